using Riruzar.Engine.Host;

return GameHost.Run(args, new GameSetup
{
    Title = "Riruzar",
    DefaultScene = "TestDrive",
    Register = _ =>
    {
        TestDriveScene.Register();
        LevelScenes.Register();
    },
});
