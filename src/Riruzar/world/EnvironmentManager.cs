using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

/// <summary>
/// The square grid of <see cref="GroundTile"/>s round the vehicle. It is laid on the first frame round the spawn,
/// at height 0; then, each physics step, a tile left too far behind in the direction of travel jumps the grid's
/// width to the front and scatters its decorations again. At most one tile moves per step, and nothing is created
/// or destroyed after the first frame.
/// </summary>
public sealed class EnvironmentManager : Component
{
    /// <summary>The tile template; it carries a <see cref="GroundTile"/>.</summary>
    public SceneObject? GroundTilePrefab;

    /// <summary>Distance between the centres of neighbouring tiles, metres.</summary>
    public float TileSize = 10f;

    /// <summary>Tiles per side of the square grid.</summary>
    public int TileGridSize = 3;

    GroundTile[] groundTiles = [];
    Player? player;
    Rigidbody? playerBody;

    /// <summary>The tiles, row-major: index i × <see cref="TileGridSize"/> + j, i along x, j along z.</summary>
    public IReadOnlyList<GroundTile> GroundTiles => groundTiles;

    protected override void Start()
    {
        player = Dependencies.Get<Player>();
        playerBody = player.Exists() ? player.GetComponent<Rigidbody>() : null;
        var spawn = Dependencies.Get<PlayerSpawn>();
        var p = spawn.Exists() ? spawn.Transform.Position : Vector3.Zero;
        int n = Math.Max(0, TileGridSize);
        groundTiles = new GroundTile[n * n];
        if (GroundTilePrefab == null)
        {
            Log.Warning("EnvironmentManager has no ground tile template.");
            groundTiles = [];
            return;
        }
        int h = n / 2;
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            var obj = Templates.Instantiate(GroundTilePrefab, Transform);
            obj.Transform.LocalPosition = new Vector3(p.X + TileSize * (i - h), 0f, p.Z + TileSize * (j - h));
            var tile = obj.GetComponent<GroundTile>() ?? obj.AddComponent<GroundTile>();
            tile.ReGenHeight();
            groundTiles[i * n + j] = tile;
        }
    }

    protected override void FixedUpdate()
    {
        if (!player.Exists() || !player.SceneObject.ActiveInHierarchy || playerBody == null) return;
        var v = playerBody.Velocity;
        var q = playerBody.Position;
        float a = TileSize * 1.33f, d = TileSize * TileGridSize;
        foreach (var tile in groundTiles)
        {
            var t = tile.Transform;
            var at = t.Position;
            bool movedX = false;
            if (v.X > 0f && at.X < q.X - a) movedX = Move(tile, new Vector3(d, 0f, 0f));
            else if (v.X < 0f && at.X > q.X + a) movedX = Move(tile, new Vector3(-d, 0f, 0f));
            if (v.Z > 0f && at.Z < q.Z - a)
            {
                Move(tile, new Vector3(0f, 0f, d));
                return;
            }
            if (v.Z < 0f && at.Z > q.Z + a)
            {
                Move(tile, new Vector3(0f, 0f, -d));
                return;
            }
            if (movedX) return;
        }
    }

    static bool Move(GroundTile tile, Vector3 by)
    {
        tile.Transform.Position += by;
        tile.ReGenHeight();
        return true;
    }
}
