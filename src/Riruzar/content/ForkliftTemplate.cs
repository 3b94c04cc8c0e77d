/*
 * Describes one vehicle as plain data and leaves the assembly to VehicleBuilder. Design lists the
 * parts, then the hull box, wheels and drive values, and Build passes that description on.
 * BuildCovered takes a path of its own: it adds two parts straight to a new template and reads
 * nothing from the design, so a resized forklift does not resize its cover. Only constants and
 * read-only colours are shared.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// The forklift: short and squat, with a mast and forks in front, a counterweight behind and a guard over the
/// driver. The slowest vehicle, but it turns on the spot.
/// </summary>
public static class ForkliftTemplate
{
    /// <summary>
    /// With wheels of radius 0.3 m this is about 301 turns a minute (9.44 m/s over 1.885 m a turn),
    /// between the 285 and 410 of MaxWheelRpm, so weigh speed, radius and that range together.
    /// </summary>
    public const float TopSpeedKph = 34f;

    static readonly Color bodyColor = Color.FromHex("#FFC21A");
    static readonly Color steelColor = Color.FromHex("#5A5E66");
    /// <summary>
    /// Colours the tarp of the covered model too, so a change here shows in both.
    /// </summary>
    static readonly Color darkColor = Color.FromHex("#2A2C33");
    static readonly Color beaconColor = Color.FromHex("#FF7A1A");

    /// <summary>
    /// Makes a new description on each call. Parts that touch depend on each other's numbers: a
    /// post centred at y 0.74 and 0.9 high spans 0.29 to 1.19, just into the base (top 0.30) and
    /// the guard (underside 1.175). The forks reach z 1.825, well past the hull box, which ends at
    /// z 1.
    /// </summary>
    public static VehicleDesign Design() => new()
    {
        Name = nameof(VehicleType.Forklift),
        Parts =
        [
            new("Base", new Vector3(1.2f, 0.36f, 1.7f), new Vector3(0f, 0.12f, -0.05f), bodyColor, 160f),
            new("Counterweight", new Vector3(1.24f, 0.46f, 0.42f), new Vector3(0f, 0.3f, -0.88f), darkColor, 140f),
            new("PostFrontLeft", new Vector3(0.06f, 0.9f, 0.06f), new Vector3(-0.5f, 0.74f, 0.25f), darkColor, 4f),
            new("PostFrontRight", new Vector3(0.06f, 0.9f, 0.06f), new Vector3(0.5f, 0.74f, 0.25f), darkColor, 4f),
            new("PostRearLeft", new Vector3(0.06f, 0.9f, 0.06f), new Vector3(-0.5f, 0.74f, -0.6f), darkColor, 4f),
            new("PostRearRight", new Vector3(0.06f, 0.9f, 0.06f), new Vector3(0.5f, 0.74f, -0.6f), darkColor, 4f),
            new("Guard", new Vector3(1.1f, 0.05f, 0.95f), new Vector3(0f, 1.2f, -0.17f), darkColor, 10f),
            new("Beacon", new Vector3(0.14f, 0.14f, 0.14f), new Vector3(0.4f, 1.29f, -0.5f), beaconColor, 1f, Mesh: MeshBuilder.Sphere(0.08f, 3)),
            new("MastLeft", new Vector3(0.1f, 1.6f, 0.1f), new Vector3(-0.34f, 0.74f, 0.86f), steelColor, 20f),
            new("MastRight", new Vector3(0.1f, 1.6f, 0.1f), new Vector3(0.34f, 0.74f, 0.86f), steelColor, 20f),
            new("MastBar", new Vector3(0.78f, 0.08f, 0.1f), new Vector3(0f, 1.5f, 0.86f), steelColor, 6f),
            new("Carriage", new Vector3(0.82f, 0.32f, 0.06f), new Vector3(0f, 0.12f, 0.95f), darkColor, 10f),
            new("ForkLeft", new Vector3(0.12f, 0.05f, 0.85f), new Vector3(-0.22f, -0.02f, 1.4f), steelColor, 8f),
            new("ForkRight", new Vector3(0.12f, 0.05f, 0.85f), new Vector3(0.22f, -0.02f, 1.4f), steelColor, 8f),
        ],
        TopSpeedKph = TopSpeedKph,
        WheelStiffness = 0.95f,
        Mass = 500f,
        HullCenter = new Vector3(0f, 0.22f, 0f),
        HullSize = new Vector3(1.24f, 0.62f, 2f),
        // The counterweight balances the mast: the centre of mass sits low and mid-way, so the front wheels keep their grip.
        CenterOfMass = new Vector3(0f, -0.22f, 0.05f),
        MaximumSteerAngle = 38f,
        SteerHelper = 0.8f,
        FrontSideGrip = 1.25f,
        FullTorqueOverAllWheels = 3400f,
        MaxWheelRpm = new Vector2(285f, 410f),
        WheelRadius = 0.3f,
        WheelWidth = 0.28f,
        HalfTrack = 0.66f,
        HalfWheelBase = 0.6f,
        Spring = 20000f,
        Damper = 1600f,
        DriverSeat = new Vector3(0f, 0.3f, -0.25f),
        AntennaLength = 0f,
        DustRearOffset = 1.1f,
    };

    public static SceneObject Build() => VehicleBuilder.Build(Design());

    /// <summary>What the garage shows while the forklift is locked: a shape under a tarp, giving nothing away.</summary>
    public static SceneObject BuildCovered()
    {
        var covered = SceneObject.CreateTemplate("ForkliftCovered");
        VehicleBuilder.AddPart(covered, new VehiclePart("Tarp", new Vector3(1.4f, 1.2f, 2.1f), new Vector3(0f, 0.45f, 0f), darkColor, 0f));
        // Its underside, at y 0.95, sinks into the lower box, whose top is at 1.05, so no gap
        // shows between them.
        VehicleBuilder.AddPart(covered, new VehiclePart("TarpTop", new Vector3(1.1f, 0.5f, 1.2f), new Vector3(0f, 1.2f, -0.2f), darkColor, 0f, new Vector3(0f, 0f, 4f)));
        return covered;
    }
}
