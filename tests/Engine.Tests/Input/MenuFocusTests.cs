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
        _page = Widgets.Group(canvas, "Main", Vector2.Zero, Vector2.Zero, new Vector2(400, 400)).SceneObject;
        _open = Widgets.Button(_page.Transform, "Open", "OPEN", Vector2.Zero, new Vector2(10, 10), new Vector2(100, 40));
        var other = Widgets.Group(canvas, "Settings", Vector2.Zero, new Vector2(500, 0), new Vector2(400, 400)).SceneObject;
        _next = Widgets.Button(other.Transform, "Back", "BACK", Vector2.Zero, new Vector2(10, 10), new Vector2(100, 40));
    });

    [Fact]
    public void A_page_that_goes_with_the_focus_hands_it_to_the_first_control_on_show()
    {
        BuildTwoPages();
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
        Pointer.MoveTo(300, 300);
        Host.Step();
        _page.SetActive(false);
        Host.Step();
        Assert.Null(Ui.Focused);

        _page.SetActive(true);
        Pointer.Available = false;
        Pointer.PressKeys(UiKeys.Submit);
        Host.Step();
        Assert.Null(Ui.Focused);
    }
}
