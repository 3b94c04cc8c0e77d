namespace Riruzar.Tests.Game.audio;

public sealed class RoverSoundsTests
{
    /// <summary>Amplitude of the component at <paramref name="hz"/> (a single-bin Fourier sum).</summary>
    static double Level(float[] x, double hz)
    {
        double re = 0, im = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double phase = 2 * Math.PI * hz * i / Synth.Rate;
            re += x[i] * Math.Cos(phase);
            im += x[i] * Math.Sin(phase);
        }
        return Math.Sqrt(re * re + im * im) / x.Length;
    }

    [Fact]
    public void TheEngineNoteIsRichInHarmonicsNotASine()
    {
        var x = RoverSounds.Engine().Samples.ToArray();
        double fundamental = Level(x, 160);
        Assert.True(Level(x, 320) > 0.2 * fundamental && Level(x, 480) > 0.05 * fundamental,
            $"{fundamental:F4} {Level(x, 320):F4} {Level(x, 480):F4}");
        // Nothing between the harmonics: a note, not noise.
        Assert.True(Level(x, 240) < 0.1 * fundamental);
    }

    [Fact]
    public void TheLoopsCloseWithoutAClick()
    {
        foreach (var clip in new[] { RoverSounds.Engine(), RoverSounds.Gravel() })
        {
            var x = clip.Samples.ToArray();
            float largestStep = 0f;
            for (int i = 1; i < x.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(x[i] - x[i - 1]));
            // The seam is no bigger a jump than the sound makes anywhere inside it.
            Assert.True(MathF.Abs(x[0] - x[^1]) <= largestStep, clip.Name);
            Assert.All(x, v => Assert.True(float.IsFinite(v)));
        }
    }
}
