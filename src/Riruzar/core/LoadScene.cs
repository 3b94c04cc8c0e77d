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
        Scenes.Load(Scene);
        // The start screen was the loading screen: play shows from the loaded scene's first frame.
        Application.SetLoading(false);
    }
}
