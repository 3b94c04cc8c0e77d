using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Riruzar.Engine.Physics.Internal;

/// <summary>
/// A collider's shape placed on its body. Rays go into the inner shape's own frame and use that shape's exact cast
/// (a box's slabs, a sphere's quadratic) instead of the general iterative convex cast, which made the wheels' rays
/// most of a physics step. Set the transform through the constructor only: the inverse is kept from there.
/// </summary>
internal sealed class TransformedRayShape : TransformedShape
{
    readonly JMatrix inverse;

    public TransformedRayShape(RigidBodyShape inner, in JVector translation, in JMatrix transformation)
        : base(inner, translation, transformation)
    {
        JMatrix.Inverse(transformation, out inverse);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // An affine map keeps the ray's parameter, so lambda needs no conversion; normals map by the inverse transpose.
        var innerOrigin = JVector.Transform(origin - Translation, inverse);
        var innerDirection = JVector.Transform(direction, inverse);
        if (!OriginalShape.LocalRayCast(innerOrigin, innerDirection, out var innerNormal, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.TransposedTransform(innerNormal, inverse);
        float length = normal.Length();
        if (length > 0f) normal *= 1f / length;
        return true;
    }
}
