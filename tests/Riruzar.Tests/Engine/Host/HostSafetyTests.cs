/*
 * Starts the game host inside the test process with small headless setups and checks exit codes,
 * stderr text and the files left on disk. A test builds a setup, passes it with command-line
 * arguments to the host, usually through a helper that captures stderr, and then inspects the
 * results. Expected codes are 0 for a finished run, 1 for a data directory already in use and 2
 * for refused arguments. Tests share process-wide state (the console's error writer, environment
 * variables, the engine's scenes), so whatever they swap for a run is put back in a finally block.
 */
using System.Runtime.InteropServices;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Engine.Host;

/// <summary>What the host refuses before a run starts, and what it does when the desktop ends the run.</summary>
public sealed class HostSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every theory row gets its own empty
    /// directory, and Dispose removes it afterwards.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("riruzar-host-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    static readonly Action emptyScene = () => _ = new SceneObject("thing");

    static GameSetup Setup(Action? build = null) => new()
    {
        Name = "testgame",
        DefaultScene = "Empty",
        OwnFiles = ["level_*.json"],
        Register = _ => Scenes.Register("Empty", build ?? emptyScene),
    };

    /// <summary>Runs the host with stderr captured; returns the exit code and what it printed.</summary>
    static (int Code, string Stderr) Run(GameSetup setup, params string[] args)
    {
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        // Tuple elements are evaluated left to right, so the run has ended before the captured
        // text is read; the finally block restores the writer even if the host throws.
        try { return (GameHost.Run(args, setup), stderr.ToString()); }
        finally { Console.SetError(old); }
    }

    /// <summary>
    /// Paths relative to the data directory. The last one is covered by the setup's own pattern,
    /// level_*.json.
    /// </summary>
    public static TheoryData<string> GameFiles => new()
    {
        "prefs.json", "prefs.json.bak", "prefs.json.tmp", ".lock", "logs/testgame.log", "cache/startup.jitprofile",
        "screenshots/shot.png", "level_Level_0_first.65a1.json",
    };

    [Theory]
    [MemberData(nameof(GameFiles))]
    public void AReportAimedAtAFileTheGameKeepsIsRefusedBeforeTheRun(string file)
    {
        string path = Path.Combine(data, file);
        // Entries such as logs/testgame.log need their subfolder before the file can be written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "precious");

        var (code, stderr) = Run(Setup(), "--headless", "--frames", "2", "--data-dir", data, "--report", path);

        Assert.Equal(2, code);
        Assert.Contains("--report", stderr);
        Assert.Contains("game's own files", stderr);
        Assert.Equal("precious", File.ReadAllText(path));
    }

    [Fact]
    public void AReportAimedAtAFolderIsRefusedAndLeavesNothingBehind()
    {
        string folder = Path.Combine(data, "reports");
        Directory.CreateDirectory(folder);
        var (code, stderr) = Run(Setup(), "--headless", "--frames", "2", "--data-dir", data, "--report", folder);
        Assert.Equal(2, code);
        Assert.Contains("is a folder", stderr);
        // The wildcard would also catch siblings such as reports.tmp or reports.bak.
        Assert.Equal([folder], Directory.GetFileSystemEntries(data, "reports*"));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void AReportOfItsOwnInTheDataDirectoryIsWrittenWhole()
    {
        string path = Path.Combine(data, "run.json");
        var (code, _) = Run(Setup(), "--headless", "--frames", "2", "--data-dir", data, "--report", path);
        Assert.Equal(0, code);
        Assert.Contains("\"frames\": 2", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.False(File.Exists(path + ".bak"));
    }

    [Fact]
    public void ASecondGameOnTheSameDataDirectoryExitsWith1AndOneOnAnotherRuns()
    {
        (int Code, string Stderr) second = default, elsewhere = default;
        string other = Directory.CreateTempSubdirectory("riruzar-host-").FullName;
        try
        {
            // The second start happens while the first game runs its first scene.
            var setup = Setup(() =>
            {
                // Runs nested inside the outer run's scene building, while that run still holds
                // the data directory; the results are kept in locals and asserted once it has
                // returned.
                second = Run(Setup(), "--headless", "--frames", "1", "--data-dir", data);
                elsewhere = Run(Setup(), "--headless", "--frames", "1", "--data-dir", other);
            });
            Assert.Equal(0, GameHost.Run(["--headless", "--frames", "2", "--data-dir", data], setup));
        }
        finally { Directory.Delete(other, recursive: true); }

        Assert.Equal(1, second.Code);
        Assert.Contains("in use by another running game", second.Stderr);
        Assert.Equal(0, elsewhere.Code);
        // Released at the end of the run: the next start gets it.
        Assert.Equal(0, Run(Setup(), "--headless", "--frames", "1", "--data-dir", data).Code);
    }

    [Fact]
    public void BadDataDirectoriesGetOneLineAndExit2()
    {
        string file = Path.Combine(data, "a-file");
        File.WriteAllText(file, "");
        string variable = Setup().DataDirectoryVariable;
        string? before = Environment.GetEnvironmentVariable(variable);
        try
        {
            // A null environment value deletes the variable, leaving the argument as the only
            // source; the third case does the reverse, passing no argument and a blank variable.
            foreach (var (args, env, expected) in new (string[] Args, string? Env, string Expected)[]
            {
                (["--data-dir", file], null, "is a file, not a folder"),
                (["--data-dir", "   "], null, "--data-dir: is blank"),
                ([], "   ", variable + ": is blank"),
                (["--data-dir", Path.Combine(data, new string('a', 100_000))], null, "cannot be used"),
            })
            {
                Environment.SetEnvironmentVariable(variable, env);
                var (code, stderr) = Run(Setup(), ["--headless", "--frames", "1", .. args]);
                Assert.Equal(2, code);
                Assert.Contains(expected, stderr);
                Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                // The last case passes a name of 100,000 characters, so a message echoing the path
                // in full would fail here.
                Assert.True(stderr.Length < 400, stderr);
            }
        }
        finally { Environment.SetEnvironmentVariable(variable, before); }
        // A blank path taken literally would have created a folder named with three spaces in the
        // working directory.
        Assert.Empty(Directory.GetDirectories(Directory.GetCurrentDirectory(), "   "));
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    sealed class SignalAt : Component
    {
        public int Frame;
        public int Signal;

        protected override void Update()
        {
            // Equality rather than a minimum keeps later frames from sending the signal again.
            if (Time.FrameCount == Frame) kill(Environment.ProcessId, Signal);
        }
    }

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(1)] // SIGHUP
    public void ATerminatingSignalEndsTheRunAsQuittingDoes(int signal)
    {
        // On other systems the test passes without checking anything, and the libc import is never
        // resolved.
        if (!OperatingSystem.IsLinux()) return;
        bool quitting = false;
        string report = Path.Combine(data, "run.json");
        var setup = Setup(() =>
        {
            new SceneObject("signaller").AddComponent<SignalAt>().Signal = signal;
            SceneObject.Find("signaller")!.GetComponent<SignalAt>()!.Frame = 5;
            Application.Quitting += () => quitting = true;
        });

        // No --frames limit is passed, so ending the run is left to the signal sent at frame 5.
        var (code, _) = Run(setup, "--headless", "--data-dir", data, "--report", report);

        Assert.Equal(0, code);
        Assert.True(quitting);
        Assert.True(File.Exists(report));
    }
}
