namespace Riruzar.Engine.Audio;

/// <summary>A two-pole low-pass (the usual biquad form) with its coefficients and history, one per source.</summary>
internal struct LowPassState
{
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;
    float cutoff, resonance;
    bool primed;

    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    public void Process(Span<float> samples, float cutoffHz, float q)
    {
        cutoffHz = Math.Clamp(cutoffHz, 10f, AudioMixer.SampleRate * 0.49f);
        q = MathF.Max(q, 0.1f);
        if (!primed || cutoffHz != cutoff || q != resonance) SetCoefficients(cutoffHz, q);
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            samples[i] = y;
        }
    }

    /// <summary>Forgets the history, so switching the filter on again starts clean.</summary>
    public void Reset()
    {
        x1 = x2 = y1 = y2 = 0f;
        primed = false;
    }

    void SetCoefficients(float cutoffHz, float q)
    {
        cutoff = cutoffHz;
        resonance = q;
        primed = true;
        float w0 = 2f * MathF.PI * cutoffHz / AudioMixer.SampleRate;
        float cos = MathF.Cos(w0);
        float alpha = MathF.Sin(w0) / (2f * q);
        float a0 = 1f + alpha;
        b0 = (1f - cos) * 0.5f / a0;
        b1 = (1f - cos) / a0;
        b2 = b0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }
}
