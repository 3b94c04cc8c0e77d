/*
 * Compares the wheel model with simple vehicle formulas, and its friction curve and spin
 * integrator with worked values. The driving tests place a TestCar on a mesh floor, let it run,
 * set torque, brake or steering, and measure the motion. The curve and integrator tests call
 * WheelCollider directly and need no simulation. Measured figures go to the test output beside the
 * ideal ones, which helps when a tolerance fails.
 */
using System.Numerics;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Engine.Physics;

public class WheelColliderTests(Xunit.Abstractions.ITestOutputHelper output)
{
    static TestCar CarOnGround(Simulation sim)
    {
        PhysicsScene.Ground(60f);
        // The sideways offset keeps the wheels off the edges of the one-metre grid cells, for
        // example at x = 1.17 and z = 1.71.
        return new TestCar(TestCar.RestPosition(0f) + new Vector3(0.37f, 0f, 0.41f));
    }

    [Fact]
    public void ResolvesAtRestWithoutDrift()
    {
        var sim = new Simulation();
        var car = CarOnGround(sim);
        var start = car.Transform.Position;
        sim.StepSeconds(5f);

        var drift = car.Transform.Position - start;
        output.WriteLine($"rest drift {new Vector2(drift.X, drift.Z).Length() * 1000f:F3} mm");
        // Only horizontal movement counts as drift; the ride height is checked through the
        // compression.
        Assert.True(new Vector2(drift.X, drift.Z).Length() < 1e-3f, $"drifted {drift}");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // The preload holds the car at the target compression.
        Assert.All(car.Wheels, w => Assert.InRange(w.Compression, 0.14f, 0.16f));
        Assert.True(car.Body.IsSleeping);
    }

    [Fact]
    public void MotorTorqueAcceleratesNearTheIdealRate()
    {
        var sim = new Simulation();
        var car = CarOnGround(sim);
        sim.StepSeconds(0.5f);
        car.Motor(1000f);
        sim.StepSeconds(6f);

        // Torque over the 0.5 m radius gives 2000 N, which moves 1500 kg at 1.33 m/s^2, so 8 m/s
        // after 6 s. Slip and the spin-up of the wheels are left out, hence the margin.
        float ideal = 1000f / (TestCar.Mass * 0.5f) * 6f;
        output.WriteLine($"speed after 6 s {car.ForwardSpeed:F2} m/s (ideal {ideal:F2})");
        Assert.InRange(car.ForwardSpeed, ideal * 0.95f, ideal * 1.05f);
        Assert.True(car.Wheels[0].Rpm > 0f);
        Assert.True(car.Wheels[0].GetGroundHit(out var hit));
        // Slip is negative when the wheel turns faster than the ground passes under it.
        Assert.True(hit.ForwardSlip < 0f, $"driving slip {hit.ForwardSlip}");
    }

    [Fact]
    public void LockedBrakesStopWithinTheSlidingDistance()
    {
        var sim = new Simulation();
        var car = CarOnGround(sim);
        sim.StepSeconds(0.5f);
        car.Body.Velocity = car.Transform.Forward * 7.7f;
        car.Brake(10000f);
        var start = car.Transform.Position;
        sim.StepSeconds(4f);

        float distance = Vector3.Distance(car.Transform.Position, start);
        // Locked wheels slide at the flat end of the curve, 0.5 by default: 59.29 / 9.81 is about
        // 6.04 m. Grip is higher at smaller slips, so the car may stop a little short of that.
        float expected = 7.7f * 7.7f / (2f * 9.81f * car.Wheels[0].ForwardFriction.AsymptoteValue);
        output.WriteLine($"stopping distance {distance:F2} m (v^2/2ga {expected:F2})");
        Assert.InRange(distance, expected * 0.9f, expected * 1.05f);
        Assert.True(car.Body.Velocity.Length() < 0.05f);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm));
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void SteeredCarCirclesAtTheGeometricRadiusOnTheSteeredSide(float steer)
    {
        var sim = new Simulation();
        var car = CarOnGround(sim);
        sim.StepSeconds(0.5f);
        car.Steer(steer);
        var points = new List<Vector2>();
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            // Holds about 4 m/s by torque proportional to the error: at 3.5 m/s it asks for 1000,
            // and from 0.75 m/s off the clamp takes over. Above 4 m/s it turns negative and slows
            // the car.
            car.Motor(Math.Clamp((4f - car.ForwardSpeed) * 2000f, -1500f, 1500f));
            sim.Step();
            // The first 15 of 30 seconds are dropped so that the run-up does not distort the
            // fitted circle.
            if (frame < 60 * 15) continue;
            // The radius formula holds for the middle of the rear axle; points further forward run
            // on a wider circle.
            var axle = car.Transform.TransformPoint(new Vector3(0f, 0f, -1.3f));
            // World z is kept in Y, so the fitted centre's Y is turned back into z below.
            points.Add(new Vector2(axle.X, axle.Z));
        }

        var (centre, radius) = FitCircle(points);
        // At 10 degrees this is 2.6 / 0.176, about 14.7 m; at 20 degrees about 7.1 m.
        float geometry = TestCar.Wheelbase / MathF.Tan(MathF.Abs(steer) * MathF.PI / 180f);
        output.WriteLine($"steer {steer}: radius {radius:F2} m (geometry {geometry:F2})");
        Assert.InRange(car.ForwardSpeed, 3.8f, 4.2f);
        Assert.InRange(radius, geometry * 0.9f, geometry * 1.1f);
        // Positive steer turns right: clockwise seen from above, the centre to the right of the car.
        var toCentre = new Vector3(centre.X, 0f, centre.Y) - car.Transform.Position;
        Assert.Equal(MathF.Sign(steer), MathF.Sign(Vector3.Dot(toCentre, car.Transform.Right)));
    }

    [Fact]
    public void WheelInTheAirReportsNoSlipAndNoGround()
    {
        var sim = new Simulation();
        PhysicsScene.Ground(20f);
        // From 30 m up the car falls only a little over 1 m in half a second, so no wheel comes
        // near the ground.
        var car = new TestCar(new Vector3(0.3f, 30f, 0.2f));
        car.Motor(1000f);
        sim.StepSeconds(0.5f);

        foreach (var w in car.Wheels)
        {
            Assert.False(w.IsGrounded);
            Assert.False(w.GetGroundHit(out var hit));
            Assert.Equal(0f, hit.ForwardSlip);
            Assert.Equal(0f, hit.SidewaysSlip);
            Assert.True(w.Rpm > 0f, "a driven wheel spins up in the air");
            Assert.Equal(0f, w.Compression);
        }
    }

    /// <summary>
    /// The peak is 1 at slip 0.4 and the flat part is 0.5 from slip 0.8. Halfway up gives 0.75 and
    /// not 0.5, so the rise is not a straight line. The last row shows that only the size of the
    /// slip matters.
    /// </summary>
    public static TheoryData<float, float> ForwardCurve => new()
    {
        { 0f, 0f },
        { 0.2f, 0.75f },
        { 0.4f, 1f },
        { 0.6f, 0.75f },
        { 0.8f, 0.5f },
        { 3f, 0.5f },
        { -0.4f, 1f },
    };

    [Theory]
    [MemberData(nameof(ForwardCurve))]
    public void FrictionCurveRisesPeaksFallsAndFlattens(float slip, float expected)
    {
        var curve = new WheelCollider().ForwardFriction;
        Assert.Equal(expected, curve.Evaluate(slip), 4);
        curve.Stiffness = 2f;
        Assert.Equal(expected * 2f, curve.Evaluate(slip), 4);
    }

    [Fact]
    public void FrictionCurveIsFlatAtItsTurningPoints()
    {
        var curve = new WheelCollider().SidewaysFriction;
        float d = 1e-3f;
        Assert.True(curve.Evaluate(curve.ExtremumSlip - d) < curve.Evaluate(curve.ExtremumSlip));
        Assert.True(curve.Evaluate(curve.ExtremumSlip + d) < curve.Evaluate(curve.ExtremumSlip));
        // Just before the flat part the curve may sit above it by 1e-4 at most over a step of
        // 1e-3, so it joins without a visible kink.
        Assert.InRange(curve.Evaluate(curve.AsymptoteSlip - d) - curve.AsymptoteValue, 0f, 1e-4f);
    }

    /// <summary>
    /// A motor torque of 500 adds 500 * 0.005 / 2.5 = 1, and a road impulse of 2.5 at radius 0.5
    /// takes off 0.5. A brake of 5000 could remove 10, but must stop at zero from either side. In
    /// the last row the road would spin the wheel up by 0.5 and the brake holds it.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Spins => new()
    {
        // omega, motor, brake, road impulse, expected omega (inertia 2.5, no damping, h 0.005)
        { 0f, 500f, 0f, 0f, 1f },
        { 10f, 0f, 0f, 2.5f, 9.5f },
        { 10f, 0f, 500f, 0f, 9f },
        { 0.5f, 0f, 5000f, 0f, 0f },
        { -0.5f, 0f, 5000f, 0f, 0f },
        { -10f, 0f, 500f, 0f, -9f },
        { 0f, 0f, 5000f, 0f, 0f },
        { 0f, 0f, 5000f, -2.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void SpinIntegratorDrivesAndBrakesWithoutReversing(float omega, float motor, float brake, float road, float expected)
    {
        float next = WheelCollider.IntegrateSpin(omega, motor, brake, road, 0.5f, 2.5f, 0f, 0.005f);
        Assert.Equal(expected, next, 4);
    }

    [Fact]
    public void SpinDampingSettlesImplicitlyEvenWhenStiff()
    {
        float w = 100f;
        // Damping 50 over inertia 0.01 at this step is a factor of 25. An explicit step would
        // multiply the speed by 1 - 25 = -24 and blow up; an implicit one divides it by 26.
        for (int i = 0; i < 100; i++) w = WheelCollider.IntegrateSpin(w, 0f, 0f, 0f, 0.5f, 0.01f, 50f, 0.005f);
        Assert.InRange(w, 0f, 1e-3f);
    }

    /// <summary>Least-squares circle through points (x^2 + y^2 + D x + E y + F = 0).</summary>
    static (Vector2 Centre, float Radius) FitCircle(List<Vector2> points)
    {
        // Sums are kept in double because they reach third powers of the coordinates and are then
        // subtracted from each other.
        double sxx = 0, sxy = 0, syy = 0, sx = 0, sy = 0, sxz = 0, syz = 0, sz = 0;
        foreach (var p in points)
        {
            double x = p.X, y = p.Y, z = x * x + y * y;
            sxx += x * x; sxy += x * y; syy += y * y; sx += x; sy += y;
            sxz += x * z; syz += y * z; sz += z;
        }
        double n = points.Count;
        // [sxx sxy sx; sxy syy sy; sx sy n] [D E F] = -[sxz syz sz]
        double det = Det(sxx, sxy, sx, sxy, syy, sy, sx, sy, n);
        // Cramer's rule: each unknown is the determinant with its own column replaced by the right
        // side, over det. Points on one line make det zero, so the samples must cover an arc.
        double d = Det(-sxz, sxy, sx, -syz, syy, sy, -sz, sy, n) / det;
        double e = Det(sxx, -sxz, sx, sxy, -syz, sy, sx, -sz, n) / det;
        double f = Det(sxx, sxy, -sxz, sxy, syy, -syz, sx, sy, -sz) / det;
        // Completing the square gives the centre (-D/2, -E/2). For the unit circle around (1, 0),
        // D = -2 and E = F = 0, which gives centre (1, 0) and radius 1.
        return (new Vector2((float)(-d / 2), (float)(-e / 2)), (float)Math.Sqrt(d * d / 4 + e * e / 4 - f));
    }

    static double Det(double a, double b, double c, double d, double e, double f, double g, double h, double i) =>
        a * (e * i - f * h) - b * (d * i - f * g) + c * (d * h - e * g);
}
