using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

public sealed partial class VehicleSelection
{
    const float GrabReach = 100f;
    const float RadiansToDegrees = 57.29578f;

    /// <summary>Clamp of the drag-driven spin velocity.</summary>
    public float AngularVelocityLimits = 5f;
    /// <summary>Radians per second the turntable returns to when nobody holds it.</summary>
    public float IdleRotationSpeed = 10f;
    /// <summary>Factor on the pointer's horizontal position as a share of the screen width.</summary>
    public float RotationSpeedMul = 5f;

    TouchInputV2? touchInput;
    Camera? cam;
    int fingerId = -1;
    float lastAngle;
    float angularVelocity;

    public float AngularVelocity => angularVelocity;

    void FindTurntableInput()
    {
        touchInput = Dependencies.Get<TouchInputV2>();
        cam = Camera.Main;
        angularVelocity = IdleRotationSpeed;
    }

    /// <summary>A pointer pressed on the turntable spins it while it drags; let go, it eases back to its idle spin.</summary>
    void SpinTurntable()
    {
        float dt = Time.DeltaTime;
        int count = touchInput?.TouchCount ?? 0;
        for (int i = 0; i < count; i++)
        {
            var touch = touchInput!.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && fingerId < 0 && Grabs(touch)) fingerId = touch.FingerId;
            if (touch.FingerId != fingerId) continue;
            float a = RotationSpeedMul * (touch.Position.X / System.Math.Max(1, Input.ScreenWidth));
            switch (touch.Phase)
            {
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    angularVelocity = System.Math.Clamp(a - lastAngle, -AngularVelocityLimits, AngularVelocityLimits);
                    break;
                case TouchPhase.Ended:
                    fingerId = -1;
                    break;
            }
            lastAngle = a;
            break;
        }
        if (fingerId < 0) angularVelocity += (IdleRotationSpeed - angularVelocity) * System.Math.Min(1f, 2f * dt);
        VehicleContainer?.Transform.Rotate(new System.Numerics.Vector3(0f, -angularVelocity * RadiansToDegrees * dt, 0f));
    }

    /// <summary>A real pointer (not a key's stand-in finger), off the buttons, whose ray meets the turntable.</summary>
    bool Grabs(TouchPoint touch)
    {
        if (RotateDragCollider == null || cam == null || touch.IsOverGui || touch.FingerId >= TouchInputV2.VirtualLeftFingerId) return false;
        var ray = cam.ScreenPointToRay(touch.Position);
        return Physics.Raycast(ray.Origin, ray.Direction, out var hit, GrabReach) && hit.Collider == RotateDragCollider;
    }
}
