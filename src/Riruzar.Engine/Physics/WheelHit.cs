using System.Numerics;

namespace Riruzar.Engine.Physics;

/// <summary>Where a grounded wheel touches: point, surface normal, the ground's collider, and the slips.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    public Collider Collider;
    /// <summary>(v_long - w r) / (|v_long| + eps): negative when the wheel spins faster than the ground passes.</summary>
    public float ForwardSlip;
    /// <summary>atan(v_lat / (|v_long| + eps)).</summary>
    public float SidewaysSlip;
    /// <summary>Suspension force along the normal, newtons.</summary>
    public float Force;
}
