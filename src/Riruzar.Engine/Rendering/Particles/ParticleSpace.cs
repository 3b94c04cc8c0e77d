namespace Riruzar.Engine.Rendering.Particles;

/// <summary>Where a particle system keeps its particles.</summary>
public enum ParticleSpace
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}
