using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

/// <summary>
/// After every update: eases toward its target's position and heading (jumping there when farther than
/// <see cref="SkipDistance"/>), with an extra turn about the vertical that <see cref="Rotate"/> adds to.
/// </summary>
public sealed class SimpleFollower : Component
{
    public Transform? Target;
    /// <summary>Share of the remaining distance closed per second.</summary>
    public float MoveSpeed = 1f;
    /// <summary>Share of the remaining turn closed per second.</summary>
    public float RotationSpeed = 1f;
    /// <summary>Radians added to the target's yaw.</summary>
    public float TargetRotationOffset;
    public float SkipDistance = 100f;
    public bool FollowRotation = true;

    float rotationOffset;

    /// <summary>Adds <paramref name="angle"/> radians to the turn kept on top of the target's heading.</summary>
    public void Rotate(float angle) => TargetRotationOffset += angle;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        float dt = Time.DeltaTime;
        if (Vector3.Distance(Transform.Position, Target.Position) > SkipDistance) Transform.Position = Target.Position;
        rotationOffset = TargetRotationOffset;
        Transform.Position += (Target.Position - Transform.Position) * MoveSpeed * dt;
        if (!FollowRotation) return;
        var euler = Target.EulerAngles;
        var desired = MathUtil.Euler(euler.X, euler.Y + rotationOffset * (180f / MathF.PI), euler.Z);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, desired, MathF.Min(1f, RotationSpeed * dt));
    }
}
