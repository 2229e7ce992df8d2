/*
 * Drives the static Controls through an InputSystem fed by a FakeInputDevice in a headless host. A
 * test changes a source (the device, the overlay's virtual controls or the script), steps the
 * host, then reads the result, since edges and axes are worked out once a frame. The constructor
 * adds the input system before it loads the first scene. The tests cover how sources merge, how
 * axes are smoothed and when capture, focus and scene changes cut input off.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;

namespace Ravenmark.Engine.Tests.Input;

public sealed class ControlsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeInputDevice _device = new();

    public ControlsTests()
    {
        _host.Runtime.AddSystem(new InputSystem(_host.Runtime, _device, TestLayout.Bindings));
        _host.Register(new SceneDefinition("empty", _ => { }), new SceneDefinition("other", _ => { }));
        _host.LoadScene(0);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs one frame and then reads, so a change made before the call shows in its result. Each
    /// call uses up a frame, which makes a row of calls a frame by frame record.
    /// </summary>
    private (bool Held, bool Down, bool Up) Step(string control)
    {
        _host.Step();
        return (Controls.GetButton(control), Controls.GetButtonDown(control), Controls.GetButtonUp(control));
    }

    /// <summary>
    /// The order is held, down, up. The frame of a press is both held and down, while the frame of
    /// a release is no longer held.
    /// </summary>
    private static readonly (bool, bool, bool) Pressed = (true, true, false);
    private static readonly (bool, bool, bool) Holding = (true, false, false);
    private static readonly (bool, bool, bool) Released = (false, false, true);
    private static readonly (bool, bool, bool) Idle = (false, false, false);

    [Theory]
    [InlineData("script")]
    [InlineData("overlay")]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void A_press_is_down_for_exactly_one_frame_then_held_then_up_once(string source)
    {
        Action press, release;
        switch (source)
        {
            case "script":
                press = () => Controls.Script.Hold("Jump");
                release = () => Controls.Script.Release("Jump");
                break;
            case "overlay":
                press = () => Controls.SetVirtualButton("Jump", true);
                release = () => Controls.SetVirtualButton("Jump", false);
                break;
            case "keyboard":
                press = () => _device.Keys.Add(Key.Space);
                release = () => _device.Keys.Remove(Key.Space);
                break;
            // Takes the "pad" case. The pad is connected before the first idle frame, so
            // connecting it is shown to press nothing.
            default:
                _device.PadConnected = true;
                press = () => _device.PadButtons.Add(PadButton.A);
                release = () => _device.PadButtons.Remove(PadButton.A);
                break;
        }
        Assert.Equal(Idle, Step("Jump"));
        press();
        Assert.Equal(Pressed, Step("Jump"));
        Assert.Equal(Holding, Step("Jump"));
        Assert.Equal(Holding, Step("Jump"));
        release();
        Assert.Equal(Released, Step("Jump"));
        Assert.Equal(Idle, Step("Jump"));
    }

    [Fact]
    public void Two_sources_holding_one_control_make_one_press_and_one_release()
    {
        _device.Keys.Add(Key.R);
        Assert.Equal(Pressed, Step("Reload"));
        Controls.SetVirtualButton("Reload", true);
        Assert.Equal(Holding, Step("Reload"));
        _device.Keys.Remove(Key.R);
        Assert.Equal(Holding, Step("Reload"));
        // The script takes over in the same frame as the overlay lets go, so there is no gap and
        // no second press. It holds for two frames, and only then, with no source left, does the
        // one release come.
        Controls.Script.Press("Reload", 2);
        Controls.SetVirtualButton("Reload", false);
        Assert.Equal(Holding, Step("Reload"));
        Assert.Equal(Holding, Step("Reload"));
        Assert.Equal(Released, Step("Reload"));
    }

    [Fact]
    public void A_scripted_press_lasts_its_frames_and_a_tap_shorter_than_a_frame_still_counts()
    {
        Controls.Script.Press("Fire", 2);
        Assert.Equal(Pressed, Step("Fire"));
        Assert.Equal(Holding, Step("Fire"));
        Assert.Equal(Released, Step("Fire"));

        // Both calls come before the next step, so no frame ever sees the button down. The tap
        // must be remembered for one frame and released in the one after.
        Controls.SetVirtualButton("Use", true);
        Controls.SetVirtualButton("Use", false);
        Assert.Equal(Pressed, Step("Use"));
        Assert.Equal(Released, Step("Use"));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Smoothed_axes_rise_and_fall_at_the_same_rate_whatever_the_frame_rate(int fps)
    {
        // Sixths of a second are whole frames at each of these rates.
        float dt = 1f / fps;
        // Runs a sixth of a second, which is 5, 10 or 24 frames at 30, 60 or 144 a second, and
        // returns the smoothed value.
        float AfterASixth()
        {
            _host.RunFrames(fps / 6, dt);
            return Controls.GetAxis("Joystick Look X");
        }
        Controls.AxisSensitivity = 3f;
        Controls.AxisGravity = 1.5f;
        Controls.SetVirtualStick("Joystick Look", new Vector2(1f, 0f));
        // A sensitivity of 3 a second adds 3 / 6 = 0.5 in each sixth, so the axis reads 0.5, then
        // 1, then stays at 1. The raw axis is at 1 from the start.
        Assert.Equal(0.5f, AfterASixth(), 4);
        Assert.Equal(1f, Controls.GetAxisRaw("Joystick Look X"));
        Assert.Equal(1f, AfterASixth(), 4);
        Assert.Equal(1f, AfterASixth(), 4);

        Controls.SetVirtualStick("Joystick Look", Vector2.Zero);
        // A gravity of 1.5 a second takes off 1.5 / 6 = 0.25 in each sixth: 1 falls to 0.75, then
        // to 0.5.
        Assert.Equal(0.75f, AfterASixth(), 4);
        Assert.Equal(0f, Controls.GetAxisRaw("Joystick Look X"));
        Assert.Equal(0.5f, AfterASixth(), 4);

        // Reversing passes through zero at once rather than easing across.
        Controls.SetVirtualStick("Joystick Look", new Vector2(-1f, 0f));
        // The axis stood at 0.5. Dropped to zero first, it has the whole sixth to gain 0.5 the
        // other way and reads -0.5; easing across from 0.5 would only have brought it to 0.
        Assert.Equal(-0.5f, AfterASixth(), 4);
    }

    /// <summary>How the game reads the movement stick: a 0.15 dead zone, then five times, sprinting from 4.8.</summary>
    private static (Vector2 Move, bool Sprint) GameStick(float x, float y)
    {
        var v = new Vector2(x, y);
        const float deadzone = 0.15f;
        float len = v.Length();
        // The dead zone is round: the direction is kept and the length past 0.15 is stretched to
        // run from 0 to 1. The length test also keeps a centred stick from being divided by zero.
        v = len < deadzone ? Vector2.Zero : v / len * ((len - deadzone) / (1f - deadzone));
        v *= 5f;
        // Sprinting is judged on the length before the clamp. It needs (len - 0.15) / 0.85 * 5 to
        // reach 4.8, so a push of about 0.966 or more. The clamp works on each axis alone, which
        // is why a diagonal gives 1 on both.
        return (Vector2.Clamp(v, -Vector2.One, Vector2.One), v.Length() >= 4.8f);
    }

    [Theory]
    [InlineData("W", 0f, 1f, false)]
    [InlineData("S", 0f, -1f, false)]
    [InlineData("WD", 1f, 1f, false)]
    [InlineData("A", -1f, 0f, false)]
    [InlineData("W+", 0f, 1f, true)]
    [InlineData("AS+", -1f, -1f, true)]
    [InlineData("AD", 0f, 0f, false)]
    [InlineData("AD+", 0f, 0f, false)]
    public void The_movement_keys_give_full_speed_and_only_shift_reaches_the_sprinting_rim(string keys, float moveX, float moveY, bool sprint)
    {
        foreach (char k in keys)
        {
            // Any character other than the four letters, here '+', stands for the left shift key.
            _device.Keys.Add(k switch { 'W' => Key.W, 'A' => Key.A, 'S' => Key.S, 'D' => Key.D, _ => Key.LeftShift });
        }
        // Thirty frames leave time for any smoothing to settle before GetAxis is read.
        _host.RunFrames(30);
        var (move, sprinting) = GameStick(Controls.GetAxis(TestLayout.MoveX), Controls.GetAxis(TestLayout.MoveY));
        // Exact comparison works because the clamp pins a moving axis to 1 or -1, and opposite
        // keys cancel to zero.
        Assert.Equal(new Vector2(moveX, moveY), move);
        Assert.Equal(sprint, sprinting);
        // The raw stick has a length of 1 with shift, 0 when the keys cancel, and WalkReach
        // otherwise. Diagonals keep to the same length, so walking on a slant cannot reach the
        // sprinting rim.
        Assert.Equal(sprint ? 1f : moveX == 0f && moveY == 0f ? 0f : TestLayout.WalkReach,
            new Vector2(Controls.GetAxisRaw(TestLayout.MoveX), Controls.GetAxisRaw(TestLayout.MoveY)).Length(), 4);
    }

    [Fact]
    public void Sticks_from_different_sources_merge_by_the_longer_push_not_axis_by_axis()
    {
        _device.PadConnected = true;
        // The pad's push of 0.9 is longer than the overlay's 0.5, so it supplies both axes.
        // Merging each axis alone would give 0.9 and 0.5, a direction that neither source asked
        // for.
        _device.PadAxes[PadAxis.LeftX] = 0.9f;
        Controls.SetVirtualStick("Joystick Move", new Vector2(0f, 0.5f));
        _host.Step();
        Assert.Equal(0.9f, Controls.GetAxisRaw(TestLayout.MoveX));
        Assert.Equal(0f, Controls.GetAxisRaw(TestLayout.MoveY));

        // A push of 3 is cut to a length of 1, which still beats the pad's 0.9.
        Controls.SetVirtualStick("Joystick Move", new Vector2(0f, 3f));
        _host.Step();
        Assert.Equal(0f, Controls.GetAxisRaw(TestLayout.MoveX));
        Assert.Equal(1f, Controls.GetAxisRaw(TestLayout.MoveY));
    }

    [Fact]
    public void The_mouse_looks_and_fires_only_while_captured()
    {
        // While the mouse is free, its click goes to the pointer and its motion does not reach the
        // look axes.
        _device.NextMotion = new Vector2(40, 20);
        _device.Buttons.Add(MouseButton.Left);
        _host.Step();
        Assert.Equal(0f, Controls.GetAxisRaw(StandardControls.MouseX));
        Assert.False(Controls.GetButton(TestLayout.Fire));
        Assert.True(Controls.PointerPressed);

        // The click that captures the mouse, and the re-centring jump, must not shoot or turn the view.
        Controls.CaptureMouse = true;
        Assert.True(_device.CursorCaptured);
        _device.NextMotion = new Vector2(500, 300);
        _host.Step();
        Assert.Equal(0f, Controls.GetAxisRaw(StandardControls.MouseX));
        Assert.False(Controls.GetButton(TestLayout.Fire));
        Assert.False(Controls.PointerHeld);

        // The button held since before the capture has to come up before it can fire. The motion
        // then counts, with its vertical part negated: 20 from the device reads as -20 times the
        // scale.
        _device.Buttons.Remove(MouseButton.Left);
        _device.NextMotion = new Vector2(40, 20);
        _host.Step();
        Assert.Equal(40 * TestLayout.MouseScale, Controls.GetAxisRaw(StandardControls.MouseX), 5);
        Assert.Equal(-20 * TestLayout.MouseScale, Controls.GetAxis(StandardControls.MouseY), 5);
        // The device reports motion for one poll only, and GetAxis drops to zero with it, so mouse
        // look is not eased out as the stick axis is.
        _host.Step();
        Assert.Equal(0f, Controls.GetAxis(StandardControls.MouseX));

        _device.Buttons.Add(MouseButton.Left);
        _device.NextWheel = -1f;
        Assert.Equal(Pressed, Step(TestLayout.Fire));
        Assert.Equal(-TestLayout.WheelScale, Controls.GetAxis(TestLayout.MouseWheel), 5);
    }

    [Fact]
    public void Losing_focus_frees_the_mouse_and_tells_the_game_once()
    {
        int lost = 0;
        Controls.FocusLost += () => lost++;
        Controls.CaptureMouse = true;
        _host.Step();
        _device.Focused = false;
        // Three frames without focus raise the event once, because it marks the change and not the
        // state.
        _host.RunFrames(3);
        Assert.Equal(1, lost);
        Assert.False(Controls.CaptureMouse);
        Assert.False(_device.CursorCaptured);
        Assert.False(Controls.HasFocus);

        // Gaining focus again makes the next loss count as a new one, which brings the total to 2.
        _device.Focused = true;
        _host.Step();
        Assert.True(Controls.HasFocus);
        Controls.CaptureMouse = true;
        _device.Focused = false;
        _host.Step();
        Assert.Equal(2, lost);
    }

    [Fact]
    public void Escape_is_the_back_key()
    {
        // The key stays down over two frames, but BackPressed holds for the first alone;
        // BackReleased likewise lasts one frame.
        _device.Keys.Add(Key.Escape);
        _host.Step();
        Assert.True(Controls.BackPressed);
        _host.Step();
        Assert.False(Controls.BackPressed);
        _device.Keys.Remove(Key.Escape);
        _host.Step();
        Assert.True(Controls.BackReleased);
        _host.Step();
        Assert.False(Controls.BackReleased);
    }

    [Fact]
    public void Pad_triggers_and_dpad_read_as_axes_and_the_triggers_also_fire_and_zoom()
    {
        _device.PadConnected = true;
        // A light pull of 0.3 shows on the axis but does not fire, while 0.8 below does: the
        // trigger turns into a button somewhere between the two.
        _device.PadAxes[PadAxis.RightTrigger] = 0.3f;
        _device.PadButtons.Add(PadButton.DpadLeft);
        _device.PadButtons.Add(PadButton.DpadUp);
        _host.Step();
        Assert.Equal(0.3f, Controls.GetAxisRaw(TestLayout.RightTrigger));
        Assert.False(Controls.GetButton(TestLayout.Fire));
        Assert.Equal(-1f, Controls.GetAxisRaw(TestLayout.DpadX));
        Assert.Equal(1f, Controls.GetAxisRaw(TestLayout.DpadY));

        _device.PadAxes[PadAxis.RightTrigger] = 0.8f;
        _device.PadAxes[PadAxis.LeftTrigger] = 1f;
        _host.Step();
        Assert.True(Controls.GetButtonDown(TestLayout.Fire));
        Assert.True(Controls.GetButtonDown(TestLayout.Zoom));

        // The fake device keeps its trigger and d-pad values when the pad goes, so the input
        // system has to ignore them. Otherwise fire would stay held with no pad to release it.
        _device.PadConnected = false;
        _host.Step();
        Assert.True(Controls.GetButtonUp(TestLayout.Fire));
        Assert.Equal(0f, Controls.GetAxisRaw(TestLayout.DpadX));
    }

    [Fact]
    public void Script_axes_and_mouse_motion_last_their_frames()
    {
        // Scripted motion is given a length of two frames and arrives unscaled, with its sign
        // kept. The scripted stick has no length and stays until Clear.
        Controls.Script.MouseDelta(new Vector2(2f, -1f), 2);
        Controls.Script.SetStick("Joystick Move", new Vector2(0.3f, 0.4f));
        _host.Step();
        Assert.Equal(2f, Controls.GetAxisRaw(StandardControls.MouseX));
        Assert.Equal(-1f, Controls.GetAxisRaw(StandardControls.MouseY));
        _host.Step();
        Assert.Equal(2f, Controls.GetAxisRaw(StandardControls.MouseX));
        _host.Step();
        Assert.Equal(0f, Controls.GetAxisRaw(StandardControls.MouseX));
        Assert.Equal(0.4f, Controls.GetAxisRaw(TestLayout.MoveY));

        Controls.Script.Hold("Crouch");
        Controls.Script.Pointer(new Vector2(10, 20), true);
        _host.Step();
        Assert.True(Controls.PointerPressed);
        Assert.Equal(new Vector2(10, 20), Controls.PointerPosition);
        // Clearing ends held input in the ordinary way: the button and the pointer each report a
        // release in the next frame, so code waiting for one is not left hanging.
        Controls.Script.Clear();
        _host.Step();
        Assert.Equal(0f, Controls.GetAxisRaw(TestLayout.MoveY));
        Assert.True(Controls.GetButtonUp("Crouch"));
        Assert.True(Controls.PointerReleased);
    }

    [Fact]
    public void Unknown_controls_read_as_idle_and_overlay_presses_end_with_their_scene()
    {
        _host.Step();
        // A name that no binding knows gives false or zero and does not throw.
        Assert.False(Controls.GetButton("No Such Control"));
        Assert.Equal(0f, Controls.GetAxis("No Such Axis"));

        Controls.SetVirtualButton("Fire", true);
        Controls.SetVirtualStick("Joystick Move", new Vector2(0f, 1f));
        _host.Step();
        Assert.True(Controls.GetButton("Fire"));
        // Neither overlay control was let go, so without this cut-off a finger down at the scene
        // change would keep firing and walking in the new scene.
        _host.LoadScene(1);
        _host.Step();
        Assert.False(Controls.GetButton("Fire"));
        Assert.Equal(0f, Controls.GetAxisRaw(TestLayout.MoveY));
    }
}
