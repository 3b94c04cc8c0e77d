using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;

namespace brix.input;

/// <summary>
/// The game's one touch reader: each frame it turns the engine's touches (or the mouse) into a table of
/// <see cref="TouchPoint"/>s with where each started, whether it is over the interface, long presses and taps in a row.
/// Keyboard and gamepad steering are added as still fingers on the screen's side bands, so touch code drives with them too.
/// </summary>
public sealed partial class TouchInputV2 : Component
{
    public const int MaxTouches = 10;

    public float LongTapLimit = 1.2f;
    public float StationaryTapTime = 0.5f;
    public float MovedLimitInches = 0.1f;
    public float TapLimitInches = 0.2f;

    float movedLimit;
    float tapLimit;
    Vector2 lastMousePos;
    readonly Dictionary<int, Vector2> downAt = new();
    readonly Dictionary<int, bool> startedOnGui = new();
    readonly Dictionary<int, float> stationaryTime = new();
    readonly List<Tap> lastTaps = new();
    readonly TouchPoint[] touches = new TouchPoint[MaxTouches];
    int touchCount;
    int builtFrame = -1;

    /// <summary>A recent tap: where and when (game clock).</summary>
    public record struct Tap(Vector2 Pos, float Time);

    public int TouchCount
    {
        get { Refresh(); return touchCount; }
    }

    public TouchPoint Touch => GetTouch(0);

    /// <summary>The device reports touches rather than a mouse.</summary>
    public static bool HasTouch => !Input.MousePresent;

    public TouchPoint GetTouch(int index)
    {
        Refresh();
        if (index < 0 || index >= touchCount) throw new IndexOutOfRangeException("Index out of bounds " + index);
        return touches[index];
    }

    /// <summary>Switches the per-frame reading on or off; off empties the table.</summary>
    public void Enable(bool enable)
    {
        Enabled = enable;
        if (!enable) touchCount = 0;
    }

    protected override void OnCreate()
    {
        movedLimit = Input.Dpi * MovedLimitInches;
        tapLimit = Input.Dpi * TapLimitInches;
        Dependencies.Set(this);
    }

    protected override void Update() => Refresh();

    // Readers may run before this component's Update in a frame, so the table is built on first use.
    void Refresh()
    {
        if (!Enabled || builtFrame == Time.FrameCount) return;
        builtFrame = Time.FrameCount;
        if (HasTouch) ReadTouches();
        else if (!HasTouch && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0))) ReadMouse();
        else
        {
            touchCount = 0;
            downAt.Clear();
            startedOnGui.Clear();
        }
        AddVirtualTouches();
    }

    void ReadTouches()
    {
        touchCount = Math.Min(Input.TouchCount, MaxTouches);
        float unscaledDt = Time.UnscaledDeltaTime;
        for (int i = 0; i < touchCount; i++)
        {
            var t = Input.GetTouch(i);
            int fid = t.FingerId;
            bool overGui = Input.IsPointerOverInterface(fid);
            if (t.Phase == TouchPhase.Began)
            {
                downAt[fid] = t.Position;
                startedOnGui[fid] = overGui;
                stationaryTime[fid] = 0f;
            }
            else if (t.Phase == TouchPhase.Moved) stationaryTime[fid] = 0f;
            else if (Vector2.Distance(downAt.GetValueOrDefault(fid), t.Position) < movedLimit)
                stationaryTime[fid] = stationaryTime.GetValueOrDefault(fid) + unscaledDt;

            var started = downAt.GetValueOrDefault(fid);
            bool startedGui = startedOnGui.GetValueOrDefault(fid);
            float still = stationaryTime.GetValueOrDefault(fid);
            int stationaryTaps = 0;
            if (t.Phase == TouchPhase.Ended)
            {
                if (Vector2.Distance(started, t.Position) < tapLimit) stationaryTaps = GetStationaryTapCount(t.Position);
                downAt.Remove(fid);
                startedOnGui.Remove(fid);
                stationaryTime.Remove(fid);
            }
            touches[i] = new TouchPoint
            {
                Position = t.Position,
                StartedPos = started,
                Phase = t.Phase,
                DeltaTime = Time.DeltaTime, // the engine keeps no per-touch timing
                FingerId = fid,
                IsOverGui = overGui,
                StartedOnGui = startedGui,
                TapCount = 0, // nor a tap count: StationaryTapCount serves
                StationaryTapCount = stationaryTaps,
                IsLongTap = still > LongTapLimit,
            };
        }
    }
}
