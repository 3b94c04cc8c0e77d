using System.Numerics;

namespace Riruzar.Engine.Mathematics;

/// <summary>
/// Estimates a point's linear acceleration from its last <see cref="SampleCount"/> positions, taken at a fixed
/// interval (one per physics step): the second derivative of a least-squares parabola through them, which is
/// exact for constant acceleration and averages out step-to-step noise. Allocation-free after construction.
/// </summary>
public sealed class AccelerationEstimator
{
    public const int SampleCount = 6;

    // Second-derivative weights of a least-squares quadratic over six evenly spaced samples, oldest first;
    // they sum to zero and ignore any straight-line motion. Divide by 56 interval^2.
    static readonly float[] weights = [10f, -2f, -8f, -8f, -2f, 10f];

    readonly Vector3[] samples = new Vector3[SampleCount];
    readonly float interval;
    int next;
    int filled;

    /// <param name="interval">Seconds between two samples (the fixed physics step by default).</param>
    public AccelerationEstimator(float interval = Core.Time.FixedDeltaTime)
    {
        if (!(interval > 0f)) throw new ArgumentOutOfRangeException(nameof(interval), "The sample interval must be positive.");
        this.interval = interval;
    }

    /// <summary>True once enough positions have been added for an estimate.</summary>
    public bool HasEstimate => filled == SampleCount;

    /// <summary>Adds the point's position of this step.</summary>
    public void AddSample(Vector3 position)
    {
        samples[next] = position;
        next = (next + 1) % SampleCount;
        if (filled < SampleCount) filled++;
    }

    /// <summary>The acceleration in units/s^2 over the recent positions; false (and zero) until there are enough.</summary>
    public bool TryGetAcceleration(out Vector3 acceleration)
    {
        acceleration = Vector3.Zero;
        if (!HasEstimate) return false;
        for (int i = 0; i < SampleCount; i++)
            acceleration += samples[(next + i) % SampleCount] * weights[i];
        acceleration /= 56f * interval * interval;
        return true;
    }

    /// <summary>Forgets the samples (after a teleport, say).</summary>
    public void Reset()
    {
        next = 0;
        filled = 0;
    }
}
