namespace Achievements;

/// <summary>Achieved once every level has a best result with enough stars.</summary>
public sealed class LevelStarsDetector : AchievementDetector, IMeventListener<Mevent>
{
    readonly int levelCount;
    readonly int starReq;

    public LevelStarsDetector(int levelCount, int stars)
    {
        // The progress is a fraction of this count.
        if (levelCount == 0) throw new ArgumentException("levelCount cannot be 0", nameof(levelCount));
        this.levelCount = levelCount;
        starReq = stars;
        MeventDispatcher<Mevent>.Instance.AddListener(this);
    }

    /// <summary>Runs after the saved data took the result of the level just completed (its listener is first).</summary>
    public void OnMevent(Mevent mevent)
    {
        if (mevent.Type != MeventType.LevelComplete || IsAchieved) return;
        var persistent = Dependencies.Get<Persistent>();
        var levels = Dependencies.Get<LevelMap>();
        if (persistent == null || levels == null) return;
        int count = 0;
        int last = Math.Min(persistent.LevelCompleteCount, levels.LevelCount);
        for (int k = 0; k < last; k++)
        {
            var result = persistent.SavedData.GetResult(levels.GetLevelName(k));
            if (result != null && result.StarCount >= starReq) count++;
        }
        float progress = count / (float)levelCount;
        if (Data.Progress < progress)
        {
            Data.Progress = progress;
            ReportProgress();
        }
        if (count >= levelCount) Trigger();
    }
}
