namespace Riruzar.Engine.Core;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    Message,
    Warning,
    Error,
}

/// <summary>
/// The engine's log stream. Entries go to every subscriber in subscription order; the host
/// subscribes the console and the log file. A subscriber that throws is dropped from that entry only.
/// </summary>
public static class Log
{
    /// <summary>Raised for every entry, on the thread that logged it (the main thread in practice).</summary>
    public static event Action<LogLevel, string>? Entry;

    /// <summary>Error-level entries since start-up (the run report counts them).</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Warning-level entries since start-up.</summary>
    public static int WarningCount { get; private set; }

    public static void Message(string text) => Write(LogLevel.Message, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs an exception that a callback threw, naming where it happened.</summary>
    public static void Exception(Exception exception, string where) =>
        Write(LogLevel.Error, $"{where}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        var handlers = Entry;
        if (handlers == null) return;
        foreach (Action<LogLevel, string> handler in handlers.GetInvocationList())
        {
            try { handler(level, text); }
            catch (Exception) { /* a broken subscriber must not break logging */ }
        }
    }

    /// <summary>Forgets counts (a fresh run in tests).</summary>
    public static void ResetCounts()
    {
        ErrorCount = 0;
        WarningCount = 0;
    }
}
