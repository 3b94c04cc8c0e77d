using System.Numerics;
using Riruzar.Engine.Core;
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

    /// <summary>The scene's skid-mark mesh: see-through (drawn after the ground), lit, casting no shadow.</summary>
    public static Skidmarks AddSkidmarks()
    {
        var obj = new SceneObject("Skidmarks") { Tag = Tags.Skidmarks };
        var renderer = obj.AddComponent<MeshRenderer>();
        // Below 1 puts it with the transparent meshes, where the marks' own alpha blends them into the ground.
        renderer.Color = new Color(1f, 1f, 1f, 0.99f);
        renderer.CastShadows = false;
        return obj.AddComponent<Skidmarks>();
    }

    /// <summary>A wheel's marks and the small puffs of dust its tyre kicks up on soft ground.</summary>
    public static WheelEffects AttachWheelEffects(SceneObject wheel, float markWidth)
    {
        var effects = wheel.AddComponent<WheelEffects>();
        effects.WheelWidth = markWidth;
        // The rover's fronts slip about 0.2 sideways in an easy curve; only a hard one should mark the ground.
        effects.SlipLimitSideways = 0.3f;
        var dust = new SceneObject("WheelDust", wheel);
        var fx = dust.AddComponent<ParticleSystem>();
        fx.EmissionRate = 0f;
        fx.MaxParticles = 24;
        fx.SpreadAngle = 60f;
        fx.StartSpeed = new Vector2(0.6f, 1.6f);
        fx.StartLifetime = new Vector2(0.5f, 0.9f);
        fx.StartSize = new Vector2(0.3f, 0.6f);
        fx.StartColor = dustColor;
        fx.Drag = 2f;
        fx.GravityModifier = 0.1f;
        fx.SizeOverLife = [0.6f, 1.4f, 1.9f];
        fx.ColorOverLife = [new Color(1f, 1f, 1f, 0.6f), new Color(1f, 1f, 1f, 0f)];
        return effects;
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
        emitter.Wheels = vehicle.GetComponentsInChildren<WheelEffects>(includeInactive: true).ToArray();
        return emitter;
    }
}
