/*
 * Builds a plain scene under the same name as the garage: stars, a camera, two centred lines of
 * text and a Back button that loads the menu. It registers itself only when that name is still
 * free.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>The "Vehicles" scene until the garage exists: a note over space, and back to the menu.</summary>
public static class VehiclesPlaceholderScene
{
    public const string Name = nameof(SceneLoader.SceneName.Vehicles);

    /// <summary>Registers the stand-in unless a real garage scene is registered already.</summary>
    public static void RegisterUnlessPresent()
    {
        // The check looks only at what is registered at this moment, so a garage meant to win has
        // to be registered before this call.
        if (!Scenes.IsRegistered(Name)) Scenes.Register(Name, Build);
    }

    static void Build()
    {
        new SceneObject("Look").AddComponent<SceneLook>();
        SpaceArt.Stars();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.ClearColor = SpaceArt.SpaceColor;
        var canvas = UiKit.Canvas();
        var root = UiKit.Element("Vehicles", canvas);
        root.Stretch();
        var scope = root.SceneObject.AddComponent<FocusScope>();
        var title = UiKit.Label("Title", root.SceneObject, Localization.Get("vehicles_title"), 64f, bold: true);
        // The three elements share the screen's centre as anchor and are stacked by offset: title
        // at 110, note at 20, button at -90.
        title.Rect!.At(new Vector2(0.5f, 0.5f), new Vector2(900f, 90f), new Vector2(0f, 110f));
        var note = UiKit.Label("Note", root.SceneObject, Localization.Get("vehicles_soon"), 30f);
        note.Rect!.At(new Vector2(0.5f, 0.5f), new Vector2(900f, 60f), new Vector2(0f, 20f));
        var back = UiKit.Button("Back", root.SceneObject, Localization.Get("back"));
        back.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0.5f), new Vector2(300f, 80f), new Vector2(0f, -90f));
        UiKit.KeyHint(back, "Esc");
        back.SceneObject.AddComponent<LoadSceneButton>().SceneName = MenuScene.Name;
        // Sits on the same object as the LoadSceneButton, next to the "Esc" hint shown on it.
        back.SceneObject.AddComponent<BackKeyClick>();
        scope.Default = back;
    }
}
