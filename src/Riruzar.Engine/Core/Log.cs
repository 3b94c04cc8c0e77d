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
/// A message identical to the one before it (same level and text) is not sent again: it is counted, and the count
/// goes out as one line when a different message arrives or <see cref="FlushRepeats"/> is called, so a fault
/// that repeats every frame is one entry, not thousands.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static LogLevel lastLevel;
    static string? lastText;
    static int repeats;

    /// <summary>Raised for every entry, on the thread that logged it (the main thread in practice).</summary>
    public static event Action<LogLevel, string>? Entry;

    /// <summary>Error-level entries since start-up (the run report counts them; repeats of one are one entry).</summary>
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
        lock (gate)
        {
            if (level == lastLevel && text == lastText)
            {
                repeats++;
                return;
            }
            FlushRepeats();
            lastLevel = level;
            lastText = text;
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            Deliver(level, text);
        }
    }

    /// <summary>Sends the count of repeats of the last message, if any (the host calls this before it exits).</summary>
    public static void FlushRepeats()
    {
        lock (gate)
        {
            if (repeats == 0) return;
            int n = repeats;
            repeats = 0;
            Deliver(lastLevel, n == 1 ? "(the message above was repeated once more)" : $"(the message above was repeated {n} more times)");
        }
    }

    static void Deliver(LogLevel level, string text)
    {
        var handlers = Entry;
        if (handlers == null) return;
        foreach (Action<LogLevel, string> handler in handlers.GetInvocationList())
        {
            try { handler(level, text); }
            catch (Exception) { /* a broken subscriber must not break logging */ }
        }
    }

    /// <summary>Forgets counts and the last message (a fresh run in tests).</summary>
    public static void ResetCounts()
    {
        lock (gate)
        {
            ErrorCount = 0;
            WarningCount = 0;
            lastText = null;
            repeats = 0;
        }
    }
}
