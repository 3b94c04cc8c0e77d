using System.Collections;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using Riruzar.Engine.Core;
using Riruzar.Engine.Net;
using Riruzar.Engine.Storage;

namespace brix;

/// <summary>
/// A small Measurement Protocol (version 1) client: every hit is a form POSTed at once to the collection host's
/// "/collect" (or "/debug/collect" when only validating), off the main thread through <see cref="Http"/>. Nothing is
/// sent unless both the tracking id and the collection host are configured. The client id is a random id kept in the
/// preferences, never a device or account id, and the collector is asked to anonymise the sender's address unless
/// <see cref="AnonymizeIP"/> is turned off. A lost hit is not retried.
/// </summary>
public sealed partial class SimpleGoogleAnalytics : Component
{
    public const string ClientIdKey = "_simplGA_anonID";
    public const string CollectPath = "/collect";
    public const string ValidatePath = "/debug/collect";

    public int Version = 1;
    public string AppName = "";
    public string GoogleTrackingID = "";
    /// <summary>The collection host (configuration); null sends nothing.</summary>
    public Uri? CollectionHost;
    public bool OnlyValidate;
    public bool AutoTrackScenes;
    public bool AnonymizeIP = true;

    string clientId = "";
    string appId = "";
    string appVersion = "";
    // One table, cleared and refilled for every hit; it becomes a form within the call that built it.
    readonly Dictionary<string, string> ht = new();
    bool sessionStarted;

    /// <summary>Whether hits are sent at all.</summary>
    public bool IsConfigured => GoogleTrackingID.Length > 0 && CollectionHost != null;

    public string ClientId => clientId;

    protected override void OnCreate()
    {
        if (!IsConfigured) return;
        clientId = StoredClientId();
        appId = Application.Identifier;
        appVersion = Application.Version;
        if (AutoTrackScenes) Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (AutoTrackScenes) Scenes.Loaded -= OnSceneLoaded;
    }

    void OnSceneLoaded(string scene)
    {
        if (!sessionStarted) StartSession();
        TrackScreen(scene);
    }

    public void StartSession()
    {
        if (sessionStarted) return;
        sessionStarted = true;
        // The session start needs a hit type like every hit; its document path "start" makes it a page view.
        Hit("pageview", ("sc", "start"), ("dp", "start"));
    }

    public void TrackScreen(string screen) => Hit("screenview", ("cd", screen));

    public void TrackEvent(string category, string action, string? label, long value)
    {
        BeginHit("event");
        ht["ec"] = category;
        ht["ea"] = action;
        if (label != null) ht["el"] = label;
        if (value != 0) ht["ev"] = value.ToString(CultureInfo.InvariantCulture);
        SendData();
    }

    public void TrackPage(string hostname, string page, string title) => Hit("pageview", ("dh", hostname), ("dp", page), ("dt", title));

    public void EcommerceTransaction(string id, string affiliation, string revenue, string shipping, string tax, string currency) =>
        Hit("transaction", ("ti", id), ("ta", affiliation), ("tr", revenue), ("ts", shipping), ("tt", tax), ("cu", currency));

    public void EcommerceItem(string id, string name, string price, string quantity, string code, string category, string currency) =>
        Hit("item", ("ti", id), ("in", name), ("ip", price), ("iq", quantity), ("ic", code), ("iv", category), ("cu", currency));

    /// <summary>Sends a hit of <paramref name="hitType"/> with these parameters after the base ones.</summary>
    void Hit(string hitType, params ReadOnlySpan<(string Key, string Value)> parameters)
    {
        BeginHit(hitType);
        foreach (var (key, value) in parameters) ht[key] = value;
        SendData();
    }

    /// <summary>Clears the table and fills in what every hit carries, then the hit type.</summary>
    void BeginHit(string hitType)
    {
        ht.Clear();
        ht["v"] = Version.ToString(CultureInfo.InvariantCulture);
        ht["tid"] = GoogleTrackingID;
        ht["cid"] = clientId;
        ht["an"] = AppName;
        ht["aid"] = appId;
        ht["av"] = appVersion;
        ht["ds"] = Application.Platform;
        if (AnonymizeIP) ht["aip"] = "1";
        ht["t"] = hitType;
    }

    void SendData()
    {
        if (!IsConfigured) return;
        // Each value is URL-escaped first and the form encodes it again on top, as the collector has always received it.
        var fields = new List<KeyValuePair<string, string>>(ht.Count);
        foreach (var (key, value) in ht) fields.Add(new(key, WebUtility.UrlEncode(value)));
        StartTask(SendDataDo(Http.FormBody(fields)));
    }

    IEnumerator SendDataDo(byte[] form)
    {
        var url = new Uri(CollectionHost!, OnlyValidate ? ValidatePath : CollectPath);
        Log.Message("SimpleGoogleAnalytics sending data");
        var request = Http.Post(url, form, Http.FormContentType);
        yield return Wait.Until(() => request.IsDone);
        if (!OnlyValidate) yield break;
        if (request.Error != null)
        {
            Log.Warning(request.Error);
            yield break;
        }
        if (ValidateResponse.Read(request.Text)?.IsValid == true) Log.Message("SimpleGoogleAnalytics hit ok");
        else
        {
            Log.Warning("SimpleGoogleAnalytics, hit failed");
            Log.Message(request.Text);
        }
    }

    /// <summary>
    /// The stored id when it is one this client made (16 lower-case hex digits), else a new one, saved at once. The
    /// id is drawn from the system's secure source, not the seeded game random: a fixed --seed would give every
    /// installation the same id.
    /// </summary>
    static string StoredClientId()
    {
        var prefs = PreferenceStore.Default;
        string stored = prefs.GetString(ClientIdKey);
        if (IsClientId(stored)) return stored;
        string id = RandomHex() + RandomHex();
        prefs.SetString(ClientIdKey, id);
        prefs.SaveInBackground();
        return id;
    }

    static string RandomHex() => RandomNumberGenerator.GetInt32(0, int.MaxValue).ToString("x8", CultureInfo.InvariantCulture);

    static bool IsClientId(string text) => text.Length == 16 && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
