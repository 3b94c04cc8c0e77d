using System.Collections;
using Riruzar.Engine.Core;

/// <summary>Loads a scene directly after a delay: no loading screen and no pre-load event (the first scene uses it).</summary>
public sealed class LoadScene : Component
{
    public string Scene = "";
    public float LoadDelay = 0.5f;

    protected override void Start() => StartTask(LoadDo());

    IEnumerator LoadDo()
    {
        yield return Wait.Seconds(LoadDelay);
        // The last picture stays up while the new scene is built and runs its first frame (every Start, the first
        // steps): as behind the loading screen, that frame is part of the load, and play shows from its picture on.
        SceneObject.SurviveSceneChanges();
        Scenes.Load(Scene);
        yield return null;
        Application.SetLoading(false);
        SceneObject.Destroy();
    }
}
