/*
 * Splits text into lines held as index ranges with measured widths, without copying characters.
 * Build starts over on each call and reuses the array; it cuts at newlines and hands each
 * paragraph to WrapParagraph when wrapping. The ranges only make sense against the text last
 * passed to Build.
 */
namespace Ravenmark.Engine.UI;

/// <summary>Breaks text into lines at newlines and, when wrapping, at spaces (a word too long for a line is split).</summary>
internal sealed class TextLines
{
    public struct Line
    {
        public int Start;
        /// <summary>
        /// Exclusive, and the newline or space that ended the line is left out.
        /// </summary>
        public int End;
        public float Width;
    }

    private Line[] _lines = new Line[16];

    public int Count { get; private set; }

    /// <summary>
    /// Valid only for indexes below Count, since the array is larger and keeps entries from earlier
    /// builds.
    /// </summary>
    public Line this[int i] => _lines[i];

    public void Build(GlyphAdvances font, ReadOnlySpan<char> text, float size, float spacing, bool wrap, float maxWidth)
    {
        Count = 0;
        int i = 0;
        // Runs at least once, so empty text gives one empty line, and "a\n" gives two, the second
        // empty.
        while (true)
        {
            int p = text[i..].IndexOf('\n');
            p = p < 0 ? -1 : p + i;
            if (p < 0) p = text.Length;
            if (!wrap || maxWidth <= 0f) Add(font, text, i, p, size, spacing);
            else WrapParagraph(font, text, i, p, size, spacing, maxWidth);
            if (p >= text.Length) break;
            i = p + 1;
        }
    }

    private void WrapParagraph(GlyphAdvances font, ReadOnlySpan<char> text, int start, int end, float size, float spacing, float maxWidth)
    {
        int lineStart = start;
        int lastBreak = -1;
        int j = start;
        while (j < end)
        {
            int wordEnd = text[j..end].IndexOf(' ');
            wordEnd = wordEnd < 0 ? -1 : wordEnd + j;
            if (wordEnd < 0) wordEnd = end;
            float w = font.Measure(text, lineStart, wordEnd, size, spacing);
            if (w <= maxWidth)
            {
                // The longest stretch from lineStart known to fit ends here. If "aa bb" fits but
                // "aa bb cc" does not, the line is cut at 5 and the next starts at 6, dropping the
                // space.
                lastBreak = wordEnd;
                j = wordEnd + 1;
                continue;
            }
            if (lastBreak > lineStart)
            {
                Add(font, text, lineStart, lastBreak, size, spacing);
                lineStart = lastBreak + 1;
                lastBreak = -1;
                j = lineStart;
                continue;
            }
            // One word wider than the line: cut it where it overflows.
            int cut = lineStart + 1;
            while (cut < wordEnd && font.Measure(text, lineStart, cut + 1, size, spacing) <= maxWidth) cut++;
            Add(font, text, lineStart, cut, size, spacing);
            // The cut takes at least one character even when none fits, so the loop always
            // advances.
            lineStart = cut;
            j = cut;
        }
        // Adds what is left, or one empty line for an empty paragraph; a word cut exactly at the
        // end leaves nothing to add.
        if (lineStart < end || lineStart == start) Add(font, text, lineStart, Math.Max(lineStart, end), size, spacing);
    }

    private void Add(GlyphAdvances font, ReadOnlySpan<char> text, int start, int end, float size, float spacing)
    {
        if (Count == _lines.Length) Array.Resize(ref _lines, Count * 2);
        _lines[Count++] = new Line { Start = start, End = end, Width = font.Measure(text, start, end, size, spacing) };
    }
}
