using System.Numerics;
using Riruzar.Engine.Mathematics;

namespace Riruzar.Tests.Engine.Maths;

public class AccelerationEstimatorTests
{
    const float Dt = 0.02f;

    [Fact]
    public void NeedsSixPositionsThenFindsAConstantAccelerationExactly()
    {
        var e = new AccelerationEstimator(Dt);
        var a = new Vector3(3f, -9.81f, 0.5f);
        Vector3 v0 = new(10f, 2f, -4f), p0 = new(100f, 5f, 7f);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(i >= 6, e.TryGetAcceleration(out _));
            float t = i * Dt;
            e.AddSample(p0 + v0 * t + 0.5f * a * t * t);
        }
        Assert.True(e.TryGetAcceleration(out var found));
        Assert.True(Vector3.Distance(a, found) < 0.05f, $"{found}");

        e.Reset();
        Assert.False(e.TryGetAcceleration(out _));
    }

    [Fact]
    public void CircularMotionPointsToTheCentreWithVSquaredOverR()
    {
        var e = new AccelerationEstimator(Dt);
        const float radius = 10f, omega = 1.5f;
        for (int i = 0; i < 30; i++)
        {
            float angle = omega * i * Dt;
            e.AddSample(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius);
        }
        Assert.True(e.TryGetAcceleration(out var a));
        // The estimate belongs to the middle of the last six samples.
        float mid = omega * (29 - 2.5f) * Dt;
        var expected = -new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid)) * radius * omega * omega;
        Assert.True(Vector3.Distance(expected, a) < 0.05f * expected.Length(), $"{a} against {expected}");
    }

    [Fact]
    public void SteadyMotionAndJitterAverageOut()
    {
        var e = new AccelerationEstimator(Dt);
        var random = new Random(3);
        for (int i = 0; i < 6; i++) e.AddSample(new Vector3(5f * i * Dt, 0f, 0f));
        Assert.True(e.TryGetAcceleration(out var still));
        Assert.True(still.Length() < 1e-2f);

        // 1 mm of noise per sample: a naive second difference would read tens of units/s^2.
        float worst = 0f;
        for (int i = 0; i < 200; i++)
        {
            e.AddSample(new Vector3((float)random.NextDouble() - 0.5f, 0f, 0f) * 0.002f);
            if (i >= 6 && e.TryGetAcceleration(out var a)) worst = MathF.Max(worst, a.Length());
        }
        Assert.InRange(worst, 0f, 3f);
    }

    [Fact]
    public void RefusesANonPositiveInterval()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AccelerationEstimator(0f));
    }
}
