using System.Collections;
using brix;
using Promises;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

/// <summary>
/// The level's exit: a trigger volume that opens once every pickup is collected. The vehicle entering the open
/// zone stops the timer, is braked and lifted out by the drop ship, and then the level is complete.
/// </summary>
public sealed class PickupZone : Component
{
    /// <summary>Shown only while the zone is open (markers, beacons, the glow).</summary>
    public SceneObject[] PickupEnabledObjects = [];

    bool enablePickup;
    PickupManager? pickupManager;

    /// <summary>Open and not yet used.</summary>
    public bool IsOpen => enablePickup;

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        SetObjectsActive(false);
        pickupManager = Dependencies.Get<PickupManager>();
        if (pickupManager != null) pickupManager.OnPickupsUpdate += OnPickupsUpdate;
    }

    protected override void OnDestroy()
    {
        if (pickupManager != null) pickupManager.OnPickupsUpdate -= OnPickupsUpdate;
    }

    void OnPickupsUpdate(int pickupsLeft)
    {
        if (pickupsLeft != 0) return;
        enablePickup = true;
        SetObjectsActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!enablePickup || !other.SceneObject.CompareTag(Tags.Player)) return;
        enablePickup = false;
        StartTask(PickupTask());
    }

    IEnumerator PickupTask()
    {
        MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(MeventType.PickupZoneActivated));
        Dependencies.Get<AudioPlayer>()?.Play(AudioPlayer.ID.LevelComplete, 0.5f);
        var score = Dependencies.Get<ScoreManager>();
        if (score != null) score.Enabled = false;

        var player = Dependencies.Get<Player>();
        var vehicle = player.Exists() ? player.SceneObject : null;
        var control = vehicle?.GetComponent<CarUserControl>();
        if (control != null) control.Enabled = false;
        var antiStuck = vehicle?.GetComponent<AntiStuck>();
        if (antiStuck != null) antiStuck.SteerDirection = 0f;
        vehicle?.GetComponent<CarController>()?.Move(0f, 0f, 1f);
        yield return Wait.Seconds(0.2f);

        // Only the horizontal motion is taken away: a vehicle falling onto the zone keeps falling.
        var body = vehicle?.GetComponent<Rigidbody>();
        if (body.Exists()) body.Velocity = body.Velocity with { X = 0f, Z = 0f };
        yield return Wait.Seconds(0.5f);

        var ship = Dependencies.Get<DropShip>();
        if (ship.Exists())
        {
            Promise lift = ship.PickupPlayer();
            yield return Wait.Until(() => lift.IsResolved);
        }
        Log.Message("Pickup complete");
        yield return Wait.Seconds(1f);
        MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(MeventType.LevelComplete));
    }

    void SetObjectsActive(bool active)
    {
        foreach (var obj in PickupEnabledObjects)
            if (obj.Exists()) obj.SetActive(active);
    }
}
