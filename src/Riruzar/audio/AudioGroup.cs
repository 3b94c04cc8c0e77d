/// <summary>The game's groups of sound sources, each with its own volume setting (see the engine's listener).</summary>
public static class AudioGroup
{
    /// <summary>Every sound effect, the engines and the worms; the default group of a source.</summary>
    public const int Effects = 0;

    public const int Music = 1;
}
