using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>The first scene (global object, then on to the drive) and the menu scene.</summary>
public static class FlowScenes
{
    /// <summary>The scene the program starts in.</summary>
    public const string First = "Init";

    /// <summary>The scene the first scene goes on to when none is asked for.</summary>
    public const string DefaultNext = "TestDrive";

    /// <summary>Where the first scene goes on to (a scene named on the command line, else <see cref="DefaultNext"/>).</summary>
    public static string AfterFirst { get; set; } = DefaultNext;

    public static void Register()
    {
        Scenes.Register(First, BuildFirst);
        Scenes.Register(nameof(SceneLoader.SceneName.Menu), BuildMenu);
        // Until the vehicle selection and the closing scene exist: a title and a way back to the menu.
        Scenes.Register(nameof(SceneLoader.SceneName.Vehicles), () => BuildPlaceholder("Vehicles"));
        Scenes.Register(nameof(SceneLoader.SceneName.Outro), () => BuildPlaceholder("Well done! Every level is complete."));
    }

    static void BuildPlaceholder(string caption)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var canvas = UiKit.Canvas();
        var bg = UiKit.Image("Bg", canvas, new Color(0.16f, 0.11f, 0.10f));
        bg.Rect!.Stretch();
        var title = UiKit.Label("Title", canvas, caption, 56f, bold: true);
        title.Rect!.At(new Vector2(0.5f, 0.5f), new Vector2(1000f, 120f), new Vector2(0f, 120f));
        var menu = UiKit.Button("Menu", canvas, "Menu");
        menu.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0.5f), new Vector2(360f, 96f), new Vector2(0f, -40f));
        menu.SceneObject.AddComponent<LoadSceneButton>().SceneName = nameof(SceneLoader.SceneName.Menu);
    }

    static void BuildFirst()
    {
        var global = new SceneObject("GlobalGameObject") { Tag = MainInit.GlobalTag };
        global.AddComponent<MainInit>().MainSystems = MainSystemsTemplate.Build();
        // Start-up already waits here; the levels' templates built now are not built during a level's load.
        LevelAssets.Prepare();
        new SceneObject("Start").AddComponent<LoadScene>().Scene = AfterFirst;
    }

    /// <summary>Until the planet menu exists: a title and a button back to the drive.</summary>
    static void BuildMenu()
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var canvas = UiKit.Canvas();
        var bg = UiKit.Image("Bg", canvas, new Color(0.16f, 0.11f, 0.10f));
        bg.Rect!.Stretch();
        var title = UiKit.Label("Title", canvas, "Menu", 72f, bold: true);
        title.Rect!.At(new Vector2(0.5f, 0.5f), new Vector2(800f, 120f), new Vector2(0f, 120f));
        var drive = UiKit.Button("TestDrive", canvas, "Test drive");
        drive.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0.5f), new Vector2(360f, 96f), new Vector2(0f, -40f));
        drive.SceneObject.AddComponent<LoadSceneButton>().SceneName = AfterFirst;
    }
}
