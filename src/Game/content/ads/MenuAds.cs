using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Ads;
using Ravenmark.Game.Menu;
using Ravenmark.Game.State;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

/// <summary>
/// The menu's adverts: "Ads" below the menu manager's object with the advert component, and the reward display
/// that a watched clip opens (a dialog over the store's dialogs with the bonus, its icon and an OK).
/// </summary>
internal static class MenuAds
{
    public static Adss Build(MM_manager manager)
    {
        HouseAdStage.Install(Runtime.Require());
        var ads = new SceneObject("Ads", manager.Transform).AddComponent<Adss>();
        ads.Notice = manager.Notice;

        var canvas = Widgets.Canvas("RewardAds_panal", sortOrder: 11);
        Widgets.FullPanel(canvas.Transform, "Dim", new Color(0f, 0f, 0f, 0.62f)).RaycastTarget = true;
        var card = Card(canvas.Transform, "RewardAds", Center, V(0f, 0f), V(440f, 300f), 18f);
        card.Color = new Color(0.08f, 0.1f, 0.13f, 0.98f);
        card.OutlineColor = Accent.WithAlpha(0.6f);
        var c = card.Transform;
        Text(c, "Heading", "BONUS EARNED", Top, V(0f, 26f), V(380f, 24f), 16f, Accent, TextAlign.Center, bold: true);
        Widgets.Image(c, "", Icons.Coin(128), Top, V(0f, 64f), V(96f, 96f));
        Widgets.Image(c, "grenade", Icons.Grenade(128), Top, V(0f, 64f), V(96f, 96f));
        Widgets.Image(c, "armor", Icons.Armour(128), Top, V(0f, 64f), V(96f, 96f));
        Widgets.Image(c, "medal", Icons.Medal(128), Top, V(0f, 64f), V(96f, 96f));
        Text(c, "RewardText", "", Top, V(0f, 170f), V(380f, 44f), 34f, Ink, TextAlign.Center, bold: true);
        var dialog = canvas.SceneObject.AddComponent<MenuDialog>();
        dialog.FirstFocus = Button(c, "Ok", "OK", Bottom, V(0f, -24f), V(200f, 52f), dialog.Close, Kind.Primary);
        manager.MenuAnimation?.Dialogs.Add(dialog);
        canvas.SceneObject.SetActive(false);

        ads.RewardAds = card.SceneObject;
        ads.RewardAds_panal = canvas.SceneObject;
        return ads;
    }

    /// <summary>A menu control's bonus clip: names the bonus it pays, then asks "Ads" for the clip.</summary>
    public static void Watch(string bonus)
    {
        PlayerPref.RewardedBonusType = bonus;
        SceneObject.Find("Ads")?.SendMessage(nameof(Adss.ShowVedioAds));
    }
}
