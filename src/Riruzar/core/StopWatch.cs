/*
 * Accumulates each frame's delta time in one float while not paused, and derives each read-out
 * from that float on request. Start zeroes it and lifts the pause, so a Pause made before Start
 * has no effect.
 */
using Riruzar.Engine.Core;

/// <summary>A pausable stopwatch on scaled time, registered as a service.</summary>
public sealed class StopWatch : Component
{
    float time;
    bool paused;

    public int TimeSinceStart => (int)MathF.Floor(time);

    public float TimeSinceStartFloat => time;

    /// <summary>
    /// The part within the current second, 0 to 999, not the total: 75.5 s gives 500.
    /// </summary>
    public int Millis => (int)MathF.Floor(time % 1f * 1000f);

    public string TimeFormatted => FormatTime(time, false);

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        time = 0f;
        paused = false;
    }

    protected override void Update()
    {
        if (!paused) time += Time.DeltaTime;
    }

    public void Pause() => paused = true;

    public void Resume() => paused = false;

    /// <summary>"mm:ss", with ":hh" hundredths when <paramref name="includeFraction"/>; "-" for a negative time.</summary>
    public static string FormatTime(float time, bool includeFraction)
    {
        if (time < 0f) return "-";
        // Minutes are not carried into hours: 3661 s gives "61:01".
        string text = AddZero((int)MathF.Floor(time / 60f)) + ":" + AddZero((int)MathF.Floor(time % 60f));
        // Cut, not rounded: 75.5 s gives "01:15:50".
        return includeFraction ? text + ":" + AddZero((int)MathF.Floor(time % 1f * 100f)) : text;
    }

    public static string AddZero(int value) => value < 10 ? "0" + value : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
