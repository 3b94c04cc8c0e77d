using System.Collections;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;

namespace brix.input;

/// <summary>The older, simpler touch reader: positions and phases, and whether an ended touch was a tap.</summary>
public sealed class TouchInput : Component
{
    /// <summary>One pointer of this frame.</summary>
    public struct TouchPoint
    {
        public Vector2 Position;
        public TouchPhase Phase;
        public int FingerId;
        public int TapCount;
        /// <summary>1 when the touch ended within the tap limit of where it went down, else 0.</summary>
        public int StationaryTapCount;
    }

    readonly TouchPoint[] points = new TouchPoint[TouchInputV2.MaxTouches];
    int count;
    bool hasTouch;
    float movedLimit;
    float tapLimit;
    Vector2 downPos;
    Vector2 lastMousePos;

    public ReadOnlySpan<TouchPoint> Touches => points.AsSpan(0, count);

    public TouchPoint Touch => points[0];

    public bool HasTouch => hasTouch;

    public int TouchCount => count;

    protected override void OnCreate()
    {
        Dependencies.Set(this);
        hasTouch = TouchInputV2.HasTouch;
        movedLimit = Input.Dpi * 0.1f;
        tapLimit = Input.Dpi * 0.2f;
        Log.Message("hasTouch " + hasTouch);
    }

    public void Enable(bool enable)
    {
        Enabled = enable;
        if (!enable) count = 0;
    }

    /// <summary>Ends every point now and empties the table a frame later, so readers see the ends once.</summary>
    public void EndAndLaterClearTouches()
    {
        for (int i = 0; i < count; i++) points[i].Phase = TouchPhase.Ended;
        StartTask(ClearNextFrame());
    }

    IEnumerator ClearNextFrame()
    {
        yield return null;
        count = 0;
    }

    protected override void Update()
    {
        if (hasTouch) ReadTouches();
        else if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) ReadMouse();
        else count = 0;
    }

    void ReadTouches()
    {
        count = Math.Min(Input.TouchCount, points.Length);
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began) downPos = t.Position; // one down position shared by all fingers
            points[i] = new TouchPoint
            {
                Position = t.Position,
                Phase = t.Phase,
                FingerId = t.FingerId,
                StationaryTapCount = t.Phase == TouchPhase.Ended && Vector2.Distance(downPos, t.Position) < tapLimit ? 1 : 0,
            };
        }
    }

    void ReadMouse()
    {
        var pos = Input.MousePosition;
        TouchPhase phase;
        if (Input.GetMouseButtonDown(0))
        {
            phase = TouchPhase.Began;
            downPos = pos;
        }
        else if (Input.GetMouseButtonUp(0)) phase = TouchPhase.Ended;
        else phase = Vector2.Distance(lastMousePos, pos) > movedLimit ? TouchPhase.Moved : TouchPhase.Stationary;
        lastMousePos = pos;
        count = 1;
        points[0] = new TouchPoint
        {
            Position = pos,
            Phase = phase,
            StationaryTapCount = phase == TouchPhase.Ended && Vector2.Distance(downPos, pos) < tapLimit ? 1 : 0,
        };
    }
}
