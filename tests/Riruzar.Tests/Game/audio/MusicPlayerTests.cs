/*
 * Drives a MusicPlayer through simulated frames and checks which clips its two audio layers play,
 * how loud they are and what happens when the scene changes. The constructor builds a small world
 * of four named scenes and an object that outlives them, which holds the Persistent settings and
 * the player. Clips are handed over separately by GiveTracks, so a test can choose whether they
 * come before or after a scene loads. Time moves only through the Simulation, and Dispose resets
 * the shared runtime for the next test.
 */
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Storage;
using static Riruzar.Tests.Engine.Audio.Signals;

namespace Riruzar.Tests.Game.audio;

public sealed class MusicPlayerTests : IDisposable
{
    readonly Simulation sim = new();
    readonly Persistent persistent;
    readonly MusicPlayer music;
    readonly AudioClip menuClip = Sine(330f, 3f);
    readonly AudioClip baseClip = Sine(220f, 3f);
    readonly AudioClip actionClip = Sine(440f, 3f);

    public MusicPlayerTests()
    {
        // The default store is static, so a fresh one goes in before the components are made and
        // no values carry over from an earlier test.
        PreferenceStore.Default = new PreferenceStore(null);
        // The music is chosen by scene name alone here, since all four scenes hold the same bare
        // object: Menu and Vehicles get the menu track, the two levels get the level layers.
        foreach (string name in new[] { "Menu", "Level_1", "Level_2", "Vehicles" }) Scenes.Register(name, () => new SceneObject("scenery"));
        var systems = new SceneObject("systems");
        // The player hangs under this object, so it must outlive sim.Load for music to go on
        // between scenes.
        systems.SurviveSceneChanges();
        persistent = systems.AddComponent<Persistent>();
        music = Templates.Instantiate(MusicTemplate.Create(), systems.Transform).GetComponent<MusicPlayer>()!;
    }

    void GiveTracks() => music.SetTracks(menuClip, baseClip, actionClip);

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// The base layer carries either the menu clip or the level's base clip; the action layer
    /// sounds only in levels.
    /// </summary>
    AudioSource Base => music.MusicBase!;
    AudioSource Action => music.MusicAction!;

    [Fact]
    public void LevelMusicGoesOnAcrossARestartAndTheNextLevelAndFadesOverToTheMenu()
    {
        GiveTracks();
        sim.Load("Level_1");
        sim.StepSeconds(1.1f);
        Assert.Same(baseClip, Base.Clip);
        Assert.Same(actionClip, Action.Clip);
        Assert.True(Base.IsPlaying && Action.IsPlaying);
        Assert.Equal(music.GameVolume, Base.Volume, 3);
        Assert.Equal("level", music.Playing);

        foreach (string next in new[] { "Level_1", "Level_2" })
        {
            // About 1.2 s of the 3 s clip is played by the end of both rounds, so the loop point
            // can't upset this comparison.
            float before = Base.Time;
            sim.Load(next);
            sim.Step(3);
            Assert.True(Base.IsPlaying);
            Assert.Equal(before + 3f / 60f, Base.Time, 2); // on without a break, not restarted
            Assert.Equal(music.GameVolume, Base.Volume, 3);
            Assert.Equal(Base.Time, Action.Time, 4);
        }

        sim.Load("Menu");
        // A quarter second in, the old clip is still fading out, so its volume lies strictly
        // between silence and full. At 0.55 s the clip has been swapped, and at 1.05 s the menu
        // track has reached its full volume.
        sim.StepSeconds(0.25f);
        Assert.Same(baseClip, Base.Clip);
        Assert.InRange(Base.Volume, 0.05f, music.GameVolume - 0.05f);
        sim.StepSeconds(0.3f);
        Assert.Same(menuClip, Base.Clip);
        Assert.False(Action.IsPlaying);
        Assert.Equal(0f, Action.Volume);
        sim.StepSeconds(0.5f);
        Assert.Equal(music.MenuVolume, Base.Volume, 3);
        Assert.Equal("menu", music.Playing);

        // Another menu-like scene keeps the menu track going.
        float menuTime = Base.Time;
        sim.Load("Vehicles");
        sim.Step(2);
        Assert.Same(menuClip, Base.Clip);
        Assert.True(Base.Time > menuTime);
    }

    [Fact]
    public void ClipsThatArriveLateStartWithAFadeIn()
    {
        sim.Load("Menu");
        // With no clips the player must idle without failing and report that nothing plays.
        sim.StepSeconds(1.2f);
        Assert.Null(music.Playing);

        GiveTracks();
        sim.Step(2);
        Assert.Same(menuClip, Base.Clip);
        Assert.True(Base.IsPlaying);
        // Two frames into the fade the volume is still low; a start at full loudness is what the
        // upper bound guards against.
        Assert.InRange(Base.Volume, 0f, 0.2f);
        sim.StepSeconds(0.6f);
        Assert.Equal(music.MenuVolume, Base.Volume, 3);
    }

    [Fact]
    public void SwitchingMusicOffStopsBothLayersAndOnRestartsThemTogether()
    {
        GiveTracks();
        sim.Load("Level_1");
        sim.StepSeconds(1.5f);
        persistent.SavedData.MusicEnabled = false;
        sim.Step();
        Assert.False(Base.IsPlaying);
        Assert.False(Action.IsPlaying);
        Assert.Null(music.Playing);

        persistent.SavedData.MusicEnabled = true;
        sim.Step();
        Assert.True(Base.IsPlaying && Action.IsPlaying);
        // Playback had reached about 1.5 s before the switch-off, so a time within two frames
        // shows a restart from the beginning and not a resume.
        Assert.InRange(Base.Time, 0f, 2f / 60f);
        Assert.Equal(Base.Time, Action.Time);
    }

    [Fact]
    public void TheGameMenuMuffleTheMusicWhileItIsOpen()
    {
        GiveTracks();
        sim.Load("Level_1");
        sim.Step();
        var filter = music.GetComponent<AudioLowPassFilter>()!;
        Assert.False(filter.Enabled);
        var menu = new SceneObject("game menu");
        menu.AddComponent<GameMenu>();
        sim.Step();
        Assert.True(filter.Enabled);
        menu.Destroy();
        sim.Step();
        Assert.False(filter.Enabled);
    }

    [Theory]
    [InlineData(0f, 10f, false, 0.4f)]    // a worm 10 m away
    [InlineData(0f, 0f, false, 0.6f)]     // on top of the player: the ceiling
    [InlineData(0f, 30f, false, 0f)]      // heard only within 30 m
    [InlineData(0f, float.MaxValue, false, 0f)] // no monsters
    [InlineData(0f, float.MaxValue, true, 1f)]  // low health or all cargo collected
    [InlineData(0.1f, 10f, false, 0.4f)]  // rises at once
    [InlineData(0.6f, 10f, false, 0.595f)] // falls by at most 0.3 per second (one frame of 1/60 s)
    public void ActionLoudnessFollowsTheDanger(float last, float nearest, bool fullDanger, float expected) =>
        Assert.Equal(expected, music.NextActionLoudness(last, nearest, fullDanger, 1f / 60f), 4);

    [Fact]
    public void ActionLoudnessFallsAtMostPointThreeASecondAsAWormLeaves()
    {
        float loudness = music.NextActionLoudness(0f, 10f, false, 1f / 60f);
        // The worm at 200 m is out of range, so the target is 0 and only the fall limit counts:
        // 0.4 - 60 * 0.3 / 60 = 0.1.
        for (int frame = 0; frame < 60; frame++) loudness = music.NextActionLoudness(loudness, 200f, false, 1f / 60f);
        Assert.Equal(0.1f, loudness, 3);
    }

    [Fact]
    public void MusicInALevelAllocatesNothingPerFrame()
    {
        GiveTracks();
        sim.Load("Level_1");
        var buffer = new float[2048];
        // Ninety frames of warm-up let the fade-in finish and one-time allocations happen before
        // counting begins.
        for (int i = 0; i < 90; i++)
        {
            sim.Step();
            AudioMixer.Render(buffer);
        }
        const int frames = 300;
        // This counter covers the calling thread only, so stepping and mixing are both done right
        // here in the loop.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sim.Step();
            AudioMixer.Render(buffer);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Any object made per frame would be 24 bytes or more each time; a rare one-off of the test host's runtime is not.
        Assert.True(allocated < 24 * frames, $"{allocated} bytes over {frames} frames");
        // Guards the measurement itself: silent layers could pass the limit without doing the
        // work.
        Assert.True(Base.IsPlaying && Action.IsPlaying);
    }
}
