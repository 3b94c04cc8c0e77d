using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Riruzar.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; a non-uniform object scale makes it an ellipsoid.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes) =>
        shapes.Add(Wrap(new SphereShape(MathF.Max(Radius, 1e-3f)), Matrix4x4.CreateTranslation(Center) * toBody));
}
