/*
 * Checks the order and timing of component callbacks: creation, frames, fixed steps, activation,
 * destruction and failure. Recorder components write their callbacks to one static list, which
 * tests clear just before the part they examine and then compare as a whole. Frame lengths matter:
 * a frame of 0.001 s is too short to reach a fixed step of 0.02 s, so such tests expect no Fixed
 * entry.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Engine.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders, so the list shows the order between components as well as
        /// within one.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label = "";

        /// <summary>
        /// The label is read at the moment of the call, so a callback that runs before Label is set
        /// leaves an entry with nothing before the dot.
        /// </summary>
        void Note(string what) => Calls.Add($"{Label}.{what}");

        protected override void OnCreate() => Note("Create");
        protected override void OnEnable() => Note("Enable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("Fixed");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("Late");
        protected override void OnDisable() => Note("Disable");
        protected override void OnDestroy() => Note("Destroy");
    }

    static Recorder Make(string label, SceneObject? parent = null)
    {
        var obj = new SceneObject(label, parent);
        var r = obj.AddComponent<Recorder>();
        r.Label = label;
        return r;
    }

    [Fact]
    public void OneFrameRunsStartThenFixedThenUpdateThenLate()
    {
        var sim = new Simulation();
        Recorder.Calls.Clear();
        Make("a");
        Assert.Equal(new[] { ".Create", ".Enable" }, Recorder.Calls); // at run time OnCreate comes inside AddComponent, before fields are set
        Recorder.Calls.Clear();
        // A frame of 0.02 s holds exactly one fixed step, so Fixed appears once.
        sim.Step(1, 0.02f);
        Assert.Equal(new[] { "a.Start", "a.Fixed", "a.Update", "a.Late" }, Recorder.Calls);
    }

    [Fact]
    public void SceneBuildCreatesComponentsAfterTheBuilderWithFieldsSet()
    {
        var sim = new Simulation();
        Recorder.Calls.Clear();
        Scenes.Register("built", () =>
        {
            var parent = Make("p");
            Make("c", parent.SceneObject);
        });
        sim.Load("built");
        // The labels are present because creation waits until the builder has returned. The parent
        // is created and enabled before its child is created.
        Assert.Equal(new[] { "p.Create", "p.Enable", "c.Create", "c.Enable" }, Recorder.Calls);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndThenCountsAsNone()
    {
        var sim = new Simulation();
        var r = Make("d");
        sim.Step();
        Recorder.Calls.Clear();
        r.SceneObject.Destroy();
        Assert.True(r.SceneObject.Exists());
        // The default frame before was 1/60 s; with 0.001 s more the total stays under 0.02 s, so
        // no Fixed entry appears. The doomed object still gets its Update and LateUpdate.
        sim.Step(1, 0.001f);
        Assert.False(r.SceneObject.Exists());
        Assert.False(r.Exists());
        Assert.Equal(new[] { "d.Update", "d.Late", "d.Disable", "d.Destroy" }, Recorder.Calls);
        Recorder.Calls.Clear();
        sim.Step();
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void ObjectsMadeDuringAFrameStartOnTheNext()
    {
        var sim = new Simulation();
        Recorder.Calls.Clear();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        sim.Step(1, 0.001f); // spawner starts, its Update makes a child
        Assert.DoesNotContain("late.Start", Recorder.Calls);
        Assert.DoesNotContain("late.Update", Recorder.Calls);
        sim.Step(1, 0.001f);
        Assert.Equal(new[] { "late.Start", "late.Update", "late.Late" }, Recorder.Calls.Where(c => c.StartsWith("late.")));
        Assert.NotNull(spawner);
    }

    sealed class Spawner : Component
    {
        /// <summary>
        /// Limits the spawner to one child, or the second frame would add another "late" recorder
        /// to the list.
        /// </summary>
        bool done;
        protected override void Update()
        {
            if (done) return;
            done = true;
            Make("late");
        }
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndStopsTheirUpdates()
    {
        var sim = new Simulation();
        var parent = Make("p");
        var child = Make("c", parent.SceneObject);
        sim.Step();
        Recorder.Calls.Clear();
        parent.SceneObject.SetActive(false);
        // SetActive calls back immediately, without a frame: children are disabled before their
        // parent, and enabled after it.
        Assert.Equal(new[] { "c.Disable", "p.Disable" }, Recorder.Calls);
        Assert.False(child.IsActiveAndEnabled);
        Recorder.Calls.Clear();
        sim.Step();
        Assert.Empty(Recorder.Calls);
        parent.SceneObject.SetActive(true);
        Assert.Equal(new[] { "p.Enable", "c.Enable" }, Recorder.Calls);
    }

    [Fact]
    public void AComponentOnAnInactiveObjectIsCreatedOnlyWhenActivated()
    {
        var sim = new Simulation();
        Recorder.Calls.Clear();
        var obj = new SceneObject("hidden");
        obj.SetActive(false);
        // Creation waits for activation here, so the label is already set and the entry reads
        // "h.Create", not ".Create".
        obj.AddComponent<Recorder>().Label = "h";
        sim.Step();
        Assert.Empty(Recorder.Calls);
        obj.SetActive(true);
        sim.Step(1, 0.001f);
        Assert.Equal(new[] { "h.Create", "h.Enable", "h.Start", "h.Update", "h.Late" }, Recorder.Calls);
    }

    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    public void ACallbackThatThrowsIsLoggedOnceWithItsStackAndItsComponentDisabled(string callback)
    {
        var sim = new Simulation();
        var errors = new List<string>();
        // A named method rather than a lambda, so that the finally block can unsubscribe the same
        // handler.
        void Record(LogLevel level, string text)
        {
            if (level == LogLevel.Error) errors.Add(text);
        }
        Log.Entry += Record;
        try
        {
            var good = Make("good");
            // Has to be set before AddComponent, which runs OnCreate and OnEnable itself.
            Thrower.In = callback;
            var bad = new SceneObject("bad").AddComponent<Thrower>();
            Recorder.Calls.Clear();
            // 120 frames are about 2 s, time enough for each callback to come up many times; one
            // error and one call show that the component was disabled after the first throw.
            sim.Step(120);

            string only = Assert.Single(errors);
            Assert.Contains(callback + " of bad", only);
            Assert.Contains("boom", only);
            Assert.Contains(" at ", only); // the stack
            Assert.False(bad.Enabled);
            Assert.Equal(1, bad.Calls);
            // The healthy component misses no frame because of its failing neighbour.
            Assert.Equal(120, Recorder.Calls.Count(c => c == "good.Update"));

            // Enabling it again is another try, and another single entry (creation and Start happen only once).
            if (callback is "OnCreate" or "Start") return;
            bad.Enabled = true;
            sim.Step(10);
            // The second error has the same text as the first, so repeats held by the log are
            // flushed before the entries are counted.
            Log.FlushRepeats();
            Assert.Equal(2, LogCounting.Times(errors, only));
            Assert.False(bad.Enabled);
        }
        finally
        {
            // The log event and Thrower.In are static and would carry over into later tests.
            Log.Entry -= Record;
            Thrower.In = "";
        }
    }

    sealed class Thrower : Component
    {
        public static string In = "";
        public int Calls;

        void Maybe(string what)
        {
            if (what != In) return;
            // Counted before the throw, so Calls includes the failing call.
            Calls++;
            throw new InvalidOperationException("boom");
        }

        protected override void OnCreate() => Maybe("OnCreate");
        protected override void OnEnable() => Maybe("OnEnable");
        protected override void Start() => Maybe("Start");
        protected override void Update() => Maybe("Update");
        protected override void LateUpdate() => Maybe("LateUpdate");
        protected override void FixedUpdate() => Maybe("FixedUpdate");
    }

    [Fact]
    public void FixedStepsFollowScaledTimeWithTheCap()
    {
        var sim = new Simulation();
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        // Gets Start out of the way with a frame too short for a fixed step.
        sim.Step(1, 0.001f); // start
        counter.Steps = 0;
        sim.Step(10, 0.01f);
        // 10 frames of 0.01 s make 0.1 s, which is 5 steps of 0.02 s.
        Assert.Equal(5, counter.Steps);
        counter.Steps = 0;
        sim.Step(1, 2f); // a long stall simulates at most a third of a second
        // A third of a second holds 16 whole steps of 0.02 s (0.32 s); without the cap, 2 s would
        // give 100.
        Assert.Equal(16, counter.Steps);
        Time.TimeScale = 0f;
        counter.Steps = 0;
        sim.Step(30);
        Assert.Equal(0, counter.Steps);
        // Kept from the last fixed step that ran: inside FixedUpdate, Time.DeltaTime is the fixed
        // step and not the frame's length, which was 2 s then.
        Assert.Equal(0.02f, counter.FixedDelta);
    }

    sealed class FixedCounter : Component
    {
        public int Steps;
        public float FixedDelta;
        protected override void FixedUpdate()
        {
            Steps++;
            FixedDelta = Time.DeltaTime;
        }
    }
}
