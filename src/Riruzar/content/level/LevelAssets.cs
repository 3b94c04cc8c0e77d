using brix;
using Riruzar.Engine.Core;

/// <summary>
/// The templates every level scene uses, built once per process: they never change (instances are copies), and
/// building them was most of a level's load. The first scene prepares them, so no level load pays for them.
/// </summary>
public static class LevelAssets
{
    static SceneObject? car, speedCar, pickupCar, forklift, dropShip, dropArm;

    /// <summary>The starter rover with its wreck and decoy.</summary>
    public static SceneObject Car => car ??= RiruzarCarTemplate.Build();

    public static SceneObject SpeedCar => speedCar ??= SpeedCarTemplate.Build();

    public static SceneObject PickupCar => pickupCar ??= PickupCarTemplate.Build();

    public static SceneObject Forklift => forklift ??= ForkliftTemplate.Build();

    public static SceneObject DropShip => dropShip ??= DropShipTemplate.Create();

    public static SceneObject DropArm => dropArm ??= DropArmTemplate.Create();

    /// <summary>Puts every drivable vehicle's template into <paramref name="map"/>.</summary>
    public static void FillVehicleMap(VehicleMap map)
    {
        map.Items.Add(new ObjectMapItem((int)VehicleType.RiruzarCar, Car));
        map.Items.Add(new ObjectMapItem((int)VehicleType.SpeedCar, SpeedCar));
        map.Items.Add(new ObjectMapItem((int)VehicleType.PickupCar, PickupCar));
        map.Items.Add(new ObjectMapItem((int)VehicleType.Forklift, Forklift));
    }

    /// <summary>Builds whatever is not built yet, and paints the level's button sprites.</summary>
    public static void Prepare()
    {
        _ = Car;
        _ = SpeedCar;
        _ = PickupCar;
        _ = Forklift;
        _ = DropShip;
        _ = DropArm;
        ActionButtons.PaintSprites();
    }
}
