using System.Collections.Concurrent;
using System.Net.Http.Headers;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Net;

/// <summary>
/// The one HTTP client of the program. A request is queued and returns at once; at most
/// <see cref="MaxConcurrent"/> transfers run on worker threads, each within <see cref="Timeout"/> and
/// <see cref="WebRequest.MaxResponseBytes"/>; results are handed back on the main thread in the frame after they
/// finish (the runtime's frame systems), where the request's callback runs. So no frame ever waits for the network.
/// Only absolute http and https addresses without user name or password are opened; redirects are not followed
/// (they could lead anywhere). When more than <see cref="QueueCapacity"/> requests wait, the oldest waiting one is
/// dropped (it fails with an error), with one warning per run.
/// </summary>
public static class Http
{
    public const int QueueCapacity = 16;
    public const int MaxConcurrent = 2;

    /// <summary>Long enough for a slow mobile link, short enough that a dead service holds nothing for long.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Replies the services expect are a few hundred bytes of JSON.</summary>
    public const int DefaultMaxResponseBytes = 64 * 1024;

    static readonly object gate = new();
    static readonly Queue<WebRequest> waiting = new();
    static readonly ConcurrentQueue<WebRequest> finished = new();
    static readonly Lazy<HttpClient> client = new(CreateClient);
    static int running;
    static int generation;
    static CancellationTokenSource resetting = new();
    static bool warnedFull;

    static Http()
    {
        Runtime.FrameSystems += HandBack;
        Runtime.Resetting += Reset;
    }

    /// <summary>How long one exchange may take from start to the last byte of the reply.</summary>
    public static TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Requests dropped from a full queue in this run.</summary>
    public static int Dropped { get; private set; }

    public const string FormContentType = "application/x-www-form-urlencoded";

    /// <summary>An HTML form's body: name=value pairs joined by '&amp;', each part escaped as a form escapes it (a space as '+').</summary>
    public static byte[] FormBody(IEnumerable<KeyValuePair<string, string>> fields)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (text.Length > 0) text.Append('&');
            text.Append(FormEscape(name)).Append('=').Append(FormEscape(value));
        }
        return System.Text.Encoding.ASCII.GetBytes(text.ToString());
    }

    static string FormEscape(string text) => Uri.EscapeDataString(text).Replace("%20", "+", StringComparison.Ordinal);

    /// <summary>Whether the program may open <paramref name="address"/>: absolute http or https, without credentials.</summary>
    public static bool IsAllowed(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps) && address.UserInfo.Length == 0;

    public static WebRequest Get(Uri url, Action<WebRequest>? onDone = null, int maxResponseBytes = DefaultMaxResponseBytes) =>
        Start(new WebRequest(HttpMethod.Get, url, null, null, maxResponseBytes, onDone));

    public static WebRequest Post(Uri url, byte[] body, string contentType, Action<WebRequest>? onDone = null, int maxResponseBytes = DefaultMaxResponseBytes) =>
        Start(new WebRequest(HttpMethod.Post, url, body, contentType, maxResponseBytes, onDone));

    static WebRequest Start(WebRequest request)
    {
        if (!IsAllowed(request.Url))
        {
            // The address itself is not logged: it may carry a password.
            Log.Warning("Refusing a request that is not to an http or https address without credentials.");
            lock (gate) request.Generation = generation;
            Finish(request, 0, [], "refused: only http and https addresses without credentials are opened");
            return request;
        }
        bool firstDrop = false;
        lock (gate)
        {
            request.Generation = generation;
            if (waiting.Count >= QueueCapacity)
            {
                Finish(waiting.Dequeue(), 0, [], "dropped: too many requests were waiting");
                Dropped++;
                firstDrop = !warnedFull;
                warnedFull = true;
            }
            waiting.Enqueue(request);
            if (running < MaxConcurrent)
            {
                running++;
                Task.Run(Work);
            }
        }
        if (firstDrop) Log.Warning($"More than {QueueCapacity} network requests are waiting: the oldest are dropped.");
        return request;
    }

    static async Task Work()
    {
        while (true)
        {
            WebRequest? next;
            CancellationToken reset;
            lock (gate)
            {
                if (!waiting.TryDequeue(out next))
                {
                    running--;
                    return;
                }
                reset = resetting.Token;
            }
            await Transfer(next, reset).ConfigureAwait(false);
        }
    }

    static async Task Transfer(WebRequest request, CancellationToken reset)
    {
        int status = 0;
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(reset);
            timeout.CancelAfter(Timeout);
            using var message = new HttpRequestMessage(request.Method, request.Url);
            if (request.Body != null)
            {
                message.Content = new ByteArrayContent(request.Body);
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType ?? "application/octet-stream");
            }
            using var response = await client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > request.MaxResponseBytes)
            {
                Finish(request, status, [], $"the reply is larger than {request.MaxResponseBytes} bytes");
                return;
            }
            byte[]? body = await ReadLimited(response.Content, request.MaxResponseBytes, timeout.Token).ConfigureAwait(false);
            if (body == null) Finish(request, status, [], $"the reply is larger than {request.MaxResponseBytes} bytes");
            else Finish(request, status, body, response.IsSuccessStatusCode ? null : $"HTTP {status}");
        }
        catch (OperationCanceledException)
        {
            Finish(request, status, [], $"no reply within {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            // Whatever the network or the peer does, it ends as this request's error, never as a crash.
            Finish(request, status, [], e.Message);
        }
    }

    /// <summary>The body, or null once it runs past <paramref name="limit"/> bytes (the rest is not read).</summary>
    static async Task<byte[]?> ReadLimited(HttpContent content, int limit, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    static void Finish(WebRequest request, int status, byte[] bytes, string? error)
    {
        request.Stage(status, bytes, error);
        finished.Enqueue(request);
    }

    /// <summary>Main thread, once per frame: publishes finished requests and runs their callbacks.</summary>
    static void HandBack()
    {
        while (finished.TryDequeue(out var request))
        {
            if (request.Generation != generation) continue;
            request.Publish();
            if (request.OnDone == null) continue;
            try { request.OnDone(request); }
            catch (Exception e) { Log.Exception(e, $"The callback of a request to {request.Url.Host}"); }
        }
    }

    /// <summary>Blocks until nothing is waiting or in transfer (tests and tools only: never call it in a frame).</summary>
    internal static bool WaitForTransfers(TimeSpan limit) =>
        SpinWait.SpinUntil(() => { lock (gate) return waiting.Count == 0 && running == 0; }, limit);

    static void Reset()
    {
        lock (gate)
        {
            generation++;
            waiting.Clear();
            // Transfers of the world before end now, so they hold no worker the next one needs.
            resetting.Cancel();
            resetting.Dispose();
            resetting = new CancellationTokenSource();
            Timeout = DefaultTimeout;
            warnedFull = false;
            Dropped = 0;
        }
    }

    static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            MaxResponseHeadersLength = 16,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }
}
