/// <summary>
/// A music loop being written: every sound that runs past the end goes on from the start, just as it will be heard
/// when the loop repeats, so the seam is as smooth as any other point of the track.
/// </summary>
internal sealed class LoopBuffer
{
    public LoopBuffer(int length) => Samples = new float[length];

    public float[] Samples { get; }

    public int Length => Samples.Length;

    /// <summary>Adds <paramref name="value"/> at <paramref name="index"/>, wrapped into the loop.</summary>
    public void Add(int index, float value)
    {
        if ((uint)index >= (uint)Samples.Length) index = Wrap(index);
        Samples[index] += value;
    }

    /// <summary>Adds a rendered sound from <paramref name="at"/> on, scaled by <paramref name="gain"/>.</summary>
    public void Stamp(float[] sound, int at, float gain)
    {
        int n = Samples.Length;
        int index = Wrap(at);
        for (int i = 0; i < sound.Length; i++)
        {
            Samples[index] += sound[i] * gain;
            if (++index == n) index = 0;
        }
    }

    int Wrap(int index)
    {
        index %= Samples.Length;
        return index < 0 ? index + Samples.Length : index;
    }

    /// <summary>Adds another loop of the same length, scaled by <paramref name="gain"/>.</summary>
    public void Mix(LoopBuffer other, float gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] += other.Samples[i] * gain;
    }
}
