/*
 * Checks how templates are copied and how scenes are loaded. Wiring and Collections carry fields
 * of many kinds, so that a copy made by Templates.Instantiate can be compared with its template
 * field by field. The scene tests register builders by name and load them through the Simulation
 * or through Scenes.Load, whose change waits for the end of the frame. Each test creates its
 * Simulation before it makes any scene object.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Engine.Core;

public class TemplateAndSceneTests
{
    sealed class Wiring : Component
    {
        public Wiring? Peer;
        public Transform? Target;
        public SceneObject? Outside;
        public Wiring[] Group = [];
        public List<Transform> Points = new();
        public Settings Tuning = new();
        public float Speed;
        public bool CreatedWithPeer;

        /// <summary>
        /// Records whether Peer was already set when OnCreate ran. On a copy this is true only if
        /// references are filled in before OnCreate is called.
        /// </summary>
        protected override void OnCreate() => CreatedWithPeer = Peer != null && Peer.SceneObject != null;
    }

    sealed class Collections : Component
    {
        public float[] Curve = [];
        public List<Vector3> Path = new();
        public Settings[] Presets = [];
        public object? Anything;
        /// <summary>
        /// These three integers cover the copy marks: a public field left out by NotCopied, a
        /// private one taken along by Copied, and a private one without a mark, which keeps its
        /// initial 5 in a copy.
        /// </summary>
        [NotCopied] public int State;
        [Copied] int kept;
        int scratch = 5;

        public int Kept { get => kept; set => kept = value; }
        public int Scratch { get => scratch; set => scratch = value; }
    }

    /// <summary>
    /// A plain serializable class, not a component: a copy gets its own instance instead of a
    /// shared or remapped reference.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public float Gain = 1f;
    }

    [Fact]
    public void InstantiateRemapsReferencesInsideTheCopyAndKeepsOutsideOnes()
    {
        var sim = new Simulation();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("car");
        var wheel = new SceneObject("wheel", template);
        var a = template.AddComponent<Wiring>();
        var b = wheel.AddComponent<Wiring>();
        // From here the root's fields point into the template's own tree, so in a copy each must
        // lead to the matching object of the copy, never back to the template.
        a.Peer = b;
        a.Target = wheel.Transform;
        // This reference leaves the template. It has no counterpart in a copy, so it must stay as
        // it is.
        a.Outside = outside;
        a.Group = [a, b];
        a.Points.Add(wheel.Transform);
        a.Speed = 7f;
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);

        var copy = Templates.Instantiate(template);
        var ca = copy.GetComponent<Wiring>()!;
        var cb = copy.Transform.Find("wheel")!.SceneObject.GetComponent<Wiring>()!;

        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.Peer);
        Assert.Same(cb.Transform, ca.Target);
        Assert.Same(outside, ca.Outside);
        // Group holds a reference to its own component as well as one to the child, so both must
        // be remapped, with their order kept.
        Assert.Equal(new[] { ca, cb }, ca.Group);
        Assert.Same(cb.Transform, ca.Points[0]);
        Assert.NotSame(a.Tuning, ca.Tuning);
        Assert.Equal(7f, ca.Speed);
        Assert.True(ca.CreatedWithPeer);
        Assert.Equal(new Vector3(1, 0, 2), cb.Transform.LocalPosition);
        // The template stays inactive, yet the copy made from it is active without a call to
        // SetActive.
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);

        ca.Tuning.Gain = 3f;
        Assert.Equal(1f, a.Tuning.Gain);
        sim.Step();
    }

    [Fact]
    public void InstantiateCopiesCollectionsApartAndHonoursTheCopyMarks()
    {
        _ = new Simulation();
        var template = SceneObject.CreateTemplate("bag");
        var source = template.AddComponent<Collections>();
        var peer = template.AddComponent<Wiring>();
        source.Curve = [1f, 2f];
        source.Path.Add(new Vector3(1, 2, 3));
        source.Presets = [new Settings { Gain = 4f }];
        // The field is declared as object, so remapping has to go by the value it holds: the copy
        // must point to its own Wiring.
        source.Anything = peer;
        source.State = 4;
        source.Kept = 6;
        source.Scratch = 9;

        var copy = Templates.Instantiate(template).GetComponent<Collections>()!;
        // These writes go through the copy; if the array or the list were shared, the template's
        // values checked below would change too.
        copy.Curve[0] = 10f;
        copy.Path[0] = Vector3.Zero;

        Assert.Equal(new[] { 1f, 2f }, source.Curve);
        Assert.Equal(new[] { 10f, 2f }, copy.Curve);
        Assert.Equal(new Vector3(1, 2, 3), source.Path[0]);
        Assert.NotSame(source.Presets[0], copy.Presets[0]);
        Assert.Equal(4f, copy.Presets[0].Gain);
        Assert.Same(copy.GetComponent<Wiring>(), copy.Anything);
        // State was 4 but is not copied and reads 0, the marked kept carries its 6 over, and
        // scratch shows the 5 of its initialiser instead of the template's 9.
        Assert.Equal(0, copy.State);
        Assert.Equal(6, copy.Kept);
        Assert.Equal(5, copy.Scratch);
    }

    [Fact]
    public void InstantiateAsAChildKeepsLocalOrWorldValues()
    {
        var sim = new Simulation();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        var local = Templates.Instantiate(template, parent.Transform);
        // The local values are kept, so (10, 0, 0) + (1, 2, 3) gives (11, 2, 3). With keepWorld
        // the same (1, 2, 3) becomes the world position instead.
        Assert.Equal(new Vector3(11, 2, 3), local.Transform.Position);
        var world = Templates.Instantiate(template, parent.Transform, keepWorld: true);
        Assert.Equal(new Vector3(1, 2, 3), world.Transform.Position);
        sim.Step();
    }

    [Fact]
    public void LoadingASceneReplacesAllButSurvivorsAndBuildsAtTheEndOfTheFrameUnpaused()
    {
        var sim = new Simulation();
        Scenes.Register("one", () => new SceneObject("first"));
        Scenes.Register("two", () => new SceneObject("second"));
        // This builder makes no object and only pauses, to show that a pause set while a scene is
        // built survives the load.
        Scenes.Register("paused", () => Time.TimeScale = 0f);
        sim.Load("one");
        var keeper = new SceneObject("keeper");
        keeper.SurviveSceneChanges();
        // Held as a reference, so that the test can later ask whether this very object is gone.
        var first = SceneObject.Find("first")!;

        var loader = new SceneObject("loader").AddComponent<LoadOnUpdate>();
        loader.Scene = "two";
        Time.TimeScale = 0f; // the old scene is paused when it asks for the change
        sim.Step(); // the loader starts
        sim.Step(); // asks for "two" in Update; the change happens at the end of this frame
        Assert.Equal("two", Scenes.ActiveName);
        Assert.False(first.Exists());
        Assert.True(keeper.Exists());
        Assert.NotNull(SceneObject.Find("second"));
        Assert.True(loader.SawOldSceneAfterRequest);
        // Loading sets the time scale back to 1 before the builder runs: the old scene's pause is
        // gone here, while the one set by the builder of "paused" holds below.
        Assert.Equal(1f, Time.TimeScale);

        // A scene that starts paused pauses itself.
        sim.Load("paused");
        Assert.Equal(0f, Time.TimeScale);
    }

    sealed class LoadOnUpdate : Component
    {
        public string Scene = "";
        public bool SawOldSceneAfterRequest;

        protected override void Update()
        {
            Scenes.Load(Scene);
            // Looks around straight after the request, in the same Update: this is true only while
            // the old scene still stands and the new one is not yet built.
            SawOldSceneAfterRequest = SceneObject.Find("second") == null && SceneObject.Find("first") != null;
        }
    }

    [Fact]
    public void AnUnknownSceneIsAnErrorAndTheCurrentSceneStays()
    {
        var sim = new Simulation();
        Scenes.Register("here", () => new SceneObject("thing"));
        sim.Load("here");
        // The error count belongs to the whole process, so the test compares with a baseline and
        // not with zero.
        int errors = Log.ErrorCount;
        Assert.False(Scenes.Load("nowhere"));
        // A change takes effect at the end of a frame, so without this step a wrongly queued
        // request would go unnoticed.
        sim.Step();
        Assert.Equal("here", Scenes.ActiveName);
        Assert.NotNull(SceneObject.Find("thing"));
        Assert.Equal(errors + 1, Log.ErrorCount);
    }
}
