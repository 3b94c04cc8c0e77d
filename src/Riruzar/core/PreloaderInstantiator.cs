using System.Collections;
using Riruzar.Engine.Core;

/// <summary>Instantiates each listed template once and removes the copies a frame later, so their resources are ready before play.</summary>
public sealed class PreloaderInstantiator : Component
{
    public List<SceneObject> Prefabs = new();

    protected override void Start() => StartTask(Preload());

    IEnumerator Preload()
    {
        var instances = new List<SceneObject>(Prefabs.Count);
        foreach (var prefab in Prefabs)
            if (prefab != null) instances.Add(Templates.Instantiate(prefab));
        yield return null;
        foreach (var instance in instances)
            if (instance.Exists()) instance.Destroy();
    }
}
