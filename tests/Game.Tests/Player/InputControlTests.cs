/*
 * Feeds scripted sticks, axes and buttons to the player rig and checks the values InputControl
 * derives from them frame by frame. Host.Step is used where a value lasts a single frame or must
 * be seen at once, and Run where a timer has to pass. Grenade count, weapon name and auto-fire
 * setting are static PlayerPref values, so tests set them after the world is built. The auto-fire
 * test also reads the crosshair colour that reached the ManagerProbe.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Player;

public sealed class InputControlTests
{
    // Raw stick travel → movement axis and sprint. The dead zone eats 15 %, the rest is rescaled and
    // multiplied by 5: a third of the travel walks at full speed and only the rim (96.6 %) sprints.
    [Theory]
    [InlineData(0.10f, 0f, false)]
    [InlineData(0.25f, 0.588f, false)]
    [InlineData(0.35f, 1f, false)]
    [InlineData(DesktopBindings.WalkReach, 1f, false)]
    [InlineData(0.96f, 1f, false)]
    [InlineData(0.97f, 1f, true)]
    [InlineData(1.00f, 1f, true)]
    public void Movement_stick_has_a_dead_zone_full_speed_early_and_sprint_at_the_rim(float stick, float moveY, bool sprint)
    {
        using var w = new PlayerWorld();
        w.Script.SetStick(ControlNames.MoveStick, new Vector2(0f, stick));
        w.Run(0.5f);
        // For 0.25: (0.25 - 0.15) / 0.85 = 0.118, times 5 = 0.588. For 0.35 the product is 1.18,
        // which is capped at 1.
        Assert.Equal(moveY, w.Input.moveY, 3);
        Assert.Equal(sprint, w.Input.sprintHold);
    }

    [Theory]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 0f)]
    public void Direction_buttons_cancel_when_both_are_held(bool left, bool right, float moveX)
    {
        using var w = new PlayerWorld();
        if (left) w.Script.Hold(ControlNames.Left);
        if (right) w.Script.Hold(ControlNames.Right);
        w.Run(0.1f);
        // Left gives -1 and right gives 1, so holding both sums to 0.
        Assert.Equal(moveX, w.Input.moveX);
        Assert.Equal(moveX, w.Input.moveXButton);
    }

    [Fact]
    public void The_look_stick_turns_by_the_square_of_its_push_at_any_frame_rate()
    {
        float perSecondAt60 = LookPerSecond(1f / 60f);
        // Past the dead zone a push of 0.6 rescales to 0.529; squared, 0.28 per 60 Hz frame.
        float v = (0.6f - 0.15f) / 0.85f;
        // 0.28 x 60 is about 16.8 per second. The totals at 30 and 144 Hz must match it, so each
        // frame's share has to grow with its length.
        Assert.Equal(v * v * 60f, perSecondAt60, 0.5f);
        Assert.Equal(perSecondAt60, LookPerSecond(1f / 30f), 0.5f);
        Assert.Equal(perSecondAt60, LookPerSecond(1f / 144f), 0.5f);
    }

    private static float LookPerSecond(float dt)
    {
        using var w = new PlayerWorld(frameDelta: dt);
        w.Script.SetAxis(ControlNames.LookX, 0.6f);
        // The first second is thrown away so that only steady input is summed.
        w.Run(1f);
        float sum = 0f;
        // Rounded, because 1 / dt may fall just under the whole number and a plain cast would lose
        // a frame.
        int frames = (int)MathF.Round(1f / dt);
        for (int i = 0; i < frames; i++)
        {
            w.Host.Step();
            // lookX holds one frame's turn, so it has to be read after each step.
            sum += w.Input.lookX;
        }
        return sum;
    }

    [Fact]
    public void A_dpad_press_is_reported_on_the_first_frame_of_a_hold_only()
    {
        using var w = new PlayerWorld();
        w.Script.SetAxis(ControlNames.DpadX, 1f);
        var presses = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            w.Host.Step();
            presses.Add(w.Input.xboxDpadRightPress);
            Assert.True(w.Input.xboxDpadRightHold);
        }
        Assert.Equal([true, false, false, false], presses);

        // The axis must return to rest before a new push counts as a press again.
        w.Script.ClearAxis(ControlNames.DpadX);
        w.Run(0.5f);
        Assert.False(w.Input.xboxDpadRightHold);
        w.Script.SetAxis(ControlNames.DpadX, 1f);
        w.Host.Step();
        Assert.True(w.Input.xboxDpadRightPress);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Throw_grenade_needs_a_grenade_and_lasts_a_tenth_of_a_second(int grenades, bool thrown)
    {
        using var w = new PlayerWorld();
        // With no grenades the press is ignored from the first frame; with 3 the hold starts at
        // once and has ended by 0.15 s.
        PlayerPref.TotalGrenade = grenades;
        w.Script.Press(ControlNames.ThrowGrenade);
        w.Host.Step();
        Assert.Equal(thrown, w.Input.grenadeHold);
        w.Run(0.15f);
        Assert.False(w.Input.grenadeHold);
    }

    [Fact]
    public void Pick_up_gives_a_short_use_press_and_ignores_taps_for_a_second()
    {
        using var w = new PlayerWorld();
        w.Script.Press(ControlNames.Use);
        w.Host.Step();
        Assert.True(w.Input.useHold);
        Assert.True(w.Input.usePress);
        w.Run(0.1f);
        Assert.False(w.Input.useHold);
        Assert.True(w.Input.usePressUp);

        // Measured from the first press, the second comes at about 0.5 s and is ignored; the
        // third, at about 1.2 s, is past the one-second lock and works.
        w.Run(0.4f);
        w.Script.Press(ControlNames.Use);
        w.Host.Step();
        Assert.False(w.Input.useHold);

        w.Run(0.7f);
        w.Script.Press(ControlNames.Use);
        w.Host.Step();
        Assert.True(w.Input.useHold);
    }

    [Fact]
    public void The_on_screen_fire_operations_hold_and_release_the_trigger()
    {
        using var w = new PlayerWorld();
        // delayfirefalse sets both fire flags and delyfiretrue clears them, each within the call,
        // so no frame is run in between.
        w.Input.delayfirefalse();
        Assert.True(w.Input.fireHold && w.Input.firePress);
        w.Input.delyfiretrue();
        Assert.False(w.Input.fireHold || w.Input.firePress);
    }

    // The auto-fire aid: what lies under the crosshair, the gun in hand and the setting.
    [Theory]
    [InlineData("Enemy", "AK47", true, true, "CrossHairColer_red")]
    [InlineData("MachineGun", "M4", true, true, "CrossHairColer_red")]
    [InlineData("Suicider", "MP5", true, true, "CrossHairColer_red")]
    [InlineData("Enemy", "Sniper", true, false, "CrossHairColer_red")]
    [InlineData("Enemy", "Knife", true, false, "CrossHairColer_red")]
    [InlineData("Enemy", "AK47", false, false, "CrossHairColer_red")]
    [InlineData("Crate", "AK47", true, false, "CrossHairColer_white")]
    public void Auto_fire_fires_at_enemies_under_the_crosshair_unless_the_gun_or_setting_forbids(
        string root, string weapon, bool autoFire, bool fires, string colour)
    {
        using var w = new PlayerWorld(build: () =>
        {
            // Two metres ahead at eye height; the collider is on a child, the name that counts is the root's.
            var target = new SceneObject(root);
            target.Transform.Position = new Vector3(0f, 1.9f, -4f);
            var part = new SceneObject("Torso", target.Transform) { Layer = 13 };
            part.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 1f));
        });
        // The name is set once the inventory has drawn its first weapon.
        w.Run(0.05f);
        PlayerPref.CurrentWeaponName = weapon;
        PlayerPref.AutoFire = autoFire;
        w.Run(0.3f);
        // Colour and trigger are judged apart: a sniper, a knife or the setting switched off stops
        // the firing, yet the crosshair still turns red over an enemy.
        Assert.Equal(fires, w.Input.fireHold);
        Assert.Equal(colour, w.Manager!.LastColour);
    }
}
