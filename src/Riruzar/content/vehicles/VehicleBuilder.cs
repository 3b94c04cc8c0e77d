using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// Builds a drivable vehicle template from a <see cref="VehicleDesign"/>: body, hull, four suspended wheels, the drive,
/// the touch driving, the player state with its wreck and decoy, the driver, the antenna and the dust tail. The root
/// is tagged as the player and every part sits on the player layer.
/// </summary>
public static partial class VehicleBuilder
{
    static readonly string[] wheelNames = ["FrontLeft", "FrontRight", "RearLeft", "RearRight"];

    public static SceneObject Build(VehicleDesign design)
    {
        var root = SceneObject.CreateTemplate(design.Name);
        root.Tag = Tags.Player;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = design.Mass;
        body.Drag = design.Drag;
        body.AngularDrag = design.AngularDrag;
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = design.HullCenter;
        hull.Size = design.HullSize;
        hull.Friction = 0.3f;

        AddMerged(root, "Body", design.Parts);
        AddBlobShadow(root, design);

        var centre = new SceneObject("CenterOfMass", root);
        centre.Transform.LocalPosition = design.CenterOfMass;

        var controller = root.AddComponent<CarController>();
        controller.CarDriveType = design.DriveType;
        controller.centerOfMassOffset = centre;
        controller.MaximumSteerAngle = design.MaximumSteerAngle;
        controller.SteerHelper = design.SteerHelper;
        controller.FullTorqueOverAllWheels = design.FullTorqueOverAllWheels;
        controller.MaxHandbrakeTorque = design.MaxHandbrakeTorque;
        controller.basebrakeTorque = design.BaseBrakeTorque;
        controller.SpeedType = SpeedType.KPH;
        controller.MaxWheelRPM = design.MaxWheelRpm;
        AddWheels(root, controller, design);

        root.AddComponent<CarUserControl>();
        AddPlayer(root, design);
        VehicleEffects.AttachDustTail(root, design.DustRearOffset);
        VehicleSounds.Attach(root, controller);
        SetLayer(root.Transform, Layers.Player);
        controller.Validate();
        return root;
    }

    /// <summary>Where wheel <paramref name="i"/> sits (0, 1 front; even left), at the height of its collider.</summary>
    static Vector3 WheelPosition(VehicleDesign design, int i) =>
        new(i % 2 == 0 ? -design.HalfTrack : design.HalfTrack, 0f, i < 2 ? design.HalfWheelBase : -design.HalfWheelBase);

    static void AddWheels(SceneObject root, CarController controller, VehicleDesign design)
    {
        var wheelsRoot = new SceneObject("WheelColliders", root);
        // The tyre lies along the axle; the mesh object itself spins about its x axis, the hub with it.
        var merger = new MeshMerger();
        merger.Add(MeshBuilder.Cylinder(design.WheelRadius, design.WheelWidth, 12), Vector3.Zero, MathUtil.Euler(0f, 0f, 90f), design.TyreColor);
        merger.Add(MeshBuilder.Box(new Vector3(design.WheelWidth + 0.02f, design.WheelRadius * 0.9f, design.WheelRadius * 0.3f)), Vector3.Zero, Quaternion.Identity, design.HubColor);
        var wheelLook = merger.ToMesh();
        for (int i = 0; i < CarController.WheelCount; i++)
        {
            var position = WheelPosition(design, i);
            var wheelObject = new SceneObject("Wheel" + wheelNames[i], wheelsRoot);
            wheelObject.Transform.LocalPosition = position;
            controller.WheelColliders[i] = MakeWheel(wheelObject, design, front: i < 2);
            VehicleEffects.AttachWheelEffects(wheelObject, design.WheelWidth + 0.05f);

            var container = new SceneObject("WheelContainer" + wheelNames[i], root);
            container.Transform.LocalPosition = position - new Vector3(0f, design.WheelDrop, 0f);
            var mesh = new SceneObject("WheelMesh" + wheelNames[i], container);
            MeshParts.Add(mesh, "Wheel", wheelLook, Vector3.Zero, Color.White);
            controller.WheelContainers[i] = container;
            controller.WheelMeshes[i] = mesh;
        }
    }

    static WheelCollider MakeWheel(SceneObject obj, VehicleDesign design, bool front)
    {
        float side = front ? design.FrontSideGrip : 1f;
        var wheel = obj.AddComponent<WheelCollider>();
        wheel.Radius = design.WheelRadius;
        wheel.WheelMass = design.WheelMass;
        wheel.GroundMask = Layers.DrivableMask;
        wheel.SuspensionDistance = design.SuspensionDistance;
        wheel.SuspensionSpring = new JointSpring { Spring = design.Spring, Damper = design.Damper, TargetPosition = 0.5f };
        wheel.ForwardFriction = new WheelFrictionCurve
        { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = design.WheelStiffness };
        wheel.SidewaysFriction = new WheelFrictionCurve
        { ExtremumSlip = 0.2f, ExtremumValue = side, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f * side, Stiffness = design.WheelStiffness };
        return wheel;
    }

    /// <summary>
    /// One shadow shape for the whole vehicle in low quality, around its body parts and wheels: a blob for each of
    /// its many parts would overlap into a muddle.
    /// </summary>
    static void AddBlobShadow(SceneObject root, VehicleDesign design)
    {
        float wheelBottom = -design.WheelDrop - design.WheelRadius;
        var min = new Vector3(-design.HalfTrack - design.WheelWidth * 0.5f, wheelBottom, -design.HalfWheelBase - design.WheelRadius);
        var max = new Vector3(design.HalfTrack + design.WheelWidth * 0.5f, wheelBottom + 2f * design.WheelRadius, design.HalfWheelBase + design.WheelRadius);
        foreach (var part in design.Parts)
        {
            min = Vector3.Min(min, part.Position - part.Size * 0.5f);
            max = Vector3.Max(max, part.Position + part.Size * 0.5f);
        }
        // The seated driver's shoulders and helmet (see AddDriver); the whip antenna, a few centimetres thin, is left out.
        min = Vector3.Min(min, design.DriverSeat - new Vector3(0.17f, 0f, 0.15f));
        max = Vector3.Max(max, design.DriverSeat + new Vector3(0.17f, 0.58f, 0.15f));
        var blob = root.AddComponent<BlobShadow>();
        blob.Center = (min + max) * 0.5f;
        blob.Size = max - min;
    }

    static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }

    /// <summary>
    /// Adds rigid pieces that move as one under <paramref name="parent"/> as one mesh, their colours in its corners:
    /// one draw instead of one a piece.
    /// </summary>
    static void AddMerged(SceneObject parent, string name, IEnumerable<VehiclePart> parts)
    {
        var merger = new MeshMerger();
        foreach (var part in parts) merger.Add(part.Shape, part.Position, MathUtil.Euler(part.Euler), part.Color);
        MeshParts.Add(parent, name, merger.ToMesh(), Vector3.Zero, Color.White);
    }

    /// <summary>Adds one body piece under <paramref name="parent"/>, in <paramref name="color"/> when given (the wreck's burnt one).</summary>
    public static SceneObject AddPart(SceneObject parent, VehiclePart part, Color? color = null) =>
        MeshParts.Add(parent, part.Name, part.Shape, part.Position, color ?? part.Color, MathUtil.Euler(part.Euler)).SceneObject;
}
