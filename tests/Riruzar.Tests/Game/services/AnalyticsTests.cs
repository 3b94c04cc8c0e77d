/*
 * Checks what the analytics pair sends, stores and logs, using a loopback server in place of the
 * real collector. Start builds and starts the components, the test makes its calls, and Hits waits
 * for the transfers and returns the decoded forms. Starting up already sends a session start and
 * an AppStart screen, so counts of hits begin at two. The preference store, data directory,
 * dependencies and log event are static; the constructor points them at this test's own objects
 * and Dispose undoes that.
 */
using System.Text;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Net;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Net;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.services;

public sealed class AnalyticsTests : IDisposable
{
    readonly TempDirectory data = new();
    readonly LoopbackServer server = new();
    readonly List<(LogLevel Level, string Text)> log = new();
    /// <summary>
    /// Not readonly: the client id test replaces it to play a later run over the same data
    /// directory.
    /// </summary>
    Simulation sim = new();

    public AnalyticsTests()
    {
        Dependencies.Clear();
        Application.DataDirectory = data.Path;
        PreferenceStore.Default = new PreferenceStore(data.Path);
        Log.Entry += Record;
    }

    public void Dispose()
    {
        // Unsubscribing comes first, so nothing logged during teardown is recorded and the static
        // event no longer holds this instance. The directory goes last, after the simulation and
        // server that may use it.
        Log.Entry -= Record;
        Runtime.Reset();
        Dependencies.Clear();
        Application.DataDirectory = "";
        server.Dispose();
        data.Dispose();
    }

    void Record(LogLevel level, string text) => log.Add((level, text));

    /// <summary>The analytics pair on one object, as the main systems carry it, started.</summary>
    TrackingWrapper Start(bool configured = true, bool validate = false, bool eventLog = false)
    {
        var obj = new SceneObject("Analytics");
        // Set up like a template: the fields are in place before the components are created.
        obj.SetActive(false);
        var google = obj.AddComponent<SimpleGoogleAnalytics>();
        google.AppName = "Riruzar";
        // Without an id and a host the component is present but has nowhere to report to.
        if (configured)
        {
            google.GoogleTrackingID = "UA-123-4";
            google.CollectionHost = server.Address;
        }
        google.OnlyValidate = validate;
        var tracking = obj.AddComponent<TrackingWrapper>();
        tracking.Google = google;
        if (eventLog) tracking.Events = new AnalyticsEventLog(data.Path);
        obj.SetActive(true);
        // The step lets the components start, which sends the session start and the first screen.
        sim.Step();
        return tracking;
    }

    /// <summary>The hits the server received, each decoded once as a form.</summary>
    List<Dictionary<string, string>> Hits()
    {
        // The wait must come before the steps: a reply has to be in before a frame can hand it
        // back.
        Assert.True(Http.WaitForTransfers(TimeSpan.FromSeconds(10)));
        // One frame hands the replies back, the next resumes the tasks waiting for them.
        sim.Step(2);
        // Pluses become spaces before unescaping, so an escaped plus (%2B) survives. ToDictionary
        // throws on a repeated key, so a field sent twice fails the test.
        return server.Requests.Select(r => r.BodyText.Split('&').Select(f => f.Split('='))
            .ToDictionary(kv => kv[0], kv => Uri.UnescapeDataString(kv[1].Replace('+', ' ')))).ToList();
    }

    [Fact]
    public void TheSessionStartsAndEveryHitCarriesTheBaseFields()
    {
        var tracking = Start();
        tracking.LogScreen(ScreenId.Level, 3);
        tracking.LogScreen(ScreenId.Menu, 7);
        var hits = Hits();
        Assert.All(server.Requests, r => Assert.Equal(("POST", "/collect", Http.FormContentType), (r.Method, r.Path, r.Headers["Content-Type"])));
        // Two hits from starting up and two from the LogScreen calls.
        Assert.Equal(4, hits.Count);
        string clientId = tracking.Google!.ClientId;
        Assert.Matches("^[0-9a-f]{16}$", clientId);
        foreach (var hit in hits)
        {
            Assert.Equal("1", hit["v"]);
            Assert.Equal("UA-123-4", hit["tid"]);
            Assert.Equal(clientId, hit["cid"]);
            Assert.Equal("Riruzar", hit["an"]);
            Assert.Equal(Application.Identifier, hit["aid"]);
            Assert.Equal(Application.Version, hit["av"]);
            Assert.Equal(Application.Platform, hit["ds"]);
            Assert.Equal("1", hit["aip"]);
        }
        // Two transfers run at once, so hits may arrive in any order.
        var session = Assert.Single(hits, h => h.ContainsKey("sc"));
        Assert.Equal(("pageview", "start", "start"), (session["t"], session["sc"], session["dp"]));
        var screens = hits.Where(h => h["t"] == "screenview").ToList();
        // The level number is padded, 3 giving Level_03, while the 7 passed with the menu leaves
        // no trace. Sorting makes the order of arrival irrelevant.
        Assert.Equal(["AppStart", "Level_03", "Menu"], screens.Select(h => h["cd"]).Order());
        // Nothing else, such as a device or account id, rides along.
        Assert.All(screens, h => Assert.Equal(["v", "tid", "cid", "an", "aid", "av", "ds", "aip", "t", "cd"], h.Keys));
        Assert.Equal(clientId, PreferenceStore.Default.GetString(SimpleGoogleAnalytics.ClientIdKey));
    }

    [Fact]
    public void EventsSendLabelAndValueOnlyWhenGivenAndValuesAreEscapedBeforeTheForm()
    {
        var tracking = Start();
        tracking.Google!.StartSession();
        // A null label and a zero value must leave out their fields altogether, not send them
        // empty.
        tracking.Google.TrackEvent("ad", "normal", null, 0);
        tracking.LogAchievement("AirTime", 1);
        tracking.LogEvent("ad", "rewarded", "a b&c", 1);
        // Keyed by category and action, because the hits may arrive in any order.
        var events = Hits().Where(h => h["t"] == "event").ToDictionary(h => h["ec"] + "/" + h["ea"]);
        Assert.Equal(3, events.Count);
        Assert.False(events["ad/normal"].ContainsKey("el") || events["ad/normal"].ContainsKey("ev"));
        var achieved = events["achievement/AirTime"];
        Assert.Equal(("achieved", "1"), (achieved["el"], achieved["ev"]));
        // Decoded once as a form, a value is still URL-escaped: the space as '+', the '&' as %26.
        Assert.Equal("a+b%26c", events["ad/rewarded"]["el"]);
        // The second StartSession sent nothing: one session start in all.
        Assert.Single(Hits(), h => h.ContainsKey("sc"));
    }

    [Fact]
    public void TheClientIdIsKeptForTheNextRunAndABadStoredOneIsReplaced()
    {
        string first = Start().Google!.ClientId;
        // Writes the id to disk, so the new store opened on the same directory reads it as the
        // next run would.
        PreferenceStore.Default.Save();
        sim = new Simulation();
        PreferenceStore.Default = new PreferenceStore(data.Path);
        Assert.Equal(first, Start().Google!.ClientId);

        sim = new Simulation();
        PreferenceStore.Default = new PreferenceStore(data.Path);
        // Set before Start, so the component meets the bad value when it looks for a stored id.
        // Anything but 16 hex digits has to be replaced.
        PreferenceStore.Default.SetString(SimpleGoogleAnalytics.ClientIdKey, "device-serial-0001");
        Assert.Matches("^[0-9a-f]{16}$", Start().Google!.ClientId);
    }

    [Fact]
    public void WithNothingConfiguredNothingIsSentOrWrittenOrStored()
    {
        var tracking = Start(configured: false);
        tracking.LogScreen(ScreenId.Menu, -1);
        tracking.LogAchievement("AirTime", 1);
        // Even the automatic start-up hits must be missing, and no client id may be created just
        // because the component ran.
        Assert.Empty(Hits());
        Assert.False(Directory.Exists(Path.Combine(data.Path, "logs")));
        Assert.False(PreferenceStore.Default.HasKey(SimpleGoogleAnalytics.ClientIdKey));
    }

    [Fact]
    public void TheEventLogHoldsOneJsonLinePerEvent()
    {
        // The log works without a tracking id. Its first line comes from starting up, so two calls
        // give three lines.
        var tracking = Start(configured: false, eventLog: true);
        tracking.LogScreen(ScreenId.Level, 12);
        tracking.LogEvent("ad", "rewarded", "Finished", 1);
        var lines = File.ReadAllLines(tracking.Events!.FilePath).Select(l => JsonMap.Parse(l)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Equal(("screen", "AppStart"), (lines[0]["event"], lines[0]["screenId"]));
        Assert.Equal("Level_12", lines[1]["screenId"]);
        Assert.Equal(("ad", "rewarded", "Finished", 1), (lines[2]["event"], lines[2]["eventAction"], lines[2]["eventLabel"], lines[2]["value"]));
    }

    /// <summary>
    /// Only a hit marked valid passes. An empty result list and a reply that is not JSON count as
    /// failures just like valid:false, while an HTTP error gives its own warning with the status.
    /// </summary>
    [Theory]
    [InlineData(200, """{"hitParsingResult":[{"valid":true,"hit":"x"}],"parserMessage":[]}""", "SimpleGoogleAnalytics hit ok", null)]
    [InlineData(200, """{"hitParsingResult":[{"valid":false}]}""", null, "SimpleGoogleAnalytics, hit failed")]
    [InlineData(200, """{"hitParsingResult":[]}""", null, "SimpleGoogleAnalytics, hit failed")]
    [InlineData(200, "<html>not json</html>", null, "SimpleGoogleAnalytics, hit failed")]
    [InlineData(500, "oops", null, "HTTP 500")]
    public void ValidationLogsTheVerdict(int status, string reply, string? message, string? warning)
    {
        server.Reply = _ => (status, "application/json", Encoding.UTF8.GetBytes(reply));
        Start(validate: true);
        // Hits also steps the frames in which the replies are handled, so it must run before the
        // log is read.
        Assert.Equal(2, Hits().Count);
        Assert.All(server.Requests, r => Assert.Equal("/debug/collect", r.Path));
        var messages = log.Where(e => e.Level == LogLevel.Message).Select(e => e.Text).ToList();
        var warnings = log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        if (message != null) Assert.Contains(message, messages);
        if (warning != null)
        {
            Assert.Contains(warning, warnings);
            // When the server answered 200, the raw reply is logged as well, next to the warning.
            if (status == 200) Assert.Contains(reply, messages);
        }
        else Assert.Empty(warnings);
    }

    [Fact]
    public void TheGameConfiguredInServicesJsonReportsTheStartAndTheMenu()
    {
        using var rig = new Riruzar.Tests.Game.ui.menu.MenuRig();
        // Written before the rig starts, so the game picks up the id and host while starting and
        // its hits reach this server.
        File.WriteAllText(rig.Data.File(ServicesConfig.FileName), $$"""{ "analyticsTrackingId": "UA-9-9", "analyticsHost": "{{server.Address}}" }""");
        rig.Start();
        rig.OpenMenu(0.5f);
        Assert.True(Http.WaitForTransfers(TimeSpan.FromSeconds(10)));
        // The session start is a pageview and drops out here, leaving the two screens.
        var screens = server.Requests.Select(r => r.BodyText).Where(b => b.Contains("t=screenview")).ToList();
        Assert.Equal(2, screens.Count);
        Assert.Single(screens, b => b.Contains("cd=AppStart"));
        Assert.Single(screens, b => b.Contains("cd=Menu"));
        Assert.All(server.Requests, r => Assert.Contains("tid=UA-9-9", r.BodyText));
    }
}
