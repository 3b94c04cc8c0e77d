using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// A ghost's look: every visible part of a vehicle baked in place into one see-through mesh (one object to move and
/// one transparent draw per ghost), casting no shadow; no physics, no driving, no sound.
/// </summary>
public static class GhostTemplate
{
    const float Opacity = 0.35f;

    public static SceneObject Build(SceneObject vehicle)
    {
        var root = SceneObject.CreateTemplate("Ghost");
        var merger = new MeshMerger();
        var toVehicle = Quaternion.Inverse(vehicle.Transform.Rotation);
        foreach (var part in vehicle.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Mesh == null) continue;
            var at = part.Transform;
            merger.Add(part.Mesh, Vector3.Transform(at.Position - vehicle.Transform.Position, toVehicle), toVehicle * at.Rotation, part.Color);
        }
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = merger.ToMesh();
        renderer.Color = new Color(1f, 1f, 1f, Opacity);
        renderer.CastShadows = false;
        root.AddComponent<Ghost>();
        return root;
    }
}
