using System.Numerics;
using Riruzar.Engine.Core;

/// <summary>
/// Samples the vehicle's pose while the level runs (from the delivery to the pickup zone), together with the level
/// time at each pickup; when the level is completed it makes the run a <see cref="RecordedPath"/>, saved when the
/// scene is left (or the game quits, so a run that ends the session is kept too). Only completed runs are saved.
/// </summary>
public sealed class PathRecorder : Component, IMeventListener<Mevent>
{
    public const int MaxSamples = 5000;

    /// <summary>Seconds between pose checks.</summary>
    public float SampleInterval = 0.1f;
    /// <summary>Metres the vehicle must have moved (strictly more) since the last stored pose for a new one.</summary>
    public float SampleThresholdPosition = 2f;

    /// <summary>The current run's samples: one list for the program, so recording never allocates.</summary>
    static readonly List<int> data = new(MaxSamples * PathEntry.StepSize + 10);
    static readonly List<float> pickupTimes = new(64);

    Transform trans = null!;
    float timeUntilNext;
    float gameTime;
    readonly PathEntry lastEntry = new();
    float lastEntryTime;
    RecordedPath? recordedPath;
    GhostSplits? recordedSplits;
    bool record;
    bool listening;
    PickupManager? pickups;
    ScoreManager? score;

    /// <summary>The samples of the run being recorded (or last recorded).</summary>
    internal static List<int> Samples => data;

    /// <summary>Between the delivery and the pickup zone.</summary>
    public bool IsRecording => record && Enabled;

    /// <summary>The completed run, until it is saved.</summary>
    public RecordedPath? RecordedPath => recordedPath;

    protected override void Start()
    {
        if (!GhostSettings.Enabled)
        {
            Enabled = false;
            return;
        }
        trans = Transform;
        timeUntilNext = gameTime = lastEntryTime = 0f;
        data.Clear();
        pickupTimes.Clear();
        // Infinitely far: the first check always stores the pose.
        lastEntry.Pos = new Vector3(0f, float.MaxValue, 0f);
        record = false;
        MeventDispatcher<Mevent>.Instance.AddListener(this);
        Application.Quitting += Save;
        listening = true;
        score = Dependencies.Get<ScoreManager>(true);
        pickups = Dependencies.Get<PickupManager>(true);
        if (pickups != null) pickups.OnPickupsUpdate += OnPickupsUpdate;
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        MeventDispatcher<Mevent>.Instance.RemoveListener(this);
        Application.Quitting -= Save;
        if (pickups.Exists()) pickups!.OnPickupsUpdate -= OnPickupsUpdate;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        gameTime += dt;
        timeUntilNext -= dt;
        if (timeUntilNext >= 0f || !record) return;
        timeUntilNext = SampleInterval;
        Vector3 position = trans.Position;
        if (Vector3.Distance(position, lastEntry.Pos) <= SampleThresholdPosition) return;
        lastEntry.Pos = position;
        lastEntry.Rotation = trans.Rotation;
        lastEntry.DeltaTime = gameTime - lastEntryTime;
        lastEntryTime = gameTime;
        // A very long run stops growing; its time still counts in full.
        if (data.Count < MaxSamples * PathEntry.StepSize) PathEntry.AddEntry(data, lastEntry);
    }

    public void OnMevent(Mevent mevent)
    {
        switch (mevent.Type)
        {
            case MeventType.PlayerDelivered:
                record = true;
                break;
            case MeventType.PickupZoneActivated:
                record = false;
                break;
            case MeventType.LevelComplete:
                recordedPath = new RecordedPath
                {
                    creationDate = GhostStorage.UtcNow(),
                    countryCode = "-",
                    userId = "not_set",
                    levelId = Dependencies.Get<LevelMap>(true)?.CurrentLevel ?? Scenes.ActiveName,
                    // The shared list itself: it is written out before the next scene's recorder clears it.
                    pathData = data,
                    time = score.Exists() ? score!.Score : gameTime,
                };
                recordedSplits = new GhostSplits { PickupTimes = new List<float>(pickupTimes) };
                break;
            case MeventType.PreLevelLoad:
                Save();
                break;
        }
    }

    /// <summary>Stores the completed run once, if it ranks among the level's best.</summary>
    void Save()
    {
        if (recordedPath == null) return;
        GhostStorage.SavePath(recordedPath, recordedPath.levelId ?? "", true, recordedSplits);
        recordedPath = null;
    }

    // Collections in order, at the level time the player sees.
    void OnPickupsUpdate(int left)
    {
        if (!pickups.Exists()) return;
        int collected = pickups!.TotalPickupCount - left;
        while (pickupTimes.Count < collected) pickupTimes.Add(score.Exists() ? score!.Score : gameTime);
    }
}
