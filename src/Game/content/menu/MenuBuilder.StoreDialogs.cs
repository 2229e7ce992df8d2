/*
 * Builds the store's pop-up windows and hands each to the manager's OBWeapon: one for a shortage
 * of money and four that confirm a purchase or an upgrade. StoreDialog makes the bare window;
 * Confirmation adds the content given by a callback, then the accept and cancel buttons.
 * Alternative texts are built up front as hidden groups in one place, so showing one is a matter
 * of activating it by name. _manager must be set and BuildSounds must have run first, because Btn
 * captures the click source when a button is made.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Ads;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Menu;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

internal sealed partial class MenuBuilder
{
    /// <summary>
    /// Suffix that names the offline twin of a group, so "Medal" is paired with "Medal_withoutnet".
    /// Whatever activates these groups by name depends on this exact spelling.
    /// </summary>
    private const string Offline = "_withoutnet";

    /// <summary>The store's confirmations and its lack-of-money window, each on a canvas of its own above the menu.</summary>
    private void BuildStoreDialogs()
    {
        var w = _manager.OBWeapon;
        var manager = _manager;

        // No window title here, because each message carries its own: coins and medals run short
        // under different headings. The 220 high message panel leaves 80 of the 300 for the OK
        // button, which takes 26 + 52 = 78.
        var (lack, lackBox, lackDialog) = StoreDialog("LOfMondy", null, V(540f, 300f));
        var messages = Widgets.Group(lackBox, "Panel", TopLeft, Vector2.Zero, V(540f, 220f)).Transform;
        string coins = "Complete missions to earn coins: every mission pays 12, and 2 more for each kill.";
        // Two passes with four messages each give eight hidden groups. The offline pass gives a
        // null bonus, and Message then leaves the clip button out.
        foreach (string net in (ReadOnlySpan<string>)["", Offline])
        {
            // Online, each shortage also offers a bonus clip that pays in what is short.
            bool online = net == "";
            Message(messages, net, "NOT ENOUGH COINS", coins, online ? RewardedBonus.Coins : null);
            Message(messages, "Medal" + net, "NOT ENOUGH MEDALS", "Finish quests and claim them on the quest board to earn medals.",
                online ? RewardedBonus.Medal : null);
            // The price is read from StoreCatalogue when the menu is built, so the text follows
            // the catalogue without an edit here.
            Message(messages, "Grenade" + net, "NOT ENOUGH COINS", $"A grenade costs {StoreCatalogue.GrenadePrice} coins. {coins}",
                online ? RewardedBonus.Grenade : null);
            Message(messages, "Armor" + net, "NOT ENOUGH COINS", $"An armour kit costs {StoreCatalogue.ArmorPrice} coins. {coins}",
                online ? RewardedBonus.Armor : null);
        }
        lackDialog.FirstFocus = Btn(lackBox, "Ok", "OK", Bottom, V(0f, -26f), V(200f, 52f), lackDialog.Close, Kind.Primary);
        w.LOfMondy = lack;

        w.SWantoBuyGun = Confirmation("SWantoBuyGun", "BUY", "BUY", manager.YesBuyGun, V(540f, 290f), box =>
        {
            Question(box, 86f);
            // Starts just under the question, which ends at 86 + 56 = 142, and ends at 196, above
            // the buttons, whose top edge is at 290 - 78 = 212.
            var panel = Widgets.Group(box, "Panel", TopLeft, V(0f, 146f), V(540f, 50f)).Transform;
            AdsButton(panel, "ADS", RewardedBonus.Coins);
        });

        w.SWantoBuyOtherItem = Confirmation("SWantoBuyOtherItem", "BUY", "BUY", manager.YesBuyOtherItem, V(540f, 290f), box =>
        {
            // Takes the place of both question and advert panel: 86 + 110 ends at the same 196.
            // Each line brings its own text and button.
            var panel = Widgets.Group(box, "Panel", TopLeft, V(0f, 86f), V(540f, 110f)).Transform;
            foreach (string net in (ReadOnlySpan<string>)["", Offline])
            {
                bool online = net == "";
                Line(panel, "Grenade" + net, $"Buy one grenade for {StoreCatalogue.GrenadePrice} coins?", online ? RewardedBonus.Grenade : null);
                Line(panel, "Armor" + net, $"Buy one armour kit for {StoreCatalogue.ArmorPrice} coins?", online ? RewardedBonus.Armor : null);
            }
        });

        w.SWantoUpgradeGun = Confirmation("SWantoUpgradeGun", "UPGRADE", "UPGRADE", () => manager.YesUpdrage(1), V(580f, 400f), box =>
        {
            Question(box, 78f);
            // UpgradeBars returns full, after, now in that order, so the slBUpg fields get the
            // fully upgraded bar, the slBPlus fields the bar after this upgrade, and the plain slB
            // fields the present value. Swapping two would compile without complaint, as all are
            // ProgressBar.
            var bars = Widgets.Group(box, "Bars", Top, V(0f, 124f), V(480f, 190f)).Transform;
            (w.slBUpgRange, w.slBPlusRange, w.slBRange) = UpgradeBars(bars, "Range", "RANGE", 0);
            (w.slBUpgDamage, w.slBPlusDamage, w.slBDamage) = UpgradeBars(bars, "Damage", "DAMAGE", 1);
            (w.slBUpgAccuracy, w.slBPlusAccuracy, w.slBAccuracy) = UpgradeBars(bars, "Accuracy", "ACCURACY", 2);
            // The third row of bars ends at 2 * 52 + 46 = 150, so the legend at 164 clears it.
            var legend = Widgets.Group(bars, "Legend", TopLeft, V(0f, 164f), V(480f, 20f)).Transform;
            LegendKey(legend, "Now", "now", Accent, 0f);
            LegendKey(legend, "After", "after this upgrade", BarAfter, 90f);
            // This swatch has its own literal colour, while the bar it explains uses BarFull; a
            // change to one has to be repeated in the other.
            LegendKey(legend, "Full", "fully upgraded", new Color(1f, 1f, 1f, 0.3f), 270f);
        });

        w.SWantoUpgradeItem = Confirmation("SWantoUpgradeItem", "UPGRADE", "UPGRADE", manager.YesUpgradeItem, V(540f, 290f), box =>
        {
            Question(box, 86f);
            var panel = Widgets.Group(box, "Panel", TopLeft, V(0f, 146f), V(540f, 50f)).Transform;
            AdsButton(panel, "ADS", RewardedBonus.Medal);
            // Lies over the clip button's area, so only one of the two should be visible at a
            // time. It starts hidden and the button starts shown.
            Text(panel, "ADS" + Offline, "Bonus clips for medals come back when you are online.", Top, V(0f, 12f), V(480f, 24f), 15f, Muted,
                TextAlign.Center).SceneObject.SetActive(false);
        });
        manager.ColorDark = new Color(0.1f, 0.11f, 0.13f, 0.95f);
        manager.ColorLowAlpha = new Color(1f, 1f, 1f, 0.25f);
    }

    /// <summary>A dialog with a title, its content, an accept button and a cancel button (the keyboard starts on accept).</summary>
    private SceneObject Confirmation(string name, string title, string accept, Action onAccept, Vector2 size, Action<Transform> content)
    {
        var (window, box, dialog) = StoreDialog(name, title, size);
        content(box);
        // Accept runs only onAccept and does not close the window, so closing after a yes is the
        // handler's job; CANCEL is wired to dialog.Close. The buttons span -199 to -9 and 9 to 199
        // about the centre, 18 apart.
        dialog.FirstFocus = Btn(box, "Yes", accept, Bottom, V(-104f, -26f), V(190f, 52f), onAccept, Kind.Primary);
        Btn(box, "No", "CANCEL", Bottom, V(104f, -26f), V(190f, 52f), dialog.Close);
        return window;
    }

    /// <summary>A store dialog below the quit window, with its title when it has one.</summary>
    private (SceneObject Window, Transform Box, MenuDialog Dialog) StoreDialog(string name, string? title, Vector2 size)
    {
        var (window, box, dialog) = Dialog(name, 8, size);
        // Leaves 30 free on either side: a 540 wide window gets a 480 wide title.
        if (title != null) Text(box, "Title", title, Top, V(0f, 26f), V(size.X - 60f, 40f), 28f, Ink, TextAlign.Center, bold: true);
        return (window, box, dialog);
    }

    private static void Question(Transform box, float y) =>
        Text(box, "Question", "", Top, V(0f, y), V(480f, 56f), 19f, Soft, TextAlign.Top);

    /// <summary>
    /// Lines share the panel's top left corner and start hidden, so activating two at once would
    /// print one over the other. A null bonus gives a line without a clip button.
    /// </summary>
    private void Line(Transform panel, string name, string text, string? bonus)
    {
        var line = Widgets.Group(panel, name, TopLeft, Vector2.Zero, V(540f, 110f)).Transform;
        Text(line, "Text", text, Top, Vector2.Zero, V(480f, 56f), 19f, Soft, TextAlign.Top);
        if (bonus != null) AdsButton(line, "ADS", bonus, 60f);
        line.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Stacked and hidden like Line. Inside the 220 high group the title ends at 66, the text runs
    /// from 78 to 158 and the clip button from 166 to 210, so longer text has little room to grow.
    /// </summary>
    private void Message(Transform panel, string name, string title, string text, string? bonus)
    {
        var m = Widgets.Group(panel, name, TopLeft, Vector2.Zero, V(540f, 220f)).Transform;
        Text(m, "Title", title, Top, V(0f, 26f), V(480f, 40f), 28f, Ink, TextAlign.Center, bold: true);
        Text(m, "Text", text, Top, V(0f, 78f), V(480f, 80f), 18f, Soft, TextAlign.Top);
        if (bonus != null) AdsButton(m, "ADS", bonus, 166f);
        m.SceneObject.SetActive(false);
    }

    /// <summary>A dialog's bonus clip: it names the bonus it pays, then asks the menu's advert component for the clip.</summary>
    private void AdsButton(Transform parent, string name, string bonus, float y = 0f)
    {
        var (text, icon) = HouseAdContent.Bonus(bonus);
        var button = Btn(parent, name, "WATCH A CLIP   " + text.ToUpperInvariant(), Top, V(0f, y), V(360f, 44f), () => MenuAds.Watch(bonus), fontSize: 17f);
        // Relies on MenuStyle.Button naming its text child "Label"; under another name the lookup
        // would fail here while the menu is being built.
        var label = button.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        // Insets keep the text off the pictures: the play glyph reaches 14 + 24 = 38 from the
        // left, the bonus icon 12 + 26 = 38 from the right.
        label.RectTransform.Stretch(44f, 4f, 40f, 4f);
        Widgets.Image(button.Transform, "icon", HudArt.PlayGlyph(), Left, V(14f, 0f), V(24f, 24f), Accent);
        Widgets.Image(button.Transform, "Bonus", icon, Right, V(-12f, 0f), V(26f, 26f));
    }

    /// <summary>Three bars in one place: fully upgraded faint at the back, after this upgrade, and now in front.</summary>
    private static (ProgressBar Full, ProgressBar After, ProgressBar Now) UpgradeBars(Transform parent, string name, string caption, int row)
    {
        var line = Widgets.Group(parent, name, TopLeft, V(0f, row * 52f), V(480f, 46f)).Transform;
        Text(line, "Caption", caption, TopLeft, Vector2.Zero, V(480f, 20f), 14f, Soft, bold: true);
        // The three bars share one rectangle and creation order decides the layering, so keep it.
        // With now at 40%, after at 55% and full at 90%, the front bar covers 0 to 40, the middle
        // one shows from 40 to 55 and the back one from 55 to 90.
        var full = Widgets.ProgressBar(line, "Full", TopLeft, V(0f, 26f), V(480f, 14f));
        full.Color = BarFull;
        full.BackgroundColor = BarBack;
        var after = Widgets.ProgressBar(line, "After", TopLeft, V(0f, 26f), V(480f, 14f));
        after.Color = BarAfter;
        // Only the rear bar paints a background; an opaque one here would hide the full bar behind
        // it.
        after.BackgroundColor = Color.Clear;
        var now = Widgets.ProgressBar(line, "Now", TopLeft, V(0f, 26f), V(480f, 14f));
        now.Color = Accent;
        now.BackgroundColor = Color.Clear;
        return (full, after, now);
    }

    private static void LegendKey(Transform legend, string name, string text, Color color, float x)
    {
        // The swatch ignores the pointer, being only a picture. At 5 down and 10 high it is
        // centred in the 20 high legend.
        Widgets.Panel(legend, name, TopLeft, V(x, 5f), V(14f, 10f), color, 3f).RaycastTarget = false;
        Text(legend, name + " Text", text, TopLeft, V(x + 20f, 0f), V(170f, 20f), 13f, Muted);
    }
}
