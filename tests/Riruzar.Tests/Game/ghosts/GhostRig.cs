using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Tests.Engine.Storage;
using Riruzar.Tests.Game.level;

namespace Riruzar.Tests.Game.ghosts;

/// <summary>A level rig whose data directory is a temporary one, with a stopped clock for ghost file names.</summary>
sealed class GhostRig : IDisposable
{
    public const string Level = "Level_test";

    public readonly LevelRig Level_ = new();
    public readonly TempDirectory Directory = new();
    public DateTime Now = new(2018, 3, 15, 14, 2, 7, DateTimeKind.Utc);

    public GhostRig()
    {
        Application.DataDirectory = Directory.Path;
        GhostStorage.UtcNow = () => Now;
        GhostStorage.latestsPaths = null;
        new SceneObject("Global").AddComponent<LevelMap>().CurrentLevel = Level;
    }

    public Riruzar.Engine.Host.Simulation Simulation => Level_.Simulation;

    public IEnumerable<string> Warnings => Level_.Warnings;

    /// <summary>The ghost files in the directory, by name.</summary>
    public string[] GhostFiles() =>
        System.IO.Directory.GetFiles(Directory.Path, "level_*").Select(Path.GetFileName).Order().ToArray()!;

    /// <summary>A run of <paramref name="time"/> seconds through the given positions, each step 0.5 s.</summary>
    public static RecordedPath Run(float time, string level = Level, params Vector3[] positions)
    {
        var path = new RecordedPath { creationDate = new DateTime(2018, 3, 15, 14, 2, 7), userId = "not_set", countryCode = "-", levelId = level, time = time };
        foreach (var p in positions) PathEntry.AddEntry(path.pathData, new PathEntry { Pos = p, Rotation = Quaternion.Identity, DeltaTime = 0.5f });
        return path;
    }

    /// <summary>Saves a run as if completed at <paramref name="unixTime"/>, ranked against what is on disk.</summary>
    public string? Store(float time, long unixTime, string level = Level, GhostSplits? splits = null)
    {
        Now = DateTime.UnixEpoch.AddSeconds(unixTime);
        GhostStorage.GetPaths(level);
        return GhostStorage.SavePath(Run(time, level, Vector3.Zero, Vector3.UnitZ * 5f), level, true, splits);
    }

    public void Dispose()
    {
        GhostStorage.UtcNow = () => DateTime.UtcNow;
        GhostStorage.latestsPaths = null;
        Application.DataDirectory = "";
        Level_.Dispose();
        Directory.Dispose();
    }
}
