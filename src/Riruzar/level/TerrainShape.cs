using System.Numerics;

/// <summary>
/// The height of a level's ground from its terrain features, before it is sampled into a grid. Raised shapes
/// overlap by the highest, sunken ones by the deepest, and the two add: a ramp can lead onto a plateau without
/// doubling it, and a canyon cuts through a ridge.
/// </summary>
public static class TerrainShape
{
    public static readonly string[] Kinds = ["Crater", "Ramp", "Plateau", "Canyon", "Ridge"];

    /// <summary>The crater's floor is flat out to this fraction of its radius, then the wall rises to the rim.</summary>
    const float CraterFloor = 0.35f;
    /// <summary>The rim stands this fraction of the depth above the ground around.</summary>
    const float CraterRim = 0.25f;

    public static float HeightAt(IReadOnlyList<LevelDefinition.TerrainFeature> features, float x, float z)
    {
        float up = 0f, down = 0f;
        for (int i = 0; i < features.Count; i++)
        {
            float h = Height(features[i], x, z);
            if (h > up) up = h;
            else if (h < down) down = h;
        }
        return up + down;
    }

    /// <summary>Where a feature changes the ground, on the ground plane: (min x, min z, max x, max z).</summary>
    public static Vector4 Bounds(LevelDefinition.TerrainFeature f)
    {
        float reach = f.Kind switch
        {
            "Crater" => f.Radius + MathF.Max(f.Edge, f.Radius * 0.5f),
            "Canyon" or "Ridge" => f.Radius + f.Edge,
            _ => f.Size == Vector2.Zero ? f.Radius + f.Edge : f.Size.Length() * 0.5f + f.Edge,
        };
        float minX = MathF.Min(f.Position.X, f.To.X), maxX = MathF.Max(f.Position.X, f.To.X);
        float minZ = MathF.Min(f.Position.Z, f.To.Z), maxZ = MathF.Max(f.Position.Z, f.To.Z);
        if (f.Kind is not ("Canyon" or "Ridge")) (minX, maxX, minZ, maxZ) = (f.Position.X, f.Position.X, f.Position.Z, f.Position.Z);
        return new Vector4(minX - reach, minZ - reach, maxX + reach, maxZ + reach);
    }

    static float Height(LevelDefinition.TerrainFeature f, float x, float z)
    {
        float dx = x - f.Position.X, dz = z - f.Position.Z;
        switch (f.Kind)
        {
            case "Crater":
            {
                float r = MathF.Sqrt(dx * dx + dz * dz);
                float rim = f.Height * CraterRim, outer = MathF.Max(f.Edge, f.Radius * 0.5f);
                if (r >= f.Radius) return rim * (1f - SmoothStep(f.Radius, f.Radius + outer, r));
                return -f.Height + (f.Height + rim) * SmoothStep(f.Radius * CraterFloor, f.Radius, r);
            }
            case "Canyon":
                return -f.Height * Falloff(SegmentDistance(f, x, z) - f.Radius, f.Edge);
            case "Ridge":
                return f.Height * Falloff(SegmentDistance(f, x, z) - f.Radius, f.Edge);
            case "Ramp":
            {
                var local = Local(f, dx, dz);
                float half = f.Size.Y * 0.5f;
                // The lip is a sheer drop: that is the jump.
                if (local.Y < -half || local.Y > half) return 0f;
                float side = Falloff(MathF.Abs(local.X) - f.Size.X * 0.5f, f.Edge);
                return f.Height * (local.Y + half) / f.Size.Y * side;
            }
            case "Plateau":
            {
                float outside;
                if (f.Size == Vector2.Zero) outside = MathF.Sqrt(dx * dx + dz * dz) - f.Radius;
                else
                {
                    var local = Local(f, dx, dz);
                    float qx = MathF.Abs(local.X) - f.Size.X * 0.5f, qz = MathF.Abs(local.Y) - f.Size.Y * 0.5f;
                    outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qz, 0f)).Length() + MathF.Min(MathF.Max(qx, qz), 0f);
                }
                return f.Height * Falloff(outside, f.Edge);
            }
            default: return 0f;
        }
    }

    /// <summary>1 up to the boundary, falling to 0 across <paramref name="edge"/> beyond it.</summary>
    static float Falloff(float outside, float edge) => outside <= 0f ? 1f : 1f - SmoothStep(0f, edge, outside);

    /// <summary>The offset turned into the feature's own axes: x across, y along.</summary>
    static Vector2 Local(LevelDefinition.TerrainFeature f, float dx, float dz)
    {
        float r = f.Yaw * (MathF.PI / 180f), c = MathF.Cos(r), s = MathF.Sin(r);
        // A positive yaw turns +z toward +x.
        return new Vector2(dx * c - dz * s, dx * s + dz * c);
    }

    static float SegmentDistance(LevelDefinition.TerrainFeature f, float x, float z)
    {
        var a = new Vector2(f.Position.X, f.Position.Z);
        var ab = new Vector2(f.To.X, f.To.Z) - a;
        var ap = new Vector2(x, z) - a;
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (ap - ab * t).Length();
    }

    static float SmoothStep(float from, float to, float value)
    {
        if (to <= from) return value >= to ? 1f : 0f;
        float t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
