using System.Numerics;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// Triangles in local space, shared between renderers (an asset: instantiation shares it). Flat-shaded meshes
/// repeat vertices per face. Front faces wind counter-clockwise seen from outside in this engine's left-handed
/// convention, as for the physics triangle mesh.
/// </summary>
public sealed class Mesh
{
    public Vector3[] Vertices = [];
    /// <summary>Per-vertex normals for code that reads the surface; the renderer lights every face flat from its own slope.</summary>
    public Vector3[] Normals = [];
    /// <summary>Per-vertex colours multiplied with the renderer's colour; empty means white.</summary>
    public Color[] Colors = [];
    public int[] Triangles = [];

    /// <summary>Goes up when the contents change, so the renderer uploads again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
