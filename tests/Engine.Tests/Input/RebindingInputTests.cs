/*
 * Checks the parts of the input that a page for rebinding controls relies on. Inputs are stored as
 * numbers by InputCode.Encode and read back by TryDecode, and BeginListening makes
 * Controls.PressedInput report the next new press. The other tests follow the last input source,
 * the split of wheel and back button between menu and game, and bindings replaced while running.
 * Each test changes the fake device or the static Controls, steps the headless host and then reads
 * Controls.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;

namespace Ravenmark.Engine.Tests.Input;

/// <summary>What the controls page and the menus need from the input: stored buttons, waiting for a press, the source of the last input, the wheel and back on menus.</summary>
public sealed class RebindingInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeInputDevice _device = new();

    public RebindingInputTests()
    {
        _host.Runtime.AddSystem(new InputSystem(_host.Runtime, _device, TestLayout.Bindings));
        _host.Register(new SceneDefinition("empty", _ => { }));
        _host.LoadScene(0);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// None is among them on purpose: an unbound slot has to be stored and read back like any
    /// other.
    /// </summary>
    public static TheoryData<InputCode> Buttons =>
    [
        InputCode.Of(Key.Space), InputCode.Of(Key.F12), InputCode.Of(Key.RightAlt), InputCode.Of(MouseButton.Left),
        InputCode.Of(MouseButton.Back), InputCode.Of(PadButton.A), InputCode.Of(PadButton.RightStick),
        InputCode.Trigger(PadAxis.LeftTrigger), InputCode.Trigger(PadAxis.RightTrigger), InputCode.None,
    ];

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_stored_button_reads_back_as_itself(InputCode button)
    {
        Assert.True(InputCode.TryDecode(button.Encode(), out var read));
        Assert.Equal(button, read);
    }

    /// <summary>
    /// The 2100 case adds a stick axis to the number, and a stick, unlike a trigger, is no button.
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(7)]
    [InlineData(999)]
    [InlineData(1007)]
    [InlineData(2018)]
    [InlineData(2100 + (int)PadAxis.LeftX)]
    [InlineData(int.MaxValue)]
    public void A_stored_number_that_names_no_button_is_refused(int stored)
    {
        Assert.False(InputCode.TryDecode(stored, out var read));
        // A refused number also gives None, just as a stored None does, so the return value alone
        // tells the two apart.
        Assert.Equal(InputCode.None, read);
    }

    [Fact]
    public void Listening_reports_the_next_press_but_not_a_button_already_held()
    {
        // Enter is already down when listening begins, as it would be after choosing a menu entry
        // with it, and must not be taken for the answer.
        _device.Keys.Add(Key.Enter);
        _host.Step();
        Controls.BeginListening();
        _host.Step();
        Assert.Equal(InputCode.None, Controls.PressedInput);

        _device.Keys.Add(Key.K);
        _host.Step();
        Assert.Equal(InputCode.Of(Key.K), Controls.PressedInput);
        // K is still held here, but a press is reported for one frame only.
        _host.Step();
        Assert.Equal(InputCode.None, Controls.PressedInput);

        // Once it has been seen up for a frame, Enter counts as a new press like any other key.
        _device.Keys.Remove(Key.Enter);
        _host.Step();
        _device.Keys.Add(Key.Enter);
        _host.Step();
        Assert.Equal(InputCode.Of(Key.Enter), Controls.PressedInput);

        _device.PadConnected = true;
        // A trigger pulled far enough counts as a press, although the device reports it as an
        // axis. The keys still held from before do not hide it.
        _device.PadAxes[PadAxis.LeftTrigger] = 0.9f;
        _host.Step();
        Assert.Equal(InputCode.Trigger(PadAxis.LeftTrigger), Controls.PressedInput);

        // The mouse is read even while free: binding fire to a button is done with the pointer on the menu.
        _device.Buttons.Add(MouseButton.Side);
        _host.Step();
        Assert.Equal(InputCode.Of(MouseButton.Side), Controls.PressedInput);

        Controls.StopListening();
        _device.Keys.Add(Key.L);
        _host.Step();
        Assert.Equal(InputCode.None, Controls.PressedInput);
    }

    [Fact]
    public void Escape_that_cancels_a_rebinding_does_not_also_go_back()
    {
        Controls.BeginListening();
        _device.Keys.Add(Key.Escape);
        _host.Step();
        Assert.Equal(InputCode.Of(Key.Escape), Controls.PressedInput);
        Assert.False(Controls.BackPressed);
        // Listening ends while Escape is still down. Neither the rest of that hold nor its release
        // may act as back; only the fresh press at the end does. Otherwise cancelling a rebinding
        // would also close the page.
        Controls.StopListening();
        _host.Step();
        _device.Keys.Remove(Key.Escape);
        _host.Step();
        Assert.False(Controls.BackReleased);

        _device.Keys.Add(Key.Escape);
        _host.Step();
        Assert.True(Controls.BackPressed);
    }

    [Fact]
    public void The_last_input_source_follows_whatever_the_player_touched_last()
    {
        _host.Step();
        Assert.Equal(InputSource.None, Controls.LastSource);

        Controls.SetVirtualButton("Jump", true);
        _host.Step();
        Assert.Equal(InputSource.Touch, Controls.LastSource);
        // Letting go is not a new touch of another source, so the last source stays as it was.
        Controls.SetVirtualButton("Jump", false);
        _host.Step();
        Assert.Equal(InputSource.Touch, Controls.LastSource);

        _device.Keys.Add(Key.R);
        _host.Step();
        Assert.Equal(InputSource.KeyboardMouse, Controls.LastSource);
        // The key is let go so that a held key does not compete with the pad below; the stick is
        // centred again further down for the same reason.
        _device.Keys.Remove(Key.R);

        // A stick resting a little off centre is not the player.
        _device.PadConnected = true;
        // Neither connecting the pad nor a drift of 0.1 changes the source, while a push of 0.8
        // does.
        _device.PadAxes[PadAxis.RightX] = 0.1f;
        _host.Step();
        Assert.Equal(InputSource.KeyboardMouse, Controls.LastSource);
        _device.PadAxes[PadAxis.RightX] = 0.8f;
        _host.Step();
        Assert.Equal(InputSource.Pad, Controls.LastSource);
        _device.PadAxes[PadAxis.RightX] = 0f;

        _device.NextMotion = new Vector2(3f, 0f);
        _host.Step();
        Assert.Equal(InputSource.KeyboardMouse, Controls.LastSource);

        Controls.SetVirtualStick(TestLayout.MoveStick, new Vector2(0f, 0.5f));
        _host.Step();
        Assert.Equal(InputSource.Touch, Controls.LastSource);
    }

    [Fact]
    public void Menus_read_the_wheel_and_the_pads_back_button_only_while_the_pointer_is_free()
    {
        // With the pointer free, the wheel goes to PointerWheel unscaled and the game's wheel axis
        // stays at zero. Under capture the two swap, and the axis gets the value times WheelScale.
        _device.NextWheel = 2f;
        _host.Step();
        Assert.Equal(2f, Controls.PointerWheel);
        Assert.Equal(0f, Controls.GetAxis(TestLayout.MouseWheel));
        _host.Step();
        Assert.Equal(0f, Controls.PointerWheel);

        _device.PadConnected = true;
        _device.PadButtons.Add(PadButton.B);
        _host.Step();
        Assert.True(Controls.BackPressed);
        _device.PadButtons.Remove(PadButton.B);
        _host.Step();
        Assert.True(Controls.BackReleased);

        Controls.CaptureMouse = true;
        _device.NextWheel = 1f;
        // The same pad button that went back on a menu gives neither a back press nor a back
        // release while the mouse is captured, which leaves it to the game.
        _device.PadButtons.Add(PadButton.B);
        _host.Step();
        Assert.Equal(0f, Controls.PointerWheel);
        Assert.Equal(TestLayout.WheelScale, Controls.GetAxis(TestLayout.MouseWheel), 5);
        Assert.False(Controls.BackPressed);
        _device.PadButtons.Remove(PadButton.B);
        _host.Step();
        Assert.False(Controls.BackReleased);

        Controls.CaptureMouse = false;
        // A scripted wheel turn reaches the menus by the same route once the pointer is free
        // again.
        Controls.Script.Wheel(-1f);
        _host.Step();
        Assert.Equal(-1f, Controls.PointerWheel);
    }

    [Fact]
    public void A_bound_button_holds_its_control_whichever_kind_it_is()
    {
        _device.PadConnected = true;
        // Replaces the whole set of bindings on a running input system, as a controls page would,
        // with one control on four kinds of button.
        Controls.Bindings =
        [
            Binding.For("Use", InputCode.Of(Key.F))!,
            Binding.For("Use", InputCode.Of(MouseButton.Middle))!,
            Binding.For("Use", InputCode.Of(PadButton.Y))!,
            Binding.For("Use", InputCode.Trigger(PadAxis.RightTrigger))!,
        ];
        // Binding.For returns null when there is no input to bind, so a caller building a list has
        // to leave such entries out.
        Assert.Null(Binding.For("Use", InputCode.None));
        // The middle mouse button only works its control under capture, and the step lets the
        // capture settle with no button down.
        Controls.CaptureMouse = true;
        _host.Step();

        // Each action works one button and is let go before the next begins. Were two held at
        // once, they would merge into one press, and the second would show no down of its own.
        foreach (var press in new Action<bool>[]
        {
            on => Toggle(_device.Keys, Key.F, on),
            on => Toggle(_device.Buttons, MouseButton.Middle, on),
            on => Toggle(_device.PadButtons, PadButton.Y, on),
            on => _device.PadAxes[PadAxis.RightTrigger] = on ? 0.7f : 0f,
        })
        {
            press(true);
            _host.Step();
            Assert.True(Controls.GetButtonDown("Use"));
            press(false);
            _host.Step();
            Assert.True(Controls.GetButtonUp("Use"));
        }
    }

    private static void Toggle<T>(HashSet<T> set, T item, bool on)
    {
        if (on) set.Add(item);
        else set.Remove(item);
    }
}
