using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Riruzar.Engine.Core;
using Riruzar.Engine.Net;

namespace brix.util;

/// <summary>
/// Sends error reports to the studio's log endpoint: a POST to "/http/log.php?type=error&amp;productID=" on the
/// configured host, the body "key=value" lines in UTF-16 (little-endian, no byte-order mark). Only with a host and a
/// product id configured, and at most <see cref="maxNumOfLogs"/> reports a run, so a fault that repeats cannot
/// flood the service. Every error-level log entry is reported (the first line and its stack, as logged); the reply
/// is not checked.
/// </summary>
public sealed class RemoteLogging : Component
{
    public const string LogPath = "/http/log.php";

    /// <summary>The error-report host (configuration); null sends nothing.</summary>
    public Uri? Host;
    public string ProductId = "";
#pragma warning disable IDE1006
    public int maxNumOfLogs = 5;
#pragma warning restore IDE1006

    int numLogsSent;
    readonly ConcurrentQueue<string> incoming = new();

    public bool IsConfigured => Host != null && ProductId.Length > 0;

    public int NumLogsSent => numLogsSent;

    protected override void OnCreate()
    {
        if (IsConfigured) Log.Entry += OnLog;
    }

    protected override void OnDestroy() => Log.Entry -= OnLog;

    protected override void Start() => numLogsSent = 0;

    // Errors may be logged on any thread; reports are started from the main thread.
    void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Error && incoming.Count < maxNumOfLogs) incoming.Enqueue(text);
    }

    protected override void Update()
    {
        while (incoming.TryDequeue(out var message)) LogRemotely(message);
    }

    /// <summary>Starts a report of <paramref name="message"/>; null when nothing is configured or this run's reports are used up.</summary>
    public WebRequest? LogRemotely(string message)
    {
        if (!IsConfigured || numLogsSent >= maxNumOfLogs) return null;
        var url = new Uri(Host!, LogPath + "?type=error&productID=" + Uri.EscapeDataString(ProductId));
        numLogsSent++;
        return Http.Post(url, Body(message), "text/plain; charset=utf-16le", HandleRemoteResponse);
    }

    /// <summary>The report's body: device model, graphics memory (megabytes) and the message, in UTF-16 without a byte-order mark.</summary>
    public static byte[] Body(string message)
    {
        var text = new StringBuilder()
            .Append("deviceModel=").Append(DeviceModel).Append('\n')
            .Append("graphicsMemorySize=").Append(GraphicsMemoryMegabytes.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("message=").Append(message).Append('\n');
        return Encoding.Unicode.GetBytes(text.ToString());
    }

    /// <summary>A desktop has no model name: the system and processor kind stand in for it.</summary>
    public static string DeviceModel => Application.Platform + " " + RuntimeInformation.OSArchitecture;

    /// <summary>Desktop OpenGL has no portable query for the card's memory: 0 says it is unknown.</summary>
    public const int GraphicsMemoryMegabytes = 0;

    void HandleRemoteResponse(WebRequest request)
    {
        if (request.Error == null) Log.Message("Logger.HandleNetworkGet() logged remotely");
    }
}
