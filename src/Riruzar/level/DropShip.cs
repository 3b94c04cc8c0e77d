using System.Collections;
using Promises;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering.Particles;

/// <summary>
/// The ship that carries the vehicle into the level, sets it down at <see cref="SpawnPosRot"/> and later lifts it
/// out. Both flights are tween chains on unscaled time; while carrying, the cargo is kinematic and glued to the
/// ship's pose every frame. Registers as <see cref="DropShip"/> (a <see cref="DropArm"/> too).
/// </summary>
public partial class DropShip : Component
{
    /// <summary>The vehicle's body; set by whoever spawns the ship.</summary>
    public Rigidbody? Cargo;
    /// <summary>Dust kept on the ground under the ship; optional.</summary>
    public ParticleSystem? DustParticles;
    /// <summary>The engine sound.</summary>
    public AudioSource? Audio;
    /// <summary>Seconds for the approach (and the ship's departure with the vehicle).</summary>
    public float AnimDurationIn = 2f;

    /// <summary>How far below the spawn the delivery camera pretends the vehicle stands; a low chase camera wants less.</summary>
    public float CameraSnapDrop = 10f;
    /// <summary>Seconds for the departure after the delivery (and the arm's departure with the vehicle).</summary>
    public float AnimDurationOut = 3f;
    /// <summary>Where the vehicle is set down: position, heading and forward; set by whoever spawns the ship.</summary>
    public Transform? SpawnPosRot;

    /// <summary>Volume of the engine sound while the ship flies.</summary>
    protected const float FlightVolume = 0.8f;
    /// <summary>Height of the dust above the ground plane.</summary>
    const float DustHeight = 1f;

    [Copied] bool carryCargo;

    /// <summary>While true the cargo is glued to the ship.</summary>
    public bool CarryCargo => carryCargo;

    protected override void OnCreate() => Dependencies.Set<DropShip>(this);

    protected override void Start() => StartTask(FirstFrame());

    IEnumerator FirstFrame()
    {
        if (DustParticles.Exists())
        {
            // On the ship's parent the dust stays put when the ship tilts or hides.
            var dust = DustParticles.Transform;
            dust.SetParent(Transform.Parent, false);
            dust.Rotation = MathUtil.Euler(-90f, 0f, 0f);
        }
        ResumeAudio();
        if (Audio.Exists()) Audio.Volume = 0f;
        yield return Wait.EndOfFrame;
        StartTask(DeliverPlayer());
    }

    protected override void LateUpdate()
    {
        // After the tweens have moved the ship, so the cargo never lags a frame.
        if (carryCargo) GlueCargo();
        if (DustParticles.Exists())
        {
            var p = Transform.Position;
            DustParticles.Transform.Position = new System.Numerics.Vector3(p.X, DustHeight, p.Z);
        }
    }

    /// <summary>Plays the engine sound when sound effects are on, else stops it.</summary>
    public void ResumeAudio()
    {
        if (!Audio.Exists()) return;
        bool sfxOn = Dependencies.Get<Persistent>()?.SavedData.SfxEnabled ?? true;
        if (sfxOn)
        {
            if (!Audio.IsPlaying) Audio.Play();
        }
        else Audio.Stop();
    }

    /// <summary>Flies in, sets the vehicle down and leaves; raises the delivery event at the release.</summary>
    public virtual IEnumerator DeliverPlayer() => DeliverFlight();

    /// <summary>Comes for the vehicle and lifts it out; the promise resolves once the lift is over.</summary>
    public virtual Promise PickupPlayer() => PickupFlight();

    protected void StartCarrying()
    {
        carryCargo = true;
        if (!Cargo.Exists()) return;
        Cargo.IsKinematic = true;
        GlueCargo();
    }

    /// <summary>Lets the vehicle go where the ship holds it now: it drops under physics.</summary>
    protected void StopCarrying()
    {
        if (Cargo.Exists())
        {
            GlueCargo();
            Cargo.IsKinematic = false;
        }
        carryCargo = false;
    }

    void GlueCargo()
    {
        if (!Cargo.Exists()) return;
        Cargo.Position = Transform.Position;
        Cargo.Rotation = Transform.Rotation;
        Cargo.Velocity = System.Numerics.Vector3.Zero;
        Cargo.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    protected void SetDustActive(bool active)
    {
        if (DustParticles.Exists()) DustParticles.SceneObject.SetActive(active);
    }

    protected void StopAudio()
    {
        if (Audio.Exists()) Audio.Stop();
    }

    protected static void RaiseDelivered() =>
        MeventDispatcher<Mevent>.Instance.DispatchMevent(new Mevent(MeventType.PlayerDelivered));
}
