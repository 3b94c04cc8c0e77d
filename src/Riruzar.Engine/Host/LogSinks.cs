using System.Globalization;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Host;

/// <summary>
/// The log's console and file outputs for one run: <c>&lt;data&gt;/logs/&lt;game&gt;.log</c>, with the previous run's
/// log kept as <c>&lt;game&gt;.previous.log</c>. Warnings and errors go to stderr, messages to stdout.
/// </summary>
internal sealed class LogSinks : IDisposable
{
    readonly string name;
    StreamWriter? file;

    public LogSinks(string dataDirectory, string gameName)
    {
        name = gameName;
        string folder = Path.Combine(dataDirectory, "logs");
        try
        {
            Directory.CreateDirectory(folder);
            string current = Path.Combine(folder, name + ".log");
            if (File.Exists(current)) File.Move(current, Path.Combine(folder, name + ".previous.log"), overwrite: true);
            file = new StreamWriter(current, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{name}: cannot write the log file in {folder}: {e.Message}");
        }
        Log.Entry += Write;
    }

    public string? FilePath => (file?.BaseStream as FileStream)?.Name;

    /// <summary>Never throws: a console or log file that cannot be written (a full disk) is given up, not fatal.</summary>
    void Write(LogLevel level, string text)
    {
        string tag = level switch { LogLevel.Error => "ERROR", LogLevel.Warning => "WARN ", _ => "INFO " };
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {tag} {text}");
        try { (level == LogLevel.Message ? Console.Out : Console.Error).WriteLine(line); }
        catch (IOException) { }
        if (file == null) return;
        try { file.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            CloseFile();
            try { Console.Error.WriteLine($"{name}: the log file is no longer written: {e.Message}"); }
            catch (IOException) { }
        }
    }

    void CloseFile()
    {
        var closing = file;
        file = null;
        // Closing flushes what is buffered; on a full disk that fails too, and the file is abandoned.
        try { closing?.Dispose(); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        Log.Entry -= Write;
        CloseFile();
    }
}
