using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// The starter vehicle: a light, low four-wheel-drive rover, quick to top speed and hard to roll.
/// The root rests about half a metre above the ground.
/// </summary>
public static class RiruzarCarTemplate
{
    /// <summary>The rover's speed limit without boost (the car's speed unit is km/h).</summary>
    public const float TopSpeedKph = 45f;
    /// <summary>Tyre grip on every curve, as the player state sets it at start.</summary>
    public const float WheelStiffness = 0.75f;
    /// <summary>Sideways grip of the front tyres over the rear ones: the nose bites first, so a turn starts at once.</summary>
    const float FrontSideGrip = 1.25f;

    static readonly Color bodyColor = Color.FromHex("#20C8E0");
    static readonly Color trimColor = Color.FromHex("#FFD23C");
    static readonly Color cabinColor = Color.FromHex("#F4F7F8");

    public static VehicleDesign Design() => new()
    {
        Name = nameof(VehicleType.RiruzarCar),
        Parts =
        [
            new("Hull", new Vector3(1.24f, 0.4f, 2.2f), new Vector3(0f, 0.15f, 0f), bodyColor, 180f),
            new("Cabin", new Vector3(0.9f, 0.35f, 0.9f), new Vector3(0f, 0.52f, -0.2f), cabinColor, 60f),
            new("Bumper", new Vector3(1.3f, 0.14f, 0.2f), new Vector3(0f, 0.05f, 1.12f), trimColor, 20f),
            new("Rack", new Vector3(1.1f, 0.08f, 0.5f), new Vector3(0f, 0.4f, 0.7f), trimColor, 15f),
        ],
        TopSpeedKph = TopSpeedKph,
        WheelStiffness = WheelStiffness,
        FrontSideGrip = FrontSideGrip,
        Mass = 400f,
        // Low centre of mass: the rover leans in turns but does not roll over.
        CenterOfMass = new Vector3(0f, -0.2f, 0f),
        MaximumSteerAngle = 30f,
        // An arcade turn: most of the body's yaw goes straight into the velocity, so full lock keeps the speed.
        SteerHelper = 0.72f,
        FullTorqueOverAllWheels = 3600f,
        MaxWheelRpm = new Vector2(330f, 480f),
    };

    public static SceneObject Build() => VehicleBuilder.Build(Design());
}
