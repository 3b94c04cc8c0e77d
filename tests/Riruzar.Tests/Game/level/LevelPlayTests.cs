using System.Diagnostics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Storage;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.level;

public sealed class LevelPlayTests(ITestOutputHelper output)
{
    const float Frame = 1f / 60f;

    sealed record Run(float Score, float ActivatedAt, float CompletedAt, float Wall, int Frames, LevelResult? Saved, List<MeventType> Events);

    [Fact]
    public void TheFirstLevelIsPlayedByTouchFromDeliveryToCompletionAndItsTimeSaved()
    {
        using var dir = new TempDirectory();
        var run = Play("Level_0_first", dir.Path);

        Assert.Equal([MeventType.PlayerDelivered, MeventType.AllPickupsCollected, MeventType.PickupZoneActivated, MeventType.LevelComplete],
            run.Events.Where(e => e != MeventType.PreLevelLoad));
        // The lift-out after the zone took seconds of game time and none of them were counted.
        Assert.True(run.CompletedAt - run.ActivatedAt > 3f, $"lift-out took {run.CompletedAt - run.ActivatedAt} s");
        Assert.NotNull(run.Saved);
        Assert.Equal(run.Score, run.Saved!.Time);
        Assert.InRange(run.Score, 5f, run.ActivatedAt + 0.05f);
        // A reasonable driver earns at least two stars in the first level.
        Assert.True(run.Saved.StarCount >= 2, $"{run.Score} s earns {run.Saved.StarCount} stars");

        // The complete panel shows this time and its stars, dropped in by now.
        var panel = SceneObject.FindComponent<LevelCompletePanel>()!;
        Assert.Equal(global::brix.NumberFormatter.FormatTimeTens(run.Score, false), panel.Result!.Content);
        Assert.Equal(run.Saved.StarCount, panel.Stars.Count(s => s.ActiveSelf));
        Assert.All(panel.Stars.Where(s => s.ActiveSelf), s => Assert.Equal(1f, s.GetComponent<Riruzar.Engine.UI.Image>()!.Color.A));

        // The saved document on disk holds the time too.
        var store = new PreferenceStore(dir.Path);
        var saved = JsonMapper.FromJson<SavedData>(store.GetString(Persistent.StorageKey, ""))!;
        Assert.Equal(run.Score, saved.LevelResults["Level_0_first"].Time);
    }

    [Fact]
    public void BenchmarkHeadlessSimulationSpeedOfWholeLevels()
    {
        foreach (string id in new[] { "Level_tutorial", "Level_0_first" })
        {
            using var dir = new TempDirectory();
            var run = Play(id, dir.Path);
            output.WriteLine($"{id}: completed in {run.Score:F2} s ({run.Saved?.StarCount} stars); {run.CompletedAt:F1} game s in {run.Wall:F2} wall s "
                + $"= {run.CompletedAt / run.Wall:F0}x real time over {run.Frames} frames");
        }
    }

    static Run Play(string levelId, string dataDirectory)
    {
        using var rig = new LevelRig();
        var definition = LevelFile.Load(LevelFile.PathFor(levelId));
        var clock = Stopwatch.StartNew();
        var persistent = rig.StartLevel(levelId, dataDirectory, withStartup: true);
        // This scripted driver knows the route, not how to escape worms: the level flow is tested without them.
        Dependencies.Get<MonsterManager>()!.EnableSpawning = false;
        var pickups = Dependencies.Get<PickupManager>()!;
        var player = Dependencies.Get<Player>()!;
        var driver = new TouchDriver(rig.Simulation, definition);
        float activatedAt = -1f;
        bool done = rig.Simulation.StepUntil(() =>
        {
            if (activatedAt < 0f && rig.Events.Contains(MeventType.PickupZoneActivated)) activatedAt = Time.GameTime;
            if (rig.Events.Contains(MeventType.LevelComplete)) return true;
            if (player.Exists() && player.SceneObject.ActiveSelf) driver.Drive(player.Transform, pickups);
            return false;
        }, 60 * 120, Frame);
        clock.Stop();
        Assert.True(done, $"{levelId} not completed: {pickups.PickupsLeft} pickups left, vehicle at {player.Transform.Position}");
        var run = new Run(Dependencies.Get<ScoreManager>()!.Score, activatedAt, Time.GameTime, (float)clock.Elapsed.TotalSeconds,
            rig.Simulation.Frames, persistent.SavedData.GetResult(levelId), new List<MeventType>(rig.Events));
        // Long enough for the complete panel's stars to drop in.
        rig.Simulation.StepSeconds(3f);
        return run;
    }
}
