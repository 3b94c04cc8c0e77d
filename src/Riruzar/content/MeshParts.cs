using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>The pieces of the procedural models: a child object showing one coloured mesh.</summary>
static class MeshParts
{
    /// <summary>
    /// Adds a part under <paramref name="parent"/>. Unlit parts (glows, beams, lamps) and see-through ones neither
    /// cast nor receive shadows: a beam of light that throws a shadow looks solid.
    /// </summary>
    public static MeshRenderer Add(SceneObject parent, string name, Mesh mesh, Vector3 position, Color color, Quaternion? rotation = null, bool lit = true)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        if (rotation is { } r) part.Transform.LocalRotation = r;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Lit = lit;
        if (color.A < 1f || !lit)
        {
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
        }
        return renderer;
    }
}
