/*
 * Checks when achievements are achieved and how partial progress is stored, by sending the game
 * events they listen for. The constructor starts the rig, so a test begins with the systems
 * running on an empty data directory. An event reaches a detector, which updates the Progress
 * fraction and the Achived count that the tests read back through the rig. Jumps are tested twice:
 * with positions fed by hand for the arithmetic, and with the real rover for the span in which the
 * watch is on.
 */
using System.Numerics;
using Achievements;

namespace Riruzar.Tests.Game.achievements;

public sealed class DetectorTests : IDisposable
{
    readonly AchievementRig rig = new();

    public DetectorTests() => rig.Start();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Progress is the completed index divided by the target index, which is 1 for FirstSteps, 5
    /// for GoingPlaces and 19 for MissionAccomplished. Index 3 toward 5 gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(AchievementType.FirstSteps, new[] { 0 }, 0f, 0)]
    [InlineData(AchievementType.FirstSteps, new[] { 0, 1 }, 1f, 1)]
    [InlineData(AchievementType.FirstSteps, new[] { 2 }, 2f, 0)] // a later level never triggers; its progress passes 1
    [InlineData(AchievementType.GoingPlaces, new[] { 3 }, 0.6f, 0)]
    [InlineData(AchievementType.GoingPlaces, new[] { 3, 5 }, 1f, 1)]
    [InlineData(AchievementType.MissionAccomplished, new[] { 18 }, 18f / 19f, 0)]
    [InlineData(AchievementType.MissionAccomplished, new[] { 19 }, 1f, 1)]
    [InlineData(AchievementType.FirstSteps, new[] { 1, 1 }, 1f, 1)] // achieved once per save, however often
    public void LevelCompletionsCountTowardTheirIndexAndOnlyThatIndexAchieves(AchievementType id, int[] completed, float progress, int achieved)
    {
        // With 20 levels the last index is 19, the target of MissionAccomplished; another level
        // count would upset the cases above.
        Assert.Equal(20, rig.Levels.LevelCount);
        foreach (int index in completed) rig.CompleteLevel(index);
        var data = rig.Get(id);
        Assert.Equal(progress, data.Progress, 5);
        Assert.Equal(achieved, data.Achived);
    }

    [Fact]
    public void PartialProgressIsReportedAndCompletionIsAnnounced()
    {
        rig.CompleteLevel(3);
        // The float 0.6 becomes about 60.0000024 as a double percentage, so it is rounded before
        // comparing.
        Assert.Contains(("GoingPlaces", 60.0), rig.Social.Reports.Select(r => (r.Id, Math.Round(r.Percent, 3))));
        Assert.Empty(rig.Manager.PopupQueue);
        rig.CompleteLevel(1);
        Assert.Contains(("FirstSteps", 100.0), rig.Social.Reports);
        Assert.Equal([AchievementType.FirstSteps], rig.Manager.PopupQueue.Select(d => d.Id));
        Assert.True(rig.Persistent.Dirty); // the level's own save came first; the achievement is written soon
        // Completing a later level than the target stores more than 1, which is not reported.
        rig.Social.Reports.Clear();
        rig.CompleteLevel(7);
        Assert.DoesNotContain(rig.Social.Reports, r => r.Id == "FirstSteps");
    }

    [Fact]
    public void EveryLevelOnThreeStarsAchievesCompletionist()
    {
        // One second is fast enough for three stars on any level.
        for (int i = 0; i < 19; i++) rig.CompleteLevel(i, time: 1f);
        rig.CompleteLevel(19, time: 1000f); // no stars
        var data = rig.Get(AchievementType.Completionist);
        // 19 of 20 levels have three stars: 0.95.
        Assert.Equal(0.95f, data.Progress, 5);
        Assert.Equal(0, data.Achived);
        // The better time replaces the poor one, which completes the set.
        rig.CompleteLevel(19, time: 1f);
        Assert.Equal((1f, 1), (data.Progress, data.Achived));
    }

    [Theory]
    [InlineData(VehicleType.Forklift, 20, 1)]
    [InlineData(VehicleType.Forklift, 19, 0)] // still locked: the rover is driven
    [InlineData(VehicleType.RiruzarCar, 20, 0)]
    public void StartingALevelWithTheForkliftAchievesForkalicious(VehicleType selected, int completed, int achieved)
    {
        // Stores results without raising LevelComplete; the forklift is unlocked by the stored
        // results, and 19 of the 20 are not enough.
        for (int i = 0; i < completed; i++) rig.Persistent.SavedData.SaveResult(rig.Levels.GetLevelName(i), 100f);
        rig.Persistent.SavedData.SelectedVehicle = selected;
        // Selecting the vehicle achieves nothing by itself; the check comes with the delivery,
        // against the vehicle really driven.
        AchievementRig.Raise(MeventType.PlayerDelivered);
        Assert.Equal(achieved, rig.Get(AchievementType.Forkalicious).Achived);
    }

    [Fact]
    public void TheFirstDeathAchievesWormFoodOnce()
    {
        // A revival comes first to show that it does not count as a death.
        AchievementRig.Raise(MeventType.PlayerRevived);
        Assert.Equal(0, rig.Get(AchievementType.WormFood).Achived);
        AchievementRig.Raise(MeventType.PlayerKilled);
        AchievementRig.Raise(MeventType.PlayerKilled);
        Assert.Equal(1, rig.Get(AchievementType.WormFood).Achived);
        Assert.Single(rig.Manager.PopupQueue);
    }

    [Theory]
    [InlineData(75f, 1)]   // exactly a quarter left
    [InlineData(74.9f, 0)] // 25.1 %
    public void CompletingWithAQuarterOfTheHealthOrLessAchievesCloseCall(float damage, int achieved)
    {
        var player = rig.AddRover();
        // The damage must come before the completion, when the remaining health is judged: 75 of
        // 100 leaves exactly a quarter, which still counts.
        player.Hurt(damage);
        rig.CompleteLevel(0);
        Assert.Equal(achieved, rig.Get(AchievementType.CloseCall).Achived);
    }

    [Fact]
    public void AJumpIsMeasuredFromTakeOffToLandingAndOneOfTheThresholdAchievesAirTime()
    {
        var data = new AchievementData { Id = AchievementType.AirTime };
        // The threshold is 100 m, and progress is the jump's length divided by it.
        var jump = new JumpDetector(100f) { Data = data };
        // Each pair is one frame: the number of wheels on the ground and the position along X, so
        // a jump's length is a difference of X.
        void Drive(params (int Grounded, float X)[] frames)
        {
            foreach (var (grounded, x) in frames) jump.Step(grounded, new Vector3(x, 0f, 0f));
        }

        // Take-off is the last grounded position, 10, not the first airborne one, 40: 109.9 - 10 =
        // 99.9 m, or 0.999.
        Drive((4, 0f), (4, 10f), (0, 40f), (0, 90f), (2, 109.9f)); // took off at 10, landed at 109.9
        Assert.Equal(0.999f, data.Progress, 5);
        Assert.Contains(rig.Social.Reports, r => r.Id == "AirTime" && Math.Abs(r.Percent - 99.9) < 1e-3);
        // One wheel down already ends the jump. 180 - 120 gives 0.6, which does not replace the
        // better 0.999.
        Drive((4, 120f), (0, 150f), (1, 180f)); // 60 m
        Assert.Equal(0.999f, data.Progress, 5);
        Assert.Equal(0, data.Achived);
        // 300 - 200 is exactly the threshold, which is enough.
        Drive((4, 200f), (0, 250f), (3, 300f));
        Assert.Equal((1f, 1), (data.Progress, data.Achived));
    }

    [Fact]
    public void TheJumpWatchIsOnFromTheDeliveryUntilTheZoneAndFollowsTheRover()
    {
        var player = rig.AddRover();
        rig.Sim.StepSeconds(0.5f); // settled on the ground
        // Moves the rover by hand to an absolute X. Successive calls go to 120, 240 and 360, so
        // each jump is about 120 m, past the threshold of 100, and would achieve AirTime if it
        // were watched.
        void Jump(float toX)
        {
            // Gives the watch a grounded frame at the take-off point.
            rig.Sim.Step();
            // Airborne, then down again 120 m further on.
            var from = player.Body.Position;
            player.Body.Position = from + new Vector3(0f, 30f, 0f);
            // Time in the air, so that frames with no wheel on the ground are seen before the
            // rover is moved on.
            rig.Sim.StepSeconds(0.2f);
            player.Body.Position = new Vector3(toX, from.Y, from.Z);
            Assert.True(rig.Sim.StepUntil(() => player.WheelsGroundedCount > 0, 120));
            // One more step, so the landing is noticed before the caller checks the progress.
            rig.Sim.Step();
        }
        Jump(120f);
        Assert.Equal(0f, rig.Get(AchievementType.AirTime).Progress); // before the delivery
        AchievementRig.Raise(MeventType.PlayerDelivered);
        AchievementRig.Raise(MeventType.PickupZoneActivated);
        Jump(240f);
        Assert.Equal(0f, rig.Get(AchievementType.AirTime).Progress); // after the zone
        AchievementRig.Raise(MeventType.PlayerDelivered);
        Jump(360f);
        Assert.Equal(1, rig.Get(AchievementType.AirTime).Achived);
    }
}
