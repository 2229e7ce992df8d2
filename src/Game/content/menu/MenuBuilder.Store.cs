/*
 * Builds the armoury page: the gun and supply list on the left, a 3D stage in the middle and the
 * details card on the right. BuildShop fills OBWeapon from StoreCatalogue, then calls the three
 * part builders, which add their labels, buttons and objects to it for the manager to update. The
 * gun index ties the parts together: GunPanel, StoreList.Guns and Gun all grow in catalogue order.
 * Controls that exclude one another are built on the same spot and switched by activating their
 * objects. List presses go to StoreList, purchases and slot choices to the manager.
 */
using System.Numerics;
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
    /// An entry is 38 high, which leaves a gap of 4.
    /// </summary>
    private const float EntryPitch = 42f;
    private static readonly Color BarFull = new(1f, 1f, 1f, 0.16f);
    private static readonly Color BarBack = new(0f, 0f, 0f, 0.45f);
    private static readonly Color BarAfter = Color.FromHex(0x8FD468);

    /// <summary>
    /// The gun store ("Shop"): the balances with their highlight glows, the list of guns and supplies, the turning
    /// model in the middle with its name and level, and the bars and controls of what is on show.
    /// </summary>
    private void BuildShop()
    {
        var (motion, root) = Page("Shop", "ARMORY", "Choose your guns and stock up on grenades and armour.");
        _animation.Shop = motion;
        // A lighter veil than the other pages: the gun on show is behind it.
        var veil = root.Find("Dim")!.SceneObject.GetComponent<Image>()!;
        // The lookup above counts on Page naming its veil "Dim" and giving it an Image; without
        // either, the build fails here.
        veil.Color = veil.Color.WithAlpha(0.3f);
        var w = _manager.OBWeapon;
        StoreCatalogue.Fill(w);
        // The two plates for the PRIMARY and SECONDARY buttons, which ChoiceButton starts on the
        // plain one.
        w.Select_Pr_Sec = StoreArt.Selected;
        w.UnSelect_Pr_Sec = StoreArt.Plain;

        var bar = Card(root, "Balances", TopRight, V(-40f, 36f), V(520f, 62f), 14f).Transform;
        // Each position serves a highlight and its balance, so the glow stays behind the right
        // figure if the layout moves.
        Vector2 coins = V(14f, 9f), medals = V(146f, 9f);
        _animation.ShopCash = Highlight(bar, "ShopCash", coins, 120f);
        _animation.ShopMedal = Highlight(bar, "ShopMedal", medals, 110f);
        w.TxtTotalDaller = Balance(bar, "Coins", Icons.Coin(IconSize), coins, 120f);
        w.TxtTotalMedal = Balance(bar, "Medals", Icons.Medal(IconSize), medals, 110f);
        w.TxtTotalGarnade = Balance(bar, "Grenades", Icons.Grenade(IconSize), V(268f, 9f), 110f);
        w.TxtTotalArmor = Balance(bar, "Armour", Icons.Armour(IconSize), V(390f, 9f), 110f);

        BuildStoreList(root);
        BuildStoreStage(root);
        BuildStoreDetails(root);

        var manager = _manager;
        var animation = _animation;
        Btn(root, "Items", "ITEM STORE  →", BottomRight, V(-48f, -40f), V(220f, 52f), () =>
        {
            // The manager's state is changed before the animation is asked to switch pages, the
            // same order as in the main panel's handlers.
            manager.ShoptoStores();
            manager.ResetDoler();
            animation.ShopToStore();
        }, Kind.Primary, 19f);
        BuildStoreDialogs();
    }

    /// <summary>
    /// Adds one entry per gun in catalogue order, then the two supplies. A gun press reports its
    /// index and a supply press its item constant, both to the StoreList on the card, so the order
    /// of the entries must follow the catalogue.
    /// </summary>
    private void BuildStoreList(Transform root)
    {
        var w = _manager.OBWeapon;
        var card = Card(root, "GunPanel", TopLeft, V(48f, 140f), V(380f, 466f)).Transform;
        var list = card.SceneObject.AddComponent<StoreList>(l => l.Manager = _manager);
        Text(card, "Heading", "WEAPONS", TopLeft, V(20f, 16f), V(300f, 22f), 15f, Muted, bold: true);
        for (int i = 0; i < StoreCatalogue.Guns.Count; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy every
            // entry would report the final value, Guns.Count, instead of its own index.
            int gun = i;
            var g = StoreCatalogue.Guns[i];
            var entry = StoreEntry(card, "Gun " + i, g.Name, V(20f, 42f + i * EntryPitch), () => list.PressGun(gun));
            var e = entry.Transform;
            Widgets.Image(e, "lock", Icons.Lock(IconSize), Right, V(-96f, 0f), V(20f, 20f), Soft);
            // The price and the two slot markers share the right edge, so they are alternatives;
            // the markers start hidden. The price reaches 90 in from the edge, which leaves the
            // lock at 96 clear of it.
            var price = Widgets.Group(e, "price", Right, V(-10f, 0f), V(80f, 26f)).Transform;
            Widgets.Image(price, "Icon", g.Coins ? Icons.Coin(IconSize) : Icons.Medal(IconSize), Left, Vector2.Zero, V(22f, 22f));
            Text(price, "Text", "", Left, V(26f, 0f), V(54f, 26f), 17f, Ink, bold: true);
            Marker(e, "primary", "PRIMARY", Accent, AccentText);
            Marker(e, "secondary", "SECONDARY", Color.FromHex(0x4C7A9E), Ink);
            w.GunPanel.Add(entry.SceneObject);
            list.Guns.Add(entry);
        }
        // Follows the number of guns. With seven, the heading is at 344 and the armour entry ends
        // at 450; an eighth would push that entry to 492, past the card's 466.
        float y = 42f + StoreCatalogue.Guns.Count * EntryPitch + 8f;
        Text(card, "SuppliesHeading", "SUPPLIES", TopLeft, V(20f, y), V(300f, 22f), 15f, Muted, bold: true);
        list.Grenade = StoreEntry(card, "Grenade", "GRENADES", V(20f, y + 26f), () => list.PressItem(MM_manager.GrenadeItem));
        list.Armor = StoreEntry(card, "Armor", "ARMOUR KITS", V(20f, y + 26f + EntryPitch), () => list.PressItem(MM_manager.ArmorItem));
        Widgets.Image(list.Grenade.Transform, "Icon", Icons.Grenade(IconSize), Right, V(-12f, 0f), V(26f, 26f));
        Widgets.Image(list.Armor.Transform, "Icon", Icons.Armour(IconSize), Right, V(-12f, 0f), V(26f, 26f));
    }

    /// <summary>A list entry: a flat button with its name, and a "Selected" edge shown while it is on show.</summary>
    private Button StoreEntry(Transform card, string name, string text, Vector2 position, Action onPress)
    {
        // Created without a caption because the label is laid out again below, aligned left.
        var b = Btn(card, name, "", TopLeft, position, V(340f, 38f), onPress, fontSize: 17f);
        b.SceneObject.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.04f);
        var e = b.Transform;
        var label = e.Find("Label")!.SceneObject.GetComponent<Label>()!;
        label.Text = text;
        label.Alignment = TextAlign.Left;
        // The margin of 100 on the right keeps the name off the price, which takes up the last 90.
        label.RectTransform.Stretch(16f, 2f, 100f, 2f);
        var selected = Widgets.Panel(e, "Selected", Left, V(0f, 0f), V(4f, 26f), Accent, 2f);
        selected.RaycastTarget = false;
        selected.SceneObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// A coloured pill that tells which slot a gun is in. It lets clicks through to the entry
    /// beneath and starts hidden, since the slots are not known while building.
    /// </summary>
    private static void Marker(Transform entry, string name, string text, Color color, Color ink)
    {
        var pill = Widgets.Panel(entry, name, Right, V(-10f, 0f), V(92f, 22f), color, 11f);
        pill.RaycastTarget = false;
        Text(pill.Transform, "Text", text, Center, Vector2.Zero, V(92f, 22f), 11f, ink, TextAlign.Center, bold: true);
        pill.SceneObject.SetActive(false);
    }

    /// <summary>The middle of the page: the area that turns the model, the gun's name and its upgrade level.</summary>
    private void BuildStoreStage(Transform root)
    {
        var w = _manager.OBWeapon;
        // Gun_modal must be assigned before this runs. The turntable and the lamp hang under it in
        // the 3D scene, not under the page, so hiding the page's root does not by itself hide
        // them.
        var stage = _manager.OBMenu.Gun_modal!.Transform;
        var turntable = new SceneObject("Turntable", stage);
        // Centred in the gap between the two cards, a little above the middle of the screen.
        turntable.Transform.LocalPosition = new Vector3(-0.9f, 0.36f, 0.6f);
        // A lamp above and in front of the gun, reaching nothing of the camp behind it.
        var lamp = new SceneObject("Lamp", stage);
        lamp.Transform.LocalPosition = new Vector3(-0.6f, 1.3f, 1.6f);
        lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.95f, 0.88f);
            l.Intensity = 2.2f;
            l.Range = 3.2f;
        });
        for (int i = 0; i < StoreCatalogue.Guns.Count; i++)
        {
            // Names is read with the catalogue's index, so it needs at least as many entries, in
            // the same order; otherwise the list would show one gun and the stage another.
            var holder = new SceneObject(StoreGuns.Names[i], turntable.Transform);
            StoreModel(holder.Transform, StoreGuns.Names[i]);
            // All models are built up front and hidden, so choosing a gun comes down to activating
            // its holder.
            holder.SetActive(false);
            w.Gun.Add(holder);
        }

        // A transparent button over the model that gives StoreModelTurn its drags. It does nothing
        // when pressed, so keyboard focus skips it.
        var area = Widgets.Button(root, "ModelArea", "", Top, V(0f, 140f), V(410f, 300f));
        area.Focusable = false;
        area.SceneObject.GetComponent<Image>()!.Color = Color.Clear;
        var hint = Text(root, "DragHint", "drag to turn", Top, V(0f, 410f), V(300f, 20f), 14f, Muted, TextAlign.Center).SceneObject;
        turntable.AddComponent<StoreModelTurn>(t =>
        {
            t.Area = area;
            t.Hint = hint;
        });

        w.TxtGunName = Text(root, "GunName", "", Top, V(0f, 452f), V(410f, 40f), 30f, Ink, TextAlign.Center, bold: true);
        w.TxtGunName.ShadowColor = Shadow;
        Text(root, "LevelCaption", "UPGRADE LEVEL", Top, V(0f, 500f), V(300f, 18f), 13f, Soft, TextAlign.Center, bold: true);
        var levels = Widgets.Group(root, "CUpdrage", Top, V(0f, 524f), V(196f, 12f)).Transform;
        // Makes one complete strip per level, including level 0, so there are MaxLevel + 1 of them
        // and the index in CUpdrage is the level. Showing a level means activating one strip and
        // hiding the others.
        for (int level = 0; level <= StoreRules.MaxLevel; level++)
        {
            var marker = Widgets.Group(levels, "Level " + level, TopLeft, Vector2.Zero, V(196f, 12f)).Transform;
            for (int pip = 0; pip < StoreRules.MaxLevel; pip++)
            {
                // Level 2 lights pips 0 and 1. The strip's width of 196 fits four pips: 3 * 50 +
                // 46.
                var color = pip < level ? Accent : new Color(1f, 1f, 1f, 0.18f);
                Widgets.Panel(marker, "Pip " + pip, TopLeft, V(pip * 50f, 0f), V(46f, 12f), color, 6f).RaycastTarget = false;
            }
            marker.SceneObject.SetActive(false);
            w.CUpdrage.Add(marker.SceneObject);
        }
    }

    /// <summary>
    /// The same procedural model the missions hold, without the hands, centred on the turntable and scaled to fill
    /// the display: rifles to one length, pistols to one height.
    /// </summary>
    private static void StoreModel(Transform holder, string weapon)
    {
        const float DisplayLength = 1.0f;
        const float DisplayHeight = 0.36f;
        var model = GunModels.Build(weapon, holder, Layers.Default, withHands: false);
        Bounds? bounds = null;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Disabled renderers and those without a mesh are left out, as they would distort the
            // size; inactive parts still count.
            if (!r.Enabled || r.Mesh == null) continue;
            // The first mesh sets the box and later ones enlarge it, so the origin is not drawn in
            // by an empty start value. Mesh bounds are taken without the renderer's transform, so
            // the fit relies on the meshes sharing the model's space.
            bounds = bounds?.Encapsulate(r.Mesh.Bounds) ?? r.Mesh.Bounds;
        }
        // With nothing to measure, the model keeps its own scale and position.
        if (bounds is not { } b) return;
        var size = b.Size;
        // The barrel may run along X or Z, so the longer of the two counts as the length.
        float length = MathF.Max(size.X, size.Z);
        // Guards the two divisions below against a flat or empty box.
        if (length <= 0f || size.Y <= 0f) return;
        // The smaller ratio wins, so neither limit is exceeded. A rifle 0.8 long and 0.2 high gets
        // min(1.25, 1.8) = 1.25; a pistol 0.2 long and 0.15 high gets min(5, 2.4) = 2.4.
        holder.LocalScale = new Vector3(MathF.Min(DisplayLength / length, DisplayHeight / size.Y));
        // The offset is in unscaled units because the scale is on the holder above it. It puts the
        // centre of the box on the turntable's axis, so the gun turns in place.
        model.Transform.LocalPosition = -b.Center;
    }

    /// <summary>The right-hand card: the bars or the item's picture, and the gun or item controls.</summary>
    private void BuildStoreDetails(Transform root)
    {
        var w = _manager.OBWeapon;
        var manager = _manager;
        var card = Card(root, "Details", TopRight, V(-48f, 140f), V(380f, 466f)).Transform;

        // The bars and the two item pictures take the same area at the top of the card; the bars
        // start visible and the pictures hidden.
        var sliders = Widgets.Group(card, "CSliders", TopLeft, V(20f, 18f), V(340f, 200f)).Transform;
        w.CSliders = sliders.SceneObject;
        (w.slUpgRange, w.slRange) = StatBars(sliders, "Range", "RANGE", 0);
        (w.slUpgDamage, w.slDamage) = StatBars(sliders, "Damage", "DAMAGE", 1);
        (w.slUpgAccuracy, w.slAccuracy) = StatBars(sliders, "Accuracy", "ACCURACY", 2);
        Text(sliders, "Legend", "The faint bar is the fully upgraded gun.", TopLeft, V(0f, 176f), V(340f, 20f), 13f, Muted);

        w.CGarnade = ItemPicture(card, "CGarnade", Icons.Grenade(128), StoreCatalogue.GrenadeAbout);
        w.CArmor = ItemPicture(card, "CArmor", Icons.Armour(128), StoreCatalogue.ArmorAbout);

        var guns = Widgets.Group(card, "BtnGuns", TopLeft, V(20f, 240f), V(340f, 206f)).Transform;
        w.BtnGuns = guns.SceneObject;
        Text(guns, "Maxed", "FULLY UPGRADED", TopLeft, Vector2.Zero, V(340f, 56f), 18f, Soft, TextAlign.Center, bold: true);
        // Buy and upgrade cover the same "FULLY UPGRADED" line, so that line appears once both are
        // hidden. OBWeapon keeps both objects for that switching.
        var buy = PriceButton(guns, "Buy", "BUY", Vector2.Zero, manager.Buy_Gun, Kind.Primary);
        w.Buy = buy.Button.SceneObject;
        w.txtCDollerBuy = buy.Price;
        // Coin and medal icons sit on the same spot because a gun is priced in one currency or the
        // other; one of them has to be hidden when the price is set.
        w.CDoller = Widgets.Image(buy.Button.Transform, "CDoller", Icons.Coin(IconSize), Right, V(-86f, 0f), V(28f, 28f)).SceneObject;
        w.CMedal = Widgets.Image(buy.Button.Transform, "CMedal", Icons.Medal(IconSize), Right, V(-86f, 0f), V(28f, 28f)).SceneObject;
        var upgrade = PriceButton(guns, "upgrade", "UPGRADE", Vector2.Zero, () => manager.WeaponUpgrade(1), Kind.Secondary);
        w.upgrade = upgrade.Button.SceneObject;
        w.CTxtupgradePrice = upgrade.Price;
        Widgets.Image(upgrade.Button.Transform, "Icon", Icons.Coin(IconSize), Right, V(-86f, 0f), V(28f, 28f));
        w.primary = ChoiceButton(guns, "primary", "PRIMARY", V(0f, 72f), manager.Primary);
        // Starts at 174, which is the first button's 166 plus a gap of 8, so the pair fills the
        // 340 of the group exactly.
        w.secondary = ChoiceButton(guns, "secondary", "SECONDARY", V(174f, 72f), manager.Secondary);
        Text(guns, "Hint", "The primary gun is in your hands when a mission starts; switch to the secondary at any time.",
            TopLeft, V(0f, 134f), V(340f, 60f), 14f, Muted, TextAlign.TopLeft);

        // Takes the same place as the gun controls and is hidden at the end of the method, so the
        // card starts out in its gun state.
        var items = Widgets.Group(card, "BtnOtherItem", TopLeft, V(20f, 240f), V(340f, 206f)).Transform;
        w.BtnOtherItem = items.SceneObject;
        var buyItem = PriceButton(items, "BuyItem", "BUY ONE", Vector2.Zero, manager.Buy_OtherItem, Kind.Primary);
        w.TxtItemPrice = buyItem.Price;
        Widgets.Image(buyItem.Button.Transform, "Icon", Icons.Coin(IconSize), Right, V(-86f, 0f), V(28f, 28f));
        Text(items, "Maxed", "FULLY UPGRADED", TopLeft, V(0f, 72f), V(340f, 56f), 18f, Soft, TextAlign.Center, bold: true);
        var itemUpgrade = PriceButton(items, "ItemUpgrade", "UPGRADE", V(0f, 72f), manager.ItemUpgrade, Kind.Secondary);
        // PriceButton calls its label "Text"; this one is renamed. OBWeapon receives the button
        // but not this label, so code that sets the price has to find it under the button by the
        // name "price".
        itemUpgrade.Price.SceneObject.Name = "price";
        Widgets.Image(itemUpgrade.Button.Transform, "Icon", Icons.Medal(IconSize), Right, V(-86f, 0f), V(28f, 28f));
        w.ItemUpgrade = itemUpgrade.Button.SceneObject;
        Text(items, "Hint", "Grenades and armour kits cost coins; their upgrades cost medals.", TopLeft, V(0f, 134f), V(340f, 60f),
            14f, Muted, TextAlign.TopLeft);
        items.SceneObject.SetActive(false);
    }

    /// <summary>A labelled bar pair: the full value faint behind, the current value over it.</summary>
    private static (ProgressBar Full, ProgressBar Now) StatBars(Transform parent, string name, string caption, int row)
    {
        var line = Widgets.Group(parent, name, TopLeft, V(0f, row * 56f), V(340f, 50f)).Transform;
        Text(line, "Caption", caption, TopLeft, Vector2.Zero, V(340f, 20f), 14f, Soft, bold: true);
        var full = Widgets.ProgressBar(line, "Full", TopLeft, V(0f, 28f), V(340f, 14f));
        full.Color = BarFull;
        full.BackgroundColor = BarBack;
        // Same rectangle as the full bar and created after it, so it is drawn on top. Its clear
        // background lets the faint full value show beyond the current one.
        var now = Widgets.ProgressBar(line, "Now", TopLeft, V(0f, 28f), V(340f, 14f));
        now.Color = Accent;
        now.BackgroundColor = Color.Clear;
        // The order matters to the callers, which assign the pair to the slUpg field first and the
        // plain one second.
        return (full, now);
    }

    /// <summary>
    /// A picture with a description below it, in the area of the stat bars. It starts hidden and is
    /// returned so that the caller can store it for switching.
    /// </summary>
    private static SceneObject ItemPicture(Transform card, string name, Texture icon, string text)
    {
        var group = Widgets.Group(card, name, TopLeft, V(20f, 18f), V(340f, 200f)).Transform;
        Widgets.Image(group, "Picture", icon, Top, V(0f, 4f), V(120f, 120f));
        Text(group, "About", text, TopLeft, V(0f, 136f), V(340f, 60f), 15f, Soft, TextAlign.Top);
        group.SceneObject.SetActive(false);
        return group.SceneObject;
    }

    /// <summary>A wide button with its caption on the left and a price ("Text", with a currency icon placed by the caller) on the right.</summary>
    private (Button Button, Label Price) PriceButton(Transform parent, string name, string caption, Vector2 position, Action onClick, Kind kind,
        float width = 340f)
    {
        var b = Btn(parent, name, caption, TopLeft, position, V(width, 56f), onClick, kind, 20f);
        // Opaque, so the "fully upgraded" line behind it shows only once the button is gone.
        var image = b.SceneObject.GetComponent<Image>()!;
        image.Color = image.Color.WithAlpha(1f);
        var label = b.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        label.Alignment = TextAlign.Left;
        // The margin of 130 on the right clears the price and the currency icon, whose far edge is
        // 86 + 28 = 114 from the side.
        label.RectTransform.Stretch(20f, 4f, 130f, 4f);
        var price = Text(b.Transform, "Text", "", Right, V(-16f, 0f), V(66f, 40f), 21f, label.Color, TextAlign.Left, bold: true);
        return (b, price);
    }

    /// <summary>A primary or secondary button: its picture is the plate the store switches.</summary>
    private Image ChoiceButton(Transform parent, string name, string caption, Vector2 position, Action onClick)
    {
        var b = Btn(parent, name, caption, TopLeft, position, V(166f, 50f), onClick, Kind.Secondary, 17f);
        var image = b.SceneObject.GetComponent<Image>()!;
        // White leaves the sprite's own colours untinted, and the outline is removed because the
        // plate is the whole look. The image is returned instead of the button since its sprite is
        // what gets exchanged.
        image.Color = Color.White;
        image.OutlineWidth = 0f;
        image.Sprite = StoreArt.Plain;
        return image;
    }
}
