/*
 * Checks how the shadow quality is resolved, stored and applied. ShadowSetting.Set changes
 * RenderSettings.Shadows and writes the choice to PreferenceStore.Default, while Apply takes
 * either a quality for this run or, given null, the stored one. All of this is static state, so
 * the constructor resets the runtime and the log counts, and Dispose puts the defaults back.
 */
using System.Text.Json;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.core;

public sealed class ShadowSettingTests : IDisposable
{
    readonly TempDirectory dir = new();

    public ShadowSettingTests()
    {
        Runtime.Reset();
        Log.ResetCounts();
    }

    /// <summary>
    /// The default store is replaced before its directory is deleted, so no later test goes on
    /// using a store in a removed place.
    /// </summary>
    public void Dispose()
    {
        RenderSettings.Shadows = ShadowQuality.Auto;
        PreferenceStore.Default = new PreferenceStore(null);
        dir.Dispose();
    }

    [Theory]
    [InlineData(ShadowQuality.Auto, true, ShadowQuality.Low)]
    [InlineData(ShadowQuality.Auto, false, ShadowQuality.High)]
    [InlineData(ShadowQuality.High, true, ShadowQuality.High)]
    [InlineData(ShadowQuality.Off, false, ShadowQuality.Off)]
    public void AutoIsLowOnlyOnSoftwareRasterisers(ShadowQuality chosen, bool software, ShadowQuality drawn) =>
        Assert.Equal(drawn, RenderSettings.Resolve(chosen, software));

    [Fact]
    public void TheChoiceIsStoredUnderItsOwnKeyAndReadBackInTheNextRun()
    {
        PreferenceStore.Default = new PreferenceStore(dir.Path);
        ShadowSetting.Set(ShadowQuality.Off);
        Assert.Equal(ShadowQuality.Off, RenderSettings.Shadows);

        var prefs = JsonDocument.Parse(File.ReadAllText(dir.File(PreferenceStore.FileName))).RootElement;
        Assert.Equal("off", prefs.GetProperty(ShadowSetting.PrefsKey).GetString());

        // Stands for a restart: memory goes back to Auto and a new store opens the same directory,
        // so Off can only come from the file.
        RenderSettings.Shadows = ShadowQuality.Auto;
        PreferenceStore.Default = new PreferenceStore(dir.Path);
        ShadowSetting.Apply(null);
        Assert.Equal(ShadowQuality.Off, RenderSettings.Shadows);
        // --shadows wins for the run, and the stored choice stays.
        ShadowSetting.Apply(ShadowQuality.High);
        Assert.Equal(ShadowQuality.High, RenderSettings.Shadows);
        Assert.Equal(ShadowQuality.Off, ShadowSetting.Stored);
    }

    [Theory]
    [InlineData("ultra")]
    [InlineData("")]
    public void AStoredValueThatIsNoQualityMeansAutoWithAWarning(string stored)
    {
        var prefs = new PreferenceStore(dir.Path);
        prefs.SetString(ShadowSetting.PrefsKey, stored);
        PreferenceStore.Default = prefs;
        // Starts from High so that Auto below proves Apply set it and did not just leave the old
        // value.
        RenderSettings.Shadows = ShadowQuality.High;
        ShadowSetting.Apply(null);
        Assert.Equal(ShadowQuality.Auto, RenderSettings.Shadows);
        Assert.Equal(1, Log.WarningCount);
    }
}
