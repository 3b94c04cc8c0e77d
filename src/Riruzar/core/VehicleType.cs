/// <summary>The drivable vehicles; the numbers are stored in saved data, so they never change.</summary>
public enum VehicleType
{
    RiruzarCar = 0,
    PickupCar = 1,
    SpeedCar = 2,
    Forklift = 100,
    None = 1000,
}
