using System.Text;
using CsCheck;

namespace Riruzar.Tests.Fuzz;

/// <summary>
/// Generated file contents for the readers of outside data: a known good document damaged in a few places (what a
/// crash, a bad disk or a hand edit leaves), or text made of JSON's own characters and the values that break readers.
/// </summary>
static class Inputs
{
    /// <summary>Runs one at a time: the engine's log and registry are one static world.</summary>
    public const int Threads = 1;

    static readonly string[] hostile =
    [
        "{", "}", "[", "]", "\"", ":", ",", "\\", "null", "true", "-", "0", "-0", "1e39", "-1e39", "1e-45", "3.4028235E+38",
        "NaN", "Infinity", "\\ud800", "\\udc00", "\\u0000", "\u00e9", "\U0001F600", "99999999999999999999", "-1", " ", "\n",
        "{\"a\":", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[",
    ];

    /// <summary>Text assembled from pieces that readers trip on.</summary>
    public static readonly Gen<string> Shaped =
        Gen.Int[0, hostile.Length - 1].Array[0, 40].Select(picks =>
        {
            var text = new StringBuilder();
            foreach (int p in picks) text.Append(hostile[p]);
            return text.ToString();
        });

    /// <summary><paramref name="good"/> with one to six edits: characters flipped, cut, inserted or repeated.</summary>
    public static Gen<string> Damaged(string good) =>
        Gen.Select(Gen.Int, Gen.Int[1, 6]).Select((seed, edits) => Damage(good, seed, edits));

    /// <summary>Mostly damaged copies of <paramref name="good"/>, some assembled text, a little pure noise.</summary>
    public static Gen<string> Around(string good) =>
        Gen.Frequency((6, Damaged(good)), (3, Shaped), (1, Gen.String));

    static string Damage(string good, int seed, int edits)
    {
        var random = new Random(seed);
        var text = new StringBuilder(good);
        for (int i = 0; i < edits; i++)
        {
            int at = text.Length == 0 ? 0 : random.Next(text.Length);
            switch (random.Next(5))
            {
                case 0:
                    if (text.Length > 0) text[at] = (char)random.Next(32, 127);
                    break;
                case 1:
                    text.Remove(at, Math.Min(random.Next(1, 12), text.Length - at));
                    break;
                case 2:
                    text.Insert(at, hostile[random.Next(hostile.Length)]);
                    break;
                case 3:
                    int length = Math.Min(random.Next(1, 40), text.Length - at);
                    text.Insert(at, text.ToString(at, length));
                    break;
                default:
                    text.Length = at; // a write cut short
                    break;
            }
        }
        return text.ToString();
    }
}
