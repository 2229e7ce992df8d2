using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.UI;

/// <summary>One UI drawing step in screen pixels, in back-to-front order.</summary>
internal struct UiDrawCommand
{
    public UiCommandKind Kind;
    public UiRect Rect;
    public Color Color;

    /// <summary>The object that emitted it (for tests and diagnostics).</summary>
    public Graphic Source;

    // Image
    public Texture? Texture;

    /// <summary>The part of the texture shown, in 0–1 texture coordinates (a partial fill shows part of it).</summary>
    public UiRect Uv;
    public float CornerRadius;
    public float OutlineWidth;
    public Color OutlineColor;

    /// <summary>Radial fill: amount 0–1, start angle in degrees clockwise from the top, direction.</summary>
    public float RadialAmount;
    public float RadialStart;
    public bool RadialClockwise;
    public bool IsRadial;

    // Text
    /// <summary>The characters of a label (a string's or a label's own buffer).</summary>
    public ReadOnlyMemory<char> Text;
    public float FontSize;
    public bool Bold;
    public TextAlign Align;
    public bool Wrap;
    public float LineSpacing;
    public Color ShadowColor;
}
