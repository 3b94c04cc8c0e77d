using Riruzar.Engine.Core;

namespace Riruzar.Engine.Mathematics;

/// <summary>
/// The one random stream of the simulation. It starts again from <see cref="Seed"/> on every runtime reset, so a run
/// (and a test) repeats whatever ran before it; the host sets the seed from --seed.
/// </summary>
public static class GameRandom
{
    static Random random = new(1);

    static GameRandom() => Runtime.Resetting += Restart;

    /// <summary>The seed the stream restarts from.</summary>
    public static int Seed { get; set; } = 1;

    /// <summary>A value in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>A value in [min, max).</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => random.Next(min, max);

    /// <summary>Starts the stream again from <see cref="Seed"/>.</summary>
    public static void Restart() => random = new Random(Seed);
}
