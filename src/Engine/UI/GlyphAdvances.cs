namespace Ravenmark.Engine.UI;

/// <summary>
/// How far each character of one loaded font face moves the pen, at the size the face was loaded at: what text is
/// measured with for wrapping and alignment. A character the face lacks measures as its '?' (as it is drawn).
/// </summary>
public sealed class GlyphAdvances
{
    // Characters below this are found through a table; the few beyond it through a dictionary.
    private const int TableSize = 384;

    private readonly int[] _table = new int[TableSize];
    private readonly Dictionary<int, int> _beyond = [];
    private readonly float[] _advances;
    private readonly int _fallback;

    /// <param name="baseSize">Pixel size the advances were measured at.</param>
    /// <param name="codepoints">Character of each glyph.</param>
    /// <param name="advances">Advance of each glyph, in pixels at <paramref name="baseSize"/>.</param>
    public GlyphAdvances(int baseSize, IReadOnlyList<int> codepoints, float[] advances)
    {
        if (codepoints.Count != advances.Length) throw new ArgumentException("One advance is needed per glyph.", nameof(advances));
        BaseSize = Math.Max(1, baseSize);
        _advances = advances;
        for (int i = 0; i < codepoints.Count; i++)
        {
            if (codepoints[i] == '?') _fallback = i;
        }
        Array.Fill(_table, _fallback);
        for (int i = codepoints.Count - 1; i >= 0; i--)
        {
            int c = codepoints[i];
            if ((uint)c < TableSize) _table[c] = i;
            else _beyond[c] = i;
        }
    }

    public int BaseSize { get; }

    /// <summary>The glyph drawn for <paramref name="codepoint"/> (the '?' glyph when the face has none).</summary>
    public int GlyphOf(int codepoint) =>
        (uint)codepoint < TableSize ? _table[codepoint] : _beyond.TryGetValue(codepoint, out int g) ? g : _fallback;

    /// <summary>Advance of a character at <see cref="BaseSize"/>.</summary>
    public float AdvanceOf(int codepoint) => _advances.Length == 0 ? 0f : _advances[GlyphOf(codepoint)];

    /// <summary>Width of <paramref name="text"/>[start..end) at <paramref name="size"/> pixels, with <paramref name="spacing"/> between characters.</summary>
    public float Measure(ReadOnlySpan<char> text, int start, int end, float size, float spacing)
    {
        float k = size / BaseSize;
        float w = 0f;
        for (int i = start; i < end; i++) w += AdvanceOf(text[i]) * k + spacing;
        return end > start ? w - spacing : 0f;
    }

    /// <summary>Width of the whole of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size) => Measure(text, 0, text.Length, size, 0f);
}
