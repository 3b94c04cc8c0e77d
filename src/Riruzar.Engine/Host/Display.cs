using Riruzar.Engine.Core;

namespace Riruzar.Engine.Host;

/// <summary>
/// The window's display settings as the game asks for them: fullscreen (borderless) or a window, vertical sync,
/// and a frame cap. A request is applied by the window host between two frames, so a change never lands in the
/// middle of one; without a window (headless, tests) a request simply becomes the state.
/// </summary>
public static class Display
{
    /// <summary>The frame caps offered to players, in frames per second; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    static bool? pendingFullscreen;
    static bool? pendingVSync;
    /// <summary>A window host applies the requests; without one (headless, tests) a request is the state.</summary>
    static bool windowed;

    static Display() => Runtime.Resetting += () => Reset(vsync: true, hasWindow: false);

    /// <summary>Borderless fullscreen is on.</summary>
    public static bool Fullscreen { get; private set; }

    /// <summary>Frames wait for the display's refresh.</summary>
    public static bool VSync { get; private set; } = true;

    /// <summary>The frame cap in frames per second (0 for none), always one of <see cref="FrameCaps"/>.</summary>
    public static int FrameCap => Application.TargetFrameRate;

    /// <summary>Raised after the host applied a change, also one made by the player's own key (F11).</summary>
    public static event Action? Changed;

    public static void SetFullscreen(bool on)
    {
        if (!windowed) Fullscreen = on;
        else pendingFullscreen = on;
    }

    public static void SetVSync(bool on)
    {
        if (!windowed) VSync = on;
        else pendingVSync = on;
    }

    /// <summary>Caps the frame rate; a value that is not one of <see cref="FrameCaps"/> takes the nearest that is.</summary>
    public static void SetFrameCap(int framesPerSecond) => Application.TargetFrameRate = NearestFrameCap(framesPerSecond);

    /// <summary>The offered cap closest to <paramref name="framesPerSecond"/>; 0 or less is no cap.</summary>
    public static int NearestFrameCap(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return 0;
        int best = FrameCaps[0];
        foreach (int cap in FrameCaps)
            if (cap > 0 && System.Math.Abs(cap - framesPerSecond) < System.Math.Abs(best - framesPerSecond)) best = cap;
        return best;
    }

    /// <summary>The window host hands over what it applied: the requests of the last frame, and any change of its own.</summary>
    internal static void Apply(Func<bool, bool> setFullscreen, Func<bool, bool> setVSync)
    {
        bool changed = false;
        if (pendingFullscreen is bool fullscreen && fullscreen != Fullscreen)
        {
            Fullscreen = setFullscreen(fullscreen);
            changed = true;
        }
        if (pendingVSync is bool vsync && vsync != VSync)
        {
            VSync = setVSync(vsync);
            changed = true;
        }
        pendingFullscreen = pendingVSync = null;
        if (changed) Changed?.Invoke();
    }

    /// <summary>The host's fullscreen key changed the window directly.</summary>
    internal static void Toggled(bool fullscreen)
    {
        Fullscreen = fullscreen;
        pendingFullscreen = null;
        Changed?.Invoke();
    }

    internal static void Reset(bool vsync, bool hasWindow)
    {
        windowed = hasWindow;
        Fullscreen = false;
        VSync = vsync;
        pendingFullscreen = pendingVSync = null;
        Changed = null;
    }
}
