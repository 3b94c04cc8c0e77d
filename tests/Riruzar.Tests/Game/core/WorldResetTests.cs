/*
 * Changes static state all over the game (listeners, dependencies, key bindings, folders, scene
 * names, log counts) and checks that making another Simulation is enough to bring the defaults
 * back, which is what keeps tests from affecting each other.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;

namespace Riruzar.Tests.Game.core;

public sealed class WorldResetTests
{
    sealed class Listener : IMeventListener<Mevent>
    {
        public int Heard;
        public void OnMevent(Mevent mevent) => Heard++;
    }

    [Fact]
    public void OneRuntimeResetPutsEveryStaticOfTheGameBack()
    {
        _ = new Simulation();
        var listener = new Listener();
        MeventDispatcher<Mevent>.Instance.AddListener(listener);
        Dependencies.Set(new LevelMap());
        KeyBindings.Set(GameAction.Boost, new KeyBindings.Binding(Key.Q, Key.None, null));
        LevelFile.Folder = "/nowhere";
        FlowScenes.AfterFirst = "Elsewhere";
        Log.Error("counted");

        _ = new Simulation();

        // The listener was added before the second Simulation, so a count of zero means the reset
        // dropped it from the dispatcher.
        MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(MeventType.LevelComplete));
        Assert.Equal(0, listener.Heard);
        Assert.False(Dependencies.Has<LevelMap>());
        Assert.Equal(KeyBindings.Default(GameAction.Boost), KeyBindings.Get(GameAction.Boost));
        Assert.Equal(LevelFile.DefaultFolder, LevelFile.Folder);
        Assert.Equal(FlowScenes.DefaultNext, FlowScenes.AfterFirst);
        Assert.Equal(0, Log.ErrorCount);
    }
}
