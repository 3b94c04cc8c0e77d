/*
 * Advances one source's voices, heard or unheard. The mixer calls MixInto for each block it
 * renders, or Skip with a sample count when no device is active; both move the same positions and
 * free voices that have ended. RenderVoice and SkipVoice do this per voice, moving the position by
 * reference and returning false once it is over. MixInto sums the voices in scratch first, so one
 * filter pass covers the source's whole sound before it joins the mix.
 */
namespace Riruzar.Engine.Audio;

public sealed partial class AudioSource
{
    /// <summary>Adds this source's next block of sound to <paramref name="mix"/>, using <paramref name="scratch"/> (same length).</summary>
    internal void MixInto(Span<float> mix, Span<float> scratch)
    {
        bool anyOneShot = false;
        for (int i = 0; i < oneShots.Length && !anyOneShot; i++) anyOneShot = oneShots[i].Clip != null;
        bool main = playing && !paused && playingClip != null;
        if (!main && !anyOneShot) return;

        scratch.Clear();
        float rate = MathF.Max(Pitch, 0f);
        float gain = Gain(Volume) * AudioListener.GetGroupVolume(Group);
        if (main)
        {
            // The gain ramps from where the last block ended, so a volume change spreads over the
            // block instead of jumping.
            playing = RenderVoice(playingClip!.Data, ref position, rate, lastGain, gain, Loop, scratch);
            lastGain = gain;
            if (!playing)
            {
                playingClip = null;
                position = 0;
            }
        }
        for (int i = 0; i < oneShots.Length; i++)
        {
            ref var shot = ref oneShots[i];
            if (shot.Clip == null) continue;
            float shotGain = gain * shot.VolumeScale;
            if (!RenderVoice(shot.Clip.Data, ref shot.Position, rate, shotGain, shotGain, false, scratch)) shot = default;
        }

        var filter = SceneObject.GetComponent<AudioLowPassFilter>();
        if (filter != null && filter.IsActiveAndEnabled) lowPass.Process(scratch, filter.CutoffFrequency, filter.Resonance);
        else lowPass.Reset();

        for (int i = 0; i < mix.Length; i++) mix[i] += scratch[i];
    }

    /// <summary>Moves every voice on by <paramref name="samples"/> output samples as <see cref="MixInto"/> would, without rendering them.</summary>
    internal void Skip(int samples)
    {
        double step = MathF.Max(Pitch, 0f) * (double)samples;
        if (playing && !paused && playingClip != null)
        {
            playing = SkipVoice(playingClip.Data.Length, ref position, step, Loop);
            // Keeps the ramp's starting point current, so a later MixInto does not fade from an
            // outdated volume.
            lastGain = Gain(Volume) * AudioListener.GetGroupVolume(Group);
            if (!playing)
            {
                playingClip = null;
                position = 0;
            }
        }
        for (int i = 0; i < oneShots.Length; i++)
        {
            ref var shot = ref oneShots[i];
            if (shot.Clip != null && !SkipVoice(shot.Clip.Data.Length, ref shot.Position, step, false)) shot = default;
        }
        lowPass.Reset();
    }

    static bool SkipVoice(int length, ref double position, double step, bool loop)
    {
        if (length == 0) return false;
        position += step;
        if (position < length) return true;
        if (!loop) return false;
        // The remainder handles steps longer than the clip: length 100, position 95 and step 250
        // give 345, which wraps to 45.
        position %= length;
        return true;
    }

    /// <summary>
    /// Resamples <paramref name="data"/> from <paramref name="position"/> at <paramref name="rate"/> samples per output
    /// sample (linear interpolation), with the gain ramping across the block to avoid clicks. False when it ended.
    /// </summary>
    static bool RenderVoice(float[] data, ref double position, float rate, float fromGain, float toGain, bool loop, Span<float> dest)
    {
        int length = data.Length;
        if (length == 0) return false;
        float gainStep = (toGain - fromGain) / dest.Length;
        float gain = fromGain;
        for (int i = 0; i < dest.Length; i++)
        {
            if (position >= length)
            {
                // Ending mid-block leaves the rest of dest as it was, so other voices already
                // summed there survive.
                if (!loop) return false;
                position %= length;
            }
            int index = (int)position;
            float frac = (float)(position - index);
            float a = data[index];
            // The last sample has no successor: a loop blends into its first sample to hide the
            // seam, a single play into silence.
            float b = index + 1 < length ? data[index + 1] : loop ? data[0] : 0f;
            gain += gainStep;
            dest[i] += (a + (b - a) * frac) * gain;
            position += rate;
        }
        // Wrapping here too keeps the stored position inside the clip between blocks, where Time
        // reads it.
        if (position >= length && loop) position %= length;
        return loop || position < length;
    }
}
