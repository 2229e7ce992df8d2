/*
 * Builds the controls tab of the settings: a table with a line for each bindable action, three
 * binding cells per line, a footer and a hidden prompt. ControlsTab lays out the card and puts a
 * ControlsPage component on it, TableRow makes each line and returns its parts as a
 * ControlsPage.Row, and Prompt adds the overlay last. The buttons get empty handlers here, so of
 * themselves they do no more than click; ControlsPage receives them, and the labels whose text
 * starts empty, by reference.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Settings;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

internal sealed partial class SettingsPages
{
    /// <summary>
    /// Two settings cards and the gap between them, 2 × 572 + 40, so the table spans the same width
    /// as the two columns of the other tabs.
    /// </summary>
    private const float TableWidth = 1184f;
    private const float CellWidth = 236f;
    private const int VisibleRows = 9;
    private const float TablePitch = 42f;
    /// <summary>
    /// Left edges in the card's own coordinates, 256 apart, which leaves 20 between cells 236 wide.
    /// </summary>
    private static readonly float[] Columns = [384f, 640f, 896f];

    /// <summary>The controls: one row per control of the player's table, the wait for a new button, and the swap question.</summary>
    private SceneObject ControlsTab()
    {
        var page = PageGroup("Controls");
        var card = Card(page.Transform, "Table", TopLeft, V(48f, ContentTop), V(TableWidth, CardHeight)).Transform;
        Text(card, "Action", "ACTION", TopLeft, V(24f, 14f), V(300f, 20f), 13f, Muted, bold: true);
        Text(card, "Keys", "KEYBOARD / MOUSE", TopLeft, V(Columns[0], 14f), V(CellWidth, 20f), 13f, Muted, TextAlign.Center, bold: true);
        Text(card, "Alternate", "ALTERNATE", TopLeft, V(Columns[1], 14f), V(CellWidth, 20f), 13f, Muted, TextAlign.Center, bold: true);
        Text(card, "Pad", "GAME PAD", TopLeft, V(Columns[2], 14f), V(CellWidth, 20f), 13f, Muted, TextAlign.Center, bold: true);

        var list = Widgets.Group(card, "Rows", TopLeft, Vector2.Zero, V(TableWidth, CardHeight)).Transform;
        var controls = card.SceneObject.AddComponent<ControlsPage>(c =>
        {
            c.Visible = VisibleRows;
            c.Pitch = TablePitch;
            c.Origin = V(16f, 42f);
            c.Fixed = Muted;
            c.Free = Ink;
        });
        // Current is used without a null check, so the bindings must exist before this tab is
        // built. Lines are all made at position zero; their spacing is given to ControlsPage as
        // Origin and Pitch.
        foreach (var action in ControlBindings.Current!.Layout.Actions) controls.Rows.Add(TableRow(list, action));

        // 42 + 9 × 42 + 14 = 434, so the 40-high buttons end at 474, inside the card's 488. A
        // tenth visible row would push them to 516, past the card's edge.
        float footer = 42f + VisibleRows * TablePitch + 14f;
        controls.Status = Text(card, "Status", "", TopLeft, V(24f, footer), V(560f, 40f), 15f, Accent, TextAlign.Left);
        controls.Position = Text(card, "Position", "", TopLeft, V(690f, footer + 8f), V(120f, 24f), 14f, Muted, TextAlign.Right);
        controls.Up = Btn(card, "Up", "↑", TopLeft, V(820f, footer), V(48f, 40f), () => { }, fontSize: 18f);
        controls.Down = Btn(card, "Down", "↓", TopLeft, V(876f, footer), V(48f, 40f), () => { }, fontSize: 18f);
        controls.Reset = Btn(card, "Reset", "RESET TO DEFAULTS", TopLeft, V(946f, footer), V(222f, 40f), () => { }, Kind.Danger, 15f);
        Prompt(page.Transform, controls);
        return page.SceneObject;
    }

    private ControlsPage.Row TableRow(Transform list, BoundAction action)
    {
        var line = Widgets.Group(list, action.Id, TopLeft, Vector2.Zero, V(TableWidth - 32f, TablePitch - 4f));
        Widgets.Panel(line.Transform, "Rule", TopLeft, V(8f, -3f), V(TableWidth - 48f, 1f), CardLine, 0f);
        Text(line.Transform, "Caption", action.Label, Left, V(8f, 0f), V(350f, 30f), 17f, Ink);
        var cells = new Button[3];
        var texts = new Label[3];
        for (int s = 0; s < 3; s++)
        {
            // The index s is the slot's enum value, the column and the place in Cells and Texts at
            // once, so the order of BindingSlot must match the headings. Taking off 16 makes up
            // for the x of Origin, which puts a cell under its heading.
            var cell = Btn(line.Transform, ((BindingSlot)s).ToString(), "", TopLeft, V(Columns[s] - 16f, 2f), V(CellWidth, 34f), () => { }, fontSize: 16f);
            cells[s] = cell;
            // Relies on the button keeping its text in a child named Label; renaming that child
            // breaks the table here.
            texts[s] = cell.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        }
        return new ControlsPage.Row { Action = action, Line = line, Cells = cells, Texts = texts };
    }

    /// <summary>Over the page, on a canvas of its own so the keys and the pointer reach nothing below while it is up.</summary>
    private void Prompt(Transform page, ControlsPage controls)
    {
        var o = new SceneObject("Prompt", page);
        o.AddComponent<RectTransform>().Stretch();
        // Must stay above the 40 that BuildPause gives the pause settings, or the prompt would
        // open beneath them.
        o.AddComponent<Canvas>(c => c.SortOrder = 60);
        Widgets.FullPanel(o.Transform, "Dim", new Color(0.02f, 0.03f, 0.05f, 0.6f)).RaycastTarget = true;
        var card = Card(o.Transform, "Card", Center, V(0f, 0f), V(640f, 230f)).Transform;
        controls.PromptTitle = Text(card, "Title", "", Top, V(0f, 32f), V(600f, 40f), 26f, Ink, TextAlign.Center, bold: true);
        controls.PromptNote = Text(card, "Note", "", Top, V(0f, 84f), V(600f, 48f), 16f, Soft, TextAlign.Top);
        controls.Swap = Btn(card, "Swap", "SWAP", Bottom, V(-200f, -28f), V(180f, 50f), () => { }, Kind.Primary);
        controls.Replace = Btn(card, "Replace", "REPLACE", Bottom, V(0f, -28f), V(180f, 50f), () => { });
        controls.Cancel = Btn(card, "Cancel", "CANCEL", Bottom, V(200f, -28f), V(180f, 50f), () => { });
        controls.Prompt = o;
        o.SetActive(false);
    }
}
