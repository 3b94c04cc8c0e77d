/*
 * Checks that a ring of 8 samples keeps their order while more pass through it than it can hold.
 */
using Riruzar.Engine.Audio;

namespace Riruzar.Tests.Engine.Audio;

public class SampleRingTests
{
    [Fact]
    public void SamplesComeOutInOrderAcrossTheWrapAndNeverOverfill()
    {
        var ring = new SampleRing(8);
        float next = 0f, expected = 0f;
        var output = new float[8];
        for (int round = 0; round < 5; round++)
        {
            // Asking for 100 yields only the free space: 8 in the first round, then 5, as each
            // read of 5 leaves 3 behind.
            ring.GetWriteSpans(100, out var first, out var second);
            Assert.Equal(8 - ring.Count, first.Length + second.Length); // only the free space is handed out
            for (int i = 0; i < first.Length; i++) first[i] = next++;
            for (int i = 0; i < second.Length; i++) second[i] = next++;
            ring.Commit(first.Length + second.Length);

            int got = ring.Read(output.AsSpan(0, 5));
            Assert.Equal(5, got);
            for (int i = 0; i < got; i++) Assert.Equal(expected++, output[i]);
        }
        // 28 were written and 25 read, so a request for 8 gets 3.
        Assert.Equal(3, ring.Read(output));
        Assert.Equal(0, ring.Count);
    }
}
