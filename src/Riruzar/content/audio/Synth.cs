using Riruzar.Engine.Audio;

/// <summary>
/// The small kit the sound effects are made with: envelopes, oscillators with swept frequency, noise and
/// filters that run over a buffer. Everything works on whole buffers of mono samples at the mixer's rate.
/// </summary>
internal static class Synth
{
    public const float Rate = AudioMixer.SampleRate;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Linear rise over <paramref name="attack"/> seconds, then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float AttackDecay(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>An exponential sweep from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, held after.</summary>
    public static float Sweep(float t, float from, float to, float seconds) =>
        from * MathF.Pow(to / from, MathF.Min(t / seconds, 1f));

    /// <summary>Adds a sine whose frequency follows <paramref name="hz"/> and whose level follows <paramref name="level"/>, from <paramref name="start"/> seconds.</summary>
    public static void AddTone(float[] buffer, float start, float seconds, Func<float, float> hz, Func<float, float> level, float phase = 0f)
    {
        int first = (int)(start * Rate);
        int count = Math.Min((int)(seconds * Rate), buffer.Length - first);
        for (int i = 0; i < count; i++)
        {
            float t = i / Rate;
            phase += 2f * MathF.PI * hz(t) / Rate;
            buffer[first + i] += level(t) * MathF.Sin(phase);
        }
    }

    /// <summary>
    /// Adds a two-operator FM voice: a carrier at <paramref name="hz"/> modulated at <paramref name="ratio"/> times it,
    /// with the modulation index following <paramref name="index"/> (brassy or metallic depending on the ratio).
    /// </summary>
    public static void AddFm(float[] buffer, float start, float seconds, float hz, float ratio, Func<float, float> index, Func<float, float> level)
    {
        int first = (int)(start * Rate);
        int count = Math.Min((int)(seconds * Rate), buffer.Length - first);
        for (int i = 0; i < count; i++)
        {
            float t = i / Rate;
            float modulator = MathF.Sin(2f * MathF.PI * hz * ratio * t);
            buffer[first + i] += level(t) * MathF.Sin(2f * MathF.PI * hz * t + index(t) * modulator);
        }
    }

    /// <summary>Adds white noise shaped by <paramref name="level"/>.</summary>
    public static void AddNoise(float[] buffer, Random random, float start, float seconds, Func<float, float> level)
    {
        int first = (int)(start * Rate);
        int count = Math.Min((int)(seconds * Rate), buffer.Length - first);
        for (int i = 0; i < count; i++) buffer[first + i] += level(i / Rate) * (2f * random.NextSingle() - 1f);
    }

    /// <summary>
    /// Low-pass of <paramref name="poles"/> one-pole stages (6 dB per octave each) with a cutoff that may change
    /// over time (read every 32 samples).
    /// </summary>
    public static void LowPass(float[] buffer, Func<float, float> cutoff, int poles = 1)
    {
        Span<float> y = stackalloc float[poles];
        float a = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            if ((i & 31) == 0) a = 1f - MathF.Exp(-2f * MathF.PI * cutoff(i / Rate) / Rate);
            float x = buffer[i];
            for (int p = 0; p < poles; p++)
            {
                y[p] += a * (x - y[p]);
                x = y[p];
            }
            buffer[i] = x;
        }
    }

    /// <summary>State-variable band-pass around a centre that may move over time; <paramref name="damping"/> 0.1 is narrow, 1.4 wide.</summary>
    public static void BandPass(float[] buffer, Func<float, float> centre, float damping)
    {
        float low = 0f, band = 0f;
        float f = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            if ((i & 31) == 0) f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre(i / Rate), Rate / 6f) / Rate);
            float high = buffer[i] - low - damping * band;
            band += f * high;
            low += f * band;
            buffer[i] = band;
        }
    }

    /// <summary>Scales to the given peak and fades the last few milliseconds so the end never clicks.</summary>
    public static AudioClip Finish(string name, float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float v in buffer) max = MathF.Max(max, MathF.Abs(v));
        float scale = max > 0f ? peak / max : 0f;
        int fade = Math.Min(buffer.Length, (int)(0.005f * Rate));
        for (int i = 0; i < buffer.Length; i++)
        {
            int fromEnd = buffer.Length - 1 - i;
            buffer[i] *= fromEnd < fade ? scale * fromEnd / fade : scale;
        }
        return new AudioClip(name, buffer);
    }

    /// <summary>Scales to the peak without the end fade of one-shot clips: a loop's end runs straight into its start.</summary>
    public static AudioClip FinishLoop(string name, float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float v in buffer) max = MathF.Max(max, MathF.Abs(v));
        float scale = max > 0f ? peak / max : 0f;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        return new AudioClip(name, buffer);
    }

    /// <summary>
    /// The second of two identical copies of a loop after <paramref name="filter"/> ran over both: the filters have
    /// settled by then, so the seam is as smooth as the rest.
    /// </summary>
    public static float[] Seamless(float[] loop, Action<float[]> filter)
    {
        var twice = new float[loop.Length * 2];
        loop.CopyTo(twice, 0);
        loop.CopyTo(twice, loop.Length);
        filter(twice);
        return twice[loop.Length..];
    }
}
