/// <summary>
/// The platform's player account behind <see cref="SocialWrapper"/>. A desktop build has none: its platform is
/// <see cref="NoSocialPlatform"/>, whose sign-in fails at once.
/// </summary>
public interface ISocialPlatform
{
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's name, or "".</summary>
    string UserName { get; }

    /// <summary>Signs the local player in; <paramref name="onAuth"/> is called on the main thread with the outcome.</summary>
    void Authenticate(Action<bool> onAuth);

    /// <summary>Reports an achievement's progress (100 is done) under the platform's own identifier.</summary>
    void ReportProgress(string platformAchievementId, double percent);
}
