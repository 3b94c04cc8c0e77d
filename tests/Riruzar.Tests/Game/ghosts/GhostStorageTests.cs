/*
 * Pins down the ghost file format and the rules by which GhostStorage saves, lists and rejects
 * files. The tests write real files into the temporary directory of a GhostRig, mostly through
 * rig.Store, which sets the clock, lists the level and then saves. That order matters, since a new
 * run is ranked against the runs already listed, and the clock's second becomes part of the file
 * name. GhostSplits keeps the pickup times in a second file that shares the ghost's fate.
 */
using System.Numerics;

namespace Riruzar.Tests.Game.ghosts;

public sealed class GhostStorageTests
{
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.75f, 8)]
    [InlineData(-0.25f, -2)]
    [InlineData(1.26f, 13)]
    public void PositionsEncodeInDecimetresWithHalvesToEven(float x, int encoded)
    {
        var data = new List<int>();
        PathEntry.AddEntry(data, new PathEntry { Pos = new Vector3(x, 0f, 0f), Rotation = new Quaternion(0.75f, 0f, 0f, 0.66f), DeltaTime = 0.1234f });

        // An entry is eight integers: the position in decimetres, the rotation as X, Y, Z, W in
        // tenths, and the time in milliseconds. Here 0.75 becomes 7.5 and rounds to the even 8,
        // 0.66 becomes 7, and 0.1234 s becomes 123.
        Assert.Equal([encoded, 0, 0, 8, 0, 0, 7, 123], data);
        var back = PathEntry.GetEntry(data, 0);
        Assert.Equal(encoded / 10f, back.Pos.X);
        // What rounding took away stays lost, and the rotation comes back as stored, not
        // normalised: whoever plays it has to do that.
        Assert.Equal(0.8f, back.Rotation.X);
        Assert.Equal(0.123f, back.DeltaTime);
    }

    [Fact]
    public void AFileIsOneCompactLineWithTheDocumentedMembersInOrderAndReadsBack()
    {
        using var rig = new GhostRig();
        rig.Now = DateTime.UnixEpoch.AddSeconds(1_519_000_000);
        var path = GhostRig.Run(58f, GhostRig.Level, new Vector3(1f, 2f, 3f));
        path.creationDate = new DateTime(2018, 3, 15, 14, 2, 7);
        // Lists the level first, so that the save has a current listing to rank against.
        GhostStorage.GetPaths(GhostRig.Level);

        string? file = GhostStorage.SavePath(path, GhostRig.Level, true);

        // The part after the level id is the time of saving in Unix seconds, in upper-case
        // hexadecimal: 1519000000 is 5A8A19C0. It is independent of creationDate.
        Assert.Equal("level_Level_test.5A8A19C0.json", Path.GetFileName(file));
        Assert.Equal("""{"creationDate":"03/15/2018 14:02:07","userId":"not_set","countryCode":"-","type":"RezuDidari","levelId":"Level_test","pathData":[10,20,30,0,0,0,10,500],"time":58.0}""",
            File.ReadAllText(file!));
        var read = Assert.Single(GhostStorage.GetPaths(GhostRig.Level));
        Assert.Equal(file, read.FileName);
        Assert.Equal(path.creationDate, read.creationDate);
        Assert.Equal(path.pathData, read.pathData);
    }

    /// <summary>
    /// The replaced value is an index into stored, or -1 if no old file goes.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50f, 60f, 55f }, 58f, 1, true)] // the 60 goes
    [InlineData(new[] { 50f, 60f, 55f }, 60f, -1, false)] // a tie with the slowest is not better
    [InlineData(new[] { 60f, 60f, 55f }, 58f, 0, true)] // the first of equal maxima goes
    [InlineData(new[] { 90f, 80f }, 99f, -1, true)] // fewer than three: always stored
    public void AtMostThreeRunsPerLevelAreKeptReplacingTheSlowest(float[] stored, float time, int replaced, bool saved)
    {
        using var rig = new GhostRig();
        var names = new List<string>();
        // Each run gets a second of its own, because runs saved in the same second would share a
        // file name.
        for (int i = 0; i < stored.Length; i++) names.Add(Path.GetFileName(rig.Store(stored[i], 1000 + i))!);

        string? file = rig.Store(time, 2000);

        Assert.Equal(saved, file != null);
        // With -1 no index matches, so all the old names stay in the expected list.
        var expected = names.Where((_, i) => i != replaced).ToList();
        if (saved) expected.Add(Path.GetFileName(file)!);
        Assert.Equal(expected.Order(), rig.GhostFiles());
        if (!saved) Assert.Contains(rig.Level_.Log, e => e.Text == "Not saving path, all existing are better");
    }

    [Fact]
    public void ListingMatchesTheLevelIdUpToTheDotAndIgnoresBackupsAndOtherFiles()
    {
        using var rig = new GhostRig();
        rig.Store(40f, 1000, "A");
        rig.Store(41f, 1001, "A2");
        rig.Store(42f, 1002, "A");
        // Two saves in one second share the name: the second replaces the first, which stays only as a backup.
        rig.Store(43f, 1002, "A");
        File.WriteAllText(rig.Directory.File("level_A.notes.txt"), "not a ghost");

        var paths = GhostStorage.GetPaths("A");

        Assert.Equal(2, paths.Count);
        Assert.Equal([40f, 43f], paths.Select(p => p.time).Order());
        Assert.All(paths, p => Assert.Equal("A", p.levelId));
        // The listing is also kept in latestsPaths as the same list object, not as a copy.
        Assert.Same(paths, GhostStorage.latestsPaths);
        // 1002 is 3EA in hexadecimal.
        Assert.True(File.Exists(rig.Directory.File("level_A.3EA.json.bak")));
        Assert.Empty(rig.Warnings);
    }

    /// <summary>
    /// The first string only labels the case; the second is the file's content. Some cases are not
    /// readable as JSON, others parse but break a rule: seven integers are one short of an entry,
    /// and a rotation of four zeros has no direction and cannot be normalised.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "" },
        { "truncated", """{"creationDate":"03/15/2018 14:02:07","levelId":"Level_test","pathData":[1,2,3""" },
        { "not JSON", "ghost!" },
        { "wrong shape", """[1,2,3]""" },
        { "pathData of strings", """{"levelId":"Level_test","pathData":["a"],"time":5.0}""" },
        { "seven integers", """{"levelId":"Level_test","pathData":[1,2,3,4,5,6,7],"time":5.0}""" },
        { "NaN time", """{"levelId":"Level_test","pathData":[],"time":NaN}""" },
        { "absurd time", """{"levelId":"Level_test","pathData":[],"time":1e30}""" },
        { "absurd position", """{"levelId":"Level_test","pathData":[2000000000,0,0,0,0,0,10,100],"time":5.0}""" },
        { "zero rotation", """{"levelId":"Level_test","pathData":[0,0,0,0,0,0,0,100],"time":5.0}""" },
        { "negative step", """{"levelId":"Level_test","pathData":[0,0,0,0,0,0,10,-100],"time":5.0}""" },
        { "another level", """{"levelId":"Level_other","pathData":[0,0,0,0,0,0,10,100],"time":5.0}""" },
        { "number too big for int", """{"levelId":"Level_test","pathData":[99999999999,0,0,0,0,0,10,100],"time":5.0}""" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABrokenFileIsSkippedWithOneWarningAndTheOthersStillLoad(string what, string content)
    {
        using var rig = new GhostRig();
        rig.Store(50f, 1000);
        // The name has to fit the level's pattern, or the listing would pass over the file and not
        // judge its content.
        string bad = rig.Directory.File("level_Level_test.BAD.json");
        File.WriteAllText(bad, content);

        var paths = GhostStorage.GetPaths(GhostRig.Level);

        Assert.Equal(50f, Assert.Single(paths).time);
        string warning = Assert.Single(rig.Warnings);
        Assert.Contains("level_Level_test.BAD.json", warning);
        // Set aside, never deleted: the bytes are still there for whoever wants them.
        string aside = Assert.Single(Directory.GetFiles(rig.Directory.Path, "level_Level_test.BAD.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(bad), what);
    }

    [Fact]
    public void AHugeFileIsSkippedUnreadAndLeftInPlace()
    {
        using var rig = new GhostRig();
        string huge = rig.Directory.File("level_Level_test.1.json");
        // SetLength gives the file its size without writing content; one byte over the limit is
        // the smallest size to be refused.
        using (var stream = File.Create(huge)) stream.SetLength(GhostStorage.MaxFileBytes + 1);

        Assert.Empty(GhostStorage.GetPaths(GhostRig.Level));
        Assert.Contains("level_Level_test.1.json", Assert.Single(rig.Warnings));
        // Unlike a broken file, which is renamed, this one keeps its name.
        Assert.True(File.Exists(huge));
    }

    [Fact]
    public void SplitsLiveBesideTheGhostGoWithItAndAreOptional()
    {
        using var rig = new GhostRig();
        string slow = rig.Store(60f, 1000, splits: new GhostSplits { PickupTimes = [10f, 20f] })!;
        rig.Store(50f, 1001);
        // The second pickup comes before the first, which no run can produce, although both times
        // lie within the 55 s.
        string other = rig.Store(55f, 1002, splits: new GhostSplits { PickupTimes = [30f, 20f] })!;

        var paths = GhostStorage.GetPaths(GhostRig.Level);
        Assert.Equal([10f, 20f], GhostSplits.Load(paths.Single(p => p.time == 60f))!.PickupTimes);
        Assert.DoesNotContain("PickupTimes", File.ReadAllText(slow));
        // An old ghost without a split file plays on, without pickup splits.
        Assert.Null(GhostSplits.Load(paths.Single(p => p.time == 50f)));
        // Splits that do not fit the run are ignored with a warning naming them; the ghost still loads.
        Assert.Null(GhostSplits.Load(paths.Single(p => p.time == 55f)));
        // A single warning also shows that the missing split file of the 50 s run was passed over
        // in silence.
        Assert.Contains(Path.GetFileName(GhostSplits.FileFor(other)), Assert.Single(rig.Warnings));

        // The three-best rule takes the slowest ghost's split file along with it.
        rig.Store(51f, 1003);
        Assert.False(File.Exists(slow));
        Assert.False(File.Exists(GhostSplits.FileFor(slow)));
        Assert.Equal(3, GhostStorage.GetPaths(GhostRig.Level).Count);
    }

    [Fact]
    public void WithoutADataDirectoryNothingIsListedOrWritten()
    {
        using var rig = new GhostRig();
        // Has to come after the rig is made, because its constructor sets the temporary directory.
        Riruzar.Engine.Core.Application.DataDirectory = "";
        Assert.Empty(GhostStorage.GetPaths(GhostRig.Level));
        Assert.Null(GhostStorage.SavePath(GhostRig.Run(5f), GhostRig.Level, true));
        // GhostFiles looks in the rig's own directory, so this shows that the save did not fall
        // back on the earlier location.
        Assert.Empty(rig.GhostFiles());
    }
}
