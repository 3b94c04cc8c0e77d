/*
 * Tests generated meshes by their geometry rather than against stored data: closed surfaces,
 * outward winding, volume, convexity, height and colour. Each test builds a mesh with MeshBuilder,
 * then walks Triangles three indices at a time and works out from the corner positions what must
 * hold. Round and Face turn corners into values that compare by position, so edges and triangles
 * can be matched even where their vertex indices differ.
 */
using System.Numerics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Engine.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The number is the volume of the ideal smooth solid; -1 marks the rock, for which only the
    /// sign is checked. The capsule's height includes its caps: 3 less two radii of 0.5 leaves a
    /// cylinder 2 long, and the two caps make one sphere.
    /// </summary>
    public static TheoryData<string, Mesh, float> Solids => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2f, 3f, 4f)), 24f },
        { "cylinder", MeshBuilder.Cylinder(1f, 2f, 32), MathF.PI * 2f },
        { "cone", MeshBuilder.Cone(1f, 3f, 32), MathF.PI },
        { "sphere", MeshBuilder.Sphere(1f, 12), 4f / 3f * MathF.PI },
        { "capsule", MeshBuilder.Capsule(0.5f, 3f, 32), MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f },
        { "rock", MeshBuilder.Rock(7, 2f, 0.3f), -1f },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedAndFaceOutward(string name, Mesh mesh, float volume)
    {
        // Twelve indices are four triangles, the fewest that can close a solid.
        Assert.True(mesh.Triangles.Length >= 12, name);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);

        // Every edge is shared by exactly two triangles running it in opposite directions.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        Vector3 center = Vector3.Zero;
        foreach (var v in mesh.Vertices) center += v;
        center /= mesh.Vertices.Length;
        float signedVolume = 0f;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
            foreach (var edge in new[] { (a, b), (b, c), (c, a) })
            {
                // Keyed by position, not index: faces with their own normals need their own copies
                // of a shared corner.
                var key = (Round(edge.Item1), Round(edge.Item2));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
            // Counter-clockwise seen from outside in a left-handed frame: the outward normal is Cross(c - a, b - a).
            Vector3 outward = Vector3.Normalize(Vector3.Cross(c - a, b - a));
            // The mean of the corners lies inside a convex solid, so each face must look away from
            // it. A strongly concave shape added to Solids could fail here though wound correctly.
            Assert.True(Vector3.Dot(outward, (a + b + c) / 3f - center) > 0f, $"{name}: triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(outward, mesh.Normals[mesh.Triangles[t]]) > 0.999f, $"{name}: normal disagrees with winding");
            // Signed tetrahedra from the origin to each triangle add up to the enclosed volume,
            // wherever the origin lies, as long as the surface is closed.
            signedVolume += Vector3.Dot(a, Vector3.Cross(c, b)) / 6f;
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((to, from)), $"{name}: open edge {from} -> {to}");
        }
        // Flat facets between points of a curved surface enclose a little less than it does, so
        // the range is wide below and leaves only rounding above.
        if (volume > 0f) Assert.InRange(signedVolume, volume * 0.9f, volume * 1.001f);
        else Assert.True(signedVolume > 0f);
    }

    [Fact]
    public void RockIsTheHullOfItsPointsAndRepeatsWithItsSeed()
    {
        var rock = MeshBuilder.Rock(3, new Vector3(2f, 1f, 3f), 0.5f, out var hull);
        Assert.True(hull.Length >= 8);
        foreach (var v in rock.Vertices) Assert.Contains(v, hull);
        for (int t = 0; t < rock.Triangles.Length; t += 3)
        {
            Vector3 a = rock.Vertices[t], n = rock.Normals[t];
            // The face's own corners give about 0, hence the tolerance.
            foreach (var p in hull) Assert.True(Vector3.Dot(p - a, n) < 1e-4f, "every hull point lies behind every face");
        }
        Assert.Equal(rock.Vertices, MeshBuilder.Rock(3, new Vector3(2f, 1f, 3f), 0.5f, out _).Vertices);
        Assert.NotEqual(rock.Vertices, MeshBuilder.Rock(4, new Vector3(2f, 1f, 3f), 0.5f, out _).Vertices);
    }

    [Fact]
    public void GroundFacesUpFollowsTheHeightAndTakesColours()
    {
        var red = new Color(1f, 0f, 0f);
        var ground = MeshBuilder.Ground(10f, 5, (x, z) => 0.1f * x + 0.2f * z, (p, n) => p.X > 0f ? red : Color.White);
        Assert.Equal(5 * 5 * 2 * 3, ground.Triangles.Length);
        for (int t = 0; t < ground.Triangles.Length; t += 3)
        {
            Vector3 a = ground.Vertices[t], b = ground.Vertices[t + 1], c = ground.Vertices[t + 2];
            Assert.True(Vector3.Cross(c - a, b - a).Y > 0f, "front faces look up");
            Assert.Equal(0.1f * a.X + 0.2f * a.Z, a.Y, 4);
            // Colour is chosen once per triangle, at its mean point. The middle column runs from x
            // = -1 to 1, so a triangle with corners at -1, -1 and 1 has its mean at -1/3 and is
            // white, although one corner lies at x > 0.
            Assert.Equal((a.X + b.X + c.X) / 3f > 0f ? red : Color.White, ground.Colors[t]);
        }
        Assert.Equal(-5f, ground.Vertices.Min(v => v.X), 4);
        Assert.Equal(5f, ground.Vertices.Max(v => v.Z), 4);
    }

    [Theory]
    [InlineData(-0.5f, 10)] // only the bottom face lies wholly below; each side reaches above
    [InlineData(-1.1f, 12)] // nothing below
    [InlineData(1.1f, 0)] // all of it below
    public void BuriedTrianglesGoAndTheRestStayAsTheyWere(float ground, int kept)
    {
        // Spans -1 to 1 in y. With the ground at -0.5 only the bottom's two triangles lie wholly
        // below, so 12 - 2 = 10 stay.
        var box = MeshBuilder.Box(new Vector3(2f, 2f, 2f));
        var cut = MeshBuilder.WithoutBuried(box, ground);
        Assert.Equal(kept, cut.Triangles.Length / 3);
        for (int t = 0; t < cut.Triangles.Length; t += 3)
        {
            float top = MathF.Max(cut.Vertices[cut.Triangles[t]].Y, MathF.Max(cut.Vertices[cut.Triangles[t + 1]].Y, cut.Vertices[cut.Triangles[t + 2]].Y));
            Assert.True(top >= ground, $"a triangle below {ground} stayed");
        }
        // Kept triangles keep their corners, winding and colours: the same faces of the same box.
        var faces = Enumerable.Range(0, box.Triangles.Length / 3).Select(t => Face(box, t)).ToHashSet();
        Assert.All(Enumerable.Range(0, kept), t => Assert.Contains(Face(cut, t), faces));
        // With nothing to remove the same instance comes back, so changing the result would change
        // the input too.
        if (kept == 12) Assert.Same(box, cut);
    }

    /// <summary>
    /// The corners stay in order, so a flipped or rotated triangle does not match. Floats compare
    /// exactly, which holds only if kept corners are not recomputed.
    /// </summary>
    static (Vector3, Vector3, Vector3, Color) Face(Mesh m, int t) =>
        (m.Vertices[m.Triangles[3 * t]], m.Vertices[m.Triangles[3 * t + 1]], m.Vertices[m.Triangles[3 * t + 2]], m.Colors[m.Triangles[3 * t + 2]]);

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
