/// <summary>The vehicle the vehicle selection should open on (set by the level complete panel's new-vehicle badge).</summary>
public static class VehicleSelectionRequest
{
    public static VehicleType OverrideDefaultVehicle = VehicleType.None;
}
