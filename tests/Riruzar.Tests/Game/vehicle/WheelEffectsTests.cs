/*
 * Drives the rover on a test rig and checks the side effects of its wheels and engine: skid marks,
 * dust, engine sound and collision knocks. Rig prepares the scene with skid marks in place, and
 * Skid brings the rover to a locked slide that the mark tests build on. The engine tests read the
 * audio source after stepping the simulation, while the knock test needs no rover and calls
 * CollisionAudio directly.
 */
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;

namespace Riruzar.Tests.Game.vehicle;

/// <summary>The real rover on the rig's ground: what its wheels leave and how it sounds.</summary>
public sealed class WheelEffectsTests
{
    static DriveRig Rig() => new(scripted: true, before: () =>
    {
        // Clears first, since clearing afterwards would also drop whatever AddSkidmarks had
        // registered.
        Dependencies.Clear();
        VehicleEffects.AddSkidmarks();
    });

    /// <summary>
    /// Looked up by tag on each use, so it finds the marks of the scene now running rather than
    /// those of an earlier test.
    /// </summary>
    static Skidmarks Marks => SceneObject.FindWithTag(Tags.Skidmarks)!.GetComponent<Skidmarks>()!;

    static WheelEffects[] Wheels(DriveRig rig) => rig.Car.GetComponentsInChildren<WheelEffects>().ToArray();

    /// <summary>Full throttle, then the handbrake: the rear wheels lock and slide.</summary>
    static void Skid(DriveRig rig)
    {
        rig.Settle();
        rig.Driver!.Accel = 1f;
        rig.Sim.StepSeconds(3f);
        rig.Driver.Accel = 0f;
        // Left on when the method returns, so a rover that is lifted and dropped afterwards skids
        // again on landing.
        rig.Driver.Handbrake = 1f;
        rig.Sim.StepSeconds(0.5f);
    }

    [Fact]
    public void ASlidingRoverMarksTheGroundAndThrowsDust()
    {
        var rig = Rig();
        int dustBefore = Wheels(rig).Sum(w => w.SceneObject.GetComponentInChildren<Riruzar.Engine.Rendering.Particles.ParticleSystem>()!.ParticleCount);
        Skid(rig);

        Assert.Contains(Wheels(rig), w => w.IsGrounded && w.IsSoftGround && w.ForwardSlip >= w.SlipLimit);
        Assert.True(Marks.NumMarks > 10, $"{Marks.NumMarks} marks");
        Assert.True(Marks.QuadCount > 5);
        Assert.True(Wheels(rig).Sum(w => w.SceneObject.GetComponentInChildren<Riruzar.Engine.Rendering.Particles.ParticleSystem>()!.ParticleCount) > dustBefore);
    }

    [Fact]
    public void GroundTaggedNoSkidmarksTakesNoMarks()
    {
        var rig = Rig();
        SceneObject.Find("Ground")!.Tag = Tags.NoSkidmarks;
        Skid(rig);

        // Shows that the wheels did slide, so the zero count below comes from the ground's tag and
        // not from a failed skid.
        Assert.Contains(Wheels(rig), w => w.ForwardSlip >= w.SlipLimit);
        Assert.Equal(0, Marks.NumMarks);
    }

    [Fact]
    public void AWheelInTheAirReportsNoSlipAndItsNextSkidStartsANewTrail()
    {
        var rig = Rig();
        Skid(rig);
        rig.Body.Position += new System.Numerics.Vector3(0f, 4f, 0f);
        rig.Sim.Step(2);

        Assert.All(Wheels(rig), w => Assert.False(w.IsGrounded));
        Assert.All(Wheels(rig), w => Assert.Equal(0f, w.ForwardSlip + w.SidewaysSlip));
        // Marks are numbered from 0, so the present count is also the index of the first mark made
        // after landing.
        int before = Marks.NumMarks;
        rig.Sim.StepSeconds(2f);
        Assert.True(Marks.NumMarks > before, "no marks after landing");
        // A last index of -1 means no predecessor: the new trail is not joined to the one left
        // before the jump.
        Assert.Equal(-1, Marks.Section(before).lastIndex);
    }

    [Fact]
    public void TheEnginesPitchAndLoudnessFollowTheWheelRpmAndWindDownInAPause()
    {
        var rig = Rig();
        var engine = rig.Car.GetComponent<EngineAudio>()!;
        var source = engine.EngineSource!;
        rig.Settle(3f); // past the fade-in
        Assert.InRange(source.Volume, 0f, 0.001f);

        var samples = new List<(float Rpm, float Pitch, float Volume)>();
        rig.Driver!.Accel = 1f;
        for (int i = 0; i < 6; i++)
        {
            rig.Sim.StepSeconds(0.5f);
            samples.Add((engine.AvgRPM, source.Pitch, source.Volume));
        }
        Assert.True(source.IsPlaying, string.Join(" ", samples));
        // Rising rpm, rising note: each half second higher and louder than the one before, as the formula says once settled.
        for (int i = 1; i < samples.Count; i++) Assert.True(samples[i].Pitch > samples[i - 1].Pitch && samples[i].Rpm > samples[i - 1].Rpm, $"at {i}");
        Assert.True(samples[^1].Volume > samples[0].Volume);
        var (rpm, pitch, _) = samples[^1];
        // The expected pitch is 0.2 + 0.0007 x rpm, so 1000 rpm gives 0.9. The margin of 0.05
        // allows for a pitch that still trails the rpm.
        Assert.InRange(pitch, 0.2f + 0.0007f * rpm - 0.05f, 0.2f + 0.0007f * rpm + 0.05f);

        Time.TimeScale = 0f;
        rig.Sim.StepSeconds(3f);
        Assert.InRange(source.Pitch, 0f, 0.01f);
        Assert.False(source.IsPlaying);
        // The time scale is static, so leaving it at 0 would freeze the tests that run later.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void WithSoundEffectsOffTheVehicleIsSilent()
    {
        var rig = Rig();
        // Replaced before Persistent is created, so settings that another test left in the shared
        // default store cannot reach this one.
        Riruzar.Engine.Storage.PreferenceStore.Default = new Riruzar.Engine.Storage.PreferenceStore(null);
        var saved = new SceneObject("Saved").AddComponent<Persistent>();
        saved.SavedData.SfxEnabled = false;
        var engine = rig.Car.GetComponent<EngineAudio>()!;
        // Starts from an audible volume, so the source has something to lose when the effects are
        // off.
        engine.EngineSource!.Volume = 0.5f;
        rig.Driver!.Accel = 1f;
        rig.Sim.StepSeconds(4f);
        Assert.False(engine.EngineSource.IsPlaying);
        Assert.False(rig.Car.GetComponent<FrictionAudio>()!.FrictionSource!.IsPlaying);
    }

    /// <summary>
    /// A volume of -1 marks an impact too soft to sound, for which LastVolume stays 0. Speeds 5 and
    /// 10 both give 0.7, which shows that the loudness is capped.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.35f)]
    [InlineData(5f, 0.7f)]
    [InlineData(1.5f, -1f)]
    public void KnocksGrowWithTheImpactAndComeAtMostOnceIn50Ms(float speed, float volume)
    {
        var sim = new Riruzar.Engine.Host.Simulation();
        var player = new SceneObject("Sfx");
        player.AddComponent<AudioSource>();
        player.AddComponent<AudioPlayer>();
        var knocks = new SceneObject("Car").AddComponent<CollisionAudio>();
        knocks.AudioIDs = [AudioPlayer.ID.DustImpact1];
        sim.Step(4);

        knocks.Play(speed);
        Assert.Equal(Math.Max(volume, 0f), knocks.LastVolume, 3);
        // Right after a knock a harder one is swallowed; after a silent impact it sounds.
        knocks.Play(10f);
        // At speed 3 the volume stays 0.35 because the second knock falls within the 50 ms; at 1.5
        // nothing sounded, so no wait began and the second knock gives 0.7.
        Assert.Equal(volume > 0f ? volume : 0.7f, knocks.LastVolume, 3);
        knocks.Play(0f);
        sim.Step(4);
        knocks.Play(10f);
        Assert.Equal(0.7f, knocks.LastVolume, 3);
    }
}
