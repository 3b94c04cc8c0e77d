using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;

/// <summary>Each frame: looks at its target (world up), or faces away from it with <see cref="Reverse"/>; the target may be the main camera.</summary>
public sealed class LookAt : Component
{
    /// <summary>On the first frame, take the main camera as the target.</summary>
    public bool UserMainCamera;
    public Transform? Target;
    public bool Reverse;

    protected override void Start()
    {
        if (UserMainCamera) Target = Camera.Main?.Transform;
    }

    protected override void Update()
    {
        if (Target == null) return;
        Transform.LookAt(Target.Position);
        if (Reverse) Transform.Rotation = MathUtil.FromToRotation(Transform.Forward, -Transform.Forward) * Transform.Rotation;
    }
}
