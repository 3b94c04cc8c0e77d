using System.Numerics;

namespace Riruzar.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
}
