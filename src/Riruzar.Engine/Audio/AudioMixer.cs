using Riruzar.Engine.Core;

namespace Riruzar.Engine.Audio;

/// <summary>
/// Sums every playing <see cref="AudioSource"/> into mono float samples: per source resampling for pitch, volume and
/// its low-pass, then the listener volume and a soft clip. Each frame the mix advances: into the output device when
/// there is one (<see cref="AudioOutput"/>), otherwise by the frame's real time without mixing, so sources end on time
/// in silent and headless runs too. Nothing in the mixing path allocates.
/// </summary>
public static class AudioMixer
{
    /// <summary>Samples per second of clips and of the mix.</summary>
    public const int SampleRate = 44100;

    /// <summary>Below this level the soft clip leaves the signal untouched.</summary>
    public const float SoftClipKnee = 0.5f;

    const int BlockSize = 1024;

    static readonly List<AudioSource> sources = new();
    static readonly float[] mixBlock = new float[BlockSize];
    static readonly float[] sourceBlock = new float[BlockSize];
    static double pendingSamples;

    static AudioMixer()
    {
        Runtime.FrameSystems += OnFrame;
        Runtime.Resetting += Reset;
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples and advances every source by as much.</summary>
    public static void Render(Span<float> output)
    {
        while (output.Length > 0)
        {
            int n = Math.Min(output.Length, BlockSize);
            var mix = MixBlock(n);
            float volume = AudioListener.Volume;
            for (int i = 0; i < n; i++) output[i] = SoftClip(mix[i] * volume);
            output = output[n..];
        }
    }

    /// <summary>The curve at the end of the mix: linear up to the knee, then bending smoothly toward ±1.</summary>
    public static float SoftClip(float x)
    {
        float magnitude = MathF.Abs(x);
        if (magnitude <= SoftClipKnee) return x;
        const float room = 1f - SoftClipKnee;
        float bent = SoftClipKnee + room * MathF.Tanh((magnitude - SoftClipKnee) / room);
        return x < 0f ? -bent : bent;
    }

    internal static void Add(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal static void Remove(AudioSource source) => sources.Remove(source);

    /// <summary>Sums the next <paramref name="length"/> samples of every source (advancing them) into the mix block.</summary>
    static Span<float> MixBlock(int length)
    {
        var mix = mixBlock.AsSpan(0, length);
        mix.Clear();
        if (!AudioListener.Pause)
        {
            var scratch = sourceBlock.AsSpan(0, length);
            for (int i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                if (!source.IsDestroyed) source.MixInto(mix, scratch);
            }
        }
        return mix;
    }

    static void OnFrame()
    {
        if (AudioOutput.IsActive)
        {
            AudioOutput.Feed();
            return;
        }
        pendingSamples += Time.UnscaledDeltaTime * (double)SampleRate;
        int count = (int)pendingSamples;
        pendingSamples -= count;
        // Unheard, the sources only move on by as many samples as a heard mix would take: nothing is resampled.
        if (count == 0 || AudioListener.Pause) return;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!source.IsDestroyed) source.Skip(count);
        }
    }

    static void Reset()
    {
        sources.Clear();
        pendingSamples = 0;
        AudioListener.Reset();
    }
}
