/*
 * Builds the closing scene in one pass: sky and planet, then the ship with its flight already
 * scheduled, then the camera, and last the interface. The ship is made before the camera because
 * the camera's LookAndUp takes it as its target. Interface hands its two total labels and the menu
 * button to the Outro component, and staggers the entrance of each part through Fade.
 */
using System.Numerics;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

/// <summary>
/// The "Outro" scene: above the planet's limb the drop ship climbs away into the stars, the camera following it,
/// while the player's totals over every level come up.
/// </summary>
public static class OutroScene
{
    public const string Name = nameof(SceneLoader.SceneName.Outro);

    public static void Register() => Scenes.Register(Name, Build);

    static void Build()
    {
        new SceneObject("Look").AddComponent<SceneLook>();
        SpaceArt.Stars();
        SpaceArt.Sun(new Vector3(35f, 40f, 0f));

        var planet = new SceneObject("Planet");
        // Lowered and enlarged so that the planet lies beneath the ship, which starts at y = 1
        // above its centre line.
        planet.Transform.Position = new Vector3(0f, -16f, 0f);
        planet.Transform.LocalScale = new Vector3(1.6f);
        SpaceArt.Planet(planet);
        planet.AddComponent<brix.animation.Rotator>().Speed = 2f;

        var ship = Ship();
        var camObj = new SceneObject("Main Camera");
        camObj.Transform.Position = new Vector3(-9f, 2.5f, -12f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.ClearColor = SpaceArt.SpaceColor;
        camObj.AddComponent<MainCameraTag>();
        var up = new SceneObject("Up");
        // So far up that the direction to it from the camera is within one degree of vertical.
        up.Transform.Position = new Vector3(0f, 1000f, 0f);
        var look = camObj.AddComponent<LookAndUp>();
        look.LookAt = ship;
        look.Up = up;

        Interface();
    }

    /// <summary>The drop ship lifting off the surface and flying away, a little slowly first.</summary>
    static SceneObject Ship()
    {
        // Only the "Model" child of the drop ship's template is copied, so components on the
        // template's root do not come along. The template must keep a child of that name, or this
        // line fails on null.
        var model = LevelAssets.DropShip.Transform.Find("Model")!.SceneObject;
        var ship = Templates.Instantiate(model);
        ship.Transform.Position = new Vector3(0f, 1f, 0f);
        ship.Transform.EulerAngles = new Vector3(-8f, 30f, 0f);
        // Both tweens wait 0.6 s, then the turn ends at 6.6 s and the flight at 14.6 s. InCubic
        // covers an eighth of the way in half the time: 7 s into the flight the ship has only
        // reached about (5, 4.1, 15).
        Tweens.Move(ship.Transform, new Vector3(40f, 26f, 120f), 14f).SetEase(Ease.InCubic).SetDelay(0.6f);
        Tweens.Rotate(ship.Transform, new Vector3(-22f, 18f, 0f), 6f).SetEase(Ease.InOutSine).SetDelay(0.6f);
        return ship;
    }

    static void Interface()
    {
        var canvas = UiKit.Canvas();
        var root = UiKit.Element("Outro", canvas);
        root.Stretch();
        var outro = root.SceneObject.AddComponent<Outro>();
        var scope = root.SceneObject.AddComponent<FocusScope>();

        var title = UiKit.Label("Title", root.SceneObject, Localization.Get("outro_title"), 64f, bold: true);
        title.Rect!.At(new Vector2(0.5f, 1f), new Vector2(1100f, 90f), new Vector2(0f, -50f));
        title.Color = Color.FromHex("#FFB070");
        title.Outline = true;
        Fade(title.SceneObject, 0.5f);
        var text = UiKit.Label("Text", root.SceneObject, Localization.Get("outro_text"), 28f);
        text.Rect!.At(new Vector2(0.5f, 1f), new Vector2(1000f, 50f), new Vector2(0f, -140f));
        Fade(text.SceneObject, 1.5f);

        var box = UiKit.Panel("Totals", root.SceneObject, new Color(0.10f, 0.08f, 0.09f, 0.75f));
        box.Rect!.At(new Vector2(0.5f, 0f), new Vector2(560f, 150f), new Vector2(0f, 150f));
        Fade(box.SceneObject, 3f);
        // Both totals start empty and are reached through the Outro component's fields. In the
        // 150-high box each line gets 52 units, with 10 between them.
        outro.TotalTimeText = UiKit.Label("Time", box.SceneObject, "", 36f, bold: true);
        outro.TotalTimeText.Rect!.Inset(20f, 20f, 18f, 80f);
        outro.StarsText = UiKit.Label("Stars", box.SceneObject, "", 36f, bold: true);
        outro.StarsText.Rect!.Inset(20f, 20f, 80f, 18f);
        outro.StarsText.Color = Color.FromHex("#FFD23C");

        var menu = UiKit.Button("Menu", root.SceneObject, Localization.Get("outro_menu"));
        menu.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(480f, 80f), new Vector2(0f, 40f));
        UiKit.KeyHint(menu, "Space");
        Fade(menu.SceneObject, 3.5f);
        outro.MenuBtn = menu;
        scope.Default = menu;
    }

    /// <summary>
    /// Adds a 1.2 s fade after the given delay. The callers pass rising delays, 0.5 for the title
    /// up to 3.5 for the button, so the last part is fully in at 4.7 s.
    /// </summary>
    static void Fade(SceneObject obj, float delay)
    {
        var fade = obj.AddComponent<FadeInOut>();
        fade.Duration = 1.2f;
        fade.Delay = delay;
    }
}
