namespace Achievements;

/// <summary>Achieved by completing the level at one index of the level list with at least some stars.</summary>
public sealed class CompleteLevelDetector : AchievementDetector, IMeventListener<Mevent>
{
    readonly int levelIndex;
    readonly float stars;

    public CompleteLevelDetector(int levelIndex, int stars)
    {
        // The progress is a fraction of this index.
        if (levelIndex == 0) throw new ArgumentException("levelIndex cannot be 0", nameof(levelIndex));
        this.levelIndex = levelIndex;
        this.stars = stars;
        MeventDispatcher<Mevent>.Instance.AddListener(this);
    }

    public void OnMevent(Mevent mevent)
    {
        if (mevent.Type != MeventType.LevelComplete || IsAchieved) return;
        var levels = Dependencies.Get<LevelMap>();
        if (levels == null) return;
        int index = levels.CurrentLevelIndex;
        float progress = index / (float)levelIndex;
        if (Data.Progress < progress)
        {
            // A later level than the target stores more than 1, which is not reported.
            Data.Progress = progress;
            ReportProgress();
        }
        // Without a result (no timer) there is nothing to rate.
        if (index == levelIndex && mevent.NewLevelResult is { } result && result.StarCount >= stars) Trigger();
    }
}
