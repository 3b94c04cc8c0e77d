using Riruzar.Engine.Devices;

/// <summary>
/// The one table from each <see cref="GameAction"/> to its two keys and its gamepad button. Every reader of the
/// player's keys asks here, so a rebinding in the settings changes them all.
/// </summary>
public static class KeyBindings
{
    /// <summary>An action's controls: up to two keys (<see cref="Key.None"/> for none) and an optional gamepad button.</summary>
    public readonly record struct Binding(Key Primary, Key Secondary, GamepadButton? Pad);

    static readonly Binding[] defaults =
    {
        new(Key.Left, Key.A, GamepadButton.DPadLeft),
        new(Key.Right, Key.D, GamepadButton.DPadRight),
        new(Key.Up, Key.W, GamepadButton.A),
        new(Key.Down, Key.S, GamepadButton.B),
        new(Key.Escape, Key.None, GamepadButton.Start),
        new(Key.Escape, Key.None, GamepadButton.B),
        new(Key.Space, Key.Enter, GamepadButton.A),
        new(Key.R, Key.None, null),
    };

    static readonly Binding[] current = (Binding[])defaults.Clone();

    public static Binding Get(GameAction action) => current[(int)action];

    public static Binding Default(GameAction action) => defaults[(int)action];

    public static void Set(GameAction action, Binding binding) => current[(int)action] = binding;

    public static void ResetToDefaults() => defaults.CopyTo(current, 0);

    /// <summary>True while any of the action's controls is held.</summary>
    public static bool Held(GameAction action)
    {
        var b = current[(int)action];
        return KeyHeld(b.Primary) || KeyHeld(b.Secondary) || (b.Pad is { } pad && Input.GetGamepadButton(pad));
    }

    /// <summary>True in the frame one of the action's controls went down.</summary>
    public static bool Pressed(GameAction action)
    {
        var b = current[(int)action];
        return KeyPressed(b.Primary) || KeyPressed(b.Secondary) || (b.Pad is { } pad && Input.GetGamepadButtonDown(pad));
    }

    static bool KeyHeld(Key key) => key != Key.None && Input.GetKey(key);

    static bool KeyPressed(Key key) => key != Key.None && Input.GetKeyDown(key);
}
