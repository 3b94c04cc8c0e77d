/// <summary>A desktop without a social platform: nobody is ever signed in, and every sign-in fails at once.</summary>
public sealed class NoSocialPlatform : ISocialPlatform
{
    public bool IsAuthenticated => false;

    public string UserName => "";

    public void Authenticate(Action<bool> onAuth) => onAuth(false);

    public void ReportProgress(string platformAchievementId, double percent)
    {
    }
}
