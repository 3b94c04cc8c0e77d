using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Storage;
using Xunit.Abstractions;

namespace Riruzar.Tests.Game.content;

/// <summary>
/// How a level's build time grows with its obstacles: it must stay about linear (a level editor may make big ones).
/// Prints the time per size; asserts only that every obstacle was built. The whole curve:
/// RIRUZAR_BENCH_OBSTACLES=1000,5000,20000,100000 dotnet test -c Release --filter LevelBuildBenchmark --logger "console;verbosity=detailed"
/// </summary>
public sealed class LevelBuildBenchmarkTests(ITestOutputHelper output)
{
    [Fact]
    public void BuildTimeGrowsWithTheObstacles()
    {
        string sizes = Environment.GetEnvironmentVariable("RIRUZAR_BENCH_OBSTACLES") ?? "1000,4000";
        foreach (string size in sizes.Split(','))
        {
            int count = int.Parse(size, CultureInfo.InvariantCulture);
            double seconds = Build(count, out int built);
            output.WriteLine($"{count,7} obstacles: {seconds:0.000} s ({seconds / count * 1e6:0.0} µs each)");
            Assert.Equal(count, built);
        }
    }

    static double Build(int count, out int built)
    {
        using var data = new TempDirectory();
        var sim = new Simulation();
        PreferenceStore.Default = new PreferenceStore(data.Path);
        LevelAssets.Prepare();
        var level = Level(count);
        Scenes.Register("Big", () => LevelScenes.Build(level));
        var watch = Stopwatch.StartNew();
        sim.Load("Big");
        sim.Step();
        double seconds = watch.Elapsed.TotalSeconds;
        built = SceneObject.Find("Obstacles")!.Transform.Children.Count;
        return seconds;
    }

    /// <summary>Walls in a grid on a ground big enough for them, as a level editor might lay out a maze.</summary>
    static LevelDefinition Level(int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float spacing = 6f;
        float ground = side * spacing + 20f;
        var level = new LevelDefinition { Tuning = { GroundSize = ground } };
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3((i % side - side / 2) * spacing, 0f, (i / side - side / 2) * spacing + 3f);
            level.Obstacles.Add(new LevelDefinition.ObstacleData { Kind = "Wall", Position = at, Scale = new Vector3(2f, 1f, 0.5f) });
        }
        level.Zone.Position = new Vector3(0f, 0f, -2f);
        return level;
    }
}
