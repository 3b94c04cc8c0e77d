using Riruzar.Engine.Core;

/// <summary>
/// A stand-in advertising network for trying the advertisement flows on a desktop (--ads demo): always ready once
/// initialised, it shows <see cref="CardPrefab"/> (a placeholder card with a countdown) over everything; the card
/// reports Finished when its time runs out and Skipped when the player backs out.
/// </summary>
public sealed class DemoAdProvider(SceneObject cardPrefab) : IAdProvider
{
    DemoAdCard? showing;

    public SceneObject CardPrefab { get; } = cardPrefab;

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady(string placementId) => IsInitialized && !showing.Exists();

    public void Show(string placementId, Action<ShowResult> onResult)
    {
        var parent = Dependencies.Get<GenericDialogManager>()?.OverlayCanvas;
        var card = Templates.Instantiate(CardPrefab, parent?.Transform).GetComponent<DemoAdCard>();
        if (card == null)
        {
            Log.Error("The demo advertisement's card template has no DemoAdCard.");
            onResult(ShowResult.Failed);
            return;
        }
        card.Rewarded = placementId == InterstitialHelper.RewardedAdId;
        card.OnResult = onResult;
        showing = card;
    }
}
