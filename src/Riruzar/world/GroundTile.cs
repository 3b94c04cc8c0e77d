using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

/// <summary>
/// One tile of the ground grid round the vehicle: a handful of small decorations made once, scattered anew over the
/// tile's square each time <see cref="EnvironmentManager"/> moves the tile to the front. Each tile draws from its own
/// generator, seeded from a counter that runs on through the whole program run, so a tile that wraps shows a new
/// arrangement every time and no two tiles share one.
/// </summary>
public sealed class GroundTile : Component
{
    /// <summary>The seed of the next tile that initialises; never reset between levels.</summary>
    static int seedIncr = 1;

    /// <summary>The decoration kinds to choose from.</summary>
    public SceneObject[] SmallDecorationPrefabs = [];

    public int DecorationCount = 10;

    /// <summary>Side of the square, centred on the tile, over which the decorations are scattered (metres).</summary>
    public float Size = 140f;

    Transform[]? decorations;
    Random rng = new(0);

    /// <summary>The tile's decorations, null until <see cref="Init"/>.</summary>
    public IReadOnlyList<Transform>? Decorations => decorations;

    /// <summary>Makes the decorations (templates picked by the game's random source) and the tile's generator.</summary>
    public void Init()
    {
        decorations = new Transform[DecorationCount];
        rng = new Random(seedIncr);
        seedIncr++;
        for (int i = 0; i < decorations.Length; i++)
        {
            var template = SmallDecorationPrefabs.Length > 0 ? SmallDecorationPrefabs[GameRandom.Range(0, SmallDecorationPrefabs.Length)] : null;
            var decoration = template != null ? Templates.Instantiate(template, Transform) : new SceneObject("Decoration", SceneObject);
            decorations[i] = decoration.Transform;
        }
    }

    /// <summary>Scatters every decoration anew over the tile: position, then turn, then size, four draws each.</summary>
    public void ReGenHeight()
    {
        if (decorations == null) Init();
        foreach (var decoration in decorations!)
        {
            float x = RngRange(rng, -Size / 2f, Size / 2f);
            float z = RngRange(rng, -Size / 2f, Size / 2f);
            // On the level's terrain where it has one, not buried under it.
            var at = Transform.Position;
            decoration.LocalPosition = new Vector3(x, GroundSurface.HeightAt(at.X + x, at.Z + z) - at.Y, z);
            decoration.Rotation = MathUtil.Euler(0f, RngRange(rng, 0f, 360f), 0f);
            decoration.LocalScale = new Vector3(RngRange(rng, 0.7f, 1.3f));
        }
    }

    public static float RngRange(Random generator, float min, float max) => (max - min) * (float)generator.NextDouble() + min;

    /// <summary>The seed counter back at its start (a fresh runtime).</summary>
    internal static void ResetSeeds() => seedIncr = 1;
}
