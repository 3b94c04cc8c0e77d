using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;

/// <summary>
/// One tile of the ground grid round the vehicle: a handful of small decorations, scattered anew over the tile's
/// square each time <see cref="EnvironmentManager"/> moves the tile to the front. Each tile draws from its own
/// generator, seeded from a counter that runs on through the whole program run, so a tile that wraps shows a new
/// arrangement every time and no two tiles share one.
/// The decorations are not objects of their own: each scatter writes their shapes, as placed, into the tile's one
/// mesh, a piece per decoration, so the tile is a single renderer whose pieces still cull one by one.
/// </summary>
public sealed class GroundTile : Component
{
    /// <summary>The seed of the next tile that initialises; never reset between levels.</summary>
    static int seedIncr = 1;

    /// <summary>The decoration kinds to choose from: templates whose renderers give the shapes and colours.</summary>
    public SceneObject[] SmallDecorationPrefabs = [];

    public int DecorationCount = 10;

    /// <summary>Side of the square, centred on the tile, over which the decorations are scattered (metres).</summary>
    public float Size = 140f;

    /// <summary>Where a decoration stands, relative to its tile, and which kind it is.</summary>
    public record struct Decoration(int Kind, Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale);

    Decoration[]? decorations;
    Random rng = new(0);
    DecorationShape[] shapes = [];
    readonly Mesh mesh = new();
    /// <summary>The decorations in the order they are written into the mesh: near each other on the tile, near in the mesh.</summary>
    int[] writeOrder = [];
    int[] cellOf = [];
    /// <summary>The mesh is kept (the game draws).</summary>
    bool drawn;

    /// <summary>The tile's decorations, null until <see cref="Init"/>.</summary>
    public IReadOnlyList<Decoration>? Decorations => decorations;

    /// <summary>The decorations as placed, one piece each (empty until <see cref="Init"/>, and in a run that draws nothing).</summary>
    public Mesh Mesh => mesh;

    /// <summary>
    /// Picks the decorations' kinds (by the game's random source) and makes the tile's generator, and its mesh when
    /// the game draws (a headless run only scatters).
    /// </summary>
    public void Init()
    {
        decorations = new Decoration[DecorationCount];
        rng = new Random(seedIncr);
        seedIncr++;
        int kinds = SmallDecorationPrefabs.Length;
        for (int i = 0; i < decorations.Length; i++)
            decorations[i] = new Decoration(kinds > 0 ? GameRandom.Range(0, kinds) : -1, Vector3.Zero, Quaternion.Identity, Vector3.One);
        drawn = Application.Draws;
        if (!drawn) return;
        shapes = new DecorationShape[kinds];
        for (int k = 0; k < kinds; k++) shapes[k] = DecorationShape.Of(SmallDecorationPrefabs[k]);
        int vertices = 0, corners = 0;
        foreach (var d in decorations)
        {
            if (d.Kind < 0) continue;
            vertices += shapes[d.Kind].Vertices.Length;
            corners += shapes[d.Kind].Triangles.Length;
        }
        mesh.Vertices = new Vector3[vertices];
        mesh.Colors = new Color[vertices];
        mesh.Triangles = new int[corners];
        mesh.Pieces = new int[decorations.Length];
        writeOrder = new int[decorations.Length];
        cellOf = new int[decorations.Length];
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Mesh = mesh;
    }

    /// <summary>Scatters every decoration anew over the tile: position, then turn, then size, four draws each.</summary>
    public void ReGenHeight()
    {
        if (decorations == null) Init();
        var toTile = Quaternion.Inverse(Transform.Rotation);
        var at = Transform.Position;
        for (int i = 0; i < decorations!.Length; i++)
        {
            float x = RngRange(rng, -Size / 2f, Size / 2f);
            float z = RngRange(rng, -Size / 2f, Size / 2f);
            // On the level's terrain where it has one, not buried under it.
            var position = new Vector3(x, GroundSurface.HeightAt(at.X + x, at.Z + z) - at.Y, z);
            // A turn about the vertical in the world, which the tile's own turn takes back.
            var turn = toTile * MathUtil.Euler(0f, RngRange(rng, 0f, 360f), 0f);
            var scale = new Vector3(RngRange(rng, 0.7f, 1.3f));
            decorations[i] = decorations[i] with { LocalPosition = position, LocalRotation = turn, LocalScale = scale };
        }
        if (drawn) WriteMesh();
    }

    public static float RngRange(Random generator, float min, float max) => (max - min) * (float)generator.NextDouble() + min;

    /// <summary>The seed counter back at its start (a fresh runtime).</summary>
    internal static void ResetSeeds() => seedIncr = 1;

    /// <summary>Cells per side of the tile for ordering the pieces.</summary>
    const int OrderCells = 4;

    /// <summary>
    /// Writes the decorations into the mesh in the order of the tile's cells, row by row and each row the other way
    /// round from the last: the pieces in view then mostly follow one another, and the renderer draws pieces that
    /// follow one another in one go.
    /// </summary>
    void WriteMesh()
    {
        var list = decorations!;
        for (int i = 0; i < list.Length; i++)
        {
            int column = Cell(list[i].LocalPosition.X), row = Cell(list[i].LocalPosition.Z);
            cellOf[i] = row * OrderCells + (row % 2 == 0 ? column : OrderCells - 1 - column);
            // Insertion sort: a dozen entries, no garbage, and equal cells keep the decorations' own order.
            int j = i;
            for (; j > 0 && cellOf[writeOrder[j - 1]] > cellOf[i]; j--) writeOrder[j] = writeOrder[j - 1];
            writeOrder[j] = i;
        }
        int vertex = 0, corner = 0;
        for (int n = 0; n < writeOrder.Length; n++)
        {
            var d = list[writeOrder[n]];
            mesh.Pieces[n] = corner;
            if (d.Kind < 0) continue;
            var shape = shapes[d.Kind];
            for (int t = 0; t < shape.Triangles.Length; t++) mesh.Triangles[corner++] = shape.Triangles[t] + vertex;
            for (int v = 0; v < shape.Vertices.Length; v++)
            {
                mesh.Vertices[vertex] = Vector3.Transform(shape.Vertices[v] * d.LocalScale, d.LocalRotation) + d.LocalPosition;
                mesh.Colors[vertex++] = shape.Colors[v];
            }
        }
        mesh.MarkChanged();
    }

    int Cell(float local) => Math.Clamp((int)((local / Size + 0.5f) * OrderCells), 0, OrderCells - 1);
}
