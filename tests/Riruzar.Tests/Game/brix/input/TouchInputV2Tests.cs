/*
 * Plays fingers, mouse, keys and gamepad into a simulated device and checks the touches the second
 * reader makes of them. Rig builds the simulation with a reader in it, and Tap plays one whole
 * two-frame tap and returns its count. Input set on the simulation takes effect at the next Step,
 * so a test sets devices, steps, then reads. An ended touch is visible for one frame only, which
 * is why its phase and tap count are read right after the step that ends it.
 */
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;

namespace Riruzar.Tests.Game.brix.input;

public class TouchInputV2Tests
{
    // 96 dpi: the tap limit is 19.2 px, the moved limit 9.6 px.
    static (Simulation Sim, TouchInputV2 Reader) Rig(bool mouse = false)
    {
        var sim = new Simulation();
        sim.Devices.MousePresent = mouse;
        var reader = new SceneObject("Input").AddComponent<TouchInputV2>();
        sim.Step();
        return (sim, reader);
    }

    /// <summary>
    /// Returns the count the reader gives in the frame the finger ends. The 3 px drift stays below
    /// the 19.2 px tap limit, so the count is at least 1, and higher if the reader joins this tap
    /// to the one before.
    /// </summary>
    static int Tap(Simulation sim, TouchInputV2 reader, float x, float y)
    {
        sim.SetTouches((5, x, y, TouchPhase.Began));
        sim.Step();
        sim.SetTouches((5, x + 3, y, TouchPhase.Ended));
        sim.Step();
        var ended = reader.Touch;
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        // Lifts the finger from the device, but only the caller's next step shows that to the
        // reader.
        sim.SetTouches();
        return ended.StationaryTapCount;
    }

    [Theory]
    [InlineData(0.4f, 2)]
    [InlineData(0.6f, 1)]
    public void SecondTapCountsInARowOnlyWithinTapTime(float gap, int expected)
    {
        var (sim, reader) = Rig();
        Assert.Equal(1, Tap(sim, reader, 300, 200));
        // The second tap's own two steps of 1/60 s are taken off, so the gap runs from one tap's
        // end to the next one's end: for 0.4 that is about 0.367 s of waiting plus 0.033 s of
        // tapping.
        sim.StepSeconds(gap - 2f / 60f);
        Assert.Equal(expected, Tap(sim, reader, 305, 202));
    }

    [Fact]
    public void TapsFarApartOrDraggedAreNotInARow()
    {
        var (sim, reader) = Rig();
        Assert.Equal(1, Tap(sim, reader, 300, 200));
        // Only two frames after the first tap, but 300 px away, so it is the distance that starts
        // the count again at 1.
        Assert.Equal(1, Tap(sim, reader, 600, 200)); // another spot
        sim.SetTouches((5, 100, 100, TouchPhase.Began));
        sim.Step();
        sim.SetTouches((5, 160, 100, TouchPhase.Ended)); // dragged past the tap limit
        sim.Step();
        Assert.Equal(0, reader.Touch.StationaryTapCount);
        // The start position stays where the finger went down, although it ended at x = 160.
        Assert.Equal(new System.Numerics.Vector2(100, 100), reader.Touch.StartedPos);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LongTapNeedsAStillFinger(bool moving, bool expectedLong)
    {
        var (sim, reader) = Rig();
        sim.SetTouches((2, 400, 300, TouchPhase.Began));
        sim.Step();
        for (int i = 0; i < 78; i++) // 1.3 s
        {
            // The moving finger gains 2 px a frame: at i = 5 it is 10 px out, past the 9.6 px
            // moved limit, and at the end 154 px.
            sim.SetTouches(moving ? (2, 400 + i * 2, 300, TouchPhase.Moved) : (2, 400, 300, TouchPhase.Stationary));
            sim.Step();
        }
        Assert.Equal(expectedLong, reader.Touch.IsLongTap);
    }

    [Fact]
    public void InterfaceQueryIsAskedPerFinger()
    {
        var (sim, reader) = Rig();
        // Says yes for finger 7 alone, and only in the frame both fingers begin. The answer turns
        // to no before the second step, so StartedOnGui must be remembered from the start while
        // IsOverGui must be asked again.
        Input.PointerOverInterface = fid => fid == 7;
        sim.SetTouches((7, 100, 100, TouchPhase.Began), (8, 1200, 100, TouchPhase.Began));
        sim.Step();
        Input.PointerOverInterface = _ => false;
        sim.SetTouches((7, 100, 100, TouchPhase.Stationary), (8, 1200, 100, TouchPhase.Stationary));
        sim.Step();
        var a = reader.GetTouch(0);
        var b = reader.GetTouch(1);
        Assert.True(a.StartedOnGui);
        Assert.False(a.IsOverGui);
        Assert.False(b.StartedOnGui);
        var ex = Assert.Throws<IndexOutOfRangeException>(() => reader.GetTouch(2));
        Assert.Equal("Index out of bounds 2", ex.Message);
    }

    [Fact]
    public void MouseWithLeftAltAddsMirroredPoint()
    {
        var (sim, reader) = Rig(mouse: true);
        sim.Devices.MousePosition = new(100, 200);
        sim.Devices.MouseButtons[0] = true;
        sim.SetKey(Key.LeftAlt, true);
        sim.Step();
        Assert.Equal(2, reader.TouchCount);
        Assert.Equal(TouchPhase.Began, reader.GetTouch(0).Phase);
        // The second point is the mouse mirrored through the centre of the 1280 x 720 screen: 1280
        // - 100 = 1180 and 720 - 200 = 520.
        Assert.Equal(new System.Numerics.Vector2(1180, 520), reader.GetTouch(1).Position);
        Assert.Equal(1, reader.GetTouch(1).FingerId);

        // Letting go of both in one frame drops the mirrored point at once, without an ended
        // phase, while the mouse finger ends where it began and so counts as a tap.
        sim.SetKey(Key.LeftAlt, false);
        sim.Devices.MouseButtons[0] = false;
        sim.Step();
        Assert.Equal(1, reader.TouchCount);
        Assert.Equal(TouchPhase.Ended, reader.Touch.Phase);
        Assert.Equal(1, reader.Touch.StationaryTapCount);
        sim.Step();
        Assert.Equal(0, reader.TouchCount);
    }

    /// <summary>
    /// Each row holds a control and whether a finger is expected on the left and on the right band.
    /// Opposite directions held together give both fingers, and the triggers work only as a pair.
    /// </summary>
    public static TheoryData<string, bool, bool> Controls => new()
    {
        { "Left", true, false }, { "A", true, false }, { "Right", false, true }, { "D", false, true },
        { "Left+Right", true, true }, { "A+D", true, true },
        { "stick-left", true, false }, { "stick-right", false, true }, { "dpad-left", true, false },
        { "dpad-right", false, true }, { "triggers", true, true }, { "one-trigger", false, false },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void KeysAndGamepadAreStillFingersOnTheBands(string control, bool left, bool right)
    {
        var (sim, reader) = Rig();
        var d = sim.Devices;
        foreach (var part in control.Split('+'))
            switch (part)
            {
                case "stick-left": d.GamepadAxes[(int)GamepadAxis.LeftX] = -0.9f; break;
                case "stick-right": d.GamepadAxes[(int)GamepadAxis.LeftX] = 0.9f; break;
                case "dpad-left": d.GamepadButtons[(int)GamepadButton.DPadLeft] = true; break;
                case "dpad-right": d.GamepadButtons[(int)GamepadButton.DPadRight] = true; break;
                case "triggers": d.GamepadAxes[(int)GamepadAxis.LeftTrigger] = d.GamepadAxes[(int)GamepadAxis.RightTrigger] = 1f; break;
                case "one-trigger": d.GamepadAxes[(int)GamepadAxis.RightTrigger] = 1f; break;
                // Other names must be members of Key; a misspelt one throws here instead of
                // passing as a control that does nothing.
                default: sim.SetKey(Enum.Parse<Key>(part), true); break;
            }
        sim.Step();
        bool sawLeft = false, sawRight = false;
        for (int i = 0; i < reader.TouchCount; i++)
        {
            var t = reader.GetTouch(i);
            Assert.Equal(TouchPhase.Began, t.Phase);
            // The bands end at 422.4 px and begin again at 857.6 px; a finger between them sets
            // neither flag and fails the rows that expect one.
            sawLeft |= t.Position.X < 1280 * 0.33f;
            sawRight |= t.Position.X > 1280 * 0.67f;
        }
        Assert.Equal((left, right), (sawLeft, sawRight));

        sim.Step();
        if (reader.TouchCount > 0) Assert.Equal(TouchPhase.Stationary, reader.Touch.Phase);
        d.Clear();
        sim.Step();
        if (left || right)
        {
            Assert.Equal(TouchPhase.Ended, reader.Touch.Phase);
            // The finger ended where it began after only two frames, yet a steering press must not
            // count as a tap.
            Assert.Equal(0, reader.Touch.StationaryTapCount);
        }
        sim.Step();
        Assert.Equal(0, reader.TouchCount);
    }
}
