using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;

/// <summary>
/// The wreck flying apart: on its first frame every rigid body below it is thrown away from the centre, spinning,
/// with the vehicle's inherited velocity added, and the blast effect is spawned. With a positive
/// <see cref="DisableDelay"/> the parts lose their colliders after <see cref="Delay"/> and sink through the ground.
/// </summary>
public sealed class PartExplosion : Component
{
    public SceneObject? ExplosionPrefab;
    /// <summary>Added to every part's velocity; the player sets it from the vehicle when it dies.</summary>
    public Vector3 InheritedVelocity;
    /// <summary>The centre of the blast in this object's local space.</summary>
    public Vector3 CenterOffset;
    /// <summary>Speed of the outward throw, units/s.</summary>
    public float Force = 10f;
    public float Delay = 1f;
    public float DisableDelay = -1f;

    float time;

    /// <summary>Puts the effect on a wreck template whose parts are rigid bodies below it.</summary>
    public static PartExplosion Attach(SceneObject wreck, SceneObject? explosionPrefab)
    {
        var effect = wreck.AddComponent<PartExplosion>();
        effect.ExplosionPrefab = explosionPrefab;
        return effect;
    }

    protected override void Start()
    {
        time = 0f;
        foreach (var body in SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            // The offset is measured in the wreck's own axes and thrown in the world's, so a turned wreck still bursts outward.
            Vector3 offset = Transform.InverseTransformPoint(body.Transform.Position) - CenterOffset;
            Vector3 outward = Transform.TransformDirection(offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.Zero);
            body.Velocity = outward * Force + InheritedVelocity;
            body.AngularVelocity = new Vector3(Spin(), Spin(), Spin());
        }
        if (ExplosionPrefab != null) Templates.Instantiate(ExplosionPrefab, Transform.Position, Quaternion.Identity);
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time <= Delay || DisableDelay <= 0f) return;
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        Enabled = false;
    }

    static float Spin() => GameRandom.Range(-2f, 2f);
}
