using System.Numerics;

namespace Riruzar.Engine.Rendering.Particles;

/// <summary>
/// Overrides for one <see cref="ParticleSystem.Emit(in EmitParams, int)"/> call: only the values that are set replace
/// the system's own start values. Position and velocity are in the system's simulation space; rotation in degrees.
/// </summary>
public struct EmitParams
{
    Vector3 position, velocity;
    float size, rotation, lifetime;
    Color color;
    Set set;

    [Flags]
    enum Set
    {
        None = 0,
        Position = 1,
        Velocity = 2,
        Size = 4,
        Color = 8,
        Rotation = 16,
        Lifetime = 32,
    }

    public Vector3 Position { readonly get => position; set { position = value; set |= Set.Position; } }

    public Vector3 Velocity { readonly get => velocity; set { velocity = value; set |= Set.Velocity; } }

    public float StartSize { readonly get => size; set { size = value; set |= Set.Size; } }

    public Color StartColor { readonly get => color; set { color = value; set |= Set.Color; } }

    public float Rotation { readonly get => rotation; set { rotation = value; set |= Set.Rotation; } }

    public float StartLifetime { readonly get => lifetime; set { lifetime = value; set |= Set.Lifetime; } }

    public readonly bool HasPosition => (set & Set.Position) != 0;

    public readonly bool HasVelocity => (set & Set.Velocity) != 0;

    public readonly bool HasSize => (set & Set.Size) != 0;

    public readonly bool HasColor => (set & Set.Color) != 0;

    public readonly bool HasRotation => (set & Set.Rotation) != 0;

    public readonly bool HasLifetime => (set & Set.Lifetime) != 0;
}
