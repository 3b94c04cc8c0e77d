using System.Numerics;
using Riruzar.Engine.Devices;

namespace brix.input;

/// <summary>One pointer of this frame as the game sees it, copied out on read.</summary>
public struct TouchPoint
{
    public Vector2 Position;
    /// <summary>Where this finger went down.</summary>
    public Vector2 StartedPos;
    public TouchPhase Phase;
    public float DeltaTime;
    /// <summary>0 for the mouse, 1 for the mirrored mouse point.</summary>
    public int FingerId;
    public bool IsOverGui;
    public bool StartedOnGui;
    public int TapCount;
    /// <summary>Only when ended: the taps in a row on this spot (1 for a single tap), or 0 when the finger wandered off.</summary>
    public int StationaryTapCount;
    public bool IsLongTap;
}
