namespace Promises;

/// <summary>
/// The write side of a promise: the producer settles it once with <see cref="Resolve(T)"/> or <see cref="Reject(T)"/>;
/// later settles do nothing. Settling runs the matching and the Always callbacks in attachment order, then empties
/// the list. A callback that throws ends that run (the rest stay listed) and the exception reaches the settler.
/// </summary>
public class Deferred<T> : Promise<T>
{
    readonly List<Callback> callbacks = new();
    bool isResolved;
    bool isRejected;
    T arg = default!;

    public bool IsResolved => isResolved;

    public bool IsRejected => isRejected;

    public bool IsFulfilled => isResolved || isRejected;

    /// <summary>Callbacks still waiting, in attachment order.</summary>
    public IReadOnlyList<Callback> Callbacks => callbacks;

    /// <summary>This deferred seen as its read side, for handing to callers.</summary>
    public Promise<T> Promise() => this;

    public Promise Resolve()
    {
        if (IsFulfilled) return this;
        isResolved = true;
        Run(Callback.Condition.Success);
        return this;
    }

    public Deferred<T> Resolve(T value)
    {
        if (IsFulfilled) return this;
        isResolved = true;
        arg = value;
        Run(Callback.Condition.Success);
        return this;
    }

    public Promise Reject()
    {
        if (IsFulfilled) return this;
        isRejected = true;
        Run(Callback.Condition.Fail);
        return this;
    }

    public Deferred<T> Reject(T value)
    {
        if (IsFulfilled) return this;
        isRejected = true;
        arg = value;
        Run(Callback.Condition.Fail);
        return this;
    }

    public Promise Done(Action callback)
    {
        if (isResolved) callback();
        else callbacks.Add(new Callback(callback, Callback.Condition.Success, false));
        return this;
    }

    public Promise<T> Done(Action<T> callback)
    {
        if (isResolved) callback(arg);
        else callbacks.Add(new Callback(callback, Callback.Condition.Success, true));
        return this;
    }

    public Promise<T> Done(IEnumerable<Action<T>> callbacks)
    {
        foreach (var c in callbacks) Done(c);
        return this;
    }

    public Promise Fail(Action callback)
    {
        if (isRejected) callback();
        else callbacks.Add(new Callback(callback, Callback.Condition.Fail, false));
        return this;
    }

    public Promise<T> Fail(Action<T> callback)
    {
        if (isRejected) callback(arg);
        else callbacks.Add(new Callback(callback, Callback.Condition.Fail, true));
        return this;
    }

    public Promise<T> Fail(IEnumerable<Action<T>> callbacks)
    {
        foreach (var c in callbacks) Fail(c);
        return this;
    }

    public Promise Always(Action callback)
    {
        if (IsFulfilled) callback();
        else callbacks.Add(new Callback(callback, Callback.Condition.Always, false));
        return this;
    }

    public Promise<T> Always(Action<T> callback)
    {
        if (IsFulfilled) callback(arg);
        else callbacks.Add(new Callback(callback, Callback.Condition.Always, true));
        return this;
    }

    public Promise<T> Always(IEnumerable<Action<T>> callbacks)
    {
        foreach (var c in callbacks) Always(c);
        return this;
    }

    /// <summary>A promise that resolves when all of <paramref name="promises"/> have resolved and is rejected as soon as one is.
    /// An empty sequence never settles.</summary>
    public static Promise When(IEnumerable<Promise> promises)
    {
        var master = new Deferred();
        var list = promises.ToList();
        int pending = list.Count;
        foreach (var p in list)
        {
            p.Fail(() =>
            {
                if (!master.IsFulfilled) master.Reject();
            });
            p.Done(() =>
            {
                pending--;
                if (pending == 0 && !master.IsFulfilled) master.Resolve();
            });
        }
        return master;
    }

    /// <summary>A plain value counts as done: an already resolved promise.</summary>
    public static Promise When(object d)
    {
        var done = new Deferred();
        done.Resolve();
        return done;
    }

    public static Promise When(Deferred d) => d;

    public static Promise<T> When(Deferred<T> d) => d.Promise();

    void Run(Callback.Condition outcome)
    {
        for (int i = 0; i < callbacks.Count; i++)
        {
            var c = callbacks[i];
            if (c.Cond != outcome && c.Cond != Callback.Condition.Always) continue;
            if (c.IsReturnValue) ((Action<T>)c.Del)(arg);
            else ((Action)c.Del)();
        }
        callbacks.Clear();
    }
}
