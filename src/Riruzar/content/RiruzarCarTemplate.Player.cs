using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

public static partial class RiruzarCarTemplate
{
    static readonly Color suitColor = Color.FromHex("#FF7A1A");
    static readonly Color visorColor = Color.FromHex("#1C2430");
    static readonly Vector3 driverSeat = new(0f, 0.69f, -0.15f);
    static readonly Vector3 antennaBase = new(0.45f, 0.45f, -0.55f);
    const float AntennaLength = 0.6f;

    /// <summary>The player state, its helpers, the driver and the antenna, with the wreck and decoy templates.</summary>
    static void AddPlayer(SceneObject root)
    {
        var player = root.AddComponent<Player>();
        player.BaseTopSpeed = TopSpeedKph;
        player.WheelStiffness = WheelStiffness;
        player.DeathFxPrefab = BuildWreck();
        player.DecoyPrefab = DecoyTemplate.Build();
        root.AddComponent<AntiStuck>();
        root.AddComponent<CollisionEventDispatcher>();
        root.AddComponent<PathRecorder>();
        AddDriver(root);
        AddAntenna(root);
        player.Validate();
    }

    /// <summary>A seated figure in two spine segments that leans with the car's acceleration.</summary>
    static void AddDriver(SceneObject root)
    {
        var driver = new SceneObject("Driver", root);
        driver.Transform.LocalPosition = driverSeat;
        var spine1 = new SceneObject("Spine1", driver);
        MeshParts.Add(spine1, "Torso", MeshBuilder.Box(new Vector3(0.34f, 0.3f, 0.22f)), new Vector3(0f, 0.15f, 0f), suitColor);
        var spine2 = new SceneObject("Spine2", spine1);
        spine2.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        MeshParts.Add(spine2, "Helmet", MeshBuilder.Sphere(0.15f, 4), new Vector3(0f, 0.13f, 0f), cabinColor);
        MeshParts.Add(spine2, "Visor", MeshBuilder.Box(new Vector3(0.2f, 0.09f, 0.06f)), new Vector3(0f, 0.14f, 0.12f), visorColor);
        // A gentle lean: the rover's few m/s^2 would pin the default multiplier at its limit.
        var lean = RagdollEffect.Attach(driver, spine1, spine2);
        lean.AngleMul = new Vector3(-4f, -4f, -4f);
        lean.AngleMax = new Vector3(12f, 12f, 12f);
    }

    /// <summary>A whip antenna pivoting at its base, with a bright tip, swaying with the car.</summary>
    static void AddAntenna(SceneObject root)
    {
        var antenna = new SceneObject("Antenna", root);
        antenna.Transform.LocalPosition = antennaBase;
        MeshParts.Add(antenna, "Whip", MeshBuilder.Box(new Vector3(0.04f, AntennaLength, 0.04f)), new Vector3(0f, AntennaLength * 0.5f, 0f), trimColor);
        MeshParts.Add(antenna, "Tip", MeshBuilder.Sphere(0.05f, 3), new Vector3(0f, AntennaLength, 0f), suitColor);
        // A short whip on a small car: it sways a few centimetres, not the metre a big vehicle's would.
        AntennaEffect.Attach(antenna).PosOffsetMax = new Vector3(0.08f, 0.04f, 0.08f);
    }
}
