using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Storage;

/// <summary>Turns text into a value, or says why it cannot.</summary>
public delegate bool TextParser<T>(string text, [NotNullWhen(true)] out T? value, out string error);

/// <summary>
/// Files that survive a crash at any point: a write goes to a temporary file in the same folder, is flushed to disk
/// and renamed over the target, and the previous generation stays as ".bak". A file that cannot be read is renamed
/// aside as ".corrupt-&lt;time&gt;", never deleted.
/// </summary>
public static class AtomicFile
{
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string BackupPath(string path) => path + ".bak";

    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/> (UTF-8); throws on I/O failure, leaving the old file intact.</summary>
    public static void WriteAllText(string path, string text)
    {
        string temporary = TemporaryPath(path);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(utf8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        // Replace hard-links the old file as the backup and renames the new one over it: the target never goes missing.
        if (File.Exists(path)) File.Replace(temporary, path, BackupPath(path), ignoreMetadataErrors: true);
        else File.Move(temporary, path);
    }

    /// <summary>Renames <paramref name="path"/> to "path.corrupt-&lt;UTC time&gt;" and returns the new name.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// The value in <paramref name="path"/>, else in its backup. Each candidate that exists but cannot be read or
    /// parsed is moved aside with a warning in the log. False when neither gives a value (also when none exists).
    /// </summary>
    public static bool TryRead<T>(string path, TextParser<T> parse, [NotNullWhen(true)] out T? value)
    {
        foreach (string candidate in new[] { path, BackupPath(path) })
        {
            if (!File.Exists(candidate)) continue;
            string error;
            try
            {
                if (parse(File.ReadAllText(candidate, utf8), out value, out error)) return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
            }
            SetAside(candidate, error);
        }
        value = default;
        return false;
    }

    static void SetAside(string path, string reason)
    {
        try
        {
            string aside = MoveAside(path);
            Log.Warning($"Unreadable file {path} ({reason}); kept as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Unreadable file {path} ({reason}); it could not be moved aside: {e.Message}");
        }
    }
}
