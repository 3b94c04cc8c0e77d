using System.Numerics;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// The "Menu" scene: the planet turning in space under a flying camera, and the main menu's interface over it.
/// The camera looks at the planet from its -x side, where a crater at the planet's level-select turn faces it.
/// </summary>
public static partial class MenuScene
{
    public const string Name = nameof(SceneLoader.SceneName.Menu);

    /// <summary>Where the level-select camera looks from: the side a crater faces at the planet's level-select turn.</summary>
    static readonly Vector3 front = Vector3.Normalize(new Vector3(-0.996f, 0f, -0.087f));

    public static void Register() => Scenes.Register(Name, Build);

    static void Build()
    {
        new SceneObject("Look").AddComponent<SceneLook>();
        new SceneObject("Input").AddComponent<TouchInputV2>();
        SpaceArt.Stars();
        SpaceArt.Sun(new Vector3(28f, 128f, 0f));
        var rig = CameraRig();
        var planet = Planet();
        BuildInterface(rig, planet);
    }

    static MenuCameraAnim CameraRig()
    {
        var rig = new SceneObject("CameraRig");
        var anim = rig.AddComponent<MenuCameraAnim>();
        anim.Duration = 3f;
        anim.FovTarget = 30f;
        var camObj = new SceneObject("Main Camera", rig);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.ClearColor = SpaceArt.SpaceColor;
        cam.FarClip = 1000f;
        camObj.AddComponent<MainCameraTag>();
        var target = new SceneObject("CamTarget", rig);
        var up = new SceneObject("Up", rig);
        up.Transform.Position = new Vector3(0f, 1000f, 0f);
        var look = camObj.AddComponent<LookAndUp>();
        look.LookAt = target;
        look.Up = up;
        anim.Cam = cam;
        anim.CamTarget = target;
        // Keyframes by viewpoint: main menu, level select, intro, panels, vehicles.
        Keyframes(camObj, new(-34f, 6f, 11f), front * 33f + new Vector3(0f, 5f, 0f), new(-150f, 70f, 90f), new(-27f, 13f, -20f), new(-14f, 3f, 1f));
        Keyframes(target, new(0f, 1.5f, 11f), front * 9f + new Vector3(0f, 1.2f, 0f), new(0f, 0f, 0f), new(0f, 7f, -3f), new(0f, 1f, 0f));
        return anim;
    }

    static void Keyframes(SceneObject obj, params Vector3[] positions)
    {
        var k = obj.AddComponent<KeyframedTransform>();
        foreach (var p in positions) k.Keyframes.Add(new KeyframedTransform.Keyframe { Pos = p });
        obj.Transform.Position = positions[MenuCameraAnim.IntroView];
    }

    static MenuPlanet Planet()
    {
        var root = new SceneObject("Planet");
        var planet = root.AddComponent<MenuPlanet>();
        planet.PlanetRadius = SpaceArt.PlanetRadius;
        planet.IdleRotationSpeed = 4f;
        var body = SpaceArt.Planet(root);
        planet.Planet = body.SceneObject;
        var collider = body.SceneObject.AddComponent<SphereCollider>();
        collider.Radius = SpaceArt.PlanetRadius;
        planet.PlanetCollider = collider;
        planet.CraterPrefabs = [SpaceArt.Crater(root)];
        planet.DecorationPrefabs = [SpaceArt.Outpost(root)];
        planet.DecorationPrefabs[0].SetActive(false);
        SpaceArt.Moon(new SceneObject("Sky"), 34f);
        return planet;
    }
}
