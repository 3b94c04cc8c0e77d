/*
 * Checks that desktop settings and key bindings survive a restart and that bad stored values are
 * replaced one at a time. The fixture supplies a simulation, a preference store in its own folder
 * and the warnings logged. A restart is imitated by a new simulation and a new store on the same
 * folder, after which Create adds the settings component that reads and applies what was stored.
 */
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Storage;

namespace Riruzar.Tests.Game.core;

public sealed class DesktopSettingsTests : IDisposable
{
    readonly PersistentFixture f = new();

    /// <summary>
    /// The bindings are static, so they are reset before and after each test; otherwise one test's
    /// rebinding would show up in another.
    /// </summary>
    public DesktopSettingsTests() => KeyBindings.ResetToDefaults();

    public void Dispose()
    {
        KeyBindings.ResetToDefaults();
        f.Dispose();
    }

    DesktopSettings Create() => new SceneObject("Global").AddComponent<DesktopSettings>();

    [Fact]
    public void SettingsSurviveARestartThroughAFreshStoreAndAreAppliedAtStart()
    {
        var settings = Create();
        settings.MusicVolume = 35;
        settings.SoundVolume = 0;
        settings.Fullscreen = true;
        settings.VSync = false;
        settings.FrameCap = 144;
        KeyBindings.Rebind(GameAction.Boost, 0, Key.J, out _);
        settings.KeysChanged();
        // Written a moment after the change, not at once.
        Assert.False(new PreferenceStore(f.Directory.Path).HasKey(DesktopSettings.MusicVolumeKey));
        // Steps past the delay before saving; the wait below then lets the background write
        // finish, so the fresh store reads a complete file.
        f.Simulation.StepSeconds(1.2f);
        f.Store.WaitForBackgroundWrites();

        _ = new Simulation();
        // Without this reset the J binding would still be in memory, and finding it later would
        // not prove that it was read from the file.
        KeyBindings.ResetToDefaults();
        PreferenceStore.Default = new PreferenceStore(f.Directory.Path);
        var restarted = Create();

        Assert.Equal((35, 0, true, false, 144), (restarted.MusicVolume, restarted.SoundVolume, restarted.Fullscreen, restarted.VSync, restarted.FrameCap));
        // Volumes are stored as 0 to 100 and applied as a fraction: 35 becomes 0.35.
        Assert.Equal(0.35f, AudioListener.GetGroupVolume(AudioGroup.Music), 3);
        Assert.Equal(0f, AudioListener.GetGroupVolume(AudioGroup.Effects));
        Assert.Equal(144, Application.TargetFrameRate);
        Assert.Equal(Key.J, KeyBindings.Get(GameAction.Boost).Primary);
        // The saved progress document is not where these live.
        Assert.DoesNotContain("musicVolume", PreferenceStore.Default.GetString("json4"));
    }

    [Fact]
    public void BadValuesFallBackToTheirDefaultsOneByOneWithAWarningNamingTheKey()
    {
        // The values fail in different ways: 150 is out of range, "yes" is no boolean and 75 is no
        // offered cap, while the quoted "40" can still be read as a number. The bindings are JSON
        // inside a string, hence the double escaping.
        File.WriteAllText(Path.Combine(f.Directory.Path, PreferenceStore.FileName),
            "{\"musicVolume\":150,\"soundVolume\":\"40\",\"fullscreen\":\"yes\",\"vsync\":false,\"frameCap\":75,\"keyBindings\":\"{\\\"Boost\\\":[\\\"Left\\\",\\\"W\\\"]}\"}");
        PreferenceStore.Default = new PreferenceStore(f.Directory.Path);
        var settings = Create();

        Assert.Equal(DesktopSettings.DefaultVolume, settings.MusicVolume);
        Assert.Equal(40, settings.SoundVolume);
        Assert.False(settings.Fullscreen);
        Assert.False(settings.VSync);
        Assert.Equal(60, settings.FrameCap); // the nearest cap offered
        // Left stays with steer-left, the earlier action; boost keeps W.
        Assert.Equal((Key.None, Key.W), (KeyBindings.Get(GameAction.Boost).Primary, KeyBindings.Get(GameAction.Boost).Secondary));
        Assert.Equal(Key.Left, KeyBindings.Get(GameAction.SteerLeft).Primary);
        var warnings = f.Warnings.ToList();
        Assert.Contains(warnings, w => w.Contains("\"musicVolume\"", StringComparison.Ordinal) && w.Contains("150", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"fullscreen\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"frameCap\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("Left was bound to both", StringComparison.Ordinal));
        // A quoted number and a valid false are accepted without a word.
        Assert.DoesNotContain(warnings, w => w.Contains("soundVolume", StringComparison.Ordinal) || w.Contains("vsync", StringComparison.Ordinal));
    }
}
