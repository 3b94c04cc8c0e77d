using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>The main camera with the chase camera tuned for the rover: high behind it, leading a little, widening with speed.</summary>
public static class ChaseCameraRig
{
    /// <summary>Makes the scene's main camera and places it on the vehicle tagged "Player", if there is one yet.</summary>
    public static ChaseCamera Create()
    {
        var obj = new SceneObject("MainCamera");
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = 400f;
        var chase = obj.AddComponent<ChaseCamera>();
        chase.PositionOffset = new Vector3(0f, 9f, -9f);
        chase.MaxMinYPos = new Vector2(4f, 60f);
        chase.MoveSpeed = 2.5f;
        chase.LookAtMoveSpeed = 3f;
        chase.LeanDist = 0.6f;
        chase.MinFov = 60f;
        chase.MaxFov = 70f;
        chase.MinVelocity = 4f;
        chase.MaxVelocity = RiruzarCarTemplate.TopSpeedKph / 3.6f;
        var vehicle = SceneObject.FindWithTag(Tags.Player);
        if (vehicle != null) chase.SnapTo(vehicle.Transform.Position, vehicle.Transform.Forward);
        return chase;
    }
}
