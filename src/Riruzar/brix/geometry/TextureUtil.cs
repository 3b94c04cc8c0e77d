using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

namespace brix.geometry;

/// <summary>
/// Fills in a sprite's pixels (x right, y down from the first row). Nothing is uploaded: the caller marks the
/// sprite changed when it is done. Pixels outside the sprite are left alone.
/// </summary>
public static class TextureUtil
{
    public static void FillEntire(Sprite texture, Color color) => FillRect(texture, 0, 0, texture.Width, texture.Height, color);

    public static void FillRect(Sprite texture, int x, int y, int w, int h, Color color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = (int)Math.Min(texture.Width, (long)x + w), y1 = (int)Math.Min(texture.Height, (long)y + h);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
                Put(texture, px, py, color);
    }

    public static void FillCircle(Sprite texture, int orgX, int orgY, int radius, Color color)
    {
        for (int i = -radius; i <= radius; i++)
            for (int j = -radius; j <= radius; j++)
                if (i * i + j * j <= radius * radius) Put(texture, orgX + j, orgY + i, color);
    }

    static void Put(Sprite texture, int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= texture.Width || y >= texture.Height) return;
        int i = (y * texture.Width + x) * 4;
        var p = texture.Pixels;
        p[i] = Byte(color.R);
        p[i + 1] = Byte(color.G);
        p[i + 2] = Byte(color.B);
        p[i + 3] = Byte(color.A);
    }

    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
