using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Mission;

/// <summary>
/// An on-screen stick: while its base is pressed, the push from the base's centre (up to <see cref="Radius"/>)
/// drives the named stick, and the knob follows the pointer. Letting go centres both.
/// </summary>
public sealed class TouchStick : Behaviour
{
    /// <summary>The stick it drives, such as <see cref="ControlNames.MoveStick"/>.</summary>
    public string Stick = ControlNames.MoveStick;

    /// <summary>Push for full deflection, in layout units.</summary>
    public float Radius = 60f;

    public RectTransform? Knob;

    private Selectable? _selectable;
    private RectTransform? _base;
    private bool _active;

    public Vector2 Value { get; private set; }

    protected override void Awake()
    {
        _selectable = GetComponent<Selectable>();
        _base = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        if (_selectable == null || _base == null) return;
        if (!_selectable.IsPressed)
        {
            if (_active) Centre();
            return;
        }
        _active = true;
        var r = _base.ScreenRect;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float scale = MathF.Max(1e-3f, _base.PixelScale.X);
        var push = (UISystem.Of(Runtime.Require()).Pointer.Position - centre) / scale;
        float length = push.Length();
        if (length > Radius) push *= Radius / length;
        if (Knob != null) Knob.AnchoredPosition = push;
        Value = new Vector2(push.X, -push.Y) / MathF.Max(1e-3f, Radius);
        Controls.SetVirtualStick(Stick, Value);
    }

    protected override void OnDisable()
    {
        if (_active) Centre();
    }

    private void Centre()
    {
        _active = false;
        Value = Vector2.Zero;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        Controls.SetVirtualStick(Stick, Vector2.Zero);
    }
}
