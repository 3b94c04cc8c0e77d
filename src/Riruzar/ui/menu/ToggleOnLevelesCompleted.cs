using Riruzar.Engine.Core;

/// <summary>Keeps its object only once at least <see cref="LevelCount"/> levels are completed.</summary>
public sealed class ToggleOnLevelesCompleted : Component
{
    public int LevelCount;

    protected override void Start()
    {
        int completed = Dependencies.Get<Persistent>()?.LevelCompleteCount ?? 0;
        if (completed < LevelCount) SceneObject.SetActive(false);
    }
}
