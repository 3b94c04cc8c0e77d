/*
 * Describes the pickup as data for the shared vehicle builder. Design fills in a VehicleDesign
 * with the coloured boxes, the handling figures and the wheel, seat and antenna layout, and Build
 * hands it to VehicleBuilder, which returns the scene object. Positions are offsets in the car's
 * own frame with +z to the front, so parts that touch have to be moved together.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// The pickup: a heavy, high, open-cab truck with a loaded bed and big grippy tyres. Slower to get going, hard to
/// push off its line, and it holds the ground in turns.
/// </summary>
public static class PickupCarTemplate
{
    /// <summary>
    /// In km/h, about 11.9 m/s. It goes with the lower MaxWheelRpm figure and WheelRadius in
    /// Design: 255 rpm on a 0.44 m wheel is a rim speed of about 42 km/h, so changing one of the
    /// three upsets the match.
    /// </summary>
    public const float TopSpeedKph = 43f;

    static readonly Color bodyColor = Color.FromHex("#3A7BF2");
    static readonly Color trimColor = Color.FromHex("#E4E8EC");
    static readonly Color glassColor = Color.FromHex("#1C2430");
    static readonly Color lampColor = Color.FromHex("#FFD23C");
    static readonly Color crateColor = Color.FromHex("#FF7A1A");

    /// <summary>
    /// Makes a new design on each call, so a caller can alter one without touching another. Heights
    /// are worked out by hand: the cab's top is 0.45 + 0.16 = 0.61, the height that DriverSeat and
    /// AntennaBase repeat.
    /// </summary>
    public static VehicleDesign Design() => new()
    {
        Name = nameof(VehicleType.PickupCar),
        Parts =
        [
            new("Chassis", new Vector3(1.5f, 0.35f, 3f), new Vector3(0f, 0.12f, 0f), bodyColor, 260f),
            new("Cab", new Vector3(1.4f, 0.32f, 1.1f), new Vector3(0f, 0.45f, 0.45f), bodyColor, 90f),
            new("Screen", new Vector3(1.3f, 0.34f, 0.06f), new Vector3(0f, 0.75f, 0.98f), glassColor, 8f, new Vector3(-15f, 0f, 0f)),
            new("BedLeft", new Vector3(0.08f, 0.3f, 1.4f), new Vector3(-0.71f, 0.44f, -0.8f), bodyColor, 12f),
            new("BedRight", new Vector3(0.08f, 0.3f, 1.4f), new Vector3(0.71f, 0.44f, -0.8f), bodyColor, 12f),
            new("Tailgate", new Vector3(1.5f, 0.3f, 0.08f), new Vector3(0f, 0.44f, -1.46f), trimColor, 10f),
            new("Crate", new Vector3(0.7f, 0.42f, 0.62f), new Vector3(0.1f, 0.5f, -0.8f), crateColor, 25f, new Vector3(0f, 12f, 0f)),
            new("BullBar", new Vector3(1.56f, 0.18f, 0.16f), new Vector3(0f, 0.1f, 1.56f), trimColor, 20f),
            new("RoofLamps", new Vector3(0.9f, 0.08f, 0.12f), new Vector3(0f, 0.95f, 0.95f), lampColor, 3f),
        ],
        TopSpeedKph = TopSpeedKph,
        WheelStiffness = 1.05f,
        Mass = 650f,
        AngularDrag = 1.1f,
        HullCenter = new Vector3(0f, 0.3f, 0f),
        HullSize = new Vector3(1.5f, 0.7f, 3.1f),
        CenterOfMass = new Vector3(0f, -0.25f, 0.1f),
        MaximumSteerAngle = 26f,
        SteerHelper = 0.78f,
        FrontSideGrip = 1.25f,
        FullTorqueOverAllWheels = 4400f,
        MaxHandbrakeTorque = 18000f,
        BaseBrakeTorque = 320f,
        MaxWheelRpm = new Vector2(255f, 380f),
        WheelRadius = 0.44f,
        WheelWidth = 0.36f,
        WheelMass = 22f,
        HalfTrack = 0.86f,
        HalfWheelBase = 1.0f,
        Spring = 26000f,
        Damper = 2100f,
        DriverSeat = new Vector3(-0.35f, 0.61f, 0.35f),
        HelmetColor = trimColor,
        AntennaBase = new Vector3(0.62f, 0.61f, 0.85f),
        AntennaLength = 0.8f,
        AntennaColor = trimColor,
        DustRearOffset = 1.5f,
    };

    public static SceneObject Build() => VehicleBuilder.Build(Design());
}
