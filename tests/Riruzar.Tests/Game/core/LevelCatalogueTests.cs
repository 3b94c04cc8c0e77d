/*
 * Checks how a finishing time becomes stars and how the level map lists levels and tracks the
 * current one. StarCount looks up the result's id in a table of three time limits, so the tests
 * set only an id and a time. The map is reached through a registered scene, because it takes its
 * first current level from the scene that is active.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Tests.Engine.Core;

namespace Riruzar.Tests.Game.core;

public class LevelCatalogueTests
{
    /// <summary>
    /// A time equal to a limit still earns that limit's stars: on the tutorial 25 gives three and
    /// 25.001 gives two. The largest float, which is also a new result's time, earns none.
    /// </summary>
    [Theory]
    [InlineData("Level_tutorial", 25f, 3)]
    [InlineData("Level_tutorial", 25.001f, 2)]
    [InlineData("Level_tutorial", 30f, 2)]
    [InlineData("Level_tutorial", 45f, 1)]
    [InlineData("Level_tutorial", 45.01f, 0)]
    [InlineData("Level_massive_crater", 120f, 1)]
    [InlineData("Level_generic", float.MaxValue, 0)]
    public void StarLimitsAreInclusive(string id, float time, int stars) =>
        Assert.Equal(stars, new LevelResult { Id = id, Time = time }.StarCount);

    [Fact]
    public void TheStarTableRatesEveryLevelByItsOwnThreeLimits()
    {
        (string Id, float Three, float Two, float One)[] table =
        [
            ("Level_tutorial", 25, 30, 45), ("Level_0_first", 25, 35, 65), ("Level_easy", 45, 55, 90),
            ("Level_generic", 72, 90, 140), ("Level_3_bases", 70, 90, 140), ("Level_the_base", 80, 100, 140),
            ("Level_y_cross", 95, 120, 160), ("Level_jumping", 75, 90, 130), ("Level_labyrinth", 60, 80, 130),
            ("Level_jumpit", 85, 100, 140), ("Level_obstacles", 95, 115, 150), ("Level_simple_t_base", 45, 60, 80),
            ("Level_colony", 35, 45, 55), ("Level_2sides", 65, 80, 100), ("Level_scary_worm", 60, 90, 120),
            ("Level_solar_farm", 50, 75, 90), ("Level_two_towers", 55, 75, 90), ("Level_crater_fest", 85, 95, 120),
            ("Level_wall_hole", 90, 120, 150), ("Level_massive_crater", 75, 95, 120),
        ];
        // The order is compared too, so a level moved within the table fails here even if its
        // limits are unchanged.
        Assert.Equal(table.Select(row => row.Id), LevelResult.RatedLevels);
        // Each limit still earns its stars; the next float above it earns one star fewer.
        foreach (var (id, three, two, one) in table)
        {
            int Stars(float time) => new LevelResult { Id = id, Time = time }.StarCount;
            int[] stars = [Stars(three), Stars(MathF.BitIncrement(three)), Stars(two), Stars(MathF.BitIncrement(two)),
                Stars(one), Stars(MathF.BitIncrement(one))];
            // Compared by hand so that a failure names the level and shows all six counts.
            Assert.True(stars.SequenceEqual([3, 2, 2, 1, 1, 0]), $"{id}: {string.Join(", ", stars)}");
        }
    }

    [Fact]
    public void ALevelMissingFromTheStarTableRatesZeroWithAWarningEachTime()
    {
        _ = new Simulation();
        var result = new LevelResult { Id = "Level_unknown", Time = 1f };
        var warnings = new List<string>();
        // Keeps warnings alone, so other log entries cannot disturb the count.
        void OnEntry(LogLevel level, string text) { if (level == LogLevel.Warning) warnings.Add(text); }
        Log.Entry += OnEntry;
        try
        {
            Assert.Equal(0, result.StarCount);
            Assert.Equal(0, result.StarCount);
            // The second reading logs the same text again, so repeats are flushed while the
            // handler is still attached and can be counted.
            Log.FlushRepeats();
        }
        finally { Log.Entry -= OnEntry; }
        Assert.Equal(2, LogCounting.Times(warnings, "Level star count not found! id: Level_unknown, time: 1"));
        Assert.Equal(float.MaxValue, new LevelResult().Clone().Time);
    }

    [Fact]
    public void TheLevelMapHoldsTheTwentyRatedLevelsAndKnowsTheCurrentOne()
    {
        _ = new Simulation();
        Scenes.Register("Menu", static () => new SceneObject("Global").AddComponent<LevelMap>());
        Scenes.Load("Menu");
        var map = Dependencies.Get<LevelMap>()!;

        Assert.Equal(20, map.LevelCount);
        Assert.Equal("Level_tutorial", map.GetLevelName(0));
        Assert.Equal("Level_massive_crater", map.GetLevelName(19));
        // Zero seconds is within any limit in the table, so a count of 0 would mean that the map
        // names a level the table lacks.
        Assert.All(map.LevelNames, id => Assert.NotEqual(0, new LevelResult { Id = id, Time = 0f }.StarCount));
        Assert.Equal("Menu", map.CurrentLevel);
        // "Menu" is the active scene but not one of the listed levels, so it has no index.
        Assert.Equal(-1, map.CurrentLevelIndex);
        map.CurrentLevel = "Level_easy";
        Assert.Equal(2, map.CurrentLevelIndex);
        Assert.Equal(60, new GameSettings().TargetFrameRate);
        Assert.Equal(30, new GameSettings { PowerSave = true }.TargetFrameRate);
    }
}
