using System.Numerics;
using Riruzar.Engine.Core;

/// <summary>
/// The level run: brings the selected vehicle into the scene (high above it, where it waits for the drop ship),
/// counts the deaths of this attempt, and switches the level timer off at the end and on again on a revive.
/// A <see cref="VehicleMap"/> on the same object, added before this, holds the vehicle templates.
/// </summary>
public sealed class Game : Component, IMeventListener<Mevent>
{
    /// <summary>Where the vehicle waits until the drop ship picks it up.</summary>
    public static readonly Vector3 WaitingPosition = new(0f, 1000f, 0f);

    public SceneObject? DropShipPrefab;

    /// <summary>The delivery variant with a hanging arm; no code instantiates it.</summary>
    public SceneObject? DropArmPrefab;

    public int DeathsThisLevel;

    ScoreManager? scoreMan;

    /// <summary>The type of the vehicle brought in.</summary>
    public VehicleType VehicleType { get; private set; }

    /// <summary>The vehicle brought in, or null when no template could be found.</summary>
    public SceneObject? Vehicle { get; private set; }

    /// <summary>The template <see cref="Vehicle"/> was made from (the ghosts copy its look).</summary>
    public SceneObject? VehiclePrefab { get; private set; }

    protected override void OnCreate()
    {
        var selected = Dependencies.Get<Persistent>()?.PlayableVehicle() ?? VehicleType.RiruzarCar;
        var map = GetComponent<VehicleMap>();
        var template = VehicleTemplate(map, selected);
        VehicleType = map?.Get(selected) != null ? selected : VehicleType.RiruzarCar;
        VehiclePrefab = template;
        if (template != null)
        {
            Vehicle = Templates.Instantiate(template);
            Vehicle.Transform.Position = WaitingPosition;
        }
        Dependencies.Set(this);
    }

    protected override void Start()
    {
        MeventDispatcher<Mevent>.Instance.AddListener(this);
        scoreMan = Dependencies.Get<ScoreManager>();
        DeathsThisLevel = 0;
        var levels = Dependencies.Get<LevelMap>(true);
        Dependencies.Get<TrackingWrapper>(true)?.LogScreen(ScreenId.Level, levels?.CurrentLevelIndex ?? -1);
    }

    protected override void OnDestroy() => MeventDispatcher<Mevent>.Instance.RemoveListener(this);

    /// <summary>
    /// The template for <paramref name="selected"/>. A saved selection with no template (a damaged or foreign save)
    /// would leave the level without a vehicle, so it falls back to the starter vehicle with a warning.
    /// </summary>
    public static SceneObject? VehicleTemplate(VehicleMap? map, VehicleType selected)
    {
        if (map == null)
        {
            Log.Error("Game: no VehicleMap on the game object; no vehicle can be placed.");
            return null;
        }
        var template = map.Get(selected);
        if (template != null) return template;
        Log.Warning($"Game: no vehicle template for {selected}; using {VehicleType.RiruzarCar}.");
        template = map.Get(VehicleType.RiruzarCar);
        if (template == null) Log.Error($"Game: no vehicle template for {VehicleType.RiruzarCar} either; no vehicle can be placed.");
        return template;
    }

    public void OnMevent(Mevent mevent)
    {
        switch (mevent.Type)
        {
            case MeventType.LevelComplete:
                if (scoreMan.Exists()) scoreMan.Enabled = false;
                break;
            case MeventType.PlayerKilled:
                DeathsThisLevel++;
                break;
            case MeventType.PlayerRevived:
                if (scoreMan.Exists()) scoreMan.Enabled = true;
                break;
        }
    }

    /// <summary>Hurts the vehicle past any health it has.</summary>
    public void LevelFailDebug() => Dependencies.Get<Player>()?.Hurt(200f);

    /// <summary>Finishes the level as if the vehicle had been lifted out.</summary>
    public void LevelCompleteDebug() => MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(MeventType.LevelComplete));
}
