using System.Numerics;
using Riruzar.Engine.Core;

/// <summary>When created, puts a copy of <see cref="Prefab"/> under its object (at its centre with <see cref="CenterObject"/>).</summary>
public sealed class PrefabInstantiator : Component
{
    public SceneObject? Prefab;
    public bool CenterObject = true;

    protected override void OnCreate()
    {
        if (Prefab == null) return;
        var copy = Templates.Instantiate(Prefab, Transform);
        if (CenterObject) copy.Transform.LocalPosition = Vector3.Zero;
    }
}
