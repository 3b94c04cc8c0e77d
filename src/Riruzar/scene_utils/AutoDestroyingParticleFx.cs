using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering.Particles;

/// <summary>On its first frame: an effect whose emitter does not loop destroys its object once the emitter's duration is over.</summary>
public sealed class AutoDestroyingParticleFx : Component
{
    protected override void Start()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles != null && !particles.Looping) SceneObject.Destroy(particles.Duration);
    }
}
