/*
 * Checks the callback and settling rules of Deferred and the ways When combines promises. A test
 * attaches callbacks, settles the deferred and then looks at which callbacks ran, in what order,
 * and which remain in Callbacks. Callbacks run inside Resolve, so results can be checked right
 * after it returns.
 */
using Promises;

namespace Riruzar.Tests.Game.core;

public class PromiseTests
{
    [Fact]
    public void AlwaysAndDoneRunInterleavedInAttachmentOrderAndFailNever()
    {
        var d = new Deferred<string>();
        var calls = new List<string>();
        d.Always(() => calls.Add("A"));
        d.Done(v => calls.Add("B" + v));
        d.Fail(() => calls.Add("C"));
        d.Always(v => calls.Add("D" + v));
        d.Resolve("x");
        Assert.Equal(new[] { "A", "Bx", "Dx" }, calls);
        // The list is emptied after a complete run, including the Fail callback that was not
        // called.
        Assert.Empty(d.Callbacks);
    }

    [Fact]
    public void SettlesOnceAndLateCallbacksRunAtOnceWithTheStoredValue()
    {
        var d = new Deferred<int>();
        int runs = 0;
        d.Done(_ => runs++);
        d.Resolve(7);
        d.Resolve(8);
        d.Reject(9);
        // The first settlement wins: the later Resolve(8) and Reject(9) change neither the state
        // nor the stored 7.
        Assert.Equal(1, runs);
        Assert.True(d.IsResolved && !d.IsRejected && d.IsFulfilled);
        int late = 0;
        d.Done(v => late = v);
        Assert.Equal(7, late);
        bool failed = false;
        d.Fail(() => failed = true);
        Assert.False(failed);
        Assert.Single(d.Callbacks); // a callback for the other outcome stays listed, never called
    }

    [Fact]
    public void ResolvingWithoutAValueHandsTheDefault()
    {
        var d = new Deferred<string>();
        string? seen = "unset";
        d.Done(v => seen = v);
        d.Resolve();
        Assert.Null(seen);
    }

    [Fact]
    public void AThrowingCallbackEndsTheRunKeepsTheListAndReachesTheSettler()
    {
        var d = new Deferred();
        bool second = false;
        d.Done(() => throw new InvalidOperationException("boom"));
        d.Done(() => second = true);
        Assert.Throws<InvalidOperationException>(() => d.Resolve());
        Assert.False(second);
        // The state is set before the callbacks run, so it stays resolved although Resolve threw.
        // The list is cleared only after a full run, so both callbacks are still there.
        Assert.True(d.IsResolved);
        Assert.Equal(2, d.Callbacks.Count);
    }

    [Fact]
    public void WhenCombinesPromises()
    {
        // Combining no promises gives one that is left pending, not one that resolves at once.
        Assert.False(Deferred.When(Array.Empty<Promise>()).IsFulfilled);

        var done = new Deferred();
        done.Resolve();
        var pending = new Deferred<string>();
        var both = Deferred.When(new Promise[] { done, pending });
        Assert.False(both.IsFulfilled);
        pending.Resolve("ok");
        Assert.True(both.IsResolved);

        var a = new Deferred();
        var b = new Deferred();
        var any = Deferred.When(new Promise[] { a, b });
        // One rejection settles the combination while a is still pending, and resolving a
        // afterwards does not change it.
        b.Reject();
        Assert.True(any.IsRejected);
        a.Resolve();
        Assert.True(any.IsRejected);

        // The cast picks the overload for plain values, which wraps 42 in a resolved promise. A
        // promise passed to When is handed back as the same object.
        Assert.True(Deferred.When((object)42).IsResolved);
        var same = new Deferred();
        Assert.Same(same, Deferred.When(same));
        var typed = new Deferred<string>();
        Assert.Same(typed, Deferred<string>.When(typed));
    }
}
