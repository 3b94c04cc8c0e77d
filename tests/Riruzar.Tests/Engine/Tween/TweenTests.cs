/*
 * Drives tweens with a Simulation that advances engine time in steps, so nothing waits on a real
 * clock. Each test builds the Simulation before its scene objects, starts a tween, steps past
 * chosen moments and checks the target, the handle and the callback. Values in mid-flight are
 * checked as ranges because time moves in whole frames; end values are checked exactly.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Tween;

namespace Riruzar.Tests.Engine.Tween;

public class TweenTests
{
    [Fact]
    public void DelayDurationAndCompletionOnUnscaledTimeWhilePaused()
    {
        var sim = new Simulation();
        var obj = new SceneObject("Target");
        Tweens.DefaultIgnoreTimeScale = true;
        Time.TimeScale = 0f;
        int done = 0;
        var tween = Tweens.Move(obj.Transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done++);
        // The delay ends at 0.5 s and the move at 1.5 s. At 1.0 s it is half done, near X = 5, and
        // the last step reaches 1.6 s.
        sim.StepSeconds(0.5f);
        Assert.True(obj.Transform.Position.X < 0.2f);
        sim.StepSeconds(0.5f);
        Assert.InRange(obj.Transform.Position.X, 4f, 6f);
        Assert.True(tween.IsPlaying);
        sim.StepSeconds(0.6f);
        Assert.Equal(10f, obj.Transform.Position.X);
        Assert.Equal(1, done);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void ScaledTweensStopWhilePausedAndKillSkipsTheCallback()
    {
        var sim = new Simulation();
        var obj = new SceneObject("Target");
        Time.TimeScale = 0f;
        var scaled = Tweens.Scale(obj.Transform, new Vector3(2f), 0.2f).SetIgnoreTimeScale(false);
        sim.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Time.TimeScale = 1f;
        bool called = false;
        scaled.OnComplete(() => called = true);
        // Three frames start the 0.2 s tween without finishing it, so the final check can show
        // that Kill leaves the scale part way instead of jumping to the end.
        sim.Step(3);
        scaled.Kill();
        sim.StepSeconds(0.5f);
        Assert.False(called);
        Assert.True(obj.Transform.LocalScale.X is > 1f and < 2f);
    }

    [Fact]
    public void AnAudioSourceVolumeFadesFromItsCurrentValue()
    {
        var sim = new Simulation();
        var source = new SceneObject("Music").AddComponent<Riruzar.Engine.Audio.AudioSource>();
        source.Volume = 0.8f;
        Tweens.Volume(source, 0f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale(true);
        sim.StepSeconds(0.5f);
        // Halfway from 0.8 to 0 is 0.4; a fade starting from full volume would be at 0.5 and fail.
        Assert.InRange(source.Volume, 0.35f, 0.45f);
        sim.StepSeconds(0.6f);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void RotationTakesTheShortWayAndADestroyedTargetEndsSilently()
    {
        var sim = new Simulation();
        var obj = new SceneObject("Target");
        // From 170 to -170 is 20 degrees through 180 but 340 the other way. Halfway, the short
        // path is at 180 and the long one at 0.
        obj.Transform.LocalEulerAngles = new Vector3(0f, 170f, 0f);
        Tweens.LocalRotate(obj.Transform, new Vector3(0f, -170f, 0f), 1f).SetEase(Ease.Linear).SetIgnoreTimeScale(true);
        sim.StepSeconds(0.5f);
        float yaw = obj.Transform.LocalEulerAngles.Y;
        Assert.True(MathF.Abs(MathF.Abs(yaw) - 180f) < 3f, $"yaw {yaw}");

        bool called = false;
        // Passing obj ties the tween to it, so destroying obj ends the tween with no callback and
        // no logged error.
        var stale = Tweens.Float(0f, 1f, 1f, _ => { }, obj).OnComplete(() => called = true);
        obj.Destroy();
        sim.StepSeconds(1.5f);
        Assert.False(called);
        Assert.False(stale.IsPlaying);
        Assert.Equal(0, Log.ErrorCount);

        // The pooled tween serves a new one; the old handle must not reach it.
        var fresh = Tweens.Float(0f, 1f, 1f, _ => { });
        stale.Kill();
        Assert.True(fresh.IsPlaying);
    }
}
