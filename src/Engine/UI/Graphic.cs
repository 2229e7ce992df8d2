using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.UI;

/// <summary>
/// A drawn widget. It needs a <see cref="RectTransform"/> on its object (one is added if missing); one graphic
/// per object. A disabled graphic is not drawn and takes no pointer; its children are unaffected.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (a hit on a graphic that is not part of a control blocks what is below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a control that tints this graphic by its state (hover, pressed, disabled).</summary>
    internal Selectable? TintedBy;

    public RectTransform RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void OnAttached()
    {
        var rt = RectTransform;
        rt.Graphic ??= this;
    }

    protected override void OnDestroy()
    {
        if (_rect != null && _rect.Graphic == this) _rect.Graphic = null;
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times the controlling widget's state tint.</summary>
    internal Color DrawColor => TintedBy != null ? Color * TintedBy.StateTint : Color;

    /// <summary>Adds this graphic's drawing to the list, given its rectangle in pixels.</summary>
    internal abstract void Emit(UiDrawList list, in UiRect screenRect, float pixelScale);
}
