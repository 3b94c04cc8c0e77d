using System.Globalization;
using Riruzar.Engine.Core;

/// <summary>
/// One per level scene: on its first frame loads the level's stored runs (which also ranks the run about to be
/// driven) and makes a see-through ghost for each, in listing order, named "Ghost " and its creation date.
/// </summary>
public sealed class GhostManager : Component
{
    /// <summary>The ghost's look, with a <see cref="Ghost"/> on it; without one, the driven vehicle's see-through copy.</summary>
    public SceneObject? GhostPrefab;

    readonly List<Ghost> ghosts = new();

    public IReadOnlyList<Ghost> Ghosts => ghosts;

    protected override void OnCreate() => Dependencies.Set(this);

    protected override void Start()
    {
        if (!GhostSettings.Enabled)
        {
            Enabled = false;
            return;
        }
        string level = Dependencies.Get<LevelMap>(true)?.CurrentLevel ?? Scenes.ActiveName;
        var paths = GhostStorage.GetPaths(level);
        var splits = GetComponent<RunSplits>();
        if (splits != null) splits.Best = Fastest(paths);
        var prefab = GhostPrefab ?? LevelAssets.GhostOf(Dependencies.Get<Game>(true)?.VehiclePrefab);
        if (prefab == null) return;
        foreach (var path in paths)
        {
            if (path.pathData.Count < PathEntry.StepSize) continue;
            var obj = Templates.Instantiate(prefab);
            obj.Name = "Ghost " + path.creationDate.ToString(CultureInfo.CurrentCulture);
            var ghost = obj.GetComponent<Ghost>() ?? obj.AddComponent<Ghost>();
            ghost.Path = path;
            ghosts.Add(ghost);
        }
    }

    /// <summary>The stored run with the shortest time, the one splits are measured against.</summary>
    static RecordedPath? Fastest(List<RecordedPath> paths)
    {
        RecordedPath? best = null;
        foreach (var path in paths)
            if (best == null || path.time < best.time) best = path;
        return best;
    }
}
