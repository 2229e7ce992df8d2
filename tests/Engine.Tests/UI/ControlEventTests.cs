/*
 * Checks what sliders, toggles and buttons report and how they look while they are used. Each test
 * builds its control on a canvas, attaches listeners that write to a local list or counter, then
 * drives the control by pointer or from code. Pointer changes take effect when Host.Step runs a
 * frame, so every move, press or release that matters is followed by a step.
 */
using System.Numerics;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.UI;

public sealed class ControlEventTests : UiFixture
{
    [Fact]
    public void Dragging_a_whole_number_slider_reports_each_new_value_once()
    {
        Slider slider = null!;
        var values = new List<float>();
        Build(() =>
        {
            slider = Widgets.Slider(Widgets.Canvas().Transform, "ZoomSlider", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40), 5f, 50f, 25f, wholeNumbers: true);
            slider.OnValueChanged.AddListener(values.Add);
        });
        Ui.LayoutNow();
        // The value is measured along the fill's parent, so the pointer positions are taken from
        // that rectangle and not from the slider's own. It has to be read after the layout pass.
        var track = slider.FillRect!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        float y = track.Center.Y;
        Pointer.MoveTo(track.X + track.Width * 0.1f, y);
        Pointer.Press();
        Host.Step();
        Pointer.MoveTo(track.X + track.Width * 0.1f + 1f, y);
        Host.Step();
        Pointer.MoveTo(track.Right + 50f, y);
        Host.Step();
        Pointer.Release();
        Host.Step();
        // 5 + 0.1 × 45 = 9.5 rounds to 10; one pixel more does not change it; past the end clamps to 50.
        Assert.Equal([10f, 50f], values);
        Assert.Equal(50f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void A_slider_set_from_code_clamps_and_notifies_only_when_asked()
    {
        Slider slider = null!;
        var values = new List<float>();
        Build(() =>
        {
            slider = Widgets.Slider(Widgets.Canvas().Transform, "s", Vector2.Zero, Vector2.Zero, new Vector2(200, 30), 0f, 10f, 0f);
            slider.OnValueChanged.AddListener(values.Add);
        });
        // Clamps to 10 and reports it. The silent 3 leaves no entry, setting 3 again is no change
        // and leaves none either, and NaN falls back to 0, which is reported: [10, 0].
        slider.Value = 25f;
        slider.SetValueWithoutNotify(3f);
        slider.Value = 3f;
        slider.Value = float.NaN;
        Assert.Equal([10f, 0f], values);
        Ui.LayoutNow();
        // The fill is driven by its right anchor, the value as a fraction of the range, so it must
        // be 0 here and not NaN.
        Assert.Equal(0f, slider.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void The_fill_and_handle_follow_the_value()
    {
        Slider slider = null!;
        Build(() => slider = Widgets.Slider(Widgets.Canvas().Transform, "s", Vector2.Zero, Vector2.Zero, new Vector2(200, 30), 0f, 4f, 1f));
        Ui.LayoutNow();
        var track = slider.FillRect!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Value 1 in the range 0 to 4 is a quarter of the track. The handle's centre must sit on
        // the right edge of the fill.
        Assert.Equal(track.Width * 0.25f, slider.FillRect.ScreenRect.Width, 3);
        Assert.Equal(slider.FillRect.ScreenRect.Right, slider.HandleRect!.ScreenRect.Center.X, 3);
    }

    [Fact]
    public void Clicking_a_toggle_flips_it_raises_the_event_and_shows_the_checkmark_only_when_on()
    {
        Toggle toggle = null!;
        var seen = new List<bool>();
        Build(() =>
        {
            toggle = Widgets.Toggle(Widgets.Canvas().Transform, "Sound", "Sound", Vector2.Zero, new Vector2(50, 50), new Vector2(200, 40), isOn: true);
            toggle.OnValueChanged.AddListener(seen.Add);
        });
        Assert.Equal("Background", toggle.Background!.Name);
        // The first click lands on a child graphic and the second on the toggle's own rectangle;
        // both must reach the same toggle.
        ClickOn(toggle.Background.RectTransform);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark!.Enabled);
        ClickOn(toggle.RectTransform);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
        // Changes the state without an event, so the list ends with the two clicks.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear_the_click()
    {
        Button button = null!;
        int heard = 0;
        Build(() =>
        {
            button = Widgets.Button(Widgets.Canvas().Transform, "b", "b", Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
            button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            button.OnClick.AddListener(() => heard++);
        });
        // The listener's exception is logged as an error, and this keeps it from failing the test
        // so that Errors can be read.
        Host.FailOnError = false;
        ClickAt(new Vector2(50, 50));
        Assert.Equal(1, heard);
        Assert.Contains(Host.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_hold_on_a_control_reports_down_each_held_frame_and_exactly_one_up_even_when_hidden_mid_hold()
    {
        Button fire = null!;
        var events = new List<string>();
        Build(() =>
        {
            fire = Widgets.Button(Widgets.Canvas().Transform, "Fire", "FIRE", Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
            fire.OnPointerDown.AddListener(p => events.Add($"down {p.X}"));
            fire.OnDrag.AddListener(p => events.Add($"drag {p.X}"));
            fire.OnPointerUp.AddListener(_ => events.Add("up"));
            fire.OnClick.AddListener(() => events.Add("click"));
        });
        Pointer.MoveTo(50, 50);
        Pointer.Press();
        Host.Step();
        Pointer.MoveTo(60, 50);
        Host.Step();
        // X = 300 is far outside the 100 wide button. The button that took the press keeps the
        // pointer until release, so it still gets a drag and stays pressed.
        Pointer.MoveTo(300, 50);
        Host.Step();
        Assert.True(fire.IsPressed);
        // Hiding the button must end the hold with a single up. The later release may add neither
        // a second up nor a click.
        fire.SceneObject.SetActive(false);
        Host.Step();
        Pointer.Release();
        Host.Step();
        Assert.Equal(["down 50", "drag 60", "drag 300", "up"], events);
    }

    [Fact]
    public void A_button_looks_hovered_pressed_and_disabled_through_its_picture()
    {
        Button b = null!;
        // White as base colour leaves a tint unchanged when the two are multiplied, so the drawn
        // colour can be compared with the tint directly.
        Build(() => b = Widgets.Button(Widgets.Canvas().Transform, "b", "b", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), color: Ravenmark.Engine.Rendering.Color.White));
        // Builds a new draw list on each call and finds the button's background by its source
        // graphic, so the label's own entry does not get in the way.
        Ravenmark.Engine.Rendering.Color Drawn()
        {
            var list = Ui.BuildDrawList();
            return Enumerable.Range(0, list.Count).Select(i => list[i]).First(c => c.Source == b.TargetGraphic).Color;
        }
        Pointer.MoveTo(500, 500);
        Host.Step();
        Assert.Equal(b.NormalTint, Drawn());
        Pointer.MoveTo(50, 50);
        Host.Step();
        Assert.Equal(b.HighlightedTint, Drawn());
        Pointer.Press();
        Host.Step();
        Assert.Equal(b.PressedTint, Drawn());
        Pointer.Release();
        // The pointer still rests on the button, so this also shows that the disabled look wins
        // over the hovered one.
        b.Interactable = false;
        Host.Step();
        Assert.Equal(b.DisabledTint, Drawn());
    }
}
