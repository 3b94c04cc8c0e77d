/*
 * Follows an achievement from the moment it is achieved to the places it shows up: the pop-up
 * queue and screen, the social platform, the analytics log and the saved document. Tests raise
 * game events through the rig and read the outcome from the manager, the fake platform or the
 * files. The rig's Start must run before the manager is used, and a second Start on the same
 * directory plays the part of a restart.
 */
using Achievements;
using Riruzar.Engine.Core;

namespace Riruzar.Tests.Game.achievements;

public sealed class AnnouncementTests : IDisposable
{
    readonly AchievementRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // paused: the pop-ups follow the real clock
    public void TwoAchievementsAtOnceShowTwoPopupsAPopupDelayApart(float timeScale)
    {
        rig.Start();
        // The frame range at the end rests on this delay: 1.5 s times 60 frames is 90.
        Assert.Equal(1.5f, rig.Manager.PopupDelay);
        rig.Sim.StepSeconds(3f); // a quiet spell first: the next pop-up comes at once
        Time.TimeScale = timeScale;
        rig.CompleteLevel(1);
        AchievementRig.Raise(MeventType.PlayerKilled);
        var shown = new List<(int Frame, string Title)>();
        // Two seconds of frames, enough for the second pop-up, due at frame 91 or 92.
        for (int frame = 1; frame <= 120; frame++)
        {
            rig.Sim.Step();
            foreach (string title in rig.PopupTitles())
                if (!shown.Exists(s => s.Title == title)) shown.Add((frame, title));
        }
        Assert.Equal(["First Steps", "Worm Food"], shown.Select(s => s.Title));
        Assert.Equal(1, shown[0].Frame);
        Assert.InRange(shown[1].Frame - shown[0].Frame, 90, 91); // 1.5 s at 60 frames a second, to a frame
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void ARepeatableAchievementIsAnnouncedEveryTime(bool repeatable, int popups)
    {
        rig.Start();
        // The detector gets its own data, so the configured WormFood entry plays no part.
        var detector = new MeventAchievementDetector(MeventType.PlayerRevived)
        {
            Data = new AchievementData { Id = AchievementType.WormFood, Repeatable = repeatable },
        };
        for (int i = 0; i < 3; i++) detector.Trigger();
        // The count rises with every trigger, announced or not, so it is 3 in both cases.
        Assert.Equal(3, detector.Data.Achived);
        // No step runs after the triggers, so nothing has yet been taken from the queue.
        Assert.Equal(popups, rig.Manager.PopupQueue.Count);
        Assert.Equal(popups, rig.Social.Reports.Count(r => r == ("WormFood", 100.0)));
    }

    [Fact]
    public void AnAchievementIsReportedToAnalyticsWithItsCount()
    {
        // Written before Start so that the new run finds it.
        File.WriteAllText(rig.Data.File(ServicesConfig.FileName), """{ "analyticsEventLog": true }""");
        rig.Start();
        rig.CompleteLevel(0);
        rig.CompleteLevel(1);
        var lines = File.ReadAllLines(Path.Combine(rig.Data.Path, "logs", AnalyticsEventLog.FileName));
        var achievements = lines.Where(l => l.Contains("\"event\":\"achievement\"")).ToList();
        // Two levels were completed, but index 0 achieves nothing; the single line belongs to
        // index 1.
        Assert.Single(achievements);
        Assert.Contains("\"eventAction\":\"FirstSteps\",\"eventLabel\":\"achieved\",\"value\":1", achievements[0]);
    }

    [Fact]
    public void ProgressAndAchievementsSurviveASaveAndARestart()
    {
        // An older save: no entry for AirTime, one for an achievement no longer configured.
        rig.Start("""{"AchievementData":[{"Id":1,"Achived":0,"Progress":0.2},{"Id":42,"Achived":3,"Progress":1.0}]}""");
        Assert.Equal(0.2f, rig.Get(AchievementType.GoingPlaces).Progress);
        Assert.Equal(0f, rig.Get(AchievementType.AirTime).Progress);
        // Index 3 of a target of 5 lifts the progress from 0.2 to 0.6. Index 1 would then be 0.2
        // and must not lower it.
        rig.CompleteLevel(3);
        rig.CompleteLevel(1);
        rig.Persistent.Save();

        rig.Start();
        Assert.Equal(0.6f, rig.Get(AchievementType.GoingPlaces).Progress, 5);
        Assert.Equal(1, rig.Get(AchievementType.FirstSteps).Achived);
        // The manager works on the very list that is saved, so its changes need no copying back.
        Assert.Same(rig.Persistent.SavedData.AchievementData, rig.Manager.AchievementConf);
        // Loading has added the missing entries, dropped id 42 and left the ids in order from 0 to
        // 7.
        Assert.Equal(Enumerable.Range(0, 8), rig.Persistent.SavedData.AchievementData.Select(a => (int)a.Id));
        rig.CompleteLevel(1);
        Assert.Empty(rig.Manager.PopupQueue); // achieved in the earlier run: not again
    }
}
