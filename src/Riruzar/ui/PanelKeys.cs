using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>The confirm key on a result panel: the button of the panel that has the keyboard's focus, else the panel's first action.</summary>
public static class PanelKeys
{
    /// <summary>
    /// Presses the focused button when it belongs to <paramref name="panel"/>, otherwise runs <paramref name="firstAction"/>.
    /// The focus navigation may press the same button in the same frame; the panels take one way out only.
    /// </summary>
    public static void Confirm(Component panel, Action firstAction)
    {
        if (UiFocus.Current is Button focused && focused.Transform.IsChildOf(panel.Transform)) focused.Click();
        else firstAction();
    }
}
