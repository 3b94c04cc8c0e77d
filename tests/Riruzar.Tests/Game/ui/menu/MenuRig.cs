using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.ui.menu;

/// <summary>
/// The global systems over a temporary data directory, the menu scene registered and every level a stand-in
/// scene, so tests can see which level a menu action loads. Saved results and a services file can be set first.
/// </summary>
sealed class MenuRig : IDisposable
{
    public readonly TempDirectory Data = new();
    public readonly Simulation Sim = new();
    public readonly List<(LogLevel Level, string Text)> Log = new();

    public MenuRig()
    {
        Dependencies.Clear();
        MeventDispatcher<Mevent>.Instance.Clear();
        PreferenceStore.Default = new PreferenceStore(Data.Path);
        Application.DataDirectory = Data.Path;
        Riruzar.Engine.Core.Log.Entry += Record;
        MenuScene.Register();
        OutroScene.Register();
        foreach (string level in LevelResult.RatedLevels) Scenes.Register(level, () => _ = new SceneObject("LevelStandIn"));
        Scenes.Register("Vehicles", () => _ = new SceneObject("GarageStandIn"));
    }

    /// <summary>Creates the global systems (the saved data is read now) with <paramref name="completed"/> levels done in play order.</summary>
    public void Start(int completed = 0, float time = 20f)
    {
        var global = new SceneObject("Global");
        global.SurviveSceneChanges();
        Templates.Instantiate(MainSystemsTemplate.Build(), global.Transform);
        var saved = Persistent.SavedData;
        foreach (string level in LevelResult.RatedLevels.Take(completed)) saved.SaveResult(level, time);
    }

    public Persistent Persistent => Dependencies.Get<Persistent>()!;

    public Menu Menu => Dependencies.Get<Menu>()!;

    public MenuPlanet Planet => Dependencies.Get<MenuPlanet>()!;

    /// <summary>Loads the menu and lets its intro play out.</summary>
    public void OpenMenu(float seconds = 2.5f)
    {
        Sim.Load(MenuScene.Name);
        Sim.StepSeconds(seconds);
    }

    public void Press(Key key)
    {
        Sim.SetKey(key, true);
        Sim.Step();
        Sim.SetKey(key, false);
        Sim.Step();
    }

    public IEnumerable<string> Warnings => Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    void Record(LogLevel level, string text) => Log.Add((level, text));

    public void Dispose()
    {
        Riruzar.Engine.Core.Log.Entry -= Record;
        Application.DataDirectory = "";
        MeventDispatcher<Mevent>.Instance.Clear();
        Data.Dispose();
    }
}
