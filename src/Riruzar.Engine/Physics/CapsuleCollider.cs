using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Riruzar.Engine.Physics;

/// <summary>A capsule along a local axis (0 = x, 1 = y, 2 = z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        float radius = MathF.Max(Radius, 1e-3f);
        float length = MathF.Max(Height - 2f * radius, 0f);
        // Jitter2's capsule lies along y; turn it onto the chosen axis.
        var axis = Direction switch
        {
            0 => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        shapes.Add(Wrap(new CapsuleShape(radius, length), axis * Matrix4x4.CreateTranslation(Center) * toBody));
    }
}
