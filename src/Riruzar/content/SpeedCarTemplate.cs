/*
 * Describes the speed car as data: Design fills in a VehicleDesign and Build has VehicleBuilder
 * turn it into a scene object. Settings that Design leaves out, such as WheelStiffness,
 * AngularDrag, Spring and Damper, keep the defaults of VehicleDesign, so a change to those
 * defaults also reaches this car.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// The speed car: long, low and wide, with a rear wing. The fastest vehicle, but its front wheels turn little, so
/// it needs room to turn.
/// </summary>
public static class SpeedCarTemplate
{
    /// <summary>
    /// In km/h, about 16.7 m/s. 480 rpm on the 0.33 m wheels is a rim speed just under 60 km/h, so
    /// this limit, the lower MaxWheelRpm figure and WheelRadius belong together.
    /// </summary>
    public const float TopSpeedKph = 60f;

    static readonly Color bodyColor = Color.FromHex("#E8304A");
    static readonly Color stripeColor = Color.FromHex("#F4F7F8");
    static readonly Color glassColor = Color.FromHex("#1C2430");
    static readonly Color wingColor = Color.FromHex("#2A2C33");

    /// <summary>
    /// The parts are stacked by hand: the hull's top is 0.08 + 0.14 = 0.22, where the stripe begins
    /// and the struts dip in by 1 cm. Raising the hull means raising these and the wing too.
    /// </summary>
    public static VehicleDesign Design() => new()
    {
        Name = nameof(VehicleType.SpeedCar),
        Parts =
        [
            new("Hull", new Vector3(1.5f, 0.28f, 2.7f), new Vector3(0f, 0.08f, -0.05f), bodyColor, 170f),
            new("Nose", new Vector3(1.3f, 0.16f, 0.7f), new Vector3(0f, 0.04f, 1.5f), bodyColor, 30f, new Vector3(8f, 0f, 0f)),
            new("Stripe", new Vector3(0.34f, 0.02f, 3.1f), new Vector3(0f, 0.23f, 0.1f), stripeColor, 2f),
            new("Screen", new Vector3(0.9f, 0.2f, 0.06f), new Vector3(0f, 0.3f, 0.2f), glassColor, 5f, new Vector3(-35f, 0f, 0f)),
            new("WingLeftStrut", new Vector3(0.06f, 0.3f, 0.12f), new Vector3(-0.5f, 0.36f, -1.2f), wingColor, 3f),
            new("WingRightStrut", new Vector3(0.06f, 0.3f, 0.12f), new Vector3(0.5f, 0.36f, -1.2f), wingColor, 3f),
            new("Wing", new Vector3(1.56f, 0.06f, 0.38f), new Vector3(0f, 0.53f, -1.25f), wingColor, 12f),
        ],
        TopSpeedKph = TopSpeedKph,
        Mass = 380f,
        HullCenter = new Vector3(0f, 0.12f, 0.1f),
        HullSize = new Vector3(1.5f, 0.4f, 3f),
        CenterOfMass = new Vector3(0f, -0.18f, 0f),
        MaximumSteerAngle = 17f,
        SteerHelper = 0.6f,
        FrontSideGrip = 1.25f,
        FullTorqueOverAllWheels = 4200f,
        MaxWheelRpm = new Vector2(480f, 680f),
        WheelRadius = 0.33f,
        WheelWidth = 0.34f,
        HalfTrack = 0.86f,
        HalfWheelBase = 1.0f,
        DriverSeat = new Vector3(0f, 0.2f, -0.35f),
        HelmetColor = stripeColor,
        AntennaLength = 0f,
        DustRearOffset = 1.4f,
    };

    public static SceneObject Build() => VehicleBuilder.Build(Design());
}
