/*
 * Checks the life of the player's saved data: loading it from the preference store, changing it
 * through play, and writing it back as one JSON document under the key json4. PersistentFixture
 * supplies a temporary store, a log recorder and the Persistent component, which loads when
 * CreatePersistent adds it. A document for a loading test must therefore be in the store before
 * that call. Results are read from the component and, where disk contents matter, through a second
 * PreferenceStore opened on the same directory.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;

namespace Riruzar.Tests.Game.core;

public class PersistentTests
{
    /// <summary>
    /// The comparison is exact, so member order and number format count too. Difficulty is the
    /// float 0.9 widened to a double, which prints as 0.899999976158142, and the eight entries
    /// match PersistentFixture.AllAchievements.
    /// </summary>
    const string FirstSave =
        "{\"SocialStatus\":0,\"SfxEnabled\":true,\"MusicEnabled\":true,\"SelectedVehicle\":0," +
        "\"Settings\":{\"TargetFrameRate\":60,\"PowerSave\":false,\"Difficulty\":0.899999976158142,\"SteeringSmooth\":1,\"EnableGhosts\":true}," +
        "\"LevelResults\":{},\"AchievementData\":[" +
        "{\"Id\":0,\"Achived\":0,\"Progress\":0.0},{\"Id\":1,\"Achived\":0,\"Progress\":0.0},{\"Id\":2,\"Achived\":0,\"Progress\":0.0}," +
        "{\"Id\":3,\"Achived\":0,\"Progress\":0.0},{\"Id\":4,\"Achived\":0,\"Progress\":0.0},{\"Id\":5,\"Achived\":0,\"Progress\":0.0}," +
        "{\"Id\":6,\"Achived\":0,\"Progress\":0.0},{\"Id\":7,\"Achived\":0,\"Progress\":0.0}]," +
        "\"PersistentAdShownCount\":0}";

    [Fact]
    public void TheFirstSaveWritesTheDefaultDocumentExactlyAndFlushesItToDisk()
    {
        using var f = new PersistentFixture();
        var persistent = f.CreatePersistent();
        Assert.Empty(f.Log); // a first run logs nothing while loading
        persistent.SavedData.AchievementData = PersistentFixture.AllAchievements();

        persistent.Save();

        Assert.Equal(FirstSave, f.Store.GetString("json4"));
        // A new store on the same directory can only see what reached the file, so this proves the
        // flush that the line above cannot.
        Assert.Equal(FirstSave, new PreferenceStore(f.Directory.Path).GetString("json4"));
    }

    [Fact]
    public void LevelResultsGoIntoTheEventAndOnlyAFasterTimeIsANewBest()
    {
        using var f = new PersistentFixture();
        var persistent = f.CreatePersistent();
        f.Simulation.Step();

        // CompleteLevel returns the event it dispatched. Persistent fills in the prior and new
        // results during the dispatch, so they can be read as soon as the call returns.
        var first = f.CompleteLevel("Level_easy", 50f);
        Assert.Null(first.PriorLevelResult);
        Assert.Equal(("Level_easy", 50f), (first.NewLevelResult!.Id, first.NewLevelResult.Time));
        Assert.Equal(1, persistent.LevelCompleteCount);

        // The event reports the run just played, 61.5, next to the best before it, 50, while the
        // stored best stays at 50.
        var slower = f.CompleteLevel("Level_easy", 61.5f);
        Assert.Equal(50f, slower.PriorLevelResult!.Time);
        Assert.Equal(61.5f, slower.NewLevelResult!.Time);
        Assert.Equal(50f, persistent.SavedData.GetResult("Level_easy")!.Time);
        Assert.Equal(2, f.Saves); // saved anyway
        // The event holds its own object, so a later change to the stored best does not alter what
        // the event reports.
        Assert.NotSame(persistent.SavedData.GetResult("Level_easy"), slower.PriorLevelResult);

        // A new best must be strictly faster: 50 against 50 is refused, and 49.9 against 50 is
        // taken.
        Assert.False(persistent.SavedData.SaveResult("Level_easy", 50f));
        Assert.True(persistent.SavedData.SaveResult("Level_easy", 49.9f));

        f.CompleteLevel("Level_tutorial", 20f);
        Assert.Equal(new[] { "Level_easy", "Level_tutorial" }, persistent.SavedData.LevelResults.Keys);
        // SaveResult only changes memory; the save made on completing Level_tutorial writes the
        // 49.9 as well. As a widened float it prints as 49.9000015258789.
        Assert.Contains("\"LevelResults\":{\"Level_easy\":{\"Id\":\"Level_easy\",\"Time\":49.9000015258789},\"Level_tutorial\":{\"Id\":\"Level_tutorial\",\"Time\":20.0}}",
            new PreferenceStore(f.Directory.Path).GetString("json4"));
    }

    [Fact]
    public void LoadingRepairsResultIdsFromTheirKeysAndRoundTripsASavedDocument()
    {
        using var f = new PersistentFixture();
        // One result carries the wrong Id and the other has none; both must take the dictionary
        // key as their Id. The last member is unknown to SavedData and has to be ignored.
        string stored = "{\"SocialStatus\":2,\"SfxEnabled\":false,\"MusicEnabled\":true,\"SelectedVehicle\":100," +
            "\"Settings\":{\"TargetFrameRate\":30,\"PowerSave\":false,\"Difficulty\":1.25,\"SteeringSmooth\":2,\"EnableGhosts\":false}," +
            "\"LevelResults\":{\"Level_jumping\":{\"Id\":\"Level_other\",\"Time\":80.5},\"Level_easy\":{\"Time\":44.0}}," +
            "\"AchievementData\":[{\"Id\":5,\"Achived\":1,\"Progress\":0.5}],\"PersistentAdShownCount\":3,\"FromANewerVersion\":[1]}";
        var persistent = f.CreatePersistent(stored);

        var data = persistent.SavedData;
        Assert.Equal(SavedData.SocialStatusType.Success, data.SocialStatus);
        Assert.Equal(VehicleType.Forklift, data.SelectedVehicle);
        Assert.Equal(60, data.Settings.TargetFrameRate); // derived, the stored 30 is dropped
        Assert.Equal("Level_jumping", data.GetResult("Level_jumping")!.Id);
        Assert.Equal("Level_easy", data.GetResult("Level_easy")!.Id);
        Assert.Equal(Achievements.AchievementType.AirTime, data.AchievementData[0].Id);
        // Neither the repaired Ids, the dropped frame rate nor the unknown member counts as damage
        // worth a warning.
        Assert.DoesNotContain(f.Warnings, _ => true);

        persistent.Save();
        string saved = f.Store.GetString("json4");
        // Creating a second fixture replaces PreferenceStore.Default, which f.Store also returns,
        // so the saved text has to be read before this point.
        var reloaded = new PersistentFixture();
        using (reloaded)
            Assert.Equal(saved, JsonMapper.ToJson(reloaded.CreatePersistent(saved).SavedData));
        Assert.Contains("\"Level_jumping\":{\"Id\":\"Level_jumping\",\"Time\":80.5}", saved);
    }

    /// <summary>
    /// The cases cover cut-off text, roots that are not objects, values of the wrong kind, numbers
    /// too large for their member, and very deep nesting. Each must end in defaults for the whole
    /// document, not in a partly filled one.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{\"SocialStatus\":0,\"SfxEnabled\":tr")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("\"json\"")]
    [InlineData("{\"SfxEnabled\":\"yes\"}")]
    [InlineData("{\"SelectedVehicle\":1.5}")]
    [InlineData("{\"PersistentAdShownCount\":1e99}")]
    [InlineData("{\"PersistentAdShownCount\":123456789012345678901234567890}")]
    [InlineData("{\"Settings\":{\"Difficulty\":\"hard\"}}")]
    [InlineData("{\"LevelResults\":[]}")]
    [InlineData("{\"LevelResults\":{\"Level_easy\":{\"Time\":1e60}}}")]
    [InlineData("{\"AchievementData\":{\"Id\":1}}")]
    [InlineData("{\"AchievementData\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}")]
    public void UnreadableDocumentsGiveDefaultsAreKeptAsideAndAreOverwrittenByTheNextSave(string broken)
    {
        using var f = new PersistentFixture();
        string defaults = JsonMapper.ToJson(new SavedData());

        var persistent = f.CreatePersistent(broken);

        Assert.Equal(defaults, JsonMapper.ToJson(persistent.SavedData));
        Assert.Single(f.Warnings, w => w.StartsWith("Saved data could not be read (", StringComparison.Ordinal));
        // Opened before any save has been asked for, so the copy of the broken text must reach the
        // disk during loading. Otherwise the next save would overwrite the only copy.
        var reopened = new PreferenceStore(f.Directory.Path);
        string aside = Assert.Single(reopened.Keys, k => k.StartsWith("json4.corrupt-", StringComparison.Ordinal));
        Assert.Equal(broken, reopened.GetString(aside));
        Assert.DoesNotContain(f.Log, e => e.Level == LogLevel.Error);

        // The quit hook is attached even after a bad load: the next save still happens.
        Application.RaiseQuitting();
        Assert.Equal(1, f.Saves);
        Assert.Equal(defaults, new PreferenceStore(f.Directory.Path).GetString("json4"));
    }

    [Fact]
    public void SettingsSurviveASaveAndARestart()
    {
        using var f = new PersistentFixture();
        var persistent = f.CreatePersistent();
        var settings = persistent.SavedData.Settings;
        (settings.SteeringSmooth, settings.Difficulty, settings.EnableGhosts, settings.PowerSave) = (2, 1.25f, false, true);
        persistent.Save();

        // A restart: a new store reads the file back.
        PreferenceStore.Default = new PreferenceStore(f.Directory.Path);
        var loaded = f.CreatePersistent().SavedData.Settings;
        // Different objects show that the values came back through the file and are not the old
        // settings still in memory.
        Assert.NotSame(settings, loaded);
        Assert.Equal((2, 1.25f, false, true), (loaded.SteeringSmooth, loaded.Difficulty, loaded.EnableGhosts, loaded.PowerSave));
    }

    [Fact]
    public void NullMembersInADocumentFallBackToTheirDefaults()
    {
        using var f = new PersistentFixture();
        var data = f.CreatePersistent("{\"Settings\":null,\"LevelResults\":{\"Level_easy\":null,\"Level_colony\":{\"Time\":30.0}},\"AchievementData\":null}").SavedData;
        Assert.Equal(0.9f, data.Settings.Difficulty);
        // A null result is dropped instead of becoming an empty one, and its neighbour is kept.
        Assert.Equal(new[] { "Level_colony" }, data.LevelResults.Keys);
        Assert.Empty(data.AchievementData);
    }

    [Fact]
    public void DirtyDataIsWrittenOncePerCheckOnGameTimeAndPauseFocusAndQuitSaveAtOnce()
    {
        using var f = new PersistentFixture();
        var persistent = f.CreatePersistent();
        f.Simulation.Step(); // first frame: the check runs, nothing is dirty
        persistent.Dirty = true;
        f.Simulation.StepSeconds(2f);
        persistent.Dirty = true;
        Assert.Equal(0, f.Saves);
        // Nothing is saved after 2 seconds of game time, and one save has happened by 5.1 seconds
        // although Dirty was set twice. Saving also clears the flag.
        f.Simulation.StepSeconds(3.1f);
        Assert.Equal(1, f.Saves);
        Assert.False(persistent.Dirty);

        persistent.Dirty = true;
        Time.TimeScale = 0f;
        f.Simulation.StepSeconds(12f);
        Assert.Equal(1, f.Saves); // the check waits on scaled time

        // Resuming and gaining focus save nothing. Pausing, losing focus and quitting save once
        // each, taking the count from 1 to 4, and Dirty is not set again between them.
        Application.RaisePauseChanged(false);
        Application.RaiseFocusChanged(true);
        Assert.Equal(1, f.Saves);
        Application.RaisePauseChanged(true);
        Application.RaiseFocusChanged(false);
        Application.RaiseQuitting();
        Assert.Equal(4, f.Saves);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void ClearingDeletesEveryKeyAndSavesFreshDefaults()
    {
        using var f = new PersistentFixture();
        f.Store.SetString("json3", "old");
        f.Store.SetString("other", "x");
        var persistent = f.CreatePersistent();
        // Gives the clearing something to lose, next to the two unrelated keys in the store.
        persistent.SavedData.SaveResult("Level_easy", 10f);

        persistent.ClearSavedData();

        var reopened = new PreferenceStore(f.Directory.Path);
        // Clearing removes other keys too, not just the current document, and then writes a
        // default json4 straight to disk.
        Assert.Equal(new[] { "json4" }, reopened.Keys);
        Assert.Equal(JsonMapper.ToJson(new SavedData()), reopened.GetString("json4"));
        Assert.Equal(0, persistent.LevelCompleteCount);
    }
}

/// <summary>
/// Covers saved data that is damaged or out of range, and a disk that refuses writes. These tests
/// often write the store's files by hand, so they depend on the names prefs.json, prefs.json.bak
/// and prefs.json.tmp.
/// </summary>
public class PersistentHardeningTests
{
    /// <summary>
    /// Builds the text of a whole store file. The saved document is itself JSON but sits in the
    /// outer map as a string, so reading it back takes two parses: the map first, then the value of
    /// json4.
    /// </summary>
    static string Prefs(string json4, params (string Key, string Value)[] more)
    {
        var map = new Dictionary<string, object?> { ["json4"] = json4 };
        foreach (var (key, value) in more) map[key] = value;
        return JsonMap.Write(map);
    }

    const string GoodDocument = "{\"LevelResults\":{\"Level_0_first\":{\"Id\":\"Level_0_first\",\"Time\":17.5}}}";

    [Fact]
    public void ABrokenDocumentFallsBackToThePreviousGenerationAndTheGoodBackupSurvivesTheNextSaves()
    {
        using var f = new PersistentFixture();
        // The outer file is valid and only the json4 value inside it is broken. The store can
        // therefore open prefs.json, and the fault shows only when the document is parsed.
        File.WriteAllText(Path.Combine(f.Directory.Path, "prefs.json"), Prefs("{not json", ("volume", "0.5")));
        File.WriteAllText(Path.Combine(f.Directory.Path, "prefs.json.bak"), Prefs(GoodDocument));
        // The fixture opened its store before these files existed, so a new one is needed to read
        // them.
        PreferenceStore.Default = new PreferenceStore(f.Directory.Path);

        var persistent = f.CreatePersistent();

        Assert.Equal(17.5f, persistent.SavedData.GetResult("Level_0_first")!.Time);
        Assert.Single(f.Warnings, w => w.Contains("restored the previous save", StringComparison.Ordinal));
        // The broken generation was never rotated into the backup.
        Assert.Contains("17.5", File.ReadAllText(Path.Combine(f.Directory.Path, "prefs.json.bak")));
        // Two saves give the broken generation two chances to rotate into the backup. Afterwards
        // both files must hold the 17.5 time.
        persistent.Save();
        persistent.Save();
        foreach (string file in new[] { "prefs.json", "prefs.json.bak" })
        {
            var store = File.ReadAllText(Path.Combine(f.Directory.Path, file));
            Assert.True(JsonMap.TryParse(store, out var map, out _));
            Assert.True(JsonMapper.TryFromJson<SavedData>((string)map["json4"]!, out var saved, out _));
            Assert.Equal(17.5f, saved.GetResult("Level_0_first")!.Time);
        }
        var reopened = new PreferenceStore(f.Directory.Path);
        // Volume was only in prefs.json, so just the saved document comes from the backup and the
        // other preferences keep their current values.
        Assert.Equal("0.5", reopened.GetString("volume"));
        Assert.Equal("{not json", reopened.GetString(Assert.Single(reopened.Keys, k => k.StartsWith("json4.corrupt-", StringComparison.Ordinal))));
    }

    /// <summary>
    /// Only a faster time replaces a best, so a stored time of zero or less would block the level
    /// for good. Loading turns it into float.MaxValue, which the next finish beats.
    /// </summary>
    [Theory]
    [InlineData("-5.0")]
    [InlineData("0.0")]
    [InlineData("-0.0")]
    public void ABestTimeNoRunCanBeatCountsAsNoTimeWithAWarning(string time)
    {
        using var f = new PersistentFixture();
        var persistent = f.CreatePersistent(
            "{\"LevelResults\":{\"Level_0_first\":{\"Time\":" + time + "},\"Level_easy\":{\"Time\":40.0}}}");

        Assert.Equal(float.MaxValue, persistent.SavedData.GetResult("Level_0_first")!.Time);
        Assert.Equal(40f, persistent.SavedData.GetResult("Level_easy")!.Time);
        // The single warning names the bad level, and the valid result beside it loads without
        // one.
        Assert.Single(f.Warnings, w => w.Contains("Level_0_first", StringComparison.Ordinal));
        f.Simulation.Step();
        f.CompleteLevel("Level_0_first", 21.7f);
        Assert.Equal(21.7f, persistent.SavedData.GetResult("Level_0_first")!.Time);
    }

    /// <summary>
    /// Each document parses and has one value out of range, so only that member is reset. 3E+38
    /// still fits a float and tests the range check, not overflow. 1000 is VehicleType.None, a
    /// named value that is refused as a selection. An achievement is reported by name, so Id 1
    /// appears as GoingPlaces.
    /// </summary>
    [Theory]
    [InlineData("{\"Settings\":{\"Difficulty\":0.0}}", "Settings.Difficulty")]
    [InlineData("{\"Settings\":{\"Difficulty\":-1.0}}", "Settings.Difficulty")]
    [InlineData("{\"Settings\":{\"Difficulty\":3E+38}}", "Settings.Difficulty")]
    [InlineData("{\"Settings\":{\"SteeringSmooth\":7}}", "Settings.SteeringSmooth")]
    [InlineData("{\"SelectedVehicle\":1000}", "SelectedVehicle")]
    [InlineData("{\"SelectedVehicle\":55}", "SelectedVehicle")]
    [InlineData("{\"SocialStatus\":9}", "SocialStatus")]
    [InlineData("{\"PersistentAdShownCount\":-3}", "PersistentAdShownCount")]
    [InlineData("{\"AchievementData\":[{\"Id\":1,\"Achived\":-1}]}", "AchievementData[GoingPlaces].Achived")]
    public void NumbersOutOfTheirRangeGetTheDefaultWithOneWarningNamingTheMember(string document, string member)
    {
        using var f = new PersistentFixture();
        var data = f.CreatePersistent(document).SavedData;

        string warning = Assert.Single(f.Warnings);
        Assert.StartsWith($"Saved data: {member} ", warning);
        var defaults = new SavedData();
        Assert.Equal(defaults.Settings.Difficulty, data.Settings.Difficulty);
        Assert.Equal(defaults.Settings.SteeringSmooth, data.Settings.SteeringSmooth);
        Assert.Equal(defaults.SelectedVehicle, data.SelectedVehicle);
        Assert.Equal(defaults.SocialStatus, data.SocialStatus);
        Assert.Equal(0, data.PersistentAdShownCount);
        // Assert.All passes on an empty list, so this check matters only for the case that stores
        // an achievement.
        Assert.All(data.AchievementData, a => Assert.Equal(0, a.Achived));
    }

    [Fact]
    public void AHugeDocumentIsLoggedOnlyInPart()
    {
        using var f = new PersistentFixture();
        // Produces entries from L0 to L19999, over 400,000 characters in total, against a limit of
        // 400 for the log line.
        string many = string.Join(",", Enumerable.Range(0, 20000).Select(i => $"\"L{i}\":{{\"Time\":20.0}}"));
        f.CreatePersistent("{\"LevelResults\":{" + many + "}}");
        string logged = Assert.Single(f.Log, e => e.Text.StartsWith("Saved data (", StringComparison.Ordinal)).Text;
        Assert.True(logged.Length < 400, $"{logged.Length} characters logged");
    }

    [Fact]
    public void ASaveTheDiskRefusesTellsThePlayerOnce()
    {
        using var f = new PersistentFixture();
        Localization.Clear();
        // The table must be loaded for the dialog to show real text; a missing key would come back
        // in brackets, which is tested below.
        Localization.LoadTranslations("text_en");
        // The dialog manager has to exist before the first failed save, so that the message has a
        // queue to go into.
        var dialogs = new SceneObject("Dialogs").AddComponent<GenericDialogManager>();
        var persistent = f.CreatePersistent();
        // A directory where the store's temporary file should go: every write fails.
        Directory.CreateDirectory(Path.Combine(f.Directory.Path, "prefs.json.tmp"));

        persistent.Save();
        persistent.Save();

        var dialog = Assert.Single(dialogs.Queue);
        Assert.Equal(Localization.Get(Persistent.SaveFailedText), dialog.Message);
        Assert.DoesNotContain("[", dialog.Message);
        // Both attempts log an error, while the player got only one dialog.
        Assert.Equal(2, f.Log.Count(e => e.Level == LogLevel.Error && e.Text.StartsWith("Preferences could not be saved", StringComparison.Ordinal)));
    }
}
