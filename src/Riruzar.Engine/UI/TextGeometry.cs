using System.Numerics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.UI;

/// <summary>Glyph quads of a text label from its font's atlas (drawing side only).</summary>
internal static class TextGeometry
{
    static readonly Vector2[] outlineOffsets =
    {
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    };

    public static void Populate(Text text, UiMesh mesh)
    {
        var font = text.UsedFont;
        var atlas = font.Atlas ??= new FontAtlas(font);
        mesh.FontTexture = font;
        var lines = text.Lines;
        if (lines.Count == 0) return;
        var color = text.DrawColor;
        if (text.Outline && text.OutlineWidth > 0f)
        {
            var outline = text.OutlineColor;
            outline.A *= color.A;
            foreach (var offset in outlineOffsets) Emit(text, mesh, atlas, offset * text.OutlineWidth, outline);
        }
        Emit(text, mesh, atlas, Vector2.Zero, color);
    }

    static void Emit(Text text, UiMesh mesh, FontAtlas atlas, Vector2 offset, Color color)
    {
        var lines = text.Lines;
        string content = text.Content ?? "";
        float size = text.UsedFontSize;
        float scale = size / FontAtlas.BakeSize;
        var metrics = text.UsedFont.Metrics;
        float tw = atlas.Handle.Texture.Width, th = atlas.Handle.Texture.Height;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var origin = text.LineOrigin(l) + offset;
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
