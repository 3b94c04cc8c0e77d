/*
 * Pressing play disables the button, logs the click and asks the ad helper for a rewarded ad,
 * whose result arrives later in a callback. A finished ad goes to Revive, which resumes the run in
 * place; another result, or a missing helper, goes to Failed, which reloads the scene.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>The revive offer: its play button runs the rewarded advertisement and revives the rover when it was watched to the end.</summary>
public sealed class RewardedAdInfo : Component
{
    public Button? PlayBtn;
    public Image? Background;

    protected override void Start()
    {
        if (PlayBtn != null) PlayBtn.OnClick += Play;
    }

    void Play()
    {
        if (PlayBtn != null) PlayBtn.Interactable = false;
        Dependencies.Get<TrackingWrapper>(true)?.LogEvent("ad", "rewarded", "btn_clicked", 1);
        var ads = Dependencies.Get<InterstitialHelper>();
        var monsters = Dependencies.Get<MonsterManager>(true);
        if (ads == null)
        {
            Failed();
            return;
        }
        var shown = ads.ShowRewarded();
        // Runs once the ad is requested, before its result is known; PlayerRevivePost follows only
        // on the finished path, since a failure reloads the scene instead.
        monsters?.PlayerRevivePre();
        shown.Done(result =>
        {
            if (result == ShowResult.Finished) Revive(monsters);
            else Failed();
        });
    }

    static void Revive(MonsterManager? monsters)
    {
        var player = Dependencies.Get<Player>(true);
        if (player != null)
        {
            player.SceneObject.SetActive(true);
            player.Revive();
        }
        SceneObject.FindComponent<LevelFailedPanel>()?.SceneObject.Destroy();
        Time.TimeScale = 1f;
        Dependencies.Get<SceneLoader>()?.HideLoadingScreen();
        monsters?.PlayerRevivePost();
    }

    static void Failed()
    {
        var dialogs = Dependencies.Get<GenericDialogManager>();
        // Without a dialog manager the reload is immediate; otherwise it waits until the message
        // is done.
        if (dialogs == null)
        {
            Dependencies.Get<SceneLoader>()?.ReloadScene();
            return;
        }
        dialogs.AddMessage(Localization.Get("failed_to_show_ad")).Done(() => Dependencies.Get<SceneLoader>()?.ReloadScene());
    }
}
