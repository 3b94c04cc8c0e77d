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

    /// <summary>
    /// A mesh that changes often (marks laid every frame): uploaded as it is, its own corners, normals and triangles
    /// (at most 65536 corners), and afterwards only its changed corners are sent again, into the same buffers, while
    /// the corner and triangle counts stay. Its normals light it, so they must face along each face.
    /// </summary>
    public bool Dynamic;

    /// <summary>
    /// A mesh of separate small pieces (props scattered over a tile): where each piece starts, as an index into
    /// <see cref="Triangles"/>, ascending from 0; empty for a mesh in one piece. The renderer culls and shadows each
    /// piece as if it were a mesh of its own, and draws pieces in view that follow one another in one go.
    /// </summary>
    public int[] Pieces = [];

    /// <summary>Goes up when the contents change, so the renderer uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>Corners [<see cref="ChangedFrom"/>, <see cref="ChangedTo"/>) changed since the renderer last read them (a dynamic mesh's update).</summary>
    public int ChangedFrom { get; private set; }

    public int ChangedTo { get; private set; }

    public void MarkChanged() => MarkChanged(0, int.MaxValue);

    /// <summary>Marks corners [first, first + count) changed; ranges marked before the next upload are joined.</summary>
    public void MarkChanged(int first, int count)
    {
        int end = count >= int.MaxValue - first ? int.MaxValue : first + count;
        (ChangedFrom, ChangedTo) = ChangedFrom < ChangedTo ? (Math.Min(ChangedFrom, first), Math.Max(ChangedTo, end)) : (first, end);
        Version++;
    }

    /// <summary>The renderer has sent every change.</summary>
    internal void ClearChanged() => ChangedFrom = ChangedTo = 0;
}
