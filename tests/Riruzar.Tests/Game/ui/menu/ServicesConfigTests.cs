namespace Riruzar.Tests.Game.ui.menu;

public sealed class ServicesConfigTests : IDisposable
{
    readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(null, null, 0)]
    [InlineData("""{ "studioUrl": "https://studio.example/" }""", "https://studio.example/", 0)]
    [InlineData("""{ "studioUrl": "http://studio.example/games?from=riruzar", "other": 3 }""", "http://studio.example/games?from=riruzar", 0)]
    [InlineData("""{ "studioUrl": "file:///etc/passwd" }""", null, 1)]
    [InlineData("""{ "studioUrl": "https://me:secret@studio.example/" }""", null, 1)]
    [InlineData("""{ "studioUrl": "studio.example" }""", null, 1)]
    [InlineData("""{ "studioUrl": 7 }""", null, 1)]
    [InlineData("""{ "studioUrl": """, null, 1)]
    [InlineData("""[ "https://studio.example/" ]""", null, 1)]
    public void OnlyPlainWebAddressesAreTakenAndABadFileIsOneWarning(string? json, string? expected, int warnings)
    {
        if (json != null) File.WriteAllText(rig.Data.File("services.json"), json);
        var config = ServicesConfig.Load(rig.Data.Path);
        Assert.Equal(expected, config.StudioUrl?.OriginalString);
        // The menu reads it on every visit: an unchanged file says what is wrong with it once.
        Assert.Equal(expected, ServicesConfig.Load(rig.Data.Path).StudioUrl?.OriginalString);
        Assert.Equal(warnings, rig.Warnings.Count());
        Assert.DoesNotContain(rig.Warnings, w => w.Contains("secret"));
    }

    [Fact]
    public void AnOversizedFileIsNotRead()
    {
        File.WriteAllText(rig.Data.File("services.json"), """{ "studioUrl": "https://studio.example/", "pad": " """ + new string('x', ServicesConfig.MaxBytes) + "\" }");
        Assert.Null(ServicesConfig.Load(rig.Data.Path).StudioUrl);
        Assert.Single(rig.Warnings);
    }

    [Fact]
    public void EveryServiceKeyIsCheckedOnItsOwn()
    {
        File.WriteAllText(rig.Data.File("services.json"), """
            {
              "analyticsTrackingId": "UA-123-4", "analyticsHost": "https://collect.example/",
              "analyticsValidateOnly": true, "analyticsEventLog": true,
              "promoHost": "http://promo.example:8080/", "errorLogHost": "https://logs.example/", "errorLogProductId": "riruzar_1"
            }
            """);
        var c = ServicesConfig.Load(rig.Data.Path);
        Assert.Equal(("UA-123-4", "https://collect.example/", true, true), (c.AnalyticsTrackingId, c.AnalyticsHost?.OriginalString, c.AnalyticsValidateOnly, c.AnalyticsEventLog));
        Assert.Equal(("http://promo.example:8080/", "https://logs.example/", "riruzar_1"), (c.PromoHost?.OriginalString, c.ErrorLogHost?.OriginalString, c.ErrorLogProductId));
        Assert.Empty(rig.Warnings);

        // Each bad value is refused alone, with its own line, and the good ones still count.
        File.WriteAllText(rig.Data.File("services.json"), """
            { "analyticsTrackingId": "UA-1&cid=someone", "analyticsHost": "https://collect.example/", "analyticsEventLog": "yes",
              "promoHost": "javascript:alert(1)", "errorLogProductId": "" }
            """);
        c = ServicesConfig.Load(rig.Data.Path);
        Assert.Equal((null, "https://collect.example/", false, null, null), (c.AnalyticsTrackingId, c.AnalyticsHost?.OriginalString, c.AnalyticsEventLog, c.PromoHost, c.ErrorLogProductId));
        Assert.Equal(4, rig.Warnings.Count());
    }
}
