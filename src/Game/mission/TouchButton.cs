using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Mission;

/// <summary>An on-screen button that holds a named control while it is pressed (by a touch or the free mouse).</summary>
public sealed class TouchButton : Behaviour
{
    /// <summary>The control it holds, one of <see cref="ControlNames"/>.</summary>
    public string Control = "";

    private Selectable? _selectable;
    private bool _held;

    public bool IsHeld => _held;

    protected override void Awake() => _selectable = GetComponent<Selectable>();

    protected override void Update()
    {
        bool pressed = _selectable != null && _selectable.IsPressed;
        if (pressed == _held) return;
        _held = pressed;
        Controls.SetVirtualButton(Control, pressed);
    }

    protected override void OnDisable()
    {
        if (!_held) return;
        _held = false;
        Controls.SetVirtualButton(Control, false);
    }
}
