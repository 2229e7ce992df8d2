using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Menu;

/// <summary>
/// A dialog over the menu: puts the keyboard focus on its safe choice each time it is shown, and closes when the
/// back key cancels it.
/// </summary>
public sealed class MenuDialog : Behaviour
{
    public Selectable? FirstFocus;

    private bool _focusPending;

    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>The dialogs' order on screen: the back key cancels the one on top.</summary>
    public int SortOrder => SceneObject.GetComponent<Canvas>()?.SortOrder ?? 0;

    public void Close() => SceneObject.SetActive(false);

    // The controls below come alive after this object's own enable, so the focus is set on the next update.
    protected override void OnEnable() => _focusPending = true;

    protected override void Update()
    {
        if (!_focusPending) return;
        _focusPending = false;
        if (FirstFocus != null && Runtime.Current != null) UISystem.Of(Runtime.Current).SetFocus(FirstFocus);
    }
}
