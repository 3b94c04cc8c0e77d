/// <summary>
/// The advertising network behind <see cref="InterstitialHelper"/>. A desktop build has none: its provider is
/// <see cref="NoAdProvider"/>, which never has an advertisement ready.
/// </summary>
public interface IAdProvider
{
    /// <summary>Whether this device can show advertisements at all.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>Whether an advertisement of the placement ("" is the default one) can be shown now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows the placement; <paramref name="onResult"/> is called on the main thread when it is over.</summary>
    void Show(string placementId, Action<ShowResult> onResult);
}
