using Raylib_cs;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Tests;

/// <summary>
/// Text widths in the font the window draws the UI with (DejaVu Sans), from its glyph advances at the label's pixel
/// size, as the renderer lays text out. Loading glyphs needs no window. Null when the font is not installed.
/// </summary>
internal static class RealFont
{
    private const string Regular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Bold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly Dictionary<(bool, int), Dictionary<char, float>> Advances = [];

    public static bool Installed => File.Exists(Regular) && File.Exists(Bold);

    /// <summary>How wide the label's text is drawn at a scale of one layout unit per pixel.</summary>
    public static float Width(Label label)
    {
        int px = (int)MathF.Round(label.FontSize);
        var advances = Load(label.Bold, px);
        return label.Text.Sum(c => advances[c]);
    }

    /// <summary>The width the label has to draw in.</summary>
    public static float Room(Label label) => label.RectTransform.SizeDelta.X;

    private static unsafe Dictionary<char, float> Load(bool bold, int px)
    {
        if (Advances.TryGetValue((bold, px), out var known)) return known;
        var codepoints = "0123456789-+./:KMB".Select(c => (int)c).ToArray();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var font = Raylib.LoadFontEx(bold ? Bold : Regular, px, codepoints, codepoints.Length);
        var advances = new Dictionary<char, float>();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            advances[(char)g.Value] = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) * px / font.BaseSize;
        }
        // Only the glyph data is freed: the font has no texture without a window.
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Advances[(bold, px)] = advances;
        return advances;
    }
}
