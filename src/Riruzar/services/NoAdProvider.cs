/// <summary>A desktop without an advertising network: never initialised, never ready, so nothing is ever shown.</summary>
public sealed class NoAdProvider : IAdProvider
{
    public bool IsSupported => false;

    public bool IsInitialized => false;

    public void Initialize(string gameId, bool testMode)
    {
    }

    public bool IsReady(string placementId) => false;

    public void Show(string placementId, Action<ShowResult> onResult) => onResult(ShowResult.Failed);
}
