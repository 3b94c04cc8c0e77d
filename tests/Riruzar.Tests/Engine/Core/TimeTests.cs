using System.Collections;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Engine.Core;

public class TimeTests
{
    sealed class Host : Component
    {
    }

    static IEnumerator WaitThen(Func<object> wait, Action done)
    {
        yield return wait();
        done();
    }

    [Fact]
    public void AfterAWeekOfFramesTheClocksAreStillRightAndTimedWaitsStillEnd()
    {
        var sim = new Simulation();
        var host = new SceneObject("host").AddComponent<Host>();
        sim.Step();
        // A week of 1/60 s frames, summed the way a frame sums them (the whole frame loop would take minutes).
        const int week = 7 * 24 * 3600 * 60;
        for (int i = 0; i < week; i++) Time.Advance(Simulation.DefaultFrameTime, Simulation.DefaultFrameTime);
        double expected = week * (double)Simulation.DefaultFrameTime;
        Assert.InRange(Time.GameTimeAsDouble, expected * 0.9999, expected * 1.0001);
        Assert.InRange(Time.UnscaledTime, expected * 0.9999, expected * 1.0001);

        // A float clock stops advancing long before this; the game's waits must still run out on time.
        float before = Time.GameTime;
        int scaledAt = -1, realAt = -1, start = Time.FrameCount;
        host.StartTask(WaitThen(() => Wait.Seconds(1f), () => scaledAt = Time.FrameCount - start));
        host.StartTask(WaitThen(() => Wait.RealSeconds(1f), () => realAt = Time.FrameCount - start));
        sim.Step(70);
        Assert.InRange(scaledAt, 59, 62);
        Assert.InRange(realAt, 59, 62);
        Assert.InRange(Time.GameTime - before, 70f / 60f - 0.1f, 70f / 60f + 0.1f);
    }
}
