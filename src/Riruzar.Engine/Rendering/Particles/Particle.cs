using System.Numerics;

namespace Riruzar.Engine.Rendering.Particles;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Edge length at birth, in units; the size over life multiplies it.</summary>
    public float Size;
    /// <summary>Colour at birth; the colour over life multiplies it.</summary>
    public Color Color;
    /// <summary>Turn of the billboard about the view axis, in degrees.</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed;
    public float Age;
    public float Lifetime;

    /// <summary>Age as a fraction of the lifetime, 0 at birth.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
