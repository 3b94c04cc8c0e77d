using System.Numerics;
using Riruzar.Engine.Core;

/// <summary>Drifts and sways an object gently about its starting pose, on the game clock.</summary>
public sealed class SmoothShake : Component
{
    Vector3 orgPos;
    Vector3 orgRot;

    protected override void Start()
    {
        orgPos = Transform.Position;
        orgRot = Transform.EulerAngles;
    }

    protected override void Update()
    {
        float t = Time.GameTime;
        Transform.Position = orgPos + new Vector3(1.5f * MathF.Sin(0.65f * t + 1f), 0.7f * MathF.Sin(3f * t + MathF.Sin(t)), 0.5f * MathF.Sin(t + 0.5f));
        Transform.EulerAngles = orgRot + new Vector3(2f * MathF.Sin(2f * t), 5f * MathF.Cos(t + 1f), 3f * MathF.Sin(1.2f * t + 1f));
    }
}
