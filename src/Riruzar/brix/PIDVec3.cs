using System.Numerics;

namespace brix;

/// <summary>A vector PID controller: each call takes the current error and returns the correction.</summary>
[Serializable]
public sealed class PIDVec3
{
    public float Kp = 10f;
    public float Ki;
    public float Kd = 0.1f;
    public Vector3 P;
    public Vector3 I;
    public Vector3 D;
    Vector3 prevError;

    /// <summary>One step of <paramref name="deltaTime"/> seconds; a step of no time adds nothing to I and D.</summary>
    public Vector3 GetOutput(Vector3 currentError, float deltaTime)
    {
        P = currentError;
        if (deltaTime > 0f)
        {
            I += currentError * deltaTime;
            D = (currentError - prevError) / deltaTime;
        }
        prevError = currentError;
        return Kp * P + Ki * I + Kd * D;
    }
}
