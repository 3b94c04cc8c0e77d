using System.Text;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Net;

namespace Riruzar.Tests.Engine.Net;

public sealed class HttpTests : IDisposable
{
    readonly Simulation sim = new();
    readonly LoopbackServer server = new();
    readonly List<(LogLevel Level, string Text)> log = new();

    public HttpTests() => Log.Entry += Record;

    public void Dispose()
    {
        Log.Entry -= Record;
        Runtime.Reset();
        server.Dispose();
    }

    void Record(LogLevel level, string text) => log.Add((level, text));

    /// <summary>Lets the transfers finish on their threads, then runs the frame that hands them back.</summary>
    void Settle()
    {
        Assert.True(Http.WaitForTransfers(TimeSpan.FromSeconds(10)));
        sim.Step();
    }

    [Theory]
    [InlineData(200, 10, null)]
    [InlineData(404, 10, "HTTP 404")]
    [InlineData(500, 10, "HTTP 500")]
    [InlineData(200, 5000, "larger than 1000 bytes")]
    public void AReplyIsHandedBackOnTheMainThreadInTheNextFrame(int status, int length, string? error)
    {
        server.Reply = _ => (status, "text/plain", Encoding.ASCII.GetBytes(new string('a', length)));
        int mainThread = Environment.CurrentManagedThreadId;
        int? calledOn = null;
        var request = Http.Get(new Uri(server.Address, "/x"), r => calledOn = Environment.CurrentManagedThreadId, maxResponseBytes: 1000);
        Assert.True(Http.WaitForTransfers(TimeSpan.FromSeconds(10)));
        // Finished on a worker, but nothing is visible until a frame hands it back.
        Assert.False(request.IsDone);
        Assert.Null(calledOn);
        sim.Step();
        Assert.True(request.IsDone);
        Assert.Equal(mainThread, calledOn);
        Assert.Equal(status, request.StatusCode);
        if (error == null)
        {
            Assert.Null(request.Error);
            Assert.Equal(length, request.Bytes.Length);
        }
        else Assert.Contains(error, request.Error);
        if (length > 1000) Assert.Empty(request.Bytes);
    }

    [Fact]
    public void APostCarriesItsBodyAndType()
    {
        Http.Post(new Uri(server.Address, "/p?q=1"), [1, 2, 3], "application/json");
        Settle();
        var got = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/p?q=1", "application/json"), (got.Method, got.Path, got.Headers["Content-Type"]));
        Assert.Equal([1, 2, 3], got.Body);
    }

    [Fact]
    public void AStalledServerTimesOutWhileFramesGoOn()
    {
        Http.Timeout = TimeSpan.FromMilliseconds(300);
        server.Stall = true;
        var request = Http.Get(server.Address);
        sim.Step(30);
        Assert.False(request.IsDone);
        Settle();
        Assert.True(request.IsDone);
        Assert.Contains("no reply within", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://user:secret@127.0.0.1/")]
    public void AnAddressThatIsNotPlainHttpIsRefusedWithoutAConnection(string address)
    {
        var request = Http.Get(new Uri(address));
        Settle();
        Assert.Contains("refused", request.Error);
        Assert.Empty(server.Requests);
        var warning = Assert.Single(log, e => e.Level == LogLevel.Warning);
        Assert.DoesNotContain("secret", warning.Text);
    }

    [Fact]
    public void AServiceThatIsDownIsAnErrorOfTheRequest()
    {
        server.Dispose();
        var request = Http.Get(server.Address);
        Settle();
        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void ARedirectIsNotFollowed()
    {
        server.RedirectTo = new Uri(server.Address, "/elsewhere").AbsoluteUri;
        var request = Http.Get(new Uri(server.Address, "/start"));
        Settle();
        Assert.Equal((302, "HTTP 302"), (request.StatusCode, request.Error));
        Assert.Single(server.Requests);
    }

    [Fact]
    public void AFullQueueDropsTheOldestWaitingRequestWithOneWarning()
    {
        server.Stall = true;
        var requests = new List<WebRequest>();
        for (int i = 0; i < Http.MaxConcurrent; i++) requests.Add(Http.Get(new Uri(server.Address, "/" + i)));
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == Http.MaxConcurrent, 5000));
        for (int i = 0; i < Http.QueueCapacity + 3; i++) requests.Add(Http.Get(new Uri(server.Address, "/w" + i)));
        sim.Step();
        // The two in transfer wait for the server; the three oldest of those waiting made room for the newest.
        var dropped = requests.Where(r => r.IsDone).ToList();
        Assert.Equal(3, dropped.Count);
        Assert.Equal(requests.Skip(Http.MaxConcurrent).Take(3), dropped);
        Assert.All(dropped, r => Assert.Contains("dropped", r.Error));
        Assert.Equal(3, Http.Dropped);
        Assert.Single(log, e => e.Level == LogLevel.Warning);
    }
}
