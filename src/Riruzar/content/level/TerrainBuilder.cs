using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// Builds a level's terrain: its height grid drawn as flat-shaded chunks, with colliders the wheels drive on. A
/// chunk that is all one height is drawn with few, large facets and collides as one box; in the others the flat
/// parts do the same, and the rest collides as triangle meshes, their cliffs on the obstacle layer so the driver's
/// sight and the worms treat them as walls.
/// </summary>
static class TerrainBuilder
{
    /// <summary>Cells along a chunk's side.</summary>
    const int Chunk = 32;
    /// <summary>A flat chunk is drawn with facets this many cells wide.</summary>
    const int FlatFacet = 4;
    /// <summary>The ground reaches this far past the level's edge: the fog hides what lies beyond.</summary>
    public const float Margin = 160f;
    const float BoxDepth = 20f;

    static readonly Color groundColor = Color.FromHex("#B4583A");
    static readonly Color cliffColor = Color.FromHex("#7E3E2B");
    static readonly Color hollowColor = Color.FromHex("#7F3F2C");
    static readonly Color heightColor = Color.FromHex("#D98A5C");
    /// <summary>Metres below or above the open ground at which a facet takes the hollow's or the height's colour.</summary>
    const float DepthForFullTint = 4f;

    /// <summary>The terrain of <paramref name="level"/>, or null when it has none (the plain planet ground does).</summary>
    public static HeightGrid? Add(LevelDefinition level)
    {
        var features = level.Terrain.Features;
        if (features.Count == 0) return null;
        float half = LevelChecks.GroundHalf(level);
        var grid = new HeightGrid(features, half + Margin, level.Terrain.CellSize);

        Func<Vector3, Vector3, Color> shade = (centre, normal) => Shade(centre, normal, grid.Base);
        var root = new SceneObject("Terrain") { Tag = Tags.Ground, Layer = Layers.Ground };
        var surface = root.AddComponent<GroundSurface>();
        surface.Grid = grid;
        int chunks = (grid.Cells + Chunk - 1) / Chunk;
        for (int cz = 0; cz < chunks; cz++)
            for (int cx = 0; cx < chunks; cx++)
                AddChunk(root, grid, shade, cx * Chunk, cz * Chunk, Math.Min(Chunk, grid.Cells - cx * Chunk), Math.Min(Chunk, grid.Cells - cz * Chunk));
        AddSkirt(root, grid, shade);
        return grid;
    }

    static void AddChunk(SceneObject root, HeightGrid grid, Func<Vector3, Vector3, Color> shade, int x0, int z0, int w, int h)
    {
        var chunk = new SceneObject("TerrainChunk", root) { Tag = Tags.Ground, Layer = Layers.Ground };
        Func<int, int, Vector3> corner = (x, z) => grid.Point(x0 + x, z0 + z);
        if (IsFlat(grid, x0, z0, w, h) && w % FlatFacet == 0 && h % FlatFacet == 0)
        {
            AddRenderer(chunk, MeshBuilder.Grid(w / FlatFacet, h / FlatFacet, (x, z) => corner(x * FlatFacet, z * FlatFacet), shade), false);
            AddBox(chunk, grid, x0, z0, w, h);
            return;
        }
        AddDrawn(chunk, grid, shade, x0, z0, w, h);

        // Most of a chunk with a crater or a ramp in it is still open ground: its flat cells collide as a few
        // boxes, and only the rest as triangles, so the broad phase holds thousands of shapes fewer.
        var boxed = new bool[w * h];
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                if (boxed[z * w + x] || !IsFlat(grid, x0 + x, z0 + z, 1, 1)) continue;
                float top = grid.Sample(x0 + x, z0 + z);
                int rw = 1, rh = 1;
                while (x + rw < w && !boxed[z * w + x + rw] && IsFlatAt(grid, x0 + x + rw, z0 + z, 1, 1, top)) rw++;
                while (z + rh < h && RowFree(boxed, w, x, z + rh, rw) && IsFlatAt(grid, x0 + x, z0 + z + rh, rw, 1, top)) rh++;
                for (int j = 0; j < rh; j++)
                    for (int i = 0; i < rw; i++) boxed[(z + j) * w + x + i] = true;
                AddBox(chunk, grid, x0 + x, z0 + z, rw, rh);
            }

        var ground = new List<Vector3>();
        var cliffs = new List<Vector3>();
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                if (boxed[z * w + x]) continue;
                Vector3 p00 = corner(x, z), p10 = corner(x + 1, z), p01 = corner(x, z + 1), p11 = corner(x + 1, z + 1);
                Sort(p00, p10, p01, ground, cliffs);
                Sort(p10, p11, p01, ground, cliffs);
            }
        AddMesh(chunk, "Ground", Layers.Ground, ground);
        AddMesh(chunk, "Cliffs", Layers.Obstacle, cliffs);
    }

    /// <summary>
    /// A chunk with relief drawn as blocks of <see cref="FlatFacet"/> cells: a flat block as one facet like the open
    /// ground around it (casting no shadow, as the relief beside it does), the others cell by cell.
    /// </summary>
    static void AddDrawn(SceneObject chunk, HeightGrid grid, Func<Vector3, Vector3, Color> shade, int x0, int z0, int w, int h)
    {
        var relief = new MeshMerger();
        var flat = new MeshMerger();
        bool anyFlat = false;
        for (int bz = 0; bz < h; bz += FlatFacet)
            for (int bx = 0; bx < w; bx += FlatFacet)
            {
                int bw = Math.Min(FlatFacet, w - bx), bh = Math.Min(FlatFacet, h - bz);
                int ox = x0 + bx, oz = z0 + bz;
                if (bw == FlatFacet && bh == FlatFacet && IsFlat(grid, ox, oz, bw, bh))
                {
                    flat.Add(MeshBuilder.Grid(1, 1, (x, z) => grid.Point(ox + x * bw, oz + z * bh), shade), Vector3.Zero, Quaternion.Identity);
                    anyFlat = true;
                }
                else relief.Add(MeshBuilder.Grid(bw, bh, (x, z) => grid.Point(ox + x, oz + z), shade), Vector3.Zero, Quaternion.Identity);
            }
        AddRenderer(new SceneObject("Relief", chunk) { Tag = Tags.Ground, Layer = Layers.Ground }, relief.ToMesh(), true);
        if (anyFlat) AddRenderer(new SceneObject("Flat", chunk) { Tag = Tags.Ground, Layer = Layers.Ground }, flat.ToMesh(), false);
    }

    static void AddRenderer(SceneObject obj, Mesh mesh, bool castShadows)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Static = true;
        renderer.CastShadows = castShadows;
    }

    /// <summary>Whether the grid points of the cells from (x0, z0), w by h, all lie at one height.</summary>
    static bool IsFlat(HeightGrid grid, int x0, int z0, int w, int h) => IsFlatAt(grid, x0, z0, w, h, grid.Sample(x0, z0));

    static bool IsFlatAt(HeightGrid grid, int x0, int z0, int w, int h, float top)
    {
        for (int z = 0; z <= h; z++)
            for (int x = 0; x <= w; x++)
                if (grid.Sample(x0 + x, z0 + z) != top) return false;
        return true;
    }

    static bool RowFree(bool[] boxed, int w, int x, int z, int length)
    {
        for (int i = 0; i < length; i++)
            if (boxed[z * w + x + i]) return false;
        return true;
    }

    /// <summary>A deep box under the flat cells from (x0, z0), w by h, its top their height.</summary>
    static void AddBox(SceneObject chunk, HeightGrid grid, int x0, int z0, int w, int h)
    {
        var low = grid.Point(x0, z0);
        var high = grid.Point(x0 + w, z0 + h);
        var box = chunk.AddComponent<BoxCollider>();
        box.Center = new Vector3((low.X + high.X) * 0.5f, low.Y - BoxDepth * 0.5f, (low.Z + high.Z) * 0.5f);
        box.Size = new Vector3(high.X - low.X, BoxDepth, high.Z - low.Z);
        box.Friction = 0.8f;
    }

    /// <summary>The triangle into the ground or the cliff list by its slope.</summary>
    static void Sort(Vector3 a, Vector3 b, Vector3 c, List<Vector3> ground, List<Vector3> cliffs)
    {
        var list = IsCliff(Vector3.Cross(c - a, b - a)) ? cliffs : ground;
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    static bool IsCliff(Vector3 normal)
    {
        float flat = MathF.Sqrt(normal.X * normal.X + normal.Z * normal.Z);
        return flat > GroundSurface.CliffSlope * MathF.Abs(normal.Y);
    }

    static void AddMesh(SceneObject chunk, string name, int layer, List<Vector3> corners)
    {
        if (corners.Count == 0) return;
        var obj = new SceneObject(name, chunk) { Tag = Tags.Ground, Layer = layer };
        var collider = obj.AddComponent<MeshCollider>();
        collider.Vertices = corners.ToArray();
        var triangles = new int[corners.Count];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
        collider.Triangles = triangles;
        collider.Friction = 0.8f;
    }

    /// <summary>The eight cells around the grid (a 3 x 3 grid without its middle) slope from its edge down to the planet's ground.</summary>
    static void AddSkirt(SceneObject root, HeightGrid grid, Func<Vector3, Vector3, Color> shade)
    {
        float e = grid.Extent, o = e + grid.SkirtWidth;
        float[] at = [-o, -e, e, o];
        var skirt = new SceneObject("TerrainSkirt", root) { Tag = Tags.Ground, Layer = Layers.Ground };
        for (int cz = 0; cz < 3; cz++)
            for (int cx = 0; cx < 3; cx++)
            {
                if (cx == 1 && cz == 1) continue;
                int x0 = cx, z0 = cz;
                Func<int, int, Vector3> corner = (x, z) =>
                {
                    int i = x0 + x, j = z0 + z;
                    bool inner = i is 1 or 2 && j is 1 or 2;
                    return new Vector3(at[i], inner ? grid.Base : 0f, at[j]);
                };
                var piece = new SceneObject("SkirtPiece", skirt) { Tag = Tags.Ground, Layer = Layers.Ground };
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = MeshBuilder.Grid(1, 1, corner, shade);
                renderer.Static = true;
                renderer.CastShadows = false;
                Vector3 p00 = corner(0, 0), p10 = corner(1, 0), p01 = corner(0, 1), p11 = corner(1, 1);
                AddMesh(piece, "Slope", Layers.Ground, [p00, p10, p01, p10, p11, p01]);
            }
    }

    /// <summary>
    /// Cliffs dark, hollows duskier and heights paler the farther they lie from the open ground, so a crater or a
    /// plateau reads by its colour as well as by its light; every facet a little different.
    /// </summary>
    static Color Shade(Vector3 centre, Vector3 normal, float ground)
    {
        float shade = 0.95f + 0.09f * Hash01(centre.X, centre.Z);
        float rise = centre.Y - ground;
        var color = IsCliff(normal) ? cliffColor
            : rise < 0f ? Mix(groundColor, hollowColor, MathF.Min(1f, -rise / DepthForFullTint))
            : Mix(groundColor, heightColor, MathF.Min(1f, rise / DepthForFullTint));
        return new Color(color.R * shade, color.G * shade, color.B * shade);
    }

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    static float Hash01(float x, float z)
    {
        uint h = (uint)((int)MathF.Floor(x * 0.5f) * 73856093 ^ (int)MathF.Floor(z * 0.5f) * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return ((h >> 8) & 0xffff) / 65535f;
    }
}
