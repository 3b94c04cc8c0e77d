using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Riruzar.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> (local space, scaled by the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        var size = Vector3.Max(Size, new Vector3(1e-3f));
        shapes.Add(Wrap(new BoxShape(size.X, size.Y, size.Z), Matrix4x4.CreateTranslation(Center) * toBody));
    }
}
