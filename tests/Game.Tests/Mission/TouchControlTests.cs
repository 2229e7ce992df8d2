/*
 * Drives the on-screen controls of a launched mission with a scripted pointer and reads the
 * outcome through Controls, as game code would. Pointer changes take effect when the host runs
 * frames, so each press, move or release is followed by some before the assertion. Positions come
 * from the controls' own screen rectangles, which keeps the tests free of fixed layout numbers.
 */
using System.Numerics;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;

namespace Ravenmark.Game.Tests.Mission;

public sealed class TouchControlTests
{
    [Fact]
    public void The_on_screen_fire_button_holds_fire_while_pressed_and_the_stick_pushes_the_movement_stick()
    {
        using var d = MissionDriver.Launch(3);
        var pointer = (ScriptedPointer)UISystem.Of(d.Host.Runtime).Pointer;
        var fire = MissionTest.Object("Fire").GetComponent<RectTransform>()!.ScreenRect;

        pointer.MoveTo(fire.X + fire.Width * 0.5f, fire.Y + fire.Height * 0.5f);
        pointer.Press();
        d.Host.RunFrames(3);
        Assert.True(Controls.GetButton(ControlNames.Fire));
        pointer.Release();
        d.Host.RunFrames(3);
        Assert.False(Controls.GetButton(ControlNames.Fire));

        var stick = MissionTest.Object("MoveInput").GetComponent<RectTransform>()!;
        var r = stick.ScreenRect;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        pointer.MoveTo(centre);
        pointer.Press();
        // One frame with the pointer down at the centre lets the stick take the press there before
        // the drag begins.
        d.Host.Step();
        // Screen Y grows downwards, so -500 is a drag up the screen, and it reads as +1 on MoveY.
        pointer.MoveTo(centre + new Vector2(0f, -500f));
        d.Host.RunFrames(3);
        Assert.Equal(1f, Controls.GetAxisRaw(ControlNames.MoveY), 2);
        Assert.Equal(0f, Controls.GetAxisRaw(ControlNames.MoveX), 2);
        pointer.Release();
        d.Host.RunFrames(3);
        Assert.Equal(0f, Controls.GetAxisRaw(ControlNames.MoveY));
    }

    [Fact]
    public void Hiding_the_controls_lets_go_of_what_they_held()
    {
        using var d = MissionDriver.Launch(3);
        var pointer = (ScriptedPointer)UISystem.Of(d.Host.Runtime).Pointer;
        var jump = MissionTest.Object("Jump").GetComponent<RectTransform>()!.ScreenRect;
        pointer.MoveTo(jump.X + jump.Width * 0.5f, jump.Y + jump.Height * 0.5f);
        pointer.Press();
        d.Host.RunFrames(3);
        Assert.True(Controls.GetButton(ControlNames.Jump));
        // The pointer is still down here, so the button can be let go only through the controls
        // being hidden.
        d.Manager.Zoom_in1();
        d.Host.RunFrames(3);
        Assert.False(Controls.GetButton(ControlNames.Jump));
    }
}
