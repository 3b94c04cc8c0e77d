/*
 * Covers level files from JSON text to a playable scene: parsing, the reports on bad fields, the
 * level check command, and what happens when a level is loaded in the game. Parsing tests alter
 * one valid text by string replacement and read the LevelFileException. Scene tests run a
 * LevelRig, register the level scenes, load one by name and step the simulation before looking at
 * the result. Some point the static LevelFile.Folder at a temporary directory, which has to happen
 * before the level is loaded.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Storage;
using Riruzar.Engine.UI;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.level;

public sealed class LevelFileTests
{
    /// <summary>
    /// Fragments replaced by the tests should occur only once, since Replace changes every match;
    /// the two pickups therefore differ in Tapes and Z. Scale, SpawnPickupDelay and GroundSize are
    /// left out so that their defaults can be checked.
    /// </summary>
    const string Good = """
        {
          "Spawn": { "Position": { "X": 0, "Y": 1, "Z": 0 }, "Yaw": 0 },
          "Pickups": [ { "Position": { "X": 0, "Y": 0, "Z": 20 }, "Tapes": 3 }, { "Position": { "X": 5, "Y": 0, "Z": 40 }, "Tapes": 2 } ],
          "Zone": { "Position": { "X": 0, "Y": 0, "Z": 60 }, "Size": { "X": 8, "Y": 4, "Z": 8 } },
          "Obstacles": [ { "Kind": "Rock", "Shape": "Tall", "Position": { "X": 3, "Y": 0, "Z": 10 } } ],
          "Monsters": [ { "Monster": "Worm1", "SpawnDelay": 4 } ],
          "Tuning": { "MonsterSpawnRadius": 200 }
        }
        """;

    public static TheoryData<string, string, string> BadFields => new()
    {
        { "\"Tapes\": 2", "\"Tapes\": \"two\"", "Pickups[1].Tapes" },
        { "\"Tapes\": 2", "\"Tapes\": 99", "Pickups[1].Tapes" },
        { "\"Z\": 20 }", "\"Z\": \"far\" }", "Pickups[0].Position.Z" },
        { "\"Kind\": \"Rock\"", "\"Kind\": \"Boulder\"", "Obstacles[0].Kind" },
        { "\"Shape\": \"Tall\"", "\"Shape\": \"Dome\"", "Obstacles[0].Shape" },
        { "\"Y\": 4,", "\"Y\": 0,", "Zone.Size" },
        { "\"Monster\": \"Worm1\"", "\"Monster\": \"\"", "Monsters[0].Monster" },
        { "\"SpawnDelay\": 4", "\"SpawnDelay\": true", "Monsters[0].SpawnDelay" },
        { "\"MonsterSpawnRadius\": 200", "\"MonsterSpawnRadius\": -1", "Tuning.MonsterSpawnRadius" },
        { "\"Spawn\": {", "\"Spawn\": null, \"Unused\": {", "Spawn" },
        { "\"Pickups\": [ {", "\"Pickups\": [ null, {", "Pickups[0]" },
        { "\"Z\": 60 }", "\"Z\": 260 }", "Zone.Position" },
        // Numbers that read but break the scene or leave the level unfinishable.
        { "\"MonsterSpawnRadius\": 200", "\"MonsterSpawnRadius\": 200, \"GroundSize\": 1e30", "Tuning.GroundSize" },
        { "\"MonsterSpawnRadius\": 200", "\"MonsterDifficultyMul\": 0", "Tuning.MonsterDifficultyMul" },
        { "\"Size\": { \"X\": 8", "\"Size\": { \"X\": 1e30", "Zone.Size" },
        { "\"Size\": { \"X\": 8", "\"Size\": { \"X\": 1e-30", "Zone.Size" },
        { "\"Position\": { \"X\": 3, \"Y\": 0", "\"Position\": { \"X\": 3, \"Y\": 1e30", "Obstacles[0].Position" },
        { "\"Position\": { \"X\": 0, \"Y\": 1,", "\"Position\": { \"X\": 0, \"Y\": -50,", "Spawn.Position" },
        { "\"Position\": { \"X\": 5, \"Y\": 0", "\"Position\": { \"X\": 5, \"Y\": 80", "Pickups[1].Position" },
        { "\"Kind\": \"Rock\"", "\"Kind\": \"\\ud800\"", "Obstacles[0].Kind" },
        { "\"Kind\": \"Rock\"", "\"Kind\": \"Rock\", \"Scale\": { \"X\": 1, \"Y\": 1, \"Z\": 1e9 }", "Obstacles[0].Scale" },
        { "\"SpawnDelay\": 4", "\"SpawnDelay\": 4, \"OverrideSpawnPos\": true, \"SpawnPos\": { \"X\": 1e30 }", "Monsters[0].SpawnPos" },
        { "\"Pickups\": [ {", "\"Pickups\": [], \"Unused\": [ {", "Pickups" },
    };

    /// <summary>
    /// In the second row empty objects are enough for Spawn and a pickup, so the missing Zone is
    /// what gets named.
    /// </summary>
    [Theory]
    [InlineData("{}", "Spawn")]
    [InlineData("{ \"Spawn\": {}, \"Pickups\": [ {} ] }", "Zone")]
    public void AFileWithoutTheMembersALevelNeedsIsRefused(string json, string field) =>
        Assert.Equal(field, Assert.Throws<LevelFileException>(() => LevelFile.Parse(json, "bare.json")).Field);

    [Theory]
    [MemberData(nameof(BadFields))]
    public void ABadFileNamesTheFileAndTheField(string find, string replace, string field)
    {
        // Guards against a fragment that no longer occurs in Good, which Replace would pass over
        // silently.
        Assert.Contains(find, Good);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Good.Replace(find, replace), "bad.json"));
        Assert.Equal("bad.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains("bad.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    /// <summary>One fixture file per kind of fault a level author can make; each is named with the field at fault.</summary>
    [Theory]
    [InlineData("unknown-obstacle-kind", "Obstacles[1].Kind", "'Crystal' is not one of")]
    [InlineData("structure-without-template", "Obstacles[1].Shape", "no structure template is called 'Silo'")]
    [InlineData("overlapping-pickups", "Pickups[2].Position", "overlaps Pickups[1]")]
    [InlineData("pickup-inside-rock", "Pickups[2].Position", "lies inside Obstacles[0] (a rock)")]
    [InlineData("zone-off-ground", "Zone.Position", "lies off the ground")]
    [InlineData("pickup-out-of-reach", "Pickups[1].Position", "out of reach of the ground")]
    public void CheckLevelsNamesTheFileAndFieldOfEachFault(string fixture, string field, string message)
    {
        // The fixtures are read from the test's output directory, so they must be copied there by
        // the build.
        string file = Path.Combine(AppContext.BaseDirectory, "Game", "level", "BadLevels", fixture + ".json");
        var (code, lines) = CheckLevels(file);
        Assert.Equal(1, code);
        // The line must begin with "file: field: ", where the two separators account for the 4
        // extra characters. The message after it is checked separately by a fragment.
        Assert.Equal($"{file}: {field}: ", Assert.Single(lines)[..(file.Length + field.Length + 4)]);
        Assert.Contains(message, lines[0]);
        // Loading the same file in the ordinary way must blame the same field as the command does.
        Assert.Equal(field, Assert.Throws<LevelFileException>(() => LevelFile.Load(file)).Field);
    }

    [Fact]
    public void EveryFaultOfAFileIsReportedNotOnlyTheFirst()
    {
        string json = Good.Replace("\"Tapes\": 2", "\"Tapes\": 99").Replace("\"Kind\": \"Rock\"", "\"Kind\": \"Boulder\"")
            .Replace("\"Z\": 60 }", "\"Z\": 260 }");
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(json, "bad.json"));
        // Problems follow the order Pickups, Zone, Obstacles, not the order of the replacements
        // above, which broke the obstacle before the zone.
        Assert.Equal(["Pickups[1].Tapes", "Zone.Position", "Obstacles[0].Kind"], e.Problems.Select(p => p.Field));
        Assert.All(e.Problems, p => Assert.Contains(p.Field, e.Message));
    }

    [Fact]
    public void EveryShippedLevelFilePassesTheChecksAndAMissingFileFails()
    {
        var (code, lines) = CheckLevels();
        Assert.Empty(lines);
        Assert.Equal(0, code);
        // Shows that the list of shipped files is not empty, as a check over no files would pass
        // too.
        Assert.Contains(LevelFile.PathOf("Level_0_first"), LevelFile.Shipped());

        using var dir = new TempDirectory();
        (code, lines) = CheckLevels(dir.File("absent.json"));
        // The text ": cannot be read: " is 18 characters long; the reason that follows it is not
        // compared.
        Assert.Equal((1, $"{dir.File("absent.json")}: cannot be read: "), (code, Assert.Single(lines)[..(dir.File("absent.json").Length + 18)]));
    }

    /// <summary>
    /// Runs the command in process and returns its exit code with the lines it wrote to the first
    /// writer. Empty entries are dropped, so a run without faults gives an empty array. Output to
    /// the second writer is discarded.
    /// </summary>
    static (int Code, string[] Lines) CheckLevels(params string[] files)
    {
        var output = new StringWriter();
        int code = LevelCheckCommand.Run(files, output, TextWriter.Null);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AGoodFileMapsEveryPart()
    {
        var level = LevelFile.Parse(Good, "good.json");
        Assert.Equal(2, level.Pickups.Count);
        Assert.Equal(2, level.Pickups[1].Tapes);
        Assert.Equal(60f, level.Zone.Position.Z);
        // Good gives the rock no Scale, so this is the default; the same goes for the
        // SpawnPickupDelay of -1 and the null GroundSize below.
        Assert.Equal(System.Numerics.Vector3.One, level.Obstacles[0].Scale);
        Assert.Equal(("Worm1", 4f, -1), (level.Monsters[0].Monster, level.Monsters[0].SpawnDelay, level.Monsters[0].SpawnPickupDelay));
        Assert.Equal(200f, level.Tuning.MonsterSpawnRadius);
        Assert.Null(level.Tuning.GroundSize);
    }

    [Fact]
    public void MalformedOrMissingFilesNameTheFile()
    {
        using var dir = new TempDirectory();
        // The JSON breaks off after the first member name, so there is no field to blame and the
        // path is what identifies the fault.
        File.WriteAllText(dir.File("broken.json"), "{ \"Spawn\": ");
        Assert.Contains(dir.File("broken.json"), Assert.Throws<LevelFileException>(() => LevelFile.Load(dir.File("broken.json"))).Message);
        Assert.Contains(dir.File("absent.json"), Assert.Throws<LevelFileException>(() => LevelFile.Load(dir.File("absent.json"))).Message);
    }

    [Fact]
    public void EveryLevelOfTheListBuildsFromItsFileOrTheGenericOne()
    {
        using var rig = new LevelRig();
        LevelScenes.Register();
        var map = new SceneObject("Global").AddComponent<LevelMap>();
        Assert.Equal(20, map.LevelCount);
        foreach (string id in map.LevelNames)
        {
            Assert.True(Scenes.IsRegistered(id), id);
            // The file is loaded separately through the same path lookup, so the scene is compared
            // with the data it should have been built from.
            var expected = LevelFile.Load(LevelFile.PathFor(id));
            rig.Simulation.Load(id);
            // The scene is inspected only after two frames have run since the load was requested.
            rig.Simulation.Step(2);
            var manager = Dependencies.Get<PickupManager>()!;
            Assert.Equal(expected.Pickups.Count, manager.TotalPickupCount);
            Assert.NotNull(Dependencies.Get<PickupZone>());
            Assert.NotNull(Dependencies.Get<Player>());
            // Each obstacle in the file must become exactly one direct child of the Obstacles
            // object.
            Assert.Equal(expected.Obstacles.Count, SceneObject.Find("Obstacles")!.Transform.Children.Count);
            Assert.Equal(Tags.Ground, SceneObject.Find("Ground")!.Tag);
        }
        // PathOf is checked for these two levels because the loop would also accept a level built
        // from the generic file.
        Assert.True(File.Exists(LevelFile.PathOf("Level_tutorial")));
        Assert.True(File.Exists(LevelFile.PathOf("Level_0_first")));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The rows cover a value out of range, a string that cannot be decoded (a lone low surrogate)
    /// and a missing member. Each must end on the menu with one logged error instead of an
    /// exception escaping from the simulation.
    /// </summary>
    [Theory]
    [InlineData("{ \"Spawn\": {}, \"Zone\": {}, \"Pickups\": [ { \"Tapes\": -1 } ] }", "Pickups[0].Tapes")]
    [InlineData("{ \"Spawn\": {}, \"Zone\": {}, \"Pickups\": [ {} ], \"Obstacles\": [ { \"Kind\": \"\\udc00\" } ] }", "Obstacles[0].Kind")]
    [InlineData("{}", "Spawn")]
    public void ALevelWithABadFileGoesToTheMenu(string json, string field)
    {
        using var rig = new LevelRig();
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("Level_easy.json"), json);
        LevelFile.Folder = dir.Path;
        try
        {
            LevelScenes.Register();
            // A bare marker object stands for the menu, so this test needs none of the real menu's
            // contents.
            Scenes.Register("Menu", () => new SceneObject("MenuMarker"));
            rig.Simulation.Load("Level_easy");
            rig.Simulation.Step(3);
            Assert.Equal("Menu", Scenes.ActiveName);
            string error = Assert.Single(rig.Errors);
            Assert.Contains("Level file '" + dir.File("Level_easy.json") + "': " + field + ":", error);
        }
        finally
        {
            // Folder is static, so it is put back even when an assertion fails; later loads would
            // otherwise look in a deleted directory.
            LevelFile.Folder = LevelFile.DefaultFolder;
        }
    }

    [Fact]
    public void ABrokenLevelIsExplainedToThePlayerOnTheMenu()
    {
        using var rig = new LevelRig();
        using var dir = new TempDirectory();
        PreferenceStore.Default = new PreferenceStore(dir.Path);
        File.WriteAllText(dir.File("Level_easy.json"), Good.Replace("\"Tapes\": 2", "\"Tapes\": 99"));
        LevelFile.Folder = dir.Path;
        var global = new SceneObject("Global");
        // The main systems hang under this object and must outlive the change from the level to
        // the menu, or the dialog would be lost with the scene.
        global.SurviveSceneChanges();
        Templates.Instantiate(MainSystemsTemplate.Build(), global.Transform);
        LevelScenes.Register();
        // A menu with a screen of its own that wants the keyboard.
        Scenes.Register("Menu", () => UiKit.Canvas().AddComponent<Riruzar.Engine.UI.FocusScope>());
        rig.Simulation.Load("Level_easy");
        rig.Simulation.Step(4);

        Assert.Equal("Menu", Scenes.ActiveName);
        // The player's message comes first (a development build queues the logged error behind it).
        var dialog = Dependencies.Get<GenericDialogManager>()!.Queue[0];
        // Being queued is not enough: the dialog's object must exist and be active in the
        // hierarchy, so the player can see it.
        Assert.True(dialog.GameObj.Exists() && dialog.GameObj.ActiveInHierarchy);
        // It is over the menu's own screen, and the keyboard answers it, not the button behind it.
        Assert.Same(dialog.GameObj, Riruzar.Engine.UI.UiFocus.ActiveScope!.SceneObject);
        string shown = dialog.GameObj.Transform.Find("Message")!.SceneObject.GetComponent<Text>()!.Content;
        // The player is told both which level failed and which field is at fault; Tapes 99 is in
        // the second pickup, hence index 1.
        Assert.Contains("Level_easy", shown);
        Assert.Contains("Pickups[1].Tapes", shown);
    }
}
