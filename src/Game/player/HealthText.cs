using System.Globalization;
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Player;

/// <summary>
/// A screen text showing the player's health ("Health : 87"). The player controller writes
/// <see cref="healthGui"/>; the text is rebuilt only when that value or the screen width changes.
/// </summary>
public sealed class HealthText : Behaviour
{
    public float healthGui;

    /// <summary>The value last drawn; the initial value differs from any health, so the first frame draws.</summary>
    public float oldHealthGui = -512f;
    public Color textColor = Color.White;

    /// <summary>Position of the text from the screen's bottom-left corner, as fractions of its width and height.</summary>
    public float horizontalOffset = 0.0425f;
    public float verticalOffset = 0.075f;

    /// <summary>Font size as a fraction of the screen height.</summary>
    public float fontScale = 0.032f;
    public bool showNegativeHP = true;

    /// <summary>Pixel shift of this text (a drop shadow sits a little down and right of the text it shades).</summary>
    public Vector2 pixelShift;

    /// <summary>The screen-text element.</summary>
    public Label? guiText;
    public int oldWidth;

    protected override void Start()
    {
        guiText ??= GetComponent<Label>();
        if (guiText != null) guiText.Color = textColor;
    }

    protected override void Update()
    {
        if (guiText == null || (healthGui == oldHealthGui && Screen.Width == oldWidth)) return;
        guiText.Text = healthGui < 0f && !showNegativeHP
            ? "Health : 0"
            : "Health : " + healthGui.ToString(CultureInfo.InvariantCulture);
        var canvas = guiText.RectTransform.Canvas;
        var size = canvas != null && canvas.Size != Vector2.Zero ? canvas.Size : new Vector2(1280f, 720f);
        var rt = guiText.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(horizontalOffset * size.X, (1f - verticalOffset) * size.Y) + pixelShift;
        guiText.FontSize = MathF.Round(fontScale * size.Y);
        rt.SizeDelta = new Vector2(size.X * 0.3f, guiText.FontSize * 1.5f);
        oldHealthGui = healthGui;
        oldWidth = Screen.Width;
    }

    /// <summary>Colours the text (the player controller shows low health in yellow and red).</summary>
    public void SetColour(Color colour)
    {
        if (guiText != null) guiText.Color = colour;
    }
}
