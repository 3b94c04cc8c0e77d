using System.Runtime.InteropServices;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Host;

/// <summary>
/// SIGTERM (a session logging out, a service manager), SIGHUP (the terminal closed) and SIGINT end the run the way
/// quitting does, so the game saves. The first signal asks the frame loop to end; a second one ends the process
/// at once, in case the loop is stuck.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    static volatile bool received;
    readonly List<PosixSignalRegistration> registrations = new();

    public QuitSignals()
    {
        received = false;
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT])
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>A quit signal arrived during this run.</summary>
    public static bool Received => received;

    static void OnSignal(PosixSignalContext context)
    {
        if (received) return;
        context.Cancel = true;
        // Logged before the frame loop can see the flag: else the line could land after the run has ended.
        Log.Message($"{context.Signal}: quitting");
        received = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        received = false;
    }
}
