using Riruzar.Engine.Core;

/// <summary>
/// A flipbook of objects: every <see cref="FrameDuration"/> seconds of real time (it runs while the game is paused)
/// shows the next of <see cref="Frames"/> and hides the others.
/// </summary>
public sealed class GameObjectStepAnim : Component
{
    public SceneObject[] Frames = [];
    public float FrameDuration = 1f;
    /// <summary>The frame shown at the next step.</summary>
    public int Frame;

    float counter;

    protected override void Update()
    {
        if (Frames.Length == 0) return;
        counter += Time.UnscaledDeltaTime;
        if (counter <= FrameDuration) return;
        counter = 0f;
        for (int i = 0; i < Frames.Length; i++)
            if (Frames[i].Exists()) Frames[i].SetActive(i == Frame);
        Frame = (Frame + 1) % Frames.Length;
    }
}
