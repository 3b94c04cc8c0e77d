using Riruzar.Engine.Core;

namespace Riruzar.Engine.UI;

/// <summary>
/// Marks a screen or panel whose buttons take keyboard and gamepad focus. Only the most recently enabled scope
/// that is still active is in use, so a panel opened over a screen keeps the focus among its own buttons, and the
/// screen below gets it back when the panel goes. Without any scope (a level's driving controls) nothing takes focus.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The element focused when the scope comes into use and nothing inside it is focused yet.</summary>
    public Selectable? Default;

    protected override void OnEnable() => UiFocus.AddScope(this);

    protected override void OnDisable() => UiFocus.RemoveScope(this);
}
