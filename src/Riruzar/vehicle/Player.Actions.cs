using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

public sealed partial class Player
{
    const float MaxBoost = 100f;
    const float DecoyBackOffset = 2f;
    const float DecoyMinHeight = 1f;
    const float DecoyThrowSpeed = 10f;

    /// <summary>Speed limit without boost, in the car's speed unit.</summary>
    public float BaseTopSpeed = 100f;
    /// <summary>Boost level lost per second.</summary>
    public float BoostDropOffSpeed = 3f;
    /// <summary>Boost level right after boosting: the torque runs at level + 1 times.</summary>
    public float BoostStrength = 5f;
    /// <summary>Seconds after a boost (and after start) until the next one.</summary>
    public float BoostRechargeTime = 10f;
    public float DecoyRechargeTime = 10f;
    /// <summary>The decoy: carries a Decoy and a rigid body.</summary>
    public SceneObject? DecoyPrefab;
    /// <summary>Forward and sideways tyre stiffness given to every wheel at start.</summary>
    public float WheelStiffness = 0.75f;

    float boost;

    /// <summary>Counts down; a boost is possible at 0 or below. Not floored.</summary>
    public float TimeLeftUntilBoostRecharged { get; private set; }

    public float TimeLeftUntilDecoyRecharged { get; private set; }

    /// <summary>The present boost level, 0 when idle.</summary>
    public float BoostLevel => boost;

    /// <summary>Starts a boost when recharged; otherwise nothing.</summary>
    public void Boost()
    {
        // A wreck has nothing to boost; its timers stand still, so they could read "ready".
        if (IsDead || TimeLeftUntilBoostRecharged > 0f) return;
        boost = BoostStrength;
        TimeLeftUntilBoostRecharged = BoostRechargeTime;
        audio?.Play(AudioPlayer.ID.BoostStart, 0.7f);
    }

    /// <summary>Throws a decoy out behind the vehicle when recharged; otherwise nothing.</summary>
    public void DropDecoy()
    {
        if (IsDead || TimeLeftUntilDecoyRecharged > 0f) return;
        TimeLeftUntilDecoyRecharged = DecoyRechargeTime;
        if (DecoyPrefab != null)
        {
            var forward = Transform.Forward;
            var position = Transform.Position - DecoyBackOffset * forward;
            position.Y = MathF.Max(position.Y, DecoyMinHeight);
            var decoy = Templates.Instantiate(DecoyPrefab, position, Quaternion.Identity);
            decoy.GetComponent<Rigidbody>()?.AddForce(-DecoyThrowSpeed * forward, ForceMode.VelocityChange);
        }
        audio?.Play(AudioPlayer.ID.BoostStart, 0.5f);
        audio?.Play(AudioPlayer.ID.DecoyStart, 0.5f);
    }

    void ApplyBoostToCar()
    {
        car.TorqueMul = boost + 1f;
        car.Topspeed = BaseTopSpeed + boost * TopSpeedPerBoost;
    }
}
