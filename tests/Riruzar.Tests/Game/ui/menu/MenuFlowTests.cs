/*
 * Plays one long path by key presses alone: start-up, menu, level selection, second level, pause
 * menu and back to the menu. The saved game is put into the preference store before the first
 * scene loads, so the run begins with the tutorial completed. From then on a single simulation
 * carries the state along, and each stage relies on the focus the one before it left.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Storage;
using Riruzar.Engine.UI;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.ui.menu;

public sealed class MenuFlowTests : IDisposable
{
    readonly TempDirectory data = new();

    public void Dispose()
    {
        Application.DataDirectory = "";
        // The dispatcher is one shared instance, so it is emptied after the test as well as before
        // it.
        MeventDispatcher<Mevent>.Instance.Clear();
        data.Dispose();
    }

    [Fact]
    public void ByKeyboardAloneFromStartUpIntoTheSecondLevelAndBackToTheMenu()
    {
        var sim = new Simulation();
        Dependencies.Clear();
        MeventDispatcher<Mevent>.Instance.Clear();
        Application.DataDirectory = data.Path;
        PreferenceStore.Default = new PreferenceStore(data.Path);
        var saved = new SavedData();
        saved.SaveResult("Level_tutorial", 24f);
        // Written under the key Persistent uses, in the form of a real save; this is why
        // Level_0_first is the next level to play further down.
        PreferenceStore.Default.SetString(Persistent.StorageKey, JsonMapper.ToJson(saved));
        // This static may still hold a level that another test put there, and the first scene
        // would then not lead to the menu.
        FlowScenes.AfterFirst = FlowScenes.DefaultNext;
        FlowScenes.Register();
        MenuScene.Register();
        LevelScenes.Register();
        void Press(Key key)
        {
            sim.SetKey(key, true);
            sim.Step();
            sim.SetKey(key, false);
            sim.Step();
        }

        sim.Load(FlowScenes.First);
        Assert.True(sim.StepUntil(() => Scenes.ActiveName == MenuScene.Name, 120));
        sim.StepSeconds(1.5f);
        var menu = Dependencies.Get<Menu>()!;
        Assert.Same(menu.LevelSelectBtn, UiFocus.Current);

        Press(Key.Enter);
        Assert.NotNull(menu.SubPanel?.GetComponent<LevelSelectionPanel>());
        sim.StepSeconds(4.5f);
        // The next level to play has the focus; Enter zooms in, and Enter again on Start plays it.
        var level = UiFocus.Current!.GetComponent<LevelButton>()!;
        Assert.Equal("Level_0_first", level.LevelName);
        Press(Key.Enter);
        sim.StepSeconds(1f);
        Press(Key.Enter);
        Assert.True(sim.StepUntil(() => Scenes.ActiveName == "Level_0_first", 30));
        Assert.True(RenderSettings.Fog, "space's look stays in the menu: the level has its haze back");

        // The run is on: the drop ship delivers, the timer counts.
        Assert.True(sim.StepUntil(() => Dependencies.Get<ScoreManager>(true)?.Score > 1f, 60 * 30), "the level timer runs");
        Press(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        sim.StepSeconds(0.5f);
        Press(Key.Down);
        Press(Key.Down);
        // Checked before Enter, so a changed button order fails here and does not press the wrong
        // button.
        Assert.Equal("Menu", UiFocus.Current?.Name);
        Press(Key.Enter);
        Assert.True(sim.StepUntil(() => Scenes.ActiveName == MenuScene.Name, 30));
        sim.Step(2);
        // Pausing set the time scale to 0; if leaving the level kept that, the menu would stand
        // still.
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(Dependencies.Get<Menu>()!.LevelSelectBtn);
    }
}
