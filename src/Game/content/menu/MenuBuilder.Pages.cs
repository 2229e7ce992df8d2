/*
 * Builds the records page: a card with five statistic rows and a share button. BuildScore lays the
 * rows out through RecordRow and keeps the value label each call returns in OBScore, where the
 * numbers are written later.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

internal sealed partial class MenuBuilder
{
    /// <summary>The score page ("Score"): lifetime statistics, filled by <c>MM_manager.MenuToScore</c>.</summary>
    private void BuildScore()
    {
        var (motion, root) = Page("Score", "RECORDS", "Your service record across every mission.");
        _animation.Score = motion;
        var card = Card(root, "Record", Top, V(0f, 140f), V(640f, 470f)).Transform;
        var s = _manager.OBScore;
        s.TxtKill = RecordRow(card, "Kills", "Enemies eliminated", null, 0);
        s.TxtHeadshot = RecordRow(card, "Headshots", "Head shots", null, 1);
        s.TxtTotalTime = RecordRow(card, "Time", "Time in the field (min:s)", null, 2);
        s.TxtMedal = RecordRow(card, "Medals", "Medals", Icons.Medal(IconSize), 3);
        s.Txt = RecordRow(card, "Coins", "Coins", Icons.Coin(IconSize), 4);
        var manager = _manager;
        Btn(card, "Share", "SHARE", Bottom, V(0f, -28f), V(220f, 50f), () => manager.ShareLink(MenuLinks.ShareText), Kind.Primary, 19f);
    }

    private static Label RecordRow(Transform card, string name, string caption, Texture? icon, int row)
    {
        // Rows are 56 high with a gap of 8, so row 4 starts at 284 and ends at 340, well above the
        // share button.
        float y = 28f + row * 64f;
        var line = Widgets.Group(card, name, TopLeft, V(32f, y), V(576f, 56f)).Transform;
        // The negative offset puts the line in the gap above the row; the first row has nothing to
        // be parted from.
        if (row > 0) Widgets.Panel(line, "Rule", TopLeft, V(0f, -5f), V(576f, 1f), CardLine, 0f);
        float textX = 0f;
        if (icon != null)
        {
            Widgets.Image(line, "Icon", icon, Left, V(0f, 0f), V(36f, 36f));
            // Moves the caption past the 36 wide icon plus a gap of 12; rows without an icon start
            // at the edge.
            textX = 48f;
        }
        Text(line, "Caption", caption, Left, V(textX, 0f), V(360f, 40f), 20f, Soft);
        return Text(line, "Value", "0", Right, V(0f, 0f), V(200f, 44f), 30f, Ink, TextAlign.Right, bold: true);
    }
}
