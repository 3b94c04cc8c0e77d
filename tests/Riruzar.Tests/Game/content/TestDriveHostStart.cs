using Riruzar.Engine.Host;
using Riruzar.Engine.Storage;

namespace Riruzar.Tests.Game.content;

/// <summary>The test drive as the host starts it: behind the global systems, with the preferences in a temporary folder.</summary>
static class TestDriveHostStart
{
    public static Simulation Load(string dataPath)
    {
        var sim = new Simulation();
        PreferenceStore.Default = new PreferenceStore(dataPath);
        FlowScenes.Register();
        TestDriveScene.Register();
        FlowScenes.AfterFirst = TestDriveScene.Name;
        sim.Load(FlowScenes.First);
        return sim;
    }
}
