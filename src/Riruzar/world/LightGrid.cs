using System.Diagnostics;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

/// <summary>
/// A level's baked light, on a coarse grid over the ground its obstacles cover: at each cell, how much of the sun
/// and the sky a point just above the ground sees past the walls, towers and rocks (1 in the open, less in their
/// shadow). Baked once, as soon as the scene holding it is built (its colliders are then in place; the frame that
/// builds a scene is not shown), else on its first frame; read by position, blended between cells, 1 beyond the grid.
/// </summary>
public sealed class LightGrid : Component
{
    /// <summary>Share of the light from the sun; the rest comes from the sky.</summary>
    const float SunShare = 0.7f;
    /// <summary>Height of the probe points above the ground (the terrain's, where the level has one), metres.</summary>
    const float ProbeHeight = 0.6f;
    const float RayLength = 60f;
    const int SkyRays = 8;
    /// <summary>Elevation of the sky rays, degrees.</summary>
    const float SkyElevation = 35f;

    /// <summary>Corner of the grid on the ground (x, z).</summary>
    public Vector2 Min;
    public float CellSize = 4f;
    public int Width;
    public int Height;
    /// <summary>Unit vector from the ground toward the sun.</summary>
    public Vector3 ToSun = Vector3.UnitY;
    public int Mask = Layers.ObstacleMask;
    /// <summary>What the deepest shadow keeps: light bounced off the ground and the walls.</summary>
    public float Ambient = 0.55f;

    float[] values = [];
    Action<string>? onSceneBuilt;

    public bool Baked { get; private set; }

    protected override void OnCreate()
    {
        Dependencies.Set(this);
        onSceneBuilt = _ => BakeOnce();
        Scenes.Loaded += onSceneBuilt;
    }

    protected override void OnDestroy()
    {
        Scenes.Loaded -= onSceneBuilt;
        if (Dependencies.Get<LightGrid>(true) == this) Dependencies.Set<LightGrid>(null);
    }

    protected override void Start() => BakeOnce();

    // Only the picture reads the grid: a run that draws nothing bakes it on its first read, if any.
    void BakeOnce()
    {
        Scenes.Loaded -= onSceneBuilt;
        if (!Baked && Application.Draws) Bake();
    }

    public void Bake()
    {
        long started = Stopwatch.GetTimestamp();
        Baked = true;
        values = new float[Math.Max(0, Width) * Math.Max(0, Height)];
        Span<Vector3> sky = stackalloc Vector3[SkyRays + 1];
        float up = MathF.Sin(SkyElevation * MathF.PI / 180f), across = MathF.Cos(SkyElevation * MathF.PI / 180f);
        for (int i = 0; i < SkyRays; i++)
        {
            float a = MathF.Tau * i / SkyRays;
            sky[i] = new Vector3(MathF.Sin(a) * across, up, MathF.Cos(a) * across);
        }
        sky[SkyRays] = Vector3.UnitY;
        for (int z = 0; z < Height; z++)
            for (int x = 0; x < Width; x++)
            {
                float px = Min.X + (x + 0.5f) * CellSize, pz = Min.Y + (z + 0.5f) * CellSize;
                var p = new Vector3(px, GroundSurface.HeightAt(px, pz) + ProbeHeight, pz);
                float sun = Open(p, ToSun) ? 1f : 0f;
                int open = 0;
                foreach (var d in sky)
                    if (Open(p, d)) open++;
                values[x + z * Width] = Ambient + (1f - Ambient) * (SunShare * sun + (1f - SunShare) * open / sky.Length);
            }
        Log.Message($"Light grid: {Width} x {Height} cells of {CellSize:0.#} m baked in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.#} ms.");
    }

    bool Open(Vector3 from, Vector3 direction) => !Physics.Raycast(from, direction, out _, RayLength, Mask);

    /// <summary>The light at <paramref name="point"/> on the ground, between 0 and 1.</summary>
    public float Sample(Vector3 point)
    {
        if (!Baked) Bake();
        if (Width == 0 || Height == 0) return 1f;
        float gx = (point.X - Min.X) / CellSize - 0.5f, gz = (point.Z - Min.Y) / CellSize - 0.5f;
        if (!(gx > -1f && gz > -1f && gx < Width && gz < Height)) return 1f;
        int x0 = (int)MathF.Floor(gx), z0 = (int)MathF.Floor(gz);
        float tx = gx - x0, tz = gz - z0;
        float a = Cell(x0, z0) + (Cell(x0 + 1, z0) - Cell(x0, z0)) * tx;
        float b = Cell(x0, z0 + 1) + (Cell(x0 + 1, z0 + 1) - Cell(x0, z0 + 1)) * tx;
        return a + (b - a) * tz;
    }

    /// <summary>A cell's value; the open ground's beyond the edge, so the grid fades out into full light.</summary>
    float Cell(int x, int z) => x < 0 || z < 0 || x >= Width || z >= Height ? 1f : values[x + z * Width];
}
