using Riruzar.Engine.Storage;

namespace brix;

public sealed partial class SimpleGoogleAnalytics
{
    /// <summary>The validation endpoint's verdict; the reply's other members are ignored.</summary>
    public sealed class ValidateResponse
    {
        // The members' names are the collector's.
#pragma warning disable IDE1006
        public List<HitParsingResultEntry> hitParsingResult = new();
#pragma warning restore IDE1006

        /// <summary>The first entry's verdict; a reply without entries counts as a failed hit.</summary>
        public bool IsValid => hitParsingResult.Count > 0 && hitParsingResult[0].valid;

        /// <summary>The verdict in <paramref name="json"/>, or null when the reply is not one.</summary>
        public static ValidateResponse? Read(string json) => JsonMapper.TryFromJson<ValidateResponse>(json, out var response, out _) ? response : null;
    }

    public sealed class HitParsingResultEntry
    {
#pragma warning disable IDE1006
        public bool valid;
#pragma warning restore IDE1006
    }
}
