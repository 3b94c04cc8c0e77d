using System.Diagnostics.CodeAnalysis;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

public static partial class GhostStorage
{
    /// <summary>Integers a path may hold: what the recorder stops at.</summary>
    public const int MaxPathIntegers = PathRecorder.MaxSamples * PathEntry.StepSize;

    // Bounds on a stored entry, in its integer units: 100 km of position, a quaternion component of at most 1 (with
    // the rounding slack of tenths), one hour between two samples. Anything outside is not a run of ours.
    const int MaxPositionDecimetres = 1_000_000;
    const int MaxRotationTenths = 10;
    const int MaxStepMilliseconds = 3_600_000;
    /// <summary>A day: longer is not a level time.</summary>
    const float MaxTime = 86_400f;

    /// <summary>
    /// Reads a small ghost and its splits and lists the folder once, so the reader's first use (mapping the types, date parsing, listing) is paid
    /// in the first scene rather than on the first frame of a level.
    /// </summary>
    public static void WarmUp()
    {
        var sample = new RecordedPath { creationDate = new DateTime(2018, 3, 15, 14, 2, 7), levelId = "", time = 1f, pathData = [0, 0, 0, 0, 0, 0, 10, 0] };
        TryParse(JsonMapper.ToJson(sample), "", out _, out _);
        GhostSplits.TryParse(JsonMapper.ToJson(new GhostSplits { PickupTimes = [0.5f] }), 1f, out _, out _);
        // And the listing, for a level id no file can match.
        GetPaths("/");
        latestsPaths = null;
    }

    /// <summary>
    /// Reads one ghost file of <paramref name="levelId"/>. A file that is too big is left alone; one whose content
    /// is broken is set aside as ".corrupt-…" (never deleted); either way with one warning naming the file.
    /// </summary>
    static bool TryLoad(string file, string levelId, [NotNullWhen(true)] out RecordedPath? path)
    {
        path = null;
        try
        {
            long size = new FileInfo(file).Length;
            if (size > MaxFileBytes)
            {
                Log.Warning($"Ghost file {file} skipped: {size} bytes is more than {MaxFileBytes}");
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ghost file {file} skipped: {e.Message}");
            return false;
        }
        if (!AtomicFile.TryRead(file, (string text, [NotNullWhen(true)] out RecordedPath? value, out string error) =>
                TryParse(text, levelId, out value, out error), out path))
            return false;
        path.FileName = file;
        return true;
    }

    /// <summary>A ghost document of <paramref name="levelId"/>, checked field by field; never throws.</summary>
    public static bool TryParse(string text, string levelId, [NotNullWhen(true)] out RecordedPath? path, out string error)
    {
        if (!JsonMapper.TryFromJson(text, out path, out error)) return false;
        error = Check(path, levelId);
        if (error.Length == 0) return true;
        path = null;
        return false;
    }

    /// <summary>Why <paramref name="path"/> cannot be a run of <paramref name="levelId"/>, or "" when it can.</summary>
    static string Check(RecordedPath path, string levelId)
    {
        if (path.levelId != levelId) return $"levelId is '{path.levelId}', not '{levelId}'";
        if (!float.IsFinite(path.time) || path.time <= 0f || path.time > MaxTime) return $"time {path.time} is not a level time";
        var data = path.pathData;
        if (data == null) return "pathData is missing";
        if (data.Count % PathEntry.StepSize != 0) return $"pathData holds {data.Count} integers, not a multiple of {PathEntry.StepSize}";
        if (data.Count > MaxPathIntegers) return $"pathData holds {data.Count} integers, more than {MaxPathIntegers}";
        for (int i = 0; i < data.Count; i += PathEntry.StepSize)
        {
            int entry = i / PathEntry.StepSize;
            for (int k = 0; k < 3; k++)
                if (Math.Abs((long)data[i + k]) > MaxPositionDecimetres) return $"entry {entry}: position out of range";
            long lengthSquared = 0;
            for (int k = 3; k < 7; k++)
            {
                if (Math.Abs((long)data[i + k]) > MaxRotationTenths) return $"entry {entry}: rotation out of range";
                lengthSquared += (long)data[i + k] * data[i + k];
            }
            // Nothing to normalise: the ghost would vanish into NaN.
            if (lengthSquared == 0) return $"entry {entry}: zero rotation";
            if (data[i + 7] < 0 || data[i + 7] > MaxStepMilliseconds) return $"entry {entry}: time step out of range";
        }
        return "";
    }
}
