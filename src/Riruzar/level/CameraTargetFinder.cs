using Riruzar.Engine.Core;

/// <summary>Points the follow camera on this object at the level's vehicle once the vehicle exists.</summary>
public sealed class CameraTargetFinder : Component
{
    protected override void Start()
    {
        var follow = GetComponent<TestDriveCamera>();
        var vehicle = Dependencies.Get<Game>()?.Vehicle;
        if (follow == null || vehicle == null) return;
        follow.Target = vehicle.Transform;
        follow.Snap();
    }
}
