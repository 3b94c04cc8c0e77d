/*
 * Exercises the message queue and the pause menu through simulated clicks, touches and keys,
 * without a window. Start builds the main systems on an object that survives scene changes and
 * loads a scene holding just a canvas, so the dialog manager keeps its queue while canvases come
 * and go. A message is queued with AddMessage, gets its dialog object in a later step, and
 * resolves its promise when the button is clicked. The head of the queue is the dialog on screen.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Storage;
using Riruzar.Engine.UI;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.ui;

public sealed class DialogTests : IDisposable
{
    readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    (Simulation Sim, GenericDialogManager Manager) Start()
    {
        var sim = new Simulation();
        PreferenceStore.Default = new PreferenceStore(data.Path);
        var global = new SceneObject("Global");
        // Without this the manager and its queue would go with the old scene when a test loads the
        // scene again.
        global.SurviveSceneChanges();
        Templates.Instantiate(MainSystemsTemplate.Build(), global.Transform);
        Scenes.Register("DialogScene", () => UiKit.Canvas());
        sim.Load("DialogScene");
        sim.Step();
        return (sim, Dependencies.Get<GenericDialogManager>()!);
    }

    /// <summary>
    /// Needs a step after AddMessage, since the dialog object of the first entry does not exist
    /// before it is shown.
    /// </summary>
    static Button ShownButton(GenericDialogManager m) => m.Queue[0].GameObj!.GetComponentInChildren<Button>()!;

    [Fact]
    public void MessagesShowOneAtATimeInOrderAndResolveWithTheirText()
    {
        var (sim, manager) = Start();
        var results = new List<string>();
        manager.AddMessage("first").Done(results.Add);
        manager.AddMessage("second").Done(results.Add);
        sim.Step();
        var canvas = SceneObject.FindWithTag("Canvas")!;
        // Two messages are queued but the canvas has one child, so the second waits for its turn.
        Assert.Single(canvas.Transform.Children);
        var first = manager.Queue[0].GameObj!;
        Assert.Equal("first", first.Transform.Find("Message")!.SceneObject.GetComponent<Text>()!.Content);

        ShownButton(manager).Click();
        Assert.Equal(new[] { "first" }, results);
        // The promise resolves during the click, while the dialog's removal and the next one's
        // appearance take some time.
        sim.StepSeconds(1f);
        Assert.True(first.IsDestroyed);
        Assert.Equal("second", manager.Queue[0].GameObj!.Transform.Find("Message")!.SceneObject.GetComponent<Text>()!.Content);

        // A scene change takes the shown dialog with it: it comes back on the new scene's canvas.
        sim.Load("DialogScene");
        sim.Step(2);
        Assert.True(manager.Queue[0].GameObj.Exists());
        Assert.Same(SceneObject.FindWithTag("Canvas"), manager.Queue[0].GameObj!.Transform.Parent!.SceneObject);
        ShownButton(manager).Click();
        Assert.Equal(new[] { "first", "second" }, results);
        Assert.Empty(manager.Queue);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(4000)]
    public void AnyMessageFitsItsBoxAndTheButtonStaysUsable(int words)
    {
        var (sim, manager) = Start();
        // Every seventh word is a long one, starting with the first, so line breaking meets uneven
        // widths. Zero words give an empty message, which must still show a usable button.
        string message = string.Join(" ", Enumerable.Range(0, words).Select(i => i % 7 == 0 ? "interplanetary" : "rock"));
        bool answered = false;
        manager.AddMessage(message).Done(_ => answered = true);
        sim.Step(2);
        var dialog = manager.Queue[0].GameObj!;
        var label = dialog.Transform.Find("Message")!.SceneObject.GetComponent<Text>()!;
        var box = label.Rect!.Rect;
        // The small tolerance allows for rounding in the text measurements.
        Assert.True(label.TextWidth <= box.Width + 0.01f);
        Assert.True(label.TextHeight <= box.Height + 0.01f);
        if (words > 0) Assert.True(label.Lines.Count > 0);

        // Tap the button where it is drawn.
        var button = dialog.GetComponentInChildren<Button>()!;
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        button.GetComponent<RectTransform>()!.GetCanvasCorners(c);
        var centre = (c[0] + c[2]) / 2f;
        sim.Step(30); // let the entrance animation settle
        button.GetComponent<RectTransform>()!.GetCanvasCorners(c);
        // The corners are read again after the animation because the button may have moved or
        // grown; 0 and 2 are opposite corners, so their mean is the centre.
        centre = (c[0] + c[2]) / 2f;
        // A tap takes two steps, one in which the touch begins and one in which it ends at the
        // same point.
        sim.SetTouches((0, centre.X, centre.Y, TouchPhase.Began));
        sim.Step();
        sim.SetTouches((0, centre.X, centre.Y, TouchPhase.Ended));
        sim.Step();
        Assert.True(answered);
    }

    [Fact]
    public void EscapeOpensThePauseMenuPausedAndClosingItResumes()
    {
        var (sim, _) = Start();
        var hud = HudTemplate.AddPauseOnly(SceneObject.FindWithTag("Canvas")!);
        var lowPass = new List<bool>();
        // The delegate is kept in a variable so that the same one is removed from the static event
        // at the end, even when an assertion fails.
        Action<bool> onLowPass = lowPass.Add;
        GameMenu.LowPassChanged += onLowPass;
        try
        {
            sim.Step();
            sim.SetKey(Key.Escape, true);
            // Press and release get a step each, so the second Escape further down counts as a new
            // press.
            sim.Step();
            sim.SetKey(Key.Escape, false);
            sim.Step();
            Assert.NotNull(hud.SubMenu);
            Assert.Equal(0f, Time.TimeScale);
            sim.SetKey(Key.Escape, true);
            sim.Step();
            sim.SetKey(Key.Escape, false);
            sim.StepSeconds(1f);
            Assert.Null(hud.SubMenu);
            Assert.Equal(1f, Time.TimeScale);
            // Exactly two changes are expected: the low pass goes on with the pause and off when
            // the menu closes.
            Assert.Equal(new[] { true, false }, lowPass);
        }
        finally { GameMenu.LowPassChanged -= onLowPass; }
    }
}
