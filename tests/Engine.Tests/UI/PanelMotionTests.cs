/*
 * Checks that PanelMotion slides a panel in from a screen edge and out again, with its callbacks,
 * hiding and timing. Every test starts with BuildPanel, which loads a one-panel scene and fills
 * _motion and _rect; the test then starts a motion and advances the host past, or part way
 * through, the panel's 0.5 s duration. Screen positions are read after Ui.LayoutNow, because
 * layout is what brings ScreenRect up to date. The static AutoAnimate switch is turned off while
 * building, and the fixture's Dispose turns it on again.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.UI;

public sealed class PanelMotionTests : UiFixture
{
    private PanelMotion _motion = null!;
    private RectTransform _rect = null!;

    /// <summary>
    /// AutoAnimate goes off before the scene loads, so the panel stays still until a test asks for
    /// a motion. The panel is hidden last, once its motion component is attached and configured.
    /// </summary>
    private void BuildPanel(PanelSide side, bool startHidden = false, bool realTime = false)
    {
        PanelMotion.AutoAnimate = false;
        Build(() =>
        {
            var panel = Widgets.Panel(Widgets.Canvas().Transform, "Store", new Vector2(0.5f, 0.5f), new Vector2(100, -50), new Vector2(400, 300));
            Widgets.Panel(panel.Transform, "Inner", Vector2.Zero, Vector2.Zero, new Vector2(50, 50));
            _rect = panel.RectTransform;
            _motion = panel.SceneObject.AddComponent<PanelMotion>(m =>
            {
                m.Side = side;
                m.Duration = 0.5f;
                m.RealTime = realTime;
            });
            if (startHidden) panel.SceneObject.SetActive(false);
        });
    }

    /// <summary>Where the panel is placed now, laid out or not (a hidden panel is not laid out).</summary>
    private UiRect Placed => _rect.RestScreenRect.Offset(_rect.MotionOffset * _rect.ParentPixelScale);

    /// <summary>
    /// A rectangle that only touches an edge counts as off screen: on the fixture's 1280 by 720
    /// screen, a right edge at exactly 0 or a left edge at exactly 1280 passes.
    /// </summary>
    private static bool FullyOffScreen(UiRect r) =>
        r.Right <= 0f || r.X >= Screen.Width || r.Bottom <= 0f || r.Y >= Screen.Height;

    [Theory]
    [InlineData(PanelSide.Left)]
    [InlineData(PanelSide.Right)]
    [InlineData(PanelSide.Top)]
    [InlineData(PanelSide.Bottom)]
    public void Moving_in_starts_off_screen_and_ends_exactly_at_rest_then_moving_out_ends_off_screen_and_hidden(PanelSide side)
    {
        // Starting hidden shows that MoveIn activates the panel itself; the layout straight after
        // it must already find the panel beyond its edge, before any frame has run.
        BuildPanel(side, startHidden: true);
        int arrived = 0, left = 0;
        _motion.MoveIn(onComplete: () => arrived++);
        Ui.LayoutNow();
        Assert.True(FullyOffScreen(_rect.ScreenRect));
        Host.RunSeconds(0.25f);
        Ui.LayoutNow();
        Assert.False(FullyOffScreen(_rect.ScreenRect) && _rect.ScreenRect == _rect.RestScreenRect);
        // Together with the 0.25 s above this makes 0.55 s, just past the 0.5 s duration, so the
        // motion has finished and the offset must be exactly zero, not merely close to it.
        Host.RunSeconds(0.3f);
        Ui.LayoutNow();
        Assert.Equal(1, arrived);
        Assert.Equal(Vector2.Zero, _rect.MotionOffset);
        Assert.Equal(_rect.RestScreenRect, _rect.ScreenRect);
        Assert.Equal(PanelMotionState.In, _motion.State);

        _motion.MoveOut(onComplete: () => left++);
        Host.RunSeconds(0.6f);
        Assert.Equal(1, left);
        Assert.False(_motion.SceneObject.ActiveSelf);
        // The panel is inactive by now and gets no layout, so its place is worked out from the
        // rest rectangle plus the scaled motion offset instead of being read from ScreenRect.
        Assert.True(FullyOffScreen(Placed));
        Assert.Equal(1, arrived);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void At_time_scale_zero_only_real_time_motion_moves(bool realTime, bool expectArrived)
    {
        BuildPanel(PanelSide.Left, startHidden: true, realTime: realTime);
        Time.TimeScale = 0f;
        _motion.MoveIn();
        Ui.LayoutNow();
        var start = _rect.ScreenRect;
        // One second is twice the duration, so a motion that follows real time has arrived, while
        // one that follows play time must still be exactly at its starting rectangle.
        Host.RunSeconds(1f);
        Ui.LayoutNow();
        Assert.Equal(expectArrived, _motion.State == PanelMotionState.In);
        Assert.Equal(expectArrived, _rect.ScreenRect == _rect.RestScreenRect);
        if (!expectArrived) Assert.Equal(start, _rect.ScreenRect);
    }

    [Fact]
    public void With_automatic_animation_a_shown_panel_moves_in_by_itself_and_without_it_just_appears()
    {
        BuildPanel(PanelSide.Right, startHidden: true);
        // The switch is turned on only after the build, while the panel is hidden, so that the
        // activation on the next line is what starts the motion.
        PanelMotion.AutoAnimate = true;
        _motion.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal(PanelMotionState.MovingIn, _motion.State);
        Host.RunSeconds(0.6f);
        Assert.Equal(PanelMotionState.In, _motion.State);

        _motion.SceneObject.SetActive(false);
        PanelMotion.AutoAnimate = false;
        _motion.SceneObject.SetActive(true);
        Host.Step();
        Ui.LayoutNow();
        Assert.False(_motion.IsMoving);
        Assert.Equal(_rect.RestScreenRect, _rect.ScreenRect);
    }

    [Fact]
    public void Moving_with_children_moves_the_child_panels_too_and_brings_them_back()
    {
        PanelMotion child = null!;
        BuildPanel(PanelSide.Left);
        var childPanel = _rect.Transform.Find("Inner")!.SceneObject;
        // The child gets a different side and a shorter time than its parent, 0.2 s against 0.5 s,
        // so the two motions run independently and end at different moments.
        child = childPanel.AddComponent<PanelMotion>(m =>
        {
            m.Side = PanelSide.Top;
            m.Duration = 0.2f;
        });
        _motion.MoveOut(withChildren: true);
        Assert.Equal(PanelMotionState.MovingOut, child.State);
        Host.RunSeconds(0.6f);
        Assert.False(_motion.SceneObject.ActiveSelf);
        // Only the panel that was asked to leave is deactivated. The child keeps its own active
        // flag, otherwise it would stay missing when the parent came back.
        Assert.True(childPanel.ActiveSelf);

        _motion.MoveIn(withChildren: true);
        Assert.Equal(PanelMotionState.MovingIn, child.State);
        Host.RunSeconds(0.6f);
        Assert.Equal(PanelMotionState.In, child.State);
        Assert.Equal(Vector2.Zero, child.RectTransform.MotionOffset);

        _motion.MoveOut();
        Assert.Equal(PanelMotionState.In, child.State);
    }

    [Fact]
    public void A_motion_interrupted_by_the_opposite_one_drops_its_callback_and_turns_back_from_where_it_was()
    {
        BuildPanel(PanelSide.Left);
        int outDone = 0, inDone = 0;
        _motion.MoveOut(onComplete: () => outDone++);
        Host.RunSeconds(0.2f);
        // After 0.2 s of 0.5 s the panel is part of the way to the left, hence a negative X. The
        // reverse motion must begin from this same value, so the comparison after MoveIn comes
        // before any further frame.
        float midway = _rect.MotionOffset.X;
        Assert.True(midway < 0f);
        _motion.MoveIn(onComplete: () => inDone++);
        Assert.Equal(midway, _rect.MotionOffset.X);
        Host.RunSeconds(0.6f);
        Assert.Equal(0, outDone);
        Assert.Equal(1, inDone);
        Assert.True(_motion.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_removed_while_it_moves_goes_quietly()
    {
        BuildPanel(PanelSide.Left);
        _motion.MoveOut();
        Host.RunSeconds(0.1f);
        Assert.True(_motion.IsMoving);

        // The step after the removal is the real check: a frame runs while a motion was under way
        // on the destroyed panel, and it must not throw.
        SceneObject.Destroy(_motion.SceneObject);
        Host.Step();

        Assert.True(_motion.IsDestroyed);
    }

    [Fact]
    public void A_panel_moved_out_while_its_parent_is_hidden_stays_hidden_when_the_parent_returns()
    {
        BuildPanel(PanelSide.Left);
        var inner = _motion.Transform.Find("Inner")!.SceneObject.AddComponent<PanelMotion>();
        _motion.SceneObject.SetActive(false);

        // The inner panel's own flag is still on here, only its parent is hidden. MoveOut must
        // therefore settle the state and clear the flag without waiting for frames the hidden
        // panel would not get.
        inner.MoveOut();
        _motion.SceneObject.SetActive(true);
        Host.Step();

        Assert.Equal(PanelMotionState.Out, inner.State);
        Assert.False(inner.SceneObject.ActiveSelf);
    }
}
