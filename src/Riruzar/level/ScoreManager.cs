using Riruzar.Engine.Core;

/// <summary>The level timer: <see cref="Score"/> counts scaled seconds while the component is enabled.</summary>
public sealed class ScoreManager : Component
{
    float lastScore;

    public float Score;

    /// <summary>Minimum growth of <see cref="Score"/> between two notifications.</summary>
    public float Tolerance = 0.1f;

    public event Action<float>? OnScoreUpdate;

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        lastScore = 0f;
        Score = 0f;
        OnScoreUpdate?.Invoke(0f);
    }

    protected override void Update()
    {
        Score += Time.DeltaTime;
        if (Score <= lastScore + Tolerance) return;
        lastScore = Score;
        OnScoreUpdate?.Invoke(Score);
    }
}
