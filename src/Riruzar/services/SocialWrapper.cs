using Achievements;
using Riruzar.Engine.Core;

/// <summary>
/// Signs the player in to the social platform once at start, unless the last sign-in failed (remembered in the saved
/// data), and never asks again in a run after a failure. Achievements go to the platform while someone is signed in.
/// </summary>
public sealed class SocialWrapper : Component
{
    /// <summary>Replaced only by tests and by builds that have a social platform.</summary>
    public ISocialPlatform Platform = new NoSocialPlatform();

    /// <summary>The platform's identifier of each achievement by its text key (configuration); missing ones use the key.</summary>
    public Dictionary<string, string> PlatformAchievementIds = new();

    readonly Dictionary<string, string> playAchiIds = new();
    bool failedThisRun;
    Action<bool>? onAuth;

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        foreach (var type in Enum.GetValues<AchievementType>())
        {
            if (type == AchievementType.None) continue;
            string key = type.ToString();
            playAchiIds[key] = PlatformAchievementIds.GetValueOrDefault(key, key);
        }
        var persistent = Dependencies.Get<Persistent>();
        if (persistent != null && persistent.SavedData.SocialStatus != SavedData.SocialStatusType.Fail) Authenticate();
    }

    public void Authenticate()
    {
        if (failedThisRun) return;
        Platform.Authenticate(onAuth ??= OnAuth);
    }

    void OnAuth(bool success)
    {
        Log.Message("Social Auth: " + (success ? "True" : "False") + ", " + Platform.UserName);
        if (!success) failedThisRun = true;
        var persistent = Dependencies.Get<Persistent>();
        if (persistent == null) return;
        var status = success ? SavedData.SocialStatusType.Success : SavedData.SocialStatusType.Fail;
        if (persistent.SavedData.SocialStatus == status) return;
        persistent.SavedData.SocialStatus = status;
        persistent.Save();
    }

    public void AchievementCompleted(string achievementId) => Report(achievementId, 100.0);

    public void AchievementProgress(string achievementId, float progressPercent) => Report(achievementId, progressPercent * 100.0);

    void Report(string achievementId, double percent)
    {
        if (Platform.IsAuthenticated && playAchiIds.TryGetValue(achievementId, out var platformId))
            Platform.ReportProgress(platformId, percent);
    }
}
