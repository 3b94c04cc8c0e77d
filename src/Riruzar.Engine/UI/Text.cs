using System.Numerics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.UI;

/// <summary>
/// A text label in its rectangle: font, size, colour, alignment, wrapping to the rectangle's width and an optional
/// outline. With <see cref="BestFit"/> the size shrinks (down to <see cref="MinFontSize"/>) until the text fits
/// the rectangle's height. Lines are computed from the font file's metrics, so measuring works headless.
/// </summary>
public sealed class Text : Graphic
{
    public string Content = "";

    /// <summary>None means the bundled regular face.</summary>
    public Font? Font;

    public float FontSize = 32f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Wrap = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;

    public bool Outline;
    public Color OutlineColor = new(0f, 0f, 0f, 0.75f);
    public float OutlineWidth = 2f;

    public bool BestFit;
    public float MinFontSize = 12f;

    /// <summary>Letters bob in a wave whose phase is <see cref="EffectTime"/> (radians).</summary>
    public bool WaveEffect;
    public float EffectTime;

    /// <summary>Lines below the rectangle's bottom are dropped, so text never spills out of its box.</summary>
    public bool ClipToRect;

    readonly List<TextLine> lines = new();
    string? cachedText;
    Font? cachedFont;
    float cachedSize, cachedWidth, cachedHeight, cachedSpacing;
    bool cachedWrap, cachedBestFit, cachedClip;
    float fittedSize;
    float widest;

    /// <summary>Text of any length is never null.</summary>
    public Font UsedFont => Font ?? Font.Default;

    /// <summary>The lines as laid out in the current rectangle.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            Refresh();
            return lines;
        }
    }

    /// <summary>The size actually drawn (smaller than <see cref="FontSize"/> when best fit shrank it).</summary>
    public float UsedFontSize
    {
        get
        {
            Refresh();
            return fittedSize;
        }
    }

    /// <summary>The height the lines take at the used size.</summary>
    public float TextHeight => Lines.Count * UsedFontSize * LineSpacing;

    /// <summary>The widest line's width at the used size.</summary>
    public float TextWidth
    {
        get
        {
            Refresh();
            return widest;
        }
    }

    /// <summary>Recomputes the lines when the text, font or rectangle changed.</summary>
    void Refresh()
    {
        var rect = Rect?.Rect ?? default;
        string text = Content ?? "";
        var font = UsedFont;
        if (ReferenceEquals(text, cachedText) && font == cachedFont && cachedSize == FontSize && cachedWidth == rect.Width
            && cachedHeight == rect.Height && cachedWrap == Wrap && cachedBestFit == BestFit && cachedSpacing == LineSpacing && cachedClip == ClipToRect) return;
        cachedText = text;
        cachedFont = font;
        cachedSize = FontSize;
        cachedWidth = rect.Width;
        cachedHeight = rect.Height;
        cachedWrap = Wrap;
        cachedBestFit = BestFit;
        cachedSpacing = LineSpacing;
        cachedClip = ClipToRect;
        float width = Wrap ? MathF.Max(1f, rect.Width) : 0f;
        fittedSize = FontSize;
        widest = TextLayout.Break(text, font.Metrics, fittedSize, width, lines);
        while (BestFit && fittedSize > MinFontSize && (lines.Count * fittedSize * LineSpacing > rect.Height || widest > rect.Width))
        {
            fittedSize = MathF.Max(MinFontSize, fittedSize - 1f);
            widest = TextLayout.Break(text, font.Metrics, fittedSize, width, lines);
        }
        if (!ClipToRect) return;
        int fit = Math.Max(1, (int)MathF.Floor(rect.Height / (fittedSize * LineSpacing) + 0.01f));
        if (lines.Count > fit) lines.RemoveRange(fit, lines.Count - fit);
    }

    /// <summary>The lower-left corner of line <paramref name="index"/>'s baseline box and the line's pen start, in rectangle space.</summary>
    internal Vector2 LineOrigin(int index)
    {
        Refresh();
        var rect = Rect?.Rect ?? default;
        float lineHeight = fittedSize * LineSpacing;
        float blockHeight = lines.Count * lineHeight;
        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float top = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + blockHeight) / 2f,
            _ => rect.Y + blockHeight,
        };
        var line = lines[index];
        float left = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - line.Width) / 2f,
            _ => rect.X + rect.Width - line.Width,
        };
        // Centre each glyph row inside its line box.
        float lineTop = top - index * lineHeight - (lineHeight - fittedSize) / 2f;
        return new Vector2(left, lineTop);
    }

    internal override void Populate(UiMesh mesh) => TextGeometry.Populate(this, mesh);
}
