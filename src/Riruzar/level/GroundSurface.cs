using System.Numerics;
using Riruzar.Engine.Core;

/// <summary>
/// The height of the level's ground, for whatever stands or moves on it (spawn, pickups, zone, rocks, worms). A
/// level without terrain has none, and its ground lies at height 0.
/// </summary>
public sealed class GroundSurface : Component
{
    /// <summary>Rise per metre above which the ground counts as a cliff: wheels slide off it, sight and worms treat it as a wall.</summary>
    public const float CliffSlope = 0.8f;

    public HeightGrid? Grid;

    protected override void OnCreate() => Dependencies.Set(this);

    /// <summary>The present level's ground height under (x, z).</summary>
    public static float HeightAt(float x, float z)
    {
        var surface = Dependencies.Get<GroundSurface>(true);
        return surface.Exists() && surface.Grid != null ? surface.Grid.HeightAt(x, z) : 0f;
    }

    /// <summary><paramref name="p"/> lifted by the height of <paramref name="grid"/> under it (none: flat at 0): positions in level files count from the ground.</summary>
    public static Vector3 OnGround(HeightGrid? grid, Vector3 p) => grid == null ? p : p with { Y = p.Y + grid.HeightAt(p.X, p.Z) };
}
