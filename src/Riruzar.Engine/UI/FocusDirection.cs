namespace Riruzar.Engine.UI;

/// <summary>Where <see cref="UiFocus.Move"/> looks for the next element: on screen, or in hierarchy order.</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>The next element in hierarchy order, wrapping round (Tab).</summary>
    Next,
    /// <summary>The previous element in hierarchy order, wrapping round (Shift+Tab).</summary>
    Previous,
}
