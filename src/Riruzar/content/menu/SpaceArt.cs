using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;

/// <summary>
/// The menus' space: a starry sky, a warm rocky planet with its craters and outposts, a small moon and the sun.
/// Meshes are built once per process and shared by every copy.
/// </summary>
public static class SpaceArt
{
    public const float PlanetRadius = 10f;

    public static readonly Color SpaceColor = new(0.015f, 0.015f, 0.04f);
    static readonly Color lowland = Color.FromHex("#8A3A26");
    static readonly Color plain = Color.FromHex("#B4583A");
    static readonly Color highland = Color.FromHex("#D8875A");
    static readonly Color frost = Color.FromHex("#EBD2B4");
    static readonly Color craterFloor = Color.FromHex("#5E2C1F");
    static readonly Color craterRim = Color.FromHex("#E09466");
    static readonly Color rockColor = Color.FromHex("#5B3A30");
    static readonly Color domeColor = Color.FromHex("#E4E7EA");
    static readonly Color lightColor = Color.FromHex("#FFB347");

    static Mesh? stars, planet, crater, outpost, moon;

    /// <summary>A sky of stars far beyond everything, drawn without light or fog.</summary>
    public static SceneObject Stars(SceneObject? parent = null)
    {
        var obj = new SceneObject("Stars", parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = stars ??= BuildStars();
        renderer.Lit = false;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return obj;
    }

    /// <summary>The sun; in space nothing stands on the ground to throw a shadow worth its pass.</summary>
    public static void Sun(Vector3 euler)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = euler;
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF1DC");
        light.Intensity = 1.25f;
        light.Shadows = false;
    }

    /// <summary>The planet's body, radius <see cref="PlanetRadius"/>, rocky with frosted poles.</summary>
    public static MeshRenderer Planet(SceneObject parent)
    {
        var body = new SceneObject("Body", parent);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = planet ??= MeshBuilder.Globe(30, d => PlanetRadius + Height(d), PlanetShade);
        renderer.CastShadows = false;
        return renderer;
    }

    /// <summary>A crater pivoting about the planet's centre: the bowl sits at local (0, 0, radius), facing out.</summary>
    public static SceneObject Crater(SceneObject parent)
    {
        var pivot = new SceneObject("Crater", parent);
        // Sunk a little, so the rim rises from the ground instead of standing on it.
        Surface(pivot, "Bowl", crater ??= BuildCrater(), -0.12f);
        return pivot;
    }

    /// <summary>An outpost pivoting about the planet's centre: rocks, a dome and a beacon on the surface.</summary>
    public static SceneObject Outpost(SceneObject parent)
    {
        var pivot = new SceneObject("Outpost", parent);
        Surface(pivot, "Base", outpost ??= BuildOutpost(), 0f);
        return pivot;
    }

    /// <summary>A small grey moon circling the planet.</summary>
    public static SceneObject Moon(SceneObject parent, float distance)
    {
        var orbit = new SceneObject("MoonOrbit", parent);
        orbit.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 8f);
        orbit.AddComponent<brix.animation.Rotator>().Speed = 4f;
        var body = new SceneObject("Moon", orbit);
        body.Transform.LocalPosition = new Vector3(0f, 0f, distance);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = moon ??= MeshBuilder.Globe(10, d => 1.6f + 0.12f * Noise(d * 3f), (_, n) => Shade(new Color(0.62f, 0.6f, 0.6f), n));
        return orbit;
    }

    static void Surface(SceneObject pivot, string name, Mesh mesh, float height)
    {
        var part = new SceneObject(name, pivot);
        // The mesh's up (y) points out of the planet along the pivot's +z.
        part.Transform.LocalPosition = new Vector3(0f, 0f, PlanetRadius + height);
        part.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastShadows = false;
    }

    /// <summary>Gentle hills, kept low near the equator where the craters sit.</summary>
    static float Height(Vector3 d)
    {
        float band = 0.35f + 0.65f * MathF.Min(1f, MathF.Abs(d.Y) * 2f);
        return band * 0.35f * Noise(d * 2.2f) + 0.08f * Noise(d * 7f);
    }

    /// <summary>A smooth value in about -1..1 from sums of waves: enough for low-poly hills.</summary>
    static float Noise(Vector3 p) =>
        (MathF.Sin(p.X * 1.7f + p.Y * 0.6f) * MathF.Cos(p.Z * 1.3f - p.X * 0.4f)
        + 0.6f * MathF.Sin(p.Y * 2.9f + p.Z * 1.1f + 1.3f) * MathF.Sin(p.X * 2.3f - 0.7f)) / 1.6f;

    static Color PlanetShade(Vector3 centre, Vector3 normal)
    {
        float h = centre.Length() - PlanetRadius;
        float lat = MathF.Abs(centre.Y) / centre.Length();
        var c = h < -0.08f ? Color.Lerp(lowland, plain, (h + 0.35f) / 0.27f)
            : Color.Lerp(plain, highland, System.Math.Clamp(h / 0.3f, 0f, 1f));
        if (lat > 0.82f) c = Color.Lerp(c, frost, System.Math.Clamp((lat - 0.82f) * 8f, 0f, 1f));
        return Shade(c, normal);
    }

    /// <summary>A little per-face variety, so the facets read as rock.</summary>
    static Color Shade(Color c, Vector3 n)
    {
        float k = 0.9f + 0.1f * MathF.Sin(n.X * 12.9f + n.Y * 7.3f + n.Z * 5.1f);
        return new Color(c.R * k, c.G * k, c.B * k);
    }

    static Mesh BuildCrater()
    {
        var merger = new MeshMerger();
        // Raised above the hills around it, with a foot reaching below them, so no bowl sinks into the ground.
        merger.Add(MeshBuilder.Lathe([new(0f, 0.06f), new(0.4f, 0.06f)], 14, craterFloor), Vector3.Zero, Quaternion.Identity);
        merger.Add(MeshBuilder.Lathe([new(0.4f, 0.06f), new(0.52f, 0.2f), new(0.62f, 0.21f), new(1.05f, -0.3f)], 14, craterRim), Vector3.Zero, Quaternion.Identity);
        return merger.ToMesh();
    }

    static Mesh BuildOutpost()
    {
        var merger = new MeshMerger();
        var random = new Random(7);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.3f, r = 0.7f + 0.3f * (float)random.NextDouble();
            merger.Add(MeshBuilder.Rock(30 + i, 0.35f + 0.35f * (float)random.NextDouble(), 0.35f, rockColor),
                new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), Quaternion.Identity);
        }
        merger.Add(MeshBuilder.Lathe([new(0f, 0.45f), new(0.25f, 0.38f), new(0.4f, 0.2f), new(0.45f, -0.1f)], 10, domeColor), Vector3.Zero, Quaternion.Identity);
        merger.Add(MeshBuilder.Cylinder(0.03f, 0.8f, 5, domeColor), new Vector3(0.3f, 0.5f, 0f), Quaternion.Identity);
        merger.Add(MeshBuilder.Sphere(0.07f, 3, lightColor), new Vector3(0.3f, 0.92f, 0f), Quaternion.Identity);
        return merger.ToMesh();
    }

    static Mesh BuildStars()
    {
        var merger = new MeshMerger();
        var random = new Random(99);
        for (int i = 0; i < 900; i++)
        {
            // Even over the sky: a random direction from a normalised cube sample, kept only inside the ball.
            Vector3 d;
            do d = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            while (d.LengthSquared() > 1f || d.LengthSquared() < 0.01f);
            d = Vector3.Normalize(d);
            float bright = 0.45f + 0.55f * MathF.Pow((float)random.NextDouble(), 3f);
            float warm = (float)random.NextDouble();
            var color = new Color(bright, bright * (0.92f + 0.08f * warm), bright * (1.05f - 0.15f * warm));
            float size = 1.0f + 1.6f * MathF.Pow((float)random.NextDouble(), 4f);
            merger.Add(MeshBuilder.Sphere(size, 2, color), d * 600f, MathUtil.Euler(0f, i * 37f, 0f));
        }
        return merger.ToMesh();
    }
}
