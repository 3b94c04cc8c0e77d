using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;

namespace Riruzar.Tests.Game.ui.menu;

public sealed class OutroTests : IDisposable
{
    readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheOutroSumsTimeAndStarsOverTheLevelsAndEscapeGoesToTheMenu()
    {
        rig.Start(completed: 3, time: 30.5f);
        rig.Sim.Load(OutroScene.Name);
        rig.Sim.StepSeconds(1f);
        var outro = SceneObject.FindComponent<Outro>()!;
        // 3 x 30.5 s; stars: tutorial 1 (30 < 30.5 <= 45), first level 2, the easy level 3.
        Assert.Equal("Total time  01:31:5", outro.TotalTimeText!.Content);
        Assert.Equal("Stars  6 / 60", outro.StarsText!.Content);

        rig.Press(Key.Escape);
        Assert.True(rig.Sim.StepUntil(() => Scenes.ActiveName == MenuScene.Name, 10));
    }
}
