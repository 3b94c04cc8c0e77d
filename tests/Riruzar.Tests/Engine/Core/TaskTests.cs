/*
 * Exercises tasks written as iterators and started on a component: when they resume, which clock
 * their waits follow and what ends them. Each test creates a Simulation and steps it by hand, with
 * MakeHost supplying the component that owns the tasks. The iterators write to a list as they run,
 * and the tests read order and frame numbers from it.
 */
using System.Collections;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Engine.Core;

public class TaskTests
{
    sealed class Host : Component
    {
    }

    static Host MakeHost(Simulation sim)
    {
        var h = new SceneObject("host").AddComponent<Host>();
        // One frame passes here, so a test that compares frame numbers must read Time.FrameCount
        // after this call.
        sim.Step();
        return h;
    }

    /// <summary>
    /// Calls wait anew for each yield, so every round gets its own wait object. "end" is logged
    /// only once the last wait is over.
    /// </summary>
    static IEnumerator Steps(List<string> log, Func<object?> wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"step{i}@{Time.FrameCount}");
            yield return wait();
        }
        log.Add("end");
    }

    [Fact]
    public void NullResumesNextFrameAndTheTaskRunsAtOnceUpToItsFirstYield()
    {
        var sim = new Simulation();
        var host = MakeHost(sim);
        var log = new List<string>();
        int frame = Time.FrameCount;
        host.StartTask(Steps(log, () => null, 2));
        Assert.Equal(new[] { $"step0@{frame}" }, log);
        sim.Step();
        sim.Step();
        Assert.Equal(new[] { $"step0@{frame}", $"step1@{frame + 1}", "end" }, log);
    }

    [Fact]
    public void ScaledWaitsStopAtTimeScaleZeroAndRealWaitsGoOn()
    {
        var sim = new Simulation();
        var host = MakeHost(sim);
        var scaled = new List<string>();
        var real = new List<string>();
        host.StartTask(Steps(scaled, () => Wait.Seconds(0.5f), 1));
        host.StartTask(Steps(real, () => Wait.RealSeconds(0.5f), 1));
        Time.TimeScale = 0f;
        sim.StepSeconds(1f);
        Assert.DoesNotContain("end", scaled);
        Assert.Contains("end", real);
        Time.TimeScale = 1f;
        // The pause used up none of the scaled wait's 0.5 s. 0.45 s is still short of it, and 0.45
        // + 0.1 = 0.55 s is past it.
        sim.StepSeconds(0.45f);
        Assert.DoesNotContain("end", scaled);
        sim.StepSeconds(0.1f);
        Assert.Contains("end", scaled);
    }

    [Fact]
    public void ATaskEndsWithItsObjectAndAThrowingTaskIsStoppedAndLogged()
    {
        var sim = new Simulation();
        var host = MakeHost(sim);
        var log = new List<string>();
        var task = host.StartTask(Steps(log, () => null, 100));
        host.SceneObject.Destroy();
        sim.Step(3);
        Assert.False(task.IsRunning);
        // StartTask itself logs step0; the bound leaves room for one more resume around the
        // destruction.
        Assert.True(log.Count <= 2);

        var other = MakeHost(sim);
        var failing = other.StartTask(Throwing());
        sim.Step(2);
        Assert.False(failing.IsRunning);
        Assert.True(Log.ErrorCount >= 1);
    }

    static IEnumerator Throwing()
    {
        // The yield moves the throw out of StartTask and into a later step, so the exception meets
        // the code that resumes tasks, not the caller.
        yield return null;
        throw new InvalidOperationException("task failed");
    }

    [Fact]
    public void ConditionsNestedTasksAndHandlesAreWaitedFor()
    {
        var sim = new Simulation();
        var host = MakeHost(sim);
        bool flag = false;
        var log = new List<string>();
        var inner = host.StartTask(Steps(log, () => Wait.Until(() => flag), 1));
        host.StartTask(WaitFor(inner, log));
        sim.Step(5);
        // step0 was logged inside StartTask, five steps ago. That it is the lone entry shows that
        // neither the condition nor the task waiting on the handle has moved on.
        Assert.Equal(new[] { "step0@" + (Time.FrameCount - 5) }, log);
        flag = true;
        sim.Step(2);
        // The handle is waited for until inner has finished, so "after" comes directly behind
        // "end".
        Assert.Equal("after", log[^1]);
        Assert.Equal("end", log[^2]);
    }

    static IEnumerator WaitFor(TaskHandle other, List<string> log)
    {
        yield return other;
        log.Add("after");
    }
}
