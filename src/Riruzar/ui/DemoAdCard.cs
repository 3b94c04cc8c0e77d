using System.Globalization;
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>
/// The demo advertisement: a full-screen card that counts down on real time (it plays while the game's time stands
/// still) and ends as Finished when the count runs out, or as Skipped on back (Escape, gamepad B) or its skip button.
/// It removes itself once it has answered.
/// </summary>
public sealed class DemoAdCard : Component
{
    public float Seconds = 5f;
    public Text? Title;
    public Text? Countdown;
    public Image? Progress;
    public Button? SkipBtn;

    public bool Rewarded;
    public Action<ShowResult>? OnResult;

    float left;
    int shownSecond = -1;
    bool answered;

    protected override void Start()
    {
        left = Seconds;
        if (Title != null) Title.Content = Localization.Get(Rewarded ? "ad_demo_rewarded" : "ad_demo_interstitial");
        if (SkipBtn != null) SkipBtn.OnClick += Skip;
    }

    protected override void Update()
    {
        if (answered) return;
        if (KeyBindings.Pressed(GameAction.Back))
        {
            Skip();
            return;
        }
        left -= Time.UnscaledDeltaTime;
        if (Progress != null) Progress.FillAmount = Math.Clamp(1f - left / Seconds, 0f, 1f);
        int second = (int)MathF.Ceiling(MathF.Max(left, 0f));
        if (second != shownSecond && Countdown != null)
        {
            shownSecond = second;
            Countdown.Content = Localization.Get("ad_demo_countdown", second.ToString(CultureInfo.InvariantCulture));
        }
        if (left <= 0f) Answer(ShowResult.Finished);
    }

    void Skip() => Answer(ShowResult.Skipped);

    void Answer(ShowResult result)
    {
        if (answered) return;
        answered = true;
        SceneObject.Destroy();
        OnResult?.Invoke(result);
    }
}
