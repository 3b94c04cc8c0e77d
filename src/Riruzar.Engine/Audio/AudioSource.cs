using Riruzar.Engine.Core;

namespace Riruzar.Engine.Audio;

/// <summary>
/// Plays clips into the mixer. <see cref="Play"/> starts <see cref="Clip"/> from the beginning on the source's
/// own voice; <see cref="PlayOneShot"/> adds a voice that overlaps whatever plays already. Volume and pitch apply
/// to every voice of the source, read each mixed block. Disabling the source or its object stops it.
/// Play calls on a disabled source or a template are ignored.
/// </summary>
public sealed partial class AudioSource : Component
{
    /// <summary>How many one-shots a source keeps sounding at once; a further one replaces the furthest along.</summary>
    public const int MaxOneShots = 16;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip;

    /// <summary>Loudness, 0..1.</summary>
    public float Volume = 1f;

    /// <summary>Playback speed and pitch: 2 plays an octave higher in half the time. 0 holds the sound still.</summary>
    public float Pitch = 1f;

    /// <summary>The group whose volume (<see cref="AudioListener.SetGroupVolume"/>) scales this source, 0 to <see cref="AudioListener.GroupCount"/> - 1.</summary>
    public int Group;

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped (one-shots never loop).</summary>
    public bool Loop;

    readonly OneShot[] oneShots = new OneShot[MaxOneShots];
    AudioClip? playingClip;
    bool playing;
    bool paused;
    double position;
    float lastGain;
    LowPassState lowPass;

    /// <summary>True while the played clip (not paused) or any one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (playing && !paused) return true;
            for (int i = 0; i < oneShots.Length; i++)
                if (oneShots[i].Clip != null) return true;
            return false;
        }
    }

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or a stop).</summary>
    public bool IsPaused => playing && paused;

    /// <summary>Position in seconds of the clip started by <see cref="Play"/>; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => playing ? (float)(position / AudioMixer.SampleRate) : 0f;
        set
        {
            if (playingClip == null) return;
            position = Math.Clamp(value, 0f, playingClip.Length) * (double)AudioMixer.SampleRate;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || SceneObject.IsTemplate) return;
        if (Clip == null)
        {
            Log.Warning($"AudioSource on '{Name}' has no clip to play");
            return;
        }
        playingClip = Clip;
        position = 0;
        playing = true;
        paused = false;
        lastGain = Gain(Volume) * AudioListener.GetGroupVolume(Group);
    }

    /// <summary>Stops the played clip and every one-shot.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        playingClip = null;
        position = 0;
        Array.Clear(oneShots);
    }

    /// <summary>Holds the played clip where it is (one-shots go on).</summary>
    public void Pause()
    {
        if (playing) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>Plays <paramref name="clip"/> once at <see cref="Volume"/> times <paramref name="volumeScale"/>, overlapping other sounds.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || SceneObject.IsTemplate) return;
        if (clip == null)
        {
            Log.Warning($"PlayOneShot on '{Name}' was given no clip");
            return;
        }
        int slot = 0;
        double furthest = -1;
        for (int i = 0; i < oneShots.Length; i++)
        {
            if (oneShots[i].Clip == null)
            {
                slot = i;
                break;
            }
            double progress = oneShots[i].Position / oneShots[i].Clip!.SampleCount;
            if (progress > furthest)
            {
                furthest = progress;
                slot = i;
            }
        }
        oneShots[slot] = new OneShot { Clip = clip, Position = 0, VolumeScale = MathF.Max(volumeScale, 0f) };
    }

    protected override void OnEnable() => AudioMixer.Add(this);

    protected override void OnDisable()
    {
        Stop();
        AudioMixer.Remove(this);
    }

    static float Gain(float volume) => Math.Clamp(volume, 0f, 1f);

    struct OneShot
    {
        public AudioClip? Clip;
        public double Position;
        public float VolumeScale;
    }
}
