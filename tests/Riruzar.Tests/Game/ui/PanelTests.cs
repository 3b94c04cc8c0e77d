/*
 * Brings a level to its end in a HudRig and checks what follows: the complete panel with stars,
 * times and unlocked vehicles, the failed panel with retry and revive, and the advertisements on
 * the way. HudRig.Complete ends the run with a chosen time, Fail kills the rover and waits for its
 * panel, and CompletedBefore fills the saved data with finished levels. Saved results and the
 * advertisement provider are set before the level ends. The tests then click buttons or tap keys
 * and step until the expected panel, scene or event is there.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;
using Riruzar.Tests.Game.services;

namespace Riruzar.Tests.Game.ui;

public sealed class PanelTests
{
    /// <summary>
    /// Saves results under ids such as Other0 and Other1, which raises the number of completed
    /// levels without giving the level being played a result of its own.
    /// </summary>
    static void CompletedBefore(int levels)
    {
        var saved = Dependencies.Get<Persistent>()!.SavedData;
        for (int i = 0; i < levels; i++) saved.SaveResult("Other" + i, 50f);
    }

    [Fact]
    public void EveryButtonOfTheLevelsInterfaceClicksAndEveryPanelButtonShowsItsKeyOrNeedsNone()
    {
        using var rig = new HudRig();
        var roots = new[] { rig.Hud.SceneObject, PanelTemplates.LevelComplete(), PanelTemplates.LevelFailed(), DialogTemplates.GameMenu(), DialogTemplates.Dialog() };
        // Inactive objects are included, so a button that is switched off until it is needed is
        // checked as well.
        var buttons = roots.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).ToList();
        // Keeps the check below from passing on an empty or nearly empty list.
        Assert.True(buttons.Count >= 10);
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<ButtonTapAudio>()));

        // The first action of each result panel carries the key that does it.
        string KeyOf(Button b) => b.Transform.Find("Key")!.SceneObject.GetComponentInChildren<Text>()!.Content;
        // The indices follow the array above: 1 is the complete panel, 2 the failed one.
        Assert.Equal("Space", KeyOf(roots[1].GetComponent<LevelCompletePanel>()!.NextLevelBtn!));
        Assert.Equal("Space", KeyOf(roots[2].GetComponent<LevelFailedPanel>()!.RetryBtn!));
        Assert.Equal("Esc", KeyOf(roots[2].GetComponent<LevelFailedPanel>()!.MenuBtn!));
    }

    /// <summary>
    /// The run itself adds one to the count: 5 before makes 6 and brings the SpeedCar, 12 makes 13
    /// and 19 makes 20. With 6 before, the count goes to 7, past the threshold, and no vehicle is
    /// shown again.
    /// </summary>
    [Theory]
    [InlineData(5, VehicleType.SpeedCar)]
    [InlineData(12, VehicleType.PickupCar)]
    [InlineData(19, VehicleType.Forklift)]
    [InlineData(6, VehicleType.None)]
    [InlineData(0, VehicleType.None)]
    public void AFirstCompletionThatBringsTheCountToAThresholdShowsTheNewVehicle(int before, VehicleType unlocked)
    {
        using var rig = new HudRig();
        CompletedBefore(before);
        var panel = rig.Complete(30f);
        Assert.Equal(unlocked, panel.UnlockedVehicle);
        Assert.Equal(unlocked != VehicleType.None, panel.NewCarGfx!.ActiveSelf);
        // The level had no saved result, so there is no earlier time to show.
        Assert.False(panel.PreviousBest!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARepeatCompletionShowsThePreviousBestAndNoBadge()
    {
        using var rig = new HudRig(savedJson: """{"LevelResults":{"Level_0_first":{"Id":"Level_0_first","Time":41.7}}}""");
        // The HUD shows the saved best in whole seconds.
        Assert.Equal("(00:41)", rig.Hud.PointsBest!.Content);
        // With the saved result this makes six completed levels before the run. A repeat adds
        // none, so the count does not arrive at six now and no vehicle is announced.
        CompletedBefore(5);
        var panel = rig.Complete(30f);
        Assert.Equal(VehicleType.None, panel.UnlockedVehicle);
        Assert.False(panel.NewCarGfx!.ActiveSelf);
        // The panel shows the old 41.7, cut to 41, although this run's 30 seconds are faster.
        Assert.Equal("(00:41)", panel.PreviousBest!.Content);
        Assert.Equal("00:30:0", panel.Result!.Content);
    }

    /// <summary>
    /// The limits are inclusive: 65 seconds still earns a star and 65.1 earns none.
    /// </summary>
    [Theory]
    [InlineData(20f, 3)]
    [InlineData(30f, 2)]
    [InlineData(65f, 1)]
    [InlineData(65.1f, 0)]
    public void StarsBeyondTheRunsRatingStayOffAndTheEarnedOnesDropInOneAfterAnother(float time, int stars)
    {
        using var rig = new HudRig();
        var panel = rig.Complete(time);
        Assert.Equal(stars, panel.StarCount);
        Assert.Equal(stars, panel.Stars.Count(s => s.ActiveSelf));
        if (stars == 0) return;
        var first = panel.Stars[0].GetComponent<Image>()!;
        // An earned star is active from the start but fully transparent, so being active does not
        // yet mean being visible.
        Assert.Equal(0f, first.Color.A);
        rig.Sim.StepSeconds(1.6f);
        // At this moment the first star is caught in the middle of its fade; 1.2 seconds later the
        // last earned one must have arrived too.
        Assert.InRange(first.Color.A, 0.05f, 0.95f);
        rig.Sim.StepSeconds(1.2f);
        foreach (var star in panel.Stars.Where(s => s.ActiveSelf)) Assert.Equal(1f, star.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void ALevelMissingFromTheStarTableStillGetsItsPanelWithNoStars()
    {
        using var rig = new HudRig(level: "Level_nowhere");
        var panel = rig.Complete(30f);
        Assert.Equal(0, panel.StarCount);
        Assert.All(panel.Stars, s => Assert.False(s.ActiveSelf));
        // The failed lookup is reported once, not once per star or frame.
        Assert.Single(rig.Warnings, w => w.StartsWith("Level star count not found! id: Level_nowhere"));
        rig.Tap(Key.Space);
        // No level after one outside the list: the way on is the menu.
        Assert.True(rig.Sim.StepUntil(() => Scenes.ActiveName == "Menu", 10));
    }

    [Fact]
    public void APanelTemplateMissingPartsComesUpWithoutThemWithAWarningEachAndSpaceStillLeadsOn()
    {
        using var rig = new HudRig();
        var template = PanelTemplates.LevelComplete();
        var parts = template.GetComponent<LevelCompletePanel>()!;
        // The button's object goes as well as the reference to it, so the panel can find the
        // button neither through the field nor among its children.
        parts.NextLevelBtn!.SceneObject.Destroy();
        parts.NextLevelBtn = null;
        parts.Stars = [];
        // The HUD builds its panel from this template when the level ends, so it has to be
        // replaced before Complete.
        rig.Hud.LevelCompletePrefab = template;
        rig.Complete(30f);
        Assert.Single(rig.Warnings, w => w.Contains("no NextLevelBtn"));
        Assert.Single(rig.Warnings, w => w.Contains("no Stars"));
        var levels = Dependencies.Get<LevelMap>()!;
        string next = levels.GetLevelName(levels.CurrentLevelIndex + 1);
        // There is no next button left to press, so the panel itself has to act on the key.
        rig.Tap(Key.Space);
        Assert.True(rig.Sim.StepUntil(() => Scenes.ActiveName == next, 10), $"still in {Scenes.ActiveName}");
    }

    [Fact]
    public void SpaceOnTheCompletePanelLoadsTheNextLevel()
    {
        using var rig = new HudRig();
        var levels = Dependencies.Get<LevelMap>()!;
        // Read before the key is tapped, while the index still belongs to the level just finished.
        string next = levels.GetLevelName(levels.CurrentLevelIndex + 1);
        rig.Complete(30f);
        rig.Tap(Key.Space);
        Assert.True(rig.Sim.StepUntil(() => Scenes.ActiveName == next, 10), $"still in {Scenes.ActiveName}");
    }

    [Fact]
    public void TheArrowsMoveTheFocusOffTheFirstActionAndSpaceThenPressesTheFocusedButton()
    {
        using var rig = new HudRig();
        var panel = rig.Complete(30f);
        rig.Sim.StepSeconds(0.6f);
        // The next button holds the focus without any key pressed, which is why Space alone leads
        // on.
        Assert.Same(panel.NextLevelBtn, UiFocus.Current);
        rig.Tap(Key.Left);
        Assert.Same(panel.RetryBtn, UiFocus.Current);
        var oldHud = rig.Hud;
        rig.Tap(Key.Space);
        // Retry loads a scene of the same name, so the end of the old HUD is the proof of a
        // reload.
        Assert.True(rig.Sim.StepUntil(() => !oldHud.Exists(), 10));
        rig.Sim.Step(2);
        Assert.Equal(HudRig.Scene, Scenes.ActiveName);
    }

    [Fact]
    public void AfterTheLastLevelNoBadgeAndBothNextAndMenuLeadToTheOutro()
    {
        foreach (var button in new[] { "Next", "Menu" })
        {
            // Each button gets a fresh rig, because a click leaves the level and its panel behind.
            using var rig = new HudRig(level: "Level_massive_crater");
            // Together with this level that makes 20, the count that otherwise shows the Forklift,
            // so the missing badge comes from this being the last level.
            CompletedBefore(19);
            var panel = rig.Complete(60f);
            Assert.False(panel.NewCarGfx!.ActiveSelf);
            (button == "Next" ? panel.NextLevelBtn : panel.MenuBtn)!.Click();
            Assert.True(rig.Sim.StepUntil(() => Scenes.ActiveName == "Outro", 10), $"{button}: still in {Scenes.ActiveName}");
        }
    }

    /// <summary>Kills the rover and waits for the failed panel.</summary>
    static LevelFailedPanel Fail(HudRig rig, int deathsBefore = 0)
    {
        rig.Sim.StepSeconds(0.5f);
        rig.Player.Hurt(500f);
        rig.Sim.Step();
        // Added after the kill but before the panel comes up, so that the panel already finds the
        // higher count when it decides on the revive.
        Dependencies.Get<global::Game>()!.DeathsThisLevel += deathsBefore;
        // Covers the two seconds between the death and its panel.
        rig.Sim.StepSeconds(2.1f);
        return HudRig.Find<LevelFailedPanel>()!;
    }

    /// <summary>
    /// The first row meets all the conditions. Each of the others breaks one of them: too few
    /// levels, an earlier death, or no advertisement ready.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(2, 1, true, false)]
    [InlineData(2, 0, false, false)]
    public void TheReviveIsOfferedOnlyOnTheFirstDeathAfterTwoLevelsWithAnAdvertisementReady(int completed, int deathsBefore, bool ready, bool offered)
    {
        using var rig = new HudRig();
        CompletedBefore(completed);
        Dependencies.Get<InterstitialHelper>()!.Provider = new FakeAds { Ready = ready };
        var panel = Fail(rig, deathsBefore);
        Assert.Equal(offered, panel.ShowsRevive);
        Assert.Equal(offered, panel.RewardedAdBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AWatchedVideoRevivesTheRoverAndTheSameRunGoesOn()
    {
        using var rig = new HudRig();
        CompletedBefore(2);
        Dependencies.Get<InterstitialHelper>()!.Provider = new FakeAds();
        // The vehicle is delivered first, so that the run's clock is going and its value can be
        // compared after the revive.
        rig.Deliver();
        var panel = Fail(rig);
        float score = Dependencies.Get<ScoreManager>()!.Score;
        // The revive takes two clicks: this one opens RewardedAdInfo, and its play button starts
        // the video, which the fake provider completes within the two frames stepped after it.
        panel.RewardedAdBtn!.Click();
        rig.Sim.Step(2);
        HudRig.Find<RewardedAdInfo>()!.PlayBtn!.Click();
        rig.Sim.Step(2);
        Assert.False(panel.Exists());
        Assert.True(rig.Player.SceneObject.ActiveSelf);
        Assert.Equal(rig.Player.MaxHealth, rig.Player.CurrentHealth);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(MeventType.PlayerRevived, rig.Events);
        rig.Sim.StepSeconds(1f);
        Assert.True(Dependencies.Get<ScoreManager>()!.Score > score, "the clock did not run on after the revive");
        Assert.Null(rig.Hud.SubMenu);
    }

    [Fact]
    public void WithTheDemoAdvertisementTheVideoCountsDownOverTheLoadingScreenAndRevives()
    {
        using var rig = new HudRig();
        CompletedBefore(2);
        var ads = Dependencies.Get<InterstitialHelper>()!;
        ads.Provider = new DemoAdProvider(AdTemplates.DemoCard());
        // Called after the provider is set, so that the start-up reaches the demo provider.
        ads.InitAds();
        rig.Deliver();
        var panel = Fail(rig);
        Assert.True(panel.ShowsRevive);
        panel.RewardedAdBtn!.Click();
        rig.Sim.Step(2);
        HudRig.Find<RewardedAdInfo>()!.PlayBtn!.Click();
        rig.Sim.Step(2);
        var loader = Dependencies.Get<SceneLoader>()!;
        var card = HudRig.Find<DemoAdCard>()!;
        Assert.NotNull(loader.LoadingScreen);
        // The card is drawn over the loading screen: after it on the same overlay canvas.
        var layers = card.Transform.Parent!.Children.ToList();
        // Later children of a canvas are drawn on top, so the card needs the higher index.
        Assert.True(layers.IndexOf(card.Transform) > layers.IndexOf(loader.LoadingScreen!.Transform));
        rig.Sim.StepSeconds(4f);
        // The countdown takes about five seconds: at 4 the rover is still dead, at 5.2 it is
        // alive. The revive is earned by the end of the video, not by starting it.
        Assert.True(rig.Player.IsDead);
        rig.Sim.StepSeconds(1.2f);
        Assert.False(rig.Player.IsDead);
        Assert.False(panel.Exists());
        Assert.Null(loader.LoadingScreen);
        Assert.Contains(MeventType.PlayerRevived, rig.Events);
    }

    [Fact]
    public void EscapeSkipsTheDemoVideoAndLeavesTheOfferBelowIt()
    {
        using var rig = new HudRig();
        CompletedBefore(2);
        var ads = Dependencies.Get<InterstitialHelper>()!;
        ads.Provider = new DemoAdProvider(AdTemplates.DemoCard());
        ads.InitAds();
        var panel = Fail(rig);
        panel.RewardedAdBtn!.Click();
        rig.Sim.Step(2);
        HudRig.Find<RewardedAdInfo>()!.PlayBtn!.Click();
        // One second in, the countdown is still far from its end, so Escape cuts it short.
        rig.Sim.StepSeconds(1f);
        rig.Tap(Key.Escape);
        rig.Sim.StepSeconds(1f);
        Assert.Null(HudRig.Find<DemoAdCard>());
        Assert.NotNull(HudRig.Find<RewardedAdInfo>());
        // A skipped video earns nothing: a message is queued, and both the offer and the failed
        // panel stay open for another choice.
        Assert.Equal("failed to show ad", Assert.Single(Dependencies.Get<GenericDialogManager>()!.Queue).Message);
        Assert.True(panel.Exists());
    }

    [Fact]
    public void EscapeOverTheDemoInterstitialSkipsItWithoutPausingTheLevelBelowAndTheMenuFollows()
    {
        using var rig = new HudRig();
        // With this completion, two levels done and no advertisement yet: the first exit shows one.
        CompletedBefore(1);
        var ads = Dependencies.Get<InterstitialHelper>()!;
        ads.Provider = new DemoAdProvider(AdTemplates.DemoCard());
        ads.InitAds();
        var panel = rig.Complete(30f);
        rig.Sim.StepSeconds(1f);
        panel.MenuBtn!.Click();
        rig.Sim.Step(2);
        Assert.NotNull(HudRig.Find<DemoAdCard>());
        // Escape is also the key of the pause menu. The card must use up the press, or a GameMenu
        // would open beneath it.
        rig.Tap(Key.Escape);
        Assert.Null(HudRig.Find<DemoAdCard>());
        Assert.Null(HudRig.Find<GameMenu>());
        // Skipping does not cancel the exit the player asked for: the menu still loads.
        Assert.True(rig.Sim.StepUntil(() => Scenes.ActiveName == MenuScene.Name, 10));
        // A skipped advertisement counts as shown.
        Assert.Equal(1, Dependencies.Get<Persistent>()!.SavedData.PersistentAdShownCount);
    }

    [Fact]
    public void KilledInTheFirstLevelTheFailedPanelComesTwoSecondsLaterAndSpaceRetries()
    {
        using var rig = new HudRig(shippedLevel: "Level_0_first");
        // With no monsters spawning, the rover dies from the hit below and at a known moment.
        Dependencies.Get<MonsterManager>()!.EnableSpawning = false;
        rig.Deliver();
        rig.Sim.StepSeconds(1f);
        rig.Player.Hurt(500f);
        Assert.True(rig.Sim.StepUntil(() => rig.Events.Contains(MeventType.PlayerKilled), 5));
        // Taken from the game clock as soon as the event is seen, so the delay is measured from
        // the death itself; the range below leaves room for whole frames.
        float killedAt = Time.GameTime;
        Assert.True(rig.Sim.StepUntil(() => HudRig.Find<LevelFailedPanel>() != null, 60 * 5));
        Assert.InRange(Time.GameTime - killedAt, 1.98f, 2.05f);
        // Meanwhile the HUD got out of the way and the level kept running (no pause).
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(rig.Hud.ResultPanel!.GetComponent<LevelFailedPanel>());

        var oldHud = rig.Hud;
        rig.Sim.StepSeconds(0.5f);
        rig.Tap(Key.Space);
        Assert.True(rig.Sim.StepUntil(() => !oldHud.Exists(), 10));
        rig.Sim.Step(3);
        Assert.Equal("Level_0_first", Scenes.ActiveName);
        // A retry counts as a new start, so the next death is a first one again.
        Assert.Equal(0, Dependencies.Get<global::Game>()!.DeathsThisLevel);
        Assert.Null(HudRig.Find<LevelFailedPanel>());
        float score = Dependencies.Get<ScoreManager>()!.Score;
        rig.Sim.StepSeconds(0.5f);
        Assert.True(Dependencies.Get<ScoreManager>()!.Score > score);
    }

    [Fact]
    public void ASkippedVideoSaysSoAndTheLevelStartsAgain()
    {
        using var rig = new HudRig();
        CompletedBefore(2);
        // The provider reports the video as skipped instead of watched.
        Dependencies.Get<InterstitialHelper>()!.Provider = new FakeAds { Result = ShowResult.Skipped };
        var panel = Fail(rig);
        panel.RewardedAdBtn!.Click();
        rig.Sim.Step(2);
        HudRig.Find<RewardedAdInfo>()!.PlayBtn!.Click();
        rig.Sim.Step(2);
        var dialogs = Dependencies.Get<GenericDialogManager>()!;
        Assert.Equal("failed to show ad", Assert.Single(dialogs.Queue).Message);
        var oldHud = rig.Hud;
        // The message waits in the queue until its button is clicked, and that click is what
        // restarts the level.
        dialogs.Queue[0].GameObj!.GetComponentInChildren<Button>()!.Click();
        Assert.True(rig.Sim.StepUntil(() => !oldHud.Exists(), 10));
    }
}
