using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.UI;

/// <summary>
/// Text in a widget's rectangle: size in layout units (drawn from a font loaded at the on-screen pixel size, so it
/// stays crisp), colour, alignment, bold, word wrap and an optional drop shadow for text over the 3D view.
/// </summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A shadow drawn one pixel down and right; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    internal override void Emit(UiDrawList list, in UiRect screenRect, float pixelScale)
    {
        if (string.IsNullOrEmpty(Text)) return;
        ref var c = ref list.Add();
        c.Kind = UiCommandKind.Text;
        c.Source = this;
        c.Rect = screenRect;
        c.Color = DrawColor;
        c.Text = Text;
        c.FontSize = FontSize * pixelScale;
        c.Bold = Bold;
        c.Align = Alignment;
        c.Wrap = WordWrap;
        c.LineSpacing = LineSpacing;
        c.ShadowColor = ShadowColor;
    }
}
