using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering.Particles;

/// <summary>The enabled particle systems, kept as they enable and disable, for drawing.</summary>
internal static class ParticleRegistry
{
    static ParticleRegistry() => Runtime.Resetting += Systems.Clear;

    public static List<ParticleSystem> Systems { get; } = new();

    public static void Add(ParticleSystem s) => Systems.Add(s);

    public static void Remove(ParticleSystem s) => Systems.Remove(s);
}
