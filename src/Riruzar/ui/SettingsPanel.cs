using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>
/// The settings: steering smoothing, ghosts and the difficulty readout from the saved settings; the volumes, the
/// window, vertical sync and the frame cap from the desktop settings; the shadow quality; and the keys, each action's two keys
/// rebindable, with a reset. Every change applies at once. The panel closes by destroying its own object.
/// </summary>
public sealed partial class SettingsPanel : Component
{
    public static readonly List<(int Key, string Value)> SteeringOptions = [(0, "off"), (1, "low"), (2, "high")];

    public Toggle? GhostsToggle;
    /// <summary>Says "on" or "off" on the ghosts switch.</summary>
    public Text? GhostsStateText;
    public OptionSelector? SteeringSmooth;
    public OptionSelector? MusicVolume;
    public OptionSelector? SoundVolume;
    public OptionSelector? DisplayMode;
    public OptionSelector? VSync;
    public OptionSelector? FrameCap;
    public OptionSelector? Shadows;
    /// <summary>Two per action, in the order of <see cref="KeyBindings.Actions"/>: primary, then secondary.</summary>
    public Button?[] KeyButtons = [];
    public Button? ResetKeysBtn;
    public Text? MessageText;

    GameSettings gameSettings = new();
    Persistent? pers;
    DesktopSettings? desktop;

    protected override void Start()
    {
        pers = Dependencies.Get<Persistent>();
        desktop = Dependencies.Get<DesktopSettings>();
        if (pers != null) gameSettings = pers.SavedData.Settings;

        if (GhostsToggle != null)
        {
            GhostsToggle.SetIsOn(gameSettings.EnableGhosts, notify: false);
            GhostsToggle.OnValueChanged += OnToggle;
            ShowGhosts();
        }
        SteeringSmooth?.Init(SteeringOptions, Localization.Get("steering_smoooth"), gameSettings.SteeringSmooth);
        if (SteeringSmooth != null) SteeringSmooth.Changed += s =>
        {
            gameSettings.SteeringSmooth = s.Selected.Key;
            MarkDirty();
        };
        InitDesktop();
        for (int i = 0; i < KeyButtons.Length; i++)
        {
            int index = i;
            if (KeyButtons[i] != null) KeyButtons[i]!.OnClick += () => StartCapture(index);
        }
        if (ResetKeysBtn != null) ResetKeysBtn.OnClick += ResetKeys;
        ShowKeys();
    }

    /// <summary>The ghosts switch changed.</summary>
    public void OnToggle(bool value)
    {
        gameSettings.EnableGhosts = value;
        ShowGhosts();
        // The frame rate is re-applied as the settings have it (on the desktop, the frame cap).
        if (desktop != null) Display.SetFrameCap(desktop.FrameCap);
        else Application.TargetFrameRate = gameSettings.TargetFrameRate;
        MarkDirty();
    }

    void ShowGhosts()
    {
        if (GhostsStateText != null) GhostsStateText.Content = gameSettings.EnableGhosts ? "on" : "off";
    }

    void MarkDirty()
    {
        if (pers != null) pers.Dirty = true;
    }

    void InitDesktop()
    {
        if (desktop == null) return;
        var volumes = VolumeOptions();
        MusicVolume?.Init(volumes, "Music volume", NearestIndex(volumes, desktop.MusicVolume));
        SoundVolume?.Init(volumes, "Sound volume", NearestIndex(volumes, desktop.SoundVolume));
        DisplayMode?.Init([(0, "window"), (1, "fullscreen")], "Display", desktop.Fullscreen ? 1 : 0);
        VSync?.Init([(0, "off"), (1, "on")], "Vertical sync", desktop.VSync ? 1 : 0);
        var caps = new List<(int, string)>();
        foreach (int cap in Display.FrameCaps) caps.Add((cap, cap == 0 ? "unlimited" : cap + " fps"));
        FrameCap?.Init(caps, "Frame cap", Array.IndexOf(Display.FrameCaps, desktop.FrameCap));
        if (MusicVolume != null) MusicVolume.Changed += s => desktop.MusicVolume = s.Selected.Key;
        if (SoundVolume != null) SoundVolume.Changed += s =>
        {
            desktop.SoundVolume = s.Selected.Key;
            // A sample at the new level, so the player hears what they chose.
            Dependencies.Get<AudioPlayer>(true)?.Play(AudioPlayer.ID.PickupCollect, -1f);
        };
        if (DisplayMode != null) DisplayMode.Changed += s => desktop.Fullscreen = s.Selected.Key == 1;
        if (VSync != null) VSync.Changed += s => desktop.VSync = s.Selected.Key == 1;
        if (FrameCap != null) FrameCap.Changed += s => desktop.FrameCap = s.Selected.Key;
        InitShadows();
    }

    void InitShadows()
    {
        if (Shadows == null) return;
        var options = new List<(int, string)>();
        foreach (var quality in Enum.GetValues<ShadowQuality>()) options.Add(((int)quality, RenderSettings.Name(quality)));
        Shadows.Init(options, "Shadows", (int)RenderSettings.Shadows);
        Shadows.Changed += s => ShadowSetting.Set((ShadowQuality)s.Selected.Key);
    }

    static List<(int, string)> VolumeOptions()
    {
        var list = new List<(int, string)>();
        for (int v = 0; v <= 100; v += 10) list.Add((v, v + " %"));
        return list;
    }

    static int NearestIndex(List<(int Key, string Value)> options, int value)
    {
        int best = 0;
        for (int i = 1; i < options.Count; i++)
            if (System.Math.Abs(options[i].Key - value) < System.Math.Abs(options[best].Key - value)) best = i;
        return best;
    }

    /// <summary>Leaves through the close button, so the panel animates out as the dialogs do.</summary>
    void Close()
    {
        var closer = GetComponentInChildren<ClosePanelButton>();
        if (closer != null) closer.OnButton();
        else SceneObject.Destroy();
    }
}
