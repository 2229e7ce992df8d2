using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.UI;

/// <summary>
/// The place of a widget inside its parent's rectangle. UI space has its origin top-left and +Y down; anchors and
/// the pivot are fractions of the parent's rectangle ((0, 0) top-left, (1, 1) bottom-right). The size is the
/// anchors' span plus <see cref="SizeDelta"/>, and the pivot sits at the anchors' reference point plus
/// <see cref="AnchoredPosition"/>. The object's local scale (X, Y) scales the widget and its children about the
/// pivot. Computed rectangles are refreshed by the UI system each frame.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Added to the position by panel motion; the rest place (<see cref="AnchoredPosition"/>) is kept.</summary>
    public Vector2 MotionOffset { get; set; }

    /// <summary>The rectangle in the parent's layout space, as of the last layout.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>The rectangle in screen pixels, as of the last layout.</summary>
    public UiRect ScreenRect { get; private set; }

    /// <summary>Where <see cref="ScreenRect"/> would be without <see cref="MotionOffset"/>.</summary>
    public UiRect RestScreenRect { get; private set; }

    /// <summary>Pixels per layout unit along X and Y at this widget (the canvas scale times any local scales).</summary>
    public Vector2 PixelScale { get; private set; } = Vector2.One;

    /// <summary>Pixels per layout unit of the parent's space (the space <see cref="AnchoredPosition"/> and <see cref="MotionOffset"/> are in).</summary>
    public Vector2 ParentPixelScale { get; private set; } = Vector2.One;

    /// <summary>The canvas this widget was last laid out under.</summary>
    public Canvas? Canvas { get; internal set; }

    internal Graphic? Graphic;
    internal Selectable? Selectable;

    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Fills the parent's rectangle, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>A fixed-size widget anchored at one point of the parent (the pivot matches the anchor).</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Lays this widget out in <paramref name="parentRect"/>; returns the rectangle with the motion offset applied.</summary>
    internal UiRect Layout(UiRect parentRect, in UiMap parentMap, out UiMap map)
    {
        var pSize = parentRect.Size;
        var min = parentRect.Position + AnchorMin * pSize;
        var max = parentRect.Position + AnchorMax * pSize;
        var size = max - min + SizeDelta;
        var pivotPoint = min + (max - min) * Pivot + AnchoredPosition;
        var rest = new UiRect(pivotPoint.X - size.X * Pivot.X, pivotPoint.Y - size.Y * Pivot.Y, size.X, size.Y);
        var rect = rest.Offset(MotionOffset);
        var s = Transform.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        map = parentMap.ScaledAbout(pivotPoint + MotionOffset, scale);
        Rect = rect;
        ScreenRect = map.Apply(rect);
        RestScreenRect = parentMap.ScaledAbout(pivotPoint, scale).Apply(rest);
        PixelScale = new Vector2(MathF.Abs(map.Scale.X), MathF.Abs(map.Scale.Y));
        ParentPixelScale = new Vector2(MathF.Abs(parentMap.Scale.X), MathF.Abs(parentMap.Scale.Y));
        return rect;
    }
}
