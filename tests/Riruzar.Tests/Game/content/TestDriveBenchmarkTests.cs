using System.Diagnostics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Tests.Engine.Storage;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.content;

/// <summary>
/// The test drive as the host runs it (behind the global systems), with the right band held so the rover circles
/// out among the rocks. Prints frame times and the speed-up over real time; asserts only what cannot be flaky:
/// the rover really drives, and after warm-up a frame allocates nothing.
/// Re-measure with the game's own compilation mode (it runs without tiered compilation, the test host with it):
/// DOTNET_TieredCompilation=0 dotnet test Riruzar.slnx -c Release --filter TestDriveBenchmark --logger "console;verbosity=detailed"
/// </summary>
public class TestDriveBenchmarkTests(ITestOutputHelper output)
{
    const int WarmupFrames = 1200;
    const int MeasuredFrames = 3600;

    [Fact]
    public void DrivingAmongTheRocksAllocatesNothingPerFrame()
    {
        using var data = new TempDirectory();
        var sim = TestDriveHostStart.Load(data.Path);
        sim.SetKey(Key.Right, true);
        sim.Step(WarmupFrames);
        Assert.Equal(TestDriveScene.Name, Scenes.ActiveName);
        var car = SceneObject.FindWithTag(Tags.Player)!.Transform;
        var start = car.Position;

        var frameMs = new double[MeasuredFrames];
        float gameStart = Time.GameTime;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long loopStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long frameStart = Stopwatch.GetTimestamp();
            sim.Step();
            frameMs[i] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        }
        double wall = Stopwatch.GetElapsedTime(loopStart).TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Array.Sort(frameMs);
        float game = Time.GameTime - gameStart;
        output.WriteLine($"{MeasuredFrames} frames, {game:0.0} game s in {wall * 1000:0.0} ms: {game / wall:0}x real time");
        output.WriteLine($"frame p50 {frameMs[MeasuredFrames / 2]:0.000} ms, p99 {frameMs[MeasuredFrames * 99 / 100]:0.000} ms");
        output.WriteLine($"allocated {allocated} bytes ({(double)allocated / MeasuredFrames:0.0} per frame)");
        Assert.Equal(0, Log.ErrorCount);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Position) > 5f, "the rover did not drive");
        Assert.Equal(0, allocated);
    }
}
