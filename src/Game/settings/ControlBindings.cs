using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Game.Settings;

/// <summary>
/// The player's controls: the table of the game's layout as the progress store holds it, loaded on first use
/// (again when the store changes) and put to work in the input whenever the player changes it.
/// </summary>
public static class ControlBindings
{
    private static DesktopLayout? _layout;
    private static BindingTable? _table;
    private static IKeyValueStore? _loadedFrom;

    /// <summary>Raised after the player changed a button (the key hints follow it).</summary>
    public static event Action? Changed;

    /// <summary>The layout the game runs on; set by the game's content before the first scene.</summary>
    public static void Use(DesktopLayout layout)
    {
        if (_layout == layout) return;
        _layout = layout;
        _table = null;
    }

    /// <summary>The player's table, or null before a layout is set.</summary>
    public static BindingTable? Current
    {
        get
        {
            if (_layout == null) return null;
            if (_table == null || _loadedFrom != Prefs.Store)
            {
                _loadedFrom = Prefs.Store;
                _table = BindingTable.Load(_layout);
                _table.Changed += OnChanged;
            }
            return _table;
        }
    }

    /// <summary>The buttons of a control as a player reads them ("G", "Left mouse"), the keyboard's first; empty when it has none.</summary>
    public static string KeyText(string id)
    {
        if (Current is not { } t) return "";
        var key = t.Get(id, BindingSlot.Primary);
        if (key.IsNone) key = t.Get(id, BindingSlot.Alternate);
        return key.IsNone ? "" : ButtonText.Of(key);
    }

    private static void OnChanged()
    {
        if (Runtime.Current != null && _table != null) Controls.Bindings = _table.Build();
        Changed?.Invoke();
    }
}
