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
        Templates.Instantiate(AudioPlayerTemplate.Create(), systems.Transform);
        Templates.Instantiate(MusicTemplate.Create(), systems.Transform);
        AddDialogManager(systems);
        systems.AddComponent<Startup>();
        systems.AddComponent<MenuNavigation>();
        return systems;
    }

    static void AddDialogManager(SceneObject systems)
    {
        var manager = systems.AddComponent<GenericDialogManager>();
        manager.OverlayCanvas = UiKit.Canvas(systems, "OverlayCanvas", sortOrder: 100, tag: "Untagged");
        manager.DialogPrefab = DialogTemplates.Dialog();
        manager.LoadingScreenPrefab = DialogTemplates.LoadingScreen();
    }
}
