namespace Achievements;

/// <summary>Achieved when a level starts with one vehicle.</summary>
public sealed class VehicleDetector : AchievementDetector, IMeventListener<Mevent>
{
    readonly VehicleType vehType;

    public VehicleDetector(VehicleType type)
    {
        vehType = type;
        MeventDispatcher<Mevent>.Instance.AddListener(this);
    }

    public void OnMevent(Mevent mevent)
    {
        if (mevent.Type != MeventType.PlayerDelivered || IsAchieved) return;
        var persistent = Dependencies.Get<Persistent>();
        if (persistent == null) return;
        // A save that selects a vehicle not yet earned drives the rover, so it earns nothing for the other one.
        if (persistent.SavedData.SelectedVehicle == vehType && persistent.IsVehicleUnlocked(vehType)) Trigger();
    }
}
