namespace Riruzar.Engine.Host;

/// <summary>Frame times in a fixed histogram (0.01 ms buckets up to 1 s), so recording never allocates.</summary>
internal sealed class FrameStats
{
    const double BucketMs = 0.01;
    readonly int[] buckets = new int[100_001];

    public int Count { get; private set; }

    public void Clear()
    {
        Array.Clear(buckets);
        Count = 0;
    }

    public void Record(double milliseconds)
    {
        int i = (int)(milliseconds / BucketMs);
        buckets[Math.Clamp(i, 0, buckets.Length - 1)]++;
        Count++;
    }

    /// <summary>The time below which <paramref name="fraction"/> of the frames fall (upper edge of the bucket).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = (long)Math.Ceiling(fraction * Count);
        long seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= rank) return (i + 1) * BucketMs;
        }
        return buckets.Length * BucketMs;
    }
}
