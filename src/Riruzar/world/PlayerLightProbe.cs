using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// Gives the driven vehicle its light: once a vehicle is in the level (and again after it is replaced), its solid
/// parts become a <see cref="GlowLight"/> that a <see cref="LightmapLightApproximator"/> under the vehicle dims in
/// the shadow of walls and towers.
/// </summary>
public sealed class PlayerLightProbe : Component
{
    /// <summary>What the probe ray under the vehicle reads: the ground and what stands on it.</summary>
    public int Mask = Layers.Mask(Layers.Ground) | Layers.ObstacleMask;

    Player? lit;

    protected override void Update()
    {
        var player = Dependencies.Get<Player>(true);
        if (!player.Exists() || player == lit) return;
        lit = player;
        var vehicle = player.SceneObject;
        var glow = vehicle.AddComponent<GlowLight>();
        foreach (var renderer in vehicle.GetComponentsInChildren<MeshRenderer>())
            if (renderer.Lit && !renderer.Static && renderer.Color.A >= 1f) glow.Renderers.Add(renderer);
        var approximator = vehicle.AddComponent<LightmapLightApproximator>();
        approximator.Lights.Add(glow);
        approximator.RayCasterTransforms.Add(vehicle.Transform);
        approximator.Mask = Mask;
    }
}
