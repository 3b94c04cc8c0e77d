using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Tween;

namespace Riruzar.Tests.Game.level;

/// <summary>
/// The rover high above flat ground, a spawn pose, and a ship sent for it as the level does it. Records each
/// PlayerDelivered with the frame it came in and where the vehicle was at that moment.
/// </summary>
sealed class DropShipRig : IMeventListener<Mevent>
{
    public static readonly Vector3 SpawnPosition = new(12f, 0.6f, -7f);
    public const float SpawnYaw = 35f;

    public readonly Simulation Sim;
    public readonly Rigidbody Cargo;
    public readonly Transform Spawn;
    public readonly DropShip Ship;
    public readonly List<(int Frame, Vector3 CargoPosition, float CargoYaw, bool Kinematic)> Delivered = new();

    public DropShipRig(SceneObject template, Simulation? sim = null, Action<DropShip>? configure = null)
    {
        Sim = sim ?? new Simulation();
        MeventDispatcher<Mevent>.Instance.AddListener(this);
        Tweens.DefaultIgnoreTimeScale = true;

        var ground = new SceneObject("Ground") { Tag = Tags.Ground, Layer = Layers.Ground };
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Size = new Vector3(1000f, 1f, 1000f);

        var car = Templates.Instantiate(RiruzarCarTemplate.Build());
        car.Transform.Position = new Vector3(0f, 1000f, 0f);
        // With the player state the rover drives off at full speed once released; these tests watch it land.
        car.GetComponent<global::brix.CarUserControl>()!.Enabled = false;
        Cargo = car.GetComponent<Rigidbody>()!;

        var spawn = new SceneObject("PlayerSpawn");
        spawn.Transform.Position = SpawnPosition;
        spawn.Transform.Rotation = MathUtil.Euler(0f, SpawnYaw, 0f);
        Spawn = spawn.Transform;

        Ship = Templates.Instantiate(template).GetComponent<DropShip>()!;
        Ship.Cargo = Cargo;
        Ship.SpawnPosRot = Spawn;
        configure?.Invoke(Ship);
    }

    public void OnMevent(Mevent mevent)
    {
        if (mevent.Type != MeventType.PlayerDelivered) return;
        var t = Cargo.Transform;
        Delivered.Add((Sim.Frames, t.Position, t.EulerAngles.Y, Cargo.IsKinematic));
    }

    /// <summary>Runs until the ship has let the vehicle go; false if it never did within the frames.</summary>
    public bool StepUntilDelivered(int maxFrames = 2000) => Sim.StepUntil(() => Delivered.Count > 0, maxFrames);
}
