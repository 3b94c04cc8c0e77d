using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Riruzar.Tests.Engine.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for the network tests: records every request and answers each with what
/// <see cref="Reply"/> returns for it, or never answers (a stall) while <see cref="Stall"/> is set.
/// </summary>
sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentQueue<Request> requests = new();

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(Accept);
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    /// <summary>The answer to a request: status, content type and body.</summary>
    public Func<Request, (int Status, string ContentType, byte[] Body)> Reply { get; set; } = _ => (200, "text/plain", "ok"u8.ToArray());

    /// <summary>When set, every request is answered with a redirect (302) to this address.</summary>
    public volatile string? RedirectTo;

    /// <summary>Requests are read and recorded but never answered.</summary>
    public volatile bool Stall;

    public IReadOnlyList<Request> Requests => requests.ToArray();

    async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient connection;
            try { connection = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(connection));
        }
    }

    async Task Serve(TcpClient connection)
    {
        using var _ = connection;
        var stream = connection.GetStream();
        try
        {
            var request = await Read(stream);
            requests.Enqueue(request);
            if (Stall)
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }
            var (status, type, body) = RedirectTo == null ? Reply(request) : (302, "text/plain", []);
            string location = RedirectTo == null ? "" : $"Location: {RedirectTo}\r\n";
            string head = $"HTTP/1.1 {status} X\r\n{location}Content-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(body, stop.Token);
        }
        catch (Exception) { /* the client gave up or the server stopped */ }
    }

    async Task<Request> Read(NetworkStream stream)
    {
        var head = new MemoryStream();
        var one = new byte[1];
        while (!EndsWithBlankLine(head) && await stream.ReadAsync(one, stop.Token) == 1) head.WriteByte(one[0]);
        string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        string[] start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        int got = 0;
        while (got < body.Length) got += await stream.ReadAsync(body.AsMemory(got), stop.Token);
        return new Request(start[0], start[1], headers, body);
    }

    static bool EndsWithBlankLine(MemoryStream head)
    {
        if (head.Length < 4) return false;
        var b = head.GetBuffer();
        long n = head.Length;
        return b[n - 4] == '\r' && b[n - 3] == '\n' && b[n - 2] == '\r' && b[n - 1] == '\n';
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
