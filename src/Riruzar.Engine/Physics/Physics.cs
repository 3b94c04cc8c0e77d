using System.Numerics;

namespace Riruzar.Engine.Physics;

/// <summary>World queries. Results go into caller buffers; masks select layers (bit n = layer n). Triggers are not hit.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) => throw new NotImplementedException();
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) => throw new NotImplementedException();
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) => throw new NotImplementedException();
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) => throw new NotImplementedException();
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) => throw new NotImplementedException();
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) => throw new NotImplementedException();
    /// <summary>Whether layers a and b collide (both ways).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => throw new NotImplementedException();
    public static bool GetIgnoreLayerCollision(int a, int b) => throw new NotImplementedException();
}
