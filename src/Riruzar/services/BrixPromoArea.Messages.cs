public sealed partial class BrixPromoArea
{
    // The members' names are the promotion service's.
#pragma warning disable IDE1006
    /// <summary>What this game tells the service: which game, on which platform, how far the player got.</summary>
    public sealed class PromoReq
    {
        public string gameId = "";
        public string platform = "";
        public int levels;
    }

    /// <summary>The service's answer: the banner image's address and the link it opens.</summary>
    public sealed class PromoResp
    {
        public string img = "";
        public string url = "";
    }
#pragma warning restore IDE1006
}
