/*
 * Checks what happens to a logged error: an informer queues it as a dialog for the player, and a
 * remote logger posts it to a server, here a local loopback one. Each test builds its own scene
 * object, logs through the static Log and then steps the simulation, since the queue and the
 * requests are read after a step. Dependencies and the runtime are shared static state, so they
 * are cleared around every test.
 */
using System.Text;
using brix.util;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Net;
using Riruzar.Tests.Engine.Net;

namespace Riruzar.Tests.Game.services;

public sealed class ErrorReportingTests : IDisposable
{
    readonly Simulation sim = new();
    readonly LoopbackServer server = new();

    public ErrorReportingTests() => Dependencies.Clear();

    public void Dispose()
    {
        Runtime.Reset();
        Dependencies.Clear();
        server.Dispose();
    }

    GenericDialogManager StartInformer()
    {
        var obj = new SceneObject("Systems");
        var dialogs = obj.AddComponent<GenericDialogManager>();
        dialogs.OverlayCanvas = UiKit.Canvas(obj, "OverlayCanvas", sortOrder: 100, tag: "Untagged");
        dialogs.DialogPrefab = DialogTemplates.Dialog();
        obj.AddComponent<ExceptionInformer>();
        // One step before anything is logged lets the added components start; errors logged by the
        // tests come after it.
        sim.Step();
        return dialogs;
    }

    [Fact]
    public void EachDistinctErrorIsShownOnceAndOnlyErrorsAreShown()
    {
        var dialogs = StartInformer();
        Log.Error("Boom\n   at Game.Update()");
        Log.Warning("just a warning");
        Log.Message("just a message");
        Log.Error("Other");
        Log.Error("Boom\n   at Game.Update()");
        // An error from a worker thread is shown by the next frame too.
        var worker = new Thread(() => Log.Error("From a worker"));
        worker.Start();
        worker.Join();
        sim.Step();
        // The repeated Boom is dropped, and a text without a stack still gets the line break that
        // would separate the two, hence "Other\n".
        Assert.Equal(["Boom\n   at Game.Update()", "Other\n", "From a worker\n"], dialogs.Queue.Select(d => d.Message));
    }

    [Fact]
    public void ALongConditionAndStackAreCutTo100Characters()
    {
        var dialogs = StartInformer();
        string condition = new('c', 250), stack = new('s', 101);
        Log.Error(condition + "\n" + stack);
        sim.Step();
        // The limit applies to condition and stack separately: 250 characters become 100 plus
        // dots, and so do 101, just one over.
        Assert.Equal(new string('c', 100) + "...\n" + new string('s', 100) + "...", Assert.Single(dialogs.Queue).Message);
    }

    [Fact]
    public void TheReportBodyIsUtf16LittleEndianLinesWithoutAByteOrderMark()
    {
        byte[] body = RemoteLogging.Body("é!");
        string expected = $"deviceModel={RemoteLogging.DeviceModel}\ngraphicsMemorySize=0\nmessage=é!\n";
        // Each character here takes one two-byte UTF-16 unit, so a byte order mark would make the
        // body two bytes too long.
        Assert.Equal(expected.Length * 2, body.Length);
        Assert.Equal([(byte)'d', 0, (byte)'e', 0], body[..4]);
        Assert.Equal([0xE9, 0x00, (byte)'!', 0x00, (byte)'\n', 0x00], body[^6..]);
        Assert.Equal(expected, Encoding.Unicode.GetString(body));
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void ErrorsAreReportedOnlyWhenConfiguredAndAtMostFiveARun(bool configured, int reports)
    {
        var obj = new SceneObject("Systems");
        // The object stays inactive until Host and ProductId are set, so the component does not
        // start with them empty.
        obj.SetActive(false);
        var remote = obj.AddComponent<RemoteLogging>();
        if (configured)
        {
            remote.Host = server.Address;
            remote.ProductId = "riruzar_1";
        }
        obj.SetActive(true);
        sim.Step();
        for (int i = 0; i < 7; i++) Log.Error("fault " + i);
        sim.Step();
        Assert.True(Http.WaitForTransfers(TimeSpan.FromSeconds(10)));
        Assert.Equal(reports, server.Requests.Count);
        Assert.All(server.Requests, r => Assert.Equal(("POST", "/http/log.php?type=error&productID=riruzar_1"), (r.Method, r.Path)));
        // Index 2 is the message line, after deviceModel and graphicsMemorySize. Requests may
        // arrive in any order, so they are sorted; of faults 0 to 6, the first five get through.
        Assert.Equal(Enumerable.Range(0, reports).Select(i => $"message=fault {i}"),
            server.Requests.Select(r => Encoding.Unicode.GetString(r.Body).Split('\n')[2]).Order());
        Assert.Null(remote.LogRemotely("one more"));
    }
}
