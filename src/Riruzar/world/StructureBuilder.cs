using System.Drawing;
using System.Numerics;
using brix.geometry;
using brix.math;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;
using CellGrid = brix.geometry.Grid;
using Color = Riruzar.Engine.Rendering.Color;

/// <summary>
/// Marks a structure assembled from a level's plan, and assembles it: every wall cell takes the piece its neighbours
/// call for (a run, a corner, an end, a fill; the upper storeys' pieces above), the pieces' meshes are merged into
/// one, and the walls' cells are covered by few box colliders. Paved cells become one floor mesh.
/// </summary>
public sealed class StructureBuilder : Component
{
    /// <summary>Side of a plan cell, metres.</summary>
    public const float Cell = 4f;
    /// <summary>Height of a storey, metres.</summary>
    public const float Storey = 3f;
    /// <summary>Clear height under a gate's beam: taller than any vehicle.</summary>
    const float GateClearance = 2.5f;
    /// <summary>Beacons along a base's walls, metres apart.</summary>
    const float BeaconSpacing = 14f;

    static readonly Color floorColor = Color.FromHex("#8E8478");
    static readonly Color gateColor = Color.FromHex("#E8B23A");
    static readonly Color beaconColor = Color.FromHex("#FF7A3C");

    /// <summary>The tag of a structure's outline (an <see cref="Area"/> through its outer wall cells).</summary>
    public const string OutlineTag = "StructureOutline";

    readonly record struct Piece(StructureType Type, int Floor, bool Turned, bool HandSet = false);

    /// <summary>
    /// Builds <paramref name="data"/> under <paramref name="parent"/> from the templates of <paramref name="map"/>.
    /// Throws <see cref="InvalidOperationException"/> naming the piece when the map has no template for it.
    /// </summary>
    public static SceneObject Build(SceneObject parent, LevelDefinition.StructureData data, StructureMap map)
    {
        int height = data.Plan.Count, width = 0;
        foreach (string row in data.Plan) width = Math.Max(width, row.Length);
        var walls = Cells(data, width, height, '#');
        var fences = Cells(data, width, height, '=');
        var gates = Cells(data, width, height, 'G');
        var paved = Cells(data, width, height, '.');
        var pieces = Pieces(data, walls, fences);

        var root = new SceneObject("Structure", parent) { Layer = Layers.Obstacle };
        root.Transform.Position = data.Position;
        root.Transform.Rotation = MathUtil.Euler(0f, data.Yaw, 0f);
        root.AddComponent<StructureBuilder>();

        var merged = new MeshMerger();
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                foreach (var piece in pieces.Get(x, y))
                {
                    var template = map.Get(piece.Type) ?? throw new InvalidOperationException($"the piece {piece.Type} has no template");
                    var at = Centre(x, y, width, height) + new Vector3(0f, (piece.Floor - 1) * Storey, 0f);
                    var turn = piece.Turned ? MathUtil.Euler(0f, 90f, 0f) : Quaternion.Identity;
                    if (template.GetComponent<MeshRenderer>() is { Mesh: { } mesh } look) merged.Add(mesh, at, turn, look.Color);
                    // Walls and fences get few colliders over their runs below; a hand-set piece brings its own.
                    if (piece.HandSet && template.GetComponent<BoxCollider>() is { } box) AddBox(root, "Piece", at + box.Center, box.Size);
                }
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (gates.Get(x, y)) AddGateBeam(merged, Centre(x, y, width, height), RunsAlongZ(walls, x, y), data.Floors);

        float wallHeight = data.Floors * Storey;
        foreach (var r in walls.GetRectangles())
            AddBox(root, "Wall", RectCentre(r, width, height, wallHeight * 0.5f), new Vector3(r.Width * Cell, wallHeight, r.Height * Cell));
        var fence = (map.Get(StructureType.ThinWallCollider) ?? throw new InvalidOperationException($"the piece {StructureType.ThinWallCollider} has no template"))
            .GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"the piece {StructureType.ThinWallCollider} has no collider");
        foreach (var r in fences.GetRectangles())
        {
            bool alongZ = r.Height > 1 || RunsAlongZ(fences, r.X, r.Y);
            float length = (alongZ ? r.Height : r.Width) * Cell;
            AddBox(root, "Fence", RectCentre(r, width, height, fence.Center.Y),
                alongZ ? new Vector3(fence.Size.Z, fence.Size.Y, length) : new Vector3(length, fence.Size.Y, fence.Size.Z));
        }
        AddBeacons(root, merged, walls, width, height, wallHeight);

        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = merged.ToMesh();
        renderer.Static = true;
        AddFloor(root, paved, gates, width, height);
        return root;
    }

    /// <summary>Where the walls and fences stand, for maps: each run's centre (world) and half extents along the structure's own axes.</summary>
    public static List<(Vector3 Centre, Vector2 Half)> Footprints(LevelDefinition.StructureData data)
    {
        int height = data.Plan.Count, width = 0;
        foreach (string row in data.Plan) width = Math.Max(width, row.Length);
        var turn = MathUtil.Euler(0f, data.Yaw, 0f);
        var result = new List<(Vector3, Vector2)>();
        foreach (char mark in "#=")
            foreach (var r in Cells(data, width, height, mark).GetRectangles())
            {
                var half = new Vector2(r.Width, r.Height) * Cell * 0.5f;
                if (mark == '=') half = r.Height > 1 ? half with { X = 0.5f } : half with { Y = 0.5f };
                result.Add((data.Position + Vector3.Transform(RectCentre(r, width, height, 0f), turn), half));
            }
        return result;
    }

    /// <summary>The plan's mark under <paramref name="point"/> (world), or ' ' off the plan.</summary>
    public static char CellAt(LevelDefinition.StructureData data, Vector3 point)
    {
        var local = Vector3.Transform(point - data.Position, Quaternion.Inverse(MathUtil.Euler(0f, data.Yaw, 0f)));
        int width = 0;
        foreach (string? row in data.Plan) width = Math.Max(width, row?.Length ?? 0);
        int x = (int)MathF.Floor(local.X / Cell + width * 0.5f), y = (int)MathF.Floor(data.Plan.Count * 0.5f - local.Z / Cell);
        return y >= 0 && y < data.Plan.Count && data.Plan[y] is { } r && x >= 0 && x < r.Length ? r[x] : ' ';
    }

    static CellGrid Cells(LevelDefinition.StructureData data, int width, int height, char mark)
    {
        var grid = new CellGrid { Width = width, Height = height };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < data.Plan[y].Length; x++)
                if (data.Plan[y][x] == mark) grid.Set(x, y, true);
        return grid;
    }

    /// <summary>Each cell's pieces: the ground storey's by its neighbours, the upper storeys' above, then the hand-set ones.</summary>
    static GridContainer<Piece> Pieces(LevelDefinition.StructureData data, CellGrid walls, CellGrid fences)
    {
        var pieces = new GridContainer<Piece>(walls.Width, walls.Height);
        for (int x = 0; x < walls.Width; x++)
            for (int y = 0; y < walls.Height; y++)
            {
                if (fences.Get(x, y)) pieces.Add(x, y, new Piece(StructureType.ThinWall, 1, RunsAlongZ(fences, x, y)));
                if (!walls.Get(x, y)) continue;
                var ground = GroundPiece(walls, x, y);
                pieces.Add(x, y, new Piece(ground, 1, false));
                var upper = ground switch
                {
                    StructureType.ThickWall1 or StructureType.ThickWall2 => StructureType.ThickWall1Floor2,
                    StructureType.StructureFill => StructureType.StructureFillFloor2,
                    _ => StructureType.CornerFloor2,
                };
                for (int floor = 2; floor <= data.Floors; floor++)
                    pieces.Add(x, y, new Piece(upper, floor, ground == StructureType.ThickWall2));
            }
        foreach (var extra in data.Pieces)
            pieces.Add(extra.X, extra.Y, new Piece(Enum.Parse<StructureType>(extra.Type), extra.Floor, false, HandSet: true));
        return pieces;
    }

    static StructureType GroundPiece(CellGrid walls, int x, int y)
    {
        bool n = walls.Get(x, y - 1), e = walls.Get(x + 1, y), s = walls.Get(x, y + 1), w = walls.Get(x - 1, y);
        return (n, e, s, w) switch
        {
            (true, true, true, true) => StructureType.StructureFill,
            (false, true, false, true) => StructureType.ThickWall1,
            (true, false, true, false) => StructureType.ThickWall2,
            (true, true, false, false) => StructureType.Corner1,
            (false, true, true, false) => StructureType.Corner2,
            (false, false, true, true) => StructureType.Corner3,
            (true, false, false, true) => StructureType.Corner4,
            _ => StructureType.ThickWall3,
        };
    }

    /// <summary>Whether the cell's line runs north-south: neighbours above or below and none beside it.</summary>
    static bool RunsAlongZ(CellGrid grid, int x, int y) =>
        (grid.Get(x, y - 1) || grid.Get(x, y + 1)) && !grid.Get(x - 1, y) && !grid.Get(x + 1, y);

    /// <summary>The centre of cell (x, y) in the structure's space; the first row lies at +z.</summary>
    static Vector3 Centre(int x, int y, int width, int height) =>
        new((x - (width - 1) * 0.5f) * Cell, 0f, ((height - 1) * 0.5f - y) * Cell);

    static Vector3 RectCentre(Rectangle r, int width, int height, float y) =>
        new((r.X + r.Width * 0.5f - width * 0.5f) * Cell, y, (height * 0.5f - r.Y - r.Height * 0.5f) * Cell);

    static void AddBox(SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject(name, root) { Layer = Layers.Obstacle };
        obj.Transform.LocalPosition = centre;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A striped beam over the gate, between the posts on either side.</summary>
    static void AddGateBeam(MeshMerger merged, Vector3 centre, bool alongZ, int floors)
    {
        var turn = alongZ ? Quaternion.Identity : MathUtil.Euler(0f, 90f, 0f);
        float top = floors * Storey;
        merged.Add(MeshBuilder.Box(new Vector3(1.2f, top - GateClearance, Cell + 0.2f), gateColor), centre + new Vector3(0f, (top + GateClearance) * 0.5f, 0f), turn);
        for (int side = -1; side <= 1; side += 2)
            merged.Add(MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.3f), beaconColor), centre + Vector3.Transform(new Vector3(0f, GateClearance - 0.2f, side * Cell * 0.3f), turn), Quaternion.Identity);
    }

    /// <summary>Beacons along the outline through the outer wall cells' centres, where a wall stands under them.</summary>
    static void AddBeacons(SceneObject root, MeshMerger merged, CellGrid walls, int width, int height, float wallHeight)
    {
        var outline = new SceneObject("Outline", root) { Tag = OutlineTag };
        foreach (var (x, y) in new[] { (0, height - 1), (width - 1, height - 1), (width - 1, 0), (0, 0) })
            new SceneObject("Corner", outline).Transform.LocalPosition = Centre(x, y, width, height);
        var area = outline.AddComponent<Area>();
        area.UpdateArea();
        var beacon = MeshBuilder.Box(new Vector3(0.3f, 0.5f, 0.3f), beaconColor);
        float length = area.GetBorderLength3D();
        for (float along = 0f; along < length; along += BeaconSpacing)
        {
            var local = root.Transform.InverseTransformPoint(area.GetBorderPos3D(along));
            if (!walls.Get((int)MathF.Round(local.X / Cell + (width - 1) * 0.5f), (int)MathF.Round((height - 1) * 0.5f - local.Z / Cell))) continue;
            merged.Add(beacon, new Vector3(local.X, wallHeight + 0.55f, local.Z), Quaternion.Identity);
        }
    }

    /// <summary>The paved cells and gates as one mesh of few quads, a hair above the ground.</summary>
    static void AddFloor(SceneObject root, CellGrid paved, CellGrid gates, int width, int height)
    {
        var builder = new brix.MeshBuilder();
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (gates.Get(x, y)) paved.Set(x, y, true);
        foreach (var r in paved.GetRectangles())
        {
            var c = RectCentre(r, width, height, 0f);
            var half = new Vector2(r.Width, r.Height) * Cell * 0.5f;
            // The quads' own plane is x-y facing +z; laid down as x and -z they face up.
            builder.AddQuad(new RectangleF(c.X - half.X, -c.Z - half.Y, half.X * 2f, half.Y * 2f));
        }
        var mesh = builder.BuildMesh();
        if (mesh.Vertices.Length == 0) return;
        for (int i = 0; i < mesh.Vertices.Length; i++) mesh.Vertices[i] = new Vector3(mesh.Vertices[i].X, 0.04f, -mesh.Vertices[i].Y);
        for (int i = 0; i < mesh.Normals.Length; i++) mesh.Normals[i] = Vector3.UnitY;
        var floor = new SceneObject("Floor", root) { Layer = Layers.Ground };
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = floorColor;
        renderer.Static = true;
        renderer.CastShadows = false;
    }
}
