/*
 * Checks where the UI focus goes when pages are hidden, when the pointer moves or is unavailable,
 * and when one screen covers another. Each test builds its widgets through the fixture, feeds keys
 * or motion to the scripted pointer and steps the host before it reads the outcome. The last test
 * also searches the draw list, because keeping the focus and showing its outline are separate
 * matters.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Tests.UI;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.Input;

/// <summary>Menus played with the keys or a pad: when a page goes, its focus moves to what is on show.</summary>
public sealed class MenuFocusTests : UiFixture
{
    private SceneObject _page = null!;
    private Button _open = null!, _next = null!;

    private void BuildTwoPages() => Build(() =>
    {
        var canvas = Widgets.Canvas("Menu").Transform;
        // The first page covers 0 to 400 across and the second starts at 500, each with one small
        // button near its corner. A pointer at (300, 300) is therefore on neither button.
        _page = Widgets.Group(canvas, "Main", Vector2.Zero, Vector2.Zero, new Vector2(400, 400)).SceneObject;
        _open = Widgets.Button(_page.Transform, "Open", "OPEN", Vector2.Zero, new Vector2(10, 10), new Vector2(100, 40));
        var other = Widgets.Group(canvas, "Settings", Vector2.Zero, new Vector2(500, 0), new Vector2(400, 400)).SceneObject;
        _next = Widgets.Button(other.Transform, "Back", "BACK", Vector2.Zero, new Vector2(10, 10), new Vector2(100, 40));
    });

    [Fact]
    public void A_page_that_goes_with_the_focus_hands_it_to_the_first_control_on_show()
    {
        BuildTwoPages();
        // With nothing focused yet, the first arrow key lands on the first control and does not
        // move past it.
        Pointer.PressKeys(UiKeys.Down);
        Host.Step();
        Assert.Same(_open, Ui.Focused);

        _page.SetActive(false);
        Host.Step();
        Assert.Same(_next, Ui.Focused);
    }

    [Fact]
    public void The_pointer_takes_over_and_nothing_is_focused_for_a_captured_pointer()
    {
        BuildTwoPages();
        Pointer.PressKeys(UiKeys.Down);
        Host.Step();
        // Moving the pointer gives up the keys' focus. Hiding the page then has no focus to hand
        // on, so the second page's button must not receive it.
        Pointer.MoveTo(300, 300);
        Host.Step();
        _page.SetActive(false);
        Host.Step();
        Assert.Null(Ui.Focused);

        _page.SetActive(true);
        // Even a key press must not bring a focus while the pointer is unavailable.
        Pointer.Available = false;
        Pointer.PressKeys(UiKeys.Submit);
        Host.Step();
        Assert.Null(Ui.Focused);
    }

    // A screen over the page (a pause over a briefing) takes the keys; the page's focused control keeps its focus
    // for when the screen goes, but its outline must not be drawn over the screen.
    [Fact]
    public void A_focused_control_under_a_screen_that_takes_the_keys_shows_its_outline_only_once_the_screen_goes()
    {
        Button skip = null!;
        SceneObject pause = null!;
        Build(() =>
        {
            // The pause canvas sorts above the briefing, 30 over 20, and its page starts hidden,
            // so the skip button has the keys at first.
            skip = Widgets.Button(Widgets.Canvas("Briefing", sortOrder: 20).Transform, "Skip", "SKIP", Vector2.Zero, new Vector2(10, 10), new Vector2(100, 40));
            pause = Widgets.Group(Widgets.Canvas("Screens", sortOrder: 30).Transform, "Pause", Vector2.Zero, Vector2.Zero, new Vector2(1280, 720)).SceneObject;
            Widgets.Button(pause.Transform, "Resume", "RESUME", Vector2.Zero, new Vector2(600, 300), new Vector2(100, 40));
            pause.SetActive(false);
        });
        Ui.SetFocus(skip);
        Host.Step();
        Assert.True(OutlineAround(skip));

        pause.SetActive(true);
        Host.Step();
        Assert.False(OutlineAround(skip));
        // The focus stays on the covered button; that is what lets the outline return without a
        // further key press.
        Assert.Same(skip, Ui.Focused);

        pause.SetActive(false);
        Host.Step();
        Assert.True(OutlineAround(skip));
    }

    /// <summary>
    /// Builds the draw list afresh and looks for an outlined command that has no source control and
    /// whose rectangle contains the control's centre. Testing the centre leaves the outline free to
    /// sit at any margin around the control.
    /// </summary>
    private bool OutlineAround(Selectable control)
    {
        var list = Ui.BuildDrawList();
        var centre = control.RectTransform.ScreenRect.Center;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Source == null && c.OutlineWidth > 0f && c.Rect.Contains(centre)) return true;
        }
        return false;
    }
}
