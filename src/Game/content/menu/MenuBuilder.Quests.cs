/*
 * Builds the quest board: balances, a card with one row per quest, and the scrolling that shows
 * six rows at a time. BuildQuest attaches a Quest component to the list, fills it from
 * QuestCatalogue and then adds the rows, giving them to QuestBoardScroll in quest order. A claim
 * passes the button's own object to the manager, and the quest number and reward travel with it in
 * hidden sliders. The main panel must be built first, because the board takes its quest count
 * label from the manager.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Quests;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

internal sealed partial class MenuBuilder
{
    /// <summary>
    /// The card's 1184 less a margin of 20 on both sides.
    /// </summary>
    private const float RowWidth = 1144f;
    private const float RowHeight = 60f;

    /// <summary>
    /// The quest board ("Quest"): balances, the medal highlight, and the board card whose list ("Quests", with the
    /// <see cref="Quest"/> component) holds one row per quest, shown a window at a time.
    /// </summary>
    private void BuildQuest()
    {
        var (motion, root) = Page("Quest", "QUESTS", "Complete tasks in the field and claim medals here.");
        _animation.Quest = motion;
        var bar = Card(root, "Balances", TopRight, V(-40f, 36f), V(270f, 62f), 14f).Transform;
        // Shared by the highlight and the balance so that they coincide; the highlight is created
        // first and so lies behind.
        var medals = V(150f, 9f);
        _animation.QuestMedal = Highlight(bar, "QuestMedal", medals, 110f);
        _manager.OBQuest.Txt = Balance(bar, "Coins", Icons.Coin(IconSize), V(14f, 9f), 130f);
        _manager.OBQuest.TxtMedal = Balance(bar, "Medals", Icons.Medal(IconSize), medals, 110f);

        var card = Card(root, "QuestBoard", Top, V(0f, 140f), V(1184f, 466f)).Transform;
        Text(card, "Heading", "BOARD", TopLeft, V(20f, 16f), V(300f, 22f), 15f, Muted, bold: true);
        var list = Widgets.Group(card, "Quests", TopLeft, Vector2.Zero, V(1184f, 466f)).Transform;
        // An invisible button that catches drags over the rows. It is created before them and so
        // lies behind, and it is kept out of keyboard focus because pressing it does nothing.
        var drag = Widgets.Button(list, "Drag", "", TopLeft, V(0f, 44f), V(1184f, 416f), color: Color.Clear);
        drag.Focusable = false;
        var board = list.SceneObject.AddComponent<Quest>(q => q.TextTotalQuest = _manager.TextTotalQuest);
        QuestCatalogue.Fill(board);
        _manager.QuestBoard = board;

        var scroll = list.SceneObject.AddComponent<QuestBoardScroll>(s =>
        {
            s.Origin = V(20f, 48f);
            // A pitch of 68 from a start of 48 puts the sixth row at 388 to 448, inside the card's
            // 466. Changing the row height or the visible count means checking this sum again.
            s.Pitch = RowHeight + 8f;
            s.Visible = 6;
            s.DragArea = drag;
        });
        var manager = _manager;
        // Quests are numbered from 1, so quest k is at index k - 1 in scroll.Rows. The row's name
        // comes from Quest.RowName, so that the component and the builder agree on it.
        for (int k = 1; k <= QuestRules.Count; k++)
        {
            var row = QuestRow(list, Quest.RowName(k), manager.QuestTaskComplete);
            scroll.Rows.Add(row.RectTransform);
        }
        scroll.Position = Text(card, "Window", "", TopRight, V(-124f, 14f), V(160f, 26f), 15f, Soft, TextAlign.Right);
        scroll.Up = Btn(card, "PageUp", "↑", TopRight, V(-70f, 10f), V(44f, 32f), scroll.PageUp, fontSize: 18f);
        scroll.Down = Btn(card, "PageDown", "↓", TopRight, V(-20f, 10f), V(44f, 32f), scroll.PageDown, fontSize: 18f);
    }

    /// <summary>
    /// One row: the task, the progress bar and percentage, the reward, the claim control (carrying the quest
    /// number and reward in its hidden "No" and "Price" bars) and the claimed mark ("Completed", "GOOD").
    /// </summary>
    private Image QuestRow(Transform list, string name, Action<SceneObject> claim)
    {
        var row = Widgets.Panel(list, name, TopLeft, Vector2.Zero, V(RowWidth, RowHeight), new Color(1f, 1f, 1f, 0.035f), 10f);
        // Lets a press on the row's background reach the drag area behind it.
        row.RaycastTarget = false;
        var r = row.Transform;
        Text(r, "Task", "", Left, V(20f, 0f), V(560f, 32f), 19f, Ink);
        var progress = Widgets.ProgressBar(r, "slider_percentage", Left, V(600f, 0f), V(240f, 12f));
        progress.Color = Accent;
        Text(r, "Txt_percent", "", Left, V(852f, 0f), V(70f, 30f), 17f, Soft);
        // Takes the same place as the progress bar, so it starts hidden and the two are meant to
        // alternate.
        Text(r, "Completed", "COMPLETED", Left, V(600f, 0f), V(240f, 30f), 17f, Accent, bold: true).SceneObject.SetActive(false);

        var reward = Text(r, "Text_medal", "", Left, V(916f, 0f), V(50f, 30f), 18f, Ink, TextAlign.Right, bold: true);
        Widgets.Image(reward.Transform, "Icon", Icons.Medal(IconSize), Right, V(30f, 0f), V(24f, 24f));

        // Declared before it is assigned because the handler refers to the button being created.
        // The handler runs on a click, by which time the variable is set.
        Button? button = null;
        button = Btn(r, "Claim", "CLAIM", Right, V(-12f, 0f), V(120f, 40f), () => claim(button!.SceneObject), Kind.Primary, 17f);
        HiddenValue(button.Transform, "No");
        HiddenValue(button.Transform, "Price");
        // The claim button and the tick share one spot and both start hidden, so a new row offers
        // no claim until its state has been applied.
        button.SceneObject.SetActive(false);
        Text(r, "GOOD", "✓", Right, V(-12f, 0f), V(120f, 40f), 30f, Accent, TextAlign.Center, bold: true).SceneObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// Stores a number on the claim button as a child slider that is never active here. The range
    /// runs up to int.MaxValue so that a quest number or reward is not cut off by the slider's
    /// limit.
    /// </summary>
    private static void HiddenValue(Transform claim, string name)
    {
        var value = Widgets.Slider(claim, name, TopLeft, Vector2.Zero, V(1f, 1f), 0f, int.MaxValue, 0f, wholeNumbers: true);
        value.SceneObject.SetActive(false);
    }
}
