using System.Numerics;

namespace Riruzar.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> (local space, scaled by the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
}
