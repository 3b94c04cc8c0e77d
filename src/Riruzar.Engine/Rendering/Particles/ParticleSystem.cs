using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering.Particles;

/// <summary>
/// Emits, moves and ages particles drawn as camera-facing, unlit, alpha-blended quads. Particles are born along the
/// object's +z within <see cref="SpreadAngle"/>, at up to <see cref="ShapeRadius"/> from its position. While playing it
/// emits <see cref="EmissionRate"/> per second (and <see cref="Burst"/> at once when play starts); a system that is not
/// <see cref="Looping"/> stops emitting after <see cref="Duration"/>, and with <see cref="DestroyOnFinish"/> destroys its
/// object once its last particle is gone. Particles live in a fixed pool of <see cref="MaxParticles"/>: emitting
/// into a full pool drops the new particles, and nothing is allocated after creation.
/// Ranges are (min, max) pairs picked uniformly per particle. Simulated in Update with scaled time; drawn only in a window.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    public int MaxParticles = 256;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public bool DestroyOnFinish;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;
    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst;
    /// <summary>Seconds (min, max).</summary>
    public Vector2 StartLifetime = new(1f, 1f);
    /// <summary>Units per second (min, max).</summary>
    public Vector2 StartSpeed = new(5f, 5f);
    /// <summary>Units (min, max).</summary>
    public Vector2 StartSize = new(1f, 1f);
    /// <summary>Degrees (min, max).</summary>
    public Vector2 StartRotation;
    /// <summary>Degrees per second (min, max).</summary>
    public Vector2 RotationSpeed;
    public Color StartColor = Color.White;
    /// <summary>Half-angle in degrees of the cone of start directions around +z; 180 sends particles every way.</summary>
    public float SpreadAngle = 25f;
    /// <summary>Particles start anywhere within this distance of the emitter.</summary>
    public float ShapeRadius;
    /// <summary>Share of the physics gravity that pulls the particles.</summary>
    public float GravityModifier;
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag;
    /// <summary>Size multipliers spread evenly over the lifetime; empty for none.</summary>
    public float[] SizeOverLife = [];
    /// <summary>Colour multipliers spread evenly over the lifetime; empty for none.</summary>
    public Color[] ColorOverLife = [];
    public ParticleSpace SimulationSpace = ParticleSpace.World;
    /// <summary>Random seed; 0 takes the next one of a sequence that restarts with the runtime, so runs repeat.</summary>
    public uint Seed;

    static uint nextSeed = 1;

    Particle[] particles = [];
    int count;
    float playTime;
    float emitDebt;
    uint random = 1;
    bool seeded;

    static ParticleSystem() => Runtime.Resetting += () => nextSeed = 1;

    /// <summary>Emitting over time (and not yet past the duration of a one-shot system).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, in no particular order; valid until the system next changes.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts an emission cycle from the beginning, with its burst (done on the first frame with <see cref="PlayOnAwake"/>).</summary>
    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="particleCount"/> particles with the system's start values.</summary>
    public void Emit(int particleCount)
    {
        if (!Application.Draws) return;
        EnsurePool();
        for (int i = 0; i < particleCount && count < particles.Length; i++) Spawn(default);
    }

    /// <summary>Emits <paramref name="particleCount"/> particles, with the values set in <paramref name="overrides"/>.</summary>
    public void Emit(in EmitParams overrides, int particleCount = 1)
    {
        if (!Application.Draws) return;
        EnsurePool();
        for (int i = 0; i < particleCount && count < particles.Length; i++) Spawn(overrides);
    }

    protected override void OnCreate() => random = nextSeed++ * 2654435761u;

    // Builders set fields after adding the component, so the pool and seed are settled on first use.
    void EnsurePool()
    {
        if (!seeded)
        {
            seeded = true;
            if (Seed != 0) random = Seed;
        }
        int size = Math.Max(0, MaxParticles);
        if (particles.Length == size) return;
        var resized = new Particle[size];
        count = Math.Min(count, size);
        particles.AsSpan(0, count).CopyTo(resized);
        particles = resized;
    }

    protected override void Start()
    {
        EnsurePool();
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => ParticleRegistry.Add(this);

    protected override void OnDisable() => ParticleRegistry.Remove(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Advance(dt);
        if (IsPlaying)
        {
            float emitTime = dt;
            playTime += dt;
            if (!Looping && playTime >= Duration)
            {
                emitTime -= playTime - Duration;
                IsPlaying = false;
            }
            emitDebt += EmissionRate * Math.Max(0f, emitTime);
            // A hair of slack so float sums such as 20 x 0.5 s give the 10 they mean.
            int due = (int)(emitDebt + 1e-3f);
            emitDebt -= due;
            Emit(due);
        }
        if (DestroyOnFinish && !IsAlive) SceneObject.Destroy();
    }
}
