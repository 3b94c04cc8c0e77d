/// <summary>
/// The drum sounds, each rendered once and stamped into the loop at every hit; a hit's loudness is its gain.
/// Noise comes from the track's own seeded generator, so a seed always gives the same kit.
/// </summary>
internal sealed class Drums
{
    public Drums(Random random)
    {
        Kick = MakeKick();
        Snare = MakeSnare(random);
        Hat = MakeHat(random, 0.035);
        OpenHat = MakeHat(random, 0.22);
        Clap = MakeClap(random);
        Shaker = MakeShaker(random);
        Rim = MakeRim(random);
        LowTom = MakeTom(98.0);
        HighTom = MakeTom(147.0);
    }

    public float[] Kick { get; }
    public float[] Snare { get; }
    public float[] Hat { get; }
    public float[] OpenHat { get; }
    public float[] Clap { get; }
    public float[] Shaker { get; }
    public float[] Rim { get; }
    public float[] LowTom { get; }
    public float[] HighTom { get; }

    static float[] Buffer(double seconds) => new float[(int)(seconds * Dsp.Rate)];

    /// <summary>A sine that drops from a punchy 160 Hz to a 48 Hz boom, with a tiny click on top.</summary>
    static float[] MakeKick()
    {
        var b = Buffer(0.45);
        double phase = 0.0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / Dsp.Rate;
            double hz = 48.0 + 112.0 * Math.Exp(-t / 0.035);
            phase += hz / Dsp.Rate;
            double body = Math.Sin(2.0 * Math.PI * phase) * Math.Exp(-t / 0.16);
            double click = Math.Exp(-t / 0.002) * 0.3;
            b[i] = (float)Math.Tanh(1.6 * (body + click));
        }
        Shape(b);
        return b;
    }

    /// <summary>A crack of band-limited noise over a short 185 Hz body.</summary>
    static float[] MakeSnare(Random random)
    {
        var b = Buffer(0.3);
        var filter = new SvFilter();
        filter.Set(3200.0, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / Dsp.Rate;
            double noise = filter.BandPass(Noise(random)) * Math.Exp(-t / 0.07);
            double body = Math.Sin(2.0 * Math.PI * 185.0 * t) * Math.Exp(-t / 0.04);
            b[i] = (float)(1.1 * noise + 0.6 * body);
        }
        Shape(b);
        return b;
    }

    /// <summary>High-passed noise: <paramref name="decay"/> 0.035 s is a closed hat, longer an open one.</summary>
    static float[] MakeHat(Random random, double decay)
    {
        var b = Buffer(decay * 7.0);
        var filter = new SvFilter();
        filter.Set(7500.0, 0.8);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / Dsp.Rate;
            b[i] = (float)(0.7 * filter.HighPass(Noise(random)) * Math.Exp(-t / decay));
        }
        Shape(b);
        return b;
    }

    /// <summary>Three quick bursts and a tail of mid noise, like hands clapped together.</summary>
    static float[] MakeClap(Random random)
    {
        var b = Buffer(0.3);
        var filter = new SvFilter();
        filter.Set(1300.0, 1.2);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / Dsp.Rate;
            double level = 0.0;
            for (int burst = 0; burst < 3; burst++)
            {
                double since = t - burst * 0.011;
                if (since >= 0.0) level = Math.Max(level, Math.Exp(-since / 0.004));
            }
            if (t > 0.022) level = Math.Max(level, 0.7 * Math.Exp(-(t - 0.022) / 0.06));
            b[i] = (float)(1.6 * filter.BandPass(Noise(random)) * level);
        }
        Shape(b);
        return b;
    }

    /// <summary>A soft rattle of very high noise with a gentle attack.</summary>
    static float[] MakeShaker(Random random)
    {
        var b = Buffer(0.12);
        var filter = new SvFilter();
        filter.Set(6000.0, 1.0);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / Dsp.Rate;
            double level = t < 0.012 ? t / 0.012 : Math.Exp(-(t - 0.012) / 0.025);
            b[i] = (float)(filter.BandPass(Noise(random)) * level);
        }
        Shape(b);
        return b;
    }

    /// <summary>A dry wooden tick: a high tone and a flick of noise, both gone in a few milliseconds.</summary>
    static float[] MakeRim(Random random)
    {
        var b = Buffer(0.08);
        var filter = new SvFilter();
        filter.Set(2000.0, 2.0);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / Dsp.Rate;
            double tone = Math.Sin(2.0 * Math.PI * 820.0 * t) * Math.Exp(-t / 0.012);
            b[i] = (float)(0.6 * tone + 0.8 * filter.BandPass(Noise(random)) * Math.Exp(-t / 0.006));
        }
        Shape(b);
        return b;
    }

    /// <summary>A tom: a sine sliding a little down from its pitch as it rings out.</summary>
    static float[] MakeTom(double hz)
    {
        var b = Buffer(0.5);
        double phase = 0.0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / Dsp.Rate;
            phase += hz * (1.0 + 0.5 * Math.Exp(-t / 0.04)) / Dsp.Rate;
            b[i] = (float)(0.9 * Math.Sin(2.0 * Math.PI * phase) * Math.Exp(-t / 0.15));
        }
        Shape(b);
        return b;
    }

    static double Noise(Random random) => 2.0 * random.NextDouble() - 1.0;

    // A hit rises from silence over half a millisecond (a jump at its first sample would click) and its last
    // milliseconds fade out, so a sound cut at its end never clicks either.
    static void Shape(float[] b)
    {
        int rise = Math.Min(b.Length, (int)(0.0005 * Dsp.Rate));
        for (int i = 0; i < rise; i++) b[i] *= i / (float)rise;
        int fade = Math.Min(b.Length, (int)(0.003 * Dsp.Rate));
        for (int i = 0; i < fade; i++) b[b.Length - 1 - i] *= i / (float)fade;
    }
}
