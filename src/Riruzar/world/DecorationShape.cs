using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// A decoration kind's look as one set of triangles: every mesh its template's renderers draw, placed as in the
/// template, in its root's space, each corner coloured by its mesh and its renderer.
/// </summary>
public sealed class DecorationShape
{
    public Vector3[] Vertices = [];
    public Color[] Colors = [];
    public int[] Triangles = [];

    public static DecorationShape Of(SceneObject? template)
    {
        var shape = new DecorationShape();
        if (template == null) return shape;
        var renderers = template.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var toRoot = template.Transform.WorldToLocal;
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh) continue;
            var place = r.Transform.LocalToWorld * toRoot;
            int start = vertices.Count;
            bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
            for (int v = 0; v < mesh.Vertices.Length; v++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[v], place));
                colors.Add(hasColors ? r.Color * mesh.Colors[v] : r.Color);
            }
            int corners = mesh.Triangles.Length / 3 * 3;
            for (int t = 0; t < corners; t++) triangles.Add(start + mesh.Triangles[t]);
        }
        shape.Vertices = [.. vertices];
        shape.Colors = [.. colors];
        shape.Triangles = [.. triangles];
        return shape;
    }
}
