using System.Collections;
using System.Diagnostics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

/// <summary>
/// A run with --autopilot: keeps the built-in driver in every scene, notes how the level goes for the run report
/// (level, levelCompleted, score, pickupsLeft, deaths, health, vehicle, panel, stars, starLimits, levelLoadMs, ghosts,
/// skidMarks; over a campaign levelsCompleted and levelTimes) and, when the command line set no limit, ends the run
/// shortly after the level is completed or lost, so headless runs finish on their own. Started at the first scene
/// (no --scene), it is a campaign: the driver goes from the menu through every level to the outro, and the run ends there.
/// </summary>
public sealed class AutopilotRun : Component, IMeventListener<Mevent>
{
    /// <summary>Seconds between the level's end and the quit.</summary>
    public float QuitDelay = 2f;
    /// <summary>Game seconds a campaign may take before a headless run gives up on it.</summary>
    public const float CampaignTimeLimit = 4f * 3600f;
    /// <summary>Seconds a death may wait for a revival before the level counts as lost.</summary>
    public float ReviveWait = 3f;
    public bool QuitWhenDone;
    /// <summary>Started at the first scene: the driver plays on from level to level (a failed one is retried) and the run ends at the outro.</summary>
    public bool Campaign;
    /// <summary>A vehicle this far below the ground has left the world: the level is lost.</summary>
    public float FallDepth = -50f;

    bool ending, loading;
    long lastLevelShown;
    LevelLayout? currentLayout;

    public string? Level { get; private set; }

    public bool LevelCompleted { get; private set; }

    public float? Score { get; private set; }

    public int? PickupsLeft { get; private set; }

    public int? Deaths { get; private set; }

    public float? Health { get; private set; }

    public VehicleType? Vehicle { get; private set; }

    /// <summary>The last result panel opened: "LevelCompletePanel", "LevelFailedPanel" or null.</summary>
    public string? Panel { get; private set; }

    /// <summary>The stars of the completed run shown on the complete panel.</summary>
    public int? Stars { get; private set; }

    /// <summary>Each level completed in this run with its time, in order (a campaign goes from panel to panel).</summary>
    public List<KeyValuePair<string, float>> LevelTimes { get; } = new();

    /// <summary>Milliseconds from the request for the level under way to the end of its first frame.</summary>
    public double? LevelLoadMs { get; private set; }

    /// <summary>Ghosts racing in the level.</summary>
    public int? Ghosts { get; private set; }

    /// <summary>Skid marks laid in the level so far.</summary>
    public int? SkidMarks { get; private set; }

    /// <summary>Puts the driver and this recorder on an object that outlives scene changes, and adds the report fields.</summary>
    public static AutopilotRun Install(HostOptions options)
    {
        var obj = new SceneObject("Autopilot");
        obj.SurviveSceneChanges();
        obj.AddComponent<Autopilot>();
        var run = obj.AddComponent<AutopilotRun>();
        run.QuitWhenDone = options.Frames == null && options.Seconds == null;
        run.Campaign = options.Scene == null;
        // Twenty levels and their retries take longer than a headless run may by default.
        if (run.Campaign) Application.HeadlessTimeLimit = CampaignTimeLimit;
        RunReport.Set("level", () => run.Level);
        RunReport.Set("levelCompleted", () => run.LevelCompleted);
        RunReport.Set("score", () => run.Score is float s ? MathF.Round(s, 3) : null);
        RunReport.Set("pickupsLeft", () => run.PickupsLeft);
        RunReport.Set("deaths", () => run.Deaths);
        RunReport.Set("health", () => run.Health);
        RunReport.Set("vehicle", () => run.Vehicle?.ToString());
        RunReport.Set("panel", () => run.Panel);
        RunReport.Set("stars", () => run.Stars);
        RunReport.Set("levelsCompleted", () => run.LevelTimes.Select(t => t.Key).ToList());
        RunReport.Set("levelTimes", () => run.LevelTimes.Select(t => new { level = t.Key, time = MathF.Round(t.Value, 3) }).ToList());
        RunReport.Set("levelLoadMs", () => run.LevelLoadMs is double ms ? Math.Round(ms, 1) : null);
        RunReport.Set("starLimits", () => run.Level != null ? LevelResult.StarLimits(run.Level) : null);
        RunReport.Set("ghosts", () => run.Ghosts);
        RunReport.Set("skidMarks", () => run.SkidMarks);
        return run;
    }

    protected override void Start() => MeventDispatcher<Mevent>.Instance.AddListener(this);

    protected override void OnDestroy() => MeventDispatcher<Mevent>.Instance.RemoveListener(this);

    protected override void LateUpdate()
    {
        if (Campaign && QuitWhenDone && !ending && Scenes.ActiveName == nameof(SceneLoader.SceneName.Outro)) StartTask(QuitAfter(QuitDelay, false));
        var layout = Dependencies.Get<LevelLayout>(true);
        if (!layout.Exists()) return;
        if (layout != currentLayout)
        {
            // A new level (or a retry) began: the report's level fields describe it, not the run before.
            currentLayout = layout;
            LevelCompleted = false;
            Panel = null;
            Stars = null;
            // The scene was built this frame; its components start and run their first update in the next.
            loading = true;
        }
        else if (loading)
        {
            loading = false;
            // The loader's request (loading screen, then the scene) if it asked for this level, else the scene's own.
            var loader = Dependencies.Get<SceneLoader>(true);
            long requested = loader.Exists() && loader.RequestedAt > lastLevelShown ? loader.RequestedAt : Scenes.LoadRequestedAt;
            lastLevelShown = Stopwatch.GetTimestamp();
            LevelLoadMs = Stopwatch.GetElapsedTime(requested, lastLevelShown).TotalMilliseconds;
        }
        Level = Scenes.ActiveName;
        var score = Dependencies.Get<ScoreManager>(true);
        if (score.Exists()) Score = score.Score;
        var pickups = Dependencies.Get<PickupManager>(true);
        if (pickups.Exists()) PickupsLeft = pickups.PickupsLeft;
        var panel = Dependencies.Get<Hud>(true)?.ResultPanel;
        if (panel.Exists()) NotePanel(panel);
        var game = Dependencies.Get<Game>(true);
        if (game.Exists())
        {
            Deaths = game.DeathsThisLevel;
            Vehicle = game.VehicleType;
        }
        var ghosts = Dependencies.Get<GhostManager>(true);
        if (ghosts.Exists()) Ghosts = ghosts.Ghosts.Count;
        var marks = Dependencies.Get<Skidmarks>(true);
        if (marks.Exists()) SkidMarks = marks.NumMarks;
        var player = Dependencies.Get<Player>(true);
        if (!player.Exists()) return;
        Health = player.CurrentHealth;
        // A vehicle pushed through the ground falls for ever and never dies: the run would not end.
        if (QuitWhenDone && !ending && player.Transform.Position.Y < FallDepth)
        {
            Log.Warning($"Autopilot: the vehicle fell out of the world at {player.Transform.Position}.");
            StartTask(QuitAfter(0f, false));
        }
    }

    void NotePanel(SceneObject panel)
    {
        var complete = panel.GetComponent<LevelCompletePanel>();
        if (complete != null)
        {
            Panel = nameof(LevelCompletePanel);
            Stars = complete.StarCount;
        }
        else if (panel.GetComponent<LevelFailedPanel>() != null) Panel = nameof(LevelFailedPanel);
    }

    public void OnMevent(Mevent mevent)
    {
        switch (mevent.Type)
        {
            case MeventType.LevelComplete:
                LevelCompleted = true;
                LevelTimes.Add(new(Scenes.ActiveName, Dependencies.Get<ScoreManager>(true)?.Score ?? 0f));
                if (QuitWhenDone && !Campaign && !ending) StartTask(QuitAfter(QuitDelay, false));
                break;
            case MeventType.PlayerKilled:
                if (QuitWhenDone && !Campaign && !ending) StartTask(QuitAfter(ReviveWait, true));
                break;

        }
    }

    IEnumerator QuitAfter(float seconds, bool unlessRevived)
    {
        ending = !unlessRevived;
        yield return Wait.RealSeconds(seconds);
        var player = Dependencies.Get<Player>(true);
        if (unlessRevived && player.Exists() && !player.IsDead) yield break;
        Log.Message(Campaign && Scenes.ActiveName == nameof(SceneLoader.SceneName.Outro) ? $"Autopilot: campaign done, {LevelTimes.Count} levels completed, quitting."
            : LevelCompleted ? "Autopilot: level complete, quitting." : "Autopilot: level lost, quitting.");
        Application.Quit();
    }
}
