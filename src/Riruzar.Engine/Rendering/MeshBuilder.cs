using System.Numerics;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// Flat-shaded low-poly meshes built in code, centred on the origin, with vertex colours. Triangles wind as
/// <see cref="Mesh"/> describes, the same as the physics triangle mesh expects.
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var w = new MeshWriter();
        Color c = color ?? Color.White;
        Vector3 h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++) p[i] = new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
        // Each face as two triangles over its four corners (bit 0 = +x, bit 1 = +y, bit 2 = +z).
        ReadOnlySpan<int> faces = [0, 2, 6, 4, 1, 3, 7, 5, 0, 1, 5, 4, 2, 3, 7, 6, 0, 1, 3, 2, 4, 5, 7, 6];
        for (int f = 0; f < 6; f++)
        {
            Vector3 a = p[faces[f * 4]], b = p[faces[f * 4 + 1]], cc = p[faces[f * 4 + 2]], d = p[faces[f * 4 + 3]];
            w.ConvexTriangle(a, b, cc, Vector3.Zero, c);
            w.ConvexTriangle(a, cc, d, Vector3.Zero, c);
        }
        return w.ToMesh();
    }

    /// <summary>A cylinder along y with flat caps, <paramref name="height"/> tall.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, Color? color = null)
    {
        float h = height * 0.5f;
        return Lathe([new(0f, h), new(radius, h), new(radius, -h), new(0f, -h)], segments, color ?? Color.White);
    }

    /// <summary>A cone along y: a base of <paramref name="radius"/> at -height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12, Color? color = null)
    {
        float h = height * 0.5f;
        return Lathe([new(0f, h), new(radius, -h), new(0f, -h)], segments, color ?? Color.White);
    }

    /// <summary>A sphere of <paramref name="detail"/> bands from pole to pole (at least 2) and twice as many segments around.</summary>
    public static Mesh Sphere(float radius, int detail = 4, Color? color = null)
    {
        int bands = Math.Max(2, detail);
        var profile = new Vector2[bands + 1];
        for (int i = 0; i <= bands; i++)
        {
            float phi = MathF.PI * i / bands;
            profile[i] = new Vector2(i == 0 || i == bands ? 0f : radius * MathF.Sin(phi), radius * MathF.Cos(phi));
        }
        return Lathe(profile, bands * 2, color ?? Color.White);
    }

    /// <summary>A capsule along y, <paramref name="height"/> tall overall (caps included, at least 2 radii).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, Color? color = null)
    {
        const int capBands = 3;
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new Vector2[(capBands + 1) * 2];
        for (int i = 0; i <= capBands; i++)
        {
            float phi = MathF.PI * 0.5f * i / capBands;
            float r = i == 0 ? 0f : radius * MathF.Sin(phi);
            profile[i] = new Vector2(r, half + radius * MathF.Cos(phi));
            profile[profile.Length - 1 - i] = new Vector2(r, -half - radius * MathF.Cos(phi));
        }
        return Lathe(profile, segments, color ?? Color.White);
    }

    /// <summary>
    /// A square of ground <paramref name="size"/> wide in x and z with <paramref name="cells"/> cells a side, raised by
    /// <paramref name="height"/>(x, z); <paramref name="color"/>(face centre, face normal) colours each triangle.
    /// </summary>
    public static Mesh Ground(float size, int cells, Func<float, float, float> height, Func<Vector3, Vector3, Color>? color = null)
    {
        cells = Math.Max(1, cells);
        float step = size / cells, origin = -size * 0.5f;
        return Grid(cells, cells, (x, z) =>
        {
            float px = origin + x * step, pz = origin + z * step;
            return new Vector3(px, height(px, pz), pz);
        }, color);
    }

    /// <summary>
    /// A grid of <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells whose corner (x, z) lies at
    /// <paramref name="corner"/>(x, z), each cell split along its diagonal from corner (x + 1, z) to (x, z + 1), faces
    /// up; <paramref name="color"/>(face centre, face normal) colours each triangle. Height fields are made of it.
    /// </summary>
    public static Mesh Grid(int cellsX, int cellsZ, Func<int, int, Vector3> corner, Func<Vector3, Vector3, Color>? color = null)
    {
        var w = new MeshWriter();
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                Vector3 p00 = corner(x, z), p10 = corner(x + 1, z), p01 = corner(x, z + 1), p11 = corner(x + 1, z + 1);
                GroundTriangle(w, p00, p10, p01, color);
                GroundTriangle(w, p10, p11, p01, color);
            }
        return w.ToMesh();
    }

    static void GroundTriangle(MeshWriter w, Vector3 a, Vector3 b, Vector3 c, Func<Vector3, Vector3, Color>? color)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        if (n.Y < 0f) n = -n;
        w.Triangle(a, b, c, Vector3.UnitY, color?.Invoke((a + b + c) / 3f, n) ?? Color.White);
    }

    /// <summary>
    /// A ball of <paramref name="bands"/> rings from pole to pole (twice as many segments around) whose surface
    /// point in unit direction d lies at <paramref name="radius"/>(d); <paramref name="color"/>(face centre, face
    /// normal) colours each triangle. A planet's ground is one.
    /// </summary>
    public static Mesh Globe(int bands, Func<Vector3, float> radius, Func<Vector3, Vector3, Color>? color = null)
    {
        var w = new MeshWriter();
        bands = System.Math.Max(2, bands);
        int segments = bands * 2;
        var point = new Vector3[(bands + 1) * (segments + 1)];
        for (int i = 0; i <= bands; i++)
            for (int j = 0; j <= segments; j++)
            {
                float phi = MathF.PI * i / bands, theta = MathF.Tau * (j % segments) / segments;
                var d = i == 0 ? Vector3.UnitY : i == bands ? -Vector3.UnitY
                    : new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                point[i * (segments + 1) + j] = d * radius(d);
            }
        for (int i = 0; i < bands; i++)
            for (int j = 0; j < segments; j++)
            {
                Vector3 a = point[i * (segments + 1) + j], b = point[i * (segments + 1) + j + 1];
                Vector3 c = point[(i + 1) * (segments + 1) + j + 1], d = point[(i + 1) * (segments + 1) + j];
                if (i > 0) GlobeTriangle(w, a, b, c, color);
                if (i < bands - 1) GlobeTriangle(w, a, c, d, color);
            }
        return w.ToMesh();
    }

    static void GlobeTriangle(MeshWriter w, Vector3 a, Vector3 b, Vector3 c, Func<Vector3, Vector3, Color>? color)
    {
        var centre = (a + b + c) / 3f;
        var n = Vector3.Cross(c - a, b - a);
        if (Vector3.Dot(n, centre) < 0f) n = -n;
        float length = n.Length();
        if (length < 1e-9f) return;
        w.Triangle(a, b, c, centre, color?.Invoke(centre, n / length) ?? Color.White);
    }

    /// <summary>
    /// Turns a profile of (radius, y) points around the y axis. Each step of the profile faces to its left
    /// (walking from (0, top) outward and down, that is up and out), so concave profiles such as a crater's rim
    /// face the right way too.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments, Color color)
    {
        var w = new MeshWriter();
        segments = Math.Max(3, segments);
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            Vector2 top = profile[k], bottom = profile[k + 1];
            var side = new Vector2(top.Y - bottom.Y, bottom.X - top.X);
            for (int j = 0; j < segments; j++)
            {
                Vector3 a = Ring(top, j, segments), b = Ring(top, j + 1, segments);
                Vector3 c = Ring(bottom, j + 1, segments), d = Ring(bottom, j, segments);
                float mid = MathF.Tau * (j + 0.5f) / segments;
                var outward = new Vector3(side.X * MathF.Sin(mid), side.Y, side.X * MathF.Cos(mid));
                if (top.X > 0f) w.Triangle(a, b, c, outward, color);
                if (bottom.X > 0f) w.Triangle(a, c, d, outward, color);
            }
        }
        return w.ToMesh();
    }

    static Vector3 Ring(Vector2 point, int j, int segments)
    {
        float angle = MathF.Tau * j / segments;
        return new Vector3(point.X * MathF.Sin(angle), point.Y, point.X * MathF.Cos(angle));
    }

    /// <summary>
    /// <paramref name="mesh"/> without the triangles whose corners all lie below height <paramref name="ground"/>
    /// (mesh space): set into flat ground at that height, nothing above the ground sees them, and they can shadow
    /// nothing on it. The same mesh when none are.
    /// </summary>
    public static Mesh WithoutBuried(Mesh mesh, float ground)
    {
        var kept = new List<int>(mesh.Triangles.Length);
        for (int t = 0; t + 2 < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            if (MathF.Max(mesh.Vertices[a].Y, MathF.Max(mesh.Vertices[b].Y, mesh.Vertices[c].Y)) < ground) continue;
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        if (kept.Count == mesh.Triangles.Length) return mesh;
        return new Mesh { Vertices = mesh.Vertices, Normals = mesh.Normals, Colors = mesh.Colors, Triangles = kept.ToArray() };
    }
}
