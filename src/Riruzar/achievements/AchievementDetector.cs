namespace Achievements;

/// <summary>
/// Watches for one achievement and updates its record, which is the very object the saved data holds. Derived
/// detectors listen to the game events; the manager also ticks every detector each frame.
/// </summary>
public abstract class AchievementDetector
{
    public AchievementData Data { get; set; } = new();

    protected bool IsAchieved => Data.Achived > 0;

    public virtual void Init()
    {
    }

    public virtual void Update()
    {
    }

    /// <summary>Counts the achievement; the first time (or every time, for a repeatable one) it is announced.</summary>
    public void Trigger()
    {
        Data.Achived++;
        if (Data.Achived == 1 || Data.Repeatable) Dependencies.Get<AchievementsManager>()?.Achieved(this);
    }

    /// <summary>Reports partial progress; completion is reported by the announcement instead.</summary>
    protected void ReportProgress()
    {
        if (Data.Progress < 1f) Dependencies.Get<SocialWrapper>()?.AchievementProgress(Data.TextKey, Data.Progress);
    }
}
