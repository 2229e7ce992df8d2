using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.Core;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// DejaVu Sans (regular and bold) found on the system and loaded at each pixel size asked for, so text is never
/// drawn from a smaller, upscaled atlas. Without the font files it falls back to raylib's built-in font, once,
/// with a warning. Also measures text for wrapping and alignment without allocating.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MinSize = 6;
    private const int MaxSize = 220;

    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    ];

    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
    ];

    public sealed class LoadedFont
    {
        public Font Font;
        public bool Owned;
        public int[] GlyphIndex = [];
        public float[] Advance = [];
        public float Scale = 1f;

        /// <summary>Advance of a character at the loaded size (glyph lookups for the common range are a table).</summary>
        public float AdvanceOf(int codepoint)
        {
            int gi = codepoint < GlyphIndex.Length ? GlyphIndex[codepoint] : GetGlyphIndex(Font, codepoint);
            return Advance[gi];
        }
    }

    private readonly Dictionary<(bool, int), LoadedFont> _fonts = [];
    private readonly string? _regular = FindFirst(RegularPaths);
    private readonly string? _bold;
    private readonly int[] _codepoints = BuildCodepoints();
    private bool _warned;

    public FontCache()
    {
        _bold = FindFirst(BoldPaths) ?? _regular;
    }

    private static string? FindFirst(string[] paths)
    {
        foreach (var p in paths)
        {
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7]);
        return [.. list];
    }

    public static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), MinSize, MaxSize);

    public LoadedFont Get(float size, bool bold)
    {
        int px = PixelSize(size);
        if (_fonts.TryGetValue((bold, px), out var f)) return f;
        f = Load(px, bold);
        _fonts[(bold, px)] = f;
        return f;
    }

    private LoadedFont Load(int px, bool bold)
    {
        var path = bold ? _bold : _regular;
        Font font = default;
        bool owned = false;
        if (path != null)
        {
            font = LoadFontEx(path, px, _codepoints, _codepoints.Length);
            owned = IsFontValid(font);
            if (owned) SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        if (!owned)
        {
            if (!_warned) Log.Warning("DejaVu Sans was not found (install fonts-dejavu-core); using the built-in font.");
            _warned = true;
            font = GetFontDefault();
        }
        return Wrap(font, owned, px);
    }

    private static unsafe LoadedFont Wrap(Font font, bool owned, int px)
    {
        var lf = new LoadedFont { Font = font, Owned = owned, Scale = (float)px / Math.Max(1, font.BaseSize) };
        lf.Advance = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            lf.Advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        lf.GlyphIndex = new int[384];
        for (int c = 0; c < lf.GlyphIndex.Length; c++) lf.GlyphIndex[c] = GetGlyphIndex(font, c);
        return lf;
    }

    /// <summary>Width in pixels of <paramref name="text"/>[start..end) at <paramref name="size"/> pixels.</summary>
    public static float Measure(LoadedFont f, ReadOnlySpan<char> text, int start, int end, float size, float spacing)
    {
        float k = size / f.Font.BaseSize;
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            w += f.AdvanceOf(text[i]) * k + spacing;
        }
        return end > start ? w - spacing : 0f;
    }

    /// <summary>Draws text[start..end) from its top-left corner, one glyph at a time (no strings are made).</summary>
    public static void Draw(LoadedFont f, ReadOnlySpan<char> text, int start, int end, Vector2 pos, float size, float spacing, Color color)
    {
        float k = size / f.Font.BaseSize;
        float x = pos.X;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            if (ch != ' ') DrawTextCodepoint(f.Font, ch, new Vector2(MathF.Round(x), MathF.Round(pos.Y)), size, color);
            x += f.AdvanceOf(ch) * k + spacing;
        }
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
        {
            if (f.Owned) UnloadFont(f.Font);
        }
        _fonts.Clear();
    }
}
