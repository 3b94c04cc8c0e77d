/// <summary>
/// The music's instruments. Each call renders one note (or chord) into a loop from sample <c>at</c>,
/// held for <c>held</c> samples and then released; pitches are MIDI note numbers.
/// </summary>
internal static class Voices
{
    static readonly double[] padDetune = [-0.09, 0.0, 0.08];

    /// <summary>A warm, slowly breathing chord of detuned sawtooths under a soft low-pass.</summary>
    public static void Pad(LoopBuffer b, int at, int held, int[] notes, double gain, double cutoff)
    {
        var envelope = new Adsr(0.35, 1.2, 0.75, 0.35, held);
        var filter = new SvFilter();
        int count = notes.Length * padDetune.Length;
        var phases = new double[count];
        var steps = new double[count];
        for (int n = 0; n < notes.Length; n++)
        {
            for (int d = 0; d < padDetune.Length; d++)
            {
                int k = n * padDetune.Length + d;
                steps[k] = Dsp.Hz(notes[n] + padDetune[d]) / Dsp.Rate;
                phases[k] = (k * 0.37) % 1.0;
            }
        }
        double scale = gain / Math.Sqrt(count);
        int length = envelope.Length;
        for (int i = 0; i < length; i++)
        {
            if ((i & 63) == 0) filter.Set(cutoff * (1.0 + 0.25 * Dsp.Sine(i / Dsp.Rate * 0.23)), 0.8);
            double sum = 0.0;
            for (int k = 0; k < count; k++)
            {
                double t = phases[k] + steps[k];
                if (t >= 1.0) t -= 1.0;
                phases[k] = t;
                sum += Dsp.Saw(t, steps[k]);
            }
            b.Add(at + i, (float)(filter.LowPass(sum) * envelope.Next() * scale));
        }
    }

    /// <summary>The driving bass: sawtooth and a sine an octave down, its filter snapping open at each note.</summary>
    public static void Bass(LoopBuffer b, int at, int held, int midi, double gain, double cutoff)
    {
        var envelope = new Adsr(0.003, 0.18, 0.65, 0.03, held);
        var filter = new SvFilter();
        double step = Dsp.Hz(midi) / Dsp.Rate;
        double phase = 0.0, sub = 0.0;
        int length = envelope.Length;
        for (int i = 0; i < length; i++)
        {
            if ((i & 15) == 0) filter.Set(cutoff * (1.0 + 3.0 * Math.Exp(-i / Dsp.Rate / 0.06)), 1.1);
            phase += step;
            if (phase >= 1.0) phase -= 1.0;
            sub += step * 0.5;
            if (sub >= 1.0) sub -= 1.0;
            double x = filter.LowPass(Dsp.Saw(phase, step)) + 0.7 * Dsp.Sine(sub);
            b.Add(at + i, (float)(x * envelope.Next() * gain));
        }
    }

    /// <summary>A round, soft bass for the calm track: a sine with a little of its octave.</summary>
    public static void SoftBass(LoopBuffer b, int at, int held, int midi, double gain)
    {
        var envelope = new Adsr(0.012, 0.7, 0.55, 0.18, held);
        double step = Dsp.Hz(midi) / Dsp.Rate;
        double phase = 0.0;
        int length = envelope.Length;
        for (int i = 0; i < length; i++)
        {
            phase += step;
            if (phase >= 1.0) phase -= 1.0;
            double x = Dsp.Sine(phase) + 0.25 * Dsp.Sine(2.0 * phase) + 0.08 * Dsp.Sine(3.0 * phase);
            b.Add(at + i, (float)(x * envelope.Next() * gain));
        }
    }

    /// <summary>An electric-piano pluck (two-operator FM whose brightness fades as the note rings).</summary>
    public static void Keys(LoopBuffer b, int at, int held, int midi, double gain)
    {
        var envelope = new Adsr(0.002, 0.8, 0.0, 0.25, held);
        double hz = Dsp.Hz(midi);
        int length = Math.Min(envelope.Length, (int)(3.0 * Dsp.Rate));
        for (int i = 0; i < length; i++)
        {
            double t = i / Dsp.Rate;
            double index = 1.6 * Math.Exp(-t / 0.3) + 0.2;
            double modulator = Dsp.Sine(hz * t);
            double tine = t < 0.15 ? 0.12 * Math.Exp(-t / 0.02) * Dsp.Sine(hz * 7.0 * t) : 0.0;
            double x = Dsp.Sine(hz * t + index * modulator / (2.0 * Math.PI)) + tine;
            b.Add(at + i, (float)(x * envelope.Next() * gain));
        }
    }

    /// <summary>A flute-like lead: nearly a sine, breathy at the start, with a vibrato that comes in as the note holds.</summary>
    public static void SoftLead(LoopBuffer b, int at, int held, int midi, double gain, Random random)
    {
        var envelope = new Adsr(0.06, 0.5, 0.8, 0.25, held);
        var breath = new SvFilter();
        breath.Set(Dsp.Hz(midi) * 2.0, 3.0);
        double hz = Dsp.Hz(midi);
        double phase = 0.0;
        int length = envelope.Length;
        for (int i = 0; i < length; i++)
        {
            double t = i / Dsp.Rate;
            double vibrato = 1.0 + 0.004 * Math.Min(t / 0.6, 1.0) * Dsp.Sine(5.2 * t);
            phase += hz * vibrato / Dsp.Rate;
            if (phase >= 1.0) phase -= 1.0;
            double air = breath.BandPass(2.0 * random.NextDouble() - 1.0) * (0.05 + 0.25 * Math.Exp(-t / 0.08));
            double x = Dsp.Sine(phase) + 0.12 * Dsp.Sine(2.0 * phase) + 0.05 * Dsp.Sine(3.0 * phase) + air;
            b.Add(at + i, (float)(x * envelope.Next() * gain));
        }
    }

    /// <summary>A bright, edgy lead of a narrow pulse and a sawtooth through a resonant filter, with vibrato.</summary>
    public static void Lead(LoopBuffer b, int at, int held, int midi, double gain)
    {
        var envelope = new Adsr(0.008, 0.25, 0.7, 0.12, held);
        var filter = new SvFilter();
        double hz = Dsp.Hz(midi);
        double phase = 0.0, phase2 = 0.37;
        int length = envelope.Length;
        for (int i = 0; i < length; i++)
        {
            double t = i / Dsp.Rate;
            if ((i & 31) == 0) filter.Set(hz * (3.0 + 5.0 * Math.Exp(-t / 0.15)), 1.6);
            double vibrato = 1.0 + 0.006 * Math.Min(Math.Max(t - 0.15, 0.0) / 0.3, 1.0) * Dsp.Sine(5.8 * t);
            double step = hz * vibrato / Dsp.Rate;
            double step2 = step * 1.004;
            phase += step;
            if (phase >= 1.0) phase -= 1.0;
            phase2 += step2;
            if (phase2 >= 1.0) phase2 -= 1.0;
            double x = 0.6 * Dsp.Pulse(phase, step, 0.3) + 0.5 * Dsp.Saw(phase2, step2);
            b.Add(at + i, (float)(filter.LowPass(x) * envelope.Next() * gain));
        }
    }

    /// <summary>A short, snappy sequencer note: a resonant sawtooth whose filter closes fast, for running figures.</summary>
    public static void Pluck(LoopBuffer b, int at, int held, int midi, double gain, double brightness)
    {
        var envelope = new Adsr(0.002, 0.09, 0.25, 0.05, held);
        var filter = new SvFilter();
        double step = Dsp.Hz(midi) / Dsp.Rate;
        double phase = 0.0;
        int length = envelope.Length;
        for (int i = 0; i < length; i++)
        {
            if ((i & 15) == 0) filter.Set(brightness * (0.35 + 2.5 * Math.Exp(-i / Dsp.Rate / 0.045)), 2.4);
            phase += step;
            if (phase >= 1.0) phase -= 1.0;
            b.Add(at + i, (float)(filter.LowPass(Dsp.Saw(phase, step)) * envelope.Next() * gain));
        }
    }
}
