using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.UI;

/// <summary>
/// Base of the controls that take the pointer and the keyboard focus (buttons, toggles, sliders). The control's
/// <see cref="TargetGraphic"/> (by default the graphic on the same object) is tinted by its state.
/// </summary>
public abstract class Selectable : Component
{
    private RectTransform? _rect;
    private Graphic? _target;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether Tab and the arrow keys can move the focus here.</summary>
    public bool Focusable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(0.88f, 0.88f, 0.88f);
    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target.TintedBy == this) _target.TintedBy = null;
            _target = value;
            if (value != null) value.TintedBy = this;
        }
    }

    public RectTransform RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The pointer went down on this control (screen pixels); on-screen controls hold from here.</summary>
    public UIEvent<Vector2> OnPointerDown { get; } = new();

    /// <summary>Each frame the pointer is held after going down on this control, with its position (sticks follow it).</summary>
    public UIEvent<Vector2> OnDrag { get; } = new();

    /// <summary>The pointer that went down on this control was released (anywhere) or the control was hidden.</summary>
    public UIEvent<Vector2> OnPointerUp { get; } = new();

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsFocused => UISystem.Of(Runtime).Focused == this;

    /// <summary>Enabled, active and interactable.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    internal Color StateTint =>
        !IsInteractable ? DisabledTint
        : IsPressed && IsHovered ? PressedTint
        : IsHovered || IsFocused ? HighlightedTint
        : NormalTint;

    protected internal override void OnAttached()
    {
        var rt = RectTransform;
        rt.Selectable ??= this;
        TargetGraphic ??= SceneObject.GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        bool wasPressed = IsPressed;
        IsHovered = false;
        IsPressed = false;
        UISystem.Of(Runtime).OnSelectableDisabled(this);
        // A hold must always end, or an on-screen fire button would stay down.
        if (wasPressed) OnPointerUp.Invoke(Vector2.Zero);
    }

    protected override void OnDestroy()
    {
        if (_rect != null && _rect.Selectable == this) _rect.Selectable = null;
        TargetGraphic = null;
    }

    /// <summary>Called before the widget's children are laid out (a slider places its fill and handle here).</summary>
    internal virtual void BeforeLayout() { }

    internal virtual void PointerDown(Vector2 screen) { }
    internal virtual void Drag(Vector2 screen) { }

    /// <summary>The pointer was released over this control after being pressed on it.</summary>
    internal virtual void Click() { }

    /// <summary>Enter or Space while focused.</summary>
    internal virtual void Submit() => Click();

    /// <summary>An arrow key while focused; returns true when the control used it (a slider's left and right).</summary>
    internal virtual bool Move(Vector2 direction) => false;
}
