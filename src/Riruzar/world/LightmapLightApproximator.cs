using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// Keeps moving lights as bright as the baked light under them: each frame every probe looks straight down, the
/// level's light grid is read where it hits, and the lights follow the average grey of those reads, smoothed. With
/// no hit at all the lights keep what they had.
/// </summary>
public sealed class LightmapLightApproximator : Component
{
    public List<GlowLight> Lights = new();
    public List<Transform> RayCasterTransforms = new();
    public Vector3 RayDirection = new(0f, -1f, 0f);
    public float RayMaxDistance = 3f;
    public int Mask = Physics.AllLayers;
    public float IntensityMultip = 1f;
    /// <summary>How fast the estimate follows the probes, per second.</summary>
    public float FadeSpeed = 4f;

    /// <summary>The last frame's average probe colour.</summary>
    public Color AvgLight;

    float lightmapIntensity = 1f;
    readonly List<float> originalIntensities = new();
    LightGrid? grid;

    /// <summary>The smoothed brightness estimate.</summary>
    public float LightmapIntensity => lightmapIntensity;

    protected override void Start()
    {
        originalIntensities.Clear();
        foreach (var light in Lights) originalIntensities.Add(light.Exists() ? light.Intensity : 1f);
        grid = Dependencies.Get<LightGrid>(true);
    }

    protected override void Update()
    {
        AvgLight = new Color(0f, 0f, 0f, 0f);
        if (!grid.Exists() || !Application.Draws) return;
        int n = 0;
        foreach (var probe in RayCasterTransforms)
        {
            if (!probe.Exists() || !Physics.Raycast(probe.Position, RayDirection, out var hit, RayMaxDistance, Mask)) continue;
            float light = grid.Sample(hit.Point);
            AvgLight = new Color(AvgLight.R + light, AvgLight.G + light, AvgLight.B + light, AvgLight.A + 1f);
            n++;
        }
        if (n == 0) return;
        AvgLight = AvgLight * (1f / n);
        float grey = 0.299f * AvgLight.R + 0.587f * AvgLight.G + 0.114f * AvgLight.B;
        lightmapIntensity += (grey - lightmapIntensity) * MathF.Min(1f, Time.DeltaTime * FadeSpeed);
        for (int i = 0; i < Lights.Count; i++)
            if (Lights[i].Exists()) Lights[i].Intensity = originalIntensities[i] * lightmapIntensity * IntensityMultip;
    }
}
