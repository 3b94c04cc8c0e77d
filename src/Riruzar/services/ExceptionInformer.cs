using System.Collections.Concurrent;
using Riruzar.Engine.Core;

/// <summary>
/// A development aid: every distinct error the program logs is shown once in a dialog, so a tester sees failures
/// as they happen. It is in the main systems with --dev and in Debug builds; a Release build only logs them. An
/// error may be logged on any thread, so entries are gathered here and shown by the next frame.
/// </summary>
public sealed class ExceptionInformer : Component
{
    /// <summary>The longest stretch of a condition or a stack trace a dialog shows.</summary>
    public const int MaxPartLength = 100;

    readonly List<string> history = new();
    readonly ConcurrentQueue<string> incoming = new();

    /// <summary>Whether this run shows errors in dialogs.</summary>
    public static bool IsWanted(bool devOption)
    {
#if DEBUG
        return true;
#else
        return devOption;
#endif
    }

    protected override void OnCreate() => Log.Entry += OnLog;

    protected override void OnDestroy() => Log.Entry -= OnLog;

    void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Error) incoming.Enqueue(text);
    }

    protected override void Update()
    {
        while (incoming.TryDequeue(out var entry)) Show(entry);
    }

    void Show(string entry)
    {
        if (history.Contains(entry)) return;
        history.Add(entry);
        // An entry is its condition on the first line and the stack trace, if any, below it.
        int end = entry.IndexOf('\n');
        string condition = end < 0 ? entry : entry[..end];
        string stackTrace = end < 0 ? "" : entry[(end + 1)..];
        Dependencies.Get<GenericDialogManager>(true)?.AddMessage(Shorten(condition) + "\n" + Shorten(stackTrace));
    }

    static string Shorten(string text) => text.Length > MaxPartLength ? text[..MaxPartLength] + "..." : text;
}
