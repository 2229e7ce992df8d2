using Ravenmark.Engine.Platform.Raylib;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Tests;

/// <summary>
/// Text widths in the font the window draws the UI with (DejaVu Sans), from its advances at the label's pixel
/// size, measured as the renderer measures them (the platform loads the glyphs without a window). Checks using it
/// are skipped when the font is not installed.
/// </summary>
internal static class RealFont
{
    private static readonly Dictionary<(bool, int), GlyphAdvances> Faces = [];

    public static bool Installed => SystemFonts.Find(bold: false) != null && SystemFonts.Find(bold: true) != null;

    /// <summary>How wide the label's text is drawn at a scale of one layout unit per pixel.</summary>
    public static float Width(Label label)
    {
        int px = (int)MathF.Round(label.FontSize);
        return Face(label.Bold, px).Measure(label.Text, px);
    }

    /// <summary>The width the label has to draw in.</summary>
    public static float Room(Label label) => label.RectTransform.SizeDelta.X;

    private static GlyphAdvances Face(bool bold, int px)
    {
        if (Faces.TryGetValue((bold, px), out var known)) return known;
        var face = SystemFonts.LoadWithoutWindow(bold, px) ?? throw new InvalidOperationException($"DejaVu Sans {(bold ? "Bold " : "")}could not be read at {px} px.");
        Faces[(bold, px)] = face;
        return face;
    }
}
