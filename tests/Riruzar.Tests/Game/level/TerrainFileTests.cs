/*
 * Checks that LevelFile.Parse reads the terrain and rock sections of a level file and names the
 * field at fault when a value is unacceptable. Good is a valid level text, and the tests derive
 * their variants from it by plain string replacement. BadFields supplies one edit per case
 * together with the field path that must appear among the exception's problems.
 */
namespace Riruzar.Tests.Game.level;

public sealed class TerrainFileTests
{
    /// <summary>
    /// Spacing matters here: the edits search for exact pieces of this text, so reformatting it
    /// breaks their search strings.
    /// </summary>
    const string Good = """
        {
          "Seed": 7,
          "Spawn": { "Position": { "X": 0, "Y": 1, "Z": 0 } },
          "Pickups": [ { "Position": { "X": 0, "Y": 0, "Z": 20 } } ],
          "Zone": { "Position": { "X": 0, "Y": 0, "Z": 60 } },
          "Terrain": { "CellSize": 3, "Features": [
            { "Kind": "Crater", "Position": { "X": 40, "Y": 0, "Z": 0 }, "Radius": 12, "Height": 3 },
            { "Kind": "Ramp", "Position": { "X": -40, "Y": 0, "Z": 0 }, "Size": { "X": 8, "Y": 14 }, "Height": 2 },
            { "Kind": "Canyon", "Position": { "X": 0, "Y": 0, "Z": -50 }, "To": { "X": 0, "Y": 0, "Z": -150 }, "Radius": 8, "Height": 6 } ] },
          "RockRects": [ { "Position": { "X": 0, "Y": 0, "Z": 0 }, "SizeOfArea": { "X": 100, "Y": 80 }, "RockCount": 20, "ObstacleMask": [ "Obstacle" ] } ]
        }
        """;

    /// <summary>
    /// A row holds the text to find, its replacement and the expected field path. Indexes count
    /// from zero after the edit: inserting null at the head of Features makes the null itself
    /// Features[0], and the prepended rectangle becomes RockRects[0]. The last row moves just the
    /// pickup, to 9.5 from the centre line of the canyon of radius 8, and expects the complaint
    /// against the pickup.
    /// </summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        { "\"Kind\": \"Crater\"", "\"Kind\": \"Volcano\"", "Terrain.Features[0].Kind" },
        { "\"Radius\": 12", "\"Radius\": -1", "Terrain.Features[0].Radius" },
        { "\"Radius\": 12, \"Height\": 3", "\"Radius\": 12, \"Height\": 1e9", "Terrain.Features[0].Height" },
        { "\"Size\": { \"X\": 8, \"Y\": 14 }", "\"Size\": { \"X\": 8, \"Y\": 0 }", "Terrain.Features[1].Size.Y" },
        { "\"To\": { \"X\": 0, \"Y\": 0, \"Z\": -150 }", "\"To\": { \"X\": 0, \"Y\": 0, \"Z\": -900 }", "Terrain.Features[2].To" },
        // A fine grid over a wide ground would take seconds to build and millions of triangles to draw.
        { "\"CellSize\": 3", "\"CellSize\": 1", "Terrain.CellSize" },
        { "\"CellSize\": 3", "\"CellSize\": 0", "Terrain.CellSize" },
        { "\"Features\": [", "\"Features\": [ null,", "Terrain.Features[0]" },
        { "\"RockCount\": 20", "\"RockCount\": 100000", "RockRects[0].RockCount" },
        { "\"RockCount\": 20", "\"RockCount\": -3", "RockRects[0].RockCount" },
        { "\"SizeOfArea\": { \"X\": 100", "\"SizeOfArea\": { \"X\": 1e30", "RockRects[0].SizeOfArea.X" },
        { "[ \"Obstacle\" ]", "[ \"Obstacle\", \"Water\" ]", "RockRects[0].ObstacleMask[1]" },
        { "\"RockRects\": [ {", "\"RockRects\": [ { \"Position\": { \"X\": 500 } }, {", "RockRects[0].Position" },
        { "\"X\": 0, \"Y\": 0, \"Z\": 20 }", "\"X\": 9.5, \"Y\": 0, \"Z\": -100 }", "Pickups[0].Position" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void ABadTerrainOrRockFieldIsNamed(string find, string replace, string field)
    {
        // Replace returns the text unchanged when nothing matches, so a stale search string would
        // otherwise surface as a puzzling missing exception.
        Assert.Contains(find, Good);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(Good.Replace(find, replace), "bad.json"));
        // Other problems may be reported beside the expected one; the test asks just that this
        // path is among them.
        Assert.Contains(field, e.Problems.Select(p => p.Field));
    }

    [Fact]
    public void TheGoodFileReadsAndAFileWithoutTerrainKeepsTheFlatGround()
    {
        var level = LevelFile.Parse(Good, "good.json");
        Assert.Equal(3, level.Terrain.Features.Count);
        Assert.Equal(("Obstacle", 20), (level.RockRects[0].ObstacleMask[0], level.RockRects[0].RockCount));
        // Renaming the keys hides both sections from the reader while the rest stays valid.
        // Terrain itself remains with its CellSize, so this covers a terrain without features, and
        // it shows that unknown keys do not stop the parse.
        var flat = LevelFile.Parse(Good.Replace("\"Features\": [", "\"Unused\": [").Replace("\"RockRects\"", "\"Unused2\""), "flat.json");
        Assert.Empty(flat.Terrain.Features);
        Assert.Empty(flat.RockRects);
    }
}
