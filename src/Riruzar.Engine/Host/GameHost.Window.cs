using System.Diagnostics;
using Raylib_cs;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.Host;

public static partial class GameHost
{
    static readonly Action<string> onSceneLoaded = static _ => sceneLoaded = true;
    /// <summary>A scene was built during the last window frame.</summary>
    static bool sceneLoaded;

    static int RunWindow(HostOptions o, GameSetup setup, string data)
    {
        Runtime.Reset();
        var clock = Stopwatch.StartNew();
        Runtime.Clock = () => clock.Elapsed.TotalSeconds;

        if (!DisplayProbe.Available(out string reason))
        {
            Console.Error.WriteLine($"{name}: cannot open a window: {reason}. Use --headless to run without one.");
            return 1;
        }
        RaylibLog.Install();
        if (!OpenWindow(o, setup.Title))
        {
            Console.Error.WriteLine($"{name}: cannot open a window (no display?). Use --headless to run without one.");
            return 1;
        }
        RenderTexture2D capture = default;
        try
        {
            // Escape belongs to the game's menu, and we pace frames ourselves to measure the work apart from the wait.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);
            Raylib.SetWindowMinSize(320, 240);
            FitWindowToMonitor();
            if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
            Display.Reset(vsync: Raylib.IsWindowState(ConfigFlags.VSyncHint), hasWindow: true);
            if (o.Fullscreen) Display.Toggled(true);
            if (!Renderer.Initialise()) return 1;

            var input = new RaylibInput();
            // raylib takes its own screenshot into the working directory when its frame end sees F12 go down;
            // polling just before the present leaves it (almost) never seeing a fresh press.
            Renderer.BeforePresent = input.Poll;
            input.Read();
            Input.BeginFrame(input.Snapshot);
            if (Prepare(o, setup, data, out string scene) is int code) return code;
            Audio.AudioOutput.Start();
            RunReport.Set("staticShadowRedraws", static () => Renderer.StaticShadowRedraws);
            RunReport.Set("movingShadowRedraws", static () => Renderer.MovingShadowRedraws);
            RunReport.Set("drawsPerFrame", static () => Math.Round(Renderer.DrawsPerFrame, 1));
            RunReport.Set("cornersPerFrame", static () => Math.Round(Renderer.CornersPerFrame));
            Scenes.Load(scene);
            RaylibLog.OnlyProblems();

            int frames = RunFrames(o, data, input, ref capture, out double wall);
            Application.RaiseQuitting();
            bool saved = o.Screenshot == null || (capture.Id != 0 && Screenshot.Save(capture, o.Screenshot));
            if (!saved) Console.Error.WriteLine($"{name}: --screenshot: no picture was saved to {o.Screenshot}");
            WriteReport(o, scene, frames, wall);
            return saved ? 0 : 1;
        }
        finally
        {
            Display.Reset(vsync: true, hasWindow: false);
            if (capture.Id != 0) Raylib.UnloadRenderTexture(capture);
            Audio.AudioOutput.Stop();
            Renderer.Shutdown();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window, multisampled unless --msaa says otherwise. In the automatic mode it opens plain first to
    /// learn the GL driver and reopens multisampled unless that is a software rasteriser, where 4x multisampling
    /// costs about a third of the frame at 720p. (raylib only ever adds window flags, so plain must come first.)
    /// </summary>
    static bool OpenWindow(HostOptions o, string title)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (o.Msaa == MsaaMode.On ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(o.WindowWidth, o.WindowHeight, title);
        if (!Raylib.IsWindowReady()) return false;
        if (o.Msaa != MsaaMode.Auto) return true;
        if (GraphicsInfo.IsSoftware)
        {
            Log.Message($"Software rasteriser ({GraphicsInfo.Renderer}): no multisampling.");
            return true;
        }
        Raylib.CloseWindow();
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(o.WindowWidth, o.WindowHeight, title);
        return Raylib.IsWindowReady();
    }

    static int RunFrames(HostOptions o, string data, RaylibInput input, ref RenderTexture2D capture, out double wallSeconds)
    {
        BeginStats();
        var loop = Stopwatch.StartNew();
        double previous = 0;
        bool focused = Raylib.IsWindowFocused(), minimised = false, restored = false;
        int frames = 0;
        sceneLoaded = false;
        Scenes.Loaded += onSceneLoaded;
        while (!Raylib.WindowShouldClose() && !Finished(o, frames))
        {
            double start = loop.Elapsed.TotalSeconds;
            float dt = (float)(start - previous);
            previous = start;
            if (Raylib.IsWindowMinimized() != minimised)
            {
                minimised = !minimised;
                restored = !minimised;
                Application.RaisePauseChanged(minimised);
            }
            if (Raylib.IsWindowFocused() != focused)
            {
                focused = !focused;
                Application.RaiseFocusChanged(focused);
            }
            if (minimised)
            {
                Raylib.WaitTime(0.05);
                Raylib.PollInputEvents();
                continue;
            }
            // Time spent minimised or building a scene is not game time: the new scene would start by catching up.
            if (restored || sceneLoaded) dt = NominalFrameTime();
            restored = sceneLoaded = false;

            // Display changes asked for during the last frame land here, between frames.
            Display.Apply(SetFullscreen, SetVSync);
            input.Read();
            Input.BeginFrame(input.Snapshot);
            if (Input.GetKeyDown(Key.F11))
            {
                Raylib.ToggleBorderlessWindowed();
                Display.Toggled(IsFullscreen());
            }
            bool screenshotKey = Input.GetKeyDown(Key.F12);

            Runtime.Simulate(dt);
            bool capturing = o.Screenshot != null || screenshotKey;
            if (capturing) FitCapture(ref capture);
            capturing &= capture.Id != 0;
            Renderer.Render(capturing ? capture : null);
            if (screenshotKey && capturing) Screenshot.Save(capture, Screenshot.NextPath(data, name));
            Runtime.EndFrame();
            frames++;
            double work = loop.Elapsed.TotalSeconds - start;
            AfterFrame(work * 1000.0, frames);
            Pace(input, work);
        }
        wallSeconds = loop.Elapsed.TotalSeconds;
        EndStats();
        // After the count: taking a handler out of a multicast event allocates.
        Scenes.Loaded -= onSceneLoaded;
        return frames;
    }

    static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    static bool SetFullscreen(bool on)
    {
        if (IsFullscreen() != on) Raylib.ToggleBorderlessWindowed();
        return IsFullscreen();
    }

    static bool SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        return Raylib.IsWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>A window asked larger than its monitor (a size for another machine) shrinks to the monitor's size.</summary>
    static void FitWindowToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Some displays report no size; then the window stays as asked.
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        int fw = System.Math.Min(w, mw), fh = System.Math.Min(h, mh);
        Log.Warning($"A {w}x{h} window does not fit the {mw}x{mh} display; using {fw}x{fh}.");
        Raylib.SetWindowSize(fw, fh);
        Raylib.SetWindowPosition(0, 0);
    }

    static float NominalFrameTime() => Application.TargetFrameRate > 0 ? 1f / Application.TargetFrameRate : 1f / 60f;

    /// <summary>Waits out the rest of the frame at the target rate, then polls again so input is fresh.</summary>
    static void Pace(RaylibInput input, double workSeconds)
    {
        if (Application.TargetFrameRate <= 0) return;
        double remaining = 1.0 / Application.TargetFrameRate - workSeconds;
        if (remaining <= 0.0005) return;
        Raylib.WaitTime(remaining);
        input.Poll();
    }

    /// <summary>Keeps the capture texture at the window's render size.</summary>
    static void FitCapture(ref RenderTexture2D capture)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (capture.Id != 0 && capture.Texture.Width == w && capture.Texture.Height == h) return;
        if (capture.Id != 0) Raylib.UnloadRenderTexture(capture);
        capture = Raylib.LoadRenderTexture(w, h);
        if (Raylib.IsRenderTextureValid(capture)) return;
        Log.Error($"Could not make a {w}x{h} render texture for screenshots.");
        capture = default;
    }
}
