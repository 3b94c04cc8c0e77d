using System.Numerics;
using Riruzar.Engine.Rendering;

/// <summary>
/// Bakes several placed meshes into one, for a rigid group of parts that moves every frame: one object to pose
/// and one draw instead of a child object per part. Colours and normals are kept as they were.
/// </summary>
public sealed class MeshMerger
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    /// <summary>Adds <paramref name="mesh"/> turned by <paramref name="rotation"/>, then moved to <paramref name="position"/>.</summary>
    public void Add(Mesh mesh, Vector3 position, Quaternion rotation) => Add(mesh, position, rotation, Color.White);

    /// <summary>As <see cref="Add(Mesh, Vector3, Quaternion)"/>, with the colours multiplied by <paramref name="tint"/> (a part's renderer colour).</summary>
    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Color tint)
    {
        int start = vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], rotation) + position);
            normals.Add(i < mesh.Normals.Length ? Vector3.Transform(mesh.Normals[i], rotation) : Vector3.Zero);
            var c = i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
            colors.Add(new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
        }
        foreach (int index in mesh.Triangles) triangles.Add(start + index);
    }

    public Mesh ToMesh() => new()
    {
        Vertices = vertices.ToArray(),
        Normals = normals.ToArray(),
        Colors = colors.ToArray(),
        Triangles = triangles.ToArray(),
    };
}
