using System.Numerics;
using Riruzar.Engine.Devices;

namespace brix.input;

public sealed partial class TouchInputV2
{
    /// <summary>Finger ids of the keyboard and gamepad stand-ins on the left and right steering bands.</summary>
    public const int VirtualLeftFingerId = 100;
    public const int VirtualRightFingerId = 101;

    /// <summary>Where the stand-in fingers press, as a share of the screen width from each side.</summary>
    const float VirtualBandInset = 0.05f;
    const float StickThreshold = 0.5f;

    bool virtualLeftHeld;
    bool virtualRightHeld;

    /// <summary>The steer-left binding (left arrow/A, d-pad left), the stick, or both triggers.</summary>
    static bool LeftRequested => KeyBindings.Held(GameAction.SteerLeft)
        || Input.GetGamepadAxis(GamepadAxis.LeftX) < -StickThreshold || BothTriggers;

    static bool RightRequested => KeyBindings.Held(GameAction.SteerRight)
        || Input.GetGamepadAxis(GamepadAxis.LeftX) > StickThreshold || BothTriggers;

    static bool BothTriggers => Input.GetGamepadAxis(GamepadAxis.LeftTrigger) > StickThreshold
        && Input.GetGamepadAxis(GamepadAxis.RightTrigger) > StickThreshold;

    void AddVirtualTouches()
    {
        float y = Input.ScreenHeight * 0.5f;
        virtualLeftHeld = AddVirtual(LeftRequested, virtualLeftHeld, VirtualLeftFingerId, Input.ScreenWidth * VirtualBandInset, y);
        virtualRightHeld = AddVirtual(RightRequested, virtualRightHeld, VirtualRightFingerId, Input.ScreenWidth * (1f - VirtualBandInset), y);
    }

    // A held control is a still finger: began, then stationary, then one ended frame on release.
    // It never counts as a tap, so a key press does not click whatever lies under the band.
    bool AddVirtual(bool held, bool wasHeld, int fingerId, float x, float y)
    {
        if (!held && !wasHeld) return false;
        if (touchCount >= MaxTouches) return held;
        var phase = !wasHeld ? TouchPhase.Began : held ? TouchPhase.Stationary : TouchPhase.Ended;
        var pos = new Vector2(x, y);
        touches[touchCount++] = new TouchPoint
        {
            Position = pos,
            StartedPos = pos,
            Phase = phase,
            DeltaTime = Riruzar.Engine.Core.Time.DeltaTime,
            FingerId = fingerId,
        };
        return held;
    }
}
