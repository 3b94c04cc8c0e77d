using Achievements;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

/// <summary>
/// The main systems that the global object carries for the whole run. Components are created in the order they
/// are added here, so a system that others rely on at creation goes first. Adding a system is one line.
/// </summary>
public static class MainSystemsTemplate
{
    public static SceneObject Build()
    {
        var systems = SceneObject.CreateTemplate("MainSystems");
        systems.AddComponent<Persistent>();
        systems.AddComponent<DesktopSettings>();
        systems.AddComponent<Localization>();
        systems.AddComponent<LevelMap>();
        systems.AddComponent<SceneLoader>();
        var ads = systems.AddComponent<InterstitialHelper>();
        if (GameHost.Options?.Ads == AdsMode.Demo) ads.Provider = new DemoAdProvider(AdTemplates.DemoCard());
        var config = ServicesConfig.Load(Application.DataDirectory);
        AddTracking(systems, config);
        var remoteLog = systems.AddComponent<brix.util.RemoteLogging>();
        remoteLog.Host = config.ErrorLogHost;
        remoteLog.ProductId = config.ErrorLogProductId ?? "";
        systems.AddComponent<SocialWrapper>();
        AddAchievements(systems);
        Templates.Instantiate(AudioPlayerTemplate.Create(), systems.Transform);
        Templates.Instantiate(MusicTemplate.Create(), systems.Transform);
        AddDialogManager(systems);
        if (ExceptionInformer.IsWanted(GameHost.Options?.Dev ?? false)) systems.AddComponent<ExceptionInformer>();
        systems.AddComponent<Startup>();
        systems.AddComponent<MenuNavigation>();
        return systems;
    }

    /// <summary>After the saved data, whose handling of a completed level the detectors read.</summary>
    static void AddAchievements(SceneObject systems)
    {
        var manager = systems.AddComponent<AchievementsManager>();
        for (int id = (int)AchievementType.FirstSteps; id <= (int)AchievementType.Completionist; id++)
            manager.AchievementConf.Add(new AchievementData { Id = (AchievementType)id });
        manager.AchievedPrefab = AchievementTemplates.Popup();
        // Over every scene's interface, under the dialogs and the loading screen.
        manager.PopupCanvas = UiKit.Canvas(systems, "AchievementCanvas", sortOrder: 50, tag: "Untagged");
    }

    /// <summary>Analytics as configured in services.json: with nothing there, no hit is sent and no event written.</summary>
    static void AddTracking(SceneObject systems, ServicesConfig config)
    {
        var google = systems.AddComponent<brix.SimpleGoogleAnalytics>();
        google.AppName = "Riruzar";
        google.GoogleTrackingID = config.AnalyticsTrackingId ?? "";
        google.CollectionHost = config.AnalyticsHost;
        google.OnlyValidate = config.AnalyticsValidateOnly;
        var tracking = systems.AddComponent<TrackingWrapper>();
        tracking.Google = google;
        if (config.AnalyticsEventLog && Application.DataDirectory.Length > 0) tracking.Events = new AnalyticsEventLog(Application.DataDirectory);
    }

    static void AddDialogManager(SceneObject systems)
    {
        var manager = systems.AddComponent<GenericDialogManager>();
        manager.OverlayCanvas = UiKit.Canvas(systems, "OverlayCanvas", sortOrder: 100, tag: "Untagged");
        manager.DialogPrefab = DialogTemplates.Dialog();
        manager.LoadingScreenPrefab = DialogTemplates.LoadingScreen();
    }
}
