/*
 * Builds the item store page: a card with the coin and medal balances, and a shelf with one card
 * each for grenades and armour kits. The SupplyShelf component ties it together: it holds the
 * finished cards, and their buttons call its Buy and Upgrade with the card's item key. _manager
 * and _animation must be set before BuildStore runs, since the page's motion and balance texts are
 * stored in them.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Menu;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

internal sealed partial class MenuBuilder
{
    /// <summary>
    /// Used twice: as the colour pips are created with and as the shelf's own PipOff, so both agree
    /// from the start.
    /// </summary>
    private static readonly Color PipOff = new(1f, 1f, 1f, 0.18f);

    /// <summary>The item store ("Store"): its balances and the shelf of grenades and armour kits.</summary>
    private void BuildStore()
    {
        var (motion, root) = Page("Store", "STORE", "Supplies for the next operation.");
        _animation.Store = motion;
        var bar = Card(root, "Balances", TopRight, V(-40f, 36f), V(270f, 62f), 14f).Transform;
        _manager.OBStore.Txt = Balance(bar, "Coins", Icons.Coin(IconSize), V(14f, 9f), 130f);
        _manager.OBStore.TxtMedal = Balance(bar, "Medals", Icons.Medal(IconSize), V(150f, 9f), 110f);
        var shelf = Card(root, "Shelf", Top, V(0f, 140f), V(1184f, 466f)).Transform;
        Text(shelf, "Heading", "ITEMS", TopLeft, V(20f, 16f), V(300f, 22f), 15f, Muted, bold: true);
        // Added before the cards because their button handlers capture it.
        var supplies = shelf.SceneObject.AddComponent<SupplyShelf>(s =>
        {
            s.Manager = _manager;
            s.PipOn = Accent;
            s.PipOff = PipOff;
        });
        // The cards fill the 1184 wide shelf exactly: 20 to 580, a gap of 24, then 604 to 1164
        // with 20 left over. A third would need a new layout.
        supplies.Cards.Add(SupplyCard(shelf, supplies, MM_manager.GrenadeItem, "GRENADES", Icons.Grenade(128),
            StoreCatalogue.GrenadeAbout, V(20f, 50f)));
        supplies.Cards.Add(SupplyCard(shelf, supplies, MM_manager.ArmorItem, "ARMOUR KITS", Icons.Armour(128),
            StoreCatalogue.ArmorAbout, V(604f, 50f)));
    }

    private SupplyCard SupplyCard(Transform shelf, SupplyShelf supplies, string item, string title, Texture icon, string about, System.Numerics.Vector2 position)
    {
        var card = Card(shelf, title, TopLeft, position, V(560f, 390f)).Transform;
        card.SceneObject.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.035f);
        Widgets.Image(card, "Picture", icon, TopLeft, V(24f, 24f), V(110f, 110f));
        Text(card, "Name", title, TopLeft, V(156f, 26f), V(380f, 36f), 28f, Ink, bold: true);
        Text(card, "About", about, TopLeft, V(156f, 66f), V(380f, 64f), 15f, Soft, TextAlign.TopLeft);
        Text(card, "OwnedCaption", "OWNED", TopLeft, V(156f, 140f), V(120f, 18f), 13f, Muted, bold: true);
        // Collects the parts of the card that change later, so they can be updated without
        // searching the scene by name.
        var result = new SupplyCard
        {
            Item = item,
            Owned = Text(card, "Owned", "0", TopLeft, V(156f, 158f), V(120f, 40f), 30f, Ink, bold: true),
        };
        Text(card, "LevelCaption", "UPGRADE LEVEL", TopLeft, V(300f, 140f), V(200f, 18f), 13f, Muted, bold: true);
        // One pip for each level up to StoreRules.MaxLevel. With a step of 50 from x = 300, the
        // fifth ends at 546 inside the 560 wide card; a sixth would end at 596, outside it.
        for (int pip = 0; pip < StoreRules.MaxLevel; pip++)
        {
            var p = Widgets.Panel(card, "Pip " + pip, TopLeft, V(300f + pip * 50f, 170f), V(46f, 12f), PipOff, 6f);
            p.RaycastTarget = false;
            result.Pips.Add(p);
        }

        var buy = PriceButton(card, "Buy", "BUY ONE", V(24f, 236f), () => supplies.Buy(item), Kind.Primary, 512f);
        Widgets.Image(buy.Button.Transform, "Icon", Icons.Coin(IconSize), Right, V(-86f, 0f), V(28f, 28f));
        result.Price = buy.Price;
        // Shares its position with the upgrade button, which is created afterwards and so lies on
        // top. Hiding the object kept in result.Upgrade leaves this text in view.
        Text(card, "Maxed", "FULLY UPGRADED", TopLeft, V(24f, 306f), V(512f, 56f), 18f, Soft, TextAlign.Center, bold: true);
        var upgrade = PriceButton(card, "Upgrade", "UPGRADE", V(24f, 306f), () => supplies.Upgrade(item), Kind.Secondary, 512f);
        Widgets.Image(upgrade.Button.Transform, "Icon", Icons.Medal(IconSize), Right, V(-86f, 0f), V(28f, 28f));
        result.Upgrade = upgrade.Button.SceneObject;
        result.UpgradePrice = upgrade.Price;
        return result;
    }
}
