/*
 * Tests particle emission, motion, lifetime and interpolation by stepping a Simulation by hand and
 * reading the system's particles and flags. Make builds a quiet emitter and each test turns on
 * only what it measures, so expected counts follow from rate, duration and lifetime. Tests that
 * let time pass create the Simulation before their emitters, emit, step, and then assert. The last
 * test stands apart: it takes the outline and quads that Renderer uses for a dot and checks by
 * plane geometry that they cover the unit disc.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Rendering.Particles;

namespace Riruzar.Tests.Engine.Rendering;

public class ParticleSystemTests
{
    /// <summary>A system that only emits when told, so counts are exact.</summary>
    static ParticleSystem Make(Action<ParticleSystem>? configure = null)
    {
        // With no rate, a fixed life of one second and no speed, particles come only from Emit and
        // stay put. The configure callback runs last, so it can override any of these.
        var s = new SceneObject("fx").AddComponent<ParticleSystem>();
        s.EmissionRate = 0f;
        s.StartLifetime = new Vector2(1f, 1f);
        s.StartSpeed = Vector2.Zero;
        configure?.Invoke(s);
        return s;
    }

    [Fact]
    public void EmitsWhatIsAskedUpToThePoolAndParticlesExpireAtTheirLifetime()
    {
        var sim = new Simulation();
        var s = Make(p => p.MaxParticles = 10);
        s.Emit(4);
        s.Emit(new EmitParams { StartLifetime = 0.5f }, 2);
        Assert.Equal(6, s.ParticleCount);
        // Six of the ten places are taken, so only 4 of these 20 are made; the surplus is dropped
        // without an error.
        s.Emit(20);
        Assert.Equal(10, s.ParticleCount);

        s.Clear();
        s.Emit(4);
        s.Emit(new EmitParams { StartLifetime = 0.5f }, 2);
        // Time runs to 0.45, 0.55 and 1.05 s. The two particles given 0.5 s go in the second
        // stretch, the four with the default 1 s in the third.
        sim.StepSeconds(0.45f);
        Assert.Equal(6, s.ParticleCount);
        sim.StepSeconds(0.1f);
        Assert.Equal(4, s.ParticleCount);
        sim.StepSeconds(0.5f);
        Assert.Equal(0, s.ParticleCount);

        // A run that draws nothing has no particles to show, so none are made.
        Application.Draws = false;
        s.Emit(4);
        s.Emit(new EmitParams { StartLifetime = 0.5f }, 2);
        Assert.Equal(0, s.ParticleCount);
    }

    [Fact]
    public void LoopingRateEmitsPerSecondAndAOneShotDestroysItselfAfterItsDurationAndLastParticle()
    {
        var sim = new Simulation();
        var looping = Make(p => { p.EmissionRate = 30f; p.StartLifetime = new Vector2(10f, 10f); });
        // Emission ends at 0.5 s and the last particle dies by about 0.8 s, well within the 2 s
        // stepped below.
        var once = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRate = 20f;
            p.Burst = 5;
            p.DestroyOnFinish = true;
            p.StartLifetime = new Vector2(0.3f, 0.3f);
        });
        sim.Step();
        sim.StepSeconds(2f);
        // 30 per second for 2 s gives about 60, with room for the extra step and rounding. A life
        // of 10 s keeps expiry out of the count.
        Assert.InRange(looping.ParticleCount, 58, 62);
        Assert.True(once.IsDestroyed, "the finished one-shot effect is gone");

        looping.Stop();
        int before = looping.ParticleCount;
        sim.StepSeconds(1f);
        // Stop ends emission but leaves living particles alone; the oldest is only about 3 s old
        // here.
        Assert.Equal(before, looping.ParticleCount);
        Assert.False(looping.IsPlaying);
    }

    [Fact]
    public void OneShotEmitsItsBurstAndRateForItsDurationOnly()
    {
        var sim = new Simulation();
        var once = Make(p => { p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 20f; p.Burst = 5; p.StartLifetime = new Vector2(9f, 9f); });
        sim.StepSeconds(2f);
        // A burst of 5 plus 20 per second for 0.5 s makes 15. The life of 9 s outlasts the run, so
        // the living count equals all that were emitted.
        Assert.InRange(once.ParticleCount, 14, 16);
        Assert.False(once.IsPlaying);
        // IsPlaying covers emission, while IsAlive stays true as long as particles remain.
        Assert.True(once.IsAlive);
    }

    [Fact]
    public void GravityAndVelocityMoveParticlesLikeAThrownStone()
    {
        var sim = new Simulation();
        var s = Make(p => { p.GravityModifier = 1f; p.StartLifetime = new Vector2(5f, 5f); });
        s.Transform.Position = new Vector3(1f, 2f, 3f);
        s.Emit(new EmitParams { Velocity = new Vector3(2f, 5f, 0f) });
        sim.StepSeconds(1f);
        var p = s.Particles[0];
        // Explicit Euler at 1/60 s lands within a few centimetres of the exact parabola.
        var exact = new Vector3(1f + 2f, 2f + 5f - 0.5f * 9.81f, 3f);
        // Over 1 s the stepping error is about 9.81 / 60 / 2 = 0.08, just within the limit; a step
        // twice as long would fail.
        Assert.True(Vector3.Distance(exact, p.Position) < 0.1f, $"at {p.Position}, exact {exact}");
        // One step changes the speed by 9.81 / 60 = 0.16, so this tolerance also catches a single
        // step too many or too few.
        Assert.Equal(5f - 9.81f, p.Velocity.Y, 0.05f);
    }

    [Fact]
    public void StartDirectionsStayInTheSpreadConeAroundTheObjectsForward()
    {
        var sim = new Simulation();
        // The pool is as large as the sample, so none of the 200 is refused.
        var s = Make(p => { p.StartSpeed = new Vector2(3f, 3f); p.SpreadAngle = 20f; p.MaxParticles = 200; });
        s.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // forward is +x
        s.Emit(200);
        // SpreadAngle is measured from the axis to the cone's side, not across it. The extra 0.01
        // degrees absorbs rounding.
        float cosLimit = MathF.Cos(20.01f * MathF.PI / 180f);
        foreach (var p in s.Particles)
        {
            Assert.Equal(3f, p.Velocity.Length(), 1e-3f);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cosLimit, $"{p.Velocity} leaves the cone");
        }
    }

    [Fact]
    public void ColourAndSizeOverLifeInterpolateTheirKeys()
    {
        var s = Make(p =>
        {
            p.ColorOverLife = [Color.White, new Color(1f, 0.5f, 0f, 0f)];
            p.SizeOverLife = [1f, 3f, 0f];
        });
        Assert.Equal(Color.White, s.ColorAt(0f));
        // Halfway between the two keys in each channel, alpha included: green is (1 + 0.5) / 2 =
        // 0.75.
        Assert.Equal(new Color(1f, 0.75f, 0.5f, 0.5f), s.ColorAt(0.5f));
        Assert.Equal(0f, s.ColorAt(1f).A);
        // Three keys sit at 0, 0.5 and 1, so 0.25 is halfway from 1 to 3. Past the end, as at 1.5
        // below, the last key holds.
        Assert.Equal(2f, s.SizeAt(0.25f), 1e-5f);
        Assert.Equal(3f, s.SizeAt(0.5f), 1e-5f);
        Assert.Equal(0f, s.SizeAt(1.5f), 1e-5f);
        s.ColorOverLife = [];
        // An empty list means no tint, not an error.
        Assert.Equal(Color.White, s.ColorAt(0.7f));
    }

    [Fact]
    public void LocalSpaceParticlesRideWithTheEmitterAndWorldOnesStay()
    {
        var sim = new Simulation();
        var local = Make(p => { p.SimulationSpace = ParticleSpace.Local; p.StartLifetime = new Vector2(5f, 5f); });
        var world = Make(p => p.StartLifetime = new Vector2(5f, 5f));
        // Both must be emitted before the move: the test is about particles already living when
        // their emitter shifts.
        local.Emit(1);
        world.Emit(1);
        local.Transform.Position = world.Transform.Position = new Vector3(10f, 0f, 0f);
        sim.Step();
        // Both read zero but in different frames: the local one is relative to the emitter, and so
        // has moved to x = 10 in the world, as the last assertion shows.
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
        Assert.Equal(new Vector3(10f, 0f, 0f), local.Transform.TransformPoint(local.Particles[0].Position));
    }

    [Fact]
    public void ABusyEmitterReusesItsPoolWithoutAllocating()
    {
        var sim = new Simulation();
        var s = Make(p =>
        {
            p.EmissionRate = 600f;
            p.StartLifetime = new Vector2(0.2f, 0.4f);
            p.StartSpeed = new Vector2(1f, 4f);
            p.GravityModifier = 0.5f;
            p.SizeOverLife = [1f, 2f];
            p.MaxParticles = 300;
        });
        // Fills the pool and gets first-use allocations over with before measuring starts.
        sim.StepSeconds(1f);
        var burst = new EmitParams { Velocity = Vector3.UnitY, StartColor = Color.Red };
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            s.Emit(burst, 3);
            sim.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the loop did real work: 10 particles a step from the rate plus 3 by hand,
        // living 0.3 s or 18 steps on average, keep about 234 alive.
        Assert.InRange(s.ParticleCount, 150, 300);
        // The runtime's own per-frame bookkeeping is allowed a little; particles must add nothing that grows.
        Assert.True(allocated < 300 * 64, $"{allocated} bytes over 300 frames");
    }

    [Fact]
    public void TheDotsOutlineHoldsTheWholeDotInLessThanItsSquare()
    {
        var outline = Renderer.DotOutline;
        // Indices into the outline, four to a quad.
        var quads = Renderer.DotQuads.ToArray();
        // The three quads drawn tile the disc: every point of it falls in one of them.
        for (float x = -0.99f; x < 1f; x += 0.03f)
            for (float y = -0.99f; y < 1f; y += 0.03f)
            {
                var p = new Vector2(x, y);
                if (p.Length() >= 1f) continue;
                bool inside = false;
                for (int q = 0; q < quads.Length && !inside; q += 4)
                {
                    inside = true;
                    for (int k = 0; k < 4; k++)
                    {
                        Vector2 a = outline[quads[q + k]], b = outline[quads[q + (k + 1) % 4]], edge = b - a, toP = p - a;
                        // The cross product is positive when the point lies left of the edge,
                        // which is inside for counter-clockwise corners. The tolerance admits
                        // points on an edge shared by two quads.
                        inside &= edge.X * toP.Y - edge.Y * toP.X >= -1e-5f;
                    }
                }
                Assert.True(inside, $"({x:F2}, {y:F2}) is in none of the quads");
            }
        double area = 0;
        for (int k = 0; k < outline.Length; k++)
        {
            Vector2 a = outline[k], b = outline[(k + 1) % outline.Length];
            // Shoelace formula: the sign gives the winding. A regular octagon around the unit
            // circle has the area 8 tan(22.5°) = 3.314.
            area += 0.5 * (a.X * b.Y - a.Y * b.X);
        }
        // Counter-clockwise (positive) and near the octagon's 3.31, against the square's 4.
        Assert.InRange(area, 3.30, 3.32);
        // Every point of the rim lies inside or on every side: nothing the dot lights is cut off.
        for (int step = 0; step < 720; step++)
        {
            float angle = step * MathF.Tau / 720f;
            var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            for (int k = 0; k < outline.Length; k++)
            {
                Vector2 a = outline[k], b = outline[(k + 1) % outline.Length], edge = b - a, toP = p - a;
                // The sides touch the circle, where the product falls to 0, so rounding needs the
                // same tolerance.
                Assert.True(edge.X * toP.Y - edge.Y * toP.X >= -1e-5f, $"rim point at {angle:F3} rad is outside side {k}");
            }
        }
    }
}
