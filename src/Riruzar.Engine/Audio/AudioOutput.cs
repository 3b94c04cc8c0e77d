using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Audio;

/// <summary>
/// Plays the mix on the sound card through a raylib audio stream. The host calls <see cref="Start"/> once after
/// opening its window and <see cref="Stop"/> before closing it. Headless runs and machines without a sound device
/// stay silent after one log line; the mixer then advances on the frame's real time instead, so the game behaves
/// the same. The device pulls samples on its own thread from a ring that the main thread fills each frame.
/// </summary>
public static class AudioOutput
{
    /// <summary>Samples kept queued ahead of the device (about 70 ms): enough to ride out a slow frame.</summary>
    const int TargetQueued = 3072;

    /// <summary>Frames per device sub-buffer; raylib's default would add 33 ms of delay.</summary>
    const int DeviceBufferFrames = 1024;

    static readonly SampleRing ring = new(16384);
    static AudioStream stream;
    static bool deviceOpened;
    // Opening a device that is not there again and again (one window after another in one process) churns the sound
    // library's back ends for nothing; once a device has failed to open, the process stays silent.
    static bool deviceMissing;

    /// <summary>True while the mix goes to a sound device.</summary>
    public static bool IsActive { get; private set; }

    /// <summary>Opens the sound device and starts streaming; does nothing when headless, already started or without a device.</summary>
    public static void Start()
    {
        if (IsActive) return;
        if (Application.IsHeadless)
        {
            Log.Message("Audio: headless run, sound is off");
            return;
        }
        if (deviceMissing)
        {
            Log.Message("Audio: no sound device, the game runs silently");
            return;
        }
        Raylib.InitAudioDevice();
        deviceOpened = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Message("Audio: no sound device, the game runs silently");
            deviceMissing = true;
            Close();
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(DeviceBufferFrames);
        stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Message("Audio: the sound device refused the output stream, the game runs silently");
            Close();
            return;
        }
        ring.Clear();
        unsafe { Raylib.SetAudioStreamCallback(stream, &Pull); }
        IsActive = true;
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Stops streaming and closes the device; the mixer goes back to advancing on frame time.</summary>
    public static void Stop()
    {
        if (IsActive && Raylib.IsAudioStreamValid(stream))
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        IsActive = false;
        stream = default;
        Close();
    }

    /// <summary>Tops the ring up with freshly mixed samples (main thread, each frame).</summary>
    internal static void Feed()
    {
        int wanted = TargetQueued - ring.Count;
        if (wanted <= 0) return;
        ring.GetWriteSpans(wanted, out var first, out var second);
        AudioMixer.Render(first);
        AudioMixer.Render(second);
        ring.Commit(first.Length + second.Length);
    }

    static void Close()
    {
        if (deviceOpened && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        deviceOpened = false;
    }

    // Runs on the audio thread with raylib's audio lock held: no raylib calls, no allocation, nothing that throws.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe void Pull(void* buffer, uint frames)
    {
        var destination = new Span<float>(buffer, (int)frames);
        int got = ring.Read(destination);
        destination[got..].Clear();
    }
}
