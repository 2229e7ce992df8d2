using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Menu;

/// <summary>Puts the keyboard focus on a dialog's safe choice each time the dialog is shown.</summary>
public sealed class MenuDialog : Behaviour
{
    public Selectable? FirstFocus;

    private bool _focusPending;

    // The controls below come alive after this object's own enable, so the focus is set on the next update.
    protected override void OnEnable() => _focusPending = true;

    protected override void Update()
    {
        if (!_focusPending) return;
        _focusPending = false;
        if (FirstFocus != null && Runtime.Current != null) UISystem.Of(Runtime.Current).SetFocus(FirstFocus);
    }
}
