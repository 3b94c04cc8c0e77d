using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

/// <summary>What the program hands the host: the scenes and, with --autopilot, the built-in driver. Tests run the whole game through it.</summary>
public static class RiruzarGame
{
    public static GameSetup Setup() => new()
    {
        Name = "riruzar",
        Title = "Riruzar",
        // Ghost files and the online services' configuration.
        OwnFiles = ["level_*.json", "services.json*"],
        DefaultScene = FlowScenes.First,
        CheckLevels = files => LevelCheckCommand.Run(files, Console.Out, Console.Error),
        Register = options =>
        {
            // What the menu shows is what services are told.
            Application.Version = BuildVersionLabel.DefaultVersion + "." + BuildVersionLabel.BuildNumber();
            FlowScenes.Register();
            MenuScene.Register();
            OutroScene.Register();
            TestDriveScene.Register();
            VehiclesScene.Register();
            LevelScenes.Register();
            if (options.Autopilot) AutopilotRun.Install(options);
            RunReport.Set("menuShownSeconds", () => Menu.FirstShownSeconds is double s ? System.Math.Round(s, 3) : null);
            // A scene asked for on the command line still starts behind the global systems.
            if (options.Scene != null && options.Scene != FlowScenes.First && Scenes.IsRegistered(options.Scene))
            {
                FlowScenes.AfterFirst = options.Scene;
                options.Scene = FlowScenes.First;
            }
        },
    };
}
