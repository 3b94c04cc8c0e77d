using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Math;
using Riruzar.Engine.Rendering;

/// <summary>
/// Dust kicked up by engines close above it: puffs roll outward from the centre, swelling and fading, thicker
/// the lower <see cref="Source"/> hovers. The puffs are the renderers among its children.
/// </summary>
public sealed class DustCloud : Component
{
    /// <summary>What blows the dust; its height above the cloud sets the strength.</summary>
    public Transform? Source;
    /// <summary>Height above the cloud at and beyond which no dust rises.</summary>
    public float FadeHeight = 14f;
    /// <summary>How far the puffs roll out.</summary>
    public float Radius = 9f;
    /// <summary>Seconds for one puff from the centre to the rim.</summary>
    public float Cycle = 1.6f;
    /// <summary>A puff's size at the rim.</summary>
    public float MaxScale = 3.5f;
    public float MaxAlpha = 0.55f;

    readonly List<MeshRenderer> puffs = new();
    float age;

    /// <summary>0 with the source out of reach, 1 with it on the ground.</summary>
    public float Strength { get; private set; }

    protected override void OnCreate() => SceneObject.GetComponentsInChildren(puffs);

    protected override void Update()
    {
        age += Time.UnscaledDeltaTime;
        float height = Source.Exists() ? Source!.Position.Y - Transform.Position.Y : float.PositiveInfinity;
        Strength = 1f - MathUtil.Clamp01(height / FadeHeight);
        for (int i = 0; i < puffs.Count; i++)
        {
            var puff = puffs[i];
            // Spread the puffs round the circle and through the cycle by the golden angle.
            float turn = i * 2.39996f;
            float phase = (age / Cycle + i / (float)puffs.Count) % 1f;
            var dir = new Vector3(MathF.Cos(turn), MathF.Sin(turn), 0f);
            puff.Transform.LocalPosition = dir * (Radius * phase);
            puff.Transform.LocalScale = Vector3.One * (MaxScale * (0.3f + 0.7f * phase) * (0.3f + 0.7f * Strength));
            var c = puff.Color;
            puff.Color = new Color(c.R, c.G, c.B, MaxAlpha * Strength * phase * (1f - phase) * 4f);
        }
    }
}
