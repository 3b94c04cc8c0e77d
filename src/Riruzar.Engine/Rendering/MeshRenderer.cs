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
    /// <summary>
    /// A promise that the object stays where it is with the same mesh and colour (ground, rocks, buildings): the
    /// renderer merges it with its static neighbours into a few large draws. An object that moves or changes
    /// anyway (or is unmarked) is noticed and drawn on its own until it is enabled again.
    /// </summary>
    public bool Static;

    internal int RegistryIndex = -1;
    internal int StaticIndex = -1;
    /// <summary>Drawn as part of the static batch, not on its own.</summary>
    internal bool Batched;
    /// <summary>Changed while marked static, so kept out of the batch until it enables again.</summary>
    internal bool LeftBatch;

    protected override void OnEnable() => SceneRegistry.Add(this);

    protected override void OnDisable() => SceneRegistry.Remove(this);
}
