/*
 * Checks which control gets the pointer or the keys when several overlap, and that drawing follows
 * the same order. MakeButton gives every button a listener that adds its name to _clicks, so the
 * order of that list shows who was hit. Tests place buttons at known pixel positions, click at
 * points or press keys, and compare names; the draw list is read the same way through the names of
 * its sources.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.UI;

public sealed class HitTestingTests : UiFixture
{
    private readonly List<string> _clicks = [];

    private Button MakeButton(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        // The zero anchor makes pos the distance from the parent's top left corner, so the click
        // points in the tests can be read straight from the rectangles.
        var b = Widgets.Button(parent, name, name, new Vector2(0f, 0f), pos, size);
        b.OnClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    [Fact]
    public void The_click_goes_to_the_topmost_control_children_over_parents_later_siblings_and_higher_canvases_on_top()
    {
        Button parent = null!, child = null!, first = null!, second = null!, low = null!, high = null!;
        Build(() =>
        {
            var back = Widgets.Canvas("Back", sortOrder: 0).Transform;
            parent = MakeButton(back, "parent", new Vector2(0, 0), new Vector2(400, 400));
            child = MakeButton(parent.Transform, "child", new Vector2(100, 100), new Vector2(100, 100));
            first = MakeButton(back, "first", new Vector2(500, 0), new Vector2(200, 200));
            second = MakeButton(back, "second", new Vector2(600, 0), new Vector2(200, 200));
            low = MakeButton(back, "low", new Vector2(900, 0), new Vector2(200, 200));
            // Made later but sorted higher: must be on top of "low" although the back canvas came first.
            var front = Widgets.Canvas("Front", sortOrder: 5).Transform;
            high = MakeButton(front, "high", new Vector2(950, 50), new Vector2(100, 100));
        });

        // One point per rule, in pairs: child over parent, then parent alone; the overlap at x 600
        // to 700, where the later sibling wins, then first alone; the higher canvas over low, then
        // low alone.
        ClickAt(new Vector2(150, 150));
        ClickAt(new Vector2(20, 20));
        ClickAt(new Vector2(650, 50));
        ClickAt(new Vector2(520, 50));
        ClickAt(new Vector2(1000, 100));
        ClickAt(new Vector2(910, 10));
        Assert.Equal(["child", "parent", "second", "first", "high", "low"], _clicks);
    }

    [Fact]
    public void Drawing_follows_the_hierarchy_and_the_canvas_sort_order()
    {
        Build(() =>
        {
            var top = Widgets.Canvas("Top", sortOrder: 3).Transform;
            Widgets.Panel(top, "T", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            var bottom = Widgets.Canvas("Bottom", sortOrder: -1).Transform;
            var p = Widgets.Panel(bottom, "P", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            Widgets.Panel(p.Transform, "P/child", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            Widgets.Panel(bottom, "Q", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        });
        var list = Ui.BuildDrawList();
        var order = Enumerable.Range(0, list.Count).Select(i => list[i].Source.Name).ToList();
        // The list runs from back to front. Bottom has the lower sort order and comes first
        // although it was made second; within it a parent is followed by its children before the
        // next sibling, so P/child precedes Q.
        Assert.Equal(["P", "P/child", "Q", "T"], order);
    }

    [Fact]
    public void Hidden_objects_and_disabled_graphics_neither_draw_nor_take_the_pointer()
    {
        Button covering = null!, under = null!;
        Image plate = null!;
        Build(() =>
        {
            var root = Widgets.Canvas().Transform;
            under = MakeButton(root, "under", new Vector2(0, 0), new Vector2(300, 300));
            covering = MakeButton(root, "covering", new Vector2(0, 0), new Vector2(300, 300));
            plate = Widgets.Panel(root, "plate", Vector2.Zero, new Vector2(400, 0), new Vector2(100, 100));
        });
        ClickAt(new Vector2(50, 50));
        // Both buttons cover the same area and the later one took the first click. Once it is
        // inactive, the same point must reach the one beneath.
        covering.SceneObject.SetActive(false);
        ClickAt(new Vector2(50, 50));
        Assert.Equal(["covering", "under"], _clicks);

        // Switches off the graphic alone while its object stays active, the second way of being
        // hidden.
        plate.Enabled = false;
        var list = Ui.BuildDrawList();
        // A set is enough because the test asks who is drawn at all, not how often or in which
        // order.
        var drawn = Enumerable.Range(0, list.Count).Select(i => list[i].Source.Name).ToHashSet();
        Assert.DoesNotContain("covering", drawn);
        Assert.DoesNotContain("plate", drawn);
        Assert.Contains("under", drawn);
        Assert.Null(Ui.Raycast(new Vector2(450, 450)));
    }

    [Fact]
    public void A_canvas_without_input_is_drawn_but_the_pointer_passes_through_it()
    {
        Build(() =>
        {
            var back = Widgets.Canvas("Back").Transform;
            MakeButton(back, "below", Vector2.Zero, new Vector2(300, 300));
            var overlay = Widgets.Canvas("Overlay", sortOrder: 10, receivesInput: false).Transform;
            MakeButton(overlay, "overlay", Vector2.Zero, new Vector2(300, 300));
        });
        // The overlay button lies exactly over this one on a higher canvas, so the click gets
        // through only if the whole canvas is skipped for input.
        ClickAt(new Vector2(100, 100));
        Assert.Equal(["below"], _clicks);
        var list = Ui.BuildDrawList();
        Assert.Contains(Enumerable.Range(0, list.Count), i => list[i].Source.Name == "overlay");
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_interactable_control()
    {
        Button a = null!, b = null!;
        Build(() =>
        {
            var root = Widgets.Canvas().Transform;
            a = MakeButton(root, "a", Vector2.Zero, new Vector2(200, 200));
            b = MakeButton(root, "b", new Vector2(300, 0), new Vector2(200, 200));
        });
        Pointer.MoveTo(100, 100);
        Pointer.Press();
        Host.Step();
        // The move and the release arrive in the same frame: the press belongs to a and the
        // release to b, so neither counts as clicked.
        Pointer.MoveTo(400, 100);
        Pointer.Release();
        Host.Step();
        Assert.Empty(_clicks);

        b.Interactable = false;
        ClickAt(new Vector2(400, 100));
        Assert.Empty(_clicks);
        // A full click on a still works, which shows that the broken-off press left nothing
        // behind.
        ClickAt(new Vector2(100, 100));
        Assert.Equal(["a"], _clicks);
    }

    [Fact]
    public void Tab_and_Enter_use_only_the_top_canvas_with_controls()
    {
        Build(() =>
        {
            var back = Widgets.Canvas("Back").Transform;
            MakeButton(back, "back", Vector2.Zero, new Vector2(100, 50));
            var dialog = Widgets.Canvas("Dialog", sortOrder: 2).Transform;
            MakeButton(dialog, "yes", new Vector2(0, 200), new Vector2(100, 50));
            MakeButton(dialog, "no", new Vector2(200, 200), new Vector2(100, 50));
        });
        // The first Next selects yes and the second no, so Submit clicks no. Left moves back to
        // yes at the smaller x, and the second Submit clicks it. The back canvas is never visited.
        Pointer.PressKeys(UiKeys.Next);
        Host.Step();
        Pointer.PressKeys(UiKeys.Next);
        Host.Step();
        Pointer.PressKeys(UiKeys.Submit);
        Host.Step();
        Pointer.PressKeys(UiKeys.Left);
        Host.Step();
        Pointer.PressKeys(UiKeys.Submit);
        Host.Step();
        Assert.Equal(["no", "yes"], _clicks);
    }
}
