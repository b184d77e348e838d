namespace Zhuyin.Desktop.Text;

/// <summary>
/// Greedy line breaking. Spaced scripts (Latin, Hangul) break after spaces; CJK breaks between any two characters
/// except before closing punctuation or after opening punctuation; a word wider than the line breaks by characters.
/// The text's own '\n' always ends a line. Pure: widths come from the caller.
/// </summary>
internal static class LineBreaker
{
    /// <param name="text">The text; '\r' is treated as invisible.</param>
    /// <param name="advances">Advance width of each UTF-16 unit (0 for a low surrogate), same length as text.</param>
    /// <param name="maxWidth">Widest line allowed; 0 or less means break only at '\n'.</param>
    public static IReadOnlyList<TextLine> Break(string text, ReadOnlySpan<float> advances, float maxWidth)
    {
        if (advances.Length != text.Length)
        {
            throw new ArgumentException("One advance per UTF-16 unit is needed.", nameof(advances));
        }

        var lines = new List<TextLine>();
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraphEnd = end < 0 ? text.Length : end;
            BreakParagraph(text, advances, start, paragraphEnd, maxWidth, lines);
            if (end < 0)
            {
                return lines;
            }

            start = end + 1;
        }
    }

    private static void BreakParagraph(string text, ReadOnlySpan<float> advances, int start, int end, float maxWidth, List<TextLine> lines)
    {
        var lineStart = start;
        var width = 0f;
        var lastBreak = -1;
        var i = lineStart;
        while (i < end)
        {
            if (i > lineStart && CanBreakBefore(text, i))
            {
                lastBreak = i;
            }

            var next = width + advances[i];
            if (maxWidth > 0 && next > maxWidth && i > lineStart && !CharClass.IsSpace(text[i]))
            {
                var breakAt = lastBreak > lineStart ? lastBreak : ForcedBreak(text, lineStart, i);
                lines.Add(Trimmed(text, advances, lineStart, breakAt));
                lineStart = breakAt;
                while (lineStart < end && CharClass.IsSpace(text[lineStart]))
                {
                    lineStart++;
                }

                i = lineStart;
                width = 0f;
                lastBreak = -1;
                continue;
            }

            width = next;
            i++;
        }

        lines.Add(Trimmed(text, advances, lineStart, end));
    }

    private static bool CanBreakBefore(string text, int i)
    {
        var previous = text[i - 1];
        var current = text[i];
        if (char.IsLowSurrogate(current) || CharClass.IsSpace(current))
        {
            return false;
        }

        if (CharClass.IsSpace(previous))
        {
            return true;
        }

        if (CharClass.IsClosing(current) || CharClass.IsOpening(previous))
        {
            return false;
        }

        return CharClass.IsCjk(previous) || CharClass.IsCjk(current);
    }

    /// <summary>Where to cut a run with no break opportunity: at the overflowing character, moved back so that
    /// neither a surrogate pair is split nor a closing mark starts the new line, when the line keeps something.</summary>
    private static int ForcedBreak(string text, int lineStart, int overflow)
    {
        var at = overflow;
        if (char.IsLowSurrogate(text[at]) && at - 1 > lineStart)
        {
            at--;
        }

        if (CharClass.IsClosing(text[at]) && at - 1 > lineStart)
        {
            at--;
        }

        return at;
    }

    private static TextLine Trimmed(string text, ReadOnlySpan<float> advances, int start, int end)
    {
        while (end > start && (CharClass.IsSpace(text[end - 1]) || text[end - 1] == '\r'))
        {
            end--;
        }

        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += advances[i];
        }

        return new TextLine(start, end - start, width);
    }
}
