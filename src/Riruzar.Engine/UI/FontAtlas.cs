using Raylib_cs;

namespace Riruzar.Engine.UI;

/// <summary>
/// A font's glyphs as signed distance fields in one single-channel texture (window only): the interface's program
/// draws fill and outline from one bilinear lookup, so an outlined label costs one quad per glyph and no mipmaps.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>The glyph size the quads are measured in; the coverage is rasterised at twice this.</summary>
    public const int BakeSize = 64;
    const int Fineness = 2;
    /// <summary>Margin round each glyph: room for the widest outline the field resolves.</summary>
    const int Pad = (int)GlyphDistanceField.Spread;
    const int AtlasWidth = 1024;

    static readonly int[] codepoints = BuildCodepoints();
    readonly Dictionary<int, (Rectangle Quad, Rectangle Source)> glyphs = new();
    Texture2D texture;

    public FontAtlas(Font font)
    {
        var data = File.ReadAllBytes(font.Path);
        GlyphInfo* infos;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            infos = Raylib.LoadFontData(bytes, data.Length, BakeSize * Fineness, points, codepoints.Length, FontType.Default);
        if (infos == null) throw new InvalidOperationException($"Could not load font '{font.Path}'.");
        try { texture = Pack(infos); }
        finally { Raylib.UnloadFontData(infos, codepoints.Length); }
    }

    public uint TextureId => texture.Id;

    public int Width => texture.Width;

    public int Height => texture.Height;

    /// <summary>The glyph quad (offsets from the pen at the line top, y down) and its texture rectangle, at the bake size.</summary>
    public bool TryGetGlyph(int codepoint, out Rectangle quad, out Rectangle source)
    {
        if (!glyphs.TryGetValue(codepoint, out var glyph) && !glyphs.TryGetValue('?', out glyph))
        {
            quad = source = default;
            return false;
        }
        (quad, source) = glyph;
        return true;
    }

    public void Unload()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }

    /// <summary>Builds every glyph's field and packs them in rows, a texel apart.</summary>
    Texture2D Pack(GlyphInfo* infos)
    {
        // The glyphs' fields are independent and take most of the bake: build them side by side.
        var fields = new (byte[] Pixels, int Width, int Height)[codepoints.Length];
        Parallel.For(0, codepoints.Length, i =>
        {
            var image = infos[i].Image;
            if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedGrayscale) return;
            var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            var pixels = GlyphDistanceField.Build(coverage, image.Width, image.Height, Fineness, Pad, out int w, out int h);
            fields[i] = (pixels, w, h);
        });

        int x = 1, y = 1, rowHeight = 0;
        var places = new (int X, int Y)[codepoints.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].Pixels == null) continue;
            if (x + fields[i].Width + 1 > AtlasWidth)
            {
                x = 1;
                y += rowHeight + 1;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += fields[i].Width + 1;
            rowHeight = Math.Max(rowHeight, fields[i].Height);
        }
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(y + rowHeight + 1));

        var atlas = new byte[AtlasWidth * height];
        for (int i = 0; i < fields.Length; i++)
        {
            var (pixels, w, h) = fields[i];
            if (pixels == null) continue;
            var (px, py) = places[i];
            for (int row = 0; row < h; row++) pixels.AsSpan(row * w, w).CopyTo(atlas.AsSpan((py + row) * AtlasWidth + px, w));
            var info = infos[i];
            float scale = 1f / Fineness;
            glyphs[info.Value] = (new Rectangle(info.OffsetX * scale - Pad, info.OffsetY * scale - Pad, w, h), new Rectangle(px, py, w, h));
        }

        fixed (byte* data = atlas)
        {
            var image = new Raylib_cs.Image { Data = data, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var result = Raylib.LoadTextureFromImage(image);
            if (result.Id == 0) throw new InvalidOperationException("Could not upload a font atlas.");
            Raylib.SetTextureFilter(result, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(result, TextureWrap.Clamp);
            return result;
        }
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
