using System.Numerics;
using brix;
using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Math;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// Builds a level scene from its level file: one scene per level of the level list; levels without a file of
/// their own share the generic layout. A file that fails its checks logs the fault and goes to the menu.
/// </summary>
public static partial class LevelScenes
{
    static readonly Color GroundColor = Color.FromHex("#B4583A");

    public static void Register()
    {
        foreach (string id in LevelResult.RatedLevels) Scenes.Register(id, () => Build(id));
    }

    /// <summary>The scene of <paramref name="levelId"/> from its file (or the generic one).</summary>
    public static void Build(string levelId)
    {
        LevelDefinition level;
        try { level = LevelFile.Load(LevelFile.PathFor(levelId)); }
        catch (LevelFileException e)
        {
            Log.Error($"Level '{levelId}' cannot be loaded. {e.Message}");
            LeaveForMenu();
            return;
        }
        Build(level);
    }

    /// <summary>The level scene of an already loaded layout.</summary>
    public static void Build(LevelDefinition level)
    {
        new SceneObject("Input").AddComponent<TouchInputV2>();
        AddSun();
        float groundSize = level.Tuning.GroundSize ?? LevelFile.DefaultGroundSize;
        AddGround(groundSize);

        new SceneObject("Level").AddComponent<LevelLayout>().Definition = level;
        AddGame();

        var spawn = new SceneObject("PlayerSpawn");
        spawn.Transform.Position = level.Spawn.Position;
        spawn.Transform.Rotation = MathUtil.Euler(0f, level.Spawn.Yaw, 0f);
        spawn.AddComponent<PlayerSpawn>();

        // The zone subscribes to the pickup count on its first frame, so it is made before the manager counts.
        AddZone(level.Zone);
        var pickups = new SceneObject("Pickups");
        pickups.AddComponent<PickupManager>();
        foreach (var pickup in level.Pickups) AddPickup(pickups, pickup);

        var obstacles = new SceneObject("Obstacles");
        foreach (var obstacle in level.Obstacles) AddObstacle(obstacles, obstacle);

        MonsterSchedule.AddManager(null, level);

        ChaseCameraRig.Create();

        var canvas = UiKit.Canvas();
        ActionButtons.Add(canvas);
        HudTemplate.Add(canvas);
    }

    static void LeaveForMenu()
    {
        string menu = nameof(SceneLoader.SceneName.Menu);
        if (!Scenes.IsRegistered(menu))
        {
            Log.Warning("No menu scene to go back to; staying in the empty level.");
            return;
        }
        var leave = new SceneObject("BackToMenu").AddComponent<LoadScene>();
        leave.Scene = menu;
        leave.LoadDelay = 0f;
    }

    static void AddGame()
    {
        var gameObject = new SceneObject("Game");
        var map = gameObject.AddComponent<VehicleMap>();
        var car = LevelAssets.Car;
        // Every selectable vehicle drives the starter rover until the others are built.
        foreach (var type in Enum.GetValues<VehicleType>())
            if (type != VehicleType.None) map.Items.Add(new ObjectMapItem((int)type, car));
        var game = gameObject.AddComponent<Game>();
        game.DropShipPrefab = LevelAssets.DropShip;
        game.DropArmPrefab = LevelAssets.DropArm;
        gameObject.AddComponent<ScoreManager>();
    }

    static void AddSun()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF1DC");
        light.Intensity = 1.1f;
    }

    const float GroundThickness = 20f;

    static void AddGround(float size)
    {
        var ground = new SceneObject("Ground") { Tag = Tags.Ground, Layer = Layers.Ground };
        var box = ground.AddComponent<BoxCollider>();
        // Thick, so nothing pushed hard into the ground can pass through it in one step.
        box.Center = new Vector3(0f, -GroundThickness / 2f, 0f);
        box.Size = new Vector3(size, GroundThickness, size);
        box.Friction = 0.8f;
        var renderer = ground.AddComponent<MeshRenderer>();
        // Facets only a few centimetres high: low-poly to look at, flat to drive on.
        renderer.Mesh = MeshBuilder.Ground(size, (int)(size / 8f), (x, z) => 0.05f * Hash01(x, z) - 0.04f,
            (centre, _) => Shade(GroundColor, centre));
        renderer.CastShadows = false;
        renderer.Static = true;
    }

    static Color Shade(Color color, Vector3 centre)
    {
        float shade = 0.88f + 0.22f * Hash01(MathF.Floor(centre.X), MathF.Floor(centre.Z));
        return new Color(color.R * shade, color.G * shade, color.B * shade);
    }

    /// <summary>A fixed pseudo-random 0..1 per grid point.</summary>
    static float Hash01(float x, float z)
    {
        uint h = (uint)((int)MathF.Round(x) * 73856093 ^ (int)MathF.Round(z) * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return ((h >> 8) & 0xffff) / 65535f;
    }
}
