/*
 * Loads real levels by id and checks that their pickups and zone rest on the terrain and off its
 * cliffs. The level file is also read on its own, so that the running scene can be compared with
 * what the file asks for. The scenes are registered before the simulation loads one.
 */
using Riruzar.Engine.Core;

namespace Riruzar.Tests.Game.level;

public sealed class TerrainLevelTests
{
    [Theory]
    [InlineData("Level_easy")]
    [InlineData("Level_y_cross")]
    [InlineData("Level_jumping")]
    [InlineData("Level_jumpit")]
    [InlineData("Level_obstacles")]
    [InlineData("Level_2sides")]
    [InlineData("Level_scary_worm")]
    [InlineData("Level_crater_fest")]
    [InlineData("Level_massive_crater")]
    public void ALevelOnTerrainSetsWhatThePlayerMustReachOnDrivableGround(string levelId)
    {
        using var rig = new LevelRig();
        LevelScenes.Register();
        var file = LevelFile.Load(LevelFile.PathOf(levelId));
        rig.Simulation.Load(levelId);
        rig.Simulation.Step(2);
        Assert.Empty(rig.Errors);
        var grid = Dependencies.Get<GroundSurface>()!.Grid!;
        var reach = Dependencies.Get<PickupManager>()!.Pickups.Select(p => p.Transform.Position).ToList();
        reach.Add(Dependencies.Get<PickupZone>()!.Transform.Position);
        foreach (var p in reach)
        {
            // Heights need to agree to two decimals, not exactly.
            Assert.Equal(grid.HeightAt(p.X, p.Z), p.Y, 2);
            Assert.True(grid.SlopeAt(p.X, p.Z) < GroundSurface.CliffSlope, $"{levelId}: {p} lies on a cliff");
        }
        // The Rocks object must exist even for a level without rock regions, where it has to be
        // childless.
        int rocks = SceneObject.Find("Rocks")!.Transform.Children.Count;
        Assert.Equal(file.RockRects.Count > 0, rocks > 0);
    }
}
