using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Menu;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.MenuStyle;

namespace Ravenmark.Game.Content;

internal sealed partial class MenuBuilder
{
    /// <summary>The quit confirmation, on a canvas of its own above the menu so it takes the pointer and the keys while shown.</summary>
    private void BuildExitWindow()
    {
        var (window, d, dialog) = Dialog("Exit_window", 10, V(480f, 236f));
        Text(d, "Question", "Leave Ravenmark?", Top, V(0f, 34f), V(420f, 44f), 30f, Ink, TextAlign.Center, bold: true);
        Text(d, "Note", "Your progress is saved.", Top, V(0f, 84f), V(420f, 28f), 18f, Soft, TextAlign.Center);
        dialog.FirstFocus = Btn(d, "Stay", "STAY", Bottom, V(-104f, -32f), V(190f, 54f), dialog.Close);
        Btn(d, "Quit", "QUIT", Bottom, V(104f, -32f), V(190f, 54f), _manager.exitGame, Kind.Danger);
        _animation.Exit_window = window;
        _manager.Exit_window = window;
    }

    /// <summary>Messages from the host for the player (a progress file that could not be used, say), shown once at start.</summary>
    private void BuildMessages()
    {
        var (window, d, dialog) = Dialog("Messages", 12, V(640f, 360f));
        Text(d, "Heading", "About your progress", Top, V(0f, 28f), V(580f, 40f), 26f, Ink, TextAlign.Center, bold: true);
        var text = Text(d, "Text", "", Top, V(0f, 80f), V(580f, 190f), 17f, Soft, TextAlign.Top);
        dialog.FirstFocus = Btn(d, "Ok", "OK", Bottom, V(0f, -28f), V(200f, 52f), dialog.Close, Kind.Primary);
        _manager.SceneObject.AddComponent<MenuPlayerMessages>(m =>
        {
            m.Dialog = window;
            m.Text = text;
        });
    }

    /// <summary>
    /// A hidden dialog on a canvas of its own at <paramref name="sortOrder"/>: a dim over everything below (it takes
    /// every click) and the card its caller fills. The back key closes it.
    /// </summary>
    private (SceneObject Window, Transform Card, MenuDialog Dialog) Dialog(string name, int sortOrder, System.Numerics.Vector2 size)
    {
        var canvas = Widgets.Canvas(name, sortOrder);
        var r = canvas.Transform;
        Widgets.FullPanel(r, "Dim", new Color(0f, 0f, 0f, 0.62f)).RaycastTarget = true;
        var box = Card(r, "Dialog", Center, V(0f, 0f), size, 18f);
        box.Color = new Color(0.08f, 0.1f, 0.13f, 0.98f);
        var dialog = canvas.SceneObject.AddComponent<MenuDialog>();
        _animation.Dialogs.Add(dialog);
        canvas.SceneObject.SetActive(false);
        return (canvas.SceneObject, box.Transform, dialog);
    }

    /// <summary>
    /// The menu's notice (a share copied, a link that did not open): a strip that rises from the bottom edge for a
    /// moment, centred below the pages' cards and between the main panel's footer and its key hints.
    /// </summary>
    private void BuildNotice()
    {
        var canvas = Widgets.Canvas("Notice Canvas", sortOrder: 20, receivesInput: false);
        var strip = Card(canvas.Transform, "Notice", Bottom, V(0f, -30f), V(460f, 52f), 14f);
        strip.Color = new Color(0.08f, 0.1f, 0.13f, 0.97f);
        strip.OutlineColor = Accent.WithAlpha(0.7f);
        var text = Text(strip.Transform, "Text", "", Center, V(0f, 0f), V(440f, 40f), 16f, Ink, TextAlign.Center);
        var motion = strip.SceneObject.AddComponent<PanelMotion>(m => m.Side = PanelSide.Bottom);
        strip.SceneObject.SetActive(false);
        _manager.Notice = canvas.SceneObject.AddComponent<ScreenNotice>(n =>
        {
            n.Panel = motion;
            n.Text = text;
        });
    }
}
