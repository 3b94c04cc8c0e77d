using System.Numerics;

namespace Riruzar.Engine.Devices;

/// <summary>
/// Everything read from the devices for one frame. The host fills one per frame; tests build their own.
/// Screen positions are pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputSnapshot
{
    public const int MaxTouches = 10;

    public readonly bool[] Keys = new bool[Enum.GetValues<Key>().Length];
    public readonly bool[] MouseButtons = new bool[3];
    public readonly bool[] GamepadButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    public readonly float[] GamepadAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    public readonly Touch[] Touches = new Touch[MaxTouches];
    public int TouchCount;
    public Vector2 MousePosition;
    /// <summary>Where the left button went down, when it went down since the last frame (null otherwise).</summary>
    public Vector2? MousePressPosition;
    public float MouseWheel;
    public bool MousePresent = true;
    public bool GamepadPresent;
    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;
    public float Dpi = 96f;
    public bool Focused = true;

    public void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(other.GamepadButtons, GamepadButtons, GamepadButtons.Length);
        Array.Copy(other.GamepadAxes, GamepadAxes, GamepadAxes.Length);
        Array.Copy(other.Touches, Touches, Touches.Length);
        TouchCount = other.TouchCount;
        MousePosition = other.MousePosition;
        MousePressPosition = other.MousePressPosition;
        MouseWheel = other.MouseWheel;
        MousePresent = other.MousePresent;
        GamepadPresent = other.GamepadPresent;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        Dpi = other.Dpi;
        Focused = other.Focused;
    }

    /// <summary>Releases everything (window size and presence stay).</summary>
    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(GamepadButtons);
        Array.Clear(GamepadAxes);
        TouchCount = 0;
        MousePressPosition = null;
        MouseWheel = 0f;
    }

    /// <summary>Adds a touch (tests and hosts with touch screens).</summary>
    public void AddTouch(int fingerId, Vector2 position, TouchPhase phase, Vector2 delta = default)
    {
        if (TouchCount >= MaxTouches) return;
        Touches[TouchCount++] = new Touch { FingerId = fingerId, Position = position, DeltaPosition = delta, Phase = phase };
    }
}
