/*
 * Checks how UiFocus chooses, moves and submits focus among buttons under a FocusScope. Fixture
 * builds the scene and steps the Simulation once; tests then act through the static UiFocus and
 * read the result from Focused and Clicks. Scene changes such as hiding, adding or destroying
 * elements are followed by another step before focus is checked.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Engine.UI;

public class FocusTests
{
    /// <summary>A canvas with a scope holding a 2 x 2 grid of buttons (200 units apart) that count their clicks.</summary>
    sealed class Fixture
    {
        public readonly Simulation Sim = new();
        public readonly SceneObject Canvas;
        public readonly FocusScope Scope;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();

        public Fixture(bool drawn = true)
        {
            // This is static, so each Fixture sets it, before creating the canvas; a test that
            // turns drawing off does not affect the next one that builds a Fixture.
            Application.Draws = drawn;
            Canvas = new SceneObject("Canvas");
            Canvas.AddComponent<Canvas>();
            Scope = Canvas.AddComponent<FocusScope>();
            Add(Canvas, "TopLeft", new Vector2(400f, 500f));
            Add(Canvas, "TopRight", new Vector2(600f, 500f));
            Add(Canvas, "BottomLeft", new Vector2(400f, 300f));
            Add(Canvas, "BottomRight", new Vector2(600f, 300f));
            Sim.Step();
        }

        public Button Add(SceneObject parent, string name, Vector2 centre)
        {
            var obj = new SceneObject(name, parent);
            // Larger Y is higher up: the top row is at 500 and the bottom row at 300.
            obj.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), centre, new Vector2(120f, 60f));
            obj.AddComponent<Image>();
            var b = obj.AddComponent<Button>();
            b.OnClick += () => Clicks.Add(name);
            Buttons[name] = b;
            return b;
        }

        public string? Focused => UiFocus.Current?.Name;
    }

    /// <summary>
    /// With nothing to the left of TopLeft, the focus stays where it is and Move still returns
    /// true. Next and Previous wrap round the ends instead.
    /// </summary>
    [Theory]
    [InlineData("TopLeft", FocusDirection.Right, "TopRight")]
    [InlineData("TopLeft", FocusDirection.Down, "BottomLeft")]
    [InlineData("BottomRight", FocusDirection.Up, "TopRight")]
    [InlineData("BottomRight", FocusDirection.Left, "BottomLeft")]
    [InlineData("TopLeft", FocusDirection.Left, "TopLeft")]
    [InlineData("BottomRight", FocusDirection.Next, "TopLeft")]
    [InlineData("TopLeft", FocusDirection.Previous, "BottomRight")]
    public void MovesGoToTheNearestElementThatWayAndTabWraps(string from, FocusDirection direction, string to)
    {
        var f = new Fixture();
        UiFocus.Set(f.Buttons[from]);
        Assert.True(UiFocus.Move(direction));
        Assert.Equal(to, f.Focused);
        Assert.True(UiFocus.MarkShown);
    }

    [Fact]
    public void TheFirstMoveFocusesTheDefaultAndSubmitClicksTheFocusedElement()
    {
        var f = new Fixture();
        Assert.False(UiFocus.Submit());
        f.Scope.Default = f.Buttons["BottomRight"];
        // The scope's default counts as focused as soon as it is set, without a move, so the Up
        // that follows starts at BottomRight and clicks land on TopRight.
        Assert.Equal("BottomRight", f.Focused);
        UiFocus.Move(FocusDirection.Up);
        Assert.True(UiFocus.Submit());
        Assert.Equal(new[] { "TopRight" }, f.Clicks);
    }

    [Fact]
    public void WhereNothingIsDrawnTheLayoutWaitsForItsFirstReader()
    {
        var f = new Fixture(drawn: false);
        var rect = f.Buttons["TopLeft"].GetComponent<RectTransform>()!;
        f.Sim.Step(3);
        // -1 means the rectangle has not been laid out; stepping alone must not change that while
        // nothing is drawn.
        Assert.Equal(-1, rect.LayoutFrame);

        UiFocus.Set(f.Buttons["TopLeft"]);
        Assert.True(UiFocus.Move(FocusDirection.Right));
        Assert.Equal("TopRight", f.Focused);
        // Move has to compare positions, so it causes the layout, which is stamped with the
        // current frame.
        Assert.Equal(Time.FrameCount, rect.LayoutFrame);
        Assert.Equal(new Vector2(120f, 60f), rect.Rect.Size);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HiddenCollapsedDisabledAndOffscreenElementsAreSkipped(bool drawn)
    {
        var f = new Fixture(drawn);
        // Each of the other buttons is ruled out in a different way: not interactable, fully
        // transparent, or scaled to nothing.
        f.Buttons["TopRight"].Interactable = false;
        f.Buttons["BottomLeft"].SceneObject.AddComponent<AlphaGroup>().Alpha = 0f;
        f.Buttons["BottomRight"].Transform.LocalScale = Vector3.Zero;
        // At 120 wide and centred on -500, its right edge is at -440, wholly off the canvas.
        var away = f.Add(f.Canvas, "Away", new Vector2(-500f, 500f));
        f.Sim.Step();
        UiFocus.Set(f.Buttons["TopLeft"]);
        // TopLeft is the only candidate left, so even Next and Previous must come back to it.
        foreach (var direction in Enum.GetValues<FocusDirection>())
        {
            UiFocus.Move(direction);
            Assert.Equal("TopLeft", f.Focused);
        }
        Assert.False(UiFocus.CanFocus(away));
    }

    [Fact]
    public void APanelScopeKeepsTheFocusInsideAndGivesItBackWhenItGoes()
    {
        var f = new Fixture();
        f.Scope.Default = f.Buttons["TopLeft"];
        var panel = new SceneObject("Panel", f.Canvas);
        panel.AddComponent<RectTransform>().Stretch();
        var panelScope = panel.AddComponent<FocusScope>();
        var ok = f.Add(panel, "Ok", new Vector2(500f, 100f));
        f.Sim.Step();
        // The panel's scope takes over just by being added; nothing activates it by hand.
        Assert.Same(panelScope, UiFocus.ActiveScope);
        UiFocus.Move(FocusDirection.Up);
        Assert.Equal("Ok", f.Focused);
        // The button is still visible and enabled; only the scope above it makes it unavailable.
        Assert.False(UiFocus.CanFocus(f.Buttons["TopLeft"]));

        panel.Destroy();
        f.Sim.Step();
        Assert.Same(f.Scope, UiFocus.ActiveScope);
        // Nothing set this focus explicitly: once the panel is gone, the outer scope's default
        // answers again.
        Assert.Equal("TopLeft", f.Focused);
        Assert.False(ok.IsActiveAndEnabled && UiFocus.CanFocus(ok));
    }

    [Fact]
    public void APointerPressHidesTheMarkButKeepsTheFocus()
    {
        var f = new Fixture();
        UiFocus.Set(f.Buttons["TopLeft"]);
        // A directional move turns the mark on, so the later check shows that the press turned it
        // off.
        UiFocus.Move(FocusDirection.Right);
        // The press lands away from the buttons, so it neither clicks one nor moves the focus.
        f.Sim.SetTouches((0, 10f, 10f, TouchPhase.Began));
        f.Sim.Step();
        f.Sim.SetTouches();
        Assert.False(UiFocus.MarkShown);
        Assert.Equal("TopRight", f.Focused);
    }

    [Fact]
    public void WithoutAScopeNothingTakesFocus()
    {
        var f = new Fixture();
        // The buttons remain usable in themselves; without an enabled scope, Move finds nothing
        // and reports false.
        f.Scope.Enabled = false;
        Assert.False(UiFocus.Move(FocusDirection.Down));
        Assert.Null(UiFocus.Current);
    }
}
