using System.Runtime.CompilerServices;
using brix;
using Riruzar.Engine.Core;

/// <summary>
/// The game's share of a runtime reset (<see cref="Runtime.Reset"/>: the host's start, every test's new simulation):
/// each static the game keeps goes back to its start state with the engine's, so no caller can forget one. The
/// templates built once per process (<see cref="LevelAssets"/>) stay: they never change.
/// </summary>
static class GameWorld
{
    /// <summary>Runs when the game's code is first touched, so the hook is in before any of its statics is used.</summary>
    [ModuleInitializer]
    internal static void HookIntoTheRuntimeReset() => Runtime.Resetting += Reset;

    static void Reset()
    {
        Dependencies.Clear();
        MeventDispatcher<Mevent>.Instance.Clear();
        KeyBindings.ResetToDefaults();
        Localization.Clear();
        GameMenu.ForgetListeners();
        TestRobotDetect.Forget();
        Tutorial.ReadThisRun = false;
        FlowScenes.AfterFirst = FlowScenes.DefaultNext;
        LevelFile.Folder = LevelFile.DefaultFolder;
        LocalStorage.StoragePath = null;
        BrixPromoArea.ForgetCache();
        GroundTile.ResetSeeds();
    }
}
