using System.Numerics;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Engine.Physics;

using Physics = Riruzar.Engine.Physics.Physics;

public class QueryTests
{
    /// <summary>A unit box at (0, 0.5, 5) on layer 2, a trigger box in front of it, and a mesh floor on y = 0.</summary>
    static (BoxCollider Box, MeshCollider Ground) Build()
    {
        new Simulation();
        var box = PhysicsScene.StaticBox("Box", new Vector3(0f, 0.5f, 5f), Vector3.One, layer: 2);
        var trigger = PhysicsScene.StaticBox("Trigger", new Vector3(0f, 0.5f, 2f), Vector3.One);
        trigger.IsTrigger = true;
        var ground = PhysicsScene.Ground(20f);
        return (box, ground);
    }

    public static TheoryData<Vector3, Vector3, string, Vector3, Vector3, float> Rays => new()
    {
        // origin, direction, what, point, normal, distance
        { new Vector3(0.1f, 0.4f, 0f), Vector3.UnitZ, "Box", new Vector3(0.1f, 0.4f, 4.5f), -Vector3.UnitZ, 4.5f },
        { new Vector3(0.2f, 3f, 5.3f), -Vector3.UnitY * 2f, "Box", new Vector3(0.2f, 1f, 5.3f), Vector3.UnitY, 2f },
        { new Vector3(3.3f, 2f, 1.6f), -Vector3.UnitY, "Ground", new Vector3(3.3f, 0f, 1.6f), Vector3.UnitY, 2f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastReportsPointNormalDistanceAndCollider(Vector3 origin, Vector3 direction, string what, Vector3 point, Vector3 normal, float distance)
    {
        Build();
        Assert.True(Physics.Raycast(origin, direction, out var hit));
        Assert.Equal(what, hit.Collider.Name);
        Assert.True(Vector3.Distance(point, hit.Point) < 1e-3f, $"point {hit.Point}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void MasksDistancesAndBackFacesFilterRays()
    {
        Build();
        var origin = new Vector3(0.1f, 0.4f, 0f);
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, out _, 4f));
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, out _, 100f, ~(1 << 2)));
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out _, 100f, 1 << 2));
        // From below, the ground's back face lets the ray through.
        Assert.False(Physics.Raycast(new Vector3(3.3f, -1f, 1.6f), Vector3.UnitY, out _, 3f));
    }

    [Fact]
    public void RaycastAllListsEachColliderOnceNearestFirst()
    {
        var (_, _) = Build();
        PhysicsScene.StaticBox("Far", new Vector3(0f, 0.5f, 9f), Vector3.One);
        var hits = new RaycastHit[8];
        int count = Physics.RaycastAll(new Vector3(0.1f, 0.4f, 0f), Vector3.UnitZ, hits, 20f);
        Assert.Equal(2, count);
        Assert.Equal("Box", hits[0].Collider.Name);
        Assert.Equal("Far", hits[1].Collider.Name);
        Assert.Equal(8.5f, hits[1].Distance, 3);
        Assert.Equal(1, Physics.RaycastAll(new Vector3(0.1f, 0.4f, 0f), Vector3.UnitZ, new RaycastHit[1], 20f));
    }

    [Fact]
    public void SphereAndCapsuleCastsStopAtTheSurface()
    {
        Build();
        Assert.True(Physics.SphereCast(new Vector3(0f, 0.6f, 0f), 0.5f, Vector3.UnitZ, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(4.5f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.99f, $"normal {hit.Normal}");

        Assert.True(Physics.SphereCast(new Vector3(5.3f, 3f, 7.6f), 0.5f, -Vector3.UnitY, out var down));
        Assert.Equal("Ground", down.Collider.Name);
        Assert.Equal(2.5f, down.Distance, 2);
        Assert.True(down.Normal.Y > 0.99f);

        // A capsule lying across x, swept along z: its side meets the box front.
        Assert.True(Physics.CapsuleCast(new Vector3(-1f, 0.6f, 0f), new Vector3(1f, 0.6f, 0f), 0.25f, Vector3.UnitZ, out var side));
        Assert.Equal(4.25f, side.Distance, 2);

        // Skips the trigger on its way.
        var hits = new RaycastHit[4];
        Assert.Equal(1, Physics.SphereCastAll(new Vector3(0f, 0.7f, 0f), 0.6f, Vector3.UnitZ, hits, 10f));
        Assert.Equal("Box", hits[0].Collider.Name);
        Assert.Equal(3.9f, hits[0].Distance, 2);
    }

    [Fact]
    public void OverlapSphereFindsCollidersOnceAndSkipsTriggers()
    {
        Build();
        var found = new Collider[8];
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0f, 0.3f, 4.2f), 0.4f, found));
        Assert.Contains(found, c => c?.Name == "Box");
        Assert.Contains(found, c => c?.Name == "Ground");
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0f, 0.5f, 2f), 0.3f, found));
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0f, 0.3f, 4.2f), 0.4f, found, 1 << 2));
    }
}
