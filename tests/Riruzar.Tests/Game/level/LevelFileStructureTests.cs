/*
 * Checks how level files describe structures: plans drawn as rows of characters, storeys, and
 * extra pieces placed by cell and floor. The tests start from one valid JSON text and swap
 * fragments of it, then parse the result and look at the mapped values or at the fields named in
 * the LevelFileException. Fragments must match the text exactly, spaces included, since the
 * swapping is plain string replacement.
 */
namespace Riruzar.Tests.Game.level;

public sealed class LevelFileStructureTests
{
    /// <summary>
    /// The plan is centred on X 40 with cells 4 units wide, so its columns lie at X 36, 40 and 44.
    /// The piece sits on the edge of what is accepted: column 2 of three, and floor 3 above two
    /// storeys, where column 3 and floor 4 are refused.
    /// </summary>
    const string Good = """
        {
          "Spawn": { "Position": { "X": 0, "Y": 1, "Z": 0 }, "Yaw": 0 },
          "Pickups": [ { "Position": { "X": 0, "Y": 0, "Z": 20 }, "Tapes": 3 } ],
          "Zone": { "Position": { "X": 0, "Y": 0, "Z": 60 }, "Size": { "X": 8, "Y": 4, "Z": 8 } },
          "Structures": [ { "Position": { "X": 40, "Y": 0, "Z": 0 }, "Floors": 2, "Plan": [ "###", "#.G", "###" ],
                            "Pieces": [ { "Type": "CornerFloor2", "X": 2, "Y": 0, "Floor": 3 } ] } ]
        }
        """;

    [Fact]
    public void AGoodStructureReads()
    {
        var structure = Assert.Single(LevelFile.Parse(Good, "good.json").Structures);
        Assert.Equal(["###", "#.G", "###"], structure.Plan);
        Assert.Equal(("CornerFloor2", 3), (structure.Pieces[0].Type, structure.Pieces[0].Floor));
    }

    /// <summary>
    /// Each row holds the fragment to find, its replacement and the field to be blamed. Type names
    /// must match in case, and digits are no substitute for a name. Renaming the old list to Unused
    /// keeps the JSON well formed while Pieces becomes null.
    /// </summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        { "\"#.G\"", "\"#.X\"", "Structures[0].Plan[1]" },
        { "\"#.G\"", "null", "Structures[0].Plan[1]" },
        { "[ \"###\", \"#.G\", \"###\" ]", "[]", "Structures[0].Plan" },
        { "[ \"###\", \"#.G\", \"###\" ]", "[ \"   \" ]", "Structures[0].Plan" },
        { "\"###\", \"#.G\"", "\"" + new string('#', 65) + "\", \"#.G\"", "Structures[0].Plan[0]" },
        { "\"Floors\": 2", "\"Floors\": 0", "Structures[0].Floors" },
        { "\"Floors\": 2", "\"Floors\": 9", "Structures[0].Floors" },
        { "\"X\": 40, \"Y\": 0, \"Z\": 0 }, \"Floors\"", "\"X\": 198, \"Y\": 0, \"Z\": 0 }, \"Floors\"", "Structures[0].Position" },
        { "\"CornerFloor2\"", "\"Tower\"", "Structures[0].Pieces[0].Type" },
        { "\"CornerFloor2\"", "\"250\"", "Structures[0].Pieces[0].Type" },
        { "\"CornerFloor2\"", "\"cornerfloor2\"", "Structures[0].Pieces[0].Type" },
        { "\"X\": 2, \"Y\": 0, \"Floor\"", "\"X\": 3, \"Y\": 0, \"Floor\"", "Structures[0].Pieces[0]" },
        { "\"X\": 2, \"Y\": 0, \"Floor\"", "\"X\": 2, \"Y\": -1, \"Floor\"", "Structures[0].Pieces[0]" },
        { "\"Floor\": 3", "\"Floor\": 4", "Structures[0].Pieces[0].Floor" },
        { "\"Structures\": [ {", "\"Structures\": [ null, {", "Structures[0]" },
        { "\"Pieces\": [", "\"Pieces\": null, \"Unused\": [", "Structures[0].Pieces" },
        // A pickup on a wall cell (the plan's north-west corner), which no vehicle can reach.
        { "\"X\": 0, \"Y\": 0, \"Z\": 20 }", "\"X\": 36, \"Y\": 0, \"Z\": 4 }", "Pickups[0].Position" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void ABadStructureNamesItsField(string find, string replace, string field)
    {
        // Replace returns the text unchanged when nothing matches, so a stale fragment is caught
        // here by name.
        Assert.Contains(find, Good);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Good.Replace(find, replace), "bad.json"));
        // The whole list is compared: one fault must give one problem, with no follow-up reports.
        Assert.Equal([field], e.Problems.Select(p => p.Field));
    }

    [Fact]
    public void APickupInAGateOrOnTheFloorIsFine()
    {
        // X 44 is the G cell, one column right of the centre (40 + 4), and X 40 is the '.' cell in
        // the middle.
        foreach (string at in new[] { "\"X\": 44, \"Y\": 0, \"Z\": 0 }", "\"X\": 40, \"Y\": 0, \"Z\": 0 }" })
            Assert.Single(LevelFile.Parse(Good.Replace("\"X\": 0, \"Y\": 0, \"Z\": 20 }", at), "good.json").Pickups);
    }

    [Fact]
    public void ALevelOfTooManyPiecesIsRefused()
    {
        // Each solid 64 x 64 block of four storeys is 16384 pieces, within the level's budget alone; the second is not.
        string block = "{ \"Floors\": 4, \"Plan\": [ " + string.Join(", ", Enumerable.Repeat("\"" + new string('#', 64) + "\"", 64)) + " ] }";
        // The blocks go in front of the valid structure, which becomes Structures[2]. Two blocks
        // come to 2 x 16384 = 32768 pieces.
        string json = Good.Replace("\"Structures\": [ {", "\"Structures\": [ " + string.Concat(Enumerable.Repeat(block + ", ", 2)) + "{");
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(json, "huge.json"));
        // Problems outside Structures are ignored here, but the structure after the offending one
        // must not be reported as well.
        var problem = Assert.Single(e.Problems, p => p.Field.StartsWith("Structures", StringComparison.Ordinal));
        Assert.Equal("Structures[1].Plan", problem.Field);
        Assert.Contains("32768", problem.Message);
    }

    [Fact]
    public void TooManyStructuresAreRefused()
    {
        string one = "{ \"Plan\": [ \"#\" ] }";
        // MaxStructures small ones plus the one already in the text make one too many; the list
        // itself is blamed, not an entry.
        string json = Good.Replace("\"Structures\": [ {", "\"Structures\": [ " + string.Concat(Enumerable.Repeat(one + ", ", LevelChecks.MaxStructures)) + "{");
        Assert.Equal("Structures", Assert.Throws<LevelFileException>(() => LevelFile.Parse(json, "many.json")).Field);
    }
}
