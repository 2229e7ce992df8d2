using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Menu;

/// <summary>
/// The item store's shelf of grenades and armour kits: each card buys one for coins or upgrades the item for
/// medals through the store's own operations, and shows the count, level and prices, redrawn when the shelf
/// opens and whenever a store dialog closes.
/// </summary>
public sealed class SupplyShelf : Behaviour
{
    public MM_manager? Manager;
    public List<SupplyCard> Cards = [];
    public Color PipOn;
    public Color PipOff;

    private bool _dialogOpen;

    public void Buy(string item)
    {
        if (Manager == null) return;
        Manager.openOtherItem(item);
        Manager.Buy_OtherItem();
    }

    public void Upgrade(string item)
    {
        if (Manager == null) return;
        Manager.openOtherItem(item);
        Manager.ItemUpgrade();
    }

    protected override void OnEnable() => Redraw();

    protected override void Update()
    {
        if (Manager == null) return;
        bool open = Manager.IsStoreDialogOpen;
        if (_dialogOpen && !open) Redraw();
        _dialogOpen = open;
    }

    public void Redraw()
    {
        if (Manager == null) return;
        var w = Manager.OBWeapon;
        foreach (var card in Cards)
        {
            bool grenade = card.Item == MM_manager.GrenadeItem;
            int level = StoreRules.ItemLevel(Prefs.GetInt(PrefKeys.UpgradeItem(card.Item)));
            Write(card.Owned, grenade ? PlayerPref.TotalGrenade : PlayerPref.TotalArmor);
            Write(card.Price, grenade ? w.grenadePrice : w.ArmorPrice);
            Write(card.UpgradePrice, w.OtherItemPrice[level]);
            card.Upgrade?.SetActive(level < StoreRules.MaxLevel);
            for (int i = 0; i < card.Pips.Count; i++) card.Pips[i].Color = i < level ? PipOn : PipOff;
        }
        Manager.ResetDoler();
    }

    private static void Write(Label? label, int value) => CountText.Write(label, value);
}
