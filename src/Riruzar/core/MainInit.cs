using Riruzar.Engine.Core;

/// <summary>
/// Creates the global object once: the first time the first scene runs it keeps its object across scene changes
/// and instantiates the main systems beneath it; a later copy (the first scene entered again) removes itself.
/// </summary>
public sealed class MainInit : Component
{
    /// <summary>The tag of the one global object.</summary>
    public const string GlobalTag = "GlobalGameObject";

    public SceneObject? MainSystems;

    SceneObject? mainSystemsInstance;

    public SceneObject? MainSystemsInstance => mainSystemsInstance;

    protected override void OnCreate()
    {
        Transform.Position = System.Numerics.Vector3.Zero;
        if (CountGlobals() > 1)
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.SurviveSceneChanges();
        Init();
    }

    public void Init()
    {
        if (MainSystems == null)
        {
            Log.Error("MainInit has no main systems template.");
            return;
        }
        mainSystemsInstance = Templates.Instantiate(MainSystems, Transform);
    }

    static int CountGlobals()
    {
        int count = 0;
        foreach (var root in Runtime.Roots) count += Count(root);
        return count;
    }

    static int Count(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed || obj.IsDestroyPending) return 0;
        int n = obj.CompareTag(GlobalTag) ? 1 : 0;
        foreach (var child in obj.Transform.Children) n += Count(child.SceneObject);
        return n;
    }
}
