/*
 * Feeds scripted fingers to the touch reader through a simulated device, and checks its tap count
 * and its forced ending of touches. The reader sees what SetTouches was given only in the next
 * Step, so each phase of a gesture takes a frame of its own.
 */
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;

namespace Riruzar.Tests.Game.brix.input;

public class TouchInputTests
{
    [Fact]
    public void EndedTouchIsATapOnlyNearWhereItWentDownAndEndingClearsLater()
    {
        var sim = new Simulation();
        sim.Step(); // the touch-supported flag is read on creation, from the first frame's devices
        var reader = new SceneObject("Input").AddComponent<TouchInput>();
        Assert.True(reader.HasTouch);
        sim.SetTouches((1, 200f, 200f, TouchPhase.Began));
        sim.Step();
        sim.SetTouches((1, 205f, 200f, TouchPhase.Ended));
        sim.Step();
        Assert.Equal(1, reader.Touch.StationaryTapCount);

        sim.SetTouches((1, 200f, 200f, TouchPhase.Began));
        sim.Step();
        // This finger ends 60 px from where it went down, against 5 px in the first gesture, so no
        // tap is counted.
        sim.SetTouches((1, 260f, 200f, TouchPhase.Ended));
        sim.Step();
        Assert.Equal(0, reader.Touch.StationaryTapCount);

        sim.SetTouches((2, 500f, 300f, TouchPhase.Began), (3, 900f, 300f, TouchPhase.Began));
        sim.Step();
        reader.Enabled = false; // stop re-reading so the forced ends stay visible
        reader.EndAndLaterClearTouches();
        Assert.Equal(2, reader.TouchCount);
        foreach (var t in reader.Touches) Assert.Equal(TouchPhase.Ended, t.Phase);
        sim.Step();
        Assert.Equal(0, reader.TouchCount);
    }
}
