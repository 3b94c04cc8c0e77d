/*
 * Checks how the static log folds a run of identical messages into one entry and a count line. The
 * constructor resets the counts and subscribes Record, each test logs and compares the recorded
 * entries, and Dispose unsubscribes and resets again, because the log is shared by the whole
 * process.
 */
using Riruzar.Engine.Core;

namespace Riruzar.Tests.Engine.Core;

public sealed class LogTests : IDisposable
{
    readonly List<(LogLevel Level, string Text)> entries = new();

    public LogTests()
    {
        Log.ResetCounts();
        Log.Entry += Record;
    }

    void Record(LogLevel level, string text) => entries.Add((level, text));

    public void Dispose()
    {
        Log.Entry -= Record;
        Log.ResetCounts();
    }

    [Fact]
    public void IdenticalMessagesInARowAreOneEntryWithARepeatCount()
    {
        // The first call is recorded at once and the other 2498 are only counted, until a
        // different message sends the count line.
        for (int i = 0; i < 2499; i++) Log.Error("worm: bad value");
        Assert.Single(entries);
        Log.Warning("something else");

        Assert.Equal(
            [
                (LogLevel.Error, "worm: bad value"),
                (LogLevel.Error, "(the message above was repeated 2498 more times)"),
                (LogLevel.Warning, "something else"),
            ],
            entries);
        // The whole run counts as one error, and the count line adds none although it is sent at
        // Error level.
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void TheSameTextAtAnotherLevelOrAfterAnotherMessageIsNew()
    {
        Log.Message("a");
        Log.Warning("a");
        Log.Message("b");
        Log.Message("a");
        // No entry equals the one before it in both level and text, so nothing is pending; a
        // wrongly folded message would show up as a count line.
        Log.FlushRepeats();
        Assert.Equal(["a", "a", "b", "a"], entries.Select(e => e.Text));
    }

    [Fact]
    public void FlushingSendsAPendingCountOnce()
    {
        Log.Message("tick");
        Log.Message("tick");
        Log.FlushRepeats();
        Log.FlushRepeats();
        Assert.Equal(["tick", "(the message above was repeated once more)"], entries.Select(e => e.Text));
    }
}
