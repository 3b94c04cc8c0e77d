using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>
/// The pause menu of a level: retry reloads the level, menu goes to the menu scene; its close button resumes by
/// removing the panel. While it exists the music is muffled through <see cref="LowPassChanged"/>.
/// </summary>
public sealed class GameMenu : Component
{
    public Button? RetryBtn;
    public Button? MenuBtn;

    /// <summary>Raised with true when a pause menu opens and false when it goes; the music's low-pass filter follows it.</summary>
    public static event Action<bool>? LowPassChanged;

    /// <summary>Drops every listener (a runtime reset).</summary>
    internal static void ForgetListeners() => LowPassChanged = null;

    protected override void Start()
    {
        LowPassChanged?.Invoke(true);
        if (RetryBtn != null) RetryBtn.OnClick += Retry;
        if (MenuBtn != null) MenuBtn.OnClick += ToMenu;
    }

    protected override void OnDestroy() => LowPassChanged?.Invoke(false);

    void Retry()
    {
        Disable();
        Dependencies.Get<SceneLoader>()?.ReloadScene();
    }

    void ToMenu()
    {
        Disable();
        Dependencies.Get<SceneLoader>()?.LoadScene(SceneLoader.SceneName.Menu, true);
    }

    /// <summary>One scene change per menu: a second click would start a second load.</summary>
    void Disable()
    {
        if (RetryBtn != null) RetryBtn.Interactable = false;
        if (MenuBtn != null) MenuBtn.Interactable = false;
    }
}
