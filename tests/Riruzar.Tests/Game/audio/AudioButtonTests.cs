/*
 * Checks the sound and music toggle buttons and the tap sound of ordinary buttons. A press goes
 * from Button to AudioButton, which flips the flag in the saved data, swaps the icon's sprite and
 * saves; the tests read all three back. The constructor sets up a store and a Persistent that the
 * toggles share, and a simulation step must run after a button is built so that its components
 * have started before it is clicked.
 */
using brix;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Storage;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Game.audio;

public class AudioButtonTests
{
    readonly Simulation simulation = new();
    /// <summary>
    /// Has no directory, so the tests read the saved text from this same instance.
    /// </summary>
    readonly PreferenceStore store = new(null);
    readonly Persistent persistent;

    public AudioButtonTests()
    {
        // Comes before Persistent is added, which works through the default store. The simulation
        // already exists, since field initialisers run before the constructor's body.
        PreferenceStore.Default = store;
        persistent = new SceneObject("saved data").AddComponent<Persistent>();
    }

    [Theory]
    [InlineData(AudioButton.AudioGroup.Sfx)]
    [InlineData(AudioButton.AudioGroup.Music)]
    public void EachPressFlipsTheGroupShowsItAndSaves(AudioButton.AudioGroup group)
    {
        var on = new Sprite("on", 1, 1);
        var off = new Sprite("off", 1, 1);
        var obj = new SceneObject("sound button");
        var icon = obj.AddComponent<Image>();
        // The toggle is given no sprite for the on state; it has to remember the one the icon
        // shows when it starts, which the second press brings back.
        icon.Sprite = on;
        var button = obj.AddComponent<Button>();
        var toggle = obj.AddComponent<AudioButton>();
        toggle.Type = group;
        toggle.Icon = icon;
        toggle.OffStateSprite = off;
        simulation.Step();

        bool Flag() => group == AudioButton.AudioGroup.Music ? persistent.SavedData.MusicEnabled : persistent.SavedData.SfxEnabled;
        string key = group == AudioButton.AudioGroup.Music ? "\"MusicEnabled\":" : "\"SfxEnabled\":";

        // Both groups start enabled, so the first press turns the group off.
        button.Click();
        Assert.False(Flag());
        Assert.Same(off, icon.Sprite);
        Assert.Contains(key + "false", store.GetString(Persistent.StorageKey));

        button.Click();
        Assert.True(Flag());
        Assert.Same(on, icon.Sprite);
        Assert.Contains(key + "true", store.GetString(Persistent.StorageKey));
    }

    [Fact]
    public void AnOffGroupShowsTheOffSpriteFromTheStart()
    {
        // Set before the button starts, because the test is about the first picture shown, without
        // any press.
        persistent.SavedData.MusicEnabled = false;
        var obj = new SceneObject("music button");
        var icon = obj.AddComponent<Image>();
        icon.Sprite = new Sprite("on", 1, 1);
        obj.AddComponent<Button>();
        var toggle = obj.AddComponent<AudioButton>();
        // Type is left at its default, and the test relies on that being Music, the group switched
        // off above.
        toggle.Icon = icon;
        toggle.OffStateSprite = new Sprite("off", 1, 1);
        simulation.Step();
        Assert.Same(toggle.OffStateSprite, icon.Sprite);
    }

    [Fact]
    public void ButtonTapPlaysTheButtonSound()
    {
        var player = new SceneObject("audio player");
        var source = player.AddComponent<AudioSource>();
        var map = player.AddComponent<AudioMap>();
        // The clip is 4000 silent samples; what counts is that the source plays, not what is
        // heard.
        map.Items.Add(new ObjectMapItem((int)AudioPlayer.ID.Button, new AudioClip("tap", new float[4000])));
        map.SetupMapAtEditTime();
        player.AddComponent<AudioPlayer>();
        var obj = new SceneObject("ok button");
        var button = obj.AddComponent<Button>();
        obj.AddComponent<ButtonTapAudio>();
        simulation.Step();

        // Shows that starting the components makes no sound, so the playing seen below comes from
        // the press.
        Assert.False(source.IsPlaying);
        button.Click();
        Assert.True(source.IsPlaying);
    }
}
