using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Player;

/// <summary>
/// A screen text of the player kit that shows one value: its owner writes the value every frame, and the text
/// is rewritten (words, place and size) only when the value or the screen's width changed since it was last drawn.
/// </summary>
public abstract class KitText : Behaviour
{
    /// <summary>The screen-text element.</summary>
    public Label? guiText;
    public Color textColor = Color.White;

    /// <summary>Where the text sits, as fractions of the screen's width and height from its top-left corner.</summary>
    public float horizontalOffset = 0.5f;
    public float verticalOffset = 0.1f;

    /// <summary>Font size as a fraction of the screen height.</summary>
    public float fontScale = 0.032f;
    public int oldWidth;

    private bool _drawn;

    protected override void Start()
    {
        guiText ??= GetComponent<Label>();
        if (guiText != null) guiText.Color = textColor;
    }

    protected override void Update()
    {
        if (guiText == null || (_drawn && !ValueChanged() && Screen.Width == oldWidth)) return;
        _drawn = true;
        RememberValue();
        oldWidth = Screen.Width;
        var canvas = guiText.RectTransform.Canvas;
        var size = canvas != null && canvas.Size != Vector2.Zero ? canvas.Size : new Vector2(1280f, 720f);
        var rt = guiText.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(horizontalOffset * size.X, verticalOffset * size.Y);
        guiText.FontSize = MathF.Round(fontScale * SizeFactor * size.Y);
        guiText.Text = Compose();
        Rewritten(guiText, size);
    }

    /// <summary>After a rewrite, for a text that fits its box to what it now says.</summary>
    protected virtual void Rewritten(Label text, Vector2 screen)
    {
    }

    /// <summary>The value differs from the one last drawn.</summary>
    protected abstract bool ValueChanged();

    /// <summary>Takes the value now drawn as the last shown one.</summary>
    protected abstract void RememberValue();

    /// <summary>The words for the value.</summary>
    protected abstract string Compose();

    /// <summary>The font size relative to <see cref="fontScale"/> for the value now shown.</summary>
    protected virtual float SizeFactor => 1f;
}
