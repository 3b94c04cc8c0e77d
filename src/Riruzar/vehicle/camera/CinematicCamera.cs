using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;

/// <summary>
/// A still level camera that lets the vehicle drive past: it stands ahead of the vehicle and only moves on when the
/// vehicle gets too far away or out of sight, then aims at it.
/// </summary>
public sealed class CinematicCamera : CameraController
{
    public float MoveCameraThreshold = 10f;
    /// <summary>What blocks the line of sight to the vehicle.</summary>
    public int Mask = Layers.ObstacleMask;

    Transform? player;

    protected override void Start() => player = SceneObject.FindWithTag(Tags.Player)?.Transform;

    protected override void LateUpdate()
    {
        if (player == null || player.SceneObject.IsDestroyed)
        {
            Start();
            if (player == null) return;
        }
        Vector3 vehicle = player.Position;
        if (Vector3.DistanceSquared(vehicle, Transform.Position) > MoveCameraThreshold * MoveCameraThreshold) Reposition();
        Vector3 toVehicle = vehicle + Vector3.UnitY - Transform.Position;
        float distance = toVehicle.Length();
        if (distance > 1e-4f && Physics.Raycast(Transform.Position, toVehicle / distance, out _, distance, Mask)) Reposition();
        Transform.Rotation = MathUtil.LookRotation(vehicle - Transform.Position, Vector3.UnitY);
    }

    /// <summary>Ahead of the vehicle, up and to its left side of the world, so it drives towards the camera.</summary>
    void Reposition() => Transform.Position = player!.Position + new Vector3(0f, 5f, 0f) + new Vector3(-2f, 0f, 0f) + player.Forward * 5f;
}
