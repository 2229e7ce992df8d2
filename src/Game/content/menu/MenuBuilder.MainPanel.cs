/*
 * Builds the front panel in a single pass: title, balance card, navigation column, footer and key
 * hints under one stretched root. Labels whose text changes later go to the manager and the root's
 * motion goes to the animation object, so both can reach them after the build. Buttons whose page
 * needs preparing call the manager first and the animation second; the others make a single call.
 * BuildMainPanel has to run before BuildQuest, which reads the quest count label stored here.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

internal sealed partial class MenuBuilder
{
    /// <summary>The main panel ("Menu"): title, balances, the way to every other panel, sharing, the website and quitting.</summary>
    private void BuildMainPanel()
    {
        var root = Widgets.Group(_canvas, "Menu", TopLeft, V(0f, 0f), V(0f, 0f));
        // The group is created with zero size, so this call gives the panel its extent; the corner
        // anchors of the children below depend on it.
        root.Stretch();
        _animation.MainMenu = root.SceneObject.AddComponent<PanelMotion>(m => m.Side = PanelSide.Left);
        var r = root.Transform;
        // The click handlers capture these two locals, not the builder itself.
        var manager = _manager;
        var animation = _animation;

        Text(r, "Title", "RAVENMARK", TopLeft, V(52f, 40f), V(560f, 84f), 76f, Ink, bold: true).ShadowColor = Shadow;
        Widgets.Panel(r, "Rule", TopLeft, V(58f, 128f), V(64f, 4f), Accent, 2f);
        Text(r, "Tagline", "Special operations  •  five missions", TopLeft, V(136f, 116f), V(420f, 28f), 18f, Soft);

        var wallet = Card(r, "Wallet", TopRight, V(-40f, 36f), V(282f, 62f), 14f).Transform;
        _manager.OBMenu.Txt = Balance(wallet, "Coins", Icons.Coin(IconSize), V(14f, 9f), 130f);
        _manager.OBMenu.TxtMedal = Balance(wallet, "Medals", Icons.Medal(IconSize), V(150f, 9f), 120f);

        var column = Widgets.Group(r, "Buttons", TopLeft, V(56f, 186f), V(340f, 400f)).Transform;
        var size = V(340f, 54f);
        Btn(column, "PlayButton", "PLAY", TopLeft, V(0f, 0f), V(340f, 66f), animation.MenuToLevelSelection, Kind.Primary, 27f);
        // PLAY is 66 high and followed by a gap of 16, hence 82. The rest step by 64 (54 high plus
        // 10), so SETTINGS starts at 338 and ends at 392, inside the 400 of the column.
        Btn(column, "ArmoryButton", "ARMORY", TopLeft, V(0f, 82f), size, () =>
        {
            manager.MenutoShop();
            manager.ResetDoler();
            manager.Open_Waapon();
            animation.MenuToShop();
        });
        Btn(column, "StoreButton", "STORE", TopLeft, V(0f, 146f), size, () =>
        {
            manager.ResetDoler();
            animation.MenuToStore();
        });
        var quests = Btn(column, "QuestsButton", "QUESTS", TopLeft, V(0f, 210f), size, () =>
        {
            manager.OpenQuestBoard();
            animation.MenuToQuest();
        });
        var badge = Widgets.Panel(quests.Transform, "Ready", Right, V(-14f, 0f), V(40f, 28f), Accent, 14f);
        // The badge lies on top of the QUESTS button, so it must let clicks through to it.
        badge.RaycastTarget = false;
        _manager.TextTotalQuest = Text(badge.Transform, "Count", "0", Center, V(0f, 0f), V(40f, 28f), 16f, AccentText, TextAlign.Center, bold: true);
        Btn(column, "RecordsButton", "RECORDS", TopLeft, V(0f, 274f), size, () =>
        {
            manager.MenuToScore();
            animation.MenuToScore();
        });
        Btn(column, "SettingsButton", "SETTINGS", TopLeft, V(0f, 338f), size, animation.MenuToSetting);

        var footer = Widgets.Group(r, "Footer", BottomLeft, V(56f, -36f), V(340f, 44f)).Transform;
        var small = V(108f, 44f);
        Btn(footer, "ShareButton", "SHARE", TopLeft, V(0f, 0f), small, () => manager.ShareLink(MenuLinks.ShareText), fontSize: 17f);
        Btn(footer, "WebsiteButton", "WEBSITE", TopLeft, V(116f, 0f), small, () => manager.openurl(MenuLinks.Website), fontSize: 17f);
        Btn(footer, "QuitButton", "QUIT", TopLeft, V(232f, 0f), small, animation.Back, Kind.Danger, 17f);

        var keys = Text(r, "Keys", "Esc  back      Tab / arrows  choose      Enter  select", BottomRight, V(-40f, -34f), V(560f, 24f), 15f,
            Soft.WithAlpha(0.8f), TextAlign.Right);
        keys.ShadowColor = Shadow;
        var menuCanvas = _canvas.SceneObject.GetComponent<Canvas>();
        keys.SceneObject.AddComponent<HintLine>(h =>
        {
            h.Label = keys;
            h.Canvas = menuCanvas;
        });
        // Hidden last, once the children and components are in place.
        root.SceneObject.SetActive(false);
    }
}
