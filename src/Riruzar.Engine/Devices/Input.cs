using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Devices;

/// <summary>
/// This frame's devices, read once per frame before any update. Down/Up queries compare with the previous frame.
/// The mouse's left button also appears as touch 0 when no real touches exist, so touch code works with a mouse.
/// </summary>
public static class Input
{
    static readonly InputSnapshot current = new();
    static readonly InputSnapshot previous = new();
    static readonly Touch[] touches = new Touch[InputSnapshot.MaxTouches];
    static readonly List<IInputSource> sources = new();
    static int touchCount;
    static Vector2 lastMouse;
    static bool mouseTouchActive;

    /// <summary>Answers whether a finger (the mouse is finger 0) is over an interface element; set by the interface toolkit.</summary>
    public static Func<int, bool>? PointerOverInterface { get; set; }

    public static Vector2 MousePosition => current.MousePosition;

    /// <summary>Where the left button went down in this frame's press (the pointer may have moved on since); else the position.</summary>
    public static Vector2 MousePressPosition => current.MousePressPosition ?? current.MousePosition;

    public static float MouseWheel => current.MouseWheel;

    public static bool MousePresent => current.MousePresent;

    public static bool GamepadPresent => current.GamepadPresent;

    public static int ScreenWidth => current.ScreenWidth;

    public static int ScreenHeight => current.ScreenHeight;

    public static float Dpi => current.Dpi;

    public static bool Focused => current.Focused;

    public static int TouchCount => touchCount;

    public static Touch GetTouch(int index) => touches[index];

    public static bool GetKey(Key key) => current.Keys[(int)key];

    public static bool GetKeyDown(Key key) => current.Keys[(int)key] && !previous.Keys[(int)key];

    public static bool GetKeyUp(Key key) => !current.Keys[(int)key] && previous.Keys[(int)key];

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => current.MouseButtons[button];

    public static bool GetMouseButtonDown(int button) => current.MouseButtons[button] && !previous.MouseButtons[button];

    public static bool GetMouseButtonUp(int button) => !current.MouseButtons[button] && previous.MouseButtons[button];

    public static bool GetGamepadButton(GamepadButton button) => current.GamepadButtons[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) =>
        current.GamepadButtons[(int)button] && !previous.GamepadButtons[(int)button];

    public static float GetGamepadAxis(GamepadAxis axis) => current.GamepadAxes[(int)axis];

    /// <summary>Whether the finger is over an interface element (false when no toolkit answers).</summary>
    public static bool IsPointerOverInterface(int fingerId) => PointerOverInterface?.Invoke(fingerId) ?? false;

    /// <summary>Takes the devices' state for the coming frame, with what each source adds.</summary>
    public static void BeginFrame(InputSnapshot snapshot)
    {
        previous.CopyFrom(current);
        current.CopyFrom(snapshot);
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            try { sources[i].Contribute(current); }
            catch (Exception e)
            {
                // A broken source would fail every frame: it is dropped after the first report.
                Log.Exception(e, "Input source");
                sources.RemoveAt(i);
            }
        }
        BuildTouches();
    }

    /// <summary>Adds a source that contributes to every frame's snapshot from the next frame on (once only).</summary>
    public static void AddSource(IInputSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    public static void RemoveSource(IInputSource source) => sources.Remove(source);

    /// <summary>Forgets all state (a fresh run).</summary>
    public static void Reset()
    {
        current.Clear();
        previous.Clear();
        touchCount = 0;
        mouseTouchActive = false;
        PointerOverInterface = null;
        sources.Clear();
    }

    static void BuildTouches()
    {
        touchCount = 0;
        if (current.TouchCount > 0)
        {
            for (int i = 0; i < current.TouchCount; i++) touches[touchCount++] = current.Touches[i];
            mouseTouchActive = false;
            return;
        }
        bool down = current.MouseButtons[0];
        if (down || mouseTouchActive)
        {
            TouchPhase phase = !mouseTouchActive ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : current.MousePosition != lastMouse ? TouchPhase.Moved : TouchPhase.Stationary;
            touches[touchCount++] = new Touch
            {
                FingerId = 0,
                // A click goes to what was under the pointer when it went down.
                Position = phase == TouchPhase.Began ? MousePressPosition : current.MousePosition,
                DeltaPosition = mouseTouchActive ? current.MousePosition - lastMouse : Vector2.Zero,
                Phase = phase,
            };
            mouseTouchActive = down;
        }
        lastMouse = current.MousePosition;
    }
}
