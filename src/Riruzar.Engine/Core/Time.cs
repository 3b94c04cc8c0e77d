namespace Riruzar.Engine.Core;

/// <summary>
/// Frame and physics time. <see cref="DeltaTime"/> is scaled and, inside a fixed step, equals
/// <see cref="FixedDeltaTime"/>. A time scale of 0 pauses physics and scaled waits; unscaled time goes on.
/// </summary>
public static class Time
{
    /// <summary>The physics step, in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>At most this much scaled time is simulated in one frame; slow frames slow the game down instead.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    static float timeScale = 1f;
    // Summed in double: a float clock drifts after minutes of 1/60 s steps and stops advancing at 2^19 s.
    static double gameTime, unscaledTime;

    /// <summary>Scaled seconds of the current frame (the fixed step inside fixed updates).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, clamped.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public static float GameTime => (float)gameTime;

    /// <summary>Scaled seconds since start-up at full precision, for deadlines and long runs.</summary>
    public static double GameTimeAsDouble => gameTime;

    /// <summary>Unscaled seconds since start-up, advanced once per frame.</summary>
    public static float UnscaledTime => (float)unscaledTime;

    /// <summary>Unscaled seconds since start-up at full precision.</summary>
    public static double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Real seconds since the engine started, read from the host's clock.</summary>
    public static float RealtimeSinceStartup => (float)Runtime.Clock();

    /// <summary>Frames run so far.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while fixed updates and the physics step run.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>Multiplier of scaled time; 0 pauses. Negative values are treated as 0.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value > 0f ? value : 0f;
    }

    /// <summary>Moves both clocks on by one frame.</summary>
    internal static void Advance(float unscaled, float scaled)
    {
        unscaledTime += unscaled;
        gameTime += scaled;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        gameTime = 0;
        unscaledTime = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
