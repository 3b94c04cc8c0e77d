using Riruzar.Engine.Core;

/// <summary>
/// The templates every level scene uses, built once per process: they never change (instances are copies), and
/// building them was most of a level's load. The first scene prepares them, so no level load pays for them.
/// </summary>
public static class LevelAssets
{
    static SceneObject? car, dropShip, dropArm;
    static readonly Dictionary<SceneObject, SceneObject> ghosts = new();

    /// <summary>The starter rover with its wreck and decoy.</summary>
    public static SceneObject Car => car ??= RiruzarCarTemplate.Build();

    public static SceneObject DropShip => dropShip ??= DropShipTemplate.Create();

    public static SceneObject DropArm => dropArm ??= DropArmTemplate.Create();

    /// <summary>The see-through ghost of a vehicle template, built on first use; null without a vehicle.</summary>
    public static SceneObject? GhostOf(SceneObject? vehicle)
    {
        if (vehicle == null) return null;
        if (!ghosts.TryGetValue(vehicle, out var ghost)) ghosts.Add(vehicle, ghost = GhostTemplate.Build(vehicle));
        return ghost;
    }

    /// <summary>Builds whatever is not built yet, paints the level's button sprites and warms the ghost reader.</summary>
    public static void Prepare()
    {
        _ = Car;
        _ = DropShip;
        _ = DropArm;
        _ = GhostOf(Car);
        GhostStorage.WarmUp();
        ActionButtons.PaintSprites();
    }
}
