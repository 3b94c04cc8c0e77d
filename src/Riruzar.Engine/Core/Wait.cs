namespace Riruzar.Engine.Core;

/// <summary>
/// What a task can yield. <c>yield return null</c> resumes on the next frame after the updates.
/// Wait objects hold only their parameters, so one instance may be kept and yielded again and again.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes in the frame's last phase, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes after the next fixed step.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    /// <summary>Waits this many seconds of scaled game time (never ends while time is paused).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);

    /// <summary>Waits this many seconds of unscaled time.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);

    /// <summary>Resumes in the first frame, checked after the updates, in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    /// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class FixedStepWait : Wait;

    internal sealed class SecondsWait(float seconds, bool unscaled) : Wait
    {
        public float Duration { get; } = seconds;

        public bool Unscaled { get; } = unscaled;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool IsDone() => condition() == until;
    }
}
