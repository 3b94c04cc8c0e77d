using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus on every screen: arrows, Tab (Shift+Tab back) and the d-pad move the focus among the
/// buttons of the screen in use; the confirm action (Space, Enter, gamepad A) presses the focused one. Back is each
/// screen's own business. Screens without a <see cref="FocusScope"/> (driving) are left alone.
/// </summary>
public sealed class MenuNavigation : Component
{
    protected override void Update()
    {
        if (UiFocus.ActiveScope == null) return;
        if (Pressed(Key.Up, GamepadButton.DPadUp)) UiFocus.Move(FocusDirection.Up);
        if (Pressed(Key.Down, GamepadButton.DPadDown)) UiFocus.Move(FocusDirection.Down);
        if (Pressed(Key.Left, GamepadButton.DPadLeft)) UiFocus.Move(FocusDirection.Left);
        if (Pressed(Key.Right, GamepadButton.DPadRight)) UiFocus.Move(FocusDirection.Right);
        if (Input.GetKeyDown(Key.Tab))
            UiFocus.Move(Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? FocusDirection.Previous : FocusDirection.Next);
        if (KeyBindings.Pressed(GameAction.Confirm)) UiFocus.Submit();
    }

    static bool Pressed(Key key, GamepadButton pad) => Input.GetKeyDown(key) || Input.GetGamepadButtonDown(pad);
}
