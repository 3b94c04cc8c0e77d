using Riruzar.Engine.Core;
using Riruzar.Engine.Net;
using Riruzar.Engine.Storage;

/// <summary>
/// The online-services settings a user may put in services.json in the data directory. Nothing is configured by
/// default: a missing file is silent, and a file that is too large, not JSON or not an object is one warning and
/// configures nothing. Each address must be absolute http or https without user name or password; any other is
/// refused with a log line naming the key, and the other keys still count; so is an id or a switch of the wrong form. An unchanged file is read once, so a
/// broken one is one warning however often the menu opens.
/// </summary>
public sealed class ServicesConfig
{
    static (string Path, DateTime Written, long Length, ServicesConfig Config)? last;

    public const string FileName = "services.json";

    /// <summary>A settings file is a few lines; anything near this is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Ids and product names are short words; anything else in them is a mistake or an attack on a log.</summary>
    public const int MaxIdLength = 64;

    /// <summary>The studio's web site, opened by the more-games button; null when not configured.</summary>
    public Uri? StudioUrl { get; private set; }

    /// <summary>The analytics property's tracking id ("analyticsTrackingId"); hits are sent only with it and the host.</summary>
    public string? AnalyticsTrackingId { get; private set; }

    /// <summary>The analytics collection host ("analyticsHost"); hits go to its "/collect" path.</summary>
    public Uri? AnalyticsHost { get; private set; }

    /// <summary>Send hits to the validation path and log the verdict instead of recording them ("analyticsValidateOnly").</summary>
    public bool AnalyticsValidateOnly { get; private set; }

    /// <summary>Append the game's analytics events as JSON lines to logs/ ("analyticsEventLog"; off by default).</summary>
    public bool AnalyticsEventLog { get; private set; }

    /// <summary>The promotion service's host ("promoHost"); the banner asks its "/brixpromo" path.</summary>
    public Uri? PromoHost { get; private set; }

    /// <summary>The error-report host ("errorLogHost"); reports go only with it and the product id.</summary>
    public Uri? ErrorLogHost { get; private set; }

    /// <summary>This game's product id at the error-report host ("errorLogProductId").</summary>
    public string? ErrorLogProductId { get; private set; }

    /// <summary>The configuration in <paramref name="dataDirectory"/>, or an empty one.</summary>
    public static ServicesConfig Load(string dataDirectory)
    {
        var config = new ServicesConfig();
        if (string.IsNullOrEmpty(dataDirectory)) return config;
        string path = Path.Combine(dataDirectory, FileName);
        string json;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return config;
            if (last is var (p, written, length, cached) && p == path && written == info.LastWriteTimeUtc && length == info.Length) return cached;
            last = (path, info.LastWriteTimeUtc, info.Length, config);
            if (info.Length > MaxBytes)
            {
                Log.Warning($"{FileName} is {info.Length} bytes, more than {MaxBytes}: no online services configured.");
                return config;
            }
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} cannot be read ({e.Message}): no online services configured.");
            return config;
        }
        if (!JsonMap.TryParse(json, out var map, out string error))
        {
            Log.Warning($"{FileName} is not a JSON object ({error}): no online services configured.");
            return config;
        }
        config.StudioUrl = Address(map, "studioUrl");
        config.AnalyticsTrackingId = Id(map, "analyticsTrackingId");
        config.AnalyticsHost = Address(map, "analyticsHost");
        config.AnalyticsValidateOnly = Switch(map, "analyticsValidateOnly");
        config.AnalyticsEventLog = Switch(map, "analyticsEventLog");
        config.PromoHost = Address(map, "promoHost");
        config.ErrorLogHost = Address(map, "errorLogHost");
        config.ErrorLogProductId = Id(map, "errorLogProductId");
        return config;
    }

    /// <summary>The text under <paramref name="key"/> when it is a short word of letters, digits, '-', '_' and '.', else null (with a log line when present).</summary>
    static string? Id(Dictionary<string, object?> map, string key)
    {
        if (!map.TryGetValue(key, out var value) || value == null) return null;
        if (value is string text && text.Length is > 0 and <= MaxIdLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return text;
        Log.Warning($"{FileName}: \"{key}\" must be 1 to {MaxIdLength} letters, digits, '-', '_' or '.'; ignored.");
        return null;
    }

    /// <summary>The switch under <paramref name="key"/>: true or false, off when missing (with a log line when it is not a boolean).</summary>
    static bool Switch(Dictionary<string, object?> map, string key)
    {
        if (!map.TryGetValue(key, out var value) || value == null) return false;
        if (value is bool on) return on;
        Log.Warning($"{FileName}: \"{key}\" must be true or false; off.");
        return false;
    }

    /// <summary>The address under <paramref name="key"/> when it is one we may open, else null (with a log line when present).</summary>
    static Uri? Address(Dictionary<string, object?> map, string key)
    {
        if (!map.TryGetValue(key, out var value) || value == null) return null;
        if (value is not string text || text.Length == 0)
        {
            Log.Warning($"{FileName}: \"{key}\" is not a text; ignored.");
            return null;
        }
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && Http.IsAllowed(uri)) return uri;
        Log.Warning($"{FileName}: \"{key}\" must be an http or https address without credentials; refused.");
        return null;
    }
}
