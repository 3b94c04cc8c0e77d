/*
 * Runs the game's scene changes in a stepped Simulation and checks which scene is active, in which
 * frame it was built and what the player sees meanwhile. Each test makes a Fixture, which
 * registers the scenes, loads the first one and steps until the flow has moved on to AfterFirst.
 * From there the test asks the SceneLoader for a change and steps a few frames. Loads and Counter
 * hold the frame numbers of finished builds and of PreLevelLoad messages, so the timing can be
 * compared exactly.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.core;

public class SceneFlowTests
{
    sealed class PreLoadCounter : IMeventListener<Mevent>
    {
        public readonly List<int> Frames = new();

        public void OnMevent(Mevent mevent)
        {
            if (mevent.Type == MeventType.PreLevelLoad) Frames.Add(Time.FrameCount);
        }
    }

    sealed class Fixture : IDisposable
    {
        public readonly Simulation Sim = new();
        public readonly TempDirectory Data = new();
        public readonly PreLoadCounter Counter = new();
        public readonly List<(string Scene, int Frame)> Loads = new();
        readonly Action<string> onLoaded;

        /// <summary>
        /// The field initialisers run before this body, so the new Simulation has already reset the
        /// static dispatcher. A listener added before that would be dropped.
        /// </summary>
        public Fixture()
        {
            PreferenceStore.Default = new PreferenceStore(Data.Path);
            MeventDispatcher<Mevent>.Instance.AddListener(Counter);
            FlowScenes.Register();
            Scenes.Register(FlowScenes.AfterFirst, () => UiKit.Canvas());
            Scenes.Register("Vehicles", () => UiKit.Canvas());
            onLoaded = name => Loads.Add((name, Time.FrameCount));
            Scenes.Loaded += onLoaded;
            Sim.Load(FlowScenes.First);
            // Gives the first scene time to go on by itself; the tests rely on AfterFirst being
            // active when the constructor returns.
            Sim.StepSeconds(0.6f);
        }

        public SceneLoader Loader => Dependencies.Get<SceneLoader>()!;

        /// <summary>
        /// Scenes.Loaded is static, so a handler left on it would outlive the fixture and go on
        /// filling Loads.
        /// </summary>
        public void Dispose()
        {
            Scenes.Loaded -= onLoaded;
            Data.Dispose();
        }
    }

    [Fact]
    public void TheFirstSceneMakesOneGlobalObjectAndGoesOnToTheDrive()
    {
        using var f = new Fixture();
        Assert.Equal(FlowScenes.AfterFirst, Scenes.ActiveName);
        var global = SceneObject.FindWithTag(MainInit.GlobalTag)!;
        Assert.NotNull(global.GetComponentInChildren<SceneLoader>());

        // Passes through the first scene again while the global object exists: it has to survive,
        // and no second SceneLoader may appear beside it.
        f.Sim.Load(FlowScenes.First);
        f.Sim.Step(2);
        var loaders = new List<SceneLoader>();
        Runtime.FindComponents(loaders);
        Assert.Single(loaders);
        Assert.False(global.IsDestroyed);
        Assert.Same(loaders[0], f.Loader);
    }

    [Fact]
    public void TheStartScreenStaysUntilTheNextSceneHasRunItsFirstFrame()
    {
        using var f = new Fixture();
        var (scene, builtIn) = f.Loads[^1];
        Assert.Equal(FlowScenes.AfterFirst, scene);
        // The new scene's Starts run in the frame after it was built: that frame still counts as loading.
        Assert.Equal(builtIn + 1, Application.LoadedFrame);
        Assert.False(Application.IsLoading);
        Assert.Null(SceneObject.Find("Start"));
    }

    [Fact]
    public void ALoadRaisesOnePreLevelLoadTwoFramesBeforeTheChange()
    {
        using var f = new Fixture();
        // Only the loads are cleared. Counter keeps its frames, so the comparison below also shows
        // that the fixture's own way to AfterFirst raised no PreLevelLoad.
        f.Loads.Clear();
        f.Loader.LoadScene("Vehicles", true);
        int raised = Time.FrameCount;
        f.Sim.Step(5);
        Assert.Equal(new[] { raised }, f.Counter.Frames);
        Assert.Equal(new[] { ("Vehicles", raised + 2) }, f.Loads);
        Assert.Equal(30f, RenderSettings.ShadowDistance);

        f.Loader.ReloadScene();
        f.Sim.Step(3);
        Assert.Equal("Vehicles", Scenes.ActiveName);
        Assert.Equal(2, f.Counter.Frames.Count);
        // The five steps above end at raised + 5, where the reload is asked for; two frames later
        // gives raised + 7.
        Assert.Equal(("Vehicles", raised + 7), f.Loads[^1]);
        f.Loader.LoadScene(FlowScenes.AfterFirst, true);
        f.Sim.Step(3);
        Assert.Equal(140f, RenderSettings.ShadowDistance);
        // The loading screen goes once the new scene has run.
        f.Sim.StepSeconds(0.5f);
        Assert.Null(f.Loader.LoadingScreen);
    }

    [Fact]
    public void ALoadWithoutBackgroundHidesTheBg()
    {
        using var f = new Fixture();
        f.Loader.LoadScene("Vehicles", false);
        // Read without a step in between, so LoadScene has to put up the screen within the call
        // itself.
        var screen = f.Loader.LoadingScreen!;
        Assert.False(screen.Transform.Find("Bg")!.SceneObject.ActiveSelf);
        Assert.True(screen.Transform.Find("Fg")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnUnknownSceneIsAnErrorNamingItAndTheSceneStays()
    {
        using var f = new Fixture();
        var errors = new List<string>();
        Action<LogLevel, string> onEntry = (level, message) =>
        {
            if (level == LogLevel.Error) errors.Add(message);
        };
        Log.Entry += onEntry;
        try
        {
            f.Loader.LoadScene("NoSuchScene", true);
            // Five frames are more than the two a change takes, so the failed load has run its
            // course before the checks.
            f.Sim.Step(5);
        }
        finally { Log.Entry -= onEntry; }
        Assert.Equal(FlowScenes.AfterFirst, Scenes.ActiveName);
        Assert.Contains(errors, m => m.Contains("NoSuchScene"));
        Assert.Null(f.Loader.LoadingScreen);
    }
}
