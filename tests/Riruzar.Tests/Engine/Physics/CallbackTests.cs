using System.Numerics;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Engine.Physics;

public class CallbackTests
{
    [Fact]
    public void TriggerReportsEnterAndExitOnceEachToBothObjects()
    {
        var sim = new Simulation();
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<EventRecorder>();
        var ball = PhysicsScene.DynamicBox("Ball", new Vector3(0f, 0f, -4f), new Vector3(0.5f, 0.5f, 0.5f));
        ball.UseGravity = false;
        var ballLog = ball.SceneObject.AddComponent<EventRecorder>();
        ball.Velocity = new Vector3(0f, 0f, 4f);

        sim.StepSeconds(1f);
        Assert.Equal(["enter Ball"], zoneLog.Events);
        sim.StepSeconds(1.2f);

        Assert.InRange(ball.Transform.Position.Z, 4f, 6f);
        Assert.Equal(["enter Ball", "exit Ball"], zoneLog.Events);
        Assert.Equal(["enter Zone", "exit Zone"], ballLog.Events);
    }

    [Fact]
    public void SleepingBodyInsideATriggerStaysInside()
    {
        var sim = new Simulation();
        PhysicsScene.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        zone.IsTrigger = true;
        var log = zone.SceneObject.AddComponent<EventRecorder>();
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 1f, 0f), Vector3.One);

        sim.StepSeconds(4f);

        Assert.True(crate.IsSleeping);
        Assert.Equal(["enter Crate"], log.Events);
    }

    [Fact]
    public void ContactBeginsOncePerObjectPairWithTheImpactVelocityAndEnds()
    {
        var sim = new Simulation();
        var floor = PhysicsScene.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var floorLog = floor.SceneObject.AddComponent<EventRecorder>();
        // Two boxes on one body: two shape pairs, one object pair.
        var crate = PhysicsScene.DynamicBox("Crate", new Vector3(0f, 1.75f, 0f), new Vector3(1f, 0.5f, 1f));
        var second = crate.SceneObject.AddComponent<Riruzar.Engine.Physics.BoxCollider>();
        second.Center = new Vector3(1f, 0f, 0f);
        second.Size = new Vector3(1f, 0.5f, 1f);
        var crateLog = crate.SceneObject.AddComponent<EventRecorder>();

        sim.StepSeconds(1f);

        Assert.Equal(["begin Floor"], crateLog.Events);
        Assert.Equal(["begin Crate"], floorLog.Events);
        // Dropped 1.5 m: about 5.4 m/s at impact. The floor moves up relative to the crate.
        Assert.InRange(crateLog.BeginVelocity.Y, 4.5f, 6f);
        Assert.InRange(floorLog.BeginVelocity.Y, -6f, -4.5f);
        Assert.InRange(crateLog.BeginContacts, 1, 4);
        Assert.True(crateLog.BeginNormal.Y > 0.9f, $"normal toward the crate, got {crateLog.BeginNormal}");

        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        sim.StepSeconds(0.1f);
        Assert.Equal(["begin Floor", "end Floor"], crateLog.Events);
        Assert.Equal(["begin Crate", "end Crate"], floorLog.Events);
    }
}
