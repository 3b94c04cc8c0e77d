/*
 * Start lays out GridSize tiles under this object, and Update moves them along its local Z,
 * sending back those past LoopZ.
 */
using System.Numerics;
using Riruzar.Engine.Core;

/// <summary>An endless strip of ground tiles moving forward, for backgrounds: a tile past the end jumps back behind the rest.</summary>
public sealed class Scroller : Component
{
    public SceneObject? GroundTilePrefab;
    public float TileSize = 10f;
    public float ScrollSpeed = 10f;
    public int GridSize = 3;
    public float LoopZ = 200f;

    readonly List<Transform> tiles = new();

    protected override void Start()
    {
        if (GroundTilePrefab == null) return;
        for (int i = 0; i < GridSize; i++)
        {
            var tile = Templates.Instantiate(GroundTilePrefab, Transform);
            // With 3 tiles of size 10 the starting positions are -15, -5 and 5.
            tile.Transform.LocalPosition = Vector3.UnitZ * ((i - GridSize * 0.5f) * TileSize);
            tiles.Add(tile.Transform);
        }
    }

    protected override void Update()
    {
        foreach (var tile in tiles)
        {
            if (!tile.Exists()) continue;
            var p = tile.LocalPosition + Vector3.UnitZ * (ScrollSpeed * Time.DeltaTime);
            // Subtracting the whole strip's length, rather than setting a fixed position, keeps
            // the overshoot and so the spacing: 201 becomes 171 with 3 tiles of 10.
            if (p.Z > LoopZ) p.Z -= GridSize * TileSize;
            tile.LocalPosition = p;
        }
    }
}
