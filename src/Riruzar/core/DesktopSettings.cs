using System.Globalization;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Storage;

/// <summary>
/// What a desktop player sets beside the saved progress: the music and sound volumes, fullscreen, vertical sync,
/// the frame cap and the keys. Each sits under a key of its own in the preference store, is read one by one when
/// created (a value out of range or of the wrong kind falls back to its default, with a warning naming the key),
/// is applied at once, and every change is applied at once and written a moment later off the frame (a run of
/// steps writes once), and at quit.
/// </summary>
public sealed class DesktopSettings : Component
{
    public const string MusicVolumeKey = "musicVolume";
    public const string SoundVolumeKey = "soundVolume";
    public const string FullscreenKey = "fullscreen";
    public const string VSyncKey = "vsync";
    public const string FrameCapKey = "frameCap";
    public const string KeyBindingsKey = "keyBindings";

    public const int DefaultVolume = 80;
    public const int DefaultFrameCap = 60;
    /// <summary>Seconds of real time between a change and its write.</summary>
    const float SaveDelay = 1f;
    const int MaxShownValue = 40;

    PreferenceStore store = null!;
    int musicVolume = DefaultVolume;
    int soundVolume = DefaultVolume;
    float saveAt = -1f;

    /// <summary>Music volume, percent (0 to 100).</summary>
    public int MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = System.Math.Clamp(value, 0, 100);
            AudioListener.SetGroupVolume(AudioGroup.Music, musicVolume / 100f);
            Store(MusicVolumeKey, musicVolume);
        }
    }

    /// <summary>Volume of every sound effect, percent (0 to 100).</summary>
    public int SoundVolume
    {
        get => soundVolume;
        set
        {
            soundVolume = System.Math.Clamp(value, 0, 100);
            AudioListener.SetGroupVolume(AudioGroup.Effects, soundVolume / 100f);
            Store(SoundVolumeKey, soundVolume);
        }
    }

    public bool Fullscreen
    {
        get => Display.Fullscreen;
        set
        {
            Display.SetFullscreen(value);
            Store(FullscreenKey, value);
        }
    }

    public bool VSync
    {
        get => Display.VSync;
        set
        {
            Display.SetVSync(value);
            Store(VSyncKey, value);
        }
    }

    /// <summary>Frames per second at most, one of <see cref="Display.FrameCaps"/> (0 for none).</summary>
    public int FrameCap
    {
        get => Display.FrameCap;
        set
        {
            Display.SetFrameCap(value);
            Store(FrameCapKey, Display.FrameCap);
        }
    }

    protected override void OnCreate()
    {
        Dependencies.Set(this);
        store = PreferenceStore.Default;
        Load();
        Display.Changed += OnDisplayChanged;
        Application.Quitting += SaveNow;
        Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        Display.Changed -= OnDisplayChanged;
        Application.Quitting -= SaveNow;
        Application.FocusChanged -= OnFocusChanged;
    }

    protected override void Update()
    {
        if (saveAt < 0f || Time.RealtimeSinceStartup < saveAt) return;
        saveAt = -1f;
        // Off the frame: the disk's flush may take longer than a frame.
        store.SaveInBackground();
    }

    /// <summary>The keys were rebound: keep them.</summary>
    public void KeysChanged()
    {
        store.SetString(KeyBindingsKey, KeyBindings.ToJson());
        ScheduleSave();
    }

    /// <summary>Writes pending changes now, waiting for the disk (quit, focus loss).</summary>
    public void SaveNow()
    {
        saveAt = -1f;
        store.Save();
    }

    void Load()
    {
        musicVolume = ReadInt(MusicVolumeKey, DefaultVolume, 0, 100);
        soundVolume = ReadInt(SoundVolumeKey, DefaultVolume, 0, 100);
        AudioListener.SetGroupVolume(AudioGroup.Music, musicVolume / 100f);
        AudioListener.SetGroupVolume(AudioGroup.Effects, soundVolume / 100f);
        // The command line's --fullscreen wins over a stored window.
        bool fullscreen = ReadBool(FullscreenKey, false) || Display.Fullscreen;
        Display.SetFullscreen(fullscreen);
        Display.SetVSync(ReadBool(VSyncKey, true));
        Display.SetFrameCap(ReadFrameCap());
        KeyBindings.Load(store.HasKey(KeyBindingsKey) ? store.GetString(KeyBindingsKey) : null, w => Log.Warning($"Setting \"{KeyBindingsKey}\": {w}"));
    }

    int ReadInt(string key, int defaultValue, int min, int max)
    {
        if (!store.HasKey(key)) return defaultValue;
        string text = store.GetString(key);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max) return value;
        Warn(key, text, $"a whole number from {min} to {max}", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    bool ReadBool(string key, bool defaultValue)
    {
        if (!store.HasKey(key)) return defaultValue;
        string text = store.GetString(key);
        if (text is "true" or "false") return text == "true";
        Warn(key, text, "true or false", defaultValue ? "true" : "false");
        return defaultValue;
    }

    /// <summary>A stored cap that is not one offered (a hand edit, another machine) takes the nearest that is.</summary>
    int ReadFrameCap()
    {
        int stored = ReadInt(FrameCapKey, DefaultFrameCap, 0, 1000);
        int cap = Display.NearestFrameCap(stored);
        if (cap != stored) Log.Warning($"Setting \"{FrameCapKey}\": {stored} frames per second is not offered; using {cap} (0 is no cap)");
        return cap;
    }

    static void Warn(string key, string text, string expected, string used)
    {
        string shown = text.Length > MaxShownValue ? text[..MaxShownValue] + "…" : text;
        Log.Warning($"Setting \"{key}\" should be {expected}, found \"{shown}\"; using {used}");
    }

    void Store(string key, int value)
    {
        store.SetInt(key, value);
        ScheduleSave();
    }

    void Store(string key, bool value)
    {
        store.SetString(key, value ? "true" : "false");
        ScheduleSave();
    }

    void ScheduleSave() => saveAt = Time.RealtimeSinceStartup + SaveDelay;

    /// <summary>F11 changes the window without the settings: keep what the player chose.</summary>
    void OnDisplayChanged()
    {
        if (store.GetString(FullscreenKey) != (Display.Fullscreen ? "true" : "false")) Store(FullscreenKey, Display.Fullscreen);
    }

    void OnFocusChanged(bool focused)
    {
        if (!focused && saveAt >= 0f) SaveNow();
    }
}
