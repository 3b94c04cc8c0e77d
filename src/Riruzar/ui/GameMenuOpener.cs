using Riruzar.Engine.Core;

/// <summary>
/// Opens the pause menu on Escape (or the gamepad's Start) with the game paused, and restores the time scale
/// once the menu is gone.
/// </summary>
public sealed class GameMenuOpener : Component
{
    public SceneObject? GameMenuPrefab;

    SceneObject? menu;
    float resumeTimeScale = 1f;

    public bool IsOpen => menu.Exists();

    protected override void Update()
    {
        if (menu != null && !menu.Exists())
        {
            menu = null;
            Time.TimeScale = resumeTimeScale;
        }
        if (menu == null && KeyBindings.Pressed(GameAction.Menu)) Open();
    }

    public void Open()
    {
        if (menu.Exists() || GameMenuPrefab == null) return;
        var canvas = Dependencies.Get<GenericDialogManager>()?.Canvas ?? SceneObject.FindWithTag(GenericDialogManager.CanvasTag);
        menu = Templates.Instantiate(GameMenuPrefab, canvas?.Transform);
        // Opened over another pause, resuming must still give the time back, never "resume" to a standstill.
        resumeTimeScale = Time.TimeScale > 0f ? Time.TimeScale : 1f;
        Time.TimeScale = 0f;
    }
}
