using System.Numerics;
using Riruzar.Engine.Core;

/// <summary>A canvas kept out of the way while a scene is edited sits at the origin whenever it is enabled in play.</summary>
public sealed class HideCanvasInEdit : Component
{
    protected override void OnEnable() => Transform.Position = Vector3.Zero;
}
