using Achievements;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Storage;
using Riruzar.Engine.UI;
using Riruzar.Tests.Engine.Storage;

namespace Riruzar.Tests.Game.achievements;

/// <summary>A social platform that answers a sign-in at once and records what it is told.</summary>
sealed class FakeSocialPlatform : ISocialPlatform
{
    public bool SignInSucceeds;
    public int SignIns;
    public readonly List<(string Id, double Percent)> Reports = new();

    public bool IsAuthenticated { get; private set; }

    public string UserName => IsAuthenticated ? "Tester" : "";

    public void Authenticate(Action<bool> onAuth)
    {
        SignIns++;
        IsAuthenticated = SignInSucceeds;
        onAuth(SignInSucceeds);
    }

    public void ReportProgress(string platformAchievementId, double percent) => Reports.Add((platformAchievementId, percent));
}

/// <summary>
/// The real global systems over a temporary data directory, the social platform replaced by a fake. Each
/// <see cref="Start"/> is a new run of the game on the same directory.
/// </summary>
sealed class AchievementRig : IDisposable
{
    public readonly TempDirectory Data = new();
    public Simulation Sim = null!;
    public FakeSocialPlatform Social = null!;

    public Persistent Persistent => Dependencies.Get<Persistent>()!;

    public AchievementsManager Manager => Dependencies.Get<AchievementsManager>()!;

    public LevelMap Levels => Dependencies.Get<LevelMap>()!;

    public AchievementData Get(AchievementType id) => Manager.GetAchievement(id)!;

    /// <summary>A fresh run: the saved data is read (<paramref name="storedJson"/> first, if given) and the systems start.</summary>
    public void Start(string? storedJson = null, FakeSocialPlatform? social = null, bool replaceSocial = true)
    {
        Sim = new Simulation();
        PreferenceStore.Default = new PreferenceStore(Data.Path);
        if (storedJson != null) PreferenceStore.Default.SetString(Persistent.StorageKey, storedJson);
        Application.DataDirectory = Data.Path;
        var global = new SceneObject("Global");
        global.SurviveSceneChanges();
        Templates.Instantiate(MainSystemsTemplate.Build(), global.Transform);
        Social = social ?? new FakeSocialPlatform { SignInSucceeds = true };
        if (replaceSocial) Dependencies.Get<SocialWrapper>()!.Platform = Social;
        Sim.Step();
    }

    /// <summary>Completes the level at <paramref name="index"/> of the list in <paramref name="time"/> seconds.</summary>
    public void CompleteLevel(int index, float time = 1f)
    {
        Levels.CurrentLevel = Levels.GetLevelName(index);
        var timer = Dependencies.Get<ScoreManager>(ignoreWarning: true) ?? new SceneObject("Timer").AddComponent<ScoreManager>();
        timer.Score = time;
        Raise(MeventType.LevelComplete);
    }

    public static void Raise(MeventType type) => MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(type));

    /// <summary>The real rover standing on flat ground, registered as the player.</summary>
    public Player AddRover()
    {
        new SceneObject("Input").AddComponent<TouchInputV2>();
        var floor = new SceneObject("Ground") { Tag = Tags.Ground, Layer = Layers.Ground };
        var box = floor.AddComponent<BoxCollider>();
        box.Center = new System.Numerics.Vector3(0f, -0.5f, 0f);
        box.Size = new System.Numerics.Vector3(1000f, 1f, 1000f);
        var car = Templates.Instantiate(RiruzarCarTemplate.Build());
        car.Transform.Position = new System.Numerics.Vector3(0f, 0.5f, 0f);
        // Tests move the rover by hand; the anti-stuck help would put it back.
        car.GetComponent<AntiStuck>()!.Enabled = false;
        Sim.Step();
        return car.GetComponent<Player>()!;
    }

    /// <summary>The pop-ups on screen now, by their titles.</summary>
    public List<string> PopupTitles()
    {
        var canvas = Manager.PopupCanvas!.Transform;
        var titles = new List<string>();
        foreach (var child in canvas.Children)
            if (!child.SceneObject.IsDestroyPending && child.Find("AchiName")?.SceneObject.GetComponent<Text>() is { } name)
                titles.Add(name.Content);
        return titles;
    }

    public string SavedJson() => new PreferenceStore(Data.Path).GetString(Persistent.StorageKey);

    public void Dispose()
    {
        Application.DataDirectory = "";
        Runtime.Reset();
        Data.Dispose();
    }
}
