using Riruzar.Engine.Core;

/// <summary>Each frame: stands where its target is.</summary>
public sealed class PositionFollower : Component
{
    public Transform? Target;

    protected override void Update()
    {
        if (Target != null) Transform.Position = Target.Position;
    }
}
