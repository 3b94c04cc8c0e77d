using System.Collections;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

/// <summary>
/// The driven vehicle's game state: health and death (the wreck), revival, the rechargeable boost and decoy.
/// Drives the car's torque multiplier and speed limit every frame. Registers itself as the player.
/// </summary>
public sealed partial class Player : Component, IHurtable
{
    /// <summary>Speed-limit rise per boost level, in the car's speed unit.</summary>
    public const float TopSpeedPerBoost = 15f;

    public bool UseHealthRecharge;
    /// <summary>Health at start; also the maximum.</summary>
    public float Health = 100f;
    /// <summary>Health regained per interval while recharging.</summary>
    public float HealthRecharge = 10f;
    public float HealthRechargeInterval = 5f;
    /// <summary>The wreck put in the vehicle's place when it dies.</summary>
    public SceneObject? DeathFxPrefab;

    float currentHealth;
    float healthRechargeTime;
    Rigidbody body = null!;
    CarController car = null!;
    readonly List<WheelCollider> wheels = new();
    AudioPlayer? audio;

    // One record per kind: a dispatch allocates nothing.
    static readonly Mevent killedEvent = new(MeventType.PlayerKilled);
    static readonly Mevent revivedEvent = new(MeventType.PlayerRevived);

    /// <summary>New health and whether it came from damage; raised on damage, regeneration, start and revival.</summary>
    public event Action<float, bool>? OnHealthUpdate;

    /// <summary>Present health; may fall below 0.</summary>
    public float CurrentHealth => currentHealth;

    public float MaxHealth { get; private set; }

    public Rigidbody Body => body;

    /// <summary>How many wheels touch the ground, counted each frame.</summary>
    public int WheelsGroundedCount { get; private set; }

    /// <summary>Dead from the first frame with no health left until the revival.</summary>
    public bool IsDead { get; private set; }

    protected override void OnCreate()
    {
        Validate();
        Dependencies.Set(this);
    }

    protected override void Start()
    {
        car = GetComponent<CarController>()
            ?? throw new InvalidOperationException($"Vehicle '{Name}': Player needs a CarController on the same object.");
        body = GetComponent<Rigidbody>()!;
        audio = Dependencies.Get<AudioPlayer>();
        currentHealth = Health;
        MaxHealth = Health;
        boost = 0f;
        TimeLeftUntilBoostRecharged = BoostRechargeTime;
        TimeLeftUntilDecoyRecharged = DecoyRechargeTime;
        // The physics steps of this first frame run before its update: the car needs its limit already.
        ApplyBoostToCar();
        SceneObject.GetComponentsInChildren(wheels);
        foreach (var wheel in wheels)
        {
            var forward = wheel.ForwardFriction;
            forward.Stiffness = WheelStiffness;
            wheel.ForwardFriction = forward;
            var sideways = wheel.SidewaysFriction;
            sideways.Stiffness = WheelStiffness;
            wheel.SidewaysFriction = sideways;
        }
        StartTask(AnnounceHealth());
    }

    IEnumerator AnnounceHealth()
    {
        // At the end of the frame, so displays that start this frame hear the first value.
        yield return Wait.EndOfFrame;
        OnHealthUpdate?.Invoke(currentHealth, false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (currentHealth <= 0f) Die();
        else if (UseHealthRecharge)
        {
            healthRechargeTime += dt;
            if (healthRechargeTime > HealthRechargeInterval)
            {
                currentHealth = Math.Clamp(currentHealth + HealthRecharge, 0f, MaxHealth);
                healthRechargeTime = 0f;
                OnHealthUpdate?.Invoke(currentHealth, false);
            }
        }

        int grounded = 0;
        foreach (var wheel in wheels)
            if (wheel.IsGrounded) grounded++;
        WheelsGroundedCount = grounded;

        if (boost > 0f) boost = Math.Clamp(boost - dt * BoostDropOffSpeed, 0f, MaxBoost);
        ApplyBoostToCar();
        TimeLeftUntilBoostRecharged -= dt;
        TimeLeftUntilDecoyRecharged -= dt;
    }

    /// <summary>Subtracts the damage, without a floor; the death follows in the next update.</summary>
    public float Hurt(float damage)
    {
        currentHealth -= damage;
        if (damage > 0f) OnHealthUpdate?.Invoke(currentHealth, true);
        return currentHealth;
    }

    /// <summary>Full health again after a death; the caller reactivates the vehicle's object first.</summary>
    public void Revive()
    {
        currentHealth = MaxHealth;
        boost = 0f;
        IsDead = false;
        OnHealthUpdate?.Invoke(MaxHealth, false);
        MeventDispatcher<Mevent>.Instance.DispatchMevent(revivedEvent);
    }

    void Die()
    {
        IsDead = true;
        MeventDispatcher<Mevent>.Instance.DispatchMevent(killedEvent);
        if (DeathFxPrefab != null)
        {
            var wreck = Templates.Instantiate(DeathFxPrefab, Transform.Position, Transform.Rotation);
            wreck.GetComponent<PartExplosion>()!.InheritedVelocity = body.Velocity * 0.5f;
        }
        audio?.Play(AudioPlayer.ID.Explosion, 1f);
        SceneObject.SetActive(false);
    }
}
