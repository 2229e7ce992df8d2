/*
 * Draws a bar as up to two image commands per emit, the background first and the fill appended
 * after it. The setter keeps the value within 0 to 1, so the drawing code uses it directly as a
 * fraction of the width.
 */
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.UI;

/// <summary>A bar filled from the left by <see cref="Value"/> (0 to 1) over a background; rounded when asked.</summary>
public sealed class ProgressBar : Graphic
{
    private float _value;

    public ProgressBar()
    {
        Color = Color.FromHex(0x5BC236);
        RaycastTarget = false;
    }

    public float Value
    {
        get => _value;
        // NaN is caught first because Math.Clamp passes it through, and it would then reach the
        // fill's width.
        set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    public float CornerRadius { get; set; }

    internal override void Emit(UiDrawList list, in UiRect screenRect, float pixelScale)
    {
        ref var bg = ref list.Add();
        bg.Kind = UiCommandKind.Image;
        bg.Source = this;
        bg.Rect = screenRect;
        bg.Uv = new UiRect(0, 0, 1, 1);
        bg.Color = BackgroundColor;
        bg.CornerRadius = CornerRadius * pixelScale;
        if (_value <= 0f) return;
        ref var fill = ref list.Add();
        fill.Kind = UiCommandKind.Image;
        fill.Source = this;
        fill.Rect = screenRect with { Width = screenRect.Width * _value };
        // The picture is cut to the same fraction as the width, so it is revealed rather than
        // squeezed: at 0.25 the left quarter shows.
        fill.Uv = new UiRect(0, 0, _value, 1);
        fill.Color = DrawColor;
        // Caps the radius at half the fill's width: a 200 pixel bar at 0.05 has a 10 pixel fill,
        // so at most 5.
        fill.CornerRadius = MathF.Min(CornerRadius * pixelScale, screenRect.Width * _value * 0.5f);
    }
}
