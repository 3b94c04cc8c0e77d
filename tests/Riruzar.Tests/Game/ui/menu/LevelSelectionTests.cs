/*
 * Checks the level selection opened from the menu: which levels are unlocked, how one is picked,
 * started or cancelled, and that browsing allocates nothing. Each test starts the rig with a
 * number of completed levels, opens the panel through OpenLevelSelection and clicks its buttons.
 * Simulated time has to pass between the clicks, because the panel animates and ignores Start
 * until a selection has zoomed in.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Game.ui.menu;

public sealed class LevelSelectionTests : IDisposable
{
    readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The seconds decide how far the opening has got: 5 or 6 let it finish, while 0.5 catches the
    /// first play before it starts its level.
    /// </summary>
    LevelSelectionPanel OpenLevelSelection(float seconds)
    {
        rig.OpenMenu(0.5f);
        rig.Menu.OnButton(rig.Menu.LevelSelectBtn!);
        rig.Sim.StepSeconds(seconds);
        return rig.Menu.SubPanel!.GetComponent<LevelSelectionPanel>()!;
    }

    /// <summary>
    /// The index follows the order of RatedLevels. A level without a button has a null slot, and
    /// asking for it here throws.
    /// </summary>
    static LevelButton Button(LevelSelectionPanel panel, int index) => panel.LevelBtns[index]!.GetComponent<LevelButton>()!;

    [Fact]
    public void LevelsUnlockInOrderAndAResultPastTheNextLevelStaysLocked()
    {
        rig.Start(completed: 4, time: 22f);
        // Levels 4 and 5 have no result, so this one at index 6 lies beyond a gap.
        rig.Persistent.SavedData.SaveResult(LevelResult.RatedLevels.ElementAt(6), 70f);
        var panel = OpenLevelSelection(5f);
        Assert.All(panel.LevelBtns, b => Assert.NotNull(b));
        var unlocked = Enumerable.Range(0, panel.LevelBtns.Count).Where(i => Button(panel, i).Unlocked);
        // Four completed levels unlock themselves (0 to 3) and the next one (4); the result at 6
        // unlocks nothing.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, unlocked);

        var first = Button(panel, 0);
        Assert.Equal(("#01", "00:22", 3), (first.LevelIndexText!.Content, first.ResultText!.Content, first.Stars.Count(s => s.ActiveSelf)));
        var next = Button(panel, 4);
        Assert.Equal(("#05", "-", 0, false), (next.LevelIndexText!.Content, next.ResultText!.Content, next.Stars.Count(s => s.ActiveSelf), next.StarsBg!.ActiveSelf));
        var lockedWithResult = Button(panel, 6);
        // The stars of the stored result still show, but the text says Locked in place of the
        // time.
        Assert.Equal(("Locked", 3), (lockedWithResult.ResultText!.Content, lockedWithResult.Stars.Count(s => s.ActiveSelf)));
        Assert.False(lockedWithResult.Imgs[1].SceneObject.ActiveSelf);
        Assert.True(next.Imgs[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALockedLevelCannotBePickedAndAnUnlockedOneZoomsInAndStarts()
    {
        rig.Start(completed: 2);
        var panel = OpenLevelSelection(5f);
        // With two levels completed, 0 to 2 are unlocked, so 5 is refused and 2, picked below, is
        // the next to play.
        Button(panel, 5).GetComponentInChildren<Button>()!.Click();
        rig.Sim.Step();
        Assert.Null(panel.SelectedBtn);

        var target = Button(panel, 2);
        target.GetComponentInChildren<Button>()!.Click();
        Assert.Same(target, panel.SelectedBtn);
        Assert.True(target.CurrentlySelected);
        Assert.False(rig.Planet.RotationEnabled);
        // Start is ignored while the selection animates in.
        panel.StartBtn!.Click();
        rig.Sim.Step();
        Assert.Equal(MenuScene.Name, Scenes.ActiveName);
        rig.Sim.StepSeconds(1f);
        // Focus on Start marks the end of the zoom; from here the same click that was ignored
        // above loads the level.
        Assert.Same(panel.StartBtn, UiFocus.Current);
        panel.StartBtn.Click();
        rig.Sim.Step(3);
        Assert.Equal(target.LevelName, Scenes.ActiveName);
    }

    [Fact]
    public void CancelBringsTheOtherLevelsBackAndThePlanetFreeAgain()
    {
        rig.Start(completed: 2);
        var panel = OpenLevelSelection(5f);
        Button(panel, 1).GetComponentInChildren<Button>()!.Click();
        rig.Sim.StepSeconds(1f);
        // Checked before cancelling, so that the full scale at the end proves a return and not
        // that nothing ever hid.
        Assert.True(Button(panel, 0).Transform.LocalScale.X < 0.01f, "the other levels hide");
        panel.CancelBtn!.Click();
        rig.Sim.StepSeconds(1.5f);
        Assert.Null(panel.SelectedBtn);
        Assert.True(rig.Planet.RotationEnabled);
        Assert.Equal(1f, Button(panel, 0).Transform.LocalScale.X, 2);
    }

    [Fact]
    public void BrowsingThePlanetAllocatesNothingPerFrame()
    {
        rig.Start(completed: 3);
        var panel = OpenLevelSelection(6f);
        // The planet coasts to a stop with the keyboard focus on a level; a button coming into view or leaving it
        // (switched on or off) is not a frame's work.
        rig.Planet.Spin(0.02f);
        UiFocus.Move(FocusDirection.Left);
        // These 300 steps run before the first reading, so what they allocate is not counted.
        rig.Sim.Step(300);
        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Sim.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // At least one button must be in view, or the zero above would say little.
        Assert.Contains(panel.LevelBtns, b => b!.ActiveSelf);
    }

    [Fact]
    public void TheVeryFirstPlayStartsTheFirstLevelByItself()
    {
        rig.Start(completed: 0);
        var panel = OpenLevelSelection(0.5f);
        // With nothing completed there is nothing to choose, so one visible button of the three is
        // enough to fail.
        Assert.False(panel.StartBtn!.SceneObject.ActiveSelf || panel.CancelBtn!.SceneObject.ActiveSelf || panel.CloseBtn!.SceneObject.ActiveSelf);
        rig.Sim.StepSeconds(1.0f);
        // 1.5 seconds after opening the menu is still there; at 2.1 seconds the first level must
        // be running. The automatic start has to fall between the two.
        Assert.Equal(MenuScene.Name, Scenes.ActiveName);
        Assert.Single(panel.LevelBtns, b => b != null);
        rig.Sim.StepSeconds(0.6f);
        Assert.Equal(LevelResult.RatedLevels.First(), Scenes.ActiveName);
    }
}
