/*
 * Exercises the text lookup of Localization, from loading a JSON asset to filling placeholders and
 * recording missing keys. The table, the missing-key records and the asset directory are static,
 * so the constructor clears the table before a test and Dispose puts the directory back after it.
 * Tests with their own data write JSON into a temporary directory, point AssetDirectory at it and
 * then call LoadTranslations with the file name without its extension.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.core;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Captured before a test body can redirect the static directory. xUnit makes a new instance
    /// for each test, so without the restore in Dispose the next instance would capture a temporary
    /// directory.
    /// </summary>
    readonly string shippedAssets = Localization.AssetDirectory;
    readonly Simulation simulation = new();

    public LocalizationTests() => Localization.Clear();

    public void Dispose()
    {
        Localization.AssetDirectory = shippedAssets;
        Localization.Clear();
    }

    [Fact]
    public void AMissingKeyShowsInBracketsAndIsCounted()
    {
        Assert.Equal("[k]", Localization.Get("k"));
        Assert.Equal("[k]", Localization.Get("k", 3));
        Assert.Equal("[j]", Localization.Get("j"));
        // Lookups with and without arguments share one count per key, so k reaches 2, while the
        // missing text lists it once, in order of first miss.
        Assert.Equal(2, Localization.MissingCounts["k"]);
        Assert.Equal("\"k\" : \"k\"\n\"j\" : \"j\"\n", Localization.MissingText);
    }

    [Fact]
    public void ValuesThatAreNotStringsAreKeptAsTheirTextAndPlaceholdersAreFilled()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("test.json"), "{\"n\":5,\"f\":1.5,\"b\":true,\"o\":{\"x\":[1]},\"z\":null,\"p\":\"{0} of {1}\",\"bad\":\"{2}\"}");
        Localization.AssetDirectory = dir.Path;
        Localization.LoadTranslations("test");

        Assert.Equal(new[] { "5", "1.5", "true", "{\"x\":[1]}", "null" },
            new[] { Localization.Get("n"), Localization.Get("f"), Localization.Get("b"), Localization.Get("o"), Localization.Get("z") });
        Assert.Equal("3 of 8", Localization.Get("p", 3, 8));
        Assert.Equal("{2}", Localization.Get("bad", 1)); // a broken placeholder logs and shows the raw text
        Assert.Empty(Localization.MissingCounts);
    }

    [Fact]
    public void AMissingOrMalformedAssetLogsAnErrorAndKeepsTheTable()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("good.json"), "{\"a\":\"A\"}");
        File.WriteAllText(dir.File("broken.json"), "{\"a\":");
        Localization.AssetDirectory = dir.Path;
        Localization.LoadTranslations("good");
        Localization.LoadTranslations("broken");
        Localization.LoadTranslations("absent");
        // The broken and the absent asset add one error each, and neither load empties the table
        // that "good" filled.
        Assert.Equal("A", Localization.Get("a"));
        Assert.Equal(2, Log.ErrorCount);
    }

    [Fact]
    public void TheShippedEnglishTableHasEveryKeyTheCodeAsksFor()
    {
        var obj = new SceneObject("Global");
        // Nothing here calls LoadTranslations after the constructor's Clear, so adding the
        // component has to load the table.
        obj.AddComponent<Localization>();
        var keys = new List<string>
        {
            "tutorial_turn_left", "tutorial_turn_right", "tutorial_brake", "tutorial_drift", "tutorial_pickups", "tutorial_pickupzone",
            "all_pickups_collected", "locked", "steering_smoooth",
        };
        foreach (var type in Enum.GetValues<Achievements.AchievementType>())
            if (type != Achievements.AchievementType.None) keys.AddRange([type + "_title", type + "_descr"]);
        // The pattern rejects a leading bracket, the mark of a missing key, and also an empty
        // text.
        foreach (var key in keys) Assert.DoesNotMatch(@"^\[|^$", Localization.Get(key));
        Assert.Equal("Complete 13 levels to unlock", Localization.Get("unlock_vehicle", 13));
        Assert.Empty(Localization.MissingCounts);
        // Get would turn a number into text unnoticed, so the raw file is parsed to check the
        // value types.
        Assert.True(JsonMap.Parse(File.ReadAllText(Path.Combine(shippedAssets, "text_en.json"))).Values.All(v => v is string));
    }

    [Fact]
    public void LocalizeTextFillsTheTextOnItsObjectOnce()
    {
        Localization.AssetDirectory = shippedAssets;
        Localization.LoadTranslations("text_en");
        var obj = new SceneObject("Label");
        var label = obj.AddComponent<Riruzar.Engine.UI.Text>();
        var localize = obj.AddComponent<LocalizeText>();
        localize.Key = "locked";
        // Key is set before this step because the component reads it once and then disables
        // itself.
        simulation.Step();
        Assert.Equal("Locked", label.Content);
        Assert.False(localize.Enabled);
    }
}
