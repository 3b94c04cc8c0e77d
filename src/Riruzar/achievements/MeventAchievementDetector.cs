namespace Achievements;

/// <summary>Achieved the first time one kind of game event is raised.</summary>
public sealed class MeventAchievementDetector : AchievementDetector, IMeventListener<Mevent>
{
    readonly MeventType meventType;

    public MeventAchievementDetector(MeventType meventType)
    {
        this.meventType = meventType;
        MeventDispatcher<Mevent>.Instance.AddListener(this);
    }

    public void OnMevent(Mevent mevent)
    {
        if (!IsAchieved && mevent.Type == meventType) Trigger();
    }
}
