using Promises;
using Riruzar.Engine.Core;

/// <summary>
/// Every way out of a finished or failed level passes here: an interstitial advertisement is shown when one is due
/// (three levels completed, every second exit at most, at most once per two minutes; the very first one on an
/// installation after the second completed level) and ready, then the scene changes. With nothing to show the
/// continuation runs at once, so leaving a level never waits for an advertisement.
/// </summary>
public sealed class InterstitialHelper : Component
{
    public const string NormalAdId = "";
    public const string RewardedAdId = "rewardedVideo";
    public const float AdInterval = 120f;
    public const int MinAttempts = 2;
    public const int MinLevelsCompleteCount = 3;

    public bool TestMode;

    /// <summary>The advertising network's identifier of this game (configuration; none on a desktop).</summary>
    public string GameId = "";

    /// <summary>Replaced only by tests and by builds that have an advertising network.</summary>
    public IAdProvider Provider = new NoAdProvider();

    float lastAdAt;
    int attemptsSinceAd;
    Deferred<ShowResult>? adPromise;
    bool wasRewarded;

    public bool IsReady => Provider.IsReady(NormalAdId);

    public float TimePassedSinceAd => Time.RealtimeSinceStartup - lastAdAt;

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start() => InitAds();

    public void InitAds()
    {
        if (Provider.IsSupported && !Provider.IsInitialized) Provider.Initialize(GameId, TestMode);
    }

    /// <summary>Shows an advertisement if the rules allow and one is ready; otherwise an already resolved promise (Failed).</summary>
    public Promise<ShowResult> ShowAd(bool rewarded)
    {
        attemptsSinceAd++;
        var persistent = Dependencies.Get<Persistent>();
        if (!rewarded && !InterstitialDue(persistent)) return Resolved();
        if (!Provider.IsReady(NormalAdId)) return Resolved();

        Dependencies.Get<SceneLoader>()?.ShowLoadingScreen();
        adPromise = new Deferred<ShowResult>();
        var shown = adPromise;
        attemptsSinceAd = 0;
        lastAdAt = Time.RealtimeSinceStartup;
        wasRewarded = rewarded;
        if (persistent != null)
        {
            persistent.SavedData.PersistentAdShownCount++;
            persistent.Dirty = true;
        }
        Provider.Show(rewarded ? RewardedAdId : NormalAdId, HandleShowResult);
        return shown;
    }

    public Promise<ShowResult> ShowRewarded() => ShowAd(true);

    public void RestartLevel(bool rewarded) => ShowAd(rewarded).Done(() => Dependencies.Get<SceneLoader>()?.ReloadScene());

    public void LoadMenu() => ShowAd(false).Done(() => Dependencies.Get<SceneLoader>()?.LoadScene(SceneLoader.SceneName.Menu, true));

    public void NextLevel() => ShowAd(false).Done(LoadNextLevel);

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed: Log.Error("The ad failed to be shown."); break;
            case ShowResult.Skipped: Log.Message("The ad was skipped before reaching the end."); break;
            default: Log.Message("The ad was successfully shown."); break;
        }
        Dependencies.Get<TrackingWrapper>(true)?.LogEvent("ad", wasRewarded ? "rewarded" : "normal", result.ToString(), 1);
        var promise = adPromise;
        adPromise = null;
        promise?.Resolve(result);
    }

    bool InterstitialDue(Persistent? persistent)
    {
        int completed = persistent?.LevelCompleteCount ?? 0;
        if ((persistent?.SavedData.PersistentAdShownCount ?? 0) == 0 && completed == 2) return true;
        return attemptsSinceAd >= MinAttempts && TimePassedSinceAd >= AdInterval && completed >= MinLevelsCompleteCount;
    }

    static void LoadNextLevel()
    {
        var levels = Dependencies.Get<LevelMap>();
        if (levels == null) return;
        int next = levels.CurrentLevelIndex + 1;
        if (next <= 0 || next >= levels.LevelCount)
        {
            // Not in a level of the list (or past its end): the menu is the only sensible way on.
            Log.Warning($"No level after '{levels.CurrentLevel}'; going to the menu.");
            Dependencies.Get<SceneLoader>()?.LoadScene(SceneLoader.SceneName.Menu, true);
            return;
        }
        levels.LoadLevelByIndex(next);
    }

    static Promise<ShowResult> Resolved() => new Deferred<ShowResult>().Resolve(ShowResult.Failed).Promise();
}
