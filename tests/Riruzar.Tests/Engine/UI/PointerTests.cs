/*
 * Feeds made-up touches and mouse states to a simulation and checks which buttons and toggles
 * answer. Each test starts from a Fixture with two overlapping buttons whose clicks add their
 * names to one list, in order. Tap plays a whole touch, one simulation step per phase, so the list
 * can be checked as soon as it returns.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Engine.UI;

public class PointerTests
{
    sealed class Fixture
    {
        public readonly Simulation Sim = new();
        public readonly SceneObject Root;
        public readonly Button Under;
        public readonly Button Over;
        public readonly List<string> Clicks = new();

        public Fixture()
        {
            Root = new SceneObject("Canvas");
            Root.AddComponent<Canvas>();
            // Under covers x 250 to 550 and y 200 to 400; Over, made later and so on top, covers x
            // 400 to 500 and y 250 to 350. A tap at (450, 300) is on both, one at (300, 300) on
            // Under only.
            Under = Make("Under", new Vector2(400f, 300f), new Vector2(300f, 200f));
            Over = Make("Over", new Vector2(450f, 300f), new Vector2(100f, 100f));
            Sim.Step();
        }

        Button Make(string name, Vector2 centre, Vector2 size)
        {
            var obj = new SceneObject(name, Root);
            obj.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), centre, size);
            obj.AddComponent<Image>();
            var b = obj.AddComponent<Button>();
            b.OnClick += () => Clicks.Add(name);
            return b;
        }

        /// <summary>
        /// NaN stands for a release where the press was, as any real number could be a position.
        /// The last step has no touches, so the finger is gone before the next tap reuses id 0.
        /// </summary>
        public void Tap(float x, float y, float releaseX = float.NaN)
        {
            Sim.SetTouches((0, x, y, TouchPhase.Began));
            Sim.Step();
            Sim.SetTouches((0, float.IsNaN(releaseX) ? x : releaseX, y, TouchPhase.Ended));
            Sim.Step();
            Sim.SetTouches();
            Sim.Step();
        }
    }

    [Fact]
    public void AClickGoesToTheTopMostElementThatTakesPointers()
    {
        var f = new Fixture();
        f.Tap(450f, 300f);
        f.Tap(300f, 300f);
        Assert.Equal(new[] { "Over", "Under" }, f.Clicks);

        f.Clicks.Clear();
        f.Over.GetComponent<Image>()!.RaycastTarget = false;
        f.Tap(450f, 300f);
        Assert.Equal(new[] { "Under" }, f.Clicks);

        f.Clicks.Clear();
        f.Over.GetComponent<Image>()!.RaycastTarget = true;
        f.Over.Interactable = false; // a disabled button still covers what is below
        f.Tap(450f, 300f);
        // Calling Click directly skips the hit test, yet must also do nothing while the button is
        // disabled.
        f.Over.Click();
        Assert.Empty(f.Clicks);

        var group = f.Over.SceneObject.AddComponent<AlphaGroup>();
        // Over is still disabled and would swallow the tap; the group takes it out of the hit
        // test.
        group.BlocksRaycasts = false;
        f.Sim.Step();
        f.Tap(450f, 300f);
        Assert.Equal(new[] { "Under" }, f.Clicks);
    }

    [Fact]
    public void ReleasingElsewhereIsNoClickAndPointersOverElementsAreReported()
    {
        var f = new Fixture();
        f.Tap(450f, 300f, releaseX: 900f);
        Assert.Empty(f.Clicks);

        // Id 3 rests on the buttons, id 5 on empty canvas, and id 7, asked about below, is not
        // down at all.
        f.Sim.SetTouches((3, 450f, 300f, TouchPhase.Stationary), (5, 1000f, 600f, TouchPhase.Stationary));
        f.Sim.Step();
        Assert.True(Input.IsPointerOverInterface(3));
        Assert.False(Input.IsPointerOverInterface(5));
        Assert.False(Input.IsPointerOverInterface(7));
    }

    [Fact]
    public void AMouseClickGoesToWhereThePointerWentDownEvenIfTheFrameSeesItElsewhere()
    {
        var f = new Fixture();
        f.Sim.Devices.MousePresent = true;
        // The press was caught at the button, but by the frame's read the pointer had moved on.
        f.Sim.Devices.MouseButtons[0] = true;
        f.Sim.Devices.MousePressPosition = new Vector2(450f, 300f);
        f.Sim.Devices.MousePosition = new Vector2(900f, 650f);
        f.Sim.Step();
        // The press point is given only for the frame of the press; for the release MousePosition
        // must be back on the button, or there is no click.
        f.Sim.Devices.MousePressPosition = null;
        f.Sim.Devices.MouseButtons[0] = false;
        f.Sim.Devices.MousePosition = new Vector2(450f, 300f);
        f.Sim.Step();
        Assert.Equal(new[] { "Over" }, f.Clicks);
    }

    [Fact]
    public void TogglesFlipAndShowTheirCheckmark()
    {
        var f = new Fixture();
        var obj = new SceneObject("Toggle", f.Root);
        obj.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(1000f, 500f), new Vector2(80f, 80f));
        obj.AddComponent<Image>();
        var check = new SceneObject("Check", obj);
        check.AddComponent<RectTransform>().Stretch();
        // The mark covers the whole toggle, so the first tap must work through it; the second
        // comes when it is disabled.
        var mark = check.AddComponent<Image>();
        var toggle = obj.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;
        f.Sim.Step();
        f.Tap(1000f, 500f);
        Assert.False(toggle.IsOn);
        Assert.False(mark.Enabled);
        f.Tap(1000f, 500f);
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(mark.Enabled);
    }
}
