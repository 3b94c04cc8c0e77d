using System.Numerics;
using Raylib_cs;

namespace Riruzar.Engine.Devices;

/// <summary>
/// Reads raylib's devices into an <see cref="InputSnapshot"/> once per frame: keys by our <see cref="Key"/> names,
/// the mouse with y flipped to the bottom-left origin, gamepad 0 with sticks y-up and triggers 0 to 1.
/// </summary>
internal sealed class RaylibInput
{
    static readonly KeyboardKey[] keyCodes = BuildKeyCodes();

    static readonly Raylib_cs.GamepadButton[] buttonCodes =
    [
        Raylib_cs.GamepadButton.RightFaceDown, Raylib_cs.GamepadButton.RightFaceRight,
        Raylib_cs.GamepadButton.RightFaceLeft, Raylib_cs.GamepadButton.RightFaceUp,
        Raylib_cs.GamepadButton.LeftTrigger1, Raylib_cs.GamepadButton.RightTrigger1,
        Raylib_cs.GamepadButton.MiddleLeft, Raylib_cs.GamepadButton.MiddleRight,
        Raylib_cs.GamepadButton.LeftFaceUp, Raylib_cs.GamepadButton.LeftFaceDown,
        Raylib_cs.GamepadButton.LeftFaceLeft, Raylib_cs.GamepadButton.LeftFaceRight,
    ];

    // Every press since the last read counts as down for one frame, however short: a tap whose press and release
    // both fall between two reads (or into one poll of events) would otherwise never be seen.
    readonly bool[] keysPressedSinceRead = new bool[keyCodes.Length];
    readonly bool[] buttonsPressedSinceRead = new bool[3];
    readonly bool[] padButtonsPressedSinceRead = new bool[buttonCodes.Length];
    readonly Vector2?[] buttonPressPosition = new Vector2?[3];
    float carriedWheel;

    public InputSnapshot Snapshot { get; } = new();

    /// <summary>
    /// Polls events outside raylib's own frame end, keeping the wheel movement that polling again would forget.
    /// What the previous poll (possibly raylib's own) saw is latched first, since polling again forgets its presses.
    /// </summary>
    public void Poll()
    {
        LatchPresses();
        carriedWheel += Raylib.GetMouseWheelMove();
        Raylib.PollInputEvents();
        LatchPresses();
    }

    /// <summary>
    /// Keeps the presses of the last poll: raylib's pressed flags of keys, mouse and gamepad buttons, and its queue
    /// of pressed keys, which also holds a key pressed and released within that one poll (its down flag is already
    /// off again). A mouse button pressed and released within one poll leaves no trace in raylib at all.
    /// </summary>
    void LatchPresses()
    {
        for (int i = 1; i < keyCodes.Length; i++)
            keysPressedSinceRead[i] |= keyCodes[i] != KeyboardKey.Null && Raylib.IsKeyPressed(keyCodes[i]);
        for (var code = (KeyboardKey)Raylib.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)Raylib.GetKeyPressed())
        {
            int index = Array.IndexOf(keyCodes, code, 1);
            if (index > 0) keysPressedSinceRead[index] = true;
        }
        if (Raylib.IsGamepadAvailable(0))
            for (int i = 0; i < buttonCodes.Length; i++) padButtonsPressedSinceRead[i] |= Raylib.IsGamepadButtonPressed(0, buttonCodes[i]);
        for (int b = 0; b < 3; b++)
        {
            if (!Raylib.IsMouseButtonPressed((MouseButton)b) || buttonsPressedSinceRead[b]) continue;
            buttonsPressedSinceRead[b] = true;
            buttonPressPosition[b] = Raylib.GetMousePosition();
        }
    }

    public void Read()
    {
        LatchPresses();
        var s = Snapshot;
        for (int i = 1; i < keyCodes.Length; i++)
        {
            s.Keys[i] = keyCodes[i] != KeyboardKey.Null && (Raylib.IsKeyDown(keyCodes[i]) || keysPressedSinceRead[i]);
            keysPressedSinceRead[i] = false;
        }
        s.ScreenWidth = Raylib.GetRenderWidth();
        s.ScreenHeight = Raylib.GetRenderHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        s.MousePosition = FlipY(mouse, s.ScreenHeight);
        // A button that went down since the last read is routed from where the pointer was then.
        s.MousePressPosition = buttonPressPosition[0] is { } pressedAt ? FlipY(pressedAt, s.ScreenHeight) : null;
        for (int b = 0; b < 3; b++)
        {
            s.MouseButtons[b] = Raylib.IsMouseButtonDown((MouseButton)b) || buttonsPressedSinceRead[b];
            buttonsPressedSinceRead[b] = false;
            buttonPressPosition[b] = null;
        }
        s.MouseWheel = carriedWheel + Raylib.GetMouseWheelMove();
        carriedWheel = 0f;
        s.MousePresent = true;
        s.Focused = Raylib.IsWindowFocused();
        s.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
        s.TouchCount = 0;
        ReadGamepad(s);
    }

    static Vector2 FlipY(Vector2 p, int height) => new(p.X, height - p.Y);

    void ReadGamepad(InputSnapshot s)
    {
        s.GamepadPresent = Raylib.IsGamepadAvailable(0);
        if (!s.GamepadPresent)
        {
            Array.Clear(s.GamepadButtons);
            Array.Clear(s.GamepadAxes);
            Array.Clear(padButtonsPressedSinceRead);
            return;
        }
        for (int i = 0; i < buttonCodes.Length; i++)
        {
            s.GamepadButtons[i] = Raylib.IsGamepadButtonDown(0, buttonCodes[i]) || padButtonsPressedSinceRead[i];
            padButtonsPressedSinceRead[i] = false;
        }
        s.GamepadAxes[(int)GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
        s.GamepadAxes[(int)GamepadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
        s.GamepadAxes[(int)GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
        s.GamepadAxes[(int)GamepadAxis.RightY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
        s.GamepadAxes[(int)GamepadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger));
        s.GamepadAxes[(int)GamepadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger));
    }

    /// <summary>raylib's triggers rest at -1 and read 1 fully pressed.</summary>
    static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    static KeyboardKey[] BuildKeyCodes()
    {
        var keys = Enum.GetValues<Key>();
        var codes = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            string name = key.ToString();
            if (name.StartsWith("Digit", StringComparison.Ordinal)) codes[(int)key] = KeyboardKey.Zero + (name[5] - '0');
            else codes[(int)key] = Enum.TryParse<KeyboardKey>(name, out var code) ? code : KeyboardKey.Null;
        }
        return codes;
    }
}
