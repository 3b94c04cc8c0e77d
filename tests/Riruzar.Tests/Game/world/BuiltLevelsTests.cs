/*
 * Loads each listed level through the same route, from file to registered scene to running
 * simulation, and checks that its light is baked and its structures are built without errors. The
 * light is read before the first step, the structures after two.
 */
using Riruzar.Engine.Core;
using Riruzar.Tests.Game.level;

namespace Riruzar.Tests.Game.world;

public sealed class BuiltLevelsTests
{
    [Theory]
    [InlineData("Level_generic")]
    [InlineData("Level_3_bases")]
    [InlineData("Level_the_base")]
    [InlineData("Level_labyrinth")]
    [InlineData("Level_simple_t_base")]
    [InlineData("Level_colony")]
    [InlineData("Level_solar_farm")]
    [InlineData("Level_two_towers")]
    [InlineData("Level_wall_hole")]
    public void ALevelOfItsOwnBuildsItsStructuresAndBakesItsLight(string id)
    {
        using var rig = new LevelRig();
        string file = LevelFile.PathOf(id);
        Assert.True(File.Exists(file), file);
        var level = LevelFile.Load(file);
        // Must precede Load, which finds the scene by its id.
        LevelScenes.Register();
        rig.Simulation.Load(id);
        // Baked as the scene is built, before its first frame (the first one shown), and against its colliders.
        var light = Dependencies.Get<LightGrid>()!;
        Assert.True(light.Baked);
        Assert.True(light.Width > 0 && light.Height > 0);
        // One darker cell is enough to show that the bake met something that blocks light.
        Assert.Contains(CellValues(light), v => v < 0.99f);
        rig.Simulation.Step(2);
        var built = new List<StructureBuilder>();
        Runtime.FindComponents(built);
        Assert.Equal(level.Structures.Count, built.Count);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Reads at cell centres, hence the half: with Min.X = -20 and 4 m cells, the first is at -18.
    /// </summary>
    static IEnumerable<float> CellValues(LightGrid grid)
    {
        for (int z = 0; z < grid.Height; z++)
            for (int x = 0; x < grid.Width; x++)
                yield return grid.Sample(new System.Numerics.Vector3(grid.Min.X + (x + 0.5f) * grid.CellSize, 0f, grid.Min.Y + (z + 0.5f) * grid.CellSize));
    }
}
