namespace Riruzar.Engine.Devices;

/// <summary>Gamepad buttons by position on a common layout (A is the bottom face button).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
