using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

/// <summary>Each frame: points its forward the way its target's points (the other way with <see cref="Reverse"/>).</summary>
public sealed class FollowForward : Component
{
    public Transform? Target;
    public bool Reverse;

    protected override void Update()
    {
        if (Target == null) return;
        var forward = Reverse ? -Target.Forward : Target.Forward;
        // The smallest turn that brings the forward round, as setting a forward does.
        Transform.Rotation = MathUtil.FromToRotation(Transform.Forward, forward) * Transform.Rotation;
    }
}
