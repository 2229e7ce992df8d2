using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.UI;

/// <summary>
/// A picture or a flat panel: a sprite (any CPU texture, e.g. from <see cref="Icons"/>) tinted by the colour, or
/// the colour alone. Optionally rounded with an outline (clean panels), kept to the sprite's aspect, or partly
/// filled (bars, timers) horizontally, vertically or radially by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Texture? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>0 to 1; clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for each method's origins.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in layout units (0 = square corners).</summary>
    public float CornerRadius { get; set; }
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    internal override void Emit(UiDrawList list, in UiRect screenRect, float pixelScale)
    {
        var rect = screenRect;
        if (PreserveAspect && Sprite != null) rect = FitAspect(rect, (float)Sprite.Width / Sprite.Height);
        var uv = new UiRect(0f, 0f, 1f, 1f);
        float amount = FillMethod == FillMethod.None ? 1f : _fillAmount;
        if (amount <= 0f && OutlineWidth <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * amount;
                bool fromRight = FillOrigin == 1;
                rect = new UiRect(fromRight ? rect.Right - w : rect.X, rect.Y, w, rect.Height);
                uv = new UiRect(fromRight ? 1f - amount : 0f, 0f, amount, 1f);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * amount;
                bool fromTop = FillOrigin == 1;
                rect = new UiRect(rect.X, fromTop ? rect.Y : rect.Bottom - h, rect.Width, h);
                uv = new UiRect(0f, fromTop ? 0f : 1f - amount, 1f, amount);
                break;
            }
        }
        ref var c = ref list.Add();
        c.Kind = UiCommandKind.Image;
        c.Source = this;
        c.Rect = rect;
        c.Uv = uv;
        c.Color = DrawColor;
        c.Texture = Sprite;
        c.CornerRadius = CornerRadius * pixelScale;
        c.OutlineWidth = OutlineWidth * pixelScale;
        c.OutlineColor = OutlineColor;
        if (FillMethod == FillMethod.Radial)
        {
            c.IsRadial = true;
            c.RadialAmount = amount;
            c.RadialStart = (FillOrigin & 3) * 90f;
            c.RadialClockwise = FillClockwise;
        }
    }

    internal static UiRect FitAspect(UiRect r, float aspect)
    {
        if (r.Height <= 0f || aspect <= 0f) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }
}
