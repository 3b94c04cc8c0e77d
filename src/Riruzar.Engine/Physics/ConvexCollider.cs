using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Riruzar.Engine.Physics.Internal;

namespace Riruzar.Engine.Physics;

/// <summary>The convex hull of <see cref="Points"/> (local space).</summary>
public sealed class ConvexCollider : Collider
{
    public Vector3[] Points = [];

    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        if (Points.Length < 4)
        {
            Core.Log.Warning($"{this}: a convex collider needs at least 4 points");
            return;
        }
        var points = new JVector[Points.Length];
        for (int i = 0; i < points.Length; i++) points[i] = Vector3.Transform(Points[i], toBody).ToJ();
        // The points are already in the body frame; the shape keeps them unshifted (Jitter2 2.13 does not shift
        // on construction, and setting Shift would compute the mass properties a second time).
        shapes.Add(new PointCloudShape(points));
    }
}
