using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

/// <summary>
/// The online-services settings a user may put in services.json in the data directory. Nothing is configured by
/// default: a missing file is silent, and a file that is too large, not JSON or not an object is one warning and
/// configures nothing. Each address must be absolute http or https without user name or password; any other is
/// refused with a log line naming the key, and the other keys still count. An unchanged file is read once, so a
/// broken one is one warning however often the menu opens.
/// </summary>
public sealed class ServicesConfig
{
    static (string Path, DateTime Written, long Length, ServicesConfig Config)? last;

    public const string FileName = "services.json";

    /// <summary>A settings file is a few lines; anything near this is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The studio's web site, opened by the more-games button; null when not configured.</summary>
    public Uri? StudioUrl { get; private set; }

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
        return config;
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
        bool ok = Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.UserInfo.Length == 0;
        if (ok) return uri;
        Log.Warning($"{FileName}: \"{key}\" must be an http or https address without credentials; refused.");
        return null;
    }
}
