using System.Globalization;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Host;

/// <summary>
/// The log's console and file outputs for one run: <c>&lt;data&gt;/logs/riruzar.log</c>, with the previous run's
/// log kept as <c>riruzar.previous.log</c>. Warnings and errors go to stderr, messages to stdout.
/// </summary>
internal sealed class LogSinks : IDisposable
{
    readonly StreamWriter? file;

    public LogSinks(string dataDirectory)
    {
        string folder = Path.Combine(dataDirectory, "logs");
        try
        {
            Directory.CreateDirectory(folder);
            string current = Path.Combine(folder, "riruzar.log");
            if (File.Exists(current)) File.Move(current, Path.Combine(folder, "riruzar.previous.log"), overwrite: true);
            file = new StreamWriter(current, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"riruzar: cannot write the log file in {folder}: {e.Message}");
        }
        Log.Entry += Write;
    }

    public string? FilePath => (file?.BaseStream as FileStream)?.Name;

    void Write(LogLevel level, string text)
    {
        string tag = level switch { LogLevel.Error => "ERROR", LogLevel.Warning => "WARN ", _ => "INFO " };
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {tag} {text}");
        (level == LogLevel.Message ? Console.Out : Console.Error).WriteLine(line);
        file?.WriteLine(line);
    }

    public void Dispose()
    {
        Log.Entry -= Write;
        file?.Dispose();
    }
}
