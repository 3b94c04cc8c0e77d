using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

/// <summary>Draws a mesh at the object's transform with a colour; alpha below 1 draws it transparent, sorted back to front.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    /// <summary>Multiplies the mesh's vertex colours.</summary>
    public Color Color = Color.White;
    /// <summary>Light and fog apply; off draws the plain colour (glows, effects).</summary>
    public bool Lit = true;
    public bool CastShadows = true;
    public bool ReceiveShadows = true;

    internal int RegistryIndex = -1;

    protected override void OnEnable() => SceneRegistry.Add(this);

    protected override void OnDisable() => SceneRegistry.Remove(this);
}
