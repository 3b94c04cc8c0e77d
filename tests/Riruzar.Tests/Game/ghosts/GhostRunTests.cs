using Riruzar.Engine.Core;
using Riruzar.Tests.Engine.Storage;
using Riruzar.Tests.Game.services;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.ghosts;

/// <summary>The whole game twice in one data directory: the second run races the first.</summary>
public sealed class GhostRunTests(ITestOutputHelper output)
{
    const string Level = "Level_0_first";

    [Fact]
    public void TheSecondAutopilotRunRacesAGhostThatFollowsTheFirstRun()
    {
        using var dir = new TempDirectory();
        string report = Path.Combine(dir.Path, "report.json");
        string[] args = ["--headless", "--autopilot", "--seed", "2", "--scene", Level, "--report", report, "--data-dir", dir.Path];
        // Both runs skip the first-play tutorial, so they start alike: the paused frames it adds would shift the first one.
        AutopilotRunTests.SaveCompleted(dir.Path, "Level_tutorial");
        Assert.True(AutopilotRunTests.Run(args, report).GetProperty("levelCompleted").GetBoolean());
        string first = Assert.Single(Directory.GetFiles(dir.Path, "level_" + Level + ".*.json"));
        Assert.True(GhostStorage.TryParse(File.ReadAllText(first), Level, out var firstRun, out _));

        GhostWatch? watch = null;
        void OnLoaded(string scene)
        {
            if (scene == Level) watch = new SceneObject("GhostWatch").AddComponent<GhostWatch>();
        }
        Scenes.Loaded += OnLoaded;
        try { Assert.True(AutopilotRunTests.Run(args, report).GetProperty("levelCompleted").GetBoolean()); }
        finally { Scenes.Loaded -= OnLoaded; }

        Assert.NotNull(watch);
        Assert.Equal(1, watch!.Ghosts);
        Assert.Equal(firstRun.time, watch.GhostTime);
        // The same seed drives the same run, so the ghost rides with the rover the whole way, within the 0.1 m
        // rounding and the straight lines between poses stored at least 2 m apart.
        Assert.True(watch.Samples > 300, $"{watch.Samples} frames compared");
        Assert.InRange(watch.MaxDistance, 0f, 1.5f);
        output.WriteLine($"{watch.Samples} frames: ghost within {watch.MaxDistance:F2} m (mean {watch.MeanDistance:F2} m) of the rover");
    }

    /// <summary>Compares the ghost with the rover on every frame the rover's run is being recorded.</summary>
    sealed class GhostWatch : Component
    {
        public int Ghosts, Samples;
        public float GhostTime, MaxDistance;
        double sum;

        public float MeanDistance => Samples > 0 ? (float)(sum / Samples) : 0f;

        protected override void LateUpdate()
        {
            var manager = Dependencies.Get<GhostManager>(true);
            var recorder = Dependencies.Get<Player>(true)?.GetComponent<PathRecorder>();
            if (manager == null || recorder == null) return;
            Ghosts = manager.Ghosts.Count;
            if (Ghosts == 0 || !recorder.IsRecording || !manager.Ghosts[0].Enabled) return;
            GhostTime = manager.Ghosts[0].Path!.time;
            float distance = System.Numerics.Vector3.Distance(manager.Ghosts[0].Transform.Position, recorder.Transform.Position);
            MaxDistance = MathF.Max(MaxDistance, distance);
            sum += distance;
            Samples++;
        }
    }
}
