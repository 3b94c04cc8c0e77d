/*
 * Checks the audio mixer by rendering sample buffers and comparing their levels, zero crossings,
 * play positions and playing state with numbers worked out beforehand. A test makes sources with
 * NewSource, starts them, and pulls samples through Signals.Render or advances simulation frames.
 * Successive renders continue where the last one ended, so the order and length of the calls
 * decide what is heard. The mixer and listener are static: a source left playing mixes into the
 * next render, and a changed listener volume or pause holds until it is set back.
 */
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using static Riruzar.Tests.Engine.Audio.Signals;

namespace Riruzar.Tests.Engine.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and theory row, so a simulation exists
    /// even for tests that never step it.
    /// </summary>
    readonly Simulation simulation = new();

    /// <summary>
    /// A null clip suits a source that only fires one-shots.
    /// </summary>
    static AudioSource NewSource(AudioClip? clip, string name = "speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void LowPassRemovesHighFrequenciesAndKeepsLowOnes()
    {
        var noise = Noise(0.5f);
        var open = NewSource(noise);
        open.Play();
        var unfiltered = Render(Rate / 4);
        // Without this the unfiltered noise would go on sounding in the muffled render and spoil
        // the comparison.
        open.Stop();

        var filtered = NewSource(noise, "muffled");
        var filter = filtered.SceneObject.AddComponent<AudioLowPassFilter>();
        filter.CutoffFrequency = 1000f;
        filtered.Play();
        var muffled = Render(Rate / 4);
        Assert.True(HighFrequencyEnergy(muffled) < 0.05 * HighFrequencyEnergy(unfiltered),
            $"{HighFrequencyEnergy(muffled)} vs {HighFrequencyEnergy(unfiltered)}");

        // A tone well below the cutoff passes at its level; a disabled filter passes everything.
        filtered.Clip = Sine(100f, 0.5f);
        filtered.Play();
        var tone = Render(Rate / 4);
        // A sine of amplitude 0.4 has an RMS of 0.4/√2, about 0.283. The first 2000 samples are
        // left out so the filter's settling does not count.
        Assert.InRange(Rms(tone.AsSpan(2000)), 0.4 / Math.Sqrt(2) * 0.97, 0.4 / Math.Sqrt(2) * 1.03);

        filter.Enabled = false;
        filtered.Clip = noise;
        filtered.Play();
        // Play starts the same noise from its first sample again, so with the filter off the
        // buffer must match sample for sample.
        Assert.Equal(unfiltered, Render(Rate / 4));
    }

    [Fact]
    public void VolumeScalesTheLevelAndPitchTwoPlaysTwiceAsFast()
    {
        var tone = Sine(440f, 1f);
        var source = NewSource(tone);
        source.Play();
        var full = Render(Rate / 2);

        source.Volume = 0.5f;
        source.Play();
        var half = Render(Rate / 2);
        Assert.Equal(0.5, Rms(half) / Rms(full), 3);

        AudioListener.Volume = 0.5f;
        source.Volume = 1f;
        source.Play();
        Assert.Equal(0.5, Rms(Render(Rate / 2)) / Rms(full), 3);
        AudioListener.Volume = 1f;

        // A group's volume scales only the sources in that group.
        AudioListener.SetGroupVolume(1, 0.25f);
        source.Play();
        Assert.Equal(1.0, Rms(Render(Rate / 2)) / Rms(full), 3);
        source.Group = 1;
        source.Play();
        Assert.Equal(0.25, Rms(Render(Rate / 2)) / Rms(full), 3);
        AudioListener.SetGroupVolume(1, 1f);
        source.Group = 0;

        source.Pitch = 2f;
        source.Play();
        // At pitch 2 the one-second clip lasts Rate / 2 output samples: it still plays 10 samples
        // before that, and the next 20 take it past the end. This relies on Play rewinding a
        // source that is in mid-clip.
        var fast = Render(Rate / 2 - 10);
        Assert.True(source.IsPlaying);
        // 440 Hz crosses zero about 440 times in half a second, so about 880 are expected here;
        // the margin of 4 absorbs the 10 missing samples and the buffer edges.
        Assert.InRange(ZeroCrossings(fast), 2 * ZeroCrossings(full) - 4, 2 * ZeroCrossings(full) + 4);
        Render(20);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndScaleTheirVolume()
    {
        var source = NewSource(null);
        var blip = Constant(0.2f, 1000);
        source.PlayOneShot(blip);
        var first = Render(500);
        source.PlayOneShot(blip, 0.5f);
        // The first blip still has 500 of its 1000 samples and gives 0.2; the second adds 0.2 *
        // 0.5 = 0.1, hence 0.3. After that the second sounds alone for 500 more, 400 of them in
        // the tail.
        var overlap = Render(500);
        var tail = Render(400);

        Assert.All(first, v => Assert.Equal(0.2f, v, 5));
        Assert.All(overlap, v => Assert.Equal(0.3f, v, 5));
        Assert.All(tail, v => Assert.Equal(0.1f, v, 5));
        // The source has no clip, yet counts as playing while a one-shot sounds.
        Assert.True(source.IsPlaying);
        Render(100);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void NonLoopingSourceStopsAtTheEndAndALoopGoesOn()
    {
        var clip = Constant(0.25f, 1000);
        var once = NewSource(clip);
        var looped = NewSource(clip, "loop");
        looped.Loop = true;
        once.Play();
        looped.Play();

        Render(999);
        Assert.True(once.IsPlaying);
        Render(1);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);

        var later = Render(3000);
        Assert.True(looped.IsPlaying);
        Assert.All(later, v => Assert.Equal(0.25f, v, 5));
        // The loop has run 999 + 1 + 3000 = 4000 samples, exactly four laps, so the expected time
        // is 0.
        Assert.Equal(4000 % 1000 / (float)Rate, looped.Time, 5);
    }

    [Fact]
    public void LoudMixesBendBelowFullScaleAndQuietOnesPassUnchanged()
    {
        var clip = Constant(0.6f, 100);
        for (int i = 0; i < 4; i++) NewSource(clip).Play();
        // Four clips of 0.6 sum to 2.4, which has to come out just under 1.
        Assert.All(Render(100), v => Assert.InRange(v, 0.9f, 1f - 1e-6f));
        Assert.Equal(0.3f, AudioMixer.SoftClip(0.3f));
        Assert.Equal(-AudioMixer.SoftClip(0.8f), AudioMixer.SoftClip(-0.8f));
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        var looped = NewSource(Noise(0.2f));
        looped.Loop = true;
        looped.Pitch = 1.3f;
        looped.SceneObject.AddComponent<AudioLowPassFilter>();
        looped.Play();
        var shots = NewSource(null, "shots");
        var buffer = new float[5000];
        // Rendering and stepping once before the measurement keeps first-use allocations on these
        // paths out of the count.
        AudioMixer.Render(buffer);
        simulation.Step(12); // frames advance the mix too; whole frames are checked by the test-drive benchmark

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            shots.PlayOneShot(looped.Clip, 0.5f);
            looped.Volume = i / 20f;
            AudioMixer.Render(buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void PauseStopAndDisableControlTheSource()
    {
        var source = NewSource(Constant(0.2f, 1000));
        source.Play();
        Render(100);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.All(Render(100), v => Assert.Equal(0f, v));
        source.UnPause();
        // Neither the pause nor the silent render moved the position on from the 100 samples
        // heard.
        Assert.Equal(100f / Rate, source.Time, 6);

        AudioListener.Pause = true;
        Assert.All(Render(100), v => Assert.Equal(0f, v));
        AudioListener.Pause = false;
        Assert.Equal(100f / Rate, source.Time, 6);

        source.Enabled = false;
        // Disabling ends playback at once, and Play has no effect until the source is enabled
        // again.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutADeviceSourcesAdvanceOnFrameTime(bool headless)
    {
        var messages = new List<string>();
        Log.Entry += (_, text) => messages.Add(text);
        Application.IsHeadless = headless;
        // With headless off, Start may try a real device; the finally restores the static flag
        // even if it throws.
        try { AudioOutput.Start(); }
        finally { Application.IsHeadless = true; }
        // On a machine with a sound card the device opens; stopping it leaves the silent path this test is about.
        if (AudioOutput.IsActive) AudioOutput.Stop();
        else Assert.Single(messages, m => m.StartsWith("Audio:", StringComparison.Ordinal));

        var source = NewSource(Sine(440f, 0.5f));
        source.Play();
        simulation.StepSeconds(0.45f);
        Assert.True(source.IsPlaying);
        // No samples are rendered here, so only the stepped frames can have moved the 0.5 s clip
        // to 0.45 s; the next 0.1 s passes its end.
        Assert.InRange(source.Time, 0.44f, 0.46f);
        simulation.StepSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(2f, false, false)]
    [InlineData(1.5f, true, false)]
    [InlineData(2f, false, true)]
    [InlineData(0.5f, false, true)]
    public void UnheardFramesMoveVoicesOnAsFarAsTheHeardMix(float pitch, bool loop, bool oneShot)
    {
        // 0.3 s clips; 27 frames of 1/60 s are 19,845 samples, long enough for a pitch-2 clip to end and a loop to wrap.
        var clip = Sine(330f, 0.3f);
        (float Time, bool Playing) After(Action advance)
        {
            var source = NewSource(clip);
            source.Pitch = pitch;
            source.Loop = loop;
            if (oneShot) source.PlayOneShot(clip);
            else source.Play();
            advance();
            // The state is read before Stop, which keeps this source out of the second run.
            var state = (source.Time, source.IsPlaying);
            source.Stop();
            return state;
        }

        // Both runs cover 0.45 s. The loop at pitch 1.5 advances 0.675 s, two laps and 0.075 s;
        // the one-shot at 0.5 uses 0.225 s of 0.3 s and still plays.
        var heard = After(() => Render(27 * 735));
        var unheard = After(() => simulation.Step(27));
        Assert.Equal(heard.Playing, unheard.Playing);
        Assert.Equal(heard.Time, unheard.Time, 3);
    }
}
