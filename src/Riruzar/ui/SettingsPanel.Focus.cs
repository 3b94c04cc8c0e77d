using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;

public sealed partial class SettingsPanel
{
    /// <summary>The rows the keyboard and gamepad move through, top to bottom: selectors, the switch, buttons.</summary>
    public List<SceneObject> FocusOrder = new();
    /// <summary>The mark laid over the focused row.</summary>
    public RectTransform? FocusMarker;

    int focused;

    public int Focused => focused;

    void StartFocus() => MoveFocus(0);

    protected override void Update()
    {
        if (UpdateCapture()) return;
        if (FocusOrder.Count == 0) return;
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButton.DPadDown) || (Input.GetKeyDown(Key.Tab) && !shift)) MoveFocus(1);
        else if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButton.DPadUp) || (Input.GetKeyDown(Key.Tab) && shift)) MoveFocus(-1);
        else if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft)) Step(-1);
        else if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DPadRight)) Step(1);
        else if (KeyBindings.Pressed(GameAction.Confirm)) Press();
        else if (KeyBindings.Pressed(GameAction.Back)) Close();
    }

    void MoveFocus(int by)
    {
        int n = FocusOrder.Count;
        if (n == 0) return;
        focused = ((focused + by) % n + n) % n;
        if (FocusMarker == null) return;
        FocusMarker.Transform.SetParent(FocusOrder[focused].Transform, false);
        FocusMarker.Stretch(-6f);
    }

    /// <summary>Left and right change a selector, and move between the two key buttons of a row.</summary>
    void Step(int by)
    {
        var row = FocusOrder[focused];
        var selector = row.GetComponent<OptionSelector>();
        if (selector != null)
        {
            if (by > 0) selector.OnNext();
            else selector.OnPrev();
            return;
        }
        int key = Array.IndexOf(KeyButtons, row.GetComponent<Button>());
        if (key >= 0 && (key % 2 == 0) == (by > 0)) MoveFocus(by);
    }

    void Press()
    {
        var row = FocusOrder[focused];
        if (row.GetComponent<OptionSelector>() is { } selector) selector.OnNext();
        else if (row.GetComponent<Toggle>() is { } toggle) toggle.Click();
        else row.GetComponent<Button>()?.Click();
    }
}
