/*
 * Pins down the JSON text JsonMapper writes and which documents it accepts back. Sample mixes
 * numbers, an enum, text, collections and excluded members, so one exact string checks order,
 * number format and exclusions together. Other tests send it through ToJson and FromJson, feed
 * broken text to TryFromJson, and check the untyped JsonMap. No state is shared: each test builds
 * its own objects, and Sample's initialisers double as the expected defaults.
 */
using Riruzar.Engine.Storage;

namespace Riruzar.Tests.Engine.Storage;

public class JsonMapperTests
{
    public enum Kind { First = 0, Far = 100 }

    // Fields declared before the property on purpose: properties must still come first.
    public class Sample
    {
        /// <summary>
        /// The defaults here differ from zero and null so that a read which resets absent members
        /// can be told from one that keeps them.
        /// </summary>
        public int Count = 7;
        public float Ratio = 0.9f;
        public Kind Kind = Kind.Far;
        public string? Text = "a";
        /// <summary>
        /// Neither this nor Skipped may be written or read: the read test supplies 5 and 6 and
        /// still expects 1 and 2.
        /// </summary>
        [NonSerialized] public int Hidden = 1;
        [NonSerializedProperty] public int Skipped = 2;
        public List<int> Numbers = new() { 1, 2 };
        public Dictionary<string, float> Map = new();

        /// <summary>
        /// Has no setter, so it is written (7 * 2 = 14) but a value for it in a document is
        /// ignored.
        /// </summary>
        public int Derived => Count * 2;

        [NonSerializedProperty]
        public string Secret => "no";
    }

    public class Dated
    {
        public DateTime When;
    }

    [Fact]
    public void WritesPropertiesFirstThenFieldsWithTheNumberRules()
    {
        var sample = new Sample();
        // "z" goes in before "a" so that sorted output would fail. The values show a whole float
        // keeping ".0" and a small one widened to double and cut to 15 significant digits.
        sample.Map["z"] = 60f;
        sample.Map["a"] = 1e-7f;
        Assert.Equal(
            "{\"Derived\":14,\"Count\":7,\"Ratio\":0.899999976158142,\"Kind\":100,\"Text\":\"a\",\"Numbers\":[1,2],\"Map\":{\"z\":60.0,\"a\":1.0000000116861E-07}}",
            JsonMapper.ToJson(sample));
    }

    [Theory]
    [InlineData(0.9f, "0.899999976158142")]
    [InlineData(60f, "60.0")]
    [InlineData(-0.5f, "-0.5")]
    [InlineData(3.4028235e38f, "3.40282346638529E+38")]
    public void FormatsFloats(float value, string expected) => Assert.Equal(expected, JsonMapper.ToJson(value));

    [Fact]
    public void WritesDatesInTheInvariantGeneralFormatAndReadsThemBack()
    {
        // Uses whole seconds because the text has no fraction. The text has no zone either, but
        // DateTime equality compares ticks and ignores Kind.
        var dated = new Dated { When = new DateTime(2018, 3, 15, 14, 2, 7, DateTimeKind.Utc) };
        string json = JsonMapper.ToJson(dated);
        Assert.Equal("{\"When\":\"03/15/2018 14:02:07\"}", json);
        Assert.Equal(dated.When, JsonMapper.FromJson<Dated>(json)!.When);
    }

    [Fact]
    public void ReadsBackWhatItWrites()
    {
        var sample = new Sample { Count = 3, Ratio = 0.25f, Kind = Kind.First, Text = null };
        sample.Map["b"] = 2.5f;
        sample.Map["a"] = 1f;
        sample.Map["none"] = float.MaxValue; // "no time yet" must survive its 15-digit text
        var read = JsonMapper.FromJson<Sample>(JsonMapper.ToJson(sample))!;
        // Compares texts because Sample defines no value equality of its own.
        Assert.Equal(JsonMapper.ToJson(sample), JsonMapper.ToJson(read));
        Assert.Equal(new[] { "b", "a", "none" }, read.Map.Keys);
        Assert.Equal(float.MaxValue, read.Map["none"]);
    }

    [Fact]
    public void ReadingKeepsDefaultsSkipsUnknownAndDerivedMembersAndTakesWholeNumbersIntoFloats()
    {
        // Count and Kind are absent and must keep their defaults. Unknown holds nested values, so
        // skipping it means passing over a whole subtree.
        var read = JsonMapper.FromJson<Sample>("{\"Derived\":99,\"Unknown\":{\"x\":[1,{}]},\"Ratio\":2,\"Hidden\":5,\"Skipped\":6}")!;
        Assert.Equal(7, read.Count);
        Assert.Equal(2f, read.Ratio);
        Assert.Equal(1, read.Hidden);
        Assert.Equal(2, read.Skipped);
        Assert.Equal(Kind.Far, read.Kind);
    }

    /// <summary>
    /// Some cases are valid JSON of the wrong kind: 1e3 is refused for an int although its value is
    /// whole, 99999999999 overflows int, and 1e300 overflows float.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Count\":1")]
    [InlineData("{\"Count\":1.5}")]
    [InlineData("{\"Count\":1e3}")]
    [InlineData("{\"Count\":99999999999}")]
    [InlineData("{\"Count\":\"7\"}")]
    [InlineData("{\"Ratio\":1e300}")]
    [InlineData("{\"Kind\":0.5}")]
    [InlineData("{\"Numbers\":{}}")]
    [InlineData("{\"Numbers\":[1,null]}")]
    [InlineData("{\"Text\":5}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{} {}")]
    [InlineData("{\"Count\":1,}")]
    public void MalformedDocumentsFailWithAReasonAndNeverThrow(string json)
    {
        Assert.False(JsonMapper.TryFromJson<Sample>(json, out var value, out string error));
        Assert.Null(value);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void TheReasonForABrokenDocumentStaysALogLineHoweverMuchOfItTheParserQuotes()
    {
        // An unquoted stretch makes the parser quote all of it back in its message.
        string broken = "{\"Text\": " + string.Concat(Enumerable.Repeat("no quotes here, ", 500)) + "}";
        Assert.False(JsonMapper.TryFromJson<Sample>(broken, out _, out string error));
        Assert.NotEmpty(error);
        Assert.True(error.Length <= JsonMapper.MaxErrorLength + 3, $"{error.Length} characters");
    }

    [Fact]
    public void DeepNestingIsRefused()
    {
        // The brackets balance, so only depth can cause the refusal, and they sit under an unknown
        // key, so the limit must hold for skipped values too.
        string deep = "{\"Unknown\":" + new string('[', 100_000) + new string(']', 100_000) + "}";
        Assert.False(JsonMapper.TryFromJson<Sample>(deep, out _, out string error));
        Assert.Contains("depth", error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void UntypedMapsKeepOrderAndNumberKinds()
    {
        var map = JsonMap.Parse("{\"b\":1,\"a\":2.5,\"big\":5000000000,\"s\":\"x\",\"l\":[true,null],\"o\":{\"k\":-1}}");
        Assert.Equal(new[] { "b", "a", "big", "s", "l", "o" }, map.Keys);
        // Whole numbers come back as int where they fit; 5000000000 is past int's 2147483647 and
        // comes back as long.
        Assert.Equal(1, map["b"]);
        Assert.Equal(2.5, map["a"]);
        Assert.Equal(5000000000L, map["big"]);
        Assert.Equal(new object?[] { true, null }, (List<object?>)map["l"]!);
        Assert.Equal("{\"b\":1,\"a\":2.5,\"big\":5000000000,\"s\":\"x\",\"l\":[true,null],\"o\":{\"k\":-1}}", JsonMap.Write(map));
        Assert.False(JsonMap.TryParse("[1]", out _, out _));
    }
}
