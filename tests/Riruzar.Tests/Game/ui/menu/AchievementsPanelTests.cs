/*
 * Checks how the achievements panel words progress, and how it lays out, animates and closes its
 * entries. ProgressText is called on hand-made data without a scene. The panel test starts the
 * rig, changes the achievements first and only then instantiates the panel, so the entries are
 * built from the changed set; after that it steps simulated time through the pop-in and the
 * closing.
 */
using System.Numerics;
using Achievements;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;
using Riruzar.Tests.Game.achievements;

namespace Riruzar.Tests.Game.ui.menu;

public sealed class AchievementsPanelTests : IDisposable
{
    readonly AchievementRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The achieved count goes before the progress: 1 reads DONE, and 2 on a repeatable one reads
    /// 2x. Otherwise the fraction becomes a percentage, where 0.125 is 12.5 and must give 13, while
    /// rounding halves to even would give 12.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1f, "DONE")]
    [InlineData(2, true, 1f, "2x")]
    [InlineData(0, false, 0.5f, "50%")]
    [InlineData(0, false, 0.125f, "13%")] // halves up
    [InlineData(0, false, 0f, "0%")]
    [InlineData(0, false, 2f, "100%")] // a later level than the target: never past 100 % while not achieved
    public void ProgressReadsDoneTimesOrAPercentage(int achieved, bool repeatable, float progress, string text)
    {
        var data = new AchievementData { Achived = achieved, Repeatable = repeatable, Progress = progress };
        Assert.Equal(text, AchievementsPanel.ProgressText(data));
    }

    [Fact]
    public void EntriesFillTwoColumnsOfFourInOrderPopInOneByOneAndEscapeCloses()
    {
        rig.Start();
        // One achievement not configured: its slot stays empty.
        rig.Manager.AchievementConf.RemoveAll(a => a.Id == AchievementType.GoingPlaces);
        rig.Get(AchievementType.FirstSteps).Achived = 1;
        var canvas = UiKit.Canvas();
        var panel = Templates.Instantiate(AchievementTemplates.Panel(), canvas.Transform);
        rig.Sim.Step();

        var entries = panel.GetComponent<AchievementsPanel>()!.EntriesContainer!.Transform.Children.Select(c => c.SceneObject).ToList();
        string Text(SceneObject entry, string child) => entry.Transform.Find(child)!.SceneObject.GetComponent<Text>()!.Content;
        var layout = entries.Select(e => (Text(e, "Title"), e.GetComponent<RectTransform>()!.AnchoredPosition)).ToList();
        // Slots run down the left column (x -190) and then the right (x 190), 80 apart from y 120
        // to -120. The gap at (-190, 40) is the removed achievement's: the later entries do not
        // move up.
        Assert.Equal(
        [
            ("First Steps", new Vector2(-190f, 120f)), ("Mission Accomplished", new Vector2(-190f, -40f)),
            ("Worm Food", new Vector2(-190f, -120f)), ("Air Time", new Vector2(190f, 120f)),
            ("Close Call", new Vector2(190f, 40f)), ("Completionist", new Vector2(190f, -40f)),
            ("Forkalicious", new Vector2(190f, -120f)),
        ], layout);
        Assert.Equal("Complete the second level", Text(entries[0], "Description"));
        Assert.Equal(["DONE", "0%"], entries.Take(2).Select(e => Text(e, "Progress")));

        // The first entries have popped in while the later ones still wait.
        rig.Sim.StepSeconds(0.7f);
        // After 0.7 seconds the first entry has full size and the seventh is still at scale 0,
        // which proves the stagger; one second later all seven are full size.
        Assert.Equal(1f, entries[0].Transform.LocalScale.X, 3);
        Assert.Equal(0f, entries[6].Transform.LocalScale.X, 3);
        rig.Sim.StepSeconds(1f);
        Assert.All(entries, e => Assert.Equal(1f, e.Transform.LocalScale.X, 3));

        Assert.Equal("Close", UiFocus.Current?.Name);
        rig.Sim.SetKey(Key.Escape, true);
        rig.Sim.Step();
        rig.Sim.SetKey(Key.Escape, false);
        // The panel is not checked right after the key: it gets 1.5 seconds to close before it
        // must be gone.
        rig.Sim.StepSeconds(1.5f);
        Assert.False(panel.Exists());
    }
}
