using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>The menus' on/off switch for the music or the sound effects: flips the saved flag, shows it, saves at once.</summary>
public sealed class AudioButton : Component
{
    public enum AudioGroup
    {
        Music = 0,
        Sfx = 1,
    }

    public AudioGroup Type;

    /// <summary>The image whose sprite shows the state.</summary>
    public Image? Icon;

    /// <summary>Shown while the group is off; the icon's own sprite stands for on.</summary>
    public Sprite? OffStateSprite;

    Sprite? onStateSprite;
    Persistent? pers;

    protected override void Start()
    {
        pers = Dependencies.Get<Persistent>();
        var button = GetComponent<Button>();
        if (button != null) button.OnClick += Toggle;
        onStateSprite = Icon?.Sprite;
        ShowState();
    }

    /// <summary>Switches the group on or off, shows the new state and saves the saved data.</summary>
    public void Toggle()
    {
        if (pers == null) return;
        var saved = pers.SavedData;
        if (Type == AudioGroup.Music) saved.MusicEnabled = !saved.MusicEnabled;
        else saved.SfxEnabled = !saved.SfxEnabled;
        ShowState();
        pers.Save();
    }

    void ShowState()
    {
        if (Icon == null || pers == null) return;
        bool on = Type == AudioGroup.Music ? pers.SavedData.MusicEnabled : pers.SavedData.SfxEnabled;
        Icon.Sprite = on ? onStateSprite : OffStateSprite;
    }
}
