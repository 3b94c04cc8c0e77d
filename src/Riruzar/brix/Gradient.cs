using Riruzar.Engine.Rendering;

namespace brix;

/// <summary>Colours at positions from 0 to 1, blended linearly in between; outside the first and last key the end colours hold.</summary>
public sealed class Gradient
{
    public readonly record struct Key(float Time, Color Color);

    /// <summary>In ascending order of time.</summary>
    public Key[] Keys = [];

    public Color Evaluate(float t)
    {
        if (Keys.Length == 0) return Color.White;
        if (t <= Keys[0].Time) return Keys[0].Color;
        for (int i = 1; i < Keys.Length; i++)
        {
            if (t > Keys[i].Time) continue;
            var a = Keys[i - 1];
            var b = Keys[i];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
        }
        return Keys[^1].Color;
    }
}
