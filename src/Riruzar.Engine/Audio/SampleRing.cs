namespace Riruzar.Engine.Audio;

/// <summary>
/// A lock-free ring of samples for one writer (the main thread) and one reader (the audio thread).
/// The writer fills the free space and then publishes it; the reader never blocks and never allocates.
/// </summary>
internal sealed class SampleRing
{
    readonly float[] buffer;
    readonly int mask;
    long written;
    long read;

    /// <param name="capacity">A power of two.</param>
    public SampleRing(int capacity)
    {
        if (capacity <= 0 || (capacity & (capacity - 1)) != 0) throw new ArgumentException("Capacity must be a power of two.", nameof(capacity));
        buffer = new float[capacity];
        mask = capacity - 1;
    }

    public int Capacity => buffer.Length;

    /// <summary>Samples written and not yet read.</summary>
    public int Count => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Writer: the next <paramref name="count"/> free slots as up to two spans; publish them with <see cref="Commit"/>.</summary>
    public void GetWriteSpans(int count, out Span<float> first, out Span<float> second)
    {
        count = Math.Min(count, Capacity - Count);
        int start = (int)(Volatile.Read(ref written) & mask);
        int firstLength = Math.Min(count, Capacity - start);
        first = buffer.AsSpan(start, firstLength);
        second = buffer.AsSpan(0, count - firstLength);
    }

    /// <summary>Writer: makes <paramref name="count"/> written samples visible to the reader.</summary>
    public void Commit(int count) => Volatile.Write(ref written, Volatile.Read(ref written) + count);

    /// <summary>Reader: copies up to <paramref name="destination"/>.Length samples out; returns how many there were.</summary>
    public int Read(Span<float> destination)
    {
        long start = Volatile.Read(ref read);
        int available = (int)(Volatile.Read(ref written) - start);
        int count = Math.Min(available, destination.Length);
        int index = (int)(start & mask);
        int firstLength = Math.Min(count, Capacity - index);
        buffer.AsSpan(index, firstLength).CopyTo(destination);
        buffer.AsSpan(0, count - firstLength).CopyTo(destination[firstLength..]);
        Volatile.Write(ref read, start + count);
        return count;
    }

    /// <summary>Empties the ring; only while no reader runs.</summary>
    public void Clear() => Volatile.Write(ref read, Volatile.Read(ref written));
}
