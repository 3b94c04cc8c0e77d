using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// In low shadow quality, the shadow of this object and everything under it: an ellipsoid of <see cref="Size"/>
/// around <see cref="Center"/> (both in this object's frame) cast along the sun, a soft dark shape on whatever the
/// lit shader draws under it. The renderers below it then stay out of the shadow maps, which would cost a map
/// drawn every frame they move. Several on one model (a hull and its wings) each add a shape; where they overlap
/// the ground is no darker than under one. High quality ignores it and draws the renderers' own shadows.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>The ellipsoid's centre in this object's frame, in metres.</summary>
    public Vector3 Center;
    /// <summary>
    /// The caster's full extents across (x), up (y) and along (z) in this object's frame, in metres. Zero casts
    /// nothing, for a part whose neighbour's shape already covers it.
    /// </summary>
    public Vector3 Size = Vector3.One;

    protected override void OnEnable() => SceneRegistry.Add(this);

    protected override void OnDisable() => SceneRegistry.Remove(this);
}
