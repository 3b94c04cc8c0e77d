/*
 * Exercises file storage and a typed preference map against a temporary directory. The constructor
 * points the static storage path and the default preference store at that directory and records
 * log entries, since several outcomes show only as messages. Dispose stops the recording and
 * removes the directory.
 */
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.brix;

public sealed class StorageHelperTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly List<(LogLevel Level, string Text)> log = new();

    public StorageHelperTests()
    {
        _ = new Simulation();
        LocalStorage.StoragePath = dir.Path;
        PreferenceStore.Default = new PreferenceStore(dir.Path);
        Log.Entry += Record;
    }

    void Record(LogLevel level, string text) => log.Add((level, text));

    public void Dispose()
    {
        Log.Entry -= Record;
        dir.Dispose();
    }

    public sealed class Note
    {
        public string Text = "";
        public float Value;
    }

    [Fact]
    public void FilesRoundTripAndAnUnreadableOneLoadsAsDefaultAndIsKept()
    {
        Assert.True(LocalStorage.Save(new Note { Text = "hi", Value = 1.5f }, "note"));
        Assert.True(LocalStorage.Has<Note>("note"));
        Assert.Equal(dir.File("note.json"), LocalStorage.FilePath<Note>("note"));
        // Without a name the file takes the type's full name, which for this nested class includes
        // the outer class and a plus sign.
        Assert.Equal(dir.File(typeof(Note).FullName + ".json"), LocalStorage.FilePath<Note>());
        Assert.Equal(("hi", 1.5f), (LocalStorage.Load<Note>("note")!.Text, LocalStorage.Load<Note>("note")!.Value));

        // The JSON breaks off after the colon. Loading must give null, yet leave the text on disk
        // under a corrupt- name so that it isn't lost.
        File.WriteAllText(dir.File("broken.json"), "{\"Text\":");
        Assert.Null(LocalStorage.Load<Note>("broken"));
        Assert.Single(Directory.GetFiles(dir.Path, "broken.json.corrupt-*"));
        Assert.Null(LocalStorage.Load<Note>("absent"));
    }

    [Fact]
    public void ClearingJudgesEachFileByItsNameWithoutTheLastExtension()
    {
        foreach (var name in new[] { "keep.json", "drop.json", "noext", "a.b.json", "prefs.json" }) File.WriteAllText(dir.File(name), "x");
        Directory.CreateDirectory(dir.File("logs"));

        // Names are matched after removing one extension, so a.b protects a.b.json and noext
        // matches as it stands. Subdirectories are left alone, while prefs.json goes because it
        // isn't listed.
        LocalStorage.ClearAllData(new[] { "keep", "noext", "a.b" });

        Assert.Equal(new[] { "a.b.json", "keep.json", "logs", "noext" },
            Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order());
        Assert.Contains(log, e => e.Text == "Clearing directory: " + dir.Path);
        LocalStorage.ClearAllData();
        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void TheTypedMapSavesUnderOneKeyAndConvertsBetweenKinds()
    {
        var wrapper = new SceneObject("Prefs").AddComponent<PlayerPrefsWrapper>();
        wrapper.Load();
        Assert.Contains(log, e => e.Text == "No JSON data found");
        wrapper.SetFloat("f", -2.7f);
        wrapper.SetInt("i", 7);
        wrapper.SetString("s", "12");
        wrapper.Save();

        var reloaded = new SceneObject("Prefs2").AddComponent<PlayerPrefsWrapper>();
        // A new store on the same directory forces the values to come from disk and not from the
        // first store's memory.
        PreferenceStore.Default = new PreferenceStore(dir.Path);
        reloaded.Load();
        Assert.Equal(-2.7f, reloaded.GetFloat("f"));
        // Conversion to int cuts toward zero: -2.7 becomes -2, not -3.
        Assert.Equal(-2, reloaded.GetInt("f"));
        Assert.Equal(7f, reloaded.GetFloat("i"));
        Assert.Equal(12, reloaded.GetInt("s"));
        Assert.Equal("7", reloaded.GetString("i"));
        Assert.Null(reloaded.GetString("missing"));
        Assert.Equal(0, reloaded.GetInt("missing"));
        // The float is printed as a double, which exposes its true value near -2.7. The list opens
        // with a line break, so an empty map reads as a single one.
        Assert.Equal("\nf=-2.70000004768372\ni=7\ns=12\n", reloaded.List());
    }

    /// <summary>
    /// The first two texts are valid JSON of the wrong kind and the third is cut short; all must
    /// end in the same way.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":")]
    public void StoredTextThatIsNotAnObjectLeavesAnEmptyMap(string stored)
    {
        var wrapper = new SceneObject("Prefs").AddComponent<PlayerPrefsWrapper>();
        // Set before loading to show that a failed load still empties the map and doesn't keep old
        // entries.
        wrapper.SetInt("before", 1);
        PreferenceStore.Default.SetString("JSON", stored);

        wrapper.Load();

        Assert.False(wrapper.HasKey("before"));
        Assert.Equal("\n", wrapper.List());
        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Stored JSON data could not be read", StringComparison.Ordinal));
        wrapper.SetString("s", "x");
        Assert.Equal("x", wrapper.GetString("s"));
    }

    [Fact]
    public void ValuesOfOtherKindsReadAsZeroOrTheirText()
    {
        // One value per awkward kind: a boolean, an array, a number too big for an int and a word
        // that is no number. Numeric reads fall back to 0, whereas string reads give the JSON
        // text.
        PreferenceStore.Default.SetString("JSON", "{\"b\":true,\"l\":[1],\"big\":1e20,\"word\":\"abc\"}");
        var wrapper = new SceneObject("Prefs").AddComponent<PlayerPrefsWrapper>();
        wrapper.Load();
        Assert.Equal((0, 0f), (wrapper.GetInt("b"), wrapper.GetFloat("b")));
        Assert.Equal(0, wrapper.GetInt("big")); // out of the integer range
        Assert.Equal(1e20f, wrapper.GetFloat("big"));
        Assert.Equal((0, 0f), (wrapper.GetInt("word"), wrapper.GetFloat("word")));
        Assert.Equal(("true", "[1]"), (wrapper.GetString("b"), wrapper.GetString("l")));
    }
}
