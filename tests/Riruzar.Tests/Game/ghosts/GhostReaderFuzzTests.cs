using System.Globalization;
using CsCheck;

namespace Riruzar.Tests.Game.ghosts;

/// <summary>The ghost reader against thousands of generated and mutated documents: it never throws and never lets out-of-range data through.</summary>
public sealed class GhostReaderFuzzTests
{
    static readonly string[] tokens = ["NaN", "1e400", "-1e39", "99999999999", "-", "\"", "]", "[", "{", "}", ",", ":", "null", "true", "\"x\"", "0.5", "\\u0000", "\"time\":"];

    static readonly Gen<string> validDocument =
        Gen.Select(Gen.Int[0, 12].SelectMany(n => Gen.Int[-2000, 2000].Array[8 * n]), Gen.Float[0.01f, 1000f], Gen.Int[0, 9], (ints, time, level) =>
            $$"""{"creationDate":"03/15/2018 14:02:07","userId":"not_set","countryCode":"-","type":"RezuDidari","levelId":"{{(level == 0 ? "Level_x" : GhostRig.Level)}}","pathData":[{{string.Join(",", ints.Select(Plausible))}}],"time":{{time.ToString("R", CultureInfo.InvariantCulture)}}}""");

    // Cut it short, overwrite a character, drop a stretch, or push in a token that breaks the shape or the ranges.
    static readonly Gen<string> mutated =
        Gen.Select(validDocument, Gen.Int[0, 4], Gen.Int[0, 10_000], Gen.Int[0, 10_000], Gen.Char, Gen.Int[0, tokens.Length - 1],
            (doc, op, a, b, c, token) =>
            {
                int at = a % (doc.Length + 1), len = b % 12;
                return op switch
                {
                    0 => doc,
                    1 => doc[..at],
                    2 => at < doc.Length ? doc[..at] + c + doc[(at + 1)..] : doc + c,
                    3 => doc.Remove(at, Math.Min(len, doc.Length - at)),
                    _ => doc.Insert(at, tokens[token]),
                };
            });

    // Rotations in tenths of a unit and non-negative time steps, so that most unmutated documents are accepted.
    static string Plausible(int v, int i) =>
        (i % 8 == 7 ? Math.Abs(v) : i % 8 is >= 3 and <= 6 ? v % 11 : v).ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void NoDocumentThrowsAndEveryAcceptedOneHoldsOnlyPlayablePoses()
    {
        int accepted = 0;
        mutated.Sample(text =>
        {
            if (!GhostStorage.TryParse(text, GhostRig.Level, out var path, out string error))
            {
                Assert.NotEmpty(error);
                return;
            }
            Interlocked.Increment(ref accepted);
            Assert.Equal(GhostRig.Level, path.levelId);
            Assert.True(float.IsFinite(path.time) && path.time > 0f);
            Assert.Equal(0, path.pathData.Count % PathEntry.StepSize);
            for (int i = 0; i < path.pathData.Count; i += PathEntry.StepSize)
            {
                var entry = PathEntry.GetEntry(path.pathData, i);
                var rotation = System.Numerics.Quaternion.Normalize(entry.Rotation);
                Assert.True(float.IsFinite(entry.Pos.Length()) && entry.Pos.Length() < 200_000f);
                Assert.True(float.IsFinite(rotation.Length()) && entry.DeltaTime >= 0f);
            }
        }, iter: 20_000);
        // The mutations must leave enough documents whole for the range checks to be exercised at all.
        Assert.InRange(accepted, 1000, 19_000);
    }
}
