using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// A vehicle to look at, not to drive: the drawn parts of a vehicle template, posed as in the template, without
/// its body, wheels' physics, driving or player state (which would fall, drive off or register as the player).
/// </summary>
public static class ShowroomModel
{
    /// <summary>A template of the look of <paramref name="vehicle"/>, raised or lowered so its lowest point sits <paramref name="restHeight"/> below its root.</summary>
    public static SceneObject From(SceneObject vehicle, float restHeight)
    {
        var model = SceneObject.CreateTemplate(vehicle.Name + "Showroom");
        var parts = new SceneObject("Parts", model);
        float lowest = 0f;
        foreach (var child in vehicle.Transform.Children) lowest = MathF.Min(lowest, CopyDrawn(child, parts.Transform, Matrix4x4.Identity));
        parts.Transform.LocalPosition = new Vector3(0f, -restHeight - lowest, 0f);
        return model;
    }

    /// <summary>Copies the transforms and mesh renderers below <paramref name="source"/>; returns the lowest point drawn, in the root's frame.</summary>
    static float CopyDrawn(Transform source, Transform parent, Matrix4x4 parentToRoot)
    {
        var copy = new SceneObject(source.SceneObject.Name, parent.SceneObject);
        copy.Transform.LocalPosition = source.LocalPosition;
        copy.Transform.LocalRotation = source.LocalRotation;
        copy.Transform.LocalScale = source.LocalScale;
        var toRoot = Matrix4x4.CreateScale(source.LocalScale) * Matrix4x4.CreateFromQuaternion(source.LocalRotation)
            * Matrix4x4.CreateTranslation(source.LocalPosition) * parentToRoot;
        float lowest = 0f;
        var renderer = source.SceneObject.GetComponent<MeshRenderer>();
        if (renderer?.Mesh != null)
        {
            var drawn = copy.AddComponent<MeshRenderer>();
            drawn.Mesh = renderer.Mesh;
            drawn.Color = renderer.Color;
            drawn.Lit = renderer.Lit;
            foreach (var v in renderer.Mesh.Vertices) lowest = MathF.Min(lowest, Vector3.Transform(v, toRoot).Y);
        }
        foreach (var child in source.Children) lowest = MathF.Min(lowest, CopyDrawn(child, copy.Transform, toRoot));
        return lowest;
    }
}
