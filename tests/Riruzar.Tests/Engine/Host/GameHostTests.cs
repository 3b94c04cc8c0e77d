/*
 * Runs the whole game host inside the test process and judges it from outside, by exit code,
 * report file, standard error and log files. Each test gets its own temporary data directory,
 * which Dispose deletes. Setup supplies a small game with one scene and one extra report entry;
 * Report runs it headless and returns the parsed JSON. Exit code 0 means a completed run, 2 a bad
 * command line and 1 a run that could not start.
 */
using System.Text.Json;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Engine.Host;

public sealed class GameHostTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("riruzar-host-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    sealed class QuitAt : Component
    {
        public int Frame;

        protected override void Update()
        {
            // The comparison is >= so that the quit still happens if the first Update comes later
            // than the wanted frame.
            if (Time.FrameCount >= Frame) Application.Quit();
        }
    }

    static readonly Action emptyScene = () => _ = new SceneObject("thing");

    static GameSetup Setup(Action? build = null) => new()
    {
        DefaultScene = "Empty",
        Register = _ =>
        {
            // The host calls Register during its start, so the scene is known by the time
            // DefaultScene is looked up.
            Scenes.Register("Empty", build ?? emptyScene);
            // The value is given as a function, and the object it returns becomes nested JSON,
            // read below as custom.Answer.
            RunReport.Set("custom", () => new { Answer = 42 });
        },
    };

    JsonElement Report(params string[] args)
    {
        string path = Path.Combine(data, "report.json");
        // The caller has to pass --frames or --seconds, because nothing in the default scene quits
        // the run.
        Assert.Equal(0, GameHost.Run(["--headless", "--data-dir", data, "--report", path, .. args], Setup()));
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    }

    [Fact]
    public void ReportHasTheStandardFieldsAndAddedOnes()
    {
        var r = Report("--frames", "200");
        Assert.Equal(200, r.GetProperty("frames").GetInt32());
        // 200 frames of 1/60 s make 3.33 s. The last argument is a precision of two decimals, not
        // a tolerance of 2.
        Assert.Equal(200 / 60.0, r.GetProperty("gameSeconds").GetDouble(), 2);
        Assert.Equal("Empty", r.GetProperty("scene").GetString());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        Assert.True(r.GetProperty("wallSeconds").GetDouble() > 0);
        Assert.True(r.GetProperty("startupSeconds").GetDouble() > 0);
        // Real frame times differ between machines, so only sign and order are checked: the 99th
        // percentile cannot lie below the median.
        double p50 = r.GetProperty("frameMsP50").GetDouble(), p99 = r.GetProperty("frameMsP99").GetDouble();
        Assert.True(p50 > 0 && p99 >= p50);
        Assert.Equal(JsonValueKind.Number, r.GetProperty("allocatedBytesPerFrame").ValueKind);
        Assert.Equal(42, r.GetProperty("custom").GetProperty("Answer").GetInt32());
    }

    /// <summary>
    /// At 60 frames a second, 1 s must give exactly 60 frames and 20 s exactly 1200, with none
    /// gained or lost by rounding. If both limits are given, the one reached first ends the run,
    /// here 7 frames long before 10 s.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seconds", "1" }, 60)]
    [InlineData(new[] { "--seconds", "20" }, 1200)]
    [InlineData(new[] { "--frames", "7", "--seconds", "10" }, 7)]
    public void LimitsStopTheRun(string[] limits, int frames) =>
        Assert.Equal(frames, Report(limits).GetProperty("frames").GetInt32());

    [Fact]
    public void QuitEndsAHeadlessRunWithoutLimits()
    {
        string path = Path.Combine(data, "quit.json");
        // Quit is called once Time.FrameCount reaches 5, and the report must show 5 frames, so no
        // further frame runs after the request.
        var setup = Setup(() => new SceneObject("quitter").AddComponent<QuitAt>().Frame = 5);
        Assert.Equal(0, GameHost.Run(["--headless", "--data-dir", data, "--report", path], setup));
        Assert.Equal(5, JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void UnknownScenesFail()
    {
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        try
        {
            // An unknown scene from the command line is a bad argument and gives 2, with the
            // option named. An unknown default scene comes from the setup and gives 1, with the
            // scene named.
            Assert.Equal(2, GameHost.Run(["--headless", "--data-dir", data, "--scene", "Nope"], Setup()));
            Assert.Equal(1, GameHost.Run(["--headless", "--data-dir", data], new GameSetup { DefaultScene = "Missing" }));
        }
        finally { Console.SetError(old); }
        Assert.Contains("--scene", stderr.ToString());
        Assert.Contains("Missing", stderr.ToString());
    }

    [Theory]
    [InlineData(":9999")]
    // Names the window library cannot parse: it would crash the process rather than fail.
    [InlineData(":82.5x")]
    [InlineData("garbage")]
    [InlineData("/tmp/.X11-unix/X0")]
    [InlineData(":")]
    public void AWindowWithoutADisplayFailsWithAHint(string value)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        Environment.SetEnvironmentVariable("DISPLAY", value);
        // Without --headless the host needs a window. It must return 1 and mention the option that
        // avoids one, instead of taking the test process down.
        try { Assert.Equal(1, GameHost.Run(["--data-dir", data, "--frames", "1"], Setup())); }
        finally
        {
            // The variable belongs to the whole process, so later tests need the old value back.
            // If it was unset, display is null, and setting null removes it again.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Console.SetError(old);
        }
        Assert.Contains("--headless", stderr.ToString());
    }

    [Fact]
    public void LogFileKeepsThePreviousRun()
    {
        // Both runs share one data directory, so the second has to move the first one's log aside
        // before it writes its own.
        foreach (string run in new[] { "run A", "run B" })
        {
            var setup = new GameSetup
            {
                Name = "testgame",
                DefaultScene = "Empty",
                Register = _ =>
                {
                    // Logged while the host is starting, so the test also shows that messages from
                    // Register reach the log file.
                    Log.Message(run);
                    Scenes.Register("Empty", () => { });
                },
            };
            Assert.Equal(0, GameHost.Run(["--headless", "--data-dir", data, "--frames", "1"], setup));
        }
        string logs = Path.Combine(data, "logs");
        string current = File.ReadAllText(Path.Combine(logs, "testgame.log"));
        Assert.Contains("run B", current);
        Assert.DoesNotContain("run A", current);
        Assert.Contains("run A", File.ReadAllText(Path.Combine(logs, "testgame.previous.log")));
    }
}
