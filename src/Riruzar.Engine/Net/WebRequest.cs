using System.Text;

namespace Riruzar.Engine.Net;

/// <summary>
/// One HTTP exchange started through <see cref="Http"/>. Its result fields are filled on the main thread, all at
/// once, in the frame it is handed back; until then <see cref="IsDone"/> is false and they are empty, so a task may
/// poll it (<c>Wait.Until(() =&gt; request.IsDone)</c>) without any locking.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(HttpMethod method, Uri url, byte[]? body, string? contentType, int maxResponseBytes, Action<WebRequest>? onDone)
    {
        Method = method;
        Url = url;
        Body = body;
        ContentType = contentType;
        MaxResponseBytes = maxResponseBytes;
        OnDone = onDone;
    }

    public HttpMethod Method { get; }

    public Uri Url { get; }

    internal byte[]? Body { get; }

    internal string? ContentType { get; }

    /// <summary>A reply longer than this is refused: <see cref="Error"/> says so and <see cref="Bytes"/> stays empty.</summary>
    public int MaxResponseBytes { get; }

    internal Action<WebRequest>? OnDone { get; }

    /// <summary>The runtime reset this request belongs to; a request from before a reset is never handed back.</summary>
    internal int Generation { get; set; }

    /// <summary>True once the result has been handed back on the main thread.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The reply's HTTP status, or 0 when no reply arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Why the exchange failed (refused address, no connection, time-out, too large, a status outside 2xx); null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The reply's body (empty on failure, except that an error status keeps the body it came with).</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes);

    // Written by the worker, published to the fields above on the main thread.
    int stagedStatus;
    string? stagedError;
    byte[] stagedBytes = [];

    internal void Stage(int status, byte[] bytes, string? error)
    {
        stagedStatus = status;
        stagedBytes = bytes;
        stagedError = error;
    }

    internal void Publish()
    {
        StatusCode = stagedStatus;
        Bytes = stagedBytes;
        Error = stagedError;
        IsDone = true;
    }
}
