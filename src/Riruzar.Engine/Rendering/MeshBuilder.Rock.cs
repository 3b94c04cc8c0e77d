using System.Numerics;

namespace Riruzar.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>A rock: the convex hull of jittered points on an ellipsoid of full size <paramref name="size"/>.</summary>
    public static Mesh Rock(int seed, float size, float roughness = 0.3f, Color? color = null) =>
        Rock(seed, new Vector3(size), roughness, out _, color);

    /// <summary>
    /// A rock: the convex hull of jittered points on an ellipsoid of full size <paramref name="size"/>;
    /// <paramref name="roughness"/> (0 to 1) is how far the points stray. <paramref name="hullPoints"/> are the
    /// hull's corners, ready for a convex collider. The same seed gives the same rock.
    /// </summary>
    public static Mesh Rock(int seed, Vector3 size, float roughness, out Vector3[] hullPoints, Color? color = null)
    {
        var random = new Random(seed);
        const int count = 22;
        var points = new Vector3[count];
        roughness = Math.Clamp(roughness, 0f, 0.9f);
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            // Even spread over the sphere, then each point pushed in or out and nudged sideways.
            float y = 1f - 2f * (i + 0.5f) / count;
            float r = MathF.Sqrt(1f - y * y);
            float angle = golden * i + (float)random.NextDouble() * roughness;
            var p = new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
            p *= 1f - roughness * (float)random.NextDouble();
            points[i] = p * size * 0.5f;
        }
        var faces = ConvexHull.Build(points);
        var w = new MeshWriter();
        Vector3 center = Vector3.Zero;
        var used = new HashSet<int>();
        foreach (var (a, b, c) in faces)
        {
            used.Add(a);
            used.Add(b);
            used.Add(c);
        }
        foreach (int i in used) center += points[i];
        center /= Math.Max(1, used.Count);
        Color tint = color ?? Color.White;
        foreach (var (a, b, c) in faces) w.ConvexTriangle(points[a], points[b], points[c], center, tint);
        hullPoints = new Vector3[used.Count];
        int n = 0;
        foreach (int i in used) hullPoints[n++] = points[i];
        return w.ToMesh();
    }
}
