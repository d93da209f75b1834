namespace Bowkeep.Engine.Rendering;

/// <summary>One laid-out line: a slice of the text and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Breaks text into lines: at each '\n', and, when wrapping, before a word that would cross the width
/// (a word longer than the width is cut between characters). Spaces at a wrap point are dropped.</summary>
public static class TextLayout
{
    public static void Layout(string text, float size, float maxWidth, bool wrap, IFontMetrics font, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (wrap && maxWidth > 0f) Wrap(text, lineStart, i, size, maxWidth, font, lines);
            else lines.Add(new TextLine(lineStart, i - lineStart, Measure(text, lineStart, i, size, font)));
            lineStart = i + 1;
        }
    }

    public static float Measure(string text, int start, int end, float size, IFontMetrics font)
    {
        var width = 0f;
        for (var i = start; i < end; i++) width += font.Advance(text[i]) * size;
        return width;
    }

    private static void Wrap(string text, int start, int end, float size, float maxWidth, IFontMetrics font, List<TextLine> lines)
    {
        var lineStart = start;
        var width = 0f;
        var lastBreak = -1;          // index of the last space on this line
        var widthAtBreak = 0f;
        for (var i = start; i < end; i++)
        {
            var c = text[i];
            var advance = font.Advance(c) * size;
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = width;
            }
            else if (width + advance > maxWidth && i > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastBreak - lineStart, widthAtBreak));
                    lineStart = SkipSpaces(text, lastBreak, end);
                    width = Measure(text, lineStart, i, size, font);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }
                lastBreak = -1;
            }
            width += advance;
        }
        var trimmedEnd = end;
        while (trimmedEnd > lineStart && text[trimmedEnd - 1] == ' ') trimmedEnd--;
        lines.Add(new TextLine(lineStart, trimmedEnd - lineStart, Measure(text, lineStart, trimmedEnd, size, font)));
    }

    private static int SkipSpaces(string text, int i, int end)
    {
        while (i < end && text[i] == ' ') i++;
        return i;
    }
}
