using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>
/// Shown two seconds after the rover was destroyed: retry (also Space), menu (also Escape), and a revive paid by a
/// rewarded advertisement, offered only on the first death of the level, after two completed levels, and when an
/// advertisement is ready.
/// </summary>
public sealed class LevelFailedPanel : Component
{
    public Button? RetryBtn;
    public Button? MenuBtn;
    public Button? RewardedAdBtn;
    public SceneObject? RewardedAdPopupPrefab;

    bool showRewarded;
    bool leaving;
    SceneObject? popup;
    Action? restart;

    /// <summary>Whether the revive offer was made.</summary>
    public bool ShowsRevive => showRewarded;

    protected override void Start()
    {
        PanelParts.WarnMissing(this, (nameof(RetryBtn), RetryBtn), (nameof(MenuBtn), MenuBtn), (nameof(RewardedAdBtn), RewardedAdBtn));
        var persistent = Dependencies.Get<Persistent>();
        var game = Dependencies.Get<Game>(true);
        var ads = Dependencies.Get<InterstitialHelper>();
        showRewarded = persistent != null && persistent.LevelCompleteCount >= 2 && game != null && game.DeathsThisLevel == 1
            && ads != null && ads.IsReady;
        if (RewardedAdBtn != null)
        {
            RewardedAdBtn.SceneObject.SetActive(showRewarded);
            RewardedAdBtn.OnClick += OpenRevive;
        }
        if (RetryBtn != null) RetryBtn.OnClick += Retry;
        if (MenuBtn != null) MenuBtn.OnClick += ToMenu;
    }

    protected override void Update()
    {
        // Keys answer only while the revive pop-up is not asking.
        if (popup.Exists()) return;
        if (KeyBindings.Pressed(GameAction.Confirm)) PanelKeys.Confirm(this, restart ??= Restart);
        else if (KeyBindings.Pressed(GameAction.Back)) ToMenu();
    }

    void Restart()
    {
        if (Leave()) Dependencies.Get<InterstitialHelper>()?.RestartLevel(false);
    }

    void OpenRevive()
    {
        if (RewardedAdPopupPrefab != null && !popup.Exists()) popup = Templates.Instantiate(RewardedAdPopupPrefab, Transform);
    }

    void Retry()
    {
        if (!Leave()) return;
        // With the revive offered, a retry is not bothered with an interstitial too.
        if (showRewarded) Dependencies.Get<SceneLoader>()?.ReloadScene();
        else Dependencies.Get<InterstitialHelper>()?.RestartLevel(false);
    }

    void ToMenu()
    {
        if (Leave()) Dependencies.Get<InterstitialHelper>()?.LoadMenu();
    }

    bool Leave()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }
}
