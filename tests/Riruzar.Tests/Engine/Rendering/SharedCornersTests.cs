using System.Numerics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Engine.Rendering;

public class SharedCornersTests
{
    static Mesh ColouredGround()
    {
        var random = new Random(3);
        return MeshBuilder.Ground(80f, 10, (x, z) => 0.3f * MathF.Sin(x * 0.4f + z), (_, _) => new Color((float)random.NextDouble(), 0.5f, 0.25f));
    }

    /// <summary>A mesh whose corners carry their own colours and share places across faces that face the same way.</summary>
    static Mesh TwoToneQuads()
    {
        var mesh = MeshBuilder.Ground(4f, 2, (_, _) => 0f);
        mesh.Colors = new Color[mesh.Vertices.Length];
        for (int i = 0; i < mesh.Colors.Length; i++) mesh.Colors[i] = i % 2 == 0 ? new Color(1f, 0f, 0f) : new Color(0f, 0f, 1f);
        return mesh;
    }

    public static TheoryData<string, Mesh> Meshes => new()
    {
        { "coloured ground", ColouredGround() },
        { "two-tone quads", TwoToneQuads() },
        { "box", MeshBuilder.Box(new Vector3(1f, 2f, 3f), new Color(0.2f, 0.9f, 0.4f)) },
        { "rock", MeshBuilder.Rock(5, 1.5f, 0.3f) },
        { "sphere", MeshBuilder.Sphere(1f, 6) },
    };

    /// <summary>A face as drawn: its corners turned to start at the least, and the colour and normal the shader lights it with.</summary>
    static (Vector3, Vector3, Vector3, uint, Vector3) Face(Vector3 a, Vector3 b, Vector3 c, uint color)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        static bool Less(Vector3 p, Vector3 q) => p.X != q.X ? p.X < q.X : p.Y != q.Y ? p.Y < q.Y : p.Z < q.Z;
        if (Less(b, a) && Less(b, c)) (a, b, c) = (b, c, a);
        else if (Less(c, a) && Less(c, b)) (a, b, c) = (c, a, b);
        return (a, b, c, color, new Vector3(MathF.Round(normal.X, 3), MathF.Round(normal.Y, 3), MathF.Round(normal.Z, 3)));
    }

    static uint Packed(Color c)
    {
        var b = GpuMeshes.ToBytes(c);
        return (uint)(b.R | b.G << 8 | b.B << 16 | b.A << 24);
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryFaceKeepsItsCornersWindingColourAndNormalWithFewerCorners(string name, Mesh mesh)
    {
        int count = mesh.Triangles.Length;
        Assert.True(GpuMeshes.ShareCorners(mesh, count), name);
        var corners = GpuMeshes.SharedCorners;
        var indices = GpuMeshes.SharedIndices(count).ToArray();

        // Each face as the mesh has it, counted off against those uploaded.
        var faces = new Dictionary<(Vector3, Vector3, Vector3, uint, Vector3), int>();
        for (int t = 0; t < count; t += 3)
        {
            int last = mesh.Triangles[t + 2];
            var key = Face(mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[last], Packed(mesh.Colors[last]));
            faces[key] = faces.GetValueOrDefault(key) + 1;
            var (a, b, c) = (corners[indices[t]], corners[indices[t + 1]], corners[indices[t + 2]]);
            var face = Face(a.Position, b.Position, c.Position, c.Color);
            faces[face] = faces.GetValueOrDefault(face) - 1;
            // The shader lights a face by its last corner's normal: it must be the face's own.
            Assert.True(Vector3.Distance(c.Normal, face.Item5) < 0.01f, $"{name}: face {t / 3} lit by {c.Normal}, faces {face.Item5}");
        }
        Assert.All(faces, pair => Assert.Equal(0, pair.Value));
        // Flat faces each need a corner of their own to be lit by, but share the others.
        Assert.True(corners.Count < count * 2 / 3, $"{name}: {corners.Count} corners for {count / 3} faces");
    }
}
