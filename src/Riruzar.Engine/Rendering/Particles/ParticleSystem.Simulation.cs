/*
 * Steps the live particles and starts new ones, and works out their size and colour multipliers
 * from age. Live particles fill the first count slots of the pool in no fixed order: Spawn appends
 * at count, and Advance fills a gap with the last one. Spawn does not check for room, so a free
 * slot must exist before the call. Every random value comes from Next, so the order of draws
 * decides the outcome.
 */
using System.Numerics;
using Riruzar.Engine.Mathematics;

namespace Riruzar.Engine.Rendering.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Ages and moves every particle by <paramref name="dt"/> seconds; expired ones leave the pool.</summary>
    void Advance(float dt)
    {
        if (count == 0 || dt <= 0f) return;
        Vector3 gravity = Physics.Physics.Gravity * GravityModifier;
        if (SimulationSpace == ParticleSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        // Linear drag: Drag 2 over 0.1 s keeps 0.8 of the velocity. The floor at 0 stops a long
        // step from reversing it.
        float keep = MathF.Max(0f, 1f - Drag * dt);
        // Runs backwards so that the particle moved into a freed slot has already had its step.
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
        }
    }

    void Spawn(in EmitParams o)
    {
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        // Uniform in the cosine, not the angle, which spreads directions evenly over the cap
        // around +z; 90 degrees gives a half sphere.
        float cosTheta = 1f - Next() * (1f - cosSpread);
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = Next() * MathF.Tau;
        var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
        Vector3 offset = ShapeRadius > 0f ? RandomInSphere() * ShapeRadius : Vector3.Zero;
        bool world = SimulationSpace == ParticleSpace.World;
        if (world)
        {
            direction = Transform.TransformDirection(direction);
            offset = Transform.TransformDirection(offset);
        }
        ref var p = ref particles[count++];
        p.Position = o.HasPosition ? o.Position : (world ? Transform.Position : Vector3.Zero) + offset;
        p.Velocity = o.HasVelocity ? o.Velocity : direction * Range(StartSpeed);
        p.Size = o.HasSize ? o.StartSize : Range(StartSize);
        p.Color = o.HasColor ? o.StartColor : StartColor;
        p.Rotation = o.HasRotation ? o.Rotation : Range(StartRotation);
        p.RotationSpeed = Range(RotationSpeed);
        p.Lifetime = o.HasLifetime ? o.StartLifetime : Range(StartLifetime);
        p.Age = 0f;
        // A particle with no lifetime would never be seen: it leaves on the next step.
        if (p.Lifetime <= 0f) p.Lifetime = 1e-6f;
    }

    /// <summary>The size multiplier at a normalised age.</summary>
    public float SizeAt(float normalizedAge)
    {
        var keys = SizeOverLife;
        if (keys.Length == 0) return 1f;
        Segment(keys.Length, normalizedAge, out int i, out float t);
        return i + 1 < keys.Length ? keys[i] + (keys[i + 1] - keys[i]) * t : keys[i];
    }

    /// <summary>The colour multiplier at a normalised age.</summary>
    public Color ColorAt(float normalizedAge)
    {
        var keys = ColorOverLife;
        if (keys.Length == 0) return Color.White;
        Segment(keys.Length, normalizedAge, out int i, out float t);
        return i + 1 < keys.Length ? Color.Lerp(keys[i], keys[i + 1], t) : keys[i];
    }

    static void Segment(int keyCount, float normalizedAge, out int index, out float t)
    {
        // With 3 keys, age 0.75 gives x = 1.5: index 1, t 0.5. Age 1 gives the last index, which
        // has no next key, so callers check for one.
        float x = Math.Clamp(normalizedAge, 0f, 1f) * (keyCount - 1);
        index = Math.Min((int)x, keyCount - 1);
        t = x - index;
    }

    float Range(Vector2 range) => range.X + (range.Y - range.X) * Next();

    Vector3 RandomInSphere()
    {
        // Redraws points from the cube until one lies in the unit ball, which keeps the density
        // even.
        while (true)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>Uniform in [0, 1): xorshift, so each system repeats run to run.</summary>
    float Next()
    {
        // The state must not be 0: xorshift would stay there, and RandomInSphere would never
        // finish.
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }
}
