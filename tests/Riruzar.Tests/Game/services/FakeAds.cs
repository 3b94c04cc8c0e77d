namespace Riruzar.Tests.Game.services;

/// <summary>An advertising network that answers at once with <see cref="Result"/> and counts what it showed.</summary>
sealed class FakeAds : IAdProvider
{
    public bool Ready = true;
    public ShowResult Result = ShowResult.Finished;
    public int Shown;
    public string? LastPlacement;

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady(string placementId) => Ready;

    public void Show(string placementId, Action<ShowResult> onResult)
    {
        Shown++;
        LastPlacement = placementId;
        onResult(Result);
    }
}
