using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// A light made of the parts it shows on: its intensity scales their colours from what they were at the start. The
/// engine lights a scene with its sun alone, so what moves and shines (a vehicle, the zone's glow) dims this way.
/// </summary>
public sealed class GlowLight : Component
{
    public float Intensity = 1f;
    public List<MeshRenderer> Renderers = new();

    Color[] startColors = [];
    float shown = 1f;

    protected override void Start()
    {
        startColors = new Color[Renderers.Count];
        for (int i = 0; i < startColors.Length; i++) startColors[i] = Renderers[i].Exists() ? Renderers[i].Color : Color.White;
    }

    protected override void LateUpdate()
    {
        if (Intensity == shown) return;
        shown = Intensity;
        for (int i = 0; i < startColors.Length; i++)
        {
            if (!Renderers[i].Exists()) continue;
            var c = startColors[i];
            Renderers[i].Color = new Color(c.R * shown, c.G * shown, c.B * shown, c.A);
        }
    }
}
