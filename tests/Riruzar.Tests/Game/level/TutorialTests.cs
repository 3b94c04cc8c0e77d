using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Tests.Game.ui;

namespace Riruzar.Tests.Game.level;

/// <summary>The first-play tutorial over a real level: what holds it, what moves it on, and when it is not shown at all.</summary>
public sealed class TutorialTests
{
    const float Left = 200f, Middle = 640f, Right = 1000f, Y = 360f;

    static Tutorial Open(HudRig rig)
    {
        var tutorial = HudRig.Find<Tutorial>();
        Assert.NotNull(tutorial);
        return tutorial!;
    }

    static void Touch(HudRig rig, float x, TouchPhase phase, int finger = 0)
    {
        rig.Sim.SetTouches((finger, x, Y, phase));
        rig.Sim.Step();
        rig.Sim.SetTouches();
    }

    static void Press(HudRig rig, Key key)
    {
        rig.Sim.SetKey(key, true);
        rig.Sim.Step();
        rig.Sim.SetKey(key, false);
        rig.Sim.Step();
    }

    [Fact]
    public void EachFrameWaitsForItsGestureOrTheNextButtonWhileTimeStandsStillThenTheDropShipComes()
    {
        using var rig = new HudRig(keepTutorial: true);
        var tutorial = Open(rig);
        var score = Dependencies.Get<ScoreManager>()!;
        float opened = score.Score;
        rig.Sim.StepSeconds(3f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(opened, score.Score);
        Assert.DoesNotContain(MeventType.PlayerDelivered, rig.Events);
        Assert.Equal(Localization.Get("tutorial_turn_left"), tutorial.Text!.Content);
        Assert.True(tutorial.Frames[0].ActiveSelf && !tutorial.Frames[1].ActiveSelf);
        Assert.False(tutorial.NextBtn!.SceneObject.ActiveSelf);

        // Frame 0 wants a touch beginning on the left half: the right half, the middle column and Space do nothing.
        Touch(rig, Right, TouchPhase.Began);
        Touch(rig, Middle, TouchPhase.Began);
        Press(rig, Key.Space);
        Assert.Equal(0, tutorial.CurrentFrame);
        Touch(rig, Left, TouchPhase.Began);
        Assert.Equal(1, tutorial.CurrentFrame);
        Assert.Equal(Localization.Get("tutorial_turn_right"), tutorial.Text.Content);

        // Frame 1 by the steering key, which presses the right band as a touch would.
        Press(rig, Key.Left);
        Assert.Equal(1, tutorial.CurrentFrame);
        Press(rig, Key.Right);
        Assert.Equal(2, tutorial.CurrentFrame);
        Assert.False(tutorial.NextBtn.SceneObject.ActiveSelf);

        // Frame 2: left pressed and let go, then right, is no brake; left held while right goes down is.
        Touch(rig, Left, TouchPhase.Began, 1);
        Touch(rig, Left, TouchPhase.Ended, 1);
        Touch(rig, Right, TouchPhase.Began, 2);
        Assert.Equal(2, tutorial.CurrentFrame);
        Touch(rig, Right, TouchPhase.Ended, 2);
        rig.Sim.SetTouches((1, Left, Y, TouchPhase.Began));
        rig.Sim.Step();
        rig.Sim.SetTouches((1, Left, Y, TouchPhase.Stationary), (2, Right, Y, TouchPhase.Began));
        rig.Sim.Step();
        rig.Sim.SetTouches();
        Assert.Equal(3, tutorial.CurrentFrame);

        // Frames 3 to 5 are read: touches do nothing, the button, Space or the gamepad's A move on.
        Assert.True(tutorial.NextBtn.SceneObject.ActiveSelf);
        Touch(rig, Left, TouchPhase.Began);
        Assert.Equal(3, tutorial.CurrentFrame);
        Press(rig, Key.Space);
        Assert.Equal(4, tutorial.CurrentFrame);
        tutorial.NextBtn.Click();
        rig.Sim.Step();
        Assert.Equal(5, tutorial.CurrentFrame);
        Assert.Equal(Localization.Get("tutorial_pickupzone"), tutorial.Text.Content);
        Assert.Equal(0f, Time.TimeScale);
        rig.Sim.Devices.GamepadButtons[(int)GamepadButton.A] = true;
        rig.Sim.Step();
        rig.Sim.Devices.GamepadButtons[(int)GamepadButton.A] = false;

        Assert.False(tutorial.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        rig.Deliver();
        rig.Sim.StepSeconds(1f);
        Assert.True(score.Score > 0.9f, $"the clock stands at {score.Score} after the tutorial");
    }

    [Fact]
    public void ThePickupsFrameLightsEveryArrowAndPutsTheTwoSpotsOnTheFirstTwoThenTheZoneFrameOnTheZone()
    {
        using var rig = new HudRig(keepTutorial: true);
        var tutorial = Open(rig);
        rig.Sim.Step(2);
        var shade = HudRig.Find<FocusShade>()!;
        Assert.Equal(FocusShade.Off, shade.GetVector(FocusShade.FocusPointA));
        tutorial.ActiveFrame(4);
        rig.Sim.Step(2);
        var step = HudRig.Find<TutorialPickupStep>()!;
        Assert.Equal(2, step.Highlights.Count);
        var a = shade.GetVector(FocusShade.FocusPointA);
        var b = shade.GetVector(FocusShade.FocusPointB);
        foreach (var p in new[] { a, b }) Assert.True(p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f, $"spot {p} is off the screen");
        Assert.NotEqual(a, b);
        // A spot is where its highlight is: panel coordinates against the highlight's place from the centre.
        var size = step.GetComponent<Riruzar.Engine.UI.RectTransform>()!.Rect;
        var first = step.Highlights[0].Transform.LocalPosition;
        Assert.Equal(first.X / size.Width + 0.5f, a.X, 3);
        Assert.Equal(first.Y / size.Height + 0.5f, a.Y, 3);

        // The veil is clear at the spot and dark away from both (its rows run from the top, the spot's y from the bottom).
        var veil = shade.Target!.Sprite!;
        int Alpha(float u, float v) => veil.Pixels[((int)((1f - v) * (veil.Height - 1)) * veil.Width + (int)(u * (veil.Width - 1))) * 4 + 3];
        Assert.True(Alpha(a.X, a.Y) < 20, $"the spot's veil is {Alpha(a.X, a.Y)}");
        float farU = a.X < 0.5f ? 0.97f : 0.03f, farV = a.Y < 0.5f ? 0.97f : 0.03f;
        Assert.True(Alpha(farU, farV) > 180, $"the veil away from the spots is {Alpha(farU, farV)}");

        // They blink by frame count, which runs while the game's time stands still.
        bool shown = step.Highlights[0].ActiveSelf;
        rig.Sim.Step(20);
        Assert.NotEqual(shown, step.Highlights[0].ActiveSelf);

        tutorial.Next();
        rig.Sim.Step(2);
        Assert.Equal(FocusShade.Off, shade.GetVector(FocusShade.FocusPointB));
        var zone = shade.GetVector(FocusShade.FocusPointA);
        Assert.True(zone.X is > 0f and < 1f && zone.Y is > 0f and < 1f, $"zone spot {zone}");
        Assert.NotEqual(a, zone);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ItOpensOnlyOnTheVeryFirstPlay(int completed, bool shown)
    {
        var saved = new SavedData();
        for (int i = 0; i < completed; i++) saved.SaveResult("Level_tutorial", 30f);
        using var rig = new HudRig(Riruzar.Engine.Storage.JsonMapper.ToJson(saved), keepTutorial: true);
        Assert.Equal(shown, HudRig.Find<Tutorial>() != null);
        Assert.Equal(shown ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void ReadToTheEndItIsNotTaughtAgainOnARetry()
    {
        using var rig = new HudRig(keepTutorial: true);
        var tutorial = Open(rig);
        while (tutorial.SceneObject.ActiveSelf) tutorial.Next();
        var oldHud = rig.Hud;
        Press(rig, Key.R);
        Assert.True(rig.Sim.StepUntil(() => !oldHud.Exists(), 10));
        rig.Sim.Step(3);
        Assert.Null(HudRig.Find<Tutorial>());
        Assert.Equal(1f, Time.TimeScale);
    }
}
