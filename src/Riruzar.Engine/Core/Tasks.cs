/*
 * Start runs a routine at once up to its first wait and queues it if it is still unfinished. Three
 * resume passes, one per phase, then walk the running list and advance each task whose wait has
 * ended. The wait state lives on the TaskHandle: Advance writes it and IsReady reads it in later
 * passes. Stopping only marks a handle; the end-of-frame pass removes it from the list.
 */
using System.Collections;

namespace Riruzar.Engine.Core;

/// <summary>Runs the iterator tasks of components. A task that throws is logged and stopped; its owner's destruction ends it.</summary>
internal static class Tasks
{
    static readonly List<TaskHandle> running = new();
    /// <summary>
    /// Holds new tasks apart from the running list, so a routine that starts another task during a
    /// pass does not change the list being walked.
    /// </summary>
    static readonly List<TaskHandle> added = new();

    internal static void Reset()
    {
        running.Clear();
        added.Clear();
    }

    internal static TaskHandle Start(Component owner, IEnumerator routine)
    {
        var task = new TaskHandle(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Task not started: {owner} is inactive or destroyed.");
            task.Stop();
            return task;
        }
        Advance(task);
        if (task.IsRunning) added.Add(task);
        return task;
    }

    /// <summary>
    /// Marks handles without removing them, so a task may call this while Resume is looping.
    /// </summary>
    internal static void StopAll(Component owner)
    {
        foreach (var t in running)
            if (t.Owner == owner) t.Stop();
        foreach (var t in added)
            if (t.Owner == owner) t.Stop();
    }

    internal static void ResumeAfterUpdate() => Resume(Phase.Frame);

    internal static void ResumeAfterFixedStep() => Resume(Phase.Fixed);

    internal static void ResumeEndOfFrame() => Resume(Phase.EndOfFrame);

    enum Phase { Frame, Fixed, EndOfFrame }

    static void Resume(Phase phase)
    {
        if (added.Count > 0 && phase != Phase.Fixed)
        {
            running.AddRange(added);
            added.Clear();
        }
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var task = running[i];
            if (!task.IsRunning) continue;
            if (task.Owner.IsDestroyed) { task.Stop(); continue; }
            if (IsReady(task, phase)) Advance(task);
        }
        if (phase == Phase.EndOfFrame) running.RemoveAll(static t => !t.IsRunning);
    }

    static bool IsReady(TaskHandle task, Phase phase)
    {
        switch (task.Waiting)
        {
            case null:
                // The frame check stops a task that yields null during frame 10's updates from
                // resuming in that frame's own pass; it goes on in frame 11.
                return phase == Phase.Frame && Time.FrameCount > task.ResumeFrame;
            case Wait.EndOfFrameWait:
                return phase == Phase.EndOfFrame;
            case Wait.FixedStepWait:
                return phase == Phase.Fixed;
            case Wait.SecondsWait seconds:
                return phase == Phase.Frame && (seconds.Unscaled ? Time.UnscaledTimeAsDouble : Time.GameTimeAsDouble) >= task.ResumeAt;
            case Wait.ConditionWait condition:
                return phase == Phase.Frame && condition.IsDone();
            case TaskHandle other:
                return phase == Phase.Frame && !other.IsRunning;
            default:
                return phase == Phase.Frame;
        }
    }

    static void Advance(TaskHandle task)
    {
        while (task.IsRunning && task.Stack.Count > 0)
        {
            var routine = task.Stack.Peek();
            bool more;
            try { more = routine.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Task of {task.Owner}");
                task.Stop();
                return;
            }
            // The routine may have stopped its own task, which empties the stack, so Pop below
            // would throw.
            if (!task.IsRunning) return;
            if (!more)
            {
                // A finished nested routine hands control back to its caller within this same
                // call, without waiting a frame.
                task.Stack.Pop();
                continue;
            }
            object? yielded = routine.Current;
            if (yielded is IEnumerator nested)
            {
                task.Stack.Push(nested);
                continue;
            }
            task.Waiting = yielded;
            task.ResumeFrame = Time.FrameCount;
            // The deadline is fixed at the yield: 2 seconds yielded at clock 5.0 ends in the first
            // frame pass at 7.0 or later.
            if (yielded is Wait.SecondsWait seconds)
                task.ResumeAt = (seconds.Unscaled ? Time.UnscaledTimeAsDouble : Time.GameTimeAsDouble) + seconds.Duration;
            return;
        }
        task.IsRunning = false;
    }
}
