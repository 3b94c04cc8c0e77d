using Riruzar.Engine.Core;

namespace Achievements;

/// <summary>Achieved by completing a level with at most a fraction of the vehicle's health left.</summary>
public sealed class CloseCallDetector : AchievementDetector, IMeventListener<Mevent>
{
    readonly float healthPercentage;

    public CloseCallDetector(float healthPercentage)
    {
        this.healthPercentage = healthPercentage;
        MeventDispatcher<Mevent>.Instance.AddListener(this);
    }

    public void OnMevent(Mevent mevent)
    {
        if (mevent.Type != MeventType.LevelComplete || IsAchieved) return;
        var player = Dependencies.Get<Player>();
        if (!player.Exists() || player.MaxHealth <= 0f) return;
        if (healthPercentage >= player.CurrentHealth / player.MaxHealth) Trigger();
    }
}
