using System.Buffers.Binary;

namespace Riruzar.Engine.UI;

/// <summary>
/// Advance widths and vertical metrics read straight from a TrueType file (head, hhea, hmtx and a format 4 cmap),
/// so text can be measured and wrapped without the graphics library. Sizes follow the drawing side: a font size
/// is the distance from the ascender to the descender.
/// </summary>
public sealed class FontMetrics
{
    readonly float[] asciiAdvance = new float[256];
    readonly Dictionary<int, float> otherAdvance = new();
    readonly ushort[] advances;
    readonly byte[] data;
    readonly int cmapSubtable;

    public FontMetrics(byte[] ttf)
    {
        data = ttf;
        int head = Table("head"), hhea = Table("hhea"), hmtx = Table("hmtx"), cmap = Table("cmap");
        UnitsPerEm = U16(head + 18);
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        int metricsCount = U16(hhea + 34);
        advances = new ushort[metricsCount];
        for (int i = 0; i < metricsCount; i++) advances[i] = U16(hmtx + i * 4);
        cmapSubtable = FindUnicodeSubtable(cmap);
        for (int c = 0; c < asciiAdvance.Length; c++) asciiAdvance[c] = AdvanceUnits(c);
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }

    /// <summary>Fraction of the font size from the top of a line to the baseline.</summary>
    public float BaselineFraction => Ascender / (float)(Ascender - Descender);

    /// <summary>The horizontal advance of a character at the given font size.</summary>
    public float Advance(int codepoint, float fontSize)
    {
        float units;
        if (codepoint >= 0 && codepoint < asciiAdvance.Length) units = asciiAdvance[codepoint];
        else if (!otherAdvance.TryGetValue(codepoint, out units))
        {
            units = AdvanceUnits(codepoint);
            otherAdvance[codepoint] = units;
        }
        return units * fontSize / (Ascender - Descender);
    }

    /// <summary>Whether the font has a glyph for the character.</summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    float AdvanceUnits(int codepoint)
    {
        int glyph = GlyphIndex(codepoint);
        if (advances.Length == 0) return 0f;
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    int GlyphIndex(int codepoint)
    {
        if (cmapSubtable < 0 || codepoint < 0 || codepoint > 0xFFFF) return 0;
        int t = cmapSubtable;
        int segCount = U16(t + 6) / 2;
        int ends = t + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        for (int i = 0; i < segCount; i++)
        {
            if (U16(ends + i * 2) < codepoint) continue;
            int start = U16(starts + i * 2);
            if (start > codepoint) return 0;
            int delta = I16(deltas + i * 2);
            int rangeAt = ranges + i * 2;
            int range = U16(rangeAt);
            if (range == 0) return (codepoint + delta) & 0xFFFF;
            int glyph = U16(rangeAt + range + (codepoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    int FindUnicodeSubtable(int cmap)
    {
        int count = U16(cmap + 2);
        int found = -1;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap + 4 + i * 8);
            int encoding = U16(cmap + 6 + i * 8);
            int offset = (int)U32(cmap + 8 + i * 8);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && U16(cmap + offset) == 4) found = cmap + offset;
        }
        return found;
    }

    int Table(string tag)
    {
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
                return (int)U32(rec + 8);
        }
        throw new InvalidDataException($"Font has no '{tag}' table.");
    }

    ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));

    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
