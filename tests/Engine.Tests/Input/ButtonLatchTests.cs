/*
 * Plays scripts of presses, releases and frames through a ButtonLatch and checks what the static
 * Controls report in each frame. The constructor puts an EventInputDevice behind the input system;
 * its latches take events at any time and move on when the device is polled.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;

namespace Ravenmark.Engine.Tests.Input;

public sealed class ButtonLatchTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EventInputDevice _device = new();

    public ButtonLatchTests()
    {
        _host.Runtime.AddSystem(new InputSystem(_host.Runtime, _device, TestLayout.Bindings));
        _host.Register(new SceneDefinition("empty", _ => { }));
        _host.LoadScene(0);
    }

    public void Dispose() => _host.Dispose();

    // The script: '+' a press and '-' a release as the window reports them, '|' a frame. Each frame shows as
    // P (pressed), H (held), R (released) or . (idle).
    [Theory]
    [InlineData("keyboard", "+-|||", "PR.")]
    [InlineData("mouse", "+-|||", "PR.")]
    [InlineData("keyboard", "+-+-|||||", "PRPR.")]
    [InlineData("mouse", "+|-+|||", "PRPH")]
    [InlineData("keyboard", "+|||-||", "PHHR.")]
    [InlineData("keyboard", "++-|||", "PR.")]
    [InlineData("keyboard", "+-+-+-+-+-+-+-|||||||", "PRPR...")]
    public void Every_press_and_release_between_frames_is_seen_once_and_in_order(string source, string script, string seen)
    {
        var latch = source == "mouse" ? _device.Mouse : _device.Keys;
        int button = source == "mouse" ? (int)MouseButton.Left : (int)Key.Space;
        string control = source == "mouse" ? TestLayout.Fire : "Jump";
        // The mouse works the fire control only while captured. The step lets the capture settle
        // before the first event, and its frame is not recorded.
        if (source == "mouse") Controls.CaptureMouse = true;
        _host.Step();

        var frames = "";
        foreach (char c in script)
        {
            if (c == '+') latch.Set(button, true);
            else if (c == '-') latch.Set(button, false);
            else
            {
                _host.Step();
                // Down is asked first because a newly pressed button also reads as held. In
                // "+|-+|||" the release and the second press fall between two frames, yet they
                // show one at a time: P, R, P, then H.
                frames += Controls.GetButtonDown(control) ? 'P' : Controls.GetButtonUp(control) ? 'R' : Controls.GetButton(control) ? 'H' : '.';
            }
        }

        Assert.Equal(seen, frames);
    }
}
