/*
 * Checks input sources, which add held keys to each frame's input beside the devices. A source is
 * registered with the static input class, is asked to contribute during Simulation.Step, and shows
 * its effect through GetKey, GetKeyDown and GetKeyUp. Creating a new Simulation forgets the
 * registered sources.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Devices = Riruzar.Engine.Devices.Input;

namespace Riruzar.Tests.Engine;

public sealed class InputSourceTests
{
    sealed class HoldKey(Key key) : IInputSource
    {
        public bool Held = true;
        public bool Throws;

        public void Contribute(InputSnapshot snapshot)
        {
            if (Throws) throw new InvalidOperationException("broken source");
            // Sets its key or leaves the snapshot alone. It never writes false, so it cannot
            // release a key that something else holds.
            if (Held) snapshot.Keys[(int)key] = true;
        }
    }

    [Fact]
    public void ASourceHoldsKeysForTheFramesItContributesWithoutTouchingTheHostsSnapshot()
    {
        var sim = new Simulation();
        var source = new HoldKey(Key.Left);
        Devices.AddSource(source);
        // Adding the same source again must have no effect, since the single RemoveSource below
        // has to be enough to release the key.
        Devices.AddSource(source);

        sim.Step();
        Assert.True(Devices.GetKey(Key.Left));
        Assert.True(Devices.GetKeyDown(Key.Left));
        Assert.False(sim.Devices.Keys[(int)Key.Left]);
        sim.Step();
        // The key is still held, but GetKeyDown is true only in the frame where it went down.
        Assert.False(Devices.GetKeyDown(Key.Left));

        // A key the devices hold stays held whatever the source does.
        source.Held = false;
        sim.SetKey(Key.Right, true);
        sim.Step();
        Assert.True(Devices.GetKeyUp(Key.Left));
        Assert.True(Devices.GetKey(Key.Right));

        // Held is switched on again, so only the removal can explain why the key is up.
        source.Held = true;
        Devices.RemoveSource(source);
        sim.Step();
        Assert.False(Devices.GetKey(Key.Left));
    }

    [Fact]
    public void AFailingSourceIsLoggedOnceAndDroppedAndAResetForgetsSources()
    {
        var sim = new Simulation();
        int errors = 0;
        void Count(LogLevel level, string _) { if (level == LogLevel.Error) errors++; }
        Log.Entry += Count;
        try
        {
            var broken = new HoldKey(Key.Up) { Throws = true };
            var good = new HoldKey(Key.Down);
            Devices.AddSource(good);
            Devices.AddSource(broken);
            // Several steps would give the broken source further calls; it must be gone after its
            // first exception, while the good one keeps contributing.
            sim.Step(3);
            Assert.Equal(1, errors);
            Assert.True(Devices.GetKey(Key.Down));

            // The good source still holds its key and was not removed, so only the reset can
            // release it.
            sim = new Simulation();
            sim.Step();
            Assert.False(Devices.GetKey(Key.Down));
        }
        finally { Log.Entry -= Count; }
    }
}
