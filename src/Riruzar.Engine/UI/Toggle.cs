using Riruzar.Engine.Core;

namespace Riruzar.Engine.UI;

/// <summary>An on/off switch: a click flips it; the checkmark graphic is shown while on.</summary>
public sealed class Toggle : Selectable
{
    public bool IsOn = true;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark;

    /// <summary>Raised with the new state after every change.</summary>
    public event Action<bool>? OnValueChanged;

    /// <summary>Changes the state; <paramref name="notify"/> false changes it silently.</summary>
    public void SetIsOn(bool on, bool notify = true)
    {
        bool changed = IsOn != on;
        IsOn = on;
        ShowCheckmark();
        if (!changed || !notify) return;
        try { OnValueChanged?.Invoke(on); }
        catch (Exception e) { Log.Exception(e, $"Value change of {this}"); }
    }

    /// <summary>Clicks the toggle from code, as a pointer would.</summary>
    public void Click()
    {
        if (IsInteractable) OnPointerClick();
    }

    internal override void OnPointerClick() => SetIsOn(!IsOn);

    protected override void OnEnable() => ShowCheckmark();

    void ShowCheckmark()
    {
        if (Checkmark != null) Checkmark.Enabled = IsOn;
    }
}
