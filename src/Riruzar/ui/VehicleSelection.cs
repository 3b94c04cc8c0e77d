using System.Collections;
using System.Numerics;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

/// <summary>
/// The garage: the shown vehicle stands on a turntable that spins by itself and can be spun by dragging it; next
/// and previous cycle through the four vehicles, each dropping in as the last one lifts away. A locked vehicle is
/// shown in one plain colour with how many completed levels it needs, and cannot be selected. Selecting stores
/// the vehicle in the saved data and goes back to the menu; closing goes back without a change. Keys: steer left
/// and right for previous and next, confirm to select, back to close (d-pad, A and B on a gamepad).
/// </summary>
public sealed partial class VehicleSelection : Component
{
    /// <summary>The order of the garage: that of the unlock thresholds.</summary>
    public static readonly VehicleType[] Order = [VehicleType.RiruzarCar, VehicleType.SpeedCar, VehicleType.PickupCar, VehicleType.Forklift];

    static readonly Vector3 aboveView = new(0f, 15f, 0f);
    static readonly Vector3 plateAway = new(0f, -15f, -5f);

    /// <summary>When not <see cref="VehicleType.None"/>, the next visit opens on this vehicle instead of the saved one, once.</summary>
    public static VehicleType OverrideDefaultVehicle { get; set; } = VehicleType.None;

    public SceneObject? VehicleContainer;
    public SceneObject? VehicleSpinPlate;
    /// <summary>The one colour every part of a locked vehicle is drawn in.</summary>
    public Color ReplacementMaterial = new(0.16f, 0.17f, 0.22f);
    public Button? CloseBtn;
    public Button? SelectBtn;
    public Button? NextBtn;
    public Button? PrevBtn;
    public Text? UnlockedText;
    /// <summary>The shown vehicle's name.</summary>
    public Text? NameText;
    public float AnimDuration = 0.33f;
    public float VehicleYPos = 1.14f;
    public SceneObject? ForkliftReplacementPrefab;
    public Collider? RotateDragCollider;

    VehicleMap? map;
    Persistent? pers;
    SceneObject? selectedVehicle;
    int selectedIndex;
    bool selectedUnlocked;
    bool closing;
    readonly List<MeshRenderer> renderers = new();
    readonly Dictionary<Mesh, Mesh> plainMeshes = new();

    public int SelectedIndex => selectedIndex;

    public VehicleType Shown => Order[selectedIndex];

    public bool ShownUnlocked => selectedUnlocked;

    /// <summary>The vehicle on the turntable (not one on its way up).</summary>
    public SceneObject? ShownVehicle => selectedVehicle;

    protected override void Start()
    {
        map = GetComponent<VehicleMap>();
        pers = Dependencies.Get<Persistent>();
        FindTurntableInput();
        var v = OverrideDefaultVehicle;
        if (v == VehicleType.None) v = pers?.PlayableVehicle() ?? VehicleType.RiruzarCar;
        else OverrideDefaultVehicle = VehicleType.None;
        ChangeVehicle(Array.IndexOf(Order, v));
        if (NextBtn != null) NextBtn.OnClick += Next;
        if (PrevBtn != null) PrevBtn.OnClick += Previous;
        if (CloseBtn != null) CloseBtn.OnClick += StartClose;
        if (SelectBtn != null) SelectBtn.OnClick += Select;
        MoveSpinPlate(true);
    }

    protected override void Update()
    {
        if (!closing)
        {
            if (KeyBindings.Pressed(GameAction.SteerLeft)) Previous();
            else if (KeyBindings.Pressed(GameAction.SteerRight)) Next();
            else if (KeyBindings.Pressed(GameAction.Confirm)) Select();
            else if (KeyBindings.Pressed(GameAction.Back)) StartClose();
        }
        SpinTurntable();
    }

    public void Next() => ChangeVehicle(selectedIndex + 1);

    public void Previous() => ChangeVehicle(selectedIndex - 1);

    public void DebugNextVehicle() => Next();

    /// <summary>Stores the shown vehicle as the player's and closes; a locked one cannot be selected.</summary>
    public void Select()
    {
        if (closing || !selectedUnlocked) return;
        // Marked changed, so the periodic save writes it within seconds: a desktop game can be killed, not only quit.
        if (pers != null)
        {
            pers.SavedData.SelectedVehicle = Shown;
            pers.Dirty = true;
        }
        StartClose();
    }

    /// <summary>Shows the vehicle at <paramref name="index"/>: below 0 is the last, past the end wraps to the first.</summary>
    public void ChangeVehicle(int index)
    {
        if (closing) return;
        RemoveOldVehicle();
        if (index < 0) index = Order.Length - 1;
        selectedIndex = index % Order.Length;
        var type = Order[selectedIndex];
        int required = pers?.LevelsRequiredForVehicle(type) ?? 0;
        selectedUnlocked = pers == null || pers.IsVehicleUnlocked(type);

        var template = type == VehicleType.Forklift && !selectedUnlocked && ForkliftReplacementPrefab != null
            ? ForkliftReplacementPrefab
            : map?.Get(type);
        if (template != null && VehicleContainer != null)
        {
            selectedVehicle = Templates.Instantiate(template, VehicleContainer.Transform);
            selectedVehicle.Transform.LocalPosition = Vector3.Zero;
            selectedVehicle.Transform.LocalRotation = Quaternion.Identity;
            selectedVehicle.Transform.Position = aboveView;
            selectedVehicle.Transform.Rotation = VehicleContainer.Transform.Rotation;
            Tweens.Move(selectedVehicle.Transform, new Vector3(0f, VehicleYPos, 0f), AnimDuration).SetEase(Ease.OutCubic);
        }
        else Log.Warning($"Garage: nothing to show for {type}.");

        SelectBtn?.SceneObject.SetActive(selectedUnlocked);
        if (NameText != null) NameText.Content = Localization.Get("vehicle_" + type);
        if (UnlockedText == null) return;
        if (selectedUnlocked)
        {
            UnlockedText.Content = "";
            return;
        }
        UnlockedText.GetComponent<Anim>()?.StartAnim(Anim.InOut.In);
        UnlockedText.Content = Localization.Get("unlock_vehicle", required);
        if (selectedVehicle == null) return;
        selectedVehicle.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            r.Color = ReplacementMaterial;
            r.CastShadows = false;
            if (r.Mesh != null) r.Mesh = Plain(r.Mesh);
        }
    }

    /// <summary>A shown mesh without its corners' colours (merged parts carry theirs there), made once: a locked vehicle shows in one colour.</summary>
    Mesh Plain(Mesh mesh)
    {
        if (!plainMeshes.TryGetValue(mesh, out var plain))
            plainMeshes.Add(mesh, plain = new Mesh { Vertices = mesh.Vertices, Normals = mesh.Normals, Triangles = mesh.Triangles });
        return plain;
    }

    /// <summary>Lifts the shown vehicle away and removes it when the lift ends.</summary>
    public void RemoveOldVehicle()
    {
        if (!selectedVehicle.Exists()) return;
        var old = selectedVehicle!;
        selectedVehicle = null;
        Tweens.Move(old.Transform, aboveView, AnimDuration).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            if (old.Exists()) old.Destroy();
        });
    }

    /// <summary>Slides the platform in from below (to where the scene placed it) or away again.</summary>
    public void MoveSpinPlate(bool moveIn)
    {
        if (VehicleSpinPlate == null) return;
        var plate = VehicleSpinPlate.Transform;
        if (moveIn)
        {
            var target = plate.LocalPosition;
            plate.Position = plateAway;
            Tweens.Move(plate, target, AnimDuration).SetEase(Ease.OutCubic);
        }
        else Tweens.Move(plate, plateAway, AnimDuration).SetEase(Ease.InCubic);
    }

    void StartClose()
    {
        if (closing) return;
        StartTask(Close());
    }

    /// <summary>Everything animates out, then the menu loads.</summary>
    public IEnumerator Close()
    {
        closing = true;
        foreach (var anim in new Component?[] { NextBtn, PrevBtn, CloseBtn, SelectBtn, UnlockedText })
            anim?.GetComponent<Anim>()?.StartAnim(Anim.InOut.Out);
        RemoveOldVehicle();
        MoveSpinPlate(false);
        yield return Wait.RealSeconds(AnimDuration);
        Dependencies.Get<SceneLoader>()?.LoadScene(SceneLoader.SceneName.Menu, false);
    }
}
