using Riruzar.Engine.Core;

/// <summary>The ordered list of levels (scene names), the level being played, and the boost and decoy unlock counts.</summary>
public sealed class LevelMap : Component
{
    /// <summary>Play order: index 0 is the first level, the next level is at index + 1.</summary>
    [Copied]
    List<string> levelNames = new(LevelResult.RatedLevels);

    /// <summary>The boost button appears once at least this many levels have a saved result.</summary>
    public int BoostUnlockAtLevel = 2;

    /// <summary>The decoy button appears once at least this many levels have a saved result.</summary>
    public int DecoyUnlockAtLevel = 3;

    /// <summary>The level being played or last started (a menu scene's name before any level).</summary>
    public string CurrentLevel { get; set; } = "";

    public List<string> LevelNames => levelNames;

    public int LevelCount => levelNames.Count;

    /// <summary>Position of <see cref="CurrentLevel"/> in the list, or -1 (for example in the menus).</summary>
    public int CurrentLevelIndex => levelNames.IndexOf(CurrentLevel);

    protected override void OnCreate()
    {
        Dependencies.Set(this);
        CurrentLevel = Scenes.ActiveName;
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => Scenes.Loaded -= OnSceneLoaded;

    // A level reached without LoadLevel (a scene named on the command line, reached through the first scene) is still
    // the level being played: its result must be saved under its own name.
    void OnSceneLoaded(string scene)
    {
        if (levelNames.Contains(scene)) CurrentLevel = scene;
    }

    /// <summary>Starts loading <paramref name="levelName"/>; the change itself happens frames later.</summary>
    public void LoadLevel(string levelName)
    {
        var loader = Dependencies.Get<SceneLoader>();
        if (loader != null) loader.LoadScene(levelName, true);
        else Scenes.Load(levelName);
        CurrentLevel = levelName;
    }

    public void LoadLevelByIndex(int index) => LoadLevel(GetLevelName(index));

    public string GetLevelName(int index) => levelNames[index];
}
