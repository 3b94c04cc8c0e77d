using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Game.sceneUtils;

public sealed class SceneUtilityTests
{
    /// <summary>Moves its object each update: a target that has moved by the time late updates run.</summary>
    sealed class Mover : Component
    {
        protected override void Update() => Transform.Position += new Vector3(1f, 0f, 2f);
    }

    sealed class Probe : Component;

    [Fact]
    public void DelaysCountFromTheFirstFrameAndDestroyOnlyPastTheTimeButEnableOnIt()
    {
        var sim = new Simulation();
        var doomed = new SceneObject("Doomed");
        // Frames of a quarter second against half-second delays (a frame counts at most a third of a second).
        doomed.AddComponent<DelayedDestroy>().Delay = 0.5f;
        var held = new SceneObject("Held").AddComponent<Probe>();
        var enable = held.SceneObject.AddComponent<DelayedEnable>();
        enable.DelayedBehaviour = held;
        enable.Delay = 0.5f;

        sim.Step(1, 0.25f);
        Assert.False(doomed.IsDestroyed);
        Assert.False(held.Enabled);
        sim.Step(1, 0.25f);
        // 0.5 s is not past the delay of 0.5 s, but it is reached: enabled, not destroyed.
        Assert.False(doomed.IsDestroyed);
        Assert.True(held.Enabled);
        Assert.True(enable.IsDestroyed);
        Assert.False(held.SceneObject.IsDestroyed);
        sim.Step(1, 0.25f);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void AStepAnimationRunsOnRealTimeWhileTheGameIsPaused()
    {
        var sim = new Simulation();
        var frames = Enumerable.Range(0, 3).Select(i => new SceneObject("Frame" + i)).ToArray();
        var anim = new SceneObject("Anim").AddComponent<GameObjectStepAnim>();
        anim.Frames = frames;
        Time.TimeScale = 0f;

        var shown = new List<string>();
        for (int i = 0; i < 16; i++)
        {
            sim.Step(1, 0.3f);
            shown.Add(string.Join("", frames.Select(f => f.ActiveSelf ? "1" : "0")));
        }
        // A step once more than a second has built up (every fourth frame of 0.3 s; paused, the game's time stands
        // still): frames 0, 1, 2, then 0 again.
        Assert.Equal(["111", "111", "111", "100", "100", "100", "100", "010", "010", "010", "010", "001", "001", "001", "001", "100"], shown);
        Assert.Equal(1, anim.Frame);
    }

    [Fact]
    public void AFollowerTakesItsTargetWhereThisFrameLeftIt()
    {
        var sim = new Simulation();
        var follower = new SceneObject("Follower").AddComponent<Follower>();
        // Made after the follower, so its update runs after the follower's would.
        var target = new SceneObject("Target");
        target.AddComponent<Mover>();
        target.Transform.Rotation = Riruzar.Engine.Mathematics.MathUtil.Euler(0f, 30f, 0f);
        follower.Target = target.Transform;
        follower.PositionOffset = new Vector3(0f, 5f, 0f);
        follower.FollowPosition = follower.FollowRotation = true;

        sim.Step(3);

        Assert.Equal(new Vector3(3f, 5f, 6f), follower.Transform.Position);
        Assert.Equal(target.Transform.Rotation, follower.Transform.Rotation);
    }

    [Fact]
    public void AVolumeIsTheBoxOfItsScaleAndPicksPointsInsideIt()
    {
        _ = new Simulation();
        var volume = new SceneObject("Volume").AddComponent<Volume>();
        volume.Transform.Position = new Vector3(10f, 0f, -4f);
        volume.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        Assert.Equal((new Vector3(8f, -1f, -7f), new Vector3(12f, 1f, -1f)), (volume.Min, volume.Max));
        for (int i = 0; i < 50; i++)
        {
            var p = volume.RandomPointInVolume();
            Assert.True(p == Vector3.Clamp(p, volume.Min, volume.Max), $"{p} is outside");
        }
    }
}
