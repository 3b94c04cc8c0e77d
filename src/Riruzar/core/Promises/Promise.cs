namespace Promises;

/// <summary>The read side of an operation that finishes later, without a value. Callbacks run synchronously, in attachment order.</summary>
public interface Promise
{
    bool IsResolved { get; }

    bool IsRejected { get; }

    /// <summary>Resolved or rejected.</summary>
    bool IsFulfilled { get; }

    /// <summary>Runs on success (now, if already resolved).</summary>
    Promise Done(Action callback);

    /// <summary>Runs on failure (now, if already rejected).</summary>
    Promise Fail(Action callback);

    /// <summary>Runs on either outcome (now, if already settled).</summary>
    Promise Always(Action callback);
}
