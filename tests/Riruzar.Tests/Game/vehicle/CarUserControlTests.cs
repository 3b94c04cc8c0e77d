/*
 * Checks how touches and keys become steering and handbrake values for the car. A test sets the
 * fingers or keys on the simulated devices, steps long enough for the steering ramp, and reads the
 * result from the user control. Pressing one side steers, while pressing both sides cancels the
 * steering and brakes instead.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Storage;
using Riruzar.Tests.Engine.Storage;
using Input = Riruzar.Engine.Devices.Input;

namespace Riruzar.Tests.Game.vehicle;

public class CarUserControlTests
{
    /// <summary>
    /// With 640 as the middle, the screen is 1280 wide. A threshold of 0.33 makes bands of about
    /// 422 pixels at the two edges. At 0.6 the left band ends at 768 and the right one starts at
    /// 512, so a finger at 640 lies in both.
    /// </summary>
    [Theory]
    [InlineData(0.33f, new float[] { 100f }, -1f, 0f)]
    [InlineData(0.33f, new float[] { 640f }, 0f, 0f)] // middle: nothing
    [InlineData(0.33f, new float[] { 1180f }, 1f, 0f)]
    [InlineData(0.33f, new float[] { 100f, 1180f }, 0f, 0.04f)] // both: brake
    [InlineData(0.33f, new float[] { 50f, 150f }, -1f, 0f)]
    [InlineData(0.6f, new float[] { 640f }, 0f, 0.04f)] // overlapping bands: one finger holds both
    public void BandsSteerAndBothBrake(float threshold, float[] xs, float steering, float handbrake)
    {
        var rig = new DriveRig();
        rig.UserControl.ScreenSideThreshold = threshold;
        var touches = new (int, float, float, TouchPhase)[xs.Length];
        for (int i = 0; i < xs.Length; i++) touches[i] = (i + 1, xs[i], 300f, TouchPhase.Stationary);
        rig.Sim.SetTouches(touches);
        rig.Sim.StepSeconds(0.3f);
        Assert.Equal(steering, rig.UserControl.Steering, 4);
        Assert.Equal(handbrake, rig.UserControl.Handbrake, 4);
        // The throttle stays at full in all these cases, even while both sides are held to brake.
        Assert.Equal(1f, rig.Controller.AccelInput);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void FingersOnTheInterfaceNeverSteer(bool overNow, bool startedOver)
    {
        var rig = new DriveRig();
        // The answer is switched between the Began frame and the later ones, so the two cases
        // separate a finger that started on the interface from one that slid onto it. Either is
        // enough to stop it steering.
        Input.PointerOverInterface = _ => startedOver;
        rig.Sim.SetTouches((1, 100f, 300f, TouchPhase.Began));
        rig.Sim.Step();
        Input.PointerOverInterface = _ => overNow;
        rig.Sim.SetTouches((1, 100f, 300f, TouchPhase.Stationary));
        rig.Sim.StepSeconds(0.3f);
        Assert.Equal(0f, rig.UserControl.Steering);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.125f)]
    [InlineData(2, 0.5f)]
    public void SteeringRampsWithTheSmoothingAndRecentresAtOnce(int smooth, float expectedSeconds)
    {
        var rig = new DriveRig();
        rig.UserControl.Settings.SteeringSmooth = smooth;
        rig.Hold(left: true, right: false);
        int frames = 0;
        // The counter goes up only on checks where full lock is not yet reached. Past 100 it ends
        // the wait as well, but then the range check fails, since 101 / 60 is about 1.7 seconds.
        Assert.True(rig.Sim.StepUntil(() => rig.UserControl.Steering <= -1f || ++frames > 100, 200));
        // One frame passes between reading a finger and the next physics step.
        Assert.InRange(frames / 60f, expectedSeconds, expectedSeconds + 3f / 60f);
        rig.Hold(false, false);
        rig.Sim.Step(2);
        Assert.Equal(0f, rig.UserControl.Steering);
    }

    [Fact]
    public void SmoothingComesFromTheSavedSettings()
    {
        using var directory = new TempDirectory();
        // The store and the Persistent object must exist before the rig's user control is set up,
        // so that it picks up the saved settings. The Same check below proves that both sides
        // share one object, which is why a later change to SteeringSmooth takes effect.
        var rig = new DriveRig(before: () =>
        {
            PreferenceStore.Default = new PreferenceStore(directory.Path);
            new SceneObject("Global").AddComponent<Persistent>();
        });
        var persistent = Dependencies.Get<Persistent>()!;
        persistent.SavedData.Settings.SteeringSmooth = 2;
        Assert.Same(persistent.SavedData.Settings, rig.UserControl.Settings);
        rig.Hold(left: false, right: true);
        rig.Sim.StepSeconds(0.25f);
        Assert.InRange(rig.UserControl.Steering, 0.4f, 0.6f); // "high": half way after a quarter second
    }

    [Fact]
    public void BothArrowKeysBrakeLikeTwoThumbs()
    {
        var rig = new DriveRig();
        // One arrow key and one letter key are mixed on purpose: Left and D stand for opposite
        // sides, so together they brake.
        rig.Sim.SetKey(Key.Left, true);
        rig.Sim.SetKey(Key.D, true);
        rig.Sim.StepSeconds(0.3f);
        Assert.Equal(0.04f, rig.UserControl.Handbrake, 4);
        rig.Sim.SetKey(Key.D, false);
        rig.Sim.StepSeconds(0.3f);
        Assert.Equal(-1f, rig.UserControl.Steering);
        Assert.Equal(0f, rig.UserControl.Handbrake);
    }
}
