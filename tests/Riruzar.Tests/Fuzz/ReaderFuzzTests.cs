/*
 * Feeds thousands of damaged or generated texts to the preference store, the saved-data mapper,
 * the level parser and the translation table, then checks rules that must hold for whatever comes
 * out. The samples come from Inputs, and the callback given to Sample judges them one by one,
 * either accepting a refusal or testing the values read. Log lines are collected by Record from
 * construction to Dispose, and AssertNoFlood limits and empties that list. Callbacks share a
 * directory, the log list or static settings without locking, so they depend on samples not
 * overlapping, and those that use files reset them first.
 */
using System.Text;
using CsCheck;
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Storage;
using Riruzar.Tests.Game.core;

namespace Riruzar.Tests.Fuzz;

/// <summary>
/// Every reader of files a user can edit or copy in, fed thousands of damaged and generated documents: none may
/// throw, hang or flood the log, every value that comes out lies in its checked range, and the player's last good
/// progress is never lost.
/// </summary>
public sealed class ReaderFuzzTests : IDisposable
{
    /// <summary>
    /// The time 17.5 of Level_0_first is the mark by which a later test recognises the good
    /// progress; a float holds it exactly, so it can be compared without a tolerance. The long
    /// Difficulty number is the float 0.9 written out as a double.
    /// </summary>
    const string GoodDocument =
        "{\"SocialStatus\":0,\"SfxEnabled\":true,\"MusicEnabled\":true,\"SelectedVehicle\":0," +
        "\"Settings\":{\"TargetFrameRate\":60,\"PowerSave\":false,\"Difficulty\":0.899999976158142,\"SteeringSmooth\":1,\"EnableGhosts\":true}," +
        "\"LevelResults\":{\"Level_0_first\":{\"Id\":\"Level_0_first\",\"Time\":17.5},\"Level_easy\":{\"Id\":\"Level_easy\",\"Time\":44.25}}," +
        "\"AchievementData\":[{\"Id\":0,\"Achived\":1,\"Progress\":1.0},{\"Id\":3,\"Achived\":0,\"Progress\":0.5}],\"PersistentAdShownCount\":2}";

    /// <summary>
    /// Parses as it stands and mixes full entries with sparse ones: the second obstacle leaves out
    /// Rotation, Scale and Seed, so damage also starts from defaulted fields. With GroundSize 300
    /// the positions must stay within 150 of the origin on X and Z.
    /// </summary>
    const string GoodLevel = """
        {
          "Spawn": { "Position": { "X": 0, "Y": 1, "Z": 0 }, "Yaw": 0 },
          "Pickups": [ { "Position": { "X": 0, "Y": 0, "Z": 20 }, "Tapes": 3 }, { "Position": { "X": 5, "Y": 0, "Z": 40 }, "Tapes": 2 } ],
          "Zone": { "Position": { "X": 0, "Y": 0, "Z": 60 }, "Yaw": 30, "Size": { "X": 8, "Y": 4, "Z": 8 } },
          "Obstacles": [ { "Kind": "Rock", "Shape": "Tall", "Position": { "X": 3, "Y": 0, "Z": 10 }, "Rotation": { "X": 0, "Y": 45, "Z": 0 }, "Scale": { "X": 1, "Y": 2, "Z": 1 }, "Seed": 4 },
                         { "Kind": "Structure", "Shape": "Dome", "Position": { "X": -30, "Y": 0, "Z": 50 } } ],
          "Monsters": [ { "Monster": "Worm1", "SpawnDelay": 4, "OverrideSpawnPos": true, "SpawnPos": { "X": 10, "Y": 0, "Z": 10 } } ],
          "Tuning": { "GroundSize": 300, "MonsterSpawnRadius": 200, "MonsterDifficultyMul": 1.2, "OverrideAttacksBeforeDive": 2 }
        }
        """;

    /// <summary>
    /// Holds the lines logged since the last AssertNoFlood, which empties it.
    /// </summary>
    readonly List<(LogLevel Level, string Text)> log = new();

    public ReaderFuzzTests()
    {
        // Log is static, so counts left by earlier tests are cleared before this one listens.
        Log.ResetCounts();
        Log.Entry += Record;
    }

    void Record(LogLevel level, string text) => log.Add((level, text));

    /// <summary>
    /// Entry is static and outlives this instance; a handler left attached would go on collecting
    /// the lines of later tests.
    /// </summary>
    public void Dispose() => Log.Entry -= Record;

    /// <summary>A handful of lines per document at most, each short: a bad file is reported, not echoed.</summary>
    void AssertNoFlood(int entries)
    {
        Assert.InRange(log.Count, 0, entries);
        Assert.All(log, e => Assert.InRange(e.Text.Length, 0, 2000));
        // Emptying the list makes the limit count per check; otherwise the lines of thousands of
        // samples would add up and break it.
        log.Clear();
    }

    [Fact]
    public void ThePreferenceStoreReadsAnyDamagedFileAndFallsBackToTheGoodGeneration()
    {
        using var dir = new TempDirectory(inMemory: true);
        // The saved document sits in this map as an escaped string, so damage here hits the outer
        // file, and the inner text is compared but not parsed.
        string good = JsonMap.Write(new Dictionary<string, object?> { ["json4"] = GoodDocument, ["volume"] = "0.5" });
        Inputs.Around(good).Sample(text =>
        {
            // Also removes the copy an earlier sample set aside, which would otherwise be taken
            // for this sample's.
            foreach (string file in Directory.GetFiles(dir.Path)) File.Delete(file);
            File.WriteAllBytes(dir.File("prefs.json"), Encoding.UTF8.GetBytes(text)); // a lone surrogate becomes U+FFFD
            File.WriteAllText(dir.File("prefs.json.bak"), good);
            // Read before the store opens the directory, because the store may set the file aside.
            byte[] written = File.ReadAllBytes(dir.File("prefs.json"));

            var store = new PreferenceStore(dir.Path);

            // A file set aside is the sign that the store rejected the text, and it decides which
            // promise is checked: the backup's values, or the file's own.
            string[] aside = Directory.GetFiles(dir.Path, "prefs.json.corrupt-*");
            if (aside.Length > 0)
            {
                Assert.Equal(GoodDocument, store.GetString("json4"));
                Assert.Equal(written, File.ReadAllBytes(Assert.Single(aside))); // kept, byte for byte
            }
            else
            {
                // Nothing was set aside, so the store took the file as good: the parser must
                // accept the same bytes and find as many keys. A file dropped without a trace
                // fails here.
                Assert.True(JsonMap.TryParse(Encoding.UTF8.GetString(written), out var map, out _));
                Assert.Equal(map.Count, store.Keys.Count);
            }
            AssertNoFlood(2);
        }, iter: 3000, threads: Inputs.Threads);
    }

    [Fact]
    public void TheSavedDocumentReadsAnyDamagedTextIntoCheckedValues()
    {
        Inputs.Around(GoodDocument).Sample(text =>
        {
            // Refusing the text is a valid outcome; an exception is not, and would fail the
            // sample.
            if (!JsonMapper.TryFromJson<SavedData>(text, out var data, out _)) return;
            // Text that parses can still carry wild numbers. The ranges below are promised for the
            // result of Checked, not for the raw data.
            var checkedData = Persistent.Checked(data);
            var settings = checkedData.Settings;
            Assert.InRange(settings.Difficulty, GameSettings.MinDifficulty, GameSettings.MaxDifficulty);
            Assert.InRange(settings.SteeringSmooth, 0, 2);
            // None is itself a defined member, so IsDefined alone would let it through.
            Assert.True(Enum.IsDefined(checkedData.SelectedVehicle) && checkedData.SelectedVehicle != VehicleType.None);
            Assert.True(Enum.IsDefined(checkedData.SocialStatus));
            Assert.True(checkedData.PersistentAdShownCount >= 0);
            Assert.All(checkedData.LevelResults, r =>
            {
                // A document can name a result differently in its key and in its Id; after
                // checking, the two must agree.
                Assert.Equal(r.Key, r.Value.Id);
                // float.MaxValue is the one extreme value allowed as a time. Zero, negative
                // numbers, infinity and NaN fail, since NaN is not greater than 0.
                Assert.True(r.Value.Time == float.MaxValue || (r.Value.Time > 0f && float.IsFinite(r.Value.Time)));
            });
            // Progress has no upper limit of 1 here, because completing a level beyond an
            // achievement's target stores more than 1.
            Assert.All(checkedData.AchievementData, a => Assert.True(a.Achived >= 0 && a.Progress >= 0f && float.IsFinite(a.Progress)));
            AssertNoFlood(12);
        }, iter: 20000, threads: Inputs.Threads);
    }

    [Fact]
    public void ADamagedSavedDocumentNeverLosesTheLastGoodSave()
    {
        using var f = new PersistentFixture(inMemory: true);
        string bak = JsonMap.Write(new Dictionary<string, object?> { ["json4"] = GoodDocument });
        Inputs.Damaged(GoodDocument).Sample(text =>
        {
            foreach (string file in Directory.GetFiles(f.Directory.Path)) File.Delete(file);
            // The damaged text is wrapped in a well-formed map, so the store has no reason to
            // reject the file; the fault shows when the inner document is read.
            File.WriteAllText(f.Directory.File("prefs.json"), JsonMap.Write(new Dictionary<string, object?> { ["json4"] = text }));
            File.WriteAllText(f.Directory.File("prefs.json.bak"), bak);
            // Must be in place before CreatePersistent, which reads its document through the
            // default store.
            PreferenceStore.Default = new PreferenceStore(f.Directory.Path);

            var persistent = f.CreatePersistent();
            // Saving is the moment of danger: it writes a new generation and could push the broken
            // file over the good backup.
            persistent.Save();

            // Damage can leave a text that still parses, perhaps with other times in it, so the
            // good progress is demanded just for texts that do not.
            if (!JsonMapper.TryFromJson<SavedData>(text, out _, out _))
            {
                Assert.Equal(17.5f, persistent.SavedData.GetResult("Level_0_first")!.Time);
                // Both generations on disk now hold the good progress: the broken one was never rotated in.
                foreach (string file in new[] { "prefs.json", "prefs.json.bak" })
                {
                    Assert.True(JsonMap.TryParse(File.ReadAllText(f.Directory.File(file)), out var map, out _));
                    Assert.True(JsonMapper.TryFromJson<SavedData>(map["json4"] as string, out var saved, out _));
                    Assert.Equal(17.5f, saved.GetResult("Level_0_first")!.Time);
                }
            }
            // Removes this sample's Persistent, with a step to carry out the destruction, before
            // the next sample creates its own.
            persistent.SceneObject.Destroy();
            f.Simulation.Step();
        }, iter: 1500, threads: Inputs.Threads);
    }

    [Fact]
    public void LevelFilesEitherReadIntoAPlayableLayoutOrNameTheirFault()
    {
        Inputs.Around(GoodLevel).Sample(text =>
        {
            LevelDefinition level;
            // LevelFileException is the one failure allowed; any other exception escapes and fails
            // the sample.
            try { level = LevelFile.Parse(text, "fuzz.json"); }
            catch (LevelFileException e)
            {
                Assert.StartsWith("Level file 'fuzz.json': ", e.Message);
                return;
            }
            // The ground is centred on the origin, so half its side is the furthest a position may
            // lie on X or Z: 300 gives 150.
            float half = (level.Tuning.GroundSize ?? LevelChecks.DefaultGroundSize) * 0.5f;
            Assert.InRange(half, 10f, 2000f);
            Assert.NotEmpty(level.Pickups);
            // Pickups, spawn and zone must lie on the ground for the level to be playable.
            // Obstacles are left out and get the looser check below.
            foreach (var p in level.Pickups.Select(p => p.Position).Append(level.Spawn.Position).Append(level.Zone.Position))
            {
                Assert.InRange(MathF.Abs(p.X), 0f, half);
                Assert.InRange(MathF.Abs(p.Z), 0f, half);
                Assert.True(float.IsFinite(p.Y));
            }
            Assert.True(level.Zone.Size.X > 0.1f && level.Zone.Size.X < 1000f);
            Assert.All(level.Obstacles, o => Assert.True(float.IsFinite(o.Position.Y) && o.Scale.X > 0f && float.IsFinite(o.Rotation.Y)));
            // A level without a multiplier counts as 1, which must itself lie in the range.
            Assert.InRange(level.Tuning.MonsterDifficultyMul ?? 1f, LevelChecks.MinDifficultyMul, LevelChecks.MaxDifficultyMul);
        }, iter: 20000, threads: Inputs.Threads);
    }

    [Fact]
    public void TheTextFileReadsAnyDamagedTableWithoutThrowing()
    {
        using var dir = new TempDirectory(inMemory: true);
        // Read before the directory is redirected, since the path is built from it.
        string good = File.ReadAllText(Path.Combine(Localization.AssetDirectory, "text_en.json"));
        string before = Localization.AssetDirectory;
        Localization.AssetDirectory = dir.Path;
        try
        {
            Inputs.Around(good).Sample(text =>
            {
                // Without this, texts loaded by an earlier sample could answer for the present
                // one.
                Localization.Clear();
                File.WriteAllBytes(dir.File("fuzz.json"), Encoding.UTF8.GetBytes(text));
                Localization.LoadTranslations("fuzz");
                Assert.NotNull(Localization.Get("locked"));
                // The argument takes the lookup through its formatting path, where a damaged text
                // must still give a string and not throw.
                Assert.NotNull(Localization.Get("unlock_vehicle", 3));
                AssertNoFlood(2);
            }, iter: 3000, threads: Inputs.Threads);
        }
        finally
        {
            // The directory is a static setting, so it is put back even when a sample fails, or
            // later tests would look for their texts in the temporary directory.
            Localization.AssetDirectory = before;
            Localization.Clear();
        }
    }
}
