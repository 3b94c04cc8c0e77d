using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Rendering.Particles;

/// <summary>
/// What one wheel does to the ground, read every physics step: whether it touches anything, whether that is soft
/// ground (a collider tagged "Ground"), how much it slips; while it slips it lays a skid mark trail, and on soft
/// ground it throws up dust (on hard slips, and a puff now and then anyway). Sits on the wheel collider's object.
/// </summary>
public sealed class WheelEffects : Component
{
    static readonly Color softGroundMark = Color.FromBytes(120, 20, 0, 0);
    static readonly Color hardGroundMark = Color.FromBytes(40, 40, 40, 0);
    // Cosmetic only: the game's own random stream drives the worms and must not shift with the wheels.
    static readonly Random puffPhase = new(17);

    public float SlipLimit = 0.2f;
    public float SlipLimitSideways = 0.2f;
    /// <summary>Slip in either direction at which dust is thrown on soft ground.</summary>
    public float SlipLimitParticles = 0.3f;
    public float WheelWidth = 1f;
    /// <summary>Least distance between two marks of a trail.</summary>
    public float SegmentDist = 0.1f;
    /// <summary>Mark opacity per unit of slip relative to its limit.</summary>
    public float IntensityMul = 0.15f;
    /// <summary>Seconds between the idle dust puffs on soft ground.</summary>
    public float ParticleInterval = 0.5f;

    Skidmarks? skidmarks;
    WheelCollider? wheel;
    ParticleSystem? particles;
    float particleIntervalCount;
    int skidmarkID = -1;
    Vector3 lastSkidPos;

    public bool IsGrounded { get; private set; }

    public bool IsSoftGround { get; private set; }

    public float ForwardSlip { get; private set; }

    public float SidewaysSlip { get; private set; }

    protected override void Start()
    {
        skidmarks = SceneObject.FindWithTag(Tags.Skidmarks)?.GetComponent<Skidmarks>();
        wheel = GetComponent<WheelCollider>();
        particles = SceneObject.GetComponentInChildren<ParticleSystem>();
        particleIntervalCount = ParticleInterval * puffPhase.NextSingle();
    }

    protected override void FixedUpdate()
    {
        WheelHit hit = default;
        IsGrounded = wheel.Exists() && wheel!.GetGroundHit(out hit) && hit.Collider.Exists();
        var ground = IsGrounded ? hit.Collider!.SceneObject : null;
        IsSoftGround = ground != null && ground.CompareTag(Tags.Ground);
        ForwardSlip = IsGrounded ? MathF.Abs(hit.ForwardSlip) : 0f;
        SidewaysSlip = IsGrounded ? MathF.Abs(hit.SidewaysSlip) : 0f;

        if (ForwardSlip >= SlipLimit || SidewaysSlip >= SlipLimitSideways)
        {
            if (Vector3.Distance(hit.Point, lastSkidPos) < SegmentDist || ground!.CompareTag(Tags.NoSkidmarks)) return;
            lastSkidPos = hit.Point;
            float intensity = System.Math.Clamp(IntensityMul * MathF.Max(ForwardSlip / SlipLimit, SidewaysSlip / SlipLimitSideways), 0f, 0.75f);
            if (skidmarks.Exists())
                skidmarkID = skidmarks!.AddSkidMark(hit.Point, Vector3.UnitY, intensity, WheelWidth, skidmarkID, Transform.Forward,
                    IsSoftGround ? softGroundMark : hardGroundMark);
        }
        else skidmarkID = -1;

        if (IsSoftGround && (ForwardSlip >= SlipLimitParticles || SidewaysSlip >= SlipLimitParticles)) Emit();
        // The timer runs off soft ground too, so the first step onto it puffs at once.
        particleIntervalCount += Time.DeltaTime;
        if (IsSoftGround && particleIntervalCount > ParticleInterval)
        {
            Emit();
            particleIntervalCount = 0f;
        }
    }

    void Emit()
    {
        if (particles.Exists()) particles!.Emit(1);
    }
}
