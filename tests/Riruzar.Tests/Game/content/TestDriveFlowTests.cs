/*
 * Runs the start-up flow from its first scene into the test drive, then presses Escape and F2 as a
 * player would. A key is held for one step and released before the next, so each press is seen
 * once.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;

namespace Riruzar.Tests.Game.content;

public class TestDriveFlowTests
{
    [Fact]
    public void StartUpGoesThroughTheGlobalSystemsIntoTheDriveWhereEscapePausesAndF2QueuesADialog()
    {
        var sim = new Simulation();
        string data = Directory.CreateTempSubdirectory("riruzar-flow").FullName;
        try
        {
            Application.DataDirectory = data;
            FlowScenes.Register();
            TestDriveScene.Register();
            FlowScenes.AfterFirst = TestDriveScene.Name;
            sim.Load(FlowScenes.First);
            // Changing scenes takes a number of frames, so this steps until the drive is active
            // and fails after 600.
            Assert.True(sim.StepUntil(() => Scenes.ActiveName == TestDriveScene.Name, 600));
            Assert.NotNull(SceneObject.FindWithTag(MainInit.GlobalTag));
            sim.Step(30);

            sim.SetKey(Key.Escape, true);
            sim.Step();
            sim.SetKey(Key.Escape, false);
            sim.Step();
            Assert.Equal(0f, Time.TimeScale);
            Assert.NotNull(SceneObject.FindComponent<Hud>()!.SubMenu);

            sim.SetKey(Key.F2, true);
            sim.Step();
            sim.SetKey(Key.F2, false);
            sim.Step(3);
            Assert.Single(Dependencies.Get<GenericDialogManager>()!.Queue);
        }
        finally
        {
            // These are static and would outlast the test, so they are put back even when an
            // assertion fails.
            FlowScenes.AfterFirst = FlowScenes.DefaultNext;
            Application.DataDirectory = "";
            Directory.Delete(data, true);
        }
    }
}
