/*
 * Checks that a mouse click too quick for any frame to see still clicks a button. The test swaps
 * in its own pointer, whose button state comes from a ButtonLatch, and sends press and release
 * with no frame between them.
 */
using System.Numerics;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.UI;

public sealed class LatchedClickTests : UiFixture
{
    [Fact]
    public void A_click_whose_press_and_release_fall_between_two_frames_clicks_the_button()
    {
        int clicks = 0;
        Build(() => Widgets.Button(Widgets.Canvas().Transform, "b", "b", Vector2.Zero, Vector2.Zero, new Vector2(100, 100)).OnClick.AddListener(() => clicks++));
        var pointer = new LatchedPointer { Position = new Vector2(50f, 50f) };
        Ui.Pointer = pointer;
        // Lets one frame pass with the pointer resting on the button and nothing pressed.
        Host.Step();

        pointer.Mouse.Set(0, true);
        pointer.Mouse.Set(0, false);
        // The latch has to show the press in one frame and the release in a later one, so a single
        // frame would not do. The extra frames would also reveal a second click.
        Host.RunFrames(3);

        Assert.Equal(1, clicks);
    }

    /// <summary>A mouse whose button arrives as events between frames, latched as the window's pointer latches it.</summary>
    private sealed class LatchedPointer : IPointerSource
    {
        public ButtonLatch Mouse { get; } = new(1);
        public bool Available => true;
        public Vector2 Position { get; set; }
        public bool PrimaryDown => Mouse.IsDown(0);
        public UiKeys KeysPressed => UiKeys.None;

        /// <summary>
        /// The test never calls this itself. The frame has to, since Advance is what moves the
        /// latched press and release on to PrimaryDown.
        /// </summary>
        public void Poll() => Mouse.Advance();
    }
}
