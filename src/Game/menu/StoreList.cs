using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Menu;

/// <summary>
/// The store's list of guns and supplies. Pressing an entry shows it; pressing the entry already on show buys it
/// (so Enter on a focused entry, pressed twice, asks to buy). Moving the keyboard focus onto an entry shows it, and
/// the entry on show carries its "Selected" mark. When a store dialog closes, the keyboard focus goes back where it
/// was when the dialog opened.
/// </summary>
public sealed class StoreList : Behaviour
{
    public MM_manager? Manager;
    public List<Button> Guns = [];
    public Button? Grenade;
    public Button? Armor;

    private Selectable? _lastFocus;
    private Selectable? _focusBeforeDialog;
    private bool _dialogOpen;
    private Button? _marked;

    public void PressGun(int gun)
    {
        if (Manager == null) return;
        if (ShownEntry() == Entry(gun)) Manager.Buy_Gun();
        else Manager.SelectGun(gun);
    }

    public void PressItem(string item)
    {
        if (Manager == null) return;
        if (ShownEntry() == ItemEntry(item)) Manager.Buy_OtherItem();
        else Manager.openOtherItem(item);
    }

    protected override void Update()
    {
        if (Manager == null || Runtime.Current == null) return;
        var ui = UISystem.Of(Runtime.Current);
        bool dialogOpen = Manager.IsStoreDialogOpen;
        if (dialogOpen && !_dialogOpen) _focusBeforeDialog = _lastFocus;
        else if (!dialogOpen && _dialogOpen && ui.Focused == null && _focusBeforeDialog != null) ui.SetFocus(_focusBeforeDialog);
        _dialogOpen = dialogOpen;
        var focused = ui.Focused;
        if (focused != _lastFocus)
        {
            _lastFocus = focused;
            if (focused is Button b && b != ShownEntry()) Show(b);
        }
        var shown = ShownEntry();
        if (shown == _marked) return;
        Mark(_marked, false);
        Mark(shown, true);
        _marked = shown;
    }

    private void Show(Button entry)
    {
        int gun = Guns.IndexOf(entry);
        if (gun >= 0) Manager!.SelectGun(gun);
        else if (entry == Grenade) Manager!.openOtherItem(MM_manager.GrenadeItem);
        else if (entry == Armor) Manager!.openOtherItem(MM_manager.ArmorItem);
    }

    /// <summary>The entry of what the store shows now: the item page's item, or the gun on display.</summary>
    private Button? ShownEntry()
    {
        var items = Manager!.OBWeapon.BtnOtherItem;
        if (items != null && items.ActiveSelf) return ItemEntry(Manager.otheritem);
        return Entry(MM_manager.Gun_Num);
    }

    private Button? Entry(int gun) => gun >= 0 && gun < Guns.Count ? Guns[gun] : null;

    private Button? ItemEntry(string item) => item switch
    {
        MM_manager.GrenadeItem => Grenade,
        MM_manager.ArmorItem => Armor,
        _ => null,
    };

    private static void Mark(Button? entry, bool on) => entry?.Transform.Find("Selected")?.SceneObject.SetActive(on);
}
