using Riruzar.Engine.Audio;

/// <summary>
/// The game's three music loops, composed and synthesised here: the menu track and the level's base and action
/// layers. Making them takes a few seconds of processor time, so it runs away from the main thread; the same
/// seed always gives the same samples.
/// </summary>
internal static class MusicTracks
{
    /// <summary>The seed the game's music is made with.</summary>
    public const int DefaultSeed = 7;

    /// <summary>Raise whenever any note or sound of the music changes, so cached music from before is made again.</summary>
    public const int CompositionVersion = 3;

    // Peaks after scaling. The two level layers play together, so each leaves the other room.
    const float MenuPeak = 0.8f;
    const float BasePeak = 0.72f;
    const float ActionPeak = 0.62f;
    const string MenuName = "menu music";
    const string BaseName = "level music";
    const string ActionName = "level action music";

    public sealed record Set(AudioClip Menu, AudioClip Base, AudioClip Action);

    /// <summary>Samples of the menu, base and action loops, known before any is made.</summary>
    public static int[] Lengths => [MenuTrack.Grid.Length, LevelTracks.Grid.Length, LevelTracks.Grid.Length];

    /// <summary>
    /// The loops from the cache file at <paramref name="cachePath"/> when it holds them, else synthesised and written
    /// there (a cache that cannot be written only costs the next start its speed).
    /// </summary>
    public static Set LoadOrCreate(string cachePath, int seed, out string origin)
    {
        int key = CompositionVersion * 65536 + seed;
        float[][]? cached = null;
        try { cached = MusicCache.TryLoad(cachePath, key, Lengths); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // unreadable: made again below
        if (cached != null)
        {
            origin = "from the cache";
            return ToSet(cached);
        }
        var tracks = Synthesise(seed);
        origin = "synthesised";
        try { MusicCache.Save(cachePath, key, tracks); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            origin = $"synthesised, not cached ({e.Message})";
        }
        return ToSet(tracks);
    }

    public static Set Create(int seed) => ToSet(Synthesise(seed));

    /// <summary>The menu, base and action loops, finished; side by side on the cores the game itself leaves free.</summary>
    static float[][] Synthesise(int seed)
    {
        float[]? menu = null, levelBase = null, action = null;
        // The main thread and the sound device's thread keep a core each, so the frames do not suffer.
        var cores = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) };
        Parallel.Invoke(cores,
            () => menu = Finish(MenuName, MenuTrack.Create(seed, MenuTrack.Grid.Bars), MenuPeak),
            () => levelBase = Finish(BaseName, LevelTracks.Base(seed, LevelTracks.Grid.Bars), BasePeak),
            () => action = Finish(ActionName, LevelTracks.Action(seed, LevelTracks.Grid.Bars), ActionPeak));
        return [menu!, levelBase!, action!];
    }

    static Set ToSet(float[][] tracks) =>
        new(new AudioClip(MenuName, tracks[0]), new AudioClip(BaseName, tracks[1]), new AudioClip(ActionName, tracks[2]));

    /// <summary>
    /// Takes out any offset (the loop's mean, so the seam is untouched) and scales the loop to its peak; a loop with a
    /// sample that is not a number is a fault, not music.
    /// </summary>
    static float[] Finish(string name, float[] samples, float peak)
    {
        double sum = 0.0;
        foreach (float v in samples)
        {
            if (!float.IsFinite(v)) throw new InvalidOperationException($"The {name} has a sample that is not a number.");
            sum += v;
        }
        float mean = (float)(sum / samples.Length);
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] -= mean;
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }
        if (max == 0f) throw new InvalidOperationException($"The {name} is silent.");
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        MusicCache.Quantise(samples);
        return samples;
    }
}
