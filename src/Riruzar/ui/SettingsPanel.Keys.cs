/*
 * Rebinds keys through a small capture state held in capturing. A key button's click enters
 * StartCapture, which suspends the focus; the panel's Update then calls UpdateCapture each frame
 * until a key or a cancel ends the wait. Rebind passes the key to KeyBindings and reports the
 * outcome, and ShowKeys redraws the captions from the bindings.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.UI;

public sealed partial class SettingsPanel
{
    /// <summary>
    /// Kept once because UpdateCapture scans it every frame of a capture, and Enum.GetValues builds
    /// a new array per call.
    /// </summary>
    static readonly Key[] allKeys = Enum.GetValues<Key>();

    /// <summary>The key button waiting for a key, or -1.</summary>
    int capturing = -1;
    int captureFrame;

    public bool IsCapturing => capturing >= 0;

    /// <summary>
    /// Buttons come in pairs per action: button 5 gives 5 / 2 = 2, the third action, and 5 % 2 = 1,
    /// its secondary slot.
    /// </summary>
    static GameAction ActionOf(int button) => KeyBindings.Actions[button / 2];

    void StartCapture(int button)
    {
        capturing = button;
        // The press that chose the button is not the new key.
        captureFrame = Time.FrameCount;
        SuspendFocus(button);
        SetKeyCaption(button, "…");
        Message($"Press a key for {ActionName(ActionOf(button))} (Esc or gamepad B cancels)");
    }

    /// <summary>Takes the first key pressed after the capture began; true while capturing.</summary>
    bool UpdateCapture()
    {
        if (capturing < 0) return false;
        if (Time.FrameCount == captureFrame) return true;
        // Keys are bound from the keyboard; a gamepad's back button gives up, so a pad player is never stuck here.
        if (Input.GetGamepadButtonDown(GamepadButton.B))
        {
            // Cleared before ShowKeys, which skips the capturing button and would leave its "…" in
            // place.
            capturing = -1;
            ResumeFocus();
            Message("");
            ShowKeys();
            return true;
        }
        // If several keys go down in one frame, the first in enum order wins.
        foreach (var key in allKeys)
        {
            if (key == Key.None || !Input.GetKeyDown(key)) continue;
            int button = capturing;
            capturing = -1;
            ResumeFocus();
            // Escape only cancels, so a capture can never bind it.
            if (key == Key.Escape) Message("");
            else Rebind(ActionOf(button), button % 2, key);
            ShowKeys();
            // True even though the capture is over, so Update returns before its Back check and
            // the same press cannot also close the panel.
            return true;
        }
        return true;
    }

    void Rebind(GameAction action, int slot, Key key)
    {
        // Read before rebinding, because a swap overwrites this slot and the message names the key
        // the other action receives.
        Key old = KeyBindings.Get(action)[slot];
        var result = KeyBindings.Rebind(action, slot, key, out var other);
        string name = KeyBindings.DisplayName(key);
        switch (result)
        {
            case KeyBindings.RebindResult.Bound:
                Message($"{name} is now {ActionName(action)}");
                break;
            case KeyBindings.RebindResult.Swapped:
                Message($"{name} is now {ActionName(action)}; it was {ActionName(other)}'s, which takes {KeyBindings.DisplayName(old)} instead");
                break;
            default:
                Message(KeyBindings.IsReserved(key)
                    ? $"{name} is kept for the game window (fullscreen, screenshot)"
                    : KeyBindings.TryFindConflict(action, key, out var holder, out _)
                        ? $"{name} is already {ActionName(holder)}'s key and cannot be swapped here"
                        : $"{name} cannot be used for {ActionName(action)}");
                // A refused key skips KeysChanged.
                return;
        }
        desktop?.KeysChanged();
    }

    void ResetKeys()
    {
        KeyBindings.ResetToDefaults();
        // Only a running capture has suspended the focus, so only then is it handed back.
        if (capturing >= 0) ResumeFocus();
        capturing = -1;
        ShowKeys();
        desktop?.KeysChanged();
        Message("Keys are back to their defaults");
    }

    void ShowKeys()
    {
        for (int i = 0; i < KeyButtons.Length; i++)
            if (i != capturing) SetKeyCaption(i, KeyBindings.DisplayName(KeyBindings.Get(ActionOf(i))[i % 2]));
    }

    void SetKeyCaption(int button, string caption)
    {
        var label = KeyButtons[button]?.GetComponentInChildren<Text>();
        if (label != null) label.Content = caption;
    }

    void Message(string text)
    {
        if (MessageText != null) MessageText.Content = text;
    }

    public static string ActionName(GameAction action) => action switch
    {
        GameAction.SteerLeft => "steer left",
        GameAction.SteerRight => "steer right",
        GameAction.Boost => "boost",
        GameAction.Decoy => "decoy",
        GameAction.Menu => "game menu",
        GameAction.Back => "back",
        GameAction.Confirm => "confirm / next",
        GameAction.Restart => "restart",
        _ => action.ToString(),
    };
}
