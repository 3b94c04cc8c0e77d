using System.Numerics;
using Riruzar.Engine.Physics.Internal;

namespace Riruzar.Engine.Physics;

/// <summary>
/// World queries and settings. Results go into caller buffers; masks select layers (bit n = layer n). Triggers are
/// not hit, nor is a collider the query starts inside. The "All" queries report each collider once, nearest first.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    static readonly Vector3 defaultGravity = new(0f, -9.81f, 0f);
    static readonly uint[] ignored = new uint[32];
    static Vector3 gravity = defaultGravity;

    public static Vector3 Gravity
    {
        get => gravity;
        set
        {
            PhysicsWorld.EnsureHooked();
            gravity = value;
        }
    }

    /// <summary>
    /// Makes the world now instead of at the first body. Making it clears large buffers (milliseconds); start-up can
    /// pay for that once rather than the first level's load. The world lives until the runtime is reset.
    /// </summary>
    public static void CreateWorld() => _ = PhysicsWorld.World;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, null);

    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Queries.SweepAll(origin, 0f, 0f, Quaternion.Identity, direction, results, maxDistance, layerMask);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Queries.Sweep(origin, radius, 0f, Quaternion.Identity, direction, out hit, maxDistance, layerMask);

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Queries.SweepAll(origin, radius, 0f, Quaternion.Identity, direction, results, maxDistance, layerMask);

    /// <summary>Sweeps the capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var axis = point2 - point1;
        float length = axis.Length();
        var orientation = length > 1e-6f ? Mathematics.MathUtil.FromToRotation(Vector3.UnitY, axis / length) : Quaternion.Identity;
        return Queries.Sweep((point1 + point2) * 0.5f, radius, length * 0.5f, orientation, direction, out hit, maxDistance, layerMask);
    }

    /// <summary>Colliders overlapping the sphere, each once; returns how many were written.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
        Queries.OverlapSphere(center, radius, results, layerMask);

    /// <summary>Whether layers a and b collide (both ways).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        PhysicsWorld.EnsureHooked();
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
        AnyLayerIgnored = Array.Exists(ignored, static bits => bits != 0);
    }

    /// <summary>Some pair of layers does not collide: only then does the broad phase look up each pair's layers.</summary>
    internal static bool AnyLayerIgnored { get; private set; }

    public static bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a <= 31 && (uint)b <= 31 && (ignored[a] & (1u << b)) != 0;

    internal static void ResetSettings()
    {
        gravity = defaultGravity;
        Array.Clear(ignored);
        AnyLayerIgnored = false;
    }
}
