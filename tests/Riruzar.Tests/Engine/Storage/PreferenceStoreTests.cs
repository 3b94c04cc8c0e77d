/*
 * Checks PreferenceStore through the files it leaves: prefs.json, the previous generation in
 * prefs.json.bak, and unreadable files renamed with a .corrupt- suffix. Each test has its own
 * TempDirectory, and most open a new store on the same path, because only a new instance shows
 * what reached the disk. The kill test runs a separate child process through RunAndKill and
 * examines the directory after each death. Tests that need Linux devices or pipes return early on
 * other systems.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

namespace Riruzar.Tests.Engine.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void ValuesSurviveASaveAndReopenAndTypedReadsFallBackToDefaults()
    {
        using var dir = new TempDirectory();
        var store = new PreferenceStore(dir.Path);
        // Quotes and a non-ASCII letter make the value depend on correct escaping and encoding.
        store.SetString("s", "text \"quoted\" ü");
        store.SetInt("i", -42);
        store.SetFloat("f", 0.1f);
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reopened = new PreferenceStore(dir.Path);
        Assert.Equal("text \"quoted\" ü", reopened.GetString("s"));
        Assert.Equal(-42, reopened.GetInt("i"));
        Assert.Equal(0.1f, reopened.GetFloat("f"));
        Assert.False(reopened.HasKey("gone"));
        // "s" exists but is not a number, so the caller's default is returned just as for a
        // missing key.
        Assert.Equal(5, reopened.GetInt("s", 5));
        Assert.Equal(0f, reopened.GetFloat("missing"));
        Assert.Equal("", reopened.GetString("missing"));

        reopened.DeleteAll();
        reopened.Save();
        // The backup still holds the old values at this point, so an empty result also shows that
        // a valid empty store is not mistaken for an unreadable one.
        Assert.Empty(new PreferenceStore(dir.Path).Keys);
    }

    [Fact]
    public void ASaveKeepsThePreviousGenerationAsBackup()
    {
        using var dir = new TempDirectory();
        var store = new PreferenceStore(dir.Path);
        store.SetInt("n", 1);
        store.Save();
        store.SetInt("n", 2);
        store.Save();
        Assert.Contains("\"n\":\"2\"", File.ReadAllText(dir.File("prefs.json")));
        Assert.Contains("\"n\":\"1\"", File.ReadAllText(dir.File("prefs.json.bak")));
    }

    /// <summary>
    /// The cases are a truncated object, valid JSON that is not an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"n\":\"1\"")]
    [InlineData("[\"n\"]")]
    [InlineData("")]
    public void AnUnreadableFileIsSetAsideAndTheBackupUsed(string broken)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("prefs.json"), broken);
        File.WriteAllText(dir.File("prefs.json.bak"), "{\"n\":\"7\"}");

        var store = new PreferenceStore(dir.Path);

        Assert.Equal(7, store.GetInt("n"));
        // This pattern matches only the main file set aside; a rejected backup would be named
        // prefs.json.bak.corrupt-*.
        string aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
    }

    [Fact]
    public void AStoreThatCannotBeReadAtAllStartsEmptyWithAWarningAndKeepsTheFiles()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("prefs.json"), "{{{");
        File.WriteAllText(dir.File("prefs.json.bak"), "\u0000");
        var warnings = new List<string>();
        void OnEntry(LogLevel level, string text) { if (level == LogLevel.Warning) warnings.Add(text); }
        // Log.Entry is static, so the handler has to come off in the finally block or it would go
        // on collecting entries from other tests.
        Log.Entry += OnEntry;
        try
        {
            var store = new PreferenceStore(dir.Path);
            Assert.Empty(store.Keys);
        }
        finally { Log.Entry -= OnEntry; }

        Assert.Contains(warnings, w => w.StartsWith("Preferences could not be read", StringComparison.Ordinal));
        // The wider pattern counts both the main file and the backup: neither is deleted, although
        // neither could be read.
        Assert.Equal(2, Directory.GetFiles(dir.Path, "prefs.json*.corrupt-*").Length);
    }

    [Fact]
    public void AProcessKilledWhileFlushingNeverLeavesABrokenOrOlderStore()
    {
        using var dir = new TempDirectory();
        string child = Path.Combine(AppContext.BaseDirectory, "Riruzar.StoreChild.dll");
        // The fixed seed repeats the same delays on each run, though where a kill lands still
        // depends on scheduling.
        var random = new Random(1234);
        int lastSaved = 0;
        int kills = 0;
        for (int round = 0; round < 20; round++)
        {
            int printed = RunAndKill(child, dir.Path, random.Next(0, 150), out bool killed);
            if (killed) kills++;

            var store = new PreferenceStore(dir.Path);
            Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
            if (printed == 0 && lastSaved == 0) continue; // killed before the first save ever completed
            int counter = store.GetInt("counter", -1);
            // The stored counter may be ahead of the printed one, since the child can die between
            // saving and reporting. It may not be behind: with 12 printed, 13 passes and 11 fails.
            Assert.True(counter >= Math.Max(lastSaved, printed), $"round {round}: stored {counter}, saved before {lastSaved}, printed {printed}");
            // The payload follows from the counter, so a file mixing two saves would not match.
            Assert.Equal(Payload(counter), store.GetString("payload"));
            lastSaved = counter;
        }
        // Guards against an empty success, where children exit by themselves or hardly save before
        // they die.
        Assert.True(kills >= 15, $"only {kills} of 20 children were killed mid-run");
        Assert.True(lastSaved > 20, $"only {lastSaved} saves completed");
    }

    /// <summary>
    /// Has to equal what the child stores for the same counter. For 27 it is 50,000 times 'b' (27 %
    /// 26 = 1) followed by "27"; the bulk makes each write long enough to be interrupted.
    /// </summary>
    static string Payload(int n) => new string((char)('a' + n % 26), 50_000) + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Starts the child, lets it flush for a while after its first save, kills it; returns the last save it reported.</summary>
    static int RunAndKill(string childDll, string directory, int millisecondsAfterFirstSave, out bool killed)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(childDll);
        start.ArgumentList.Add(directory);
        using var process = Process.Start(start)!;
        int last = 0;
        using var firstSave = new ManualResetEventSlim();
        // Runs on another thread, hence the Volatile access. The number is stored before the event
        // is set, so the waiting thread finds it there. At the end of the stream Data is null,
        // which TryParse rejects.
        process.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                Volatile.Write(ref last, n);
                firstSave.Set();
            }
        };
        process.BeginOutputReadLine();
        Assert.True(firstSave.Wait(TimeSpan.FromSeconds(30)), "the child never saved");
        Thread.Sleep(millisecondsAfterFirstSave);
        // Has to be read before Kill, after which it could no longer tell a killed child from one
        // that had ended by itself.
        killed = !process.HasExited;
        process.Kill(entireProcessTree: true);
        // The overload without a timeout also waits for the redirected output to be handled, so
        // the value returned next is final.
        process.WaitForExit();
        return Volatile.Read(ref last);
    }

    /// <summary>
    /// Bound on first call, so the declaration does no harm on systems where the test returns
    /// early.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("huge")]
    public async Task OnlyARegularFileOfSaneSizeIsReadAndAnythingElseIsSetAside(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDirectory();
        string prefs = dir.File("prefs.json");
        switch (kind)
        {
            // C# has no octal literals, so the mode is converted from base 8: 6 * 64 + 4 * 8 + 4 =
            // 420.
            case "fifo": Assert.Equal(0, mkfifo(prefs, Convert.ToUInt32("644", 8))); break;
            // Reading /dev/zero never reaches an end, so a reader that waits for one would not
            // finish.
            case "device": File.CreateSymbolicLink(prefs, "/dev/zero"); break;
            // The nines alone fill the limit and the surrounding JSON adds 8 bytes. The document
            // is well formed, so only its size can rule it out.
            case "huge": File.WriteAllText(prefs, "{\"n\":\"" + new string('9', AtomicFile.DefaultMaxBytes) + "\"}"); break;
        }
        File.WriteAllText(dir.File("prefs.json.bak"), "{\"n\":\"7\"}");

        // A pipe would block the reader for good: read on another thread so the test fails rather than hangs.
        var store = await Task.Run(() => new PreferenceStore(dir.Path)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(7, store.GetInt("n"));
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void AFailedWriteLeavesNoTemporaryFileAndTheOldGenerationsIntact()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDirectory();
        var store = new PreferenceStore(dir.Path);
        store.SetInt("n", 1);
        Assert.True(store.Save());
        // Every write of the temporary file lands on a full disk.
        File.CreateSymbolicLink(dir.File("prefs.json.tmp"), "/dev/full");
        store.SetInt("n", 2);

        Assert.False(store.Save());

        // LinkTarget is non-null while the symbolic link itself is still there, whatever it points
        // to.
        Assert.False(File.Exists(dir.File("prefs.json.tmp")) || new FileInfo(dir.File("prefs.json.tmp")).LinkTarget != null);
        Assert.Equal(1, new PreferenceStore(dir.Path).GetInt("n"));
    }

    [Fact]
    public void ASaveOverAFileKnownBadKeepsTheBackup()
    {
        using var dir = new TempDirectory();
        // This is well-formed JSON, so the store accepts it; only the caller can know the value is
        // bad, which is why it has to ask for the backup to be kept.
        File.WriteAllText(dir.File("prefs.json"), "{\"n\":\"bad\"}");
        File.WriteAllText(dir.File("prefs.json.bak"), "{\"n\":\"1\"}");
        var store = new PreferenceStore(dir.Path);
        Assert.Equal("1", store.PreviousGeneration("n"));
        Assert.Null(store.PreviousGeneration("missing"));

        // Applies to one save only: the first leaves "1" in the backup instead of replacing it
        // with "bad", and the second moves "2" there as usual.
        store.KeepBackupOnNextSave();
        store.SetInt("n", 2);
        store.Save();
        Assert.Contains("\"1\"", File.ReadAllText(dir.File("prefs.json.bak")));

        store.SetInt("n", 3);
        store.Save();
        Assert.Contains("\"2\"", File.ReadAllText(dir.File("prefs.json.bak")));
    }

    [Fact]
    public void ABackgroundWriteNeverLandsOverANewerSave()
    {
        using var dir = new TempDirectory();
        var store = new PreferenceStore(dir.Path);
        // Each round queues an even value and then saves the next odd one: in round 1, a late
        // background write would leave 2 where 3 belongs. Repeating gives the race more chances to
        // show.
        for (int i = 1; i <= 20; i++)
        {
            store.SetInt("n", 2 * i);
            store.SaveInBackground();
            store.SetInt("n", 2 * i + 1);
            Assert.True(store.Save());
            // Without this wait, a late write could land after the check and go unnoticed.
            store.WaitForBackgroundWrites();
            Assert.Equal(2 * i + 1, new PreferenceStore(dir.Path).GetInt("n"));
        }
    }
}
