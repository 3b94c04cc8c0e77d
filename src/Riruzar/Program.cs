using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

return GameHost.Run(args, new GameSetup
{
    Title = "Riruzar",
    DefaultScene = FlowScenes.First,
    Register = options =>
    {
        FlowScenes.Register();
        TestDriveScene.Register();
        LevelScenes.Register();
        if (options.Autopilot) AutopilotRun.Install(options);
        // A scene asked for on the command line still starts behind the global systems.
        if (options.Scene != null && options.Scene != FlowScenes.First && Scenes.IsRegistered(options.Scene))
        {
            FlowScenes.AfterFirst = options.Scene;
            options.Scene = FlowScenes.First;
        }
    },
});
