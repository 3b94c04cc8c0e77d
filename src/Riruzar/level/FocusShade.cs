using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>
/// The tutorial's dimmed background: a dark veil over the whole screen with up to two bright round spots. Each spot
/// is a vector property ("_FocusPointA", "_FocusPointB"): x and y in the panel's 0-to-1 coordinates (0.5 the
/// centre), z the spot's radius in interface units (0 takes <see cref="DefaultRadius"/>); a point outside the panel
/// shows no spot. The veil is a small picture stretched over the screen, repainted only when a spot or the screen's
/// shape changes, so it costs nothing while it stands still.
/// </summary>
public sealed class FocusShade : Component
{
    public const string FocusPointA = "_FocusPointA";
    public const string FocusPointB = "_FocusPointB";

    /// <summary>Where a spot goes when it is not wanted: well outside the panel.</summary>
    public static readonly Vector4 Off = new(-10f, -10f, 0f, 0f);

    const int Width = 256;
    const int Height = 144;

    public Image? Target;
    public float Dim = 0.78f;
    public float DefaultRadius = 95f;

    /// <summary>The share of the radius over which a spot's edge fades into the veil.</summary>
    public float Softness = 0.35f;

    Vector4 pointA = Off;
    Vector4 pointB = Off;
    bool dirty = true;
    Vector2 paintedSize;
    Sprite? sprite;

    public Vector4 GetVector(string id) => id switch
    {
        FocusPointA => pointA,
        FocusPointB => pointB,
        _ => throw new ArgumentException($"The focus shade has no property {id}.", nameof(id)),
    };

    public void SetVector(string id, Vector4 value)
    {
        if (GetVector(id) == value) return;
        if (id == FocusPointA) pointA = value;
        else pointB = value;
        dirty = true;
    }

    protected override void OnCreate()
    {
        sprite = new Sprite("FocusShade", Width, Height);
        if (Target != null) Target.Sprite = sprite;
    }

    protected override void LateUpdate()
    {
        var rect = Target?.Rect;
        if (rect == null || sprite == null || !Application.Draws) return;
        var size = rect.Rect.Size;
        if (!dirty && size == paintedSize) return;
        if (size.X <= 0f || size.Y <= 0f) return;
        dirty = false;
        paintedSize = size;
        Paint(size);
    }

    /// <summary>Each pixel's veil from its distance to the nearer spot, measured in interface units so spots stay round on any screen.</summary>
    void Paint(Vector2 size)
    {
        var pixels = sprite!.Pixels;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Rows run from the top; panel coordinates from the bottom.
                var at = new Vector2((x + 0.5f) / Width * size.X, (1f - (y + 0.5f) / Height) * size.Y);
                float veil = MathF.Min(Veil(pointA, at, size), Veil(pointB, at, size));
                int i = (y * Width + x) * 4;
                pixels[i] = 10;
                pixels[i + 1] = 7;
                pixels[i + 2] = 9;
                pixels[i + 3] = (byte)(veil * Dim * 255f + 0.5f);
            }
        sprite.MarkChanged();
    }

    float Veil(Vector4 point, Vector2 at, Vector2 size)
    {
        float radius = point.Z > 0f ? point.Z : DefaultRadius;
        float distance = Vector2.Distance(at, new Vector2(point.X * size.X, point.Y * size.Y));
        float inner = radius * (1f - Softness);
        float t = Math.Clamp((distance - inner) / MathF.Max(radius - inner, 1f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
