namespace Riruzar.Engine.Devices;

/// <summary>Gamepad axes; sticks read -1 to 1 (right and up positive), triggers 0 (released) to 1 (pressed).</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
