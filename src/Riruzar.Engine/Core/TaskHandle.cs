using System.Collections;

namespace Riruzar.Engine.Core;

/// <summary>A running multi-frame task. Yield it from another task to wait for it to finish.</summary>
public sealed class TaskHandle
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal TaskHandle(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    /// <summary>Ends the task now; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
    }
}
