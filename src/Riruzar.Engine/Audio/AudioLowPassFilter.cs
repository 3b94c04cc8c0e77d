using Riruzar.Engine.Core;

namespace Riruzar.Engine.Audio;

/// <summary>
/// A low-pass filter on the sound of every <see cref="AudioSource"/> on the same object, while enabled.
/// Each source keeps its own filter state, so two sources on one object are filtered independently.
/// </summary>
public sealed class AudioLowPassFilter : Component
{
    /// <summary>Frequencies above this, in Hz, are attenuated (12 dB per octave).</summary>
    public float CutoffFrequency = 5000f;

    /// <summary>Resonance of the filter; 0.707 is flat, larger values ring at the cutoff.</summary>
    public float Resonance = 0.707f;
}
