/*
 * Follows a ghost from recording to replay: PathRecorder samples the car, the finished run is
 * saved, GhostManager turns stored runs into Ghost objects, and RunSplits compares the current run
 * with the fastest one. Each test makes a GhostRig first, adds the components it needs and then
 * steps frames of known length, so that times can be worked out by hand. Game messages steer the
 * recorder: PlayerDelivered starts the storing, and PreLevelLoad saves the run only if
 * LevelComplete came before it. The samples are shared through the static PathRecorder.Samples, a
 * flat list of integers with StepSize of them per pose.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Tests.Game.level;

namespace Riruzar.Tests.Game.ghosts;

public sealed class GhostPlaybackTests
{
    const float Frame = 0.05f;

    static (PathRecorder Recorder, ScoreManager Score) Recording()
    {
        var score = new SceneObject("Game").AddComponent<ScoreManager>();
        return (new SceneObject("Car").AddComponent<PathRecorder>(), score);
    }

    [Fact]
    public void TheFirstCheckAfterTheDeliveryStoresThePoseWithTheWholeTimeSinceTheStart()
    {
        using var rig = new GhostRig();
        var (recorder, _) = Recording();
        recorder.Transform.Position = new Vector3(3f, 1f, 4f);
        rig.Simulation.Step(20, Frame); // the drop ship is still flying: nothing is stored

        Assert.Empty(PathRecorder.Samples);
        LevelRig.Raise(MeventType.PlayerDelivered);
        rig.Simulation.Step(1, Frame);

        var entry = PathEntry.GetEntry(PathRecorder.Samples, 0);
        Assert.Equal(PathEntry.StepSize, PathRecorder.Samples.Count);
        Assert.Equal(new Vector3(3f, 1f, 4f), entry.Pos);
        // The frames before the delivery count as well: 20 + 1 frames of 0.05 s make 1.05 s. A
        // ghost waits that long at its first pose, which keeps it in step with the level's clock.
        Assert.Equal(21 * Frame, entry.DeltaTime, 3);
    }

    [Theory]
    [InlineData(2f, 1)] // exactly the threshold: not moved far enough
    [InlineData(2.05f, 2)]
    public void APoseIsStoredOnlyAfterMovingMoreThanTwoMetres(float distance, int entries)
    {
        using var rig = new GhostRig();
        var (recorder, _) = Recording();
        rig.Simulation.Step(1, Frame);
        LevelRig.Raise(MeventType.PlayerDelivered);
        // Stores the first entry at the origin, the point from which the next distance is
        // measured.
        rig.Simulation.Step(1, Frame);

        recorder.Transform.Position = new Vector3(0f, 0f, distance);
        // The car moves once and then rests for ten frames. At 2.05 m that adds a single entry,
        // because the distance then counts from the new pose.
        rig.Simulation.Step(10, Frame);

        Assert.Equal(entries * PathEntry.StepSize, PathRecorder.Samples.Count);
    }

    [Fact]
    public void OnlyACompletedRunIsSavedWithItsPickupTimesWhenTheSceneIsLeft()
    {
        using var rig = new GhostRig();
        var (recorder, score) = Recording();
        var pickups = new SceneObject("Pickups").AddComponent<PickupManager>();
        LevelRig.Pickup(pickups.SceneObject, new Vector3(50f, 0f, 0f), 0);
        LevelRig.Pickup(pickups.SceneObject, new Vector3(60f, 0f, 0f), 0);
        rig.Simulation.Step(1, Frame);
        LevelRig.Raise(MeventType.PlayerDelivered);
        // With the one frame before the delivery this makes 20, so the first pickup falls at 1.0
        // s. Another 20 + 4 frames put the second at 2.2 s.
        rig.Simulation.Step(19, Frame);
        pickups.OnPickupCollected(pickups.Pickups[0]);
        rig.Simulation.Step(20, Frame);
        // One jump of 10 m adds the second and last entry; the pose at the origin was the first.
        recorder.Transform.Position = new Vector3(0f, 0f, 10f);
        rig.Simulation.Step(4, Frame);
        pickups.OnPickupCollected(pickups.Pickups[1]);

        // Leaving before the end stores nothing.
        LevelRig.Raise(MeventType.PreLevelLoad);
        Assert.Empty(rig.GhostFiles());

        LevelRig.Raise(MeventType.PickupZoneActivated);
        rig.Simulation.Step(20, Frame);
        LevelRig.Raise(MeventType.LevelComplete);
        LevelRig.Raise(MeventType.PreLevelLoad);
        LevelRig.Raise(MeventType.PreLevelLoad);

        var path = Assert.Single(GhostStorage.GetPaths(GhostRig.Level));
        Assert.Equal(score.Score, path.time);
        Assert.Equal(2 * PathEntry.StepSize, path.pathData.Count);
        // Rounded because the times are sums of many float frames and may be off in the last
        // digits.
        Assert.Equal([20 * Frame, 44 * Frame], GhostSplits.Load(path)!.PickupTimes.Select(t => MathF.Round(t, 3)));
    }

    static Ghost GhostOn(RecordedPath path)
    {
        var ghost = new SceneObject("Ghost").AddComponent<Ghost>();
        // Set after AddComponent but before the next step, so the path is there when the ghost
        // runs its first frame.
        ghost.Path = path;
        return ghost;
    }

    /// <summary>
    /// Builds a path along X. Each DeltaTime is the time taken to reach that entry from the one
    /// before; for the first entry it is the wait at the start. AddEntry stores whole decimetres
    /// and milliseconds, so finer values would be rounded.
    /// </summary>
    static RecordedPath Steps(params (float X, float DeltaTime)[] entries)
    {
        var path = GhostRig.Run(10f);
        foreach (var (x, dt) in entries)
            PathEntry.AddEntry(path.pathData, new PathEntry { Pos = new Vector3(x, 0f, 0f), Rotation = Quaternion.Identity, DeltaTime = dt });
        return path;
    }

    [Fact]
    public void ATwoEntryGhostWaitsForItsFirstTimeMovesOverTheSecondStepAndStops()
    {
        using var rig = new GhostRig();
        var ghost = GhostOn(Steps((0f, 0.5f), (10f, 1f)));
        var xs = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            rig.Simulation.Step(1, Frame);
            xs.Add(MathF.Round(ghost.Transform.Position.X, 3));
        }

        // Frame n ends at n x 0.05 s: still at the start at 0.5 s, halfway at 1.0 s, there at 1.5 s.
        Assert.Equal(0f, xs[9]);
        Assert.Equal(5f, xs[19]);
        Assert.Equal(10f, xs[29]);
        Assert.Equal(10f, xs[39]);
        // The ghost switches itself off at its last entry and stays there, as the equal positions
        // after frames 30 and 40 show.
        Assert.False(ghost.Enabled);
    }

    [Fact]
    public void ALongFrameAdvancesOneEntryAndTheGhostCatchesUpOverTheNextFrames()
    {
        using var rig = new GhostRig();
        var ghost = GhostOn(Steps((0f, 0.05f), (1f, 0.05f), (2f, 0.05f), (3f, 0.05f)));
        rig.Simulation.Step(1, 1f / 60f);
        rig.Simulation.Step(1, 0.3f); // past the whole path

        // The clock is now at about 0.317 s and the path lasts only 0.2 s, yet the ghost has gone
        // from entry 0 to entry 1. One entry per frame is the limit, so the two short frames below
        // bring it to 2 and then to 3.
        Assert.Equal(1f, ghost.Transform.Position.X, 3);
        rig.Simulation.Step(1, 1f / 60f);
        Assert.Equal(2f, ghost.Transform.Position.X, 3);
        rig.Simulation.Step(1, 1f / 60f);
        Assert.Equal(3f, ghost.Transform.Position.X, 3);
        Assert.False(ghost.Enabled);
    }

    [Fact]
    public void PausingFreezesTheGhostAndASingleEntryGhostStandsStill()
    {
        using var rig = new GhostRig();
        // A first time of zero means no wait: the ghost sets off at once and is still on its way
        // after the ten frames below.
        var moving = GhostOn(Steps((0f, 0f), (10f, 1f)));
        var single = GhostOn(Steps((7f, 0.2f)));
        rig.Simulation.Step(10, Frame);
        float x = moving.Transform.Position.X;

        Time.TimeScale = 0f;
        // Frames go on running at time scale 0, but game time stands still, and the ghost must
        // follow game time.
        rig.Simulation.Step(20, Frame);
        Assert.Equal(x, moving.Transform.Position.X);
        Time.TimeScale = 1f;
        rig.Simulation.Step(1, Frame);

        Assert.True(moving.Transform.Position.X > x);
        Assert.Equal(7f, single.Transform.Position.X);
        // With one entry there is no second pose to move towards, so the ghost takes the first and
        // switches off without an error.
        Assert.False(single.Enabled);
        Assert.Empty(rig.Level_.Errors);
    }

    [Fact]
    public void TheManagerMakesOneNamedGhostPerStoredRunInListingOrder()
    {
        using var rig = new GhostRig();
        var manager = new SceneObject("Ghosts").AddComponent<GhostManager>();
        manager.GhostPrefab = GhostTemplate.Build(RiruzarCarTemplate.Build());
        rig.Simulation.Step(2, Frame);
        Assert.Empty(manager.Ghosts);

        rig.Store(50f, 1000);
        rig.Store(60f, 1001);
        rig.Store(55f, 1002);
        // The first manager started when nothing was stored. The runs saved since then are looked
        // for by a new manager, which reuses the prefab.
        var again = new SceneObject("Ghosts").AddComponent<GhostManager>();
        again.GhostPrefab = manager.GhostPrefab;
        rig.Simulation.Step(2, Frame);

        var listed = GhostStorage.GetPaths(GhostRig.Level);
        Assert.Equal(listed.Select(p => p.time), again.Ghosts.Select(g => g.Path!.time));
        // The name comes from the run's creationDate, which GhostRig.Run sets alike for each run,
        // and not from the second in which the file was saved.
        Assert.All(again.Ghosts, g => Assert.Equal("Ghost 03/15/2018 14:02:07", g.Name));
        // See-through, and nothing a vehicle could bump into.
        Assert.All(again.Ghosts[0].SceneObject.GetComponentsInChildren<Riruzar.Engine.Rendering.MeshRenderer>(), r => Assert.True(r.Color.A < 1f));
        Assert.Empty(again.Ghosts[0].SceneObject.GetComponentsInChildren<Riruzar.Engine.Physics.Collider>());
    }

    [Fact]
    public void WithGhostsSwitchedOffNothingIsRecordedOrShown()
    {
        using var rig = new GhostRig();
        // There has to be a stored run, or the empty ghost list below would prove nothing about
        // the setting.
        rig.Store(50f, 1000);
        var persistent = new SceneObject("Saved").AddComponent<Persistent>();
        persistent.SavedData.Settings.EnableGhosts = false;
        var manager = new SceneObject("Ghosts").AddComponent<GhostManager>();
        manager.GhostPrefab = GhostTemplate.Build(new SceneObject("Shape"));
        var (recorder, _) = Recording();
        rig.Simulation.Step(1, Frame);
        LevelRig.Raise(MeventType.PlayerDelivered);
        rig.Simulation.Step(5, Frame);
        LevelRig.Raise(MeventType.LevelComplete);
        LevelRig.Raise(MeventType.PreLevelLoad);

        Assert.Empty(manager.Ghosts);
        Assert.False(recorder.Enabled);
        // The one file is the run stored above; the completed run has added none.
        Assert.Single(rig.GhostFiles());
    }

    /// <summary>
    /// The sign is written even if the tenths come to zero: 0.04 reads "+0.0".
    /// </summary>
    [Theory]
    [InlineData(-1.8f, "-1.8")]
    [InlineData(0.6f, "+0.6")]
    [InlineData(0.04f, "+0.0")]
    [InlineData(-12.349f, "-12.3")]
    public void SplitsReadAsSignedTenths(float split, string text) => Assert.Equal(text, RunSplits.Format(split));

    [Fact]
    public void EachPickupAndTheFinishAreComparedWithTheFastestStoredRun()
    {
        using var rig = new GhostRig();
        rig.Store(30f, 1000, splits: new GhostSplits { PickupTimes = [5f, 12f] });
        // The faster of the two runs, 25 s against 30 s, so its pickup times 4 and 10 are the ones
        // to compare with.
        rig.Store(25f, 1001, splits: new GhostSplits { PickupTimes = [4f, 10f] });
        var score = new SceneObject("Game").AddComponent<ScoreManager>();
        var pickups = new SceneObject("Pickups").AddComponent<PickupManager>();
        LevelRig.Pickup(pickups.SceneObject, new Vector3(50f, 0f, 0f), 0);
        LevelRig.Pickup(pickups.SceneObject, new Vector3(60f, 0f, 0f), 0);
        var ghosts = new SceneObject("Ghosts");
        ghosts.AddComponent<GhostManager>().GhostPrefab = GhostTemplate.Build(new SceneObject("Shape"));
        var splits = ghosts.AddComponent<RunSplits>();
        var seen = new List<float>();
        splits.OnSplit += s => seen.Add(MathF.Round(s, 2));
        rig.Simulation.Step(1, Frame);

        // The score serves as the run's clock and is set by hand, with no step in between that
        // could move it. The splits are 2.2 - 4 = -1.8, 10.6 - 10 = 0.6 and, at the finish, 26 -
        // 25 = 1.
        score.Score = 2.2f;
        pickups.OnPickupCollected(pickups.Pickups[0]);
        score.Score = 10.6f;
        pickups.OnPickupCollected(pickups.Pickups[1]);
        score.Score = 26f;
        LevelRig.Raise(MeventType.LevelComplete);

        Assert.Equal([-1.8f, 0.6f, 1f], seen);
    }
}
