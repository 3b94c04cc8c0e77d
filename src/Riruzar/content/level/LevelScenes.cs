using brix.input;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;

/// <summary>
/// Builds a level scene from its level file: one scene per level of the level list; levels without a file of
/// their own share the generic layout. A file that fails its checks logs the fault, tells the player and goes to the menu.
/// </summary>
public static partial class LevelScenes
{
    public const string LoadFailedText = "level_load_failed";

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
            // The dialog goes on the global overlay (this scene has no canvas), so it stays up over the menu.
            Dependencies.Get<GenericDialogManager>(ignoreWarning: true)?.AddMessage(Localization.Get(LoadFailedText, levelId, e.Message));
            LeaveForMenu();
            return;
        }
        Build(level);
    }

    /// <summary>The level scene of an already loaded layout.</summary>
    public static void Build(LevelDefinition level)
    {
        new SceneObject("Input").AddComponent<TouchInputV2>();
        var sun = AddSun();
        PlanetGround.Add();
        var terrain = TerrainBuilder.Add(level);

        new SceneObject("Level").AddComponent<LevelLayout>().Definition = level;
        AddGame();

        var spawn = new SceneObject("PlayerSpawn");
        spawn.Transform.Position = GroundSurface.OnGround(terrain, level.Spawn.Position);
        spawn.Transform.Rotation = MathUtil.Euler(0f, level.Spawn.Yaw, 0f);
        spawn.AddComponent<PlayerSpawn>();
        GroundDecorations.Add(LevelAssets.GroundTile);

        // The zone subscribes to the pickup count on its first frame, so it is made before the manager counts.
        AddZone(level.Zone, terrain);
        var pickups = new SceneObject("Pickups");
        pickups.AddComponent<PickupManager>();
        foreach (var pickup in level.Pickups) AddPickup(pickups, pickup, terrain);

        VehicleEffects.AddSkidmarks();

        var obstacles = new SceneObject("Obstacles");
        foreach (var obstacle in level.Obstacles) AddObstacle(obstacles, obstacle, terrain);
        var rocks = new SceneObject("Rocks");
        foreach (var rock in RockPlacer.Place(level, terrain)) AddObstacle(rocks, rock, terrain);
        AddStructures(level, terrain);

        MonsterSchedule.AddManager(null, level);

        var ghosts = new SceneObject("Ghosts");
        ghosts.AddComponent<GhostManager>();
        ghosts.AddComponent<RunSplits>();

        ChaseCameraRig.Create();

        var canvas = UiKit.Canvas();
        ActionButtons.Add(canvas);
        HudTemplate.Add(canvas);
        TutorialTemplate.Add(canvas);
        AddLighting(level, sun);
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
        LevelAssets.FillVehicleMap(gameObject.AddComponent<VehicleMap>());
        var game = gameObject.AddComponent<Game>();
        game.DropShipPrefab = LevelAssets.DropShip;
        game.DropArmPrefab = LevelAssets.DropArm;
        gameObject.AddComponent<ScoreManager>();
    }

    static Light AddSun()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF1DC");
        light.Intensity = 1.1f;
        return light;
    }
}
