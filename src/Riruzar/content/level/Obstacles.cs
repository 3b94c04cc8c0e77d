using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>The obstacle kinds of level files: rocks of four shapes, walls, ramps and three structures, each with a collider.</summary>
static class Obstacles
{
    const float RockBase = 2f;

    static readonly Color rockColor = Color.FromHex("#3A2E2C");
    static readonly Color wallColor = Color.FromHex("#6B5A52");
    static readonly Color rampColor = Color.FromHex("#8A6F5E");
    static readonly Color metalColor = Color.FromHex("#9AA3A8");
    static readonly Color roofColor = Color.FromHex("#D9643A");

    public static void Rock(SceneObject obj, LevelDefinition.ObstacleData data)
    {
        var size = RockSize(data);
        // Sunk a sixth into the ground so it reads as bedrock, not a pebble set down.
        obj.Transform.Position += new Vector3(0f, size.Y * 0.17f, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Rock(data.Seed, size, 0.35f, out var points);
        renderer.Color = rockColor;
        renderer.Static = true;
        obj.AddComponent<ConvexCollider>().Points = points;
    }

    static Vector3 RockSize(LevelDefinition.ObstacleData data) => RockBase * data.Scale * data.Shape switch
    {
        "Flat" => new Vector3(1.3f, 0.35f, 1.1f),
        "Tall" => new Vector3(0.8f, 1.6f, 0.8f),
        "Spire" => new Vector3(0.55f, 2.6f, 0.55f),
        _ => new Vector3(1f, 0.7f, 0.9f),
    };

    /// <summary>What an obstacle covers of the ground, for maps: half extents along its own x and z, and whether it is round.</summary>
    public static (Vector2 HalfSize, bool Round) Footprint(LevelDefinition.ObstacleData data)
    {
        var s = data.Scale;
        return (data.Kind, data.Shape) switch
        {
            ("Rock", _) => (new Vector2(RockSize(data).X, RockSize(data).Z) * 0.5f, true),
            ("Wall", _) or ("Ramp", _) => (new Vector2(s.X, s.Z) * 0.5f, false),
            ("Prop", _) => (LevelProps.Footprint(data), data.Shape != "SolarPanel"),
            (_, "Dome") => (new Vector2(4f * s.X), true),
            (_, "Hut") => (new Vector2(2.5f * s.X, 2f * s.Z), false),
            _ => (new Vector2(1.5f * s.X), true),
        };
    }

    /// <summary>Height of an obstacle's top above its position.</summary>
    public static float Top(LevelDefinition.ObstacleData data)
    {
        var s = data.Scale;
        return (data.Kind, data.Shape) switch
        {
            // Rocks are raised by a sixth of their height and reach half of it above their centre.
            ("Rock", _) => RockSize(data).Y * 0.67f,
            ("Wall", _) or ("Ramp", _) => s.Y,
            ("Prop", _) => LevelProps.Top(data),
            (_, "Dome") => 4f * s.X * 0.65f,
            (_, "Hut") => 3.3f * s.Y,
            _ => 14.5f * s.Y,
        };
    }

    /// <summary>Whether <paramref name="point"/> (world) lies within the obstacle's footprint and below its top.</summary>
    public static bool Contains(LevelDefinition.ObstacleData data, Vector3 point)
    {
        if (point.Y > data.Position.Y + Top(data)) return false;
        var (half, round) = Footprint(data);
        var d = new Vector2(point.X - data.Position.X, point.Z - data.Position.Z);
        return FootprintDistance(d, half, data.Rotation.Y * MathF.PI / 180f, round) > 0f;
    }

    /// <summary>Signed distance (positive inside) of offset <paramref name="d"/> from a footprint turned by <paramref name="yaw"/> radians.</summary>
    public static float FootprintDistance(Vector2 d, Vector2 half, float yaw, bool round)
    {
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        var local = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        if (round) return (1f - (local / half).Length()) * MathF.Min(half.X, half.Y);
        var q = Vector2.Abs(local) - half;
        return -MathF.Max(q.X, q.Y);
    }

    public static void Wall(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        MeshParts.Add(obj, "Block", MeshBuilder.Box(size), box.Center, wallColor);
    }

    /// <summary>A slab rising along +z: scale is width, height reached and run.</summary>
    public static void Ramp(SceneObject obj, Vector3 scale)
    {
        const float thickness = 0.4f;
        float length = MathF.Sqrt(scale.Y * scale.Y + scale.Z * scale.Z);
        float pitch = MathF.Atan2(scale.Y, scale.Z) * 180f / MathF.PI;
        var slab = new SceneObject("Slab", obj) { Layer = Layers.Obstacle };
        // Negative pitch lifts the far (+z) end; the slab's top face meets the ground at the near end.
        slab.Transform.LocalRotation = MathUtil.Euler(-pitch, 0f, 0f);
        slab.Transform.LocalPosition = new Vector3(0f, scale.Y * 0.5f - thickness * 0.5f, 0f);
        var size = new Vector3(scale.X, thickness, length);
        slab.AddComponent<BoxCollider>().Size = size;
        MeshParts.Add(slab, "Deck", MeshBuilder.Box(size), Vector3.Zero, rampColor);
    }

    public static void Structure(SceneObject obj, string shape, Vector3 scale)
    {
        switch (shape)
        {
            case "Dome":
            {
                float radius = 4f * scale.X;
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = radius;
                sphere.Center = new Vector3(0f, -radius * 0.35f, 0f);
                MeshParts.Add(obj, "Dome", MeshBuilder.Sphere(radius, 2), sphere.Center, metalColor);
                break;
            }
            case "Hut":
            {
                var size = new Vector3(5f, 3f, 4f) * scale;
                var box = obj.AddComponent<BoxCollider>();
                box.Size = size;
                box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
                MeshParts.Add(obj, "Walls", MeshBuilder.Box(size), box.Center, metalColor);
                MeshParts.Add(obj, "Roof", MeshBuilder.Box(new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f)),
                    new Vector3(0f, size.Y + 0.15f, 0f), roofColor);
                break;
            }
            default:
            {
                float radius = 1.5f * scale.X;
                float height = 12f * scale.Y;
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = radius;
                capsule.Height = height;
                capsule.Center = new Vector3(0f, height * 0.5f, 0f);
                MeshParts.Add(obj, "Shaft", MeshBuilder.Cylinder(radius, height, 10), capsule.Center, metalColor);
                MeshParts.Add(obj, "Cap", MeshBuilder.Cone(radius * 1.4f, 2.5f * scale.Y, 10),
                    new Vector3(0f, height + 1.25f * scale.Y, 0f), roofColor);
                break;
            }
        }
    }
}
