/*
 * Builds the garage and wires it to one VehicleSelection component, which receives the container,
 * the spin plate, the drag collider, the tuning values and the interface's controls. Build makes
 * the stage first, then fills a VehicleMap with a showroom model for each vehicle type, on the
 * same object as the selection. AddInterface comes last because it writes its buttons and labels
 * into that component. Heights hang together through PlateTop, from which both the plate's
 * position and the models' rest height are worked out.
 */
using System.Numerics;
using brix;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>The garage scene: the turntable under a spotlit sky, the four vehicles, and the buttons around them.</summary>
public static class VehiclesScene
{
    public const string Name = nameof(SceneLoader.SceneName.Vehicles);
    /// <summary>
    /// Height of the plate's upper face above the floor, whose own upper face is at 0.
    /// </summary>
    const float PlateTop = 0.66f;

    static readonly Color floorColor = Color.FromHex("#3A2622");
    static readonly Color plateColor = Color.FromHex("#5A5E66");
    static readonly Color rimColor = Color.FromHex("#FFD23C");

    public static void Register() => Scenes.Register(Name, Build);

    static void Build()
    {
        new SceneObject("Input").AddComponent<TouchInputV2>();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3.3f, -7.2f);
        camera.Transform.Rotation = MathUtil.Euler(17f, 0f, 0f);
        camera.FieldOfView = 50f;
        camera.ClearColor = Color.FromHex("#1E1416");
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(55f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.15f;

        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = MeshBuilder.Cylinder(40f, 0.2f, 40);
        floor.Color = floorColor;
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.Static = true;

        var plate = new SceneObject("SpinPlate");
        // The disc is 0.3 thick, so its centre goes half of that below the top, at 0.51.
        plate.Transform.Position = new Vector3(0f, PlateTop - 0.15f, 0f);
        var disc = plate.AddComponent<MeshRenderer>();
        disc.Mesh = MeshBuilder.Cylinder(2.7f, 0.3f, 24);
        disc.Color = plateColor;
        var rim = new SceneObject("Rim", plate).AddComponent<MeshRenderer>();
        // Slightly wider and much thinner than the disc, so it shows as a band 0.08 beyond its
        // edge. As a child of the plate it turns along with it.
        rim.Mesh = MeshBuilder.Cylinder(2.78f, 0.08f, 24);
        rim.Color = rimColor;
        // Unlit, so the band keeps its full yellow whatever the sun's angle.
        rim.Lit = false;

        var container = new SceneObject("VehicleContainer");
        // Grabbing anywhere on the plate or the vehicle spins it.
        var dragArea = new SceneObject("DragArea").AddComponent<BoxCollider>();
        // As wide and deep as the plate's diameter, 2 * 2.7 = 5.4; with the centre below it
        // reaches from y = -0.3 to 2.7, taking in plate and vehicle.
        dragArea.Size = new Vector3(5.4f, 3f, 5.4f);
        dragArea.Center = new Vector3(0f, 1.2f, 0f);

        const float garageYPos = 1.14f;
        var selection = new SceneObject("VehicleSelection");
        var map = selection.AddComponent<VehicleMap>();
        // Height of a vehicle's position above the plate's top, 1.14 - 0.66 = 0.48. Change
        // garageYPos or PlateTop and the models follow, since each of them is made with this
        // value.
        float rest = garageYPos - PlateTop;
        AddModel(map, VehicleType.RiruzarCar, LevelAssets.Car, rest);
        AddModel(map, VehicleType.SpeedCar, LevelAssets.SpeedCar, rest);
        AddModel(map, VehicleType.PickupCar, LevelAssets.PickupCar, rest);
        AddModel(map, VehicleType.Forklift, LevelAssets.Forklift, rest);
        var garage = selection.AddComponent<VehicleSelection>();
        garage.VehicleContainer = container;
        garage.VehicleSpinPlate = plate;
        garage.VehicleYPos = garageYPos;
        garage.RotateDragCollider = dragArea;
        // The covered forklift is prepared with the same rest height, so it can take the
        // forklift's place without a shift in level.
        garage.ForkliftReplacementPrefab = ShowroomModel.From(ForkliftTemplate.BuildCovered(), rest);
        garage.IdleRotationSpeed = 0.5f;
        // The drag's step per frame is taken as the spin speed: about half a turn across the screen at 60 frames a second.
        garage.RotationSpeedMul = 190f;
        garage.AngularVelocityLimits = 8f;
        AddInterface(garage);
    }

    /// <summary>
    /// The map is keyed by the enum's integer value, so the type passed here must match the
    /// template beside it.
    /// </summary>
    static void AddModel(VehicleMap map, VehicleType type, SceneObject template, float rest) =>
        map.Items.Add(new ObjectMapItem((int)type, ShowroomModel.From(template, rest)));

    static void AddInterface(VehicleSelection garage)
    {
        var canvas = UiKit.Canvas();
        var title = UiKit.Label("Title", canvas, Localization.Get("vehicles_title"), 56f, bold: true);
        title.Rect!.At(new Vector2(0.5f, 1f), new Vector2(600f, 90f), new Vector2(0f, -56f));

        // The key names are read from the bindings once, while the scene is built; a binding
        // changed later does not alter these captions.
        garage.CloseBtn = Animated(UiKit.Button("Close", canvas, "Back  " + KeyName(GameAction.Back), new Color(0.45f, 0.40f, 0.38f)));
        garage.CloseBtn.Rect().At(new Vector2(0f, 1f), new Vector2(240f, 76f), new Vector2(150f, -56f));
        garage.PrevBtn = Animated(UiKit.Button("Prev", canvas, KeyName(GameAction.SteerLeft)));
        garage.PrevBtn.Rect().At(new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(110f, 0f));
        garage.NextBtn = Animated(UiKit.Button("Next", canvas, KeyName(GameAction.SteerRight)));
        garage.NextBtn.Rect().At(new Vector2(1f, 0.5f), new Vector2(110f, 110f), new Vector2(-110f, 0f));
        garage.SelectBtn = Animated(UiKit.Button("Select", canvas, "Drive this  " + KeyName(GameAction.Confirm)));
        garage.SelectBtn.Rect().At(new Vector2(0.5f, 0f), new Vector2(360f, 84f), new Vector2(0f, 70f));

        garage.UnlockedText = UiKit.Label("UnlockedText", canvas, "", 36f, bold: true);
        // Occupies nearly the same place at the bottom centre as the Select button, 80 against 70
        // units up, so the two would overlap if shown together.
        garage.UnlockedText.Rect!.At(new Vector2(0.5f, 0f), new Vector2(760f, 70f), new Vector2(0f, 80f));
        garage.UnlockedText.Outline = true;
        garage.UnlockedText.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        garage.UnlockedText.SceneObject.AddComponent<ScaleInOut>().From = new Vector3(0.8f);

        garage.NameText = UiKit.Label("Name", canvas, "", 44f, bold: true);
        garage.NameText.Rect!.At(new Vector2(0.5f, 1f), new Vector2(600f, 70f), new Vector2(0f, -130f));
        garage.NameText.Color = rimColor;
    }

    /// <summary>
    /// Names only the primary key of an action, not any other binding it has.
    /// </summary>
    static string KeyName(GameAction action) => KeyBindings.DisplayName(KeyBindings.Get(action).Primary);

    /// <summary>
    /// Adds the scale animation and returns the same button, so the call can wrap its creation
    /// inside an assignment.
    /// </summary>
    static Button Animated(Button button)
    {
        button.SceneObject.AddComponent<ScaleInOut>().From = new Vector3(0.6f);
        return button;
    }

    /// <summary>
    /// Shorthand for placing a button; the component must sit on an object with a RectTransform,
    /// otherwise the null surfaces at the caller's At.
    /// </summary>
    static RectTransform Rect(this Component c) => c.GetComponent<RectTransform>()!;
}
