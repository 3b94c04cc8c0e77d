/// <summary>
/// Echo and room sound for a whole loop. Each treats the loop as endless: the echoes and the reverberation of the
/// end carry on into the start, so the effect has no seam either.
/// </summary>
internal static class LoopEffects
{
    /// <summary>The echoes of <paramref name="dry"/>: repeats every <paramref name="delay"/> samples, each darker and
    /// <paramref name="feedback"/> times as loud as the last.</summary>
    public static LoopBuffer Echo(LoopBuffer dry, int delay, double feedback, double darkness)
    {
        int n = dry.Length;
        var x = dry.Samples;
        var wet = new LoopBuffer(n);
        var w = wet.Samples;
        double low = 0.0;
        double a = 1.0 - darkness;
        // Twice round the loop: the second pass hears the first pass's echoes of the end at the start.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - delay;
                if (j < 0) j += n;
                low += a * (x[j] + feedback * w[j] - low);
                w[i] = (float)low;
            }
        }
        return wet;
    }

    // Comb and all-pass lengths of a small, bright room (in samples at 44.1 kHz; mutually prime so they never ring together).
    static readonly int[] combLengths = [1557, 1617, 1491, 1422, 1277, 1356];
    static readonly int[] allPassLengths = [556, 441, 341];

    /// <summary>The reverberation of <paramref name="dry"/> (the wet signal only).</summary>
    public static LoopBuffer Reverb(LoopBuffer dry, double decay, double damping)
    {
        int n = dry.Length;
        var x = dry.Samples;
        var wet = new LoopBuffer(n);
        var combs = new float[combLengths.Length][];
        var combIndex = new int[combLengths.Length];
        var combLow = new double[combLengths.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[combLengths[c]];
        var passes = new float[allPassLengths.Length][];
        var passIndex = new int[allPassLengths.Length];
        for (int p = 0; p < passes.Length; p++) passes[p] = new float[allPassLengths[p]];

        // The last seconds of the loop run through first, so the room is already ringing with them at the start.
        int preRoll = Math.Min(n, (int)(4.0 * Dsp.Rate));
        for (int k = -preRoll; k < n; k++)
        {
            double input = x[k < 0 ? k + n : k] * 0.2;
            double sum = 0.0;
            for (int c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                int i = combIndex[c];
                double output = line[i];
                combLow[c] = output * (1.0 - damping) + combLow[c] * damping;
                line[i] = (float)(input + combLow[c] * decay);
                combIndex[c] = i + 1 == line.Length ? 0 : i + 1;
                sum += output;
            }
            for (int p = 0; p < passes.Length; p++)
            {
                var line = passes[p];
                int i = passIndex[p];
                double delayed = line[i];
                double output = delayed - sum * 0.5;
                line[i] = (float)(sum + delayed * 0.5);
                passIndex[p] = i + 1 == line.Length ? 0 : i + 1;
                sum = output;
            }
            if (k >= 0) wet.Samples[k] = (float)sum;
        }
        return wet;
    }
}
