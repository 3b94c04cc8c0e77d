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
    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string BackupPath(string path) => path + ".bak";

    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="text"/> (UTF-8); throws on I/O failure, leaving the old
    /// file intact and no temporary file behind. The replaced file becomes the backup, unless
    /// <paramref name="keepBackup"/> asks to leave the existing backup as it is (when the file being replaced is known bad).
    /// </summary>
    public static void WriteAllText(string path, string text, bool keepBackup = false) => WriteAllBytes(path, utf8.GetBytes(text), keepBackup);

    /// <summary>As <see cref="WriteAllText"/>, for bytes.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        string temporary = TemporaryPath(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // Replace hard-links the old file as the backup and renames the new one over it: the target never goes missing.
            if (!File.Exists(path)) File.Move(temporary, path);
            else if (keepBackup) File.Move(temporary, path, overwrite: true);
            else File.Replace(temporary, path, BackupPath(path), ignoreMetadataErrors: true);
        }
        catch
        {
            // A half-written temporary file (a full disk) is no use to anyone.
            try { File.Delete(temporary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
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

    /// <summary>Files the game reads are far below this; anything bigger is not one of them.</summary>
    public const int DefaultMaxBytes = 4 << 20;

    /// <summary>
    /// The text of a regular file of at most <paramref name="maxBytes"/> bytes. Anything else (missing, empty, a pipe,
    /// a device, too big, unreadable) gives false and says why, without blocking on a pipe or reading a device forever.
    /// </summary>
    public static bool TryReadText(string path, int maxBytes, [NotNullWhen(true)] out string? text, out string error)
    {
        text = null;
        try
        {
            var info = new FileInfo(path);
            // A link's own length says nothing about what it points at.
            if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            if (!info.Exists)
            {
                error = "does not exist";
                return false;
            }
            // Pipes and devices report no length: opening a pipe would wait for a writer, a device never ends.
            if (info.Length == 0)
            {
                error = "is empty or not a regular file";
                return false;
            }
            if (info.Length > maxBytes)
            {
                error = $"is {info.Length} bytes, more than the {maxBytes} a file of the game can be";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[(int)info.Length + 1];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read > info.Length)
            {
                error = "grew while it was read";
                return false;
            }
            text = strictUtf8.GetString(buffer, 0, read);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The value in <paramref name="path"/>, else in its backup. Each candidate that exists but cannot be read or
    /// parsed is moved aside with a warning in the log. False when neither gives a value (also when none exists).
    /// </summary>
    public static bool TryRead<T>(string path, TextParser<T> parse, [NotNullWhen(true)] out T? value, int maxBytes = DefaultMaxBytes)
    {
        foreach (string candidate in new[] { path, BackupPath(path) })
        {
            if (!File.Exists(candidate)) continue;
            if (TryReadText(candidate, maxBytes, out string? text, out string error) && parse(text, out value, out error)) return true;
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
