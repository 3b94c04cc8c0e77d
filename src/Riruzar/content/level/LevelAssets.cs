using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

/// <summary>
/// The templates every level scene uses, built once per process: they never change (instances are copies), and
/// building them was most of a level's load. The first scene prepares them, so no level load pays for them.
/// </summary>
public static class LevelAssets
{
    static SceneObject? car, speedCar, pickupCar, forklift, dropShip, dropArm, groundTile;
    static StructureMap? structures;
    static readonly Dictionary<SceneObject, SceneObject> ghosts = new();
    static readonly Dictionary<string, SceneObject?> monsters = new();

    /// <summary>The starter rover with its wreck and decoy.</summary>
    public static SceneObject Car => car ??= RiruzarCarTemplate.Build();

    public static SceneObject SpeedCar => speedCar ??= SpeedCarTemplate.Build();

    public static SceneObject PickupCar => pickupCar ??= PickupCarTemplate.Build();

    public static SceneObject Forklift => forklift ??= ForkliftTemplate.Build();

    public static SceneObject DropShip => dropShip ??= DropShipTemplate.Create();

    public static SceneObject DropArm => dropArm ??= DropArmTemplate.Create();

    /// <summary>The structure pieces' templates, looked up by type.</summary>
    public static StructureMap Structures => structures ??= BuildStructureMap();

    static StructureMap BuildStructureMap()
    {
        var map = SceneObject.CreateTemplate("StructureMap").AddComponent<StructureMap>();
        StructurePieces.Fill(map);
        map.SetupMapAtEditTime();
        return map;
    }
    /// <summary>The ground tile with its scattered props.</summary>
    public static SceneObject GroundTile => groundTile ??= GroundDecorations.BuildTile();

    /// <summary>Puts every drivable vehicle's template into <paramref name="map"/>.</summary>
    public static void FillVehicleMap(VehicleMap map)
    {
        map.Items.Add(new ObjectMapItem((int)VehicleType.RiruzarCar, Car));
        map.Items.Add(new ObjectMapItem((int)VehicleType.SpeedCar, SpeedCar));
        map.Items.Add(new ObjectMapItem((int)VehicleType.PickupCar, PickupCar));
        map.Items.Add(new ObjectMapItem((int)VehicleType.Forklift, Forklift));
    }

    /// <summary>The see-through ghost of a vehicle template, built on first use; null without a vehicle.</summary>
    public static SceneObject? GhostOf(SceneObject? vehicle)
    {
        if (vehicle == null) return null;
        if (!ghosts.TryGetValue(vehicle, out var ghost)) ghosts.Add(vehicle, ghost = GhostTemplate.Build(vehicle));
        return ghost;
    }

    /// <summary>The template of the monster a level's schedule names, built on first use; null for an unknown name.</summary>
    public static SceneObject? Monster(string name)
    {
        if (!monsters.TryGetValue(name, out var template)) monsters.Add(name, template = MonsterTemplates.Build(name));
        return template;
    }

    /// <summary>Builds whatever is not built yet, paints the level's button sprites and warms the ghost and level readers.</summary>
    public static void Prepare()
    {
        _ = Car;
        _ = SpeedCar;
        _ = PickupCar;
        _ = Forklift;
        _ = DropShip;
        _ = DropArm;
        _ = Structures;
        _ = GroundTile;
        _ = GhostOf(Car);
        _ = Monster(MonsterTemplates.Worm);
        _ = Monster(MonsterTemplates.Underground);
        Physics.CreateWorld();
        GhostStorage.WarmUp();
        LevelFile.WarmUp();
        ActionButtons.PaintSprites();
    }
}
