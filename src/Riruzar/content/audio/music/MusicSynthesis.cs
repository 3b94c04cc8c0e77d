using System.Diagnostics;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;

/// <summary>
/// Makes the music away from the main thread (from the cache when it can) and hands it to the music player on its
/// object when ready, so the first frame never waits for it. Nothing is made without sound (headless, or no sound
/// device: the audio output has said so). A failure leaves the game silent after one log line.
/// </summary>
internal sealed class MusicSynthesis : Component
{
    public const string CacheFileName = "music.bin";

    public int Seed = MusicTracks.DefaultSeed;

    sealed record Outcome(MusicTracks.Set? Tracks, string Origin, double Seconds, Exception? Error);

    Outcome? outcome;

    protected override void OnCreate()
    {
        if (Application.IsHeadless || !AudioOutput.IsActive)
        {
            Enabled = false;
            return;
        }
        string cache = Application.DataDirectory.Length > 0 ? Path.Combine(Application.DataDirectory, "cache", CacheFileName) : "";
        int seed = Seed;
        new Thread(() => Make(cache, seed)) { IsBackground = true, Name = "Music synthesis", Priority = ThreadPriority.BelowNormal }.Start();
    }

    void Make(string cache, int seed)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            string origin = "synthesised";
            var tracks = cache.Length > 0 ? MusicTracks.LoadOrCreate(cache, seed, out origin) : MusicTracks.Create(seed);
            Volatile.Write(ref outcome, new Outcome(tracks, origin, clock.Elapsed.TotalSeconds, null));
        }
        catch (Exception e)
        {
            Volatile.Write(ref outcome, new Outcome(null, "", clock.Elapsed.TotalSeconds, e));
        }
    }

    protected override void Update()
    {
        var done = Volatile.Read(ref outcome);
        if (done == null) return;
        Enabled = false;
        if (done.Tracks == null)
        {
            Log.Warning($"Music: could not be made ({done.Error?.GetType().Name}: {done.Error?.Message}); the game goes on without it");
            return;
        }
        Log.Message($"Music: ready after {done.Seconds:F2} s ({done.Origin})");
        GetComponent<MusicPlayer>()?.SetTracks(done.Tracks.Menu, done.Tracks.Base, done.Tracks.Action);
    }
}
