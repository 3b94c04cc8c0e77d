/// <summary>What the player can do with a key or a gamepad button; <see cref="KeyBindings"/> maps each to its controls.</summary>
public enum GameAction
{
    SteerLeft,
    SteerRight,
    Boost,
    Decoy,
    /// <summary>The game menu in a level (Escape, gamepad Start).</summary>
    Menu,
    /// <summary>Back out of a screen or panel (Escape, gamepad B).</summary>
    Back,
    /// <summary>A result panel's first action, or the focused button (Space, Enter, gamepad A).</summary>
    Confirm,
    /// <summary>Restart the level at once.</summary>
    Restart,
}
