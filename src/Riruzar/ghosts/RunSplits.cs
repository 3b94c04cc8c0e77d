using Riruzar.Engine.Core;

/// <summary>
/// The run against the best stored one: at each pickup (the n-th collected against that run's n-th) and at the
/// finish, the difference in level time, shown for a moment: "-1.8" ahead, "+0.6" behind.
/// </summary>
public sealed class RunSplits : Component, IMeventListener<Mevent>
{
    RecordedPath? best;
    GhostSplits? bestSplits;
    PickupManager? pickups;
    ScoreManager? score;

    /// <summary>The run to beat; its pickup splits are read when it is set.</summary>
    public RecordedPath? Best
    {
        get => best;
        set
        {
            best = value;
            bestSplits = value != null ? GhostSplits.Load(value) : null;
        }
    }

    /// <summary>The last split shown, in seconds (negative: ahead), or null before the first.</summary>
    public float? LastSplit { get; private set; }

    /// <summary>Called with each split as it happens.</summary>
    public event Action<float>? OnSplit;

    protected override void Start()
    {
        score = Dependencies.Get<ScoreManager>(true);
        pickups = Dependencies.Get<PickupManager>(true);
        if (pickups != null) pickups.OnPickupsUpdate += OnPickupsUpdate;
        MeventDispatcher<Mevent>.Instance.AddListener(this);
    }

    protected override void OnDestroy()
    {
        MeventDispatcher<Mevent>.Instance.RemoveListener(this);
        if (pickups.Exists()) pickups!.OnPickupsUpdate -= OnPickupsUpdate;
    }

    public void OnMevent(Mevent mevent)
    {
        if (mevent.Type == MeventType.LevelComplete && best != null && score.Exists()) Show(score!.Score - best.time);
    }

    void OnPickupsUpdate(int left)
    {
        if (bestSplits == null || !pickups.Exists() || !score.Exists()) return;
        int collected = pickups!.TotalPickupCount - left;
        if (collected < 1 || collected > bestSplits.PickupTimes.Count) return;
        Show(score!.Score - bestSplits.PickupTimes[collected - 1]);
    }

    void Show(float split)
    {
        LastSplit = split;
        OnSplit?.Invoke(split);
        Dependencies.Get<Hud>(true)?.ShowSplit(split);
    }

    /// <summary>"-1.8" or "+0.6": tenths, always signed.</summary>
    public static string Format(float split)
    {
        float tenths = MathF.Round(MathF.Abs(split) * 10f) / 10f;
        return (split < 0f ? "-" : "+") + tenths.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
