using System.Numerics;
using brix;
using Riruzar.Engine.Rendering;

/// <summary>
/// Everything that makes one vehicle: its look (body parts, wheels, driver, antenna) and its handling (the drive's
/// tuning fields). A template file fills one of these and hands it to <see cref="VehicleBuilder"/>.
/// </summary>
public sealed class VehicleDesign
{
    public required string Name;
    public required VehiclePart[] Parts;

    /// <summary>Speed limit without boost, km/h.</summary>
    public float TopSpeedKph = 45f;
    /// <summary>Tyre grip on every curve, as the player state sets it at start.</summary>
    public float WheelStiffness = 0.75f;
    /// <summary>Sideways grip of the front tyres over the rear ones; above 1 the nose bites first and a turn starts at once.</summary>
    public float FrontSideGrip = 1f;
    public float Mass = 400f;
    public float Drag = 0.05f;
    public float AngularDrag = 0.8f;
    /// <summary>The collision box of the body, in the vehicle's frame.</summary>
    public Vector3 HullCenter = new(0f, 0.2f, 0f);
    public Vector3 HullSize = new(1.24f, 0.5f, 2.2f);
    /// <summary>Below the root: low enough that the vehicle leans in turns but does not roll over.</summary>
    public Vector3 CenterOfMass = new(0f, -0.15f, 0f);

    public CarDriveType DriveType = CarDriveType.FourWheelDrive;
    public float MaximumSteerAngle = 28f;
    public float SteerHelper = 0.6f;
    public float FullTorqueOverAllWheels = 3600f;
    public float MaxHandbrakeTorque = 12000f;
    public float BaseBrakeTorque = 200f;
    /// <summary>Motor torque fades from full at x rpm to none at y rpm.</summary>
    public Vector2 MaxWheelRpm = new(330f, 480f);

    public float WheelRadius = 0.36f;
    public float WheelWidth = 0.3f;
    public float WheelMass = 15f;
    public float HalfTrack = 0.8f;
    public float HalfWheelBase = 0.8f;
    /// <summary>The wheel centres sit this far below the root.</summary>
    public float WheelDrop = 0.125f;
    public float SuspensionDistance = 0.25f;
    public float Spring = 16000f;
    public float Damper = 1300f;
    public Color TyreColor = Color.FromHex("#26282C");
    public Color HubColor = Color.FromHex("#FFD23C");

    public Vector3 DriverSeat = new(0f, 0.69f, -0.15f);
    public Color SuitColor = Color.FromHex("#FF7A1A");
    public Color HelmetColor = Color.FromHex("#F4F7F8");
    /// <summary>The antenna's foot; a length of 0 leaves the antenna off.</summary>
    public Vector3 AntennaBase = new(0.45f, 0.45f, -0.55f);
    public float AntennaLength = 0.6f;
    public Color AntennaColor = Color.FromHex("#FFD23C");

    /// <summary>How far behind the root the dust tail rises.</summary>
    public float DustRearOffset = 1.1f;
}
