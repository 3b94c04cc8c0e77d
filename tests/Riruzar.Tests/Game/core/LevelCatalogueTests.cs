using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Tests.Engine.Core;

namespace Riruzar.Tests.Game.core;

public class LevelCatalogueTests
{
    [Theory]
    [InlineData("Level_tutorial", 25f, 3)]
    [InlineData("Level_tutorial", 25.001f, 2)]
    [InlineData("Level_tutorial", 30f, 2)]
    [InlineData("Level_tutorial", 45f, 1)]
    [InlineData("Level_tutorial", 45.01f, 0)]
    [InlineData("Level_massive_crater", 120f, 1)]
    [InlineData("Level_generic", float.MaxValue, 0)]
    public void Star_limits_are_inclusive(string id, float time, int stars) =>
        Assert.Equal(stars, new LevelResult { Id = id, Time = time }.StarCount);

    [Fact]
    public void A_level_missing_from_the_star_table_rates_zero_with_a_warning_each_time()
    {
        _ = new Simulation();
        var result = new LevelResult { Id = "Level_unknown", Time = 1f };
        var warnings = new List<string>();
        void OnEntry(LogLevel level, string text) { if (level == LogLevel.Warning) warnings.Add(text); }
        Log.Entry += OnEntry;
        try
        {
            Assert.Equal(0, result.StarCount);
            Assert.Equal(0, result.StarCount);
            Log.FlushRepeats();
        }
        finally { Log.Entry -= OnEntry; }
        Assert.Equal(2, LogCounting.Times(warnings, "Level star count not found! id: Level_unknown, time: 1"));
        Assert.Equal(float.MaxValue, new LevelResult().Clone().Time);
    }

    [Fact]
    public void The_level_map_holds_the_twenty_rated_levels_and_knows_the_current_one()
    {
        _ = new Simulation();
        Scenes.Register("Menu", static () => new SceneObject("Global").AddComponent<LevelMap>());
        Scenes.Load("Menu");
        var map = Dependencies.Get<LevelMap>()!;

        Assert.Equal(20, map.LevelCount);
        Assert.Equal("Level_tutorial", map.GetLevelName(0));
        Assert.Equal("Level_massive_crater", map.GetLevelName(19));
        Assert.All(map.LevelNames, id => Assert.NotEqual(0, new LevelResult { Id = id, Time = 0f }.StarCount));
        Assert.Equal("Menu", map.CurrentLevel);
        Assert.Equal(-1, map.CurrentLevelIndex);
        map.CurrentLevel = "Level_easy";
        Assert.Equal(2, map.CurrentLevelIndex);
        Assert.Equal(60, new GameSettings().TargetFrameRate);
        Assert.Equal(30, new GameSettings { PowerSave = true }.TargetFrameRate);
    }
}
