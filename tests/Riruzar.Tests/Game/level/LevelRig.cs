using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Game.level;

/// <summary>A fresh runtime with an empty registry and event bus, a log recorder and small scene builders.</summary>
sealed class LevelRig : IDisposable
{
    public readonly Simulation Simulation = new();
    public readonly List<(LogLevel Level, string Text)> Log = new();
    public readonly List<MeventType> Events = new();
    readonly EventRecorder recorder;

    public LevelRig()
    {
        Riruzar.Engine.Core.Log.Entry += Record;
        recorder = new EventRecorder(Events);
        MeventDispatcher<Mevent>.Instance.AddListener(recorder);
    }

    public IEnumerable<string> Warnings => Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    public IEnumerable<string> Errors => Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public static void Raise(MeventType type) => MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(type));

    /// <summary>A weightless body with a small box, tagged as given, that the test moves by hand.</summary>
    public static Rigidbody Probe(string tag, Vector3 position)
    {
        var obj = new SceneObject("Probe") { Tag = tag };
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        return body;
    }

    public static void MoveTo(Rigidbody body, Vector3 position)
    {
        body.Position = position;
        body.Velocity = Vector3.Zero;
        body.WakeUp();
    }

    public static PickupZone Zone(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("Zone");
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var marker = new SceneObject("Marker", obj);
        var zone = obj.AddComponent<PickupZone>();
        zone.PickupEnabledObjects = [marker];
        return zone;
    }

    public static Pickup Pickup(SceneObject parent, Vector3 position, int tapes, Vector3 tapeOffset = default)
    {
        var obj = new SceneObject("Pickup", parent);
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1f;
        var pickup = obj.AddComponent<Pickup>();
        pickup.Tapes = new Transform[tapes];
        for (int i = 0; i < tapes; i++)
        {
            var tape = new SceneObject("Tape", obj);
            tape.Transform.Position = position + tapeOffset;
            pickup.Tapes[i] = tape.Transform;
        }
        return pickup;
    }

    void Record(LogLevel level, string text) => Log.Add((level, text));

    /// <summary>
    /// Loads a real level as the game does: a surviving global object with the saved data (kept in
    /// <paramref name="dataDirectory"/>) and the level list asks for it; one frame runs, and a first-play tutorial is
    /// read through unless <paramref name="keepTutorial"/>. Dispose forgets the directory.
    /// </summary>
    public Persistent StartLevel(string levelId, string dataDirectory, bool withStartup = false, bool keepTutorial = false)
    {
        Application.DataDirectory = dataDirectory;
        Riruzar.Engine.Storage.PreferenceStore.Default = null!;
        LevelScenes.Register();
        var global = new SceneObject("Global");
        global.SurviveSceneChanges();
        if (withStartup) global.AddComponent<Startup>();
        var persistent = global.AddComponent<Persistent>();
        global.AddComponent<LevelMap>().LoadLevel(levelId);
        Simulation.Step();
        if (!keepTutorial) TutorialSkip.ReadThrough(Simulation);
        return persistent;
    }

    public void Dispose()
    {
        Application.DataDirectory = "";
        Riruzar.Engine.Storage.PreferenceStore.Default = null!;
        Riruzar.Engine.Core.Log.Entry -= Record;
    }

    sealed class EventRecorder(List<MeventType> events) : IMeventListener<Mevent>
    {
        public void OnMevent(Mevent mevent) => events.Add(mevent.Type);
    }
}
