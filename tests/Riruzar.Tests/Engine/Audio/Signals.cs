/*
 * Makes clips with known content, renders the static mixer into fresh buffers and measures the
 * result, so that audio tests can compare levels and frequencies as plain numbers.
 */
using Riruzar.Engine.Audio;

namespace Riruzar.Tests.Engine.Audio;

/// <summary>Test signals and measurements on mono sample buffers.</summary>
internal static class Signals
{
    public const int Rate = AudioMixer.SampleRate;

    public static AudioClip Sine(float hz, float seconds, float amplitude = 0.4f)
    {
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return new AudioClip($"sine {hz}", data);
    }

    public static AudioClip Noise(float seconds, float amplitude = 0.3f, int seed = 1)
    {
        // A fixed seed gives the same noise on each run; the samples lie from -amplitude up to
        // amplitude.
        var random = new Random(seed);
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * (2f * random.NextSingle() - 1f);
        return new AudioClip("noise", data);
    }

    public static AudioClip Constant(float value, int samples) => new("constant", Enumerable.Repeat(value, samples).ToArray());

    public static float[] Render(int samples)
    {
        // Rendering moves playing sources on, so a second call returns the samples that follow.
        var buffer = new float[samples];
        AudioMixer.Render(buffer);
        return buffer;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        // A full-cycle sine gives amplitude / √2; an empty buffer gives NaN, from 0 / 0.
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return Math.Sqrt(sum / x.Length);
    }

    /// <summary>Energy of the first difference: dominated by the high frequencies.</summary>
    public static double HighFrequencyEnergy(ReadOnlySpan<float> x)
    {
        // The sum is not divided by the length, so compare only buffers of equal length.
        double sum = 0;
        for (int i = 1; i < x.Length; i++) sum += (x[i] - x[i - 1]) * (x[i] - x[i - 1]);
        return sum;
    }

    public static int ZeroCrossings(ReadOnlySpan<float> x)
    {
        // Zero counts as positive, so a sine gives two crossings per cycle.
        int count = 0;
        for (int i = 1; i < x.Length; i++)
            if ((x[i - 1] < 0f) != (x[i] < 0f)) count++;
        return count;
    }
}
