using System.Diagnostics.CodeAnalysis;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

namespace brix;

/// <summary>
/// Objects kept as JSON files (name + ".json", the type's full name by default) in <see cref="StoragePath"/>.
/// Writes are atomic; a file that cannot be read is moved aside and loads as the default.
/// </summary>
public static class LocalStorage
{
    static string? storagePath;

    /// <summary>The data directory of the run unless set (tests point it at a temporary directory; null goes back to the default).</summary>
    [AllowNull]
    public static string StoragePath
    {
        get => storagePath ?? Application.DataDirectory;
        set => storagePath = value;
    }

    public static string FilePath<T>(string? fileName = null) =>
        StoragePath + Path.DirectorySeparatorChar + (fileName ?? typeof(T).FullName) + ".json";

    /// <summary>Writes <paramref name="obj"/> as JSON, replacing the file; false (with an error logged) when the disk refused.</summary>
    public static bool Save<T>(T obj, string? fileName = null)
    {
        string path = FilePath<T>(fileName);
        try
        {
            Directory.CreateDirectory(StoragePath);
            AtomicFile.WriteAllText(path, JsonMapper.ToJson(obj));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The object in the file, else in its backup; default when there is none that reads.</summary>
    public static T? Load<T>(string? fileName = null) =>
        AtomicFile.TryRead<T>(FilePath<T>(fileName), JsonMapper.TryFromJson, out var value) ? value : default;

    public static bool Has<T>(string? fileName = null) => File.Exists(FilePath<T>(fileName));

    /// <summary>
    /// Deletes every file directly in <see cref="StoragePath"/> whose name without its last extension is not in
    /// <paramref name="skip"/>. A name without "." counts as a whole; ".bak" and ".corrupt-…" files are judged by
    /// their own names like any other.
    /// </summary>
    public static void ClearAllData(IList<string>? skip = null)
    {
        Log.Message("Clearing directory: " + StoragePath);
        if (!Directory.Exists(StoragePath)) return;
        foreach (string file in Directory.GetFiles(StoragePath))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (skip != null && skip.Contains(name)) continue;
            File.Delete(file);
        }
    }
}
