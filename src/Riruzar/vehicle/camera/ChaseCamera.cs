using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// The level camera. It keeps a fixed world-space offset from the vehicle (it never turns with the heading), aims at
/// a point that leads the vehicle along its velocity, widens the field of view with speed and jumps when the vehicle
/// is far away. Runs after all updates, on the object that carries the <see cref="Camera"/>.
/// </summary>
public sealed class ChaseCamera : CameraController
{
    /// <summary>Share of the remaining distance the position closes per second.</summary>
    public float MoveSpeed = 2f;
    /// <summary>The same for the look-at point.</summary>
    public float LookAtMoveSpeed = 2f;
    /// <summary>Extra factor on the time step of both followers; 0 holds the camera where it is.</summary>
    public float TimeScale = 1f;
    /// <summary>Camera position relative to the vehicle, in world axes.</summary>
    public Vector3 PositionOffset = new(0f, 2f, -2f);
    /// <summary>Seconds of velocity the look-at point leads the vehicle by.</summary>
    public float LeanDist = 2f;
    public Vector3 LookAtUp = Vector3.UnitY;
    /// <summary>Beyond this distance from the vehicle the camera jumps to it.</summary>
    public float SkipDistance = 100f;
    public float MinFov = 70f;
    public float MaxFov = 85f;
    public float MinVelocity = 20f;
    public float MaxVelocity = 40f;
    /// <summary>Lowest (x) and highest (y) camera height.</summary>
    public Vector2 MaxMinYPos = new(30f, 40f);

    Rigidbody? playerBody;
    Camera? view;
    Vector3 lookAtPos;

    /// <summary>The point the camera aims at.</summary>
    public Vector3 LookAtPos => lookAtPos;

    /// <summary>The vehicle followed, or null while there is none.</summary>
    public Rigidbody? Target => playerBody.Exists() ? playerBody : null;

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start() => Init();

    /// <summary>Finds the vehicle (the object tagged "Player" with a rigid body) and starts aiming at it.</summary>
    public void Init()
    {
        view = GetComponent<Camera>();
        playerBody = SceneObject.FindWithTag(Tags.Player)?.GetComponent<Rigidbody>();
        if (playerBody != null) lookAtPos = playerBody.Transform.Position;
    }

    protected override void LateUpdate()
    {
        // The vehicle may arrive after the camera (the level spawns it) or be replaced: look again until found.
        if (!playerBody.Exists())
        {
            Init();
            if (!playerBody.Exists()) return;
        }
        var vehicle = playerBody.Transform;
        Vector3 position = vehicle.Position, velocity = playerBody.Velocity;
        float dt = Time.DeltaTime * TimeScale;

        if (view != null)
            view.FieldOfView = MathUtil.Lerp(MinFov, MaxFov, MathUtil.InverseLerp(MinVelocity, MaxVelocity, velocity.Length()));

        if (Vector3.Distance(Transform.Position, position) > SkipDistance) SnapTo(position, vehicle.Forward);

        // Closing a share per second; capped at the whole gap so a long frame never overshoots.
        Vector3 desired = ClampHeight(position + PositionOffset);
        Transform.Position += (desired - Transform.Position) * MathF.Min(1f, MoveSpeed * dt);
        Vector3 lead = position + velocity * LeanDist;
        lookAtPos += (lead - lookAtPos) * MathF.Min(1f, LookAtMoveSpeed * dt);
        Aim();
    }

    /// <summary>Places the camera at once as if the vehicle stood at <paramref name="targetPos"/> facing <paramref name="forward"/>.</summary>
    public void SnapTo(Vector3 targetPos, Vector3 forward)
    {
        Transform.Position = ClampHeight(targetPos + PositionOffset);
        lookAtPos = targetPos + forward * LeanDist;
        Aim();
    }

    Vector3 ClampHeight(Vector3 p) => p with { Y = Math.Clamp(p.Y, MaxMinYPos.X, MathF.Max(MaxMinYPos.X, MaxMinYPos.Y)) };

    void Aim() => Transform.Rotation = MathUtil.LookRotation(lookAtPos - Transform.Position, LookAtUp);
}
