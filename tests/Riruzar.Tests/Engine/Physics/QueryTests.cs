/*
 * Checks ray, sweep and overlap queries against scenes whose answers can be worked out by hand
 * from surface positions. The test of turned shapes sets up its own scene; the others call Build
 * and query at once without a step, so they also need the queries to see colliders that were only
 * just created. The trigger stands in the way of the forward casts, so a hit on the box also shows
 * that the trigger was passed over.
 */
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
        // The simulation must exist before the objects. Its reference is not kept because the
        // queries are static calls.
        new Simulation();
        // The box spans z 4.5 to 5.5 and y 0 to 1, so its front face is at z = 4.5 and its
        // underside meets the floor.
        var box = PhysicsScene.StaticBox("Box", new Vector3(0f, 0.5f, 5f), Vector3.One, layer: 2);
        var trigger = PhysicsScene.StaticBox("Trigger", new Vector3(0f, 0.5f, 2f), Vector3.One);
        trigger.IsTrigger = true;
        var ground = PhysicsScene.Ground(20f);
        return (box, ground);
    }

    /// <summary>
    /// The second row passes a direction of length 2 but still expects distance 2, from y = 3 down
    /// to the top at y = 1. Distances are therefore in metres and not in multiples of the
    /// direction. The third row passes beside the box and reaches the floor.
    /// </summary>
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
    public void RaysMeetTurnedStretchedAndOffsetShapesOnTheirSurfaces()
    {
        new Simulation();
        // A 2 x 1 x 2 box lifted a quarter in its own frame, turned 30 degrees and stretched twice upward on a body
        // that is not (so the turn and stretch are the shape's own): in the world it spans y -0.5 to 1.5 around (0, 0.5, 5).
        var body = new Riruzar.Engine.Core.SceneObject("Body");
        body.Transform.Position = new Vector3(0f, 0f, 5f);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var boxObject = new Riruzar.Engine.Core.SceneObject("Box");
        // Passing false keeps the local pose, so the box takes its place from the body at (0, 0,
        // 5).
        boxObject.Transform.SetParent(body.Transform, false);
        boxObject.Transform.Rotation = Riruzar.Engine.Mathematics.MathUtil.Euler(0f, 30f, 0f);
        boxObject.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var box = boxObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 2f);
        // The offset is stretched with the shape: 0.25 * 2 puts the centre at y = 0.5, and the
        // half height becomes 0.5 * 2 = 1.
        box.Center = new Vector3(0f, 0.25f, 0f);
        var sphereObject = new Riruzar.Engine.Core.SceneObject("Ball");
        sphereObject.Transform.Position = new Vector3(4f, 1f, 0f);
        var sphere = sphereObject.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        // The offset moves the ball's centre to (4, 1, 1), so a ray along z meets it at z = 0.5
        // and not at -0.5.
        sphere.Center = new Vector3(0f, 0f, 1f);
        var capsuleObject = new Riruzar.Engine.Core.SceneObject("Pole");
        capsuleObject.Transform.Position = new Vector3(-4f, 0f, 0f);
        capsuleObject.Transform.Rotation = Riruzar.Engine.Mathematics.MathUtil.Euler(0f, 0f, 90f);
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        // The height includes the rounded ends: the tips lie 1.5 from the centre, and the straight
        // part reaches 1 to each side.
        capsule.Height = 3f;

        var right = boxObject.Transform.Right;
        var centre = new Vector3(0f, 0.5f, 5f);
        // Taking the axis from the transform keeps the end-on case right whichever way the 90
        // degree turn lays the pole.
        var capsuleAxis = capsuleObject.Transform.Up;
        var cases = new (Vector3 Origin, Vector3 Direction, string What, Vector3 Point, Vector3 Normal)[]
        {
            (new Vector3(0.2f, 5f, 5.1f), -Vector3.UnitY, "Box", new Vector3(0.2f, 1.5f, 5.1f), Vector3.UnitY),
            (centre + right * 4f, -right, "Box", centre + right, right),
            (new Vector3(4f, 1f, -3f), Vector3.UnitZ, "Ball", new Vector3(4f, 1f, 0.5f), -Vector3.UnitZ),
            // Down onto the lying pole's side, then along its axis onto a rounded end.
            (new Vector3(-4.3f, 4f, 0f), -Vector3.UnitY, "Pole", new Vector3(-4.3f, 0.5f, 0f), Vector3.UnitY),
            (new Vector3(-4f, 0f, 0f) + capsuleAxis * 6f, -capsuleAxis, "Pole", new Vector3(-4f, 0f, 0f) + capsuleAxis * 1.5f, capsuleAxis),
        };
        foreach (var (origin, direction, what, point, normal) in cases)
        {
            Assert.True(Physics.Raycast(origin, direction, out var hit), $"{what} from {origin}");
            Assert.Equal(what, hit.Collider.Name);
            Assert.True(Vector3.Distance(point, hit.Point) < 1e-3f, $"{what}: point {hit.Point}, expected {point}");
            Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"{what}: normal {hit.Normal}, expected {normal}");
            Assert.Equal(Vector3.Distance(origin, point), hit.Distance, 3);
        }
    }

    [Fact]
    public void MasksDistancesAndBackFacesFilterRays()
    {
        Build();
        var origin = new Vector3(0.1f, 0.4f, 0f);
        // The box front is 4.5 away, so a limit of 4 ends short of it. The trigger is within the
        // limit and must not count as a hit.
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, out _, 4f));
        // A mask has one bit per layer. Clearing bit 2 hides the box, and the ray runs level at y
        // = 0.4, so it never meets the floor either.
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
        // Far has its front at z = 8.5. The trigger would make the count three if it were listed.
        int count = Physics.RaycastAll(new Vector3(0.1f, 0.4f, 0f), Vector3.UnitZ, hits, 20f);
        Assert.Equal(2, count);
        Assert.Equal("Box", hits[0].Collider.Name);
        Assert.Equal("Far", hits[1].Collider.Name);
        Assert.Equal(8.5f, hits[1].Distance, 3);
        // The count is bounded by the array: two colliders lie on the ray, but there is room for
        // one.
        Assert.Equal(1, Physics.RaycastAll(new Vector3(0.1f, 0.4f, 0f), Vector3.UnitZ, new RaycastHit[1], 20f));
    }

    [Fact]
    public void SphereAndCapsuleCastsStopAtTheSurface()
    {
        Build();
        // The distance is how far the centre travels, 4.5 - 0.5 = 4, while the point lies on the
        // box itself at z = 4.5. The sphere's underside is at y = 0.1, so it clears the floor on
        // the way.
        Assert.True(Physics.SphereCast(new Vector3(0f, 0.6f, 0f), 0.5f, Vector3.UnitZ, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(4.5f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.99f, $"normal {hit.Normal}");

        // This start is clear of the box, so the sphere drops 3 - 0.5 = 2.5 before it touches the
        // floor.
        Assert.True(Physics.SphereCast(new Vector3(5.3f, 3f, 7.6f), 0.5f, -Vector3.UnitY, out var down));
        Assert.Equal("Ground", down.Collider.Name);
        Assert.Equal(2.5f, down.Distance, 2);
        Assert.True(down.Normal.Y > 0.99f);

        // A capsule lying across x, swept along z: its side meets the box front.
        Assert.True(Physics.CapsuleCast(new Vector3(-1f, 0.6f, 0f), new Vector3(1f, 0.6f, 0f), 0.25f, Vector3.UnitZ, out var side));
        // The side leads by the radius: 4.5 - 0.25 = 4.25.
        Assert.Equal(4.25f, side.Distance, 2);

        // Skips the trigger on its way.
        var hits = new RaycastHit[4];
        // The sphere passes 0.1 above the floor, which keeps the count at one, and stops at 4.5 -
        // 0.6 = 3.9.
        Assert.Equal(1, Physics.SphereCastAll(new Vector3(0f, 0.7f, 0f), 0.6f, Vector3.UnitZ, hits, 10f));
        Assert.Equal("Box", hits[0].Collider.Name);
        Assert.Equal(3.9f, hits[0].Distance, 2);
    }

    [Fact]
    public void OverlapSphereFindsCollidersOnceAndSkipsTriggers()
    {
        Build();
        var found = new Collider[8];
        // The centre is 0.3 above the floor and 0.3 in front of the box, both within the radius of
        // 0.4. It sits over a cell edge at x = 0, so it touches several floor triangles, yet the
        // mesh must be counted once.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0f, 0.3f, 4.2f), 0.4f, found));
        // There are more slots than results, so the predicate has to accept null entries.
        Assert.Contains(found, c => c?.Name == "Box");
        Assert.Contains(found, c => c?.Name == "Ground");
        // This sphere lies inside the trigger and above the floor. Only the count is checked, as
        // the array may still hold the earlier results.
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0f, 0.5f, 2f), 0.3f, found));
        // Same sphere as the first, but the mask leaves out the floor on layer 0.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0f, 0.3f, 4.2f), 0.4f, found, 1 << 2));
    }
}
