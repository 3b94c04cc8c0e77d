using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>A button that loads a scene through the scene loader (with the background), or reloads the current one.</summary>
public sealed class LoadSceneButton : Component
{
    public string SceneName = "";
    public bool ReloadCurrentScene;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick += OnClick;
    }

    void OnClick()
    {
        var loader = Dependencies.Get<SceneLoader>();
        if (loader == null) return;
        if (ReloadCurrentScene) loader.ReloadScene();
        else loader.LoadScene(SceneName, true);
    }
}
