using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering.Particles;

/// <summary>
/// Dust kicked up by engines close above it: the particle system on the same object emits more the lower
/// <see cref="Source"/> hovers, and nothing beyond <see cref="FadeHeight"/>.
/// </summary>
public sealed class DustCloud : Component
{
    /// <summary>What blows the dust; its height above the cloud sets the strength.</summary>
    public Transform? Source;
    /// <summary>Height above the cloud at and beyond which no dust rises.</summary>
    public float FadeHeight = 14f;
    /// <summary>Particles per second with the source on the ground.</summary>
    public float MaxEmissionRate = 60f;

    ParticleSystem? particles;

    /// <summary>0 with the source out of reach, 1 with it on the ground.</summary>
    public float Strength { get; private set; }

    protected override void OnCreate() => particles = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        float height = Source.Exists() ? Source.Position.Y - Transform.Position.Y : float.PositiveInfinity;
        Strength = 1f - MathUtil.Clamp01(height / FadeHeight);
        if (particles != null) particles.EmissionRate = MaxEmissionRate * Strength * Strength;
    }
}
