using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;
using Riruzar.Tests.Game.core;

namespace Riruzar.Tests.Game.ui;

public sealed class SettingsPanelTests : IDisposable
{
    readonly PersistentFixture f = new();
    readonly Persistent persistent;

    public SettingsPanelTests()
    {
        KeyBindings.ResetToDefaults();
        persistent = f.CreatePersistent();
        persistent.SceneObject.AddComponent<DesktopSettings>();
        persistent.SceneObject.AddComponent<MenuNavigation>();
    }

    public void Dispose()
    {
        KeyBindings.ResetToDefaults();
        f.Store.WaitForBackgroundWrites();
        f.Dispose();
    }

    SettingsPanel Open()
    {
        var panel = Templates.Instantiate(SettingsPanelTemplate.Build(), UiKit.Canvas().Transform).GetComponent<SettingsPanel>()!;
        // Until it has faded in, nothing in it takes the focus.
        f.Simulation.StepSeconds(0.6f);
        return panel;
    }

    void Press(Key key)
    {
        f.Simulation.SetKey(key, true);
        f.Simulation.Step();
        f.Simulation.SetKey(key, false);
        f.Simulation.Step();
    }

    [Theory]
    [InlineData(true, 2, 1, 0)]    // next from "high" wraps to "off"
    [InlineData(true, 0, -1, 2)]   // previous from "off" wraps to "high"
    [InlineData(false, 2, 1, 2)]   // without wrapping it stays on the last
    [InlineData(false, 0, -1, 0)]
    [InlineData(true, 7, 0, 1)]    // a start far outside lands inside by the remainder
    [InlineData(true, -4, 0, 2)]
    public void TheOptionSelectorWrapsRoundOrStopsAtTheEnds(bool wrap, int start, int step, int expected)
    {
        var selector = new SceneObject("Selector").AddComponent<OptionSelector>();
        selector.WrapAround = wrap;
        int changes = 0;
        selector.Changed += _ => changes++;
        selector.Init(SettingsPanel.SteeringOptions, "Steering", start);
        if (step > 0) selector.OnNext();
        if (step < 0) selector.OnPrev();
        Assert.Equal(expected, selector.Selected.Key);
        Assert.Equal(step != 0 ? 1 : 0, changes); // a step raises the event even when it stopped at an end
    }

    [Fact]
    public void SteeringStepsAreStoredAndMarkedButAnOutOfRangeValueIsOnlyShownInRange()
    {
        persistent.SavedData.Settings.SteeringSmooth = 5;
        var panel = Open();
        Assert.Equal("high", panel.SteeringSmooth!.SelectedText!.Content);
        Assert.Equal(5, persistent.SavedData.Settings.SteeringSmooth);
        Assert.False(persistent.Dirty);

        Press(Key.Enter); // the steering row's next button has the focus first
        Assert.Equal(0, persistent.SavedData.Settings.SteeringSmooth);
        Assert.True(persistent.Dirty);
    }

    [Fact]
    public void AVolumeStepIsHeardAtOnceAndAKeyIsReboundByKeyboardAlone()
    {
        var panel = Open();
        panel.MusicVolume!.PrevBtn!.Click();
        Assert.Equal(0.7f, AudioListener.GetGroupVolume(AudioGroup.Music), 3);
        var shadows = RenderSettings.Shadows;
        panel.Shadows!.NextBtn!.Click();
        Assert.Equal((ShadowQuality)(((int)shadows + 1) % 4), RenderSettings.Shadows);
        RenderSettings.Shadows = shadows;

        // Focus boost's second key, press it, then the new key.
        var boostSecond = panel.KeyButtons[(int)GameAction.Boost * 2 + 1]!;
        UiFocus.Set(boostSecond);
        Press(Key.Enter);
        Assert.True(panel.IsCapturing);
        Press(Key.K);
        Assert.False(panel.IsCapturing);
        Assert.Same(boostSecond, UiFocus.Current); // and the focus is back where it was, not pressed again
        Assert.Equal(Key.K, KeyBindings.Get(GameAction.Boost).Secondary);
        Assert.Equal("K", panel.KeyButtons[(int)GameAction.Boost * 2 + 1]!.GetComponentInChildren<Text>()!.Content);
        // A key another action holds is swapped, and the message says so; Enter as the new key presses nothing.
        Press(Key.Enter);
        Press(Key.D);
        Assert.Equal(Key.K, KeyBindings.Get(GameAction.SteerRight).Secondary);
        Assert.Contains("steer right", panel.MessageText!.Content, StringComparison.Ordinal);

        Press(Key.Escape);
        f.Simulation.StepSeconds(1f);
        Assert.False(panel.SceneObject.Exists());
    }
}
