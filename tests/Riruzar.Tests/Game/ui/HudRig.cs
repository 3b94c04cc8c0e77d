using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Storage;
using Riruzar.Engine.UI;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.ui;

/// <summary>
/// A small real level (two pickups, the zone, no worms), or a shipped one, behind the game's global systems, with its saved data in a
/// temporary directory: the HUD and its panels as a player meets them.
/// </summary>
sealed class HudRig : IDisposable
{
    public const string Scene = "HudLevel";
    public readonly Simulation Sim = new();
    public readonly TempDirectory Data = new();
    public readonly List<(LogLevel Level, string Text)> Log = new();
    public readonly List<MeventType> Events = new();
    static SceneObject? mainSystems;

    /// <param name="savedJson">The saved-data document to start from, if any.</param>
    /// <param name="level">The level id the run counts as (its star table and saved result).</param>
    /// <param name="shippedLevel">Play this shipped level's own scene instead of the small one.</param>
    /// <param name="keepTutorial">Leave a first-play tutorial open (otherwise it is read through at once).</param>
    public HudRig(string? savedJson = null, string level = "Level_0_first", string? shippedLevel = null, bool keepTutorial = false)
    {
        Dependencies.Clear();
        MeventDispatcher<Mevent>.Instance.Clear();
        MeventDispatcher<Mevent>.Instance.AddListener(new EventRecorder(Events));
        Riruzar.Engine.Core.Log.Entry += Record;
        Application.DataDirectory = Data.Path;
        PreferenceStore.Default = new PreferenceStore(Data.Path);
        if (savedJson != null) PreferenceStore.Default.SetString(Persistent.StorageKey, savedJson);
        var global = new SceneObject("GlobalGameObject") { Tag = MainInit.GlobalTag };
        global.SurviveSceneChanges();
        // Synthesising the sounds is most of the systems' cost: one copy of the template serves every test.
        Templates.Instantiate(mainSystems ??= MainSystemsTemplate.Build(), global.Transform);
        var definition = new LevelDefinition
        {
            Pickups = { new() { Position = new Vector3(0f, 0f, 30f) }, new() { Position = new Vector3(-30f, 0f, 0f) } },
            Zone = { Position = new Vector3(20f, 0f, -20f) },
        };
        FlowScenes.Register();
        MenuScene.Register();
        OutroScene.Register();
        VehiclesScene.Register();
        LevelScenes.Register();
        Scenes.Register(Scene, () => LevelScenes.Build(definition));
        Sim.Load(shippedLevel ?? Scene);
        Dependencies.Get<LevelMap>()!.CurrentLevel = shippedLevel ?? level;
        Sim.Step(3);
        if (!keepTutorial) Riruzar.Tests.Game.level.TutorialSkip.ReadThrough(Sim);
    }

    public Hud Hud => Dependencies.Get<Hud>()!;

    public Player Player => Dependencies.Get<Player>()!;

    public IEnumerable<string> Warnings => Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    public static T? Find<T>() where T : Component => SceneObject.FindComponent<T>();

    public void Tap(Key key)
    {
        Sim.SetKey(key, true);
        Sim.Step();
        Sim.SetKey(key, false);
        Sim.Step();
    }

    /// <summary>Steps until the drop ship has set the vehicle down and the player drives.</summary>
    public void Deliver() =>
        Assert.True(Sim.StepUntil(() => Events.Contains(MeventType.PlayerDelivered), 60 * 30), "the vehicle was never delivered");

    /// <summary>Ends the level as the lift-out does, with <paramref name="time"/> on the clock.</summary>
    public LevelCompletePanel Complete(float time)
    {
        var score = Dependencies.Get<ScoreManager>()!;
        score.Score = time;
        score.Enabled = false;
        MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(MeventType.LevelComplete));
        Sim.Step(2);
        return Find<LevelCompletePanel>()!;
    }

    public static Text Label(SceneObject root, string name) =>
        root.GetComponentsInChildren<Text>().First(t => t.Name == name);

    void Record(LogLevel level, string text) => Log.Add((level, text));

    sealed class EventRecorder(List<MeventType> events) : IMeventListener<Mevent>
    {
        public void OnMevent(Mevent mevent) => events.Add(mevent.Type);
    }

    public void Dispose()
    {
        Riruzar.Engine.Core.Log.Entry -= Record;
        Application.DataDirectory = "";
        PreferenceStore.Default = null!;
        MeventDispatcher<Mevent>.Instance.Clear();
        Dependencies.Clear();
        Data.Dispose();
    }
}
