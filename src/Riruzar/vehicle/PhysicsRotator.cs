using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;

/// <summary>Turns a kinematic rigid body to a yaw each physics step, optionally spinning it on.</summary>
public sealed class PhysicsRotator : Component
{
    /// <summary>Yaw in radians.</summary>
    public float Rotation = 1f;
    public bool AutoRotation;
    /// <summary>Radians added per physics step when rotating on its own.</summary>
    public float RotationSpeed = 0.7f;

    Rigidbody? body;

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (AutoRotation) Rotation += RotationSpeed;
        body?.MoveRotation(MathUtil.Euler(0f, Rotation * 57.29578f, 0f));
    }
}
