using System.Collections;
using Riruzar.Engine.Core;
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

/// <summary>Covers a scene change and removes itself once the new scene has run a frame, fading out on unscaled time.</summary>
public sealed class LoadingScreen : Component
{
    public float FadeOutTime = 0.25f;

    bool sceneChanged;
    Action<string>? onLoaded;

    protected override void OnCreate() => Application.SetLoading(true);

    protected override void OnDestroy() => Application.SetLoading(false);

    protected override void OnEnable()
    {
        onLoaded ??= _ => sceneChanged = true;
        Scenes.Loaded += onLoaded;
    }

    protected override void OnDisable() => Scenes.Loaded -= onLoaded;

    protected override void Start() => StartTask(WaitAndHide());

    IEnumerator WaitAndHide()
    {
        while (!sceneChanged) yield return null;
        yield return null;
        // The new scene shows from here on.
        Application.SetLoading(false);
        var group = GetComponent<AlphaGroup>() ?? SceneObject.AddComponent<AlphaGroup>();
        group.BlocksRaycasts = false;
        bool faded = false;
        Tweens.Alpha(group, 0f, FadeOutTime).SetIgnoreTimeScale(true).OnComplete(() => faded = true);
        while (!faded) yield return null;
        SceneObject.Destroy();
    }
}
