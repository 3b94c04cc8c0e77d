using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;

namespace brix;

/// <summary>
/// Turns steering, accelerator and handbrake into the wheels' steer angle, motor and brake torque, a steering
/// assist that turns the velocity with the body, a speed cap, and the pose of the visible wheels.
/// Wheels 0 and 1 are the steered front wheels, 2 and 3 the rear ones.
/// </summary>
public sealed partial class CarController : Component
{
    public const int WheelCount = 4;
    const float SteerAnimRate = 270f;
    const float AssistMaxYawStep = 10f;

    public CarDriveType CarDriveType = CarDriveType.FourWheelDrive;
    public WheelCollider?[] WheelColliders = new WheelCollider?[WheelCount];
    /// <summary>The visible wheels, spun about their local x axis.</summary>
    public SceneObject?[] WheelMeshes = new SceneObject?[WheelCount];
    /// <summary>Parents of the visible wheels: follow the physics wheels; the front two yaw with the steering.</summary>
    public SceneObject?[] WheelContainers = new SceneObject?[WheelCount];
    /// <summary>Marker child whose local position becomes the body's centre of mass.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the controller's long-standing tuning name, set by the vehicle templates")]
    public SceneObject? centerOfMassOffset;
    public float MaximumSteerAngle;
    /// <summary>Share of the body's yaw change also applied to the velocity (0 = tyres only, 1 = velocity turns with the body).</summary>
    public float SteerHelper = 0.5f;
    public float FullTorqueOverAllWheels = 1000f;
    public float MaxHandbrakeTorque = 50000f;
    /// <summary>Brake torque while the accelerator is released.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the controller's long-standing tuning name, set by the vehicle templates")]
    public float basebrakeTorque = 400f;
    public SpeedType SpeedType = SpeedType.MPH;
    /// <summary>Four-wheel drive: motor torque fades from full at x rpm to none at y rpm.</summary>
    public Vector2 MaxWheelRPM = new(1000f, 1500f);
    /// <summary>Multiplier on the motor torque (the boost).</summary>
    public float TorqueMul = 1f;

    float steerAngle;
    float steerAngleAnim;
    float oldRotation;
    float engineTorque;
    Rigidbody body = null!;
    float centerTime;

    /// <summary>Speed limit in the unit of <see cref="SpeedType"/>.</summary>
    public float Topspeed { get; set; }

    public float CurrentSteerAngle => steerAngle;

    public float AccelInput { get; private set; }

    /// <summary>The displayed steer angle of the front wheels, which follows the physical one at a limited rate.</summary>
    public float DisplayedSteerAngle => steerAngleAnim;

    public float AvgWheelRPM
    {
        get
        {
            float sum = 0f;
            foreach (var wheel in WheelColliders) sum += MathF.Abs(wheel!.Rpm);
            return sum / WheelColliders.Length;
        }
    }

    protected override void OnCreate() => Validate();

    protected override void Start()
    {
        body = GetComponent<Rigidbody>()!;
        engineTorque = CarDriveType == CarDriveType.FourWheelDrive
            ? FullTorqueOverAllWheels / 4f
            : FullTorqueOverAllWheels / 2f;
    }

    protected override void Update()
    {
        // Re-applied now and then so moving the marker takes effect without a restart.
        centerTime += Time.DeltaTime;
        if (centerTime > 1f)
        {
            body.CenterOfMass = centerOfMassOffset!.Transform.LocalPosition;
            centerTime = 0f;
        }
    }

    /// <summary>One drive step; inputs out of range are clamped.</summary>
    public void Move(float steering, float accel, float handbrake)
    {
        float dt = Time.DeltaTime;
        steering = Math.Clamp(steering, -1f, 1f);
        AccelInput = accel = Math.Clamp(accel, -1f, 1f);
        handbrake = Math.Clamp(handbrake, 0f, 1f);

        steerAngle = steering * MaximumSteerAngle;
        WheelColliders[0]!.SteerAngle = steerAngle;
        WheelColliders[1]!.SteerAngle = steerAngle;

        float maxStep = SteerAnimRate * dt;
        steerAngleAnim += Math.Clamp(steerAngle - steerAngleAnim, -maxStep, maxStep);
        var steerYaw = MathUtil.Euler(0f, steerAngleAnim, 0f);
        WheelContainers[0]!.Transform.LocalRotation = steerYaw;
        WheelContainers[1]!.Transform.LocalRotation = steerYaw;

        float brake = MathF.Abs(accel) < 0.1f ? basebrakeTorque : 0f;
        if (handbrake > 0f) brake += handbrake * MaxHandbrakeTorque;
        foreach (var wheel in WheelColliders) wheel!.BrakeTorque = brake;

        SteerHelp();
        ApplyDrive(accel);
        CapSpeed();

        for (int i = 0; i < WheelColliders.Length; i++)
        {
            var wheel = WheelColliders[i]!;
            wheel.GetWorldPose(out var position, out _);
            // 60 rather than 6 degrees per rpm-second: the exaggerated spin reads better on screen.
            WheelMeshes[i]!.Transform.Rotate(new Vector3(dt * 60f * wheel.Rpm, 0f, 0f));
            WheelContainers[i]!.Transform.Position = position;
        }
    }

    void SteerHelp()
    {
        foreach (var wheel in WheelColliders)
        {
            wheel!.GetGroundHit(out var hit);
            if (hit.Normal == Vector3.Zero) return; // airborne: leave the velocity and the recorded yaw alone
        }
        float yaw = Transform.EulerAngles.Y;
        // A big jump (or the wrap at 360) is skipped rather than turned into a wild velocity swing.
        if (MathF.Abs(oldRotation - yaw) < AssistMaxYawStep)
            body.Velocity = Vector3.Transform(body.Velocity, MathUtil.AngleAxis((yaw - oldRotation) * SteerHelper, Vector3.UnitY));
        oldRotation = yaw;
    }

    void ApplyDrive(float accel)
    {
        switch (CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
            {
                float t = engineTorque * 0.25f * accel * TorqueMul;
                foreach (var wheel in WheelColliders)
                {
                    float fade = MathUtil.Clamp01(MathUtil.InverseLerp(MaxWheelRPM.X, MaxWheelRPM.Y, wheel!.Rpm));
                    wheel.MotorTorque = t * (1f - fade);
                }
                break;
            }
            case CarDriveType.FrontWheelDrive:
                SetTwoWheelTorque(1, 0, engineTorque * 0.5f * accel * TorqueMul);
                break;
            case CarDriveType.RearWheelDrive:
                SetTwoWheelTorque(3, 2, engineTorque * 0.5f * accel * TorqueMul);
                break;
        }
    }

    void SetTwoWheelTorque(int a, int b, float torque)
    {
        WheelColliders[a]!.MotorTorque = torque;
        WheelColliders[b]!.MotorTorque = torque;
    }

    void CapSpeed()
    {
        var velocity = body.Velocity;
        float speed = velocity.Length();
        float factor = SpeedType == SpeedType.KPH ? 3.6f : 2.23693629f;
        if (speed * factor > Topspeed && speed > 0f)
            body.Velocity = velocity / speed * (Topspeed / factor);
    }
}
