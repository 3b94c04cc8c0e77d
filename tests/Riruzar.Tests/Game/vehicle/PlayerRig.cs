using System.Numerics;
using brix;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Game.vehicle;

/// <summary>Records the game events raised while it lives.</summary>
sealed class MeventLog : IMeventListener<Mevent>
{
    public readonly List<(MeventType Type, int Frame)> Events = new();

    public MeventLog() => MeventDispatcher<Mevent>.Instance.AddListener(this);

    public void OnMevent(Mevent mevent) => Events.Add((mevent.Type, Time.FrameCount));

    public int Count(MeventType type) => Events.Count(e => e.Type == type);
}

/// <summary>The real rover with its player state on a flat static ground; the registry and event bus fresh.</summary>
sealed class PlayerRig
{
    public readonly Simulation Sim = new();
    public readonly MeventLog Mevents;
    public readonly SceneObject Car;
    public readonly Player Player;
    public readonly Rigidbody Body;
    public readonly AntiStuck AntiStuck;
    public readonly List<(float Health, bool Hurting)> HealthUpdates = new();

    /// <param name="configure">Runs on the copied vehicle before its first frame.</param>
    /// <param name="firstFrame">Length of the first frame, in which the player starts.</param>
    public PlayerRig(Action<Player>? configure = null, float firstFrame = Simulation.DefaultFrameTime, Vector3? at = null,
        bool ground = true, bool drive = true)
    {
        Mevents = new MeventLog();
        new SceneObject("Input").AddComponent<TouchInputV2>();
        if (ground)
        {
            var floor = new SceneObject("Ground") { Tag = Tags.Ground, Layer = Layers.Ground };
            var box = floor.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, -0.5f, 0f);
            box.Size = new Vector3(1000f, 1f, 1000f);
            box.Friction = 0.8f;
        }
        Car = Templates.Instantiate(RiruzarCarTemplate.Build());
        Car.Transform.Position = at ?? new Vector3(0.3f, 0.5f, 0.3f);
        Player = Car.GetComponent<Player>()!;
        Body = Car.GetComponent<Rigidbody>()!;
        AntiStuck = Car.GetComponent<AntiStuck>()!;
        Player.OnHealthUpdate += (health, hurting) => HealthUpdates.Add((health, hurting));
        // Without the driver nothing calls the car's Move: it stands still.
        Car.GetComponent<CarUserControl>()!.Enabled = drive;
        configure?.Invoke(Player);
        Sim.Step(1, firstFrame);
    }

    public CarController Controller => Car.GetComponent<CarController>()!;

    /// <summary>Live components of a kind on active objects.</summary>
    public static List<T> Live<T>() where T : class
    {
        var list = new List<T>();
        Runtime.FindComponents(list);
        return list;
    }
}
