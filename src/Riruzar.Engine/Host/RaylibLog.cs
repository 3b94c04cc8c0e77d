using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.Host;

/// <summary>Sends raylib's own log lines into ours at the matching level.</summary>
internal static unsafe class RaylibLog
{
    const string RendererLine = "    > Renderer:";

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>
    /// From here on only warnings and errors: while playing, raylib notes every mesh upload and release, and a mesh
    /// that changes every few frames (the skid marks) would write two lines each time, and allocate for them.
    /// </summary>
    public static void OnlyProblems() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string line = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            // raylib names the GL driver once as it opens the window; the renderer tunes itself by it.
            if (line.StartsWith(RendererLine, StringComparison.Ordinal)) GraphicsInfo.Renderer = line[RendererLine.Length..].Trim();
            string message = "raylib: " + line;
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(message); break;
                case TraceLogLevel.Warning: Log.Warning(message); break;
                default: Log.Message(message); break;
            }
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }
}
