using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// The starter vehicle: a light, low four-wheel-drive rover, quick to top speed and hard to roll.
/// The root rests about half a metre above the ground.
/// </summary>
public static partial class RiruzarCarTemplate
{
    /// <summary>The rover's speed limit without boost (the car's speed unit is km/h).</summary>
    public const float TopSpeedKph = 45f;
    /// <summary>Tyre grip on every curve, as the player state sets it at start.</summary>
    public const float WheelStiffness = 0.75f;
    /// <summary>Sideways grip of the front tyres over the rear ones: the nose bites first, so a turn starts at once.</summary>
    const float FrontSideGrip = 1.25f;

    const float Mass = 400f;
    const float WheelRadius = 0.36f;
    const float WheelWidth = 0.3f;
    const float HalfTrack = 0.8f;
    const float HalfWheelBase = 0.8f;

    static readonly Color bodyColor = Color.FromHex("#20C8E0");
    static readonly Color trimColor = Color.FromHex("#FFD23C");
    static readonly Color cabinColor = Color.FromHex("#F4F7F8");
    static readonly Color tyreColor = Color.FromHex("#26282C");

    static readonly string[] wheelNames = ["FrontLeft", "FrontRight", "RearLeft", "RearRight"];

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("RiruzarCar");
        root.Tag = Tags.Player;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = 0.05f;
        body.AngularDrag = 0.8f;
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.2f, 0f);
        hull.Size = new Vector3(1.24f, 0.5f, 2.2f);
        hull.Friction = 0.3f;

        MeshParts.Add(root, "Hull", MeshBuilder.Box(new Vector3(1.24f, 0.4f, 2.2f)), new Vector3(0f, 0.15f, 0f), bodyColor);
        MeshParts.Add(root, "Cabin", MeshBuilder.Box(new Vector3(0.9f, 0.35f, 0.9f)), new Vector3(0f, 0.52f, -0.2f), cabinColor);
        MeshParts.Add(root, "Bumper", MeshBuilder.Box(new Vector3(1.3f, 0.14f, 0.2f)), new Vector3(0f, 0.05f, 1.12f), trimColor);
        MeshParts.Add(root, "Rack", MeshBuilder.Box(new Vector3(1.1f, 0.08f, 0.5f)), new Vector3(0f, 0.4f, 0.7f), trimColor);

        // Low centre of mass: the rover leans in turns but does not roll over.
        var centre = new SceneObject("CenterOfMass", root);
        centre.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);

        var controller = root.AddComponent<CarController>();
        controller.CarDriveType = CarDriveType.FourWheelDrive;
        controller.centerOfMassOffset = centre;
        controller.MaximumSteerAngle = 30f;
        // An arcade turn: most of the body's yaw goes straight into the velocity, so full lock keeps the speed.
        controller.SteerHelper = 0.72f;
        controller.FullTorqueOverAllWheels = 3600f;
        controller.MaxHandbrakeTorque = 12000f;
        controller.basebrakeTorque = 200f;
        controller.SpeedType = SpeedType.KPH;
        controller.MaxWheelRPM = new Vector2(330f, 480f);

        var wheelsRoot = new SceneObject("WheelColliders", root);
        var tyre = MeshBuilder.Cylinder(WheelRadius, WheelWidth, 12);
        var hub = MeshBuilder.Box(new Vector3(WheelWidth + 0.02f, WheelRadius * 0.9f, WheelRadius * 0.3f));
        for (int i = 0; i < CarController.WheelCount; i++)
        {
            var position = new Vector3(i % 2 == 0 ? -HalfTrack : HalfTrack, 0f, i < 2 ? HalfWheelBase : -HalfWheelBase);
            var wheelObject = new SceneObject("Wheel" + wheelNames[i], wheelsRoot);
            wheelObject.Transform.LocalPosition = position;
            controller.WheelColliders[i] = MakeWheel(wheelObject, front: i < 2);
            VehicleEffects.AttachWheelEffects(wheelObject, WheelWidth + 0.05f);

            var container = new SceneObject("WheelContainer" + wheelNames[i], root);
            container.Transform.LocalPosition = position - new Vector3(0f, 0.125f, 0f);
            var mesh = new SceneObject("WheelMesh" + wheelNames[i], container);
            // The tyre lies along the axle; the mesh object itself spins about its x axis.
            var tyrePart = new SceneObject("Tyre", mesh);
            tyrePart.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
            AddRenderer(tyrePart, tyre, tyreColor);
            MeshParts.Add(mesh, "Hub", hub, Vector3.Zero, trimColor);
            controller.WheelContainers[i] = container;
            controller.WheelMeshes[i] = mesh;
        }

        root.AddComponent<CarUserControl>();
        AddPlayer(root);
        VehicleEffects.AttachDustTail(root);
        VehicleSounds.Attach(root, controller);
        SetLayer(root.Transform, Layers.Player);
        controller.Validate();
        return root;
    }

    static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }

    static WheelCollider MakeWheel(SceneObject obj, bool front)
    {
        float side = front ? FrontSideGrip : 1f;
        var wheel = obj.AddComponent<WheelCollider>();
        wheel.Radius = WheelRadius;
        wheel.WheelMass = 15f;
        wheel.GroundMask = Layers.DrivableMask;
        wheel.SuspensionDistance = 0.25f;
        // About 2 Hz and half critical damping for a quarter of the body.
        wheel.SuspensionSpring = new JointSpring { Spring = 16000f, Damper = 1300f, TargetPosition = 0.5f };
        wheel.ForwardFriction = new WheelFrictionCurve
        { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = WheelStiffness };
        wheel.SidewaysFriction = new WheelFrictionCurve
        { ExtremumSlip = 0.2f, ExtremumValue = side, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f * side, Stiffness = WheelStiffness };
        return wheel;
    }

    static void AddRenderer(SceneObject obj, Mesh mesh, Color color)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
    }
}
