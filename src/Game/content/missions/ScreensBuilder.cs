/*
 * Builds the end-of-mission and pause screens in code and hands their parts to GP_manager. Build
 * makes one canvas, and each Build method adds its objects under that root, then stores the
 * screens, labels and dialogs in fields of gp and its parts, while buttons call gp's methods
 * directly. Completion and failure share CardPanel and RewardRows; the quit and restart dialogs
 * share BuildQuestion. The gp parts written to here must exist before Build runs, and
 * PlayerPref.MissionName must be set, as its text is read once.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Menu;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.Missions.HudWidgets;

namespace Ravenmark.Game.Content.Missions;

/// <summary>The screens over a stopped mission: completion and failure with their reward, the pause screen and its settings.</summary>
internal static class ScreensBuilder
{
    /// <summary>Builds the screens; <paramref name="settings"/> makes the pause screen's settings panel over the pause screen.</summary>
    public static void Build(GP_manager gp, bool lastMission, Func<Transform, GP_manager, SceneObject> settings)
    {
        var canvas = Widgets.Canvas("GP_Screens", sortOrder: 30);
        var root = canvas.Transform;
        BuildComplete(root, gp, lastMission);
        BuildFailure(root, gp);
        BuildPause(root, gp, settings);
        // Made after the three screens because the strip has to lie over whichever of them is
        // showing.
        BuildNotice(root, gp);
    }

    /// <summary>A strip that rises from the bottom edge for a moment over whichever screen is up (real time: those screens stop the game).</summary>
    private static void BuildNotice(Transform root, GP_manager gp)
    {
        var strip = Panel(root, "Notice", Bottom, new Vector2(0f, -24f), new Vector2(560f, 52f), Card, 14f);
        strip.OutlineWidth = 1.5f;
        strip.OutlineColor = Accent.WithAlpha(0.7f);
        var text = Text(strip.Transform, "Text", "", Center, Vector2.Zero, new Vector2(530f, 36f), 17f, shadow: false);
        var motion = strip.SceneObject.AddComponent<PanelMotion>(m =>
        {
            m.Side = PanelSide.Bottom;
            m.RealTime = true;
        });
        strip.SceneObject.SetActive(false);
        // Sits on root and not on the strip, so it stays active while the strip is switched off
        // and can bring it back.
        gp.Notice = root.SceneObject.AddComponent<ScreenNotice>(n =>
        {
            n.Panel = motion;
            n.Text = text;
        });
    }

    /// <summary>
    /// Lays out the top of a result card. Offsets from Top grow downwards: the title fills 26 to 76
    /// and the subtitle 80 to 106, which leaves room for RewardRows to start at 124. Moving either
    /// text means checking that gap.
    /// </summary>
    private static Image CardPanel(Transform screen, string title, Color titleColor, string subtitle, float height)
    {
        var card = Panel(screen, "Card", Center, Vector2.Zero, new Vector2(580f, height), Card, 18f);
        card.OutlineWidth = 1.5f;
        card.OutlineColor = new Color(1f, 1f, 1f, 0.12f);
        Text(card.Transform, "Title", title, Top, new Vector2(0f, 26f), new Vector2(540f, 50f), 40f, color: titleColor, bold: true, shadow: false);
        Text(card.Transform, "Subtitle", subtitle, Top, new Vector2(0f, 80f), new Vector2(540f, 26f), 18f, color: Muted, shadow: false);
        return card;
    }

    /// <summary>
    /// Adds the rows common to both result cards and returns the three labels whose text changes;
    /// the caller has to store them on gp, or the screen keeps showing "+0", "0" and an empty tip.
    /// The tip box ends at 246 + 74 = 320, and on a card 430 high the buttons start at 430 - 26 -
    /// 54 = 350, so a lower row has 30 units to spare.
    /// </summary>
    private static (Label Reward, Label Quests, Label Hint) RewardRows(Transform card)
    {
        var row = Panel(card, "Reward", Top, new Vector2(0f, 124f), new Vector2(300f, 66f), new Color(1f, 1f, 1f, 0.06f), 14f);
        Icon(row.Transform, "Coin", Icons.Coin(96), Left, new Vector2(22f, 0f), new Vector2(46f, 46f));
        var reward = Text(row.Transform, "Txt", "+0", Left, new Vector2(84f, 0f), new Vector2(200f, 56f), 40f, TextAlign.Left, Accent, bold: true, shadow: false);
        Text(card, "QuestLabel", "QUESTS COMPLETED", Top, new Vector2(-40f, 206f), new Vector2(300f, 24f), 15f, TextAlign.Right, Muted, bold: true, shadow: false);
        var quests = Text(card, "TxtQuest", "0", Top, new Vector2(150f, 203f), new Vector2(60f, 28f), 22f, TextAlign.Left, bold: true, shadow: false);
        var hintBox = Panel(card, "HintBox", Top, new Vector2(0f, 246f), new Vector2(520f, 74f), new Color(1f, 1f, 1f, 0.05f), 10f);
        Text(hintBox.Transform, "HintHeading", "TIP", TopLeft, new Vector2(14f, 8f), new Vector2(60f, 16f), 12f, TextAlign.Left, Accent, bold: true, shadow: false);
        var hint = Text(hintBox.Transform, "Hint", "", TopLeft, new Vector2(14f, 26f), new Vector2(492f, 44f), 15f, TextAlign.TopLeft, Muted, shadow: false);
        return (reward, quests, hint);
    }

    /// <summary>
    /// The last mission changes both the subtitle and the buttons, because there is no next mission
    /// to offer.
    /// </summary>
    private static void BuildComplete(Transform root, GP_manager gp, bool lastMission)
    {
        var screen = Screen(root, "Gamecompleted");
        var card = CardPanel(screen.Transform, "MISSION COMPLETE", Accent,
            lastMission ? "Campaign complete - the Raven network is broken" : PlayerPref.MissionName, 430f);
        var (reward, quests, hint) = RewardRows(card.Transform);
        gp.GPGameCompleted.Gamecompleted = screen.SceneObject;
        gp.GPGameCompleted.Txt = reward;
        gp.GPGameCompleted.TxtQuest = quests;
        gp.GPGameCompleted.Hint = hint;
        var c = card.Transform;
        // Two buttons 220 wide at -130 and 130 span -240 to 240. The three below are narrower,
        // spanning -260 to 265, to fit the card's 580 width. The primary style moves to MENU here,
        // as NEXT MISSION is missing.
        if (lastMission)
        {
            TextButton(c, "Home", "MENU", Bottom, new Vector2(-130f, -26f), new Vector2(220f, 54f), gp.Home, primary: true);
            TextButton(c, "Replay", "REPLAY", Bottom, new Vector2(130f, -26f), new Vector2(220f, 54f), gp.Replay);
            return;
        }
        TextButton(c, "Home", "MENU", Bottom, new Vector2(-180f, -26f), new Vector2(160f, 54f), gp.Home);
        TextButton(c, "Replay", "REPLAY", Bottom, new Vector2(0f, -26f), new Vector2(160f, 54f), gp.Replay);
        TextButton(c, "Next", "NEXT MISSION", Bottom, new Vector2(180f, -26f), new Vector2(170f, 54f), gp.NextMission, primary: true);
    }

    /// <summary>
    /// Mirrors BuildComplete, but the labels go to differently named fields (Cash and Quest), and
    /// the primary button is the retry.
    /// </summary>
    private static void BuildFailure(Transform root, GP_manager gp)
    {
        var screen = Screen(root, "GameOver", 0.35f);
        var card = CardPanel(screen.Transform, "MISSION FAILED", new Color(0.95f, 0.35f, 0.3f), PlayerPref.MissionName, 430f);
        var (reward, quests, hint) = RewardRows(card.Transform);
        gp.GPGameOver.GameOver = screen.SceneObject;
        gp.GPGameOver.Cash = reward;
        gp.GPGameOver.Quest = quests;
        gp.GPGameOver.Hint = hint;
        TextButton(card.Transform, "Home", "MENU", Bottom, new Vector2(-130f, -26f), new Vector2(220f, 54f), gp.Home);
        TextButton(card.Transform, "Replay", "TRY AGAIN", Bottom, new Vector2(130f, -26f), new Vector2(220f, 54f), gp.Replay, primary: true);
    }

    private static void BuildPause(Transform root, GP_manager gp, Func<Transform, GP_manager, SceneObject> settings)
    {
        var screen = Screen(root, "Pause", 0.6f);
        // Both parts of gp get the same object, so a replacement screen must be assigned to both
        // or they would act on different ones.
        gp.GPMain.Pause = screen.SceneObject;
        gp.GPGamePause.Pause = screen.SceneObject;
        var card = Panel(screen.Transform, "Panel", Center, Vector2.Zero, new Vector2(460f, 470f), Card, 18f);
        var c = card.Transform;
        Text(c, "Title", "PAUSED", Top, new Vector2(0f, 24f), new Vector2(420f, 48f), 40f, bold: true, shadow: false);
        Text(c, "Mission", PlayerPref.MissionName, Top, new Vector2(0f, 74f), new Vector2(420f, 24f), 17f, color: Muted, shadow: false);
        TextButton(c, "Resume", "RESUME", Top, new Vector2(0f, 114f), new Vector2(300f, 54f), gp.HidePauseScreen, primary: true);
        // Restart and quit go through the Ask methods, since both give up the run; the confirming
        // calls are wired to the questions below. This button and SETTINGS, 144 wide at -78 and
        // 78, span -150 to 150 and so line up with the 300-wide RESUME.
        TextButton(c, "Restart", "RESTART", Top, new Vector2(-78f, 180f), new Vector2(144f, 48f), gp.AskRestart);
        TextButton(c, "Controls", "SETTINGS", Top, new Vector2(78f, 180f), new Vector2(144f, 48f), gp.OpenSetting);
        TextButton(c, "Home", "QUIT TO MENU", Top, new Vector2(0f, 240f), new Vector2(300f, 48f), gp.AskQuitToMenu);
        gp.GPGamePause.hint = Text(c, "hint", "", Top, new Vector2(0f, 304f), new Vector2(400f, 60f), 15f, TextAlign.Top, Muted, shadow: false);

        // The bottom bar: one for online, one for offline; the pause shows the one that fits.
        var online = new SceneObject("BOTTOM", c).AddComponent<RectTransform>();
        // Both bars take the same place and size, so just one may be active at a time. Neither is
        // stored on gp here, which makes the object names the way to tell them apart; keep them
        // when editing.
        online.Place(Bottom, new Vector2(0f, -18f), new Vector2(420f, 56f));
        Text(online.Transform, "Note", "Enjoying Ravenmark?", Left, new Vector2(6f, 0f), new Vector2(230f, 30f), 16f, TextAlign.Left, Muted, shadow: false);
        // Wrapped in a lambda because the button takes an action without arguments and RateUs
        // needs the address.
        TextButton(online.Transform, "Rate", "RATE US", Right, new Vector2(-4f, 0f), new Vector2(150f, 44f), () => gp.RateUs(GP_manager.StorePageUrl));
        var offline = new SceneObject("BOTTOM_withoutnet", c).AddComponent<RectTransform>();
        offline.Place(Bottom, new Vector2(0f, -18f), new Vector2(420f, 56f));
        Text(offline.Transform, "Note", "You are offline - bonuses and rating need a connection.", Center, Vector2.Zero, new Vector2(420f, 40f), 15f, color: Muted, shadow: false);
        // The online bar is the starting state; without this the two notes would overlap.
        offline.SceneObject.SetActive(false);

        // The panel hangs under the pause screen, beside the card and not inside it, so it is
        // hidden along with the screen and isn't bound to the card's layout.
        gp.SettingPanel = settings(screen.Transform, gp);
        gp.QuitQuestion = BuildQuestion(screen.Transform, "QuitQuestion", "Quit to the menu?",
            "The mission ends here and pays nothing. Your kills and time so far still count in your records.",
            "Quit", "QUIT", gp.CancelQuitToMenu, gp.Home).SceneObject;
        gp.RestartQuestion = BuildQuestion(screen.Transform, "RestartQuestion", "Restart the mission?",
            "The mission starts over and this run pays nothing. Your kills and time so far still count in your records.",
            "Restart", "RESTART", gp.CancelRestart, gp.RestartFromPause).SceneObject;
    }

    /// <summary>Leaving or starting over from the pause screen gives the run up unpaid, so it asks first; staying has the focus.</summary>
    private static Image BuildQuestion(Transform screen, string name, string question, string note, string confirmName, string confirmLabel,
        Action stay, Action confirm)
    {
        // Fully opaque, so the pause card doesn't show through. Centred and 250 high over a card
        // 470 high, it covers 110 to 360 from that card's top, and with it the buttons from RESUME
        // (114) to QUIT TO MENU (ending at 288).
        var card = Panel(screen, name, Center, Vector2.Zero, new Vector2(500f, 250f), Card.WithAlpha(1f), 18f);
        // Makes the card itself catch the pointer, so a click between its buttons doesn't reach
        // the pause buttons underneath.
        card.RaycastTarget = true;
        card.OutlineWidth = 1.5f;
        card.OutlineColor = new Color(1f, 1f, 1f, 0.12f);
        var c = card.Transform;
        Text(c, "Question", question, Top, new Vector2(0f, 28f), new Vector2(460f, 44f), 30f, bold: true, shadow: false);
        Text(c, "Note", note, Top, new Vector2(0f, 80f), new Vector2(440f, 60f), 16f, TextAlign.Top, Muted, shadow: false);
        var keep = TextButton(c, "Stay", "KEEP PLAYING", Bottom, new Vector2(-112f, -28f), new Vector2(200f, 52f), stay, primary: true);
        TextButton(c, confirmName, confirmLabel, Bottom, new Vector2(112f, -28f), new Vector2(200f, 52f), confirm);
        card.SceneObject.AddComponent<MenuDialog>(m => m.FirstFocus = keep);
        // Hidden until asked for; the caller keeps the object on gp so that it can be switched on.
        card.SceneObject.SetActive(false);
        return card;
    }
}
