using System.Numerics;

namespace Riruzar.Engine.UI;

/// <summary>
/// Glyph quads of a text label from its font's atlas (drawing side only): one per glyph, outline or not, since the
/// interface's program draws the outline from the same distance field.
/// </summary>
internal static class TextGeometry
{
    public static void Populate(Text text, UiMesh mesh)
    {
        var font = text.UsedFont;
        var atlas = font.Atlas ??= new FontAtlas(font);
        mesh.FontTexture = font;
        var lines = text.Lines;
        if (lines.Count == 0) return;
        var color = text.DrawColor;
        string content = text.Content ?? "";
        float size = text.UsedFontSize;
        float scale = size / FontAtlas.BakeSize;
        if (text.Outline && text.OutlineWidth > 0f && size > 0f)
        {
            var outline = text.OutlineColor;
            outline.A *= color.A;
            mesh.OutlineColor = outline;
            // The field only reaches so far past the glyph, and the edge's smoothing needs a texel of it.
            mesh.OutlineTexels = MathF.Min(text.OutlineWidth / scale, GlyphDistanceField.Spread - 1f);
        }
        var metrics = font.Metrics;
        float tw = atlas.Width, th = atlas.Height;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var origin = text.LineOrigin(l);
            float pen = origin.X;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char ch = content[i];
                if (ch != ' ' && atlas.TryGetGlyph(ch, out var quad, out var src))
                {
                    float x0 = pen + quad.X * scale;
                    float top = origin.Y - quad.Y * scale;
                    if (text.WaveEffect) top += MathF.Sin(text.EffectTime + i * 0.6f) * size * 0.08f;
                    mesh.AddQuad(new Vector2(x0, top - quad.Height * scale), new Vector2(x0 + quad.Width * scale, top),
                        new Vector2(src.X / tw, src.Y / th), new Vector2((src.X + src.Width) / tw, (src.Y + src.Height) / th), color);
                }
                pen += metrics.Advance(ch, size);
            }
        }
    }
}
