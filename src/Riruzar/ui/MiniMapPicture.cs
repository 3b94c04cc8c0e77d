using System.Numerics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>
/// The mini map's picture, painted once from the level's data: the ground around everything the level holds, a
/// faint grid every <see cref="GridStep"/> metres (so the scrolling reads as motion) and the obstacles seen from
/// above. Far cheaper than rendering the level from a second camera.
/// </summary>
public static class MiniMapPicture
{
    public const int Size = 512;
    const float GridStep = 20f;
    const float Margin = 80f;
    static readonly Color groundColor = Color.FromHex("#5A2E22");
    static readonly Color gridColor = Color.FromHex("#6E3C2D");
    static readonly Color rockColor = Color.FromHex("#221A19");
    static readonly Color buildingColor = Color.FromHex("#9AA3A8");

    /// <summary>A square picture of the level; <paramref name="min"/> is the world (x, z) of its lower-left corner and <paramref name="span"/> its side in metres.</summary>
    public static Sprite Paint(LevelDefinition level, out Vector2 min, out float span)
    {
        var lo = Flat(level.Spawn.Position);
        var hi = lo;
        void Include(Vector3 p)
        {
            lo = Vector2.Min(lo, Flat(p));
            hi = Vector2.Max(hi, Flat(p));
        }
        foreach (var p in level.Pickups) Include(p.Position);
        Include(level.Zone.Position);
        foreach (var o in level.Obstacles) Include(o.Position);
        foreach (var s in level.Structures) Include(s.Position);
        span = MathF.Max(hi.X - lo.X, hi.Y - lo.Y) + 2f * Margin;
        min = (lo + hi) * 0.5f - new Vector2(span * 0.5f);

        var painter = SpritePainter.Create("MiniMap", Size, Size);
        FillGround(painter.Sprite, min, span);
        float pixelsPerMetre = Size / span;
        foreach (var o in level.Obstacles)
        {
            var (half, round) = Obstacles.Footprint(o);
            var centre = (Flat(o.Position) - min) * pixelsPerMetre;
            half = Vector2.Max(half * pixelsPerMetre, new Vector2(1.5f));
            float yaw = o.Rotation.Y * MathF.PI / 180f;
            var color = o.Kind == "Structure" ? buildingColor : rockColor;
            float reach = half.Length() + 2f;
            painter.Shape(centre - new Vector2(reach), centre + new Vector2(reach), p => Obstacles.FootprintDistance(p - centre, half, yaw, round), color);
        }
        foreach (var s in level.Structures)
            foreach (var (at, size) in StructureBuilder.Footprints(s))
            {
                var centre = (Flat(at) - min) * pixelsPerMetre;
                var half = Vector2.Max(size * pixelsPerMetre, new Vector2(1.5f));
                float yaw = s.Yaw * MathF.PI / 180f, reach = half.Length() + 2f;
                painter.Shape(centre - new Vector2(reach), centre + new Vector2(reach), p => Obstacles.FootprintDistance(p - centre, half, yaw, false), buildingColor);
            }
        return painter.Sprite;
    }

    static void FillGround(Sprite sprite, Vector2 min, float span)
    {
        var pixels = sprite.Pixels;
        float metresPerPixel = span / Size;
        for (int row = 0; row < Size; row++)
        {
            // Rows run from the top: the first row is the northern (largest z) edge.
            float z = min.Y + (Size - 1 - row + 0.5f) * metresPerPixel;
            bool gridRow = OnGrid(z, metresPerPixel);
            for (int x = 0; x < Size; x++)
            {
                bool grid = gridRow || OnGrid(min.X + (x + 0.5f) * metresPerPixel, metresPerPixel);
                var c = grid ? gridColor : groundColor;
                int i = (row * Size + x) * 4;
                pixels[i] = (byte)(c.R * 255f);
                pixels[i + 1] = (byte)(c.G * 255f);
                pixels[i + 2] = (byte)(c.B * 255f);
                pixels[i + 3] = 255;
            }
        }
        sprite.MarkChanged();
    }

    /// <summary>
    /// Bakes drawing the picture tinted <paramref name="tint"/> over a backing of colour <paramref name="under"/> into
    /// its pixels: drawn untinted straight over the scene, it then gives the same pixels as the two layers did, so the
    /// backing need not be drawn under it.
    /// </summary>
    public static void LayOver(Sprite picture, Color tint, Color under)
    {
        var pixels = picture.Pixels;
        float backing = under.A;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            float a = tint.A * pixels[i + 3] / 255f;
            // Both layers let through (1 - a)(1 - backing) of the scene; the rest is the two colours in their shares.
            float total = 1f - (1f - a) * (1f - backing);
            if (total <= 0f) continue;
            float own = a / total, rest = (1f - a) * backing / total;
            pixels[i] = Byte(pixels[i] / 255f * tint.R * own + under.R * rest);
            pixels[i + 1] = Byte(pixels[i + 1] / 255f * tint.G * own + under.G * rest);
            pixels[i + 2] = Byte(pixels[i + 2] / 255f * tint.B * own + under.B * rest);
            pixels[i + 3] = Byte(total);
        }
        picture.MarkChanged();
    }

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    static bool OnGrid(float metres, float metresPerPixel)
    {
        float m = metres - MathF.Floor(metres / GridStep) * GridStep;
        return m < metresPerPixel;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
