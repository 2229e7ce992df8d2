/*
 * Plays the crouch, aim and look settings on a simulated player by scripting the controls and
 * running the world for short spells. Settings go in through beforeLoad, so they are in place
 * before the player is loaded. The last test also changes one in mid-run, to show that it takes
 * effect without a reload.
 */
using System.Numerics;
using Ravenmark.Game.Settings;
using Ravenmark.Game.Tests.Player;

namespace Ravenmark.Game.Tests.Settings;

/// <summary>The look and aim settings as the player feels them on the rig.</summary>
public sealed class HoldAndToggleTests
{
    [Theory]
    [InlineData(CrouchMode.Toggle, true)]
    [InlineData(CrouchMode.Hold, false)]
    public void Crouch_toggles_or_lasts_while_held(CrouchMode mode, bool crouchedAfterRelease)
    {
        using var w = new PlayerWorld(beforeLoad: () => DesktopSettings.Crouch.Set((int)mode));
        w.Settle();
        w.Script.Hold(ControlNames.Crouch);
        w.Run(0.3f);
        // Both modes crouch while the button is down; they differ only after the release.
        Assert.True(w.Walker.crouched);
        w.Script.Release(ControlNames.Crouch);
        w.Run(0.3f);
        Assert.Equal(crouchedAfterRelease, w.Walker.crouched);
    }

    [Theory]
    [InlineData(AimMode.Hold, false)]
    [InlineData(AimMode.Toggle, true)]
    public void Aim_lasts_while_held_or_toggles(AimMode mode, bool zoomedAfterRelease)
    {
        using var w = new PlayerWorld(beforeLoad: () => DesktopSettings.Aim.Set((int)mode));
        w.Settle(2f);
        w.Script.Hold(ControlNames.Zoom);
        w.Run(0.8f);
        Assert.True(w.Player.zoomed);
        w.Script.Release(ControlNames.Zoom);
        w.Run(0.3f);
        Assert.Equal(zoomedAfterRelease, w.Player.zoomed);
    }

    [Fact]
    public void The_pad_sensitivity_scales_the_stick_but_not_the_mouse_and_invert_turns_the_view_the_other_way()
    {
        using var w = new PlayerWorld(beforeLoad: () =>
        {
            DesktopSettings.PadLookSensitivity.Set(2f);
            DesktopSettings.InvertY.Set(true);
        });
        w.Settle();
        w.Script.SetStick(ControlNames.LookStick, new Vector2(0.8f, 0f));
        w.Run(0.5f);
        float doubled = w.Input.lookX;
        // The stick is still held at 0.8, so only the setting differs between the two readings.
        // Going from 2 to 1 must halve lookX within one frame.
        DesktopSettings.PadLookSensitivity.Set(1f);
        w.Run(1f / 60f);
        Assert.Equal(doubled / 2f, w.Input.lookX, 4);
        // The scripted stick has to be let go first, or its share would be added to the mouse
        // reading below.
        w.Script.ClearAxis(ControlNames.LookX);
        w.Script.ClearAxis(ControlNames.LookY);
        w.Run(0.5f);
        // With the scale at 3, a mouse move of 1 would read 3 if the pad setting touched it.
        DesktopSettings.PadLookSensitivity.Set(3f);
        w.Script.MouseDelta(new Vector2(1f, 0f));
        w.Run(1f / 60f);
        Assert.Equal(1f, w.Input.lookX, 3);

        float pitch = w.Look.rotationY;
        // An upward mouse move spread over ten frames must lower rotationY, because InvertY is
        // still on from the start.
        w.Script.MouseDelta(new Vector2(0f, 2f), 10);
        w.Run(10f / 60f);
        Assert.True(w.Look.rotationY < pitch);
    }
}
