/*
 * Checks how a canvas turns design units into window pixels and how anchored rectangles land on
 * screen. The expected numbers rest on a design size of 1280×720, from which the scale factor
 * follows. Tests build widgets through the fixture's Build, change the window size or a local
 * scale, and call Ui.LayoutNow before reading ScreenRect, since the rectangles are worked out by
 * that layout pass.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.UI;

public sealed class CanvasScalingTests : UiFixture
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1001, 563)]
    [InlineData(333, 777)]
    [InlineData(2561, 1079)]
    public void Layouts_keep_their_anchors_at_odd_window_sizes(int width, int height)
    {
        RectTransform full = null!, centre = null!, corner = null!, inset = null!;
        Canvas canvas = null!;
        Build(() =>
        {
            canvas = Widgets.Canvas();
            var root = canvas.Transform;
            full = Widgets.FullPanel(root, "full").RectTransform;
            centre = Widgets.Panel(root, "centre", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100)).RectTransform;
            corner = Widgets.Panel(root, "corner", new Vector2(1f, 1f), new Vector2(-10, -20), new Vector2(50, 40)).RectTransform;
            inset = Widgets.FullPanel(full.Transform, "inset").RectTransform;
            // The order is left, top, right, bottom: the expected rectangle starts at (10, 20) and
            // loses 10 + 30 in width and 20 + 40 in height, all times the scale.
            inset.Stretch(10, 20, 30, 40);
        });
        Screen.Resize(width, height);
        Ui.LayoutNow();

        // The smaller ratio wins so that the whole design area fits. For 333×777 that is
        // min(0.260, 1.079) = 0.260, set by the width; for 1001×563 it is 0.7819, set by the
        // height.
        float s = MathF.Min(width / 1280f, height / 720f);
        Assert.Equal(s, canvas.ScaleFactor, 5);
        AssertRect(new UiRect(0, 0, width, height), full.ScreenRect);
        AssertRect(new UiRect(width / 2f - 100 * s, height / 2f - 50 * s, 200 * s, 100 * s), centre.ScreenRect);
        // The panel's own far corner sits on the anchor, shifted by (-10, -20). Its left edge is
        // therefore 10 + 50 = 60 units from the right side and its top 20 + 40 = 60 units from the
        // bottom.
        AssertRect(new UiRect(width - 60 * s, height - 60 * s, 50 * s, 40 * s), corner.ScreenRect);
        AssertRect(new UiRect(10 * s, 20 * s, width - 40 * s, height - 60 * s), inset.ScreenRect);
    }

    /// <summary>
    /// Against 1280×720: 640 / 1280 = 0.5 by width, 1440 / 720 = 2 by height, and Fit takes min(2,
    /// 1) = 1. ConstantPixelSize ignores the window and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.MatchWidth, 640, 720, 0.5f)]
    [InlineData(CanvasScaleMode.MatchHeight, 640, 1440, 2f)]
    [InlineData(CanvasScaleMode.Fit, 2560, 720, 1f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 333, 999, 1f)]
    public void Scale_modes_pick_the_ratio_they_name(CanvasScaleMode mode, int width, int height, float expected)
    {
        // The scene stays empty; it is built so that the canvas made on the next line has a
        // running host around it.
        Build(() => { });
        var c = new Ravenmark.Engine.Core.SceneObject("c").AddComponent<Canvas>(x => x.ScaleMode = mode);
        Assert.Equal(expected, c.ComputeScale(width, height), 5);
    }

    [Fact]
    public void Local_scale_scales_a_widget_and_its_children_about_the_pivot()
    {
        RectTransform panel = null!, child = null!;
        Build(() =>
        {
            var root = Widgets.Canvas().Transform;
            panel = Widgets.Panel(root, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200)).RectTransform;
            child = Widgets.Panel(panel.Transform, "child", new Vector2(0f, 0f), Vector2.Zero, new Vector2(100, 50)).RectTransform;
        });
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Ui.LayoutNow();
        // Unscaled, the 400×200 panel would start at (440, 260) in a 1280×720 window. Halved about
        // its centre (640, 360) it becomes 200×100 at (540, 310), and the child in its corner
        // shrinks with it to 50×25.
        AssertRect(new UiRect(540, 310, 200, 100), panel.ScreenRect);
        AssertRect(new UiRect(540, 310, 50, 25), child.ScreenRect);
    }

    /// <summary>
    /// Compares to two decimals, since scaled edges at odd window sizes carry float rounding.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
