namespace Riruzar.Engine.Audio;

/// <summary>
/// A sound as mono float samples at <see cref="AudioMixer.SampleRate"/> Hz, nominally in -1..1.
/// Clips are shared, never copied by instantiation; the sample array is owned by the clip once given.
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;

    /// <summary>Wraps <paramref name="samples"/> (not copied: do not change the array afterwards).</summary>
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        this.samples = samples;
    }

    public string Name { get; }

    /// <summary>Number of samples.</summary>
    public int SampleCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => samples.Length / (float)AudioMixer.SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    public override string ToString() => Name;
}
