using Riruzar.Engine.Core;

/// <summary>After every move of the frame, turns its object toward <see cref="LookAt"/> with its top toward <see cref="Up"/>.</summary>
public sealed class LookAndUp : Component
{
    public SceneObject? LookAt;
    public SceneObject? Up;

    protected override void LateUpdate()
    {
        if (!LookAt.Exists() || !Up.Exists()) return;
        Transform.LookAt(LookAt!.Transform.Position, Up!.Transform.Position - Transform.Position);
    }
}
