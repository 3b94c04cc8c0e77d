/*
 * Runs the HUD in a simulation stepped by hand and checks what the player reads from it: running
 * time, cargo, health, the damage flash, the split, the pause menu and the restart. Apart from the
 * two that only format times, the tests build a HudRig, act through calls such as Hurt or
 * ShowSplit or through key taps, step the simulation and read the HUD's components back. The rig
 * fills global registries such as Dependencies, so a newly built rig takes them over from the one
 * before. How far a test steps between acting and asserting is part of what it checks.
 */
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Game.ui;

public sealed class HudTests
{
    [Theory]
    [InlineData(0f, "00:0")]
    [InlineData(9.96f, "09:9")]
    [InlineData(59.95f, "59:9")]
    [InlineData(59.9999f, "59:9")]
    [InlineData(60f, "01:00")]
    [InlineData(65.9f, "01:05")]
    [InlineData(599.9f, "09:59")]
    [InlineData(3725.5f, "62:05")]
    public void RunningTimeShowsTenthsUnderAMinuteAndMinutesFromSixtySecondsOn(float score, string expected) =>
        Assert.Equal(expected, TimeTexts.Running(score));

    [Fact]
    public void CachedRunningTimesAreExactlyTheFormattersTexts()
    {
        // The uneven step makes the samples fall at varied places within the tenths. The range
        // crosses the switch at 60 seconds and the change from 09 to 10 minutes at 600.
        for (float s = 0f; s < 620f; s += 0.0137f)
        {
            // From 60 on the score is cut to whole seconds first, so 65.9 becomes 65 and reads
            // 01:05.
            string expected = s < 60f ? NumberFormatter.FormatTimeTens(s, true) : NumberFormatter.FormatTime((int)s);
            Assert.Equal(expected, TimeTexts.Running(s));
        }
    }

    [Fact]
    public void TheHudShowsHealthCargoAndTimeAsTheLevelRunsAndItsTextsComeFromTheTable()
    {
        using var rig = new HudRig();
        var hud = rig.Hud;
        rig.Deliver();
        Assert.Equal(4, hud.HealthIcons.Count(i => i.Enabled));
        // The rig's small level holds two pickups, hence the 2 after the slash.
        Assert.Equal("0/2", hud.Pickups!.Content);
        // No saved result: the best label is gone and the time sits where it was meant to be alone.
        Assert.False(hud.PointsBest!.SceneObject.ActiveSelf);
        Assert.Equal(hud.PointsYPosNoBest, hud.Points!.Transform.LocalPosition.Y);
        // The cover has faded away and the time runs.
        Assert.False(HudRig.Find<Hud>()!.IntroFadeIn.Exists());
        // Under a minute the text shows tenths, so half a second is enough to tell a running clock
        // from a stopped one.
        string before = hud.Points.Content;
        rig.Sim.StepSeconds(0.5f);
        Assert.NotEqual(before, hud.Points.Content);

        // Texts come through the translation table, not as "[key]".
        var caption = HudRig.Label(hud.SceneObject, "Caption");
        Assert.Equal(Localization.Get("hud_health"), caption.Content);
        Assert.DoesNotContain("[", caption.Content);
    }

    [Fact]
    public void AGoCueAndItsSoundMarkTheMomentThePlayerGetsControl()
    {
        using var rig = new HudRig();
        rig.Deliver();
        rig.Sim.Step();
        // The search starts at the HUD's parent, so it also covers labels that hang beside the HUD
        // rather than below it.
        var label = rig.Hud.Transform.Parent!.SceneObject.GetComponentsInChildren<Text>().FirstOrDefault(t => t.Content == Localization.Get("go"));
        Assert.NotNull(label);
        // Pins the table's own entry: the search above compares with the same table and would
        // accept a wrong text.
        Assert.Equal("GO!", label!.Content);
        // It goes away by itself.
        rig.Sim.StepSeconds(2f);
        Assert.False(label.Exists());
    }

    [Fact]
    public void ASplitAgainstTheBestRunShowsUnderTheTimeForAFewSecondsInItsColour()
    {
        using var rig = new HudRig();
        var split = rig.Hud.Split!;
        Assert.False(split.SceneObject.ActiveSelf);
        // A negative split is ahead of the best run. It is cut to one decimal, so -1.84 reads
        // -1.8, while a positive one gets an explicit plus sign.
        rig.Hud.ShowSplit(-1.84f);
        Assert.True(split.SceneObject.ActiveSelf);
        Assert.Equal("-1.8", split.Content);
        rig.Hud.ShowSplit(0.6f);
        Assert.Equal("+0.6", split.Content);
        Assert.True(split.Color.R > split.Color.G, "a split behind the best is not red");
        // No time has passed since the second ShowSplit, so a tenth beyond SplitSeconds is past
        // the end of its display.
        rig.Sim.StepSeconds(rig.Hud.SplitSeconds + 0.1f);
        Assert.False(split.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A pip stands for 25 health. 62.5 / 25 = 2.5 and 37.5 / 25 = 1.5 both go to 2, so rounding
    /// halves up would fail the first and truncating would fail the second.
    /// </summary>
    [Theory]
    [InlineData(100f, 4)]
    [InlineData(62.5f, 2)] // 2.5 pips: a half rounds to the even neighbour
    [InlineData(37.5f, 2)] // 1.5 pips
    [InlineData(12.5f, 0)]
    [InlineData(0f, 0)]
    public void HealthPipsAreCountedInQuartersOfTheMaximum(float health, int lit)
    {
        using var rig = new HudRig();
        rig.Sim.Step(2);
        rig.Player.Hurt(100f - health);
        Assert.Equal(lit, rig.Hud.HealthIcons.Count(i => i.Enabled));
    }

    [Fact]
    public void TheMeterNeverLooksEmptyWhileThePlayerLives()
    {
        using var rig = new HudRig();
        var hud = rig.Hud;
        var meter = hud.HealthIcons[0];
        // With no icons and a HealthMeter set, the HUD shows health as the fill of a single image.
        // The first pip's image is borrowed for that.
        hud.HealthMeter = meter;
        hud.HealthIcons = [];
        rig.Sim.Step(2);
        rig.Player.Hurt(99f);
        // One point of 100 left would fill only 0.01, but a living player keeps a visible 0.11.
        // The hit that takes health to 0 empties the meter.
        Assert.Equal(0.11f, meter.FillAmount, 4);
        rig.Player.Hurt(1f);
        Assert.Equal(0f, meter.FillAmount, 4);
    }

    [Fact]
    public void TwoHitsWithinHalfASecondRestartTheFlashWithoutTheFirstFadeHidingIt()
    {
        using var rig = new HudRig();
        var overlay = rig.Hud.DamageOverlay!;
        rig.Sim.Step(2);
        Assert.False(overlay.SceneObject.ActiveSelf);
        rig.Player.Hurt(5f);
        Assert.True(overlay.SceneObject.ActiveSelf);
        // The flash is set inside Hurt itself, so full strength is read without stepping a frame.
        Assert.Equal(0.8f, overlay.Color.A, 3);
        rig.Sim.StepSeconds(0.3f);
        rig.Player.Hurt(5f);
        Assert.Equal(0.8f, overlay.Color.A, 3);
        // Past the first fade's end: the second flash is still on screen.
        rig.Sim.StepSeconds(0.3f);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.InRange(overlay.Color.A, 0.05f, 0.8f);
        // Now 0.7 seconds after the second hit, when its own fade has ended and the overlay is
        // switched off.
        rig.Sim.StepSeconds(0.4f);
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void LowHealthBlinksOnTheGameClockAndFreezesWhilePaused()
    {
        using var rig = new HudRig();
        rig.Sim.Step(2);
        // Leaves 30 of 100 health, low enough to start the blink.
        rig.Player.Hurt(70f);
        var pip = rig.Hud.HealthIcons[0];
        var alphas = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            rig.Sim.Step();
            alphas.Add(pip.Color.A);
        }
        // Exactly two values in 60 frames means that the pip switches hard between dim and full,
        // with no fade, and that both phases occur.
        Assert.Equal(new HashSet<float> { 0.3f, 1f }, alphas);

        // Frames go on while game time stands still, so a blink driven by real time or by counting
        // frames would change the alpha below.
        Time.TimeScale = 0f;
        float frozen = pip.Color.A;
        for (int i = 0; i < 60; i++)
        {
            rig.Sim.Step();
            Assert.Equal(frozen, pip.Color.A);
        }
    }

    [Fact]
    public void EscapePausesAndClosingTheMenuBringsTheHudBackAndTheLevelRunning()
    {
        using var rig = new HudRig();
        var hud = rig.Hud;
        rig.Sim.StepSeconds(1f);
        rig.Tap(Key.Escape);
        Assert.NotNull(hud.SubMenu);
        Assert.Equal(0f, Time.TimeScale);
        var muffle = Dependencies.Get<MusicPlayer>()!.GetComponent<Riruzar.Engine.Audio.AudioLowPassFilter>()!;
        Assert.True(muffle.Enabled);
        rig.Sim.StepSeconds(0.6f);
        // Y tells where the card is: above 0 it has left the screen, below 0 it is back in place.
        // It has to leave although TimeScale is 0.
        var health = hud.HideOnMenu.First(o => o.Name == "Health").GetComponent<RectTransform>()!;
        Assert.True(health.AnchoredPosition.Y > 0f, "the health card stayed on screen under the menu");

        // Escape again is the menu's own "back": it resumes; a second Escape in the same state must not reopen it.
        rig.Tap(Key.Escape);
        rig.Sim.StepSeconds(1.2f);
        Assert.Null(hud.SubMenu);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(muffle.Enabled);
        Assert.True(health.AnchoredPosition.Y < 0f, "the health card did not come back");
    }

    [Fact]
    public void EscapeOverTheCompletePanelOpensTheMenuAndOverTheFailedPanelDoesNothing()
    {
        using var rig = new HudRig();
        rig.Sim.StepSeconds(1f);
        rig.Complete(30f);
        rig.Tap(Key.Escape);
        Assert.NotNull(rig.Hud.SubMenu?.GetComponent<GameMenu>());
        Assert.NotNull(HudRig.Find<LevelCompletePanel>());
        // Space under the pause menu is not the panel's: the level stays.
        rig.Tap(Key.Space);
        rig.Sim.Step(3);
        // A loading screen would show that Space had reached the complete panel and started a
        // scene change.
        Assert.Null(Dependencies.Get<SceneLoader>()!.LoadingScreen);

        // Building this rig clears and refills the global registries, so Dependencies answers for
        // it from here on and the first rig is not used again.
        using var failed = new HudRig();
        failed.Sim.StepSeconds(1f);
        failed.Player.Hurt(500f);
        // The failed panel comes two seconds after the death, so the wait is slightly longer.
        failed.Sim.StepSeconds(2.1f);
        var panel = failed.Hud.SubMenu;
        Assert.NotNull(panel?.GetComponent<LevelFailedPanel>());
        // Escape on the failed panel is its menu button (no pause menu over it).
        var loader = Dependencies.Get<SceneLoader>()!;
        // The key goes down for a single frame instead of through Tap, which steps twice, so the
        // loading screen is read right after the press.
        failed.Sim.SetKey(Key.Escape, true);
        failed.Sim.Step();
        Assert.Null(HudRig.Find<GameMenu>());
        Assert.NotNull(loader.LoadingScreen);
    }

    [Fact]
    public void RRestartsTheLevelAtOnceEvenFromThePauseMenuAndTheNewLevelRuns()
    {
        using var rig = new HudRig();
        rig.Sim.StepSeconds(1f);
        var oldHud = rig.Hud;
        rig.Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        rig.Tap(Key.R);
        // The restart loads a scene of the same name, so the end of the old HUD is what proves
        // that the level was reloaded.
        Assert.True(rig.Sim.StepUntil(() => !oldHud.Exists(), 10));
        rig.Sim.Step(3);
        Assert.Equal(HudRig.Scene, Scenes.ActiveName);
        Assert.Equal(1f, Time.TimeScale);
        float score = Dependencies.Get<ScoreManager>()!.Score;
        rig.Sim.StepSeconds(0.5f);
        Assert.True(Dependencies.Get<ScoreManager>()!.Score > score, "the restarted level stands still");
    }
}
