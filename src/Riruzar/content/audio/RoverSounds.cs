using Riruzar.Engine.Audio;
using static Synth;

/// <summary>
/// The rover's running sounds as seamless loops that the vehicle's audio sources pitch and fade: a small engine
/// (combustion pulses, rich in harmonics, each a little different) and the crunch of tyres sliding over grit.
/// </summary>
internal static class RoverSounds
{
    /// <summary>Firing rate at pitch 1; the rover's rpm keeps its pitch between about 0.2 (idle) and 0.7.</summary>
    const int FiringHz = 160;

    public static AudioClip Engine()
    {
        var random = new Random(41);
        var pulses = Buffer(1f);
        int period = (int)Rate / FiringHz;
        // Whole firing cycles in one second: the loop closes on a cycle boundary, where a pulse has died away.
        for (int cycle = 0; cycle < FiringHz; cycle++)
        {
            float strength = 0.85f + 0.3f * random.NextSingle();
            float grit = 0.25f + 0.2f * random.NextSingle();
            for (int i = 0; i < period; i++)
            {
                float p = i / (float)period;
                float body = MathF.Sin(2f * MathF.PI * p) + 0.6f * MathF.Sin(4f * MathF.PI * p + 0.5f) + 0.3f * MathF.Sin(6f * MathF.PI * p);
                float noise = grit * (2f * random.NextSingle() - 1f) * MathF.Exp(-12f * p);
                pulses[cycle * period + i] = strength * MathF.Exp(-4f * p) * body + noise;
            }
        }
        return FinishLoop("rover engine", Seamless(pulses, b => LowPass(b, _ => 1800f, 2)), 0.7f);
    }

    public static AudioClip Gravel()
    {
        var random = new Random(42);
        var grains = Buffer(1.5f);
        AddNoise(grains, random, 0f, 1.5f, _ => 0.5f);
        // Scattered little cracks of stones on top of the hiss.
        for (int i = 0; i < 220; i++) AddNoise(grains, random, 1.5f * random.NextSingle(), 0.003f, _ => 1.5f);
        return FinishLoop("tyre friction", Seamless(grains, b => BandPass(b, _ => 900f, 0.9f)), 0.6f);
    }
}
