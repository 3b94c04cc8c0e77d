using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

namespace Achievements;

/// <summary>
/// The achievements of the whole run: a detector per configured achievement, whose records become the saved
/// data's, and the pop-ups announcing them one at a time, <see cref="PopupDelay"/> apart. Lives on the global object
/// and starts after the saved data, so the saved data handles a completed level before any detector reads it.
/// </summary>
public sealed class AchievementsManager : Component
{
    /// <summary>The achievements, in the order they are stored; one entry per achievement.</summary>
    public List<AchievementData> AchievementConf = new();

    /// <summary>The pop-up; its child "AchiName" takes the achievement's title.</summary>
    public SceneObject? AchievedPrefab;

    /// <summary>Where pop-ups go: a canvas of the global object, so one survives a scene change and shows over every panel.</summary>
    public SceneObject? PopupCanvas;

    /// <summary>Seconds between two pop-ups.</summary>
    public float PopupDelay = 1.5f;

    readonly List<AchievementDetector> achievements = new();
    readonly List<AchievementData> popupQueue = new();
    float timeUntilPopup;

    /// <summary>Achievements waiting for their pop-up, oldest first.</summary>
    public IReadOnlyList<AchievementData> PopupQueue => popupQueue;

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        var persistent = Dependencies.Get<Persistent>();
        int levelCount = Dependencies.Get<LevelMap>()?.LevelCount ?? 0;
        var saved = persistent?.SavedData.AchievementData;
        foreach (var conf in AchievementConf)
        {
            var stored = saved?.Find(a => a.Id == conf.Id);
            if (stored != null)
            {
                conf.Progress = stored.Progress;
                conf.Achived = stored.Achived;
            }
            var detector = CreateDetector(conf.Id, levelCount);
            if (detector == null) continue;
            detector.Data = conf;
            detector.Init();
            achievements.Add(detector);
        }
        // The configured records are the saved ones from now on; ids no longer configured go at the next save.
        if (persistent != null) persistent.SavedData.AchievementData = AchievementConf;
    }

    static AchievementDetector? CreateDetector(AchievementType id, int levelCount)
    {
        try
        {
            switch (id)
            {
                case AchievementType.FirstSteps: return new CompleteLevelDetector(1, 0);
                case AchievementType.GoingPlaces: return new CompleteLevelDetector(5, 0);
                case AchievementType.MissionAccomplished: return new CompleteLevelDetector(levelCount - 1, 0);
                case AchievementType.WormFood: return new MeventAchievementDetector(MeventType.PlayerKilled);
                case AchievementType.Forkalicious: return new VehicleDetector(VehicleType.Forklift);
                case AchievementType.AirTime: return new JumpDetector(100f);
                case AchievementType.CloseCall: return new CloseCallDetector(0.25f);
                case AchievementType.Completionist: return new LevelStarsDetector(levelCount, 3);
            }
        }
        catch (ArgumentException e)
        {
            // A level list too short for this achievement: it stays unachievable, the others work.
            Log.Error($"Achievement {id}: {e.Message}");
            return null;
        }
        Log.Warning("ERROR missing achievement detector! " + id);
        return null;
    }

    /// <summary>The configured record of <paramref name="id"/>, or null.</summary>
    public AchievementData? GetAchievement(AchievementType id)
    {
        foreach (var conf in AchievementConf)
            if (conf.Id == id) return conf;
        return null;
    }

    /// <summary>Announces an achievement: reported to analytics and the social platform, its pop-up queued, the saved data written soon.</summary>
    public void Achieved(AchievementDetector detector)
    {
        var data = detector.Data;
        Dependencies.Get<TrackingWrapper>()?.LogAchievement(data.TextKey, data.Achived);
        Dependencies.Get<SocialWrapper>()?.AchievementCompleted(data.Id.ToString());
        popupQueue.Add(data);
        var persistent = Dependencies.Get<Persistent>();
        if (persistent != null) persistent.Dirty = true;
    }

    protected override void Update()
    {
        foreach (var detector in achievements) detector.Update();
        // Paused (the tutorial, the game menu): pop-ups follow the real clock.
        timeUntilPopup -= Time.TimeScale < 0.5f ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (timeUntilPopup > 0f || popupQueue.Count == 0) return;
        timeUntilPopup = PopupDelay;
        var data = popupQueue[0];
        popupQueue.RemoveAt(0);
        ShowPopup(data);
    }

    void ShowPopup(AchievementData data)
    {
        if (AchievedPrefab == null || !PopupCanvas.Exists()) return;
        var popup = Templates.Instantiate(AchievedPrefab, PopupCanvas.Transform);
        var name = popup.Transform.Find("AchiName")?.SceneObject.GetComponent<Text>();
        if (name != null) name.Content = Localization.Get(data.TextKey + "_title");
    }
}
