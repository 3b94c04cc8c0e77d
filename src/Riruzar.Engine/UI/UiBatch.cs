using System.Numerics;
using Raylib_cs;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.UI;

/// <summary>
/// Collects the interface's quads in pixels and sends them in as few runs of one program and texture as the picture
/// allows: a graphic moves ahead of later ones only past those whose rectangles it does not overlap, so every pixel
/// still sees its graphics in the drawn order. Text has its own program, and each switch between it and the sprites'
/// flushes the library's batch: drawn in order, a HUD of labels on panels switched at every label.
/// </summary>
internal sealed class UiBatch
{
    const int ChunkVertices = 4000; // whole quads
    const int MaxItems = 1 << 16; // the sort key's index bits
    const long KindMask = (1L << 25) - 1;

    struct Item
    {
        public int Start, Count, Depth;
        public uint Texture;
        public bool Text;
        public float OutlineCode;
        public Vector3 OutlineShape;
        public Vector2 Min, Max;
    }

    Vector2[] positions = new Vector2[1024];
    Vector2[] uvs = new Vector2[1024];
    Raylib_cs.Color[] colors = new Raylib_cs.Color[1024];
    Item[] items = new Item[64];
    long[] keys = new long[64];
    int vertexCount, itemCount;

    /// <summary>Takes the mesh's quads, placed by <paramref name="toPixels"/> on a target <paramref name="pixelHeight"/> high.</summary>
    public void Add(UiMesh mesh, uint texture, Matrix3x2 toPixels, int pixelHeight)
    {
        if (itemCount == MaxItems) Flush();
        int count = mesh.VertexCount;
        EnsureVertices(vertexCount + count);
        var source = mesh.Positions;
        var sourceUvs = mesh.Uvs;
        var sourceColors = mesh.Colors;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            var p = Vector2.Transform(source[i], toPixels);
            p.Y = pixelHeight - p.Y;
            positions[vertexCount + i] = p;
            uvs[vertexCount + i] = sourceUvs[i];
            colors[vertexCount + i] = GpuMeshes.ToBytes(sourceColors[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var item = new Item { Start = vertexCount, Count = count, Texture = texture, Text = mesh.FontTexture != null, Min = min, Max = max };
        if (item.Text)
        {
            // Text tells its program the outline through each corner's z and normal.
            var o = GpuMeshes.ToBytes(mesh.OutlineColor);
            item.OutlineCode = 1f + o.R * 65536f + o.G * 256f + o.B;
            item.OutlineShape = new Vector3(mesh.OutlineTexels, Math.Clamp(mesh.OutlineColor.A, 0f, 1f), 1f);
        }
        // Drawn above everything earlier it covers: at the same depth as its own kind, one deeper than any other.
        for (int j = 0; j < itemCount; j++)
        {
            ref var other = ref items[j];
            if (other.Depth < item.Depth || !Overlap(in other, in item)) continue;
            int depth = other.Depth + (other.Texture == item.Texture && other.Text == item.Text ? 0 : 1);
            if (depth > item.Depth) item.Depth = depth;
        }

        if (itemCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }
        items[itemCount] = item;
        // Depth first, then by kind (sprites before text) and texture, then in drawn order. Odd depths take the kinds
        // the other way round, so each depth begins with the program and texture the one before ended with.
        long kind = ((item.Text ? 1L : 0L) << 24) | (item.Texture & 0xFFFFFF);
        if ((item.Depth & 1) == 1) kind = KindMask - kind;
        keys[itemCount] = ((long)item.Depth << 41) | (kind << 16) | (long)itemCount;
        itemCount++;
        vertexCount += count;
    }

    /// <summary>Sends everything taken since the last flush and leaves the library's own program in use.</summary>
    public void Flush()
    {
        Sort();
        bool text = false;
        for (int k = 0; k < itemCount; k++)
        {
            ref var item = ref items[DrawnAt(k)];
            if (item.Text != text)
            {
                if (item.Text) Raylib.BeginShaderMode(UiProgram.Get());
                else Raylib.EndShaderMode();
                text = item.Text;
            }
            Emit(in item);
        }
        if (text) Raylib.EndShaderMode();
        Rlgl.Normal3f(0f, 0f, 1f);
        itemCount = vertexCount = 0;
    }

    /// <summary>Puts what was taken in drawing order; the k-th graphic drawn is then the one taken <see cref="DrawnAt"/>(k)-th.</summary>
    internal void Sort() => Array.Sort(keys, 0, itemCount);

    internal int DrawnAt(int k) => (int)(keys[k] & 0xFFFF);

    /// <summary>Sends one graphic's quads: the batch's native mode keeps the texture bound, where switching modes would reset it.</summary>
    void Emit(in Item item)
    {
        if (item.Text) Rlgl.Normal3f(item.OutlineShape.X, item.OutlineShape.Y, item.OutlineShape.Z);
        int last = item.Start + item.Count;
        for (int start = item.Start; start < last; start += ChunkVertices)
        {
            int end = Math.Min(last, start + ChunkVertices);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.SetTexture(item.Texture);
            for (int i = start; i < end; i++)
            {
                var c = colors[i];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
                // Sprites keep the library's own depth; text's z is its outline colour, which its program reads and flattens.
                if (item.Text) Rlgl.Vertex3f(positions[i].X, positions[i].Y, item.OutlineCode);
                else Rlgl.Vertex2f(positions[i].X, positions[i].Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>Whether two graphics' boxes share any area (boxes that only touch cover no pixel twice).</summary>
    static bool Overlap(in Item a, in Item b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    void EnsureVertices(int needed)
    {
        if (needed <= positions.Length) return;
        int size = Math.Max(needed, positions.Length * 2);
        Array.Resize(ref positions, size);
        Array.Resize(ref uvs, size);
        Array.Resize(ref colors, size);
    }
}
