using Raylib_cs;
using Ravenmark.Engine.UI;
using static Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// Where the UI's font (DejaVu Sans, regular and bold) is on this system, the characters loaded from it, and its
/// advances at a pixel size without a window (for checks that text fits, measured as the renderer measures it).
/// </summary>
public static class SystemFonts
{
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

    /// <summary>The font file of the face, or null when it is not installed.</summary>
    public static string? Find(bool bold)
    {
        foreach (var p in bold ? BoldPaths : RegularPaths)
        {
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Every character the UI loads: printable Latin-1 and the punctuation and symbols the game writes.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7]);
        return [.. list];
    }

    /// <summary>
    /// The face's advances at <paramref name="pixelSize"/>, loaded without a window (glyph data only, no picture);
    /// null when the font is not installed or cannot be read.
    /// </summary>
    public static unsafe GlyphAdvances? LoadWithoutWindow(bool bold, int pixelSize)
    {
        var path = Find(bold);
        if (path == null) return null;
        SetTraceLogLevel(TraceLogLevel.Warning);
        var font = LoadFontEx(path, pixelSize, Codepoints, Codepoints.Length);
        if (font.GlyphCount == 0 || font.Glyphs == null) return null;
        var advances = AdvancesOf(font);
        // Only the glyph data is freed: without a window the font has no texture.
        UnloadFontData(font.Glyphs, font.GlyphCount);
        return advances;
    }

    /// <summary>The advances of a loaded raylib font, at its base size.</summary>
    internal static unsafe GlyphAdvances AdvancesOf(Font font)
    {
        var codepoints = new int[font.GlyphCount];
        var advances = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            codepoints[i] = g.Value;
            advances[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        return new GlyphAdvances(font.BaseSize, codepoints, advances);
    }
}
