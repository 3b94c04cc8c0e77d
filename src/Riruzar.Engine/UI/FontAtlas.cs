using Raylib_cs;

namespace Riruzar.Engine.UI;

/// <summary>A font's glyphs baked into a texture by the graphics library (window only).</summary>
internal sealed unsafe class FontAtlas
{
    public const int BakeSize = 64;

    static readonly int[] codepoints = BuildCodepoints();
    readonly Dictionary<int, int> index = new();

    public FontAtlas(Font font)
    {
        Handle = Raylib.LoadFontEx(font.Path, BakeSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(Handle)) throw new InvalidOperationException($"Could not load font '{font.Path}'.");
        var texture = Handle.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Handle.Texture = texture;
        for (int i = 0; i < Handle.GlyphCount; i++) index[Handle.Glyphs[i].Value] = i;
    }

    public Raylib_cs.Font Handle;

    public uint TextureId => Handle.Texture.Id;

    /// <summary>The glyph quad (offsets from the pen at the line top, y down) and its texture rectangle, at the bake size.</summary>
    public bool TryGetGlyph(int codepoint, out Rectangle quad, out Rectangle source)
    {
        if (!index.TryGetValue(codepoint, out int i) && !index.TryGetValue('?', out i))
        {
            quad = source = default;
            return false;
        }
        var rec = Handle.Recs[i];
        var glyph = Handle.Glyphs[i];
        float pad = Handle.GlyphPadding;
        quad = new Rectangle(glyph.OffsetX - pad, glyph.OffsetY - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        return true;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x00D7, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x20AC });
        return list.ToArray();
    }
}
