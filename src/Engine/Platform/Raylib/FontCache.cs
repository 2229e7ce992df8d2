using System.Numerics;
using Raylib_cs;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// DejaVu Sans (regular and bold) found on the system and loaded at each pixel size asked for, so text is never
/// drawn from a smaller, upscaled atlas. Without the font files it falls back to raylib's built-in font, once,
/// with a warning. Each loaded face carries its advances, which text is measured with.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MinSize = 6;
    private const int MaxSize = 220;

    public sealed class LoadedFont
    {
        public Font Font;
        public bool Owned;

        /// <summary>Glyph lookups and advances at the loaded size, for measuring and placing characters.</summary>
        public GlyphAdvances Advances = null!;
    }

    private readonly Dictionary<(bool, int), LoadedFont> _fonts = [];
    private readonly string? _regular = SystemFonts.Find(bold: false);
    private readonly string? _bold;
    private bool _warned;

    public FontCache()
    {
        _bold = SystemFonts.Find(bold: true) ?? _regular;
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
            font = LoadFontEx(path, px, SystemFonts.Codepoints, SystemFonts.Codepoints.Length);
            owned = IsFontValid(font);
            if (owned) SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        if (!owned)
        {
            if (!_warned) Log.Warning("DejaVu Sans was not found (install fonts-dejavu-core); using the built-in font.");
            _warned = true;
            font = GetFontDefault();
        }
        return new LoadedFont { Font = font, Owned = owned, Advances = SystemFonts.AdvancesOf(font) };
    }

    /// <summary>Draws text[start..end) from its top-left corner, one glyph at a time (no strings are made).</summary>
    public static void Draw(LoadedFont f, ReadOnlySpan<char> text, int start, int end, Vector2 pos, float size, float spacing, Color color)
    {
        var advances = f.Advances;
        float k = size / advances.BaseSize;
        float x = pos.X;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            if (ch != ' ') DrawTextCodepoint(f.Font, ch, new Vector2(MathF.Round(x), MathF.Round(pos.Y)), size, color);
            x += advances.AdvanceOf(ch) * k + spacing;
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
