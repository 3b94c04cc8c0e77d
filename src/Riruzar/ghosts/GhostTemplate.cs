using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>A ghost's look: every mesh of a vehicle, in place, see-through and casting no shadow; no physics, no driving.</summary>
public static class GhostTemplate
{
    const float Opacity = 0.35f;

    public static SceneObject Build(SceneObject vehicle)
    {
        var root = SceneObject.CreateTemplate("Ghost");
        CopyMeshes(vehicle.Transform, root);
        root.AddComponent<Ghost>();
        return root;
    }

    static void CopyMeshes(Transform source, SceneObject target)
    {
        var renderer = source.SceneObject.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            var copy = target.AddComponent<MeshRenderer>();
            copy.Mesh = renderer.Mesh;
            copy.Color = renderer.Color with { A = Opacity };
            copy.CastShadows = false;
        }
        foreach (var child in source.Children)
        {
            if (!child.SceneObject.ActiveSelf || !HasMesh(child)) continue;
            var part = new SceneObject(child.SceneObject.Name, target);
            part.Transform.LocalPosition = child.LocalPosition;
            part.Transform.LocalRotation = child.LocalRotation;
            part.Transform.LocalScale = child.LocalScale;
            CopyMeshes(child, part);
        }
    }

    static bool HasMesh(Transform t)
    {
        if (t.SceneObject.GetComponent<MeshRenderer>() != null) return true;
        foreach (var child in t.Children)
            if (HasMesh(child)) return true;
        return false;
    }
}
