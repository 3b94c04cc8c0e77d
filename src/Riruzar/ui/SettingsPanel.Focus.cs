using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

public sealed partial class SettingsPanel
{
    FocusScope? scope;
    int captureEndFrame = -1;

    /// <summary>The interface's focus moves among the panel's buttons (its scope); Back closes the panel.</summary>
    protected override void Update()
    {
        if (UpdateCapture()) return;
        // The key that ended a capture is not also a press of the focused button: the focus comes back a frame later.
        if (scope != null && !scope.Enabled && Time.FrameCount > captureEndFrame)
        {
            scope.Enabled = true;
            if (capturedButton is { } button) UiFocus.Set(button);
        }
        if (KeyBindings.Pressed(GameAction.Back)) Close();
    }

    Button? capturedButton;

    /// <summary>While a key is awaited, arrows and Enter are candidates for it, not moves of the focus.</summary>
    void SuspendFocus(int button)
    {
        scope ??= GetComponent<FocusScope>();
        capturedButton = KeyButtons[button];
        if (scope != null) scope.Enabled = false;
    }

    void ResumeFocus() => captureEndFrame = Time.FrameCount;
}
