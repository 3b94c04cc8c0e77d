using Riruzar.Engine.Core;

/// <summary>Holds one copy of a template as its only child.</summary>
public sealed class PrefabContainer : Component
{
    public SceneObject? Prefab;
    public bool AutoUpdate;

    protected override void OnCreate()
    {
        if (AutoUpdate) UpdateChild();
    }

    /// <summary>Destroys the current children (last first) and adds a fresh copy of <see cref="Prefab"/>, keeping its local pose.</summary>
    public void UpdateChild()
    {
        if (Prefab == null) throw new InvalidOperationException($"PrefabContainer on '{Name}' has no Prefab.");
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].SceneObject.Destroy();
        Templates.Instantiate(Prefab, Transform, false);
    }
}
