using Riruzar.Engine.Core;

/// <summary>Each frame: looks at <see cref="Follower"/>, with that object's forward as its up.</summary>
public sealed class RotationFollower : Component
{
    public Transform? Follower;

    protected override void Update()
    {
        if (Follower != null) Transform.LookAt(Follower.Position, Follower.Forward);
    }
}
