/*
 * Splits a label's text into TextLine slices in one pass over its codepoints, measuring with
 * UIFont as it goes. Break keeps the current line's running width and the latest place it may end;
 * on overflow it closes the line there, or just before the current character. Emit appends each
 * slice to the caller's list.
 */
namespace Ragfield.Platform.Interface;

/// <summary>Breaks text into lines: at newlines always, and when wrapping at spaces or between wide (CJK) characters.</summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/>; returns the widest line's width.</summary>
    internal static float Break(string text, UIFont font, float size, float spacing, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        float widest = 0f;
        int lineStart = 0;
        float width = 0f;
        int glyphs = 0;
        int lastBreak = -1;          // index where the line may end (exclusive)
        int lastBreakResume = -1;    // index where the next line starts after that break
        float widthAtBreak = 0f;

        for (int i = 0; i < text.Length; i++)
        {
            int at = i;
            int cp = UIFont.NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                widest = MathF.Max(widest, Emit(lines, lineStart, at - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                glyphs = 0;
                lastBreak = -1;
                continue;
            }
            if (cp == '\r') continue;
            float adv = font.Advance(cp, size) + (glyphs > 0 ? spacing : 0f);
            bool wide = UIFont.IsWide(cp);
            // The first glyph of a line is accepted even if wider than maxWidth, so each line
            // advances. A space may hang past the limit; the next character then wraps.
            if (wrap && glyphs > 0 && width + adv > maxWidth && cp != ' ')
            {
                // With no break after lineStart (-1, or only a leading space), the word itself is
                // split.
                if (wide || lastBreak <= lineStart)
                {
                    // Break before this character.
                    widest = MathF.Max(widest, Emit(lines, lineStart, at - lineStart, width));
                    lineStart = at;
                    width = 0f;
                    glyphs = 0;
                    adv = font.Advance(cp, size);
                }
                else
                {
                    // With every advance 10, no spacing and maxWidth 40, "aa bb" overflows at the
                    // last b: "aa" is emitted with width 20, and the new line starts at index 3
                    // with the first b remeasured as 10.
                    widest = MathF.Max(widest, Emit(lines, lineStart, lastBreak - lineStart, widthAtBreak));
                    lineStart = lastBreakResume;
                    width = font.MeasureWidth(text.AsSpan(lineStart, at - lineStart), size, spacing);
                    // Counts chars, not codepoints, which is enough because glyphs is only
                    // compared with zero.
                    glyphs = at - lineStart;
                    if (glyphs > 0) adv = font.Advance(cp, size) + spacing;
                    else adv = font.Advance(cp, size);
                }
                lastBreak = -1;
            }
            if (cp == ' ')
            {
                lastBreak = at;
                lastBreakResume = i + 1;
                widthAtBreak = width;
            }
            width += adv;
            glyphs++;
            if (wide)
            {
                lastBreak = i + 1;
                lastBreakResume = i + 1;
                widthAtBreak = width;
            }
        }
        // Runs even for empty text, so there is at least one line.
        widest = MathF.Max(widest, Emit(lines, lineStart, text.Length - lineStart, width));
        return widest;
    }

    private static float Emit(List<TextLine> lines, int start, int length, float width)
    {
        lines.Add(new TextLine { start = start, length = Math.Max(0, length), width = width });
        return width;
    }
}
