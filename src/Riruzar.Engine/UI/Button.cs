using Riruzar.Engine.Core;

namespace Riruzar.Engine.UI;

/// <summary>A clickable element. Handlers that throw are logged; the others still run.</summary>
public sealed class Button : Selectable
{
    /// <summary>Raised on each click while the button is interactable.</summary>
    public event Action? OnClick;

    /// <summary>Clicks the button from code, as a pointer would (nothing happens while it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable) OnPointerClick();
    }

    /// <summary>Drops every click handler.</summary>
    public void RemoveAllListeners() => OnClick = null;

    internal override void OnPointerClick()
    {
        var handlers = OnClick;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, $"Click of {this}"); }
        }
    }
}
