/*
 * Checks the generated music and the file cache that stores it. The generators run on two-bar
 * sketches, made once in static fields and shared by the tests, while the full loops are judged by
 * their declared lengths alone. The cache test writes a file, reads it back and then tries keys,
 * lengths and contents that must be turned down.
 */
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.audio;

public class MusicTracksTests
{
    const int Seed = MusicTracks.DefaultSeed;
    const int SketchBars = 2;

    // Short sketches of each track: made by the same code as the whole loops, in a fraction of the time.
    static readonly Dictionary<string, Func<int, float[]>> sketches = new()
    {
        ["menu"] = seed => MenuTrack.Create(seed, SketchBars),
        ["base"] = seed => LevelTracks.Base(seed, SketchBars),
        ["action"] = seed => LevelTracks.Action(seed, SketchBars),
    };

    /// <summary>
    /// Static fields are initialised in textual order, so this one must stay below the sketches it
    /// calls.
    /// </summary>
    static readonly Dictionary<string, float[]> made = sketches.ToDictionary(s => s.Key, s => s.Value(Seed));

    [Fact]
    public void EachLoopLastsAMinuteAndTheLevelLayersLineUp()
    {
        var lengths = MusicTracks.Lengths;
        Assert.All(lengths, n => Assert.True(n / Synth.Rate >= 60f, $"{n / Synth.Rate} s"));
        Assert.Equal(lengths[1], lengths[2]); // base and action loop together, sample for sample
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("base")]
    [InlineData("action")]
    public void ASketchLoopsWithoutAClickAndIsReallyMusic(string track)
    {
        var x = made[track];
        // The length is exact to the sample: a tail ringing past the last bar would break the
        // loop's timing.
        Assert.Equal((track == "menu" ? MenuTrack.Grid : LevelTracks.Grid).BarSamples * SketchBars, x.Length);
        double sum = 0;
        float biggestStep = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            Assert.True(float.IsFinite(x[i]));
            sum += x[i] * x[i];
            if (i > 0) biggestStep = MathF.Max(biggestStep, MathF.Abs(x[i] - x[i - 1]));
        }
        double rms = Math.Sqrt(sum / x.Length);
        // The root mean square rejects a track that is silent or nearly so, which would pass the
        // seam check with ease.
        Assert.True(rms > 0.02, $"rms {rms}");
        // Across the seam the signal moves no more than a small part of its usual largest step.
        float seam = MathF.Abs(x[0] - x[^1]);
        Assert.True(seam < 0.25f * biggestStep, $"seam {seam} against steps up to {biggestStep}");
    }

    [Fact]
    public void TheSameSeedGivesTheSameSamplesAndAnotherSeedOthers()
    {
        // The right side is generated anew, so this compares two separate runs sample by sample.
        Assert.Equal(made["base"], sketches["base"](Seed));
        Assert.NotEqual(made["action"], sketches["action"](Seed + 1));
    }

    [Fact]
    public void TheCacheGivesBackWhatWasStoredAndRefusesAnythingElse()
    {
        using var dir = new TempDirectory();
        string path = dir.File("cache/music.bin");
        float[][] tracks = [[0.5f, -0.25f, 0f, 1f], [0.125f, -1f]];
        int[] lengths = [4, 2];
        MusicCache.Save(path, 3, tracks);
        // Four decimals are compared, which leaves room for samples stored at lower precision.
        var loaded = MusicCache.TryLoad(path, 3, lengths)!;
        for (int t = 0; t < tracks.Length; t++)
            for (int i = 0; i < tracks[t].Length; i++) Assert.Equal(tracks[t][i], loaded[t][i], 4);

        Assert.Null(MusicCache.TryLoad(path, 4, lengths));          // other music
        Assert.Null(MusicCache.TryLoad(path, 3, [4, 3]));           // other lengths
        Assert.Null(MusicCache.TryLoad(dir.File("missing.bin"), 3, lengths));
        var bytes = File.ReadAllBytes(path);
        // One flipped bit leaves the file's size as it was, so only a check of the contents can
        // reveal it.
        bytes[30] ^= 0x10;                                          // one damaged sample
        File.WriteAllBytes(path, bytes);
        Assert.Null(MusicCache.TryLoad(path, 3, lengths));
        File.WriteAllBytes(path, new byte[bytes.Length + 1000]);  // junk of another size
        Assert.Null(MusicCache.TryLoad(path, 3, lengths));
    }
}
