/*
 * Turns the mouse into the same touch table that real fingers fill, for frames where the left
 * button is held or just released. ReadMouse works out a phase from the button and the distance
 * moved, keeps press data under finger id 0 in dictionaries shared with the touch reader, then
 * writes one point, or two with Left Alt. GetStationaryTapCount serves both readers and keeps its
 * own history of taps between calls.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;

namespace brix.input;

public sealed partial class TouchInputV2
{
    void ReadMouse()
    {
        var pos = Input.MousePosition;
        bool overGui = Input.IsPointerOverInterface(0);
        float moved = Vector2.Distance(lastMousePos, pos);
        TouchPhase phase;
        if (Input.GetMouseButtonDown(0))
        {
            phase = TouchPhase.Began;
            downAt[0] = Input.MousePressPosition;
            startedOnGui[0] = overGui;
        }
        else if (Input.GetMouseButtonUp(0)) phase = TouchPhase.Ended;
        else phase = moved > movedLimit ? TouchPhase.Moved : TouchPhase.Stationary;

        // Read only after the press branch has stored its position, so a Began frame already sees
        // its own start point.
        var down = downAt.GetValueOrDefault(0);
        int stationaryTaps = 0;
        // Asked only on the release frame, because the call also records the tap; asking twice
        // would count one click as two.
        if (phase == TouchPhase.Ended && Vector2.Distance(down, pos) < tapLimit) stationaryTaps = GetStationaryTapCount(pos);
        // A press or a real move restarts the long-press clock. A slow drift that stays Stationary
        // each frame but ends up beyond movedLimit from the press point only pauses it.
        if (phase is TouchPhase.Began or TouchPhase.Moved) stationaryTime[0] = 0f;
        else if (Vector2.Distance(down, pos) < movedLimit)
            stationaryTime[0] = stationaryTime.GetValueOrDefault(0) + Time.UnscaledDeltaTime;
        lastMousePos = pos;

        // Left Alt adds a finger mirrored through the screen centre, to try two-thumb controls with a mouse.
        if (Input.GetKey(Key.LeftAlt))
        {
            touchCount = 2;
            // On a 1920 by 1080 screen a mouse at (100, 200) gives a second finger at (1820, 880).
            // Its start point, tap count and long-tap flag stay at their defaults.
            touches[1] = new TouchPoint
            {
                Position = new Vector2(Input.ScreenWidth, Input.ScreenHeight) - pos,
                Phase = phase,
                FingerId = 1,
                IsOverGui = overGui,
            };
        }
        else touchCount = 1;
        touches[0] = new TouchPoint
        {
            Position = pos,
            StartedPos = down,
            Phase = phase,
            DeltaTime = Time.DeltaTime,
            FingerId = 0,
            IsOverGui = overGui,
            StartedOnGui = startedOnGui.GetValueOrDefault(0),
            StationaryTapCount = stationaryTaps,
            IsLongTap = stationaryTime.GetValueOrDefault(0) > LongTapLimit,
        };
    }

    /// <summary>Records a tap and returns how many taps in a row, each within the tap time of the next, landed on this spot.</summary>
    public int GetStationaryTapCount(Vector2 tapPos)
    {
        float now = Time.GameTime;
        int result = 1;
        float last = now;
        float limitSq = tapLimit * tapLimit;
        // Walks from newest to oldest, which also lets RemoveAt run without skipping entries. Each
        // match moves the reference time back, so with a 0.5 second limit taps at 0, 0.4 and 0.8
        // count as 3, though the first is 0.8 seconds old. A tap elsewhere is passed over without
        // ending the run.
        for (int i = lastTaps.Count - 1; i >= 0; i--)
        {
            var tap = lastTaps[i];
            if (Vector2.DistanceSquared(tap.Pos, tapPos) < limitSq && last - tap.Time < StationaryTapTime)
            {
                result++;
                last = tap.Time;
            }
            else if (tap.Time < now - 2f) lastTaps.RemoveAt(i);
        }
        lastTaps.Add(new Tap(tapPos, now));
        return result;
    }
}
