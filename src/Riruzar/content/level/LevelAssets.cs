using Riruzar.Engine.Core;

/// <summary>
/// The templates every level scene uses, built once per process: they never change (instances are copies), and
/// building them was most of a level's load. The first scene prepares them, so no level load pays for them.
/// </summary>
public static class LevelAssets
{
    static SceneObject? car, dropShip, dropArm;

    /// <summary>The starter rover with its wreck and decoy.</summary>
    public static SceneObject Car => car ??= RiruzarCarTemplate.Build();

    public static SceneObject DropShip => dropShip ??= DropShipTemplate.Create();

    public static SceneObject DropArm => dropArm ??= DropArmTemplate.Create();

    /// <summary>Builds whatever is not built yet, and paints the level's button sprites.</summary>
    public static void Prepare()
    {
        _ = Car;
        _ = DropShip;
        _ = DropArm;
        ActionButtons.PaintSprites();
    }
}
