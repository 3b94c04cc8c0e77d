using System.Diagnostics;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Tests.Engine.Storage;
using Riruzar.Tests.Game.content;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.ghosts;

/// <summary>
/// The test drive with the rover's run being recorded and three long ghosts replaying, against the same drive
/// without them, in alternating stretches. Prints the frame-time ratio; asserts only what cannot be flaky: the
/// ghosts move, the recorder records, and neither allocates per frame.
/// DOTNET_TieredCompilation=0 dotnet test Riruzar.slnx -c Release --filter GhostBenchmark --logger "console;verbosity=detailed"
/// </summary>
public sealed class GhostBenchmarkTests(ITestOutputHelper output)
{
    const int Stretch = 600;
    // Within the stretch of the drive the test-drive benchmark shows allocation-free.
    const int Stretches = 4;

    [Fact]
    public void RecordingAndThreeGhostsAllocateNothingPerFrame()
    {
        using var data = new TempDirectory();
        var sim = TestDriveHostStart.Load(data.Path);
        sim.SetKey(Key.Right, true);
        sim.Step(600);
        var recorder = SceneObject.FindWithTag(Tags.Player)!.GetComponent<PathRecorder>()!;
        MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(MeventType.PlayerDelivered));

        var ghosts = new Ghost[3];
        for (int g = 0; g < ghosts.Length; g++)
        {
            var path = new RecordedPath { levelId = TestDriveScene.Name, time = 500f };
            for (int i = 0; i < PathRecorder.MaxSamples; i++)
                PathEntry.AddEntry(path.pathData, new PathEntry { Pos = new Vector3(g, 0.5f, i * 0.5f), Rotation = Quaternion.Identity, DeltaTime = 0.1f });
            var obj = Templates.Instantiate(GhostTemplate.Build(LevelAssets.Car));
            ghosts[g] = obj.GetComponent<Ghost>()!;
            ghosts[g].Path = path;
        }
        // The drive itself allocates during its first 1200 frames (see the test-drive benchmark).
        sim.Step(1200);

        var with = new List<double>(Stretch * Stretches);
        var without = new List<double>(Stretch * Stretches);
        long allocated = 0;
        for (int s = 0; s < Stretches; s++)
        {
            bool on = s % 2 == 1;
            foreach (var ghost in ghosts) ghost.Enabled = on;
            recorder.Enabled = on;
            sim.Step(10);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Stretch; i++)
            {
                long start = Stopwatch.GetTimestamp();
                sim.Step();
                (on ? with : without).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            if (on) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        with.Sort();
        without.Sort();
        double p50With = with[with.Count / 2], p50Without = without[without.Count / 2];
        output.WriteLine($"frame p50 {p50Without:0.0000} ms without, {p50With:0.0000} ms with recording and three ghosts: ratio {p50With / p50Without:0.000}");
        output.WriteLine($"allocated {allocated} bytes over {with.Count} frames with ghosts");
        Assert.True(PathRecorder.Samples.Count > 10 * PathEntry.StepSize, "the recorder stored nothing");
        Assert.All(ghosts, g => Assert.True(g.Transform.Position.Z > 10f, "a ghost did not move"));
        Assert.Equal(0, allocated);
        FlowScenes.AfterFirst = FlowScenes.DefaultNext;
    }
}
