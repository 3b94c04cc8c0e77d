using System.Diagnostics.CodeAnalysis;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

/// <summary>
/// The level time at each pickup of a stored run, in collection order. It lives in a file of its own beside the
/// ghost ("splits_" + the ghost's file name), so the ghost file keeps exactly its documented members; a ghost without
/// one simply has no pickup splits.
/// </summary>
public sealed class GhostSplits
{
    /// <summary>More pickups than any level has.</summary>
    public const int MaxPickups = 1000;

    public List<float> PickupTimes = new();

    /// <summary>The split file of the ghost file <paramref name="ghostFile"/>.</summary>
    public static string FileFor(string ghostFile) =>
        Path.Combine(Path.GetDirectoryName(ghostFile) ?? "", "splits_" + Path.GetFileName(ghostFile));

    /// <summary>The splits stored beside <paramref name="path"/>'s file, or null (none, or unreadable: one warning).</summary>
    public static GhostSplits? Load(RecordedPath path)
    {
        if (path.FileName == null) return null;
        string file = FileFor(path.FileName);
        try
        {
            if (!File.Exists(file)) return null;
            if (new FileInfo(file).Length > GhostStorage.MaxFileBytes)
            {
                Log.Warning($"Split file {file} skipped: too big");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Split file {file} skipped: {e.Message}");
            return null;
        }
        return AtomicFile.TryRead(file, (string text, [NotNullWhen(true)] out GhostSplits? value, out string error) =>
            TryParse(text, path.time, out value, out error), out var splits) ? splits : null;
    }

    /// <summary>Splits of a run of <paramref name="runTime"/> seconds: finite, in order, none after the finish.</summary>
    public static bool TryParse(string text, float runTime, [NotNullWhen(true)] out GhostSplits? splits, out string error)
    {
        if (!JsonMapper.TryFromJson(text, out splits, out error)) return false;
        var times = splits.PickupTimes;
        error = times == null ? "PickupTimes is missing"
            : times.Count > MaxPickups ? $"{times.Count} pickups"
            : !InOrder(times, runTime) ? "PickupTimes out of order or range"
            : "";
        if (error.Length == 0) return true;
        splits = null;
        return false;
    }

    static bool InOrder(List<float> times, float runTime)
    {
        float previous = 0f;
        foreach (float t in times)
        {
            if (!float.IsFinite(t) || t < previous || t > runTime) return false;
            previous = t;
        }
        return true;
    }
}
