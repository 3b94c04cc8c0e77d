/*
 * Checks rotation conventions, parent and child poses, reparenting and the active state of object
 * trees. Near compares vectors by distance, since float rotation and scaling leave small errors.
 * The tree tests build a few SceneObjects after creating a Simulation and expect world values to
 * be right at once, with no step between a change and the check.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Mathematics;

namespace Riruzar.Tests.Engine.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // yaw right: forward turns to +x
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // pitch down: forward turns to -y
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    public void EulerAnglesTurnForwardTheGameWay(float x, float y, float z, float fx, float fy, float fz)
    {
        // Unit z is the forward axis, so where it ends up shows the sign of pitch and yaw.
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(x, y, z));
        Near(new Vector3(fx, fy, fz), forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 145f, 5f)]
    [InlineData(0f, 270f, 90f)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathUtil.Angle(q, back) < 0.1f);
        // The angles must come back as well as the rotation, with 350 returned as 350 and not as
        // -10. No row has a pitch of 90 degrees, where yaw and roll could not be told apart.
        Near(new Vector3(x, y, z), MathUtil.ToEuler(q), 0.05f);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndReparentingKeepsWorldOrLocal()
    {
        var sim = new Simulation();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved by
        // (5, 0, 0), which gives (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        var other = new SceneObject("o");
        child.Transform.SetParent(other.Transform, keepWorld: true);
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // The new parent is unscaled, so the scale of 2 inherited before has to move into the
        // child's own local scale to keep its world size.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(new Vector3(7, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(5, 0, -14), child.Transform.Position); // (7,0,0) scaled by 2 and yawed 90 degrees, plus (5,0,0)

        // Setting the world pose in one call under the turned, scaled parent equals setting it in two; children follow.
        var twin = new SceneObject("t", parent);
        // The twin needs the same scale as the child, because it decides how far away the
        // grandchildren end up.
        twin.Transform.LocalScale = child.Transform.LocalScale;
        var grandchild = new SceneObject("g", child);
        var twinChild = new SceneObject("tg", twin);
        grandchild.Transform.LocalPosition = twinChild.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Read before the move, so that a higher value afterwards shows that moving a parent also
        // raises the version of its children.
        int version = grandchild.Transform.Version;
        child.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), MathUtil.Euler(0, -90, 0));
        twin.Transform.Position = new Vector3(1, 2, 3);
        twin.Transform.Rotation = MathUtil.Euler(0, -90, 0);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Near(-Vector3.UnitX, child.Transform.Forward);
        Near(twinChild.Transform.Position, grandchild.Transform.Position);
        // The child's scale of 2 times the parent's 2 puts the grandchild 4 units along the
        // child's forward, -x, so X is 1 - 4 = -3. With a stale pose it would still be 5.
        Assert.True(grandchild.Transform.Position.X < 0f, $"grandchild at {grandchild.Transform.Position}");
        Assert.True(grandchild.Transform.Version > version);
        sim.Step();
    }

    [Fact]
    public void ActiveInHierarchyNeedsEveryParent()
    {
        var sim = new Simulation();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        var c = new SceneObject("c", b);
        b.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        // ActiveSelf is the object's own flag and ignores the parents. That is why moving c from b
        // to a is enough to make it active again, without a call to SetActive.
        Assert.True(c.ActiveSelf);
        c.Transform.SetParent(a.Transform);
        Assert.True(c.ActiveInHierarchy);
        sim.Step();
    }
}
