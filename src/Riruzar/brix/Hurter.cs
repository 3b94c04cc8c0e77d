using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

namespace brix;

/// <summary>
/// Hurts the player on contact: a fixed first bite (at most once per interval) with a sound and an optional
/// knock-back that then steadies the vehicle's roll for a few steps, and damage per second while the touch lasts.
/// Contact comes from the physics callbacks, or from an overlap sphere tested every step.
/// </summary>
public sealed class Hurter : Component
{
    const int SteadySteps = 7;
    const float SteadyFactor = 0.6f;
    const float PushLift = 0.3f;
    const float PushPointDistance = 2f;

    /// <summary>Sounds to pick from for a first bite; must not be empty where the player can be reached.</summary>
    public AudioPlayer.ID[] HurtSfxIDs = [];
    public float InitDamage = 25f;
    public float SustainedDamagePerSecond = 10f;
    /// <summary>Knock-back velocity change of a first bite; 0 = none.</summary>
    public float PushForceStrength;
    public float InitDamageMinIntervalSeconds = 1f;
    /// <summary>Detect the touch with an overlap sphere instead of contact callbacks.</summary>
    public bool UseCustomCollisionDetection;
    public float OverlapRadius = 1.7f;
    /// <summary>Layers the overlap sphere tests (the player's).</summary>
    public int HitMask = 1 << Layers.Player;

    Player? player;
    bool inContactWithTarget;
    float timeSinceInitDamage;
    int physUpdatesSincePush = 1000;
    readonly Collider[] hitResult = new Collider[1];
    // Seeded, so a replayed run picks the same sounds.
    readonly Random random = new(7);

    /// <summary>Raised after each damage dealt: true for a first bite, false for sustained damage.</summary>
    public event Action<float, bool>? OnDamageMade;

    public bool InContactWithTarget => inContactWithTarget;

    protected override void Start()
    {
        player = Dependencies.Get<Player>();
        timeSinceInitDamage = InitDamageMinIntervalSeconds + 1f;
    }

    protected override void OnContactBegin(Collision collision)
    {
        if (player.Exists() && OtherObject(collision).Tag == Tags.Player) TouchStart();
    }

    protected override void OnContactEnd(Collision collision)
    {
        if (player.Exists() && OtherObject(collision) == player.SceneObject) inContactWithTarget = false;
    }

    // The object whose body touched us: the vehicle's root even when a child collider made the contact.
    static SceneObject OtherObject(Collision collision) => collision.Rigidbody?.SceneObject ?? collision.SceneObject;

    void TouchStart()
    {
        if (timeSinceInitDamage > InitDamageMinIntervalSeconds)
        {
            player!.Hurt(InitDamage);
            if (HurtSfxIDs.Length > 0)
                Dependencies.Get<AudioPlayer>()?.Play(HurtSfxIDs[random.Next(HurtSfxIDs.Length)], -1f);
            OnDamageMade?.Invoke(InitDamage, true);
            if (PushForceStrength > 0f) Push();
            timeSinceInitDamage = 0f;
        }
        inContactWithTarget = true;
    }

    void Push()
    {
        var body = player!.Body;
        var dir = Vector3.Normalize(Transform.Forward);
        dir.Y = PushLift;
        var position = Transform.Position;
        var towardHurter = position - player.Transform.Position;
        if (towardHurter != Vector3.Zero) towardHurter = Vector3.Normalize(towardHurter);
        var point = position + PushPointDistance * towardHurter;
        point.Y = body.WorldCenterOfMass.Y;
        body.AddForceAtPosition(dir * PushForceStrength, point, ForceMode.VelocityChange);
        physUpdatesSincePush = 0;
    }

    protected override void Update()
    {
        // A wreck or a vehicle switched off is out of reach: it gets no contact-end callback.
        if (inContactWithTarget && !(player.Exists() && player.SceneObject.ActiveInHierarchy)) inContactWithTarget = false;
        float dt = Time.DeltaTime;
        if (inContactWithTarget)
        {
            float damage = SustainedDamagePerSecond * dt;
            player!.Hurt(damage);
            OnDamageMade?.Invoke(damage, false);
        }
        timeSinceInitDamage += dt;
    }

    protected override void FixedUpdate()
    {
        if (!player.Exists()) return;
        if (physUpdatesSincePush <= SteadySteps)
        {
            var body = player.Body;
            var spin = body.AngularVelocity;
            body.AngularVelocity = new Vector3(spin.X * SteadyFactor, spin.Y, spin.Z * SteadyFactor);
            physUpdatesSincePush++;
        }
        if (!UseCustomCollisionDetection) return;
        if (Physics.OverlapSphere(Transform.Position, OverlapRadius, hitResult, HitMask) > 0) TouchStart();
        else inContactWithTarget = false;
    }
}
