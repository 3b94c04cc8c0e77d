namespace Riruzar.Engine.UI;

/// <summary>
/// Breaks a text into lines: at line feeds, and when wrapping at the last space that keeps the line within the
/// width (a word longer than the width is broken between characters). Spaces at a wrap point are dropped.
/// </summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/>; <paramref name="maxWidth"/> at or below 0 means no wrapping. Returns the widest line's width.</summary>
    public static float Break(string text, FontMetrics metrics, float fontSize, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        float widest = 0f;
        bool wrap = maxWidth > 0f;
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                widest = Emit(lines, lineStart, i - lineStart, width, widest);
                i++;
                lineStart = i;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (ch == '\r')
            {
                i++;
                continue;
            }
            float advance = metrics.Advance(ch, fontSize);
            if (wrap && width + advance > maxWidth && i > lineStart && ch != ' ')
            {
                if (lastSpace > lineStart)
                {
                    widest = Emit(lines, lineStart, lastSpace - lineStart, widthAtSpace, widest);
                    lineStart = SkipSpaces(text, lastSpace);
                }
                else
                {
                    widest = Emit(lines, lineStart, i - lineStart, width, widest);
                    lineStart = i;
                }
                width = Measure(text, lineStart, i - lineStart, metrics, fontSize);
                lastSpace = -1;
                continue;
            }
            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += advance;
            i++;
        }
        return Emit(lines, lineStart, text.Length - lineStart, width, widest);
    }

    /// <summary>The width of a run of characters.</summary>
    public static float Measure(string text, int start, int length, FontMetrics metrics, float fontSize)
    {
        float w = 0f;
        for (int i = start; i < start + length; i++) w += metrics.Advance(text[i], fontSize);
        return w;
    }

    static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }

    static float Emit(List<TextLine> lines, int start, int length, float width, float widest)
    {
        lines.Add(new TextLine(start, length, width));
        return MathF.Max(widest, width);
    }
}
