using Riruzar.Engine.Core;

/// <summary>The first scene: the global object, then on to the menu (or the scene named on the command line).</summary>
public static class FlowScenes
{
    /// <summary>The scene the program starts in.</summary>
    public const string First = "Init";

    /// <summary>The scene the first scene goes on to when none is asked for.</summary>
    public const string DefaultNext = MenuScene.Name;

    /// <summary>Where the first scene goes on to (a scene named on the command line, else <see cref="DefaultNext"/>).</summary>
    public static string AfterFirst { get; set; } = DefaultNext;

    public static void Register() => Scenes.Register(First, BuildFirst);

    static void BuildFirst()
    {
        var global = new SceneObject("GlobalGameObject") { Tag = MainInit.GlobalTag };
        global.AddComponent<MainInit>().MainSystems = MainSystemsTemplate.Build();
        // Start-up already waits here; the levels' templates built now are not built during a level's load.
        LevelAssets.Prepare();
        new SceneObject("Start").AddComponent<LoadScene>().Scene = AfterFirst;
    }
}
