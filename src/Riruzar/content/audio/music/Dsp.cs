/// <summary>The oscillators and the filter the music's voices are made of.</summary>
internal static class Dsp
{
    public const double Rate = Synth.Rate;

    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>A band-limited sawtooth at phase <paramref name="t"/> (0..1) advancing <paramref name="dt"/> per sample.</summary>
    public static double Saw(double t, double dt) => 2.0 * t - 1.0 - PolyBlep(t, dt);

    /// <summary>A band-limited pulse of the given width (0.5 is a square).</summary>
    public static double Pulse(double t, double dt, double width)
    {
        double shifted = t + (1.0 - width);
        if (shifted >= 1.0) shifted -= 1.0;
        return Saw(t, dt) - Saw(shifted, dt);
    }

    /// <summary>A sine of <paramref name="turns"/> whole cycles: a short series, good to a few millionths and several
    /// times as fast as the library's, which matters over millions of samples.</summary>
    public static double Sine(double turns)
    {
        double x = turns - Math.Floor(turns);
        if (x >= 0.5) x -= 1.0;
        if (x > 0.25) x = 0.5 - x;
        else if (x < -0.25) x = -0.5 - x;
        double z = 2.0 * Math.PI * x;
        double z2 = z * z;
        return z * (1.0 - z2 / 6.0 * (1.0 - z2 / 20.0 * (1.0 - z2 / 42.0 * (1.0 - z2 / 72.0 * (1.0 - z2 / 110.0)))));
    }

    // Smooths the jump of a sawtooth over one sample either side, which removes most of its aliasing.
    static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    /// <summary>Samples until a release of <paramref name="release"/> seconds has fallen by about 50 dB, lost under the mix.</summary>
    public static int Tail(double release) => (int)(release * 6.0 * Rate);
}

/// <summary>
/// A note's loudness, sample by sample (<see cref="Next"/>): linear attack, exponential decay towards the sustain
/// level while held, then an exponential release from wherever the note was let go.
/// </summary>
internal struct Adsr
{
    readonly double attackSamples, decayFactor, sustain, releaseFactor;
    readonly int held;
    readonly int releaseSamples;
    int i;
    double decaying, releasing, last;

    public Adsr(double attack, double decay, double sustain, double release, int heldSamples)
    {
        attackSamples = Math.Max(1.0, attack * Dsp.Rate);
        decayFactor = Math.Exp(-1.0 / (decay * Dsp.Rate));
        releaseFactor = Math.Exp(-1.0 / (release * Dsp.Rate));
        this.sustain = sustain;
        held = heldSamples;
        releaseSamples = Dsp.Tail(release);
        decaying = 1.0;
        releasing = 1.0;
    }

    /// <summary>How long the note sounds in all: held, then released until it is lost under the mix.</summary>
    public readonly int Length => held + releaseSamples;

    public double Next()
    {
        double level;
        if (i > held) level = last * (releasing *= releaseFactor);
        else
        {
            if (i < attackSamples) level = i / attackSamples;
            else level = sustain + (1.0 - sustain) * (decaying *= decayFactor);
            last = level;
        }
        i++;
        return level;
    }
}

/// <summary>A resonant state-variable filter (the trapezoidal form, stable for any cutoff); low-pass output.</summary>
internal struct SvFilter
{
    double ic1, ic2, a1, a2, a3, k;

    public void Set(double cutoffHz, double q)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(cutoffHz, 20.0, Dsp.Rate * 0.45) / Dsp.Rate);
        k = 1.0 / q;
        a1 = 1.0 / (1.0 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public double LowPass(double x)
    {
        Step(x, out _, out double low);
        return low;
    }

    /// <summary>The band-pass output of the same step (call instead of <see cref="LowPass"/>).</summary>
    public double BandPass(double x)
    {
        Step(x, out double band, out _);
        return band;
    }

    /// <summary>The high-pass output of the same step.</summary>
    public double HighPass(double x)
    {
        Step(x, out double band, out double low);
        return x - k * band - low;
    }

    void Step(double x, out double band, out double low)
    {
        double v3 = x - ic2;
        band = a1 * ic1 + a2 * v3;
        low = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2.0 * band - ic1;
        ic2 = 2.0 * low - ic2;
    }
}
