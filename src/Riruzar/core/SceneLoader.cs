using System.Collections;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// Every scene change of the game: shows the loading screen, raises <see cref="MeventType.PreLevelLoad"/>, and two
/// frames later collects garbage, sets the shadow distance for the target scene and loads it. It lives on the
/// global object, so its task outlives the old scene.
/// </summary>
public sealed class SceneLoader : Component
{
    public enum SceneName
    {
        Menu = 0,
        Vehicles = 1,
        Outro = 2,
    }

    SceneObject? loadingScreen;

    /// <summary>The loading screen currently shown, if it still exists.</summary>
    public SceneObject? LoadingScreen => loadingScreen.Exists() ? loadingScreen : null;

    protected override void OnCreate() => Dependencies.Set(this);

    /// <summary>The <see cref="System.Diagnostics.Stopwatch"/> timestamp of the last scene request (0 before any): load times count from it.</summary>
    public long RequestedAt { get; private set; }

    public void LoadScene(string sceneId, bool showLoadingBg)
    {
        RequestedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        StartTask(LoadSceneDo(sceneId, showLoadingBg));
    }

    public void LoadScene(SceneName sceneId, bool showLoadingBg) => LoadScene(sceneId.ToString(), showLoadingBg);

    /// <summary>Loads the active scene again, with the background shown.</summary>
    public void ReloadScene() => LoadScene(Scenes.ActiveName, true);

    public void ShowLoadingScreen() => loadingScreen = Dependencies.Get<GenericDialogManager>()?.OpenLoadingScreen();

    public void HideLoadingScreen()
    {
        if (loadingScreen.Exists()) loadingScreen.Destroy();
        loadingScreen = null;
    }

    /// <summary>The shadow reach for a scene: short in the showroom, medium in the closing scene, long elsewhere.</summary>
    public static float ShadowDistanceFor(string sceneId) => sceneId switch
    {
        nameof(SceneName.Vehicles) => 30f,
        nameof(SceneName.Outro) => 60f,
        _ => 140f,
    };

    IEnumerator LoadSceneDo(string sceneId, bool showLoadingBg)
    {
        if (!loadingScreen.Exists()) ShowLoadingScreen();
        if (!showLoadingBg) loadingScreen?.Transform.Find("Bg")?.SceneObject.SetActive(false);
        MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(MeventType.PreLevelLoad));
        yield return null;
        yield return null;
        GC.Collect();
        RenderSettings.ShadowDistance = ShadowDistanceFor(sceneId);
        // An unknown name is logged by the engine and the scene stays; the loading screen must not stay with it.
        if (!Scenes.Load(sceneId)) HideLoadingScreen();
    }
}
