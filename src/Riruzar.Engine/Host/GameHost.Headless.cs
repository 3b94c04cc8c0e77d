/*
 * Runs the game without a window: prepares it, loads the start scene, steps the simulation back to
 * back until a limit or quit request, then reports.
 */
using System.Diagnostics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Host;

public static partial class GameHost
{
    static int RunHeadless(HostOptions o, GameSetup setup, string data)
    {
        var simulation = new Simulation();
        simulation.Devices.ScreenWidth = o.WindowWidth;
        simulation.Devices.ScreenHeight = o.WindowHeight;
        if (Prepare(o, setup, data, out string scene) is int code) return code;
        Scenes.Load(scene);
        Log.Message($"Headless run of '{scene}'.");

        BeginStats();
        var loop = Stopwatch.StartNew();
        int frames = 0;
        // Tested before each step, so a limit of 0 frames would step nothing.
        while (!Finished(o, frames))
        {
            long start = Stopwatch.GetTimestamp();
            simulation.Step();
            frames++;
            AfterFrame(Stopwatch.GetElapsedTime(start).TotalMilliseconds, frames);
        }
        // Wall time and allocations are read before the quit handlers run, keeping their work out
        // of the report.
        double wall = loop.Elapsed.TotalSeconds;
        EndStats();
        Application.RaiseQuitting();
        WriteReport(o, scene, frames, wall);
        return 0;
    }
}
