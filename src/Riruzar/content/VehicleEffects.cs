using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Rendering.Particles;

/// <summary>Particle effects of the vehicles: the blast of a wreck and the dust tail behind slipping wheels.</summary>
public static class VehicleEffects
{
    static readonly Color dustColor = Color.FromHex("#D09070");

    /// <summary>A one-shot fireball that turns to smoke and removes itself; the wreck's <see cref="PartExplosion.ExplosionPrefab"/>.</summary>
    public static SceneObject BuildExplosion()
    {
        var root = SceneObject.CreateTemplate("Explosion");
        var fx = root.AddComponent<ParticleSystem>();
        fx.Looping = false;
        fx.Duration = 0.1f;
        fx.EmissionRate = 0f;
        fx.Burst = 48;
        fx.MaxParticles = 48;
        fx.DestroyOnFinish = true;
        fx.SpreadAngle = 180f;
        fx.ShapeRadius = 0.6f;
        fx.StartSpeed = new Vector2(2f, 8f);
        fx.StartLifetime = new Vector2(0.7f, 1.4f);
        fx.StartSize = new Vector2(0.8f, 1.6f);
        fx.StartRotation = new Vector2(0f, 360f);
        fx.RotationSpeed = new Vector2(-90f, 90f);
        fx.Drag = 2.5f;
        fx.GravityModifier = -0.08f; // hot smoke rises
        fx.SizeOverLife = [0.6f, 1.5f, 2.2f];
        fx.ColorOverLife = [new Color(1f, 0.95f, 0.6f), new Color(1f, 0.45f, 0.1f, 0.9f), new Color(0.25f, 0.2f, 0.2f, 0f)];
        return root;
    }

    /// <summary>Adds a dust tail behind <paramref name="vehicle"/>, fed by all its wheel colliders.</summary>
    public static ParticleTailEmitter AttachDustTail(SceneObject vehicle, float rearOffset = 1.1f)
    {
        var tail = new SceneObject("DustTail", vehicle);
        tail.Transform.LocalPosition = new Vector3(0f, 0.1f, -rearOffset);
        var fx = tail.AddComponent<ParticleSystem>();
        fx.EmissionRate = 0f;
        fx.MaxParticles = 64;
        fx.SpreadAngle = 180f;
        fx.StartSpeed = new Vector2(0.2f, 0.7f);
        fx.StartLifetime = new Vector2(1.2f, 1.8f);
        fx.StartSize = new Vector2(0.9f, 1.4f);
        fx.StartColor = dustColor;
        fx.Drag = 1f;
        fx.SizeOverLife = [0.5f, 1.6f, 2.2f];
        fx.ColorOverLife = [new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0f)];
        var emitter = tail.AddComponent<ParticleTailEmitter>();
        emitter.Wheels = vehicle.GetComponentsInChildren<WheelCollider>(includeInactive: true).ToArray();
        return emitter;
    }
}
