using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

public static partial class VehicleBuilder
{
    static readonly Color visorColor = Color.FromHex("#1C2430");

    /// <summary>The player state, its helpers, the driver and the antenna, with the wreck and decoy templates.</summary>
    static void AddPlayer(SceneObject root, VehicleDesign design)
    {
        var player = root.AddComponent<Player>();
        player.BaseTopSpeed = design.TopSpeedKph;
        player.WheelStiffness = design.WheelStiffness;
        player.DeathFxPrefab = BuildWreck(design);
        player.DecoyPrefab = DecoyTemplate.Build();
        root.AddComponent<AntiStuck>();
        root.AddComponent<CollisionEventDispatcher>();
        root.AddComponent<PathRecorder>();
        AddDriver(root, design);
        if (design.AntennaLength > 0f) AddAntenna(root, design);
        player.Validate();
    }

    /// <summary>A seated figure in two spine segments that leans with the vehicle's acceleration.</summary>
    static void AddDriver(SceneObject root, VehicleDesign design)
    {
        var driver = new SceneObject("Driver", root);
        driver.Transform.LocalPosition = design.DriverSeat;
        var spine1 = new SceneObject("Spine1", driver);
        AddPart(spine1, new VehiclePart("Torso", new Vector3(0.34f, 0.3f, 0.22f), new Vector3(0f, 0.15f, 0f), design.SuitColor, 0f));
        var spine2 = new SceneObject("Spine2", spine1);
        spine2.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        AddMerged(spine2, "Head",
        [
            new VehiclePart("Helmet", default, new Vector3(0f, 0.13f, 0f), design.HelmetColor, 0f, Mesh: MeshBuilder.Sphere(0.15f, 4)),
            new VehiclePart("Visor", new Vector3(0.2f, 0.09f, 0.06f), new Vector3(0f, 0.14f, 0.12f), visorColor, 0f),
        ]);
        // A gentle lean: a small vehicle's few m/s^2 would pin the default multiplier at its limit.
        var lean = RagdollEffect.Attach(driver, spine1, spine2);
        lean.AngleMul = new Vector3(-4f, -4f, -4f);
        lean.AngleMax = new Vector3(12f, 12f, 12f);
    }

    /// <summary>A whip antenna pivoting at its base, with a bright tip, swaying with the vehicle.</summary>
    static void AddAntenna(SceneObject root, VehicleDesign design)
    {
        var antenna = new SceneObject("Antenna", root);
        antenna.Transform.LocalPosition = design.AntennaBase;
        float length = design.AntennaLength;
        AddMerged(antenna, "Whip",
        [
            new VehiclePart("Whip", new Vector3(0.04f, length, 0.04f), new Vector3(0f, length * 0.5f, 0f), design.AntennaColor, 0f),
            new VehiclePart("Tip", default, new Vector3(0f, length, 0f), design.SuitColor, 0f, Mesh: MeshBuilder.Sphere(0.05f, 3)),
        ]);
        // A short whip on a small vehicle: it sways a few centimetres, not the metre a big vehicle's would.
        AntennaEffect.Attach(antenna).PosOffsetMax = new Vector3(0.08f, 0.04f, 0.08f);
    }
}
