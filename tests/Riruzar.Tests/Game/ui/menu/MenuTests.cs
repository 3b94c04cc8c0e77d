using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Game.ui.menu;

public sealed class MenuTests : IDisposable
{
    readonly MenuRig rig = new();

    public void Dispose()
    {
        Browser.OpenOverride = null;
        rig.Dispose();
    }

    void WriteServices(string json) => File.WriteAllText(rig.Data.File(ServicesConfig.FileName), json);

    Button ButtonNamed(string name) => rig.Menu.MenuBtns.Single(b => b.Name == name);

    /// <summary>What the player sees happen two seconds after a button is clicked.</summary>
    string Outcome(List<Uri> opened)
    {
        if (Application.QuitRequested) return "quit";
        if (opened.Count > 0) return "browser " + opened[0];
        if (Scenes.ActiveName != MenuScene.Name) return "scene " + Scenes.ActiveName;
        var panel = rig.Menu.SubPanel;
        if (panel == null) return "nothing";
        var select = panel.GetComponent<LevelSelectionPanel>();
        if (select != null) Assert.True(select.Planet == rig.Planet && select.CameraAnim != null && !rig.Planet.IsIdle);
        return "panel " + panel.Name;
    }

    [Theory]
    [InlineData("Play", "panel LevelSelectionPanel")]
    [InlineData("About", "panel AboutPanel")]
    [InlineData("Achievements", "panel AchievementsPanel")]
    [InlineData("Vehicles", "scene Vehicles")]
    [InlineData("MoreGames", "browser https://studio.example/games")]
    [InlineData("Quit", "quit")]
    public void EachMenuButtonDoesItsOwnThing(string button, string outcome)
    {
        WriteServices("""{ "studioUrl": "https://studio.example/games" }""");
        var opened = new List<Uri>();
        Browser.OpenOverride = opened.Add;
        rig.Start(completed: 2);
        rig.OpenMenu();
        ButtonNamed(button).Click();
        rig.Sim.StepSeconds(2.2f);
        Assert.Equal(outcome, Outcome(opened));
    }

    [Fact]
    public void KeyboardAndGamepadMoveTheFocusAndPressTheFocusedButton()
    {
        rig.Start(completed: 1);
        rig.OpenMenu();
        void Pad(GamepadButton button)
        {
            rig.Sim.Devices.GamepadButtons[(int)button] = true;
            rig.Sim.Step();
            rig.Sim.Devices.GamepadButtons[(int)button] = false;
            rig.Sim.Step();
        }
        Assert.Equal("Play", UiFocus.Current?.Name);
        Pad(GamepadButton.DPadDown);
        Assert.Equal("Vehicles", UiFocus.Current?.Name);
        rig.Press(Key.Down);
        Assert.Equal("Achievements", UiFocus.Current?.Name);
        rig.Press(Key.Down);
        Assert.Equal("Settings", UiFocus.Current?.Name);
        rig.Press(Key.Down);
        rig.Press(Key.Tab);
        Assert.Equal("Quit", UiFocus.Current?.Name);
        rig.Sim.SetKey(Key.LeftShift, true);
        rig.Press(Key.Tab);
        rig.Sim.SetKey(Key.LeftShift, false);
        rig.Press(Key.Up);
        rig.Press(Key.Up);
        rig.Press(Key.Up);
        Assert.Equal("Vehicles", UiFocus.Current?.Name);
        Pad(GamepadButton.DPadUp);
        Pad(GamepadButton.A);
        Assert.NotNull(rig.Menu.SubPanel?.GetComponent<LevelSelectionPanel>());
    }

    [Fact]
    public void WithoutAStudioAddressTheMoreGamesButtonIsLeftOut()
    {
        rig.Start();
        rig.OpenMenu();
        Assert.Null(rig.Menu.MoreGamesBtn);
        Assert.Equal(new[] { "Play", "Settings", "Vehicles", "Achievements", "About", "Quit" }, rig.Menu.MenuBtns.Select(b => b.Name));
        Assert.Empty(rig.Warnings);
    }

    [Fact]
    public void APanelThatClosesItselfBringsTheMainScreenBackAndEscapeQuitsOnlyThere()
    {
        rig.Start(completed: 1);
        rig.OpenMenu();
        var play = ButtonNamed("Play");
        float resting = play.GetComponent<RectTransform>()!.AnchoredPosition.X;
        ButtonNamed("About").Click();
        rig.Sim.StepSeconds(1f);
        Assert.True(play.GetComponent<RectTransform>()!.AnchoredPosition.X < -200f, "the buttons leave while a panel is open");

        // The about panel listens for Escape itself; the menu must not quit on the same key.
        rig.Press(Key.Escape);
        rig.Sim.StepSeconds(1.8f);
        Assert.False(Application.QuitRequested);
        Assert.Null(rig.Menu.SubPanel);
        Assert.Equal(resting, play.GetComponent<RectTransform>()!.AnchoredPosition.X, 1);
        Assert.Same(play, UiFocus.Current);

        rig.Press(Key.Escape);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void OpeningAPanelOverAnotherReplacesIt()
    {
        rig.Start(completed: 1);
        rig.OpenMenu();
        var about = rig.Menu.OpenSubPanel(rig.Menu.AboutPanel)!;
        rig.Sim.Step();
        ButtonNamed("Play").Click();
        rig.Sim.Step();
        Assert.True(about.IsDestroyed);
        var panels = rig.Menu.Transform.Children.Count(c => c.SceneObject.Name.EndsWith("Panel", StringComparison.Ordinal));
        Assert.Equal(1, panels);
        Assert.Equal("LevelSelectionPanel", rig.Menu.SubPanel!.Name);
    }
}
