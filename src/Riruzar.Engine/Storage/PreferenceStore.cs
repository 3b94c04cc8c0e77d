using System.Globalization;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Storage;

/// <summary>
/// The device's key-value store: string values under string keys, kept in memory and written to
/// <see cref="FileName"/> in its directory on <see cref="Save"/> (atomically, previous generation as ".bak").
/// Opening falls back to the backup when the main file is unreadable; a store that cannot be read at all starts
/// empty, with a warning in the log and the broken files kept aside.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    static PreferenceStore? current;
    readonly Dictionary<string, string> values = new();
    /// <summary>Set by <see cref="KeepBackupOnNextSave"/>; the next write that reaches the disk takes it (1) and clears it.</summary>
    int keepBackup;
    // One write at a time: the background writer and Save share the temporary file.
    readonly object fileLock = new();
    readonly object queueLock = new();
    /// <summary>Each text taken for writing gets the next number (under the queue lock); a text older than the one on disk is dropped.</summary>
    long lastTaken, lastWritten;
    (string Text, long Generation)? queued;
    bool writerRunning;
    Task writer = Task.CompletedTask;
    string? backgroundError;

    static PreferenceStore() => Runtime.Resetting += () => current = null;

    /// <summary>Opens the store in <paramref name="directory"/>; null keeps it in memory only (nothing is written).</summary>
    public PreferenceStore(string? directory)
    {
        if (directory == null) return;
        Directory.CreateDirectory(directory);
        FilePath = System.IO.Path.Combine(directory, FileName);
        bool existed = File.Exists(FilePath) || File.Exists(AtomicFile.BackupPath(FilePath));
        if (AtomicFile.TryRead<Dictionary<string, object?>>(FilePath, JsonMap.TryParse, out var loaded))
        {
            foreach (var (key, value) in loaded) values[key] = value as string ?? JsonMap.Write(value);
        }
        else if (existed)
        {
            Log.Warning("Preferences could not be read; starting with an empty store");
        }
    }

    /// <summary>
    /// The run's store, opened on <see cref="Application.DataDirectory"/> at first use (in memory, with a warning,
    /// when no data directory is set). Tests assign their own; a runtime reset forgets it.
    /// </summary>
    public static PreferenceStore Default
    {
        get
        {
            if (current != null) return current;
            if (string.IsNullOrEmpty(Application.DataDirectory))
            {
                Log.Warning("No data directory: preferences are kept in memory only");
                return current = new PreferenceStore(null);
            }
            return current = new PreferenceStore(Application.DataDirectory);
        }
        set => current = value;
    }

    /// <summary>The file the store writes, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var s) ? s : defaultValue;

    public void SetString(string key, string value) => values[key] = value;

    /// <summary>The integer under <paramref name="key"/>; the default when it is missing or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public void SetInt(string key, int value) => values[key] = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The float under <paramref name="key"/>; the default when it is missing or not a number.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    public void SetFloat(string key, float value) => values[key] = value.ToString("R", CultureInfo.InvariantCulture);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    /// <summary>
    /// The value under <paramref name="key"/> in the previous generation of the file (its ".bak"), or null when
    /// there is none that reads. For a value that no longer reads in the current file.
    /// </summary>
    public string? PreviousGeneration(string key)
    {
        if (FilePath == null) return null;
        if (!AtomicFile.TryReadText(AtomicFile.BackupPath(FilePath), AtomicFile.DefaultMaxBytes, out string? text, out _)) return null;
        if (!JsonMap.TryParse(text, out var previous, out _)) return null;
        return previous.TryGetValue(key, out var value) ? value as string ?? JsonMap.Write(value) : null;
    }

    /// <summary>
    /// The current file holds a value known to be bad: the next save replaces it without rotating it into the backup,
    /// so the last good generation is not pushed out by a bad one.
    /// </summary>
    public void KeepBackupOnNextSave() => Volatile.Write(ref keepBackup, 1);

    /// <summary>Writes the store to its file; false (and an error in the log) when the disk refused.</summary>
    public bool Save()
    {
        if (FilePath == null) return true;
        ReportBackgroundError();
        string text = JsonMap.Write(values);
        long generation;
        lock (queueLock)
        {
            generation = ++lastTaken;
            // This text is newer than any still queued, which would only be dropped when its turn came.
            queued = null;
        }
        lock (fileLock)
        {
            try
            {
                WriteUnlessStale(text, generation);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>
    /// Writes the store off the calling thread, so a frame never waits for the disk: the text is taken now, a worker
    /// writes it, and a newer text queued or saved meanwhile replaces an older one not yet written. A failure is
    /// logged by the next save of either kind.
    /// </summary>
    public void SaveInBackground()
    {
        if (FilePath == null) return;
        ReportBackgroundError();
        string text = JsonMap.Write(values);
        lock (queueLock)
        {
            queued = (text, ++lastTaken);
            if (writerRunning) return;
            writerRunning = true;
        }
        writer = Task.Run(WriteQueued);
    }

    /// <summary>Returns once the background writes asked for so far are on disk.</summary>
    internal void WaitForBackgroundWrites() => writer.Wait();

    void WriteQueued()
    {
        while (true)
        {
            (string Text, long Generation) next;
            lock (queueLock)
            {
                if (queued is not { } q)
                {
                    writerRunning = false;
                    return;
                }
                next = q;
                queued = null;
            }
            lock (fileLock)
            {
                try { WriteUnlessStale(next.Text, next.Generation); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { backgroundError = e.Message; }
            }
        }
    }

    /// <summary>
    /// Under the file lock: writes <paramref name="text"/> unless a newer text is already on disk (a background
    /// write taken off the queue just before a direct save must not land over it).
    /// </summary>
    void WriteUnlessStale(string text, long generation)
    {
        if (generation <= lastWritten) return;
        bool keep = Interlocked.Exchange(ref keepBackup, 0) == 1;
        try
        {
            AtomicFile.WriteAllText(FilePath!, text, keep);
            lastWritten = generation;
        }
        catch when (keep)
        {
            // The file on disk is still the bad one: the next write must keep the backup.
            Volatile.Write(ref keepBackup, 1);
            throw;
        }
    }

    void ReportBackgroundError()
    {
        string? error = Interlocked.Exchange(ref backgroundError, null);
        if (error != null) Log.Error($"Preferences could not be saved to {FilePath}: {error}");
    }
}
