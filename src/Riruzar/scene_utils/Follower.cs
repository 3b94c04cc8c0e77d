using System.Numerics;
using Riruzar.Engine.Core;

/// <summary>After every update (so it sees the target where this frame left it): takes the target's position plus an offset, and its rotation.</summary>
public sealed class Follower : Component
{
    public Transform? Target;
    public Vector3 PositionOffset;
    public bool FollowPosition;
    public bool FollowRotation;
    /// <summary>Copy the target's local rotation instead of its world rotation.</summary>
    public bool LocalRotation;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        if (FollowPosition) Transform.Position = Target.Position + PositionOffset;
        if (!FollowRotation) return;
        if (LocalRotation) Transform.LocalRotation = Target.LocalRotation;
        else Transform.Rotation = Target.Rotation;
    }
}
