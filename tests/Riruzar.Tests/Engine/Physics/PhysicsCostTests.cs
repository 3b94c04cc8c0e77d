using System.Diagnostics;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;
using Xunit.Abstractions;

namespace Riruzar.Tests.Engine.Physics;

/// <summary>
/// The cost of a step with one driving car among 150 static rocks: printed, and checked for allocation. The car
/// circles clear of the rocks: Jitter2 itself allocates when new contact pairs form, which is not ours to fix.
/// </summary>
public class PhysicsCostTests(ITestOutputHelper output)
{
    [Fact]
    public void DrivingCarAmongRocksStepsWithoutAllocating()
    {
        var sim = new Simulation();
        PhysicsScene.Ground(60f);
        var random = new Random(7);
        for (int i = 0; i < 150; i++)
        {
            var rock = new SceneObject("Rock");
            float x = (float)(random.NextDouble() * 100 - 50), z = (float)(random.NextDouble() * 100 - 50);
            if (MathF.Abs(x) < 20f && MathF.Abs(z) < 20f) x += 40f * MathF.Sign(x + 0.01f);
            rock.Transform.Position = new Vector3(x, 0.3f, z);
            var points = new Vector3[10];
            for (int p = 0; p < points.Length; p++)
                points[p] = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 0.8f, (float)random.NextDouble() - 0.5f) * 2f;
            rock.AddComponent<ConvexCollider>().Points = points;
        }
        var car = new TestCar(TestCar.RestPosition(0f));
        car.Motor(600f);
        car.Steer(20f);
        const float step = 0.02f;
        sim.Step(500, step); // a full circle first, so one-off buffer growth is over

        var times = new double[1000];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            sim.Step(1, step);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);

        output.WriteLine($"step median {times[times.Length / 2]:F3} ms, p99 {times[times.Length * 99 / 100]:F3} ms, speed {car.ForwardSpeed:F2} m/s, allocated {allocated} bytes in {times.Length} steps");
        Assert.True(car.ForwardSpeed > 3f, "the car drove");
        Assert.Equal(0, allocated);
    }
}
