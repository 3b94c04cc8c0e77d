/*
 * Checks what is heard when the game plays effects, collision sounds and delayed sounds. Clips
 * hold one constant level, so a single sample rendered from the mixer tells the volume, and
 * overlapping sounds show up as a sum. The constructor builds a player whose map knows the Button
 * sound alone, which makes any other id a missing clip. Warnings are collected from the static log
 * until Dispose.
 */
using brix;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Core;

namespace Riruzar.Tests.Game.audio;

public sealed class AudioPlayerTests : IDisposable
{
    readonly Simulation simulation = new();
    readonly List<string> warnings = new();
    readonly AudioPlayer player;
    readonly Persistent persistent;

    public AudioPlayerTests()
    {
        // Listens before anything is built, so warnings during the setup are caught too.
        Log.Entry += OnLog;
        PreferenceStore.Default = new PreferenceStore(null);
        persistent = new SceneObject("saved data").AddComponent<Persistent>();
        // Built as a template so that the map already has its item when the playing instance is
        // made.
        var template = SceneObject.CreateTemplate("AudioPlayer");
        template.AddComponent<AudioSource>();
        template.AddComponent<AudioMap>().Items.Add(new ObjectMapItem((int)AudioPlayer.ID.Button, Blip(0.2f)));
        template.AddComponent<AudioPlayer>();
        player = Templates.Instantiate(template).GetComponent<AudioPlayer>()!;
    }

    public void Dispose()
    {
        Log.Entry -= OnLog;
    }

    void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Warning) warnings.Add(text);
    }

    /// <summary>
    /// The same level throughout, so it does not matter which sample is read; 4000 samples outlast
    /// the few that a test renders.
    /// </summary>
    static AudioClip Blip(float level) => new("blip", Enumerable.Repeat(level, 4000).ToArray());

    /// <summary>
    /// Renders one sample of everything playing, which also moves the playback on by one.
    /// </summary>
    static float NextSample()
    {
        var buffer = new float[1];
        AudioMixer.Render(buffer);
        return buffer[0];
    }

    /// <summary>
    /// The clip's level is 0.2, so volume 0.5 gives 0.1. Any negative volume means full, while 0 is
    /// true silence.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.2f)]
    [InlineData(-0.01f, 0.2f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(0f, 0f)]
    public void PlaysTheMappedClipAtTheVolumeWithNegativeMeaningFull(float volume, float expected)
    {
        Assert.Same(player, Dependencies.Get<AudioPlayer>());
        player.Play(AudioPlayer.ID.Button, volume);
        Assert.Equal(expected, NextSample(), 5);
    }

    [Fact]
    public void SoundsOverlapAndAMissingClipOnlyWarns()
    {
        player.Play(AudioPlayer.ID.Button, -1f);
        player.Play(AudioPlayer.ID.Button, 0.5f);
        // Full and half volume together: 0.2 + 0.1.
        Assert.Equal(0.3f, NextSample(), 5);

        // Explosion is not in the map and the next call passes no clip; both end in the same
        // warning.
        player.Play(AudioPlayer.ID.Explosion, -1f);
        player.Play((AudioClip?)null, 1f);
        // The log can hold back repeated lines, so they are flushed before counting.
        Log.FlushRepeats();
        Assert.Equal(2, LogCounting.Times(warnings, "Trying to play null sfx"));
        // The two earlier sounds go on undisturbed by the failed ones.
        Assert.Equal(0.3f, NextSample(), 5);
    }

    [Fact]
    public void TheGamesPlayerHasASoundForEveryId()
    {
        var game = Templates.Instantiate(AudioPlayerTemplate.Create()).GetComponent<AudioPlayer>()!;
        var source = game.GetComponent<AudioSource>()!;
        foreach (var id in Enum.GetValues<AudioPlayer.ID>())
        {
            // Silences the previous id's sound, so that IsPlaying speaks for this one.
            source.Stop();
            game.Play(id, -1f);
            Assert.True(source.IsPlaying, id.ToString());
        }
        Assert.Empty(warnings);
    }

    [Fact]
    public void SoundEffectsOffSilenceThePlayerButNotCollisionSounds()
    {
        persistent.SavedData.SfxEnabled = false;
        player.Play(AudioPlayer.ID.Button, 1f);
        player.Play(AudioPlayer.ID.Explosion, 1f);
        Assert.Equal(0f, NextSample());
        // Explosion has no clip and would warn if it were looked up, so an empty list shows that
        // the setting is checked first.
        Assert.Empty(warnings);

        var crate = new SceneObject("crate");
        crate.AddComponent<AudioSource>().Clip = Blip(0.4f);
        var sound = crate.AddComponent<CollisionSound>();
        simulation.Step();
        sound.OnImpact(3f);
        // Speed 3 sets the volume to 0.5, and 0.5 times the clip's 0.4 is 0.2, although effects
        // are off.
        Assert.Equal(0.2f, NextSample(), 5);
    }

    /// <summary>
    /// The speed must exceed 2; exactly 2 is silent. The scaled volume is (speed - 2) / 2, at most
    /// 1: 2.5 gives 0.25, and 9 is cut to 1. Without scaling, or without a sound, the source keeps
    /// its 0.8.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true, false, 0.8f)]
    [InlineData(2f, true, false, 0.8f)]
    [InlineData(2.5f, true, true, 0.25f)]
    [InlineData(3f, true, true, 0.5f)]
    [InlineData(9f, true, true, 1f)]
    [InlineData(2.5f, false, true, 0.8f)]
    public void CollisionSoundPlaysAboveTheThresholdScaledBySpeed(float speed, bool scale, bool plays, float volume)
    {
        var crate = new SceneObject("crate");
        var source = crate.AddComponent<AudioSource>();
        source.Clip = Blip(0.4f);
        source.Volume = 0.8f;
        var sound = crate.AddComponent<CollisionSound>();
        sound.ScaleVolume = scale;
        simulation.Step();
        sound.OnImpact(speed);
        Assert.Equal(plays, source.IsPlaying);
        Assert.Equal(volume, source.Volume, 5);
    }

    /// <summary>
    /// Delay 0.5 is 30 frames at 60 a second, and with the first frame the sound is heard on frame
    /// 31. -1 stands for not heard within 60 frames.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1)]
    [InlineData(true, 0.5f, 31)]
    [InlineData(false, 0f, -1)]
    public void PlayAudioPlaysOnItsFirstFrameOrAfterTheDelay(bool playOnStart, float delay, int framesUntilHeard)
    {
        var source = player.GetComponent<AudioSource>()!;
        var once = new SceneObject("greeting").AddComponent<PlayAudio>();
        once.Id = AudioPlayer.ID.Button;
        once.Delay = delay;
        once.PlayOnStart = playOnStart;
        // No step has run before this, so Frames counts from the object's first frame.
        int heard = simulation.StepUntil(() => source.IsPlaying, 60) ? simulation.Frames : -1;
        Assert.Equal(framesUntilHeard, heard);
    }
}
