namespace Promises;

/// <summary>One attached callback of a deferred: what to call, for which outcome, and whether it takes the value.</summary>
public sealed class Callback(Delegate del, Callback.Condition cond, bool isReturnValue)
{
    public enum Condition
    {
        Always = 0,
        Success = 1,
        Fail = 2,
    }

    public Delegate Del { get; } = del;

    public Condition Cond { get; } = cond;

    /// <summary>The delegate takes the deferred's value; otherwise it takes nothing.</summary>
    public bool IsReturnValue { get; } = isReturnValue;
}
