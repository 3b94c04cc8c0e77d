/*
 * Runs the game's real scenes from the first one to the menu, adds the robot countdown there, and
 * checks both outcomes. Every scene load is noted with its game time, so the tests can measure how
 * long each stage took from the moment the menu was ready. The data directory is a fresh temporary
 * one, which makes the game behave as on a first start. The Loaded event and the data directory
 * are static, so Dispose puts them back.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Host;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.services;

/// <summary>The --robot countdown on the menu of a fresh game: untouched it plays into a level on its own; a click leaves a person to play.</summary>
public sealed class TestRobotDetectTests : IDisposable
{
    readonly Simulation sim = new();
    readonly TempDirectory data = new();
    readonly List<(string Scene, float At)> loads = new();

    public TestRobotDetectTests()
    {
        Application.DataDirectory = data.Path;
        Riruzar.Engine.Storage.PreferenceStore.Default = null!;
        FlowScenes.Register();
        MenuScene.Register();
        VehiclesScene.Register();
        LevelScenes.Register();
        Scenes.Loaded += Note;
        sim.Load(FlowScenes.First);
        // The countdown is attached to the menu's canvas, so the menu has to be reached first; 600
        // bounds the wait.
        Assert.True(sim.StepUntil(() => Scenes.ActiveName == MenuScene.Name, 600));
        sim.Step();
        MenuTemplates.RobotDetect(SceneObject.FindWithTag(GenericDialogManager.CanvasTag)!);
    }

    public void Dispose()
    {
        Scenes.Loaded -= Note;
        Application.DataDirectory = "";
        Riruzar.Engine.Storage.PreferenceStore.Default = null!;
        data.Dispose();
    }

    void Note(string scene) => loads.Add((scene, Time.GameTime));

    [Fact]
    public void UntouchedItTakesTheVehiclesSceneTheNextVehicleAndARandomLevelWithoutTheTutorial()
    {
        float start = Time.GameTime;
        var label = CountdownLabel();
        sim.Step(2);
        Assert.Equal("CLICK ME! 5", label.Content);
        Assert.True(sim.StepUntil(() => Scenes.ActiveName == VehiclesScene.Name, 60 * 8));
        Assert.True(TestRobotDetect.IsRobot);
        // The last noted load is the vehicles scene, about five and a half seconds after the
        // start.
        Assert.InRange(loads[^1].At - start, 5.4f, 5.7f);
        // The robot waits about five seconds here too: at 4.8 the first vehicle is still selected,
        // at 5.2 the next one is.
        sim.StepSeconds(4.8f);
        var selection = SceneObject.FindComponent<VehicleSelection>()!;
        Assert.Equal(0, selection.SelectedIndex);
        sim.StepSeconds(0.4f);
        Assert.Equal(1, selection.SelectedIndex);

        var levels = Dependencies.Get<LevelMap>()!;
        Assert.True(sim.StepUntil(() => levels.LevelNames.Contains(Scenes.ActiveName), 60 * 7));
        // Three stages of roughly five seconds each add up to the level's load time, measured from
        // the same start.
        Assert.InRange(loads[^1].At - start, 15.4f, 15.8f);
        sim.Step(5);
        // A fresh save would open the tutorial; a robot is not taught.
        Assert.Null(SceneObject.FindComponent<Tutorial>());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AClickDuringTheCountdownDismissesItAndThePersonPlaysOn()
    {
        var label = CountdownLabel();
        sim.StepSeconds(2f);
        sim.SetTouches((0, 640f, 360f, TouchPhase.Began));
        sim.Step();
        // The touch lasts one step and is then lifted; the press alone has to dismiss the
        // countdown.
        sim.SetTouches();
        Assert.False(label.SceneObject.ActiveInHierarchy);
        // Fifteen seconds is well past the point where an untouched countdown would have left the
        // menu.
        sim.StepSeconds(15f);
        Assert.Equal(MenuScene.Name, Scenes.ActiveName);
        Assert.False(TestRobotDetect.IsRobot);
    }

    static Riruzar.Engine.UI.Text CountdownLabel() =>
        SceneObject.Find("TestRobotDetect")!.GetComponentInChildren<Riruzar.Engine.UI.Text>()!;
}
