/*
 * Checks the two shared meeting points of the game code: the Dependencies registry, which finds
 * one object by its type, and MeventDispatcher, which passes an event to its listeners in order.
 * Both keep static state, so tests clear them before use. Listener records each call and can run
 * an action during the dispatch, which lets a test change the listener list or the event halfway
 * through.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Game.core;

public class RegistryAndEventTests
{
    sealed class Service { }

    sealed class Derived : MeventBase { }

    [Fact]
    public void RegistryKeepsTheLastObjectAndNullsWithoutWarning()
    {
        _ = new Simulation();
        Dependencies.Clear();
        var first = new Service();
        var second = new Service();
        Dependencies.Set(first);
        Dependencies.Set(second);
        Assert.Same(second, Dependencies.Get<Service>());

        // A stored null is still an entry: Has reports true and Get returns null without the
        // warning that an absent type causes.
        Dependencies.Set<Service>(null);
        int warnings = Log.WarningCount;
        Assert.True(Dependencies.Has<Service>());
        Assert.Null(Dependencies.Get<Service>());
        Assert.Equal(warnings, Log.WarningCount);
    }

    [Fact]
    public void AMissingEntryWarnsWithTheFullTypeName()
    {
        _ = new Simulation();
        Dependencies.Clear();
        string? seen = null;
        // Keeps only the latest warning. Log.Entry is static, so the handler is removed in the
        // finally block even when an assertion fails.
        void Capture(LogLevel level, string text) { if (level == LogLevel.Warning) seen = text; }
        Log.Entry += Capture;
        try
        {
            Assert.Null(Dependencies.Get<Service>());
            Assert.Equal("Missing Object: " + typeof(Service).FullName, seen);
            seen = null;
            Assert.Null(Dependencies.Get<Service>(ignoreWarning: true));
            Assert.Null(seen);
        }
        finally { Log.Entry -= Capture; }
    }

    sealed class Listener(string name, List<string> calls) : IMeventListener<Mevent>
    {
        /// <summary>
        /// Runs after the name is recorded, so the call list stays in dispatch order whatever the
        /// action does.
        /// </summary>
        public Action? OnCall;

        public void OnMevent(Mevent mevent)
        {
            calls.Add(name);
            OnCall?.Invoke();
        }
    }

    [Fact]
    public void DispatchReadsTheLengthBeforeEveryCall()
    {
        var bus = MeventDispatcher<Mevent>.Instance;
        bus.Clear();
        var calls = new List<string>();
        var a = new Listener("A", calls);
        var b = new Listener("B", calls);
        var c = new Listener("C", calls);
        var d = new Listener("D", calls);
        bus.AddListener(a);
        // Adding a again has no effect; with a second entry, B would have been called at index 1.
        bus.AddListener(a);
        bus.AddListener(b);
        bus.AddListener(c);
        bus.RemoveListener(d); // not registered: nothing happens
        // At index 0 the list A, B, C becomes B, C, D. Index 1 is then C and index 2 is D, which
        // is reached because the length is read again.
        a.OnCall = () => { bus.RemoveListener(a); bus.AddListener(d); };

        bus.DispatchMevent(new Mevent(MeventType.PlayerKilled));
        Assert.Equal(new[] { "A", "C", "D" }, calls); // B shifted under the cursor and was skipped
        bus.Clear();
    }

    [Fact]
    public void AllListenersSeeTheSameEventAndWhatEarlierOnesWrote()
    {
        var bus = MeventDispatcher<Mevent>.Instance;
        bus.Clear();
        var calls = new List<string>();
        var writer = new Listener("w", calls);
        var reader = new Listener("r", calls);
        var e = new Mevent(MeventType.LevelComplete);
        // Writes to the captured e, which is the object being dispatched, so the listener after it
        // sees the result.
        writer.OnCall = () => e.NewLevelResult = new LevelResult { Id = "x", Time = 3f };
        LevelResult? seen = null;
        reader.OnCall = () => seen = e.NewLevelResult;
        bus.AddListener(writer);
        bus.AddListener(reader);
        bus.DispatchMevent(e);
        Assert.Equal(3f, seen!.Time);
        Assert.Null(e.PriorLevelResult);
        // Each event type has its own dispatcher, so listeners added for Mevent do not show up
        // under Derived.
        Assert.Empty(MeventDispatcher<Derived>.Instance.Listeners);
        bus.Clear();
    }
}
