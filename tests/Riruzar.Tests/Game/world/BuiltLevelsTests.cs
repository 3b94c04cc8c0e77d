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
        LevelScenes.Register();
        rig.Simulation.Load(id);
        rig.Simulation.Step(2);
        var built = new List<StructureBuilder>();
        Runtime.FindComponents(built);
        Assert.Equal(level.Structures.Count, built.Count);
        var light = Dependencies.Get<LightGrid>()!;
        Assert.True(light.Baked);
        Assert.True(light.Width > 0 && light.Height > 0);
        Assert.Empty(rig.Errors);
    }
}
