/*
 * Checks how the held gun and the aim answer to turning, sprinting, walking and landing, by
 * stepping a WeaponWorld frame by frame. Each test arms a world through Armed, lets Settle pass
 * the level's first seconds, feeds scripted input and then reads the state of the sway, sights,
 * pivot and look components. Sway and Pivot search the live scene, so they can be used only once a
 * world stands. Peaks are sampled after single steps, while the return to rest is checked after a
 * longer run.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class ViewMotionTests
{
    /// <summary>
    /// The preferences are set through beforeLoad, so the level already loads with them; set after
    /// construction they could come too late for the first weapon choice.
    /// </summary>
    private static WeaponWorld Armed(Action? build = null) => new(build, beforeLoad: () =>
    {
        PlayerPref.primarygun = 1; // the M4
        PlayerPref.AutoFire = false;
    });

    private static GunSway Sway(WeaponWorld w) => w.Inventory.GetComponent<GunSway>()!;

    private static WeaponPivot Pivot => SceneObject.FindObjectOfType<WeaponPivot>()!;

    /// <summary>
    /// The rotation's angle in degrees, whatever its axis: W is the cosine of half the angle, so W
    /// = 0.9962 gives 2 * 5 = 10 degrees. Abs is needed because q and -q are the same turn, and the
    /// clamp because rounding can put W just above 1, where Acos gives NaN.
    /// </summary>
    private static float Turned(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * Mathx.Rad2Deg;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_turn_swings_the_gun_against_it_within_its_limit_and_it_settles_back(bool zoomed)
    {
        using var w = Armed();
        w.Settle();
        var sway = Sway(w);
        var sights = w.World.PlayerObject.GetComponent<Ironsights>()!;
        if (zoomed)
        {
            // Held, not pressed, so that the gun is still aimed during the turn that follows.
            w.Script.Hold(ControlNames.Zoom);
            w.Run(0.8f);
            Assert.Equal(WeaponPose.Sights, sights.Pose);
        }
        float most = 0f, mostRoll = 0f;
        for (int i = 0; i < 15; i++)
        {
            // A fast turn to the right.
            w.Script.MouseDelta(new Vector2(200f, 0f));
            w.Step();
            // A turn to the right drives side below zero, so the furthest swing is the minimum,
            // while the roll has no sign and takes the maximum.
            most = MathF.Min(most, sights.side);
            mostRoll = MathF.Max(mostRoll, Turned(sway.Transform.LocalRotation));
            Assert.InRange(sights.side, -sway.swingAmt, sway.swingAmt);
        }
        // Left behind: pushed left across the view, half as far aimed as at the hip.
        Assert.Equal(-(zoomed ? 0.0125f : 0.035f), most, 3);
        Assert.True(mostRoll > 0.3f, $"rolled {mostRoll} degrees into the turn");
        w.Run(1.2f);
        Assert.InRange(sights.side, -0.001f, 0.001f);
        Assert.True(Turned(sway.Transform.LocalRotation) < 0.2f, $"still turned {Turned(sway.Transform.LocalRotation)} degrees");
    }

    [Fact]
    public void Sprinting_tightens_the_sway_and_takes_away_its_roll()
    {
        using var w = Armed();
        w.Settle();
        var sway = Sway(w);
        // Read before the stick moves, because sprinting overwrites it; the check that it was
        // above zero shows the later zero is a change.
        float walkingRoll = sway.rollSpeed;
        w.World.Stick(0f, 1f);
        w.Run(0.6f);
        Assert.True(w.World.Walker.sprintActive);
        Assert.Equal(0f, sway.rollSpeed);
        Assert.True(walkingRoll > 0f);
        Assert.Equal(0.02f, sway.swingAmt, 4);
    }

    [Fact]
    public void The_step_dip_plays_once_a_bob_cycle_while_walking_and_never_standing_still()
    {
        using var w = Armed();
        w.Settle();
        var pivot = Pivot;
        w.Run(2f);
        Assert.Equal(0, pivot.StepsPlayed);
        w.World.Stick(0f, 0.6f);
        w.Run(3f);
        Assert.True(pivot.StepsPlayed >= 2, $"{pivot.StepsPlayed} dips in 3 s of walking");
        w.World.Stick(0f, 0f);
        // Gives a dip that had already begun time to be counted before the standing count is
        // taken.
        w.Run(0.5f);
        int stopped = pivot.StepsPlayed;
        w.Run(2f);
        Assert.Equal(stopped, pivot.StepsPlayed);
    }

    [Fact]
    public void A_landing_dips_the_gun_and_it_comes_back_up()
    {
        using var w = Armed();
        w.Settle();
        var motion = Pivot.pivot!;
        var walker = w.World.Walker;
        w.Script.Press(ControlNames.Jump);
        // Both waits are bounded, so a jump that never leaves the ground or never ends fails the
        // assertion after it instead of hanging the test.
        for (int i = 0; i < 30 && walker.grounded; i++) w.Step();
        Assert.False(walker.grounded);
        for (int i = 0; i < 120 && !walker.grounded; i++) w.Step();
        Assert.True(walker.grounded);
        float lowest = 0f;
        for (int i = 0; i < 20; i++)
        {
            w.Step();
            lowest = MathF.Min(lowest, motion.LocalPosition.Y);
        }
        Assert.True(lowest < -0.03f, $"the gun went down {lowest} m at most on landing");
        w.Run(1f);
        Assert.InRange(motion.LocalPosition.Y, -0.001f, 0.001f);
    }

    [Fact]
    public void With_deadzone_aiming_the_look_moves_the_aim_inside_the_zone_and_turns_the_view_only_past_its_edge()
    {
        using var w = Armed(() => WeaponWorld.Wall("Wall", 10f, size: 40f));
        w.Settle();
        var pivot = Pivot;
        var look = w.World.Look;
        w.Script.Press(ControlNames.DeadzoneAiming);
        w.Step();
        Assert.True(pivot.deadzoneLooking && look.dzAiming);
        float yaw = look.rotationX;
        // Six degrees lies inside the zone, so the yaw must stay exactly equal, not just close.
        pivot.MoveAimPoint(6f, 0f);
        w.Step();
        Assert.Equal(yaw, look.rotationX);
        Assert.Equal(6f, pivot.x);

        // Shots follow the aim point, not the middle of the view.
        var gun = w.Held;
        gun.shotSpread = 0f;
        w.Script.Press(ControlNames.Fire);
        w.Run(0.1f);
        var mark = TarnObjectPool.instance!.objRegistry.SelectMany(e => e.pooledObjs).First(o => o.ActiveSelf && o.GetComponent<FadeOutDecals>() != null);
        float across = mark.Transform.Position.X - w.World.Camera.Position.X;
        // At 6 degrees the mark on a wall 10 m away lies about 1.05 m to the side; one degree of
        // slack either way allows 0.87 to 1.23 m.
        Assert.InRange(across, 10f * MathF.Tan(5f * Mathx.Deg2Rad), 10f * MathF.Tan(7f * Mathx.Deg2Rad));

        // The aim point is already at 6, so this asks for 6 more than the zone holds: x stops at
        // the edge and the 6 left over go to the yaw.
        pivot.MoveAimPoint(gun.horizontalDZ, 0f);
        Assert.Equal(gun.horizontalDZ, pivot.x);
        Assert.Equal(yaw + 6f, look.rotationX, 3);

        // Off again: the aim point drifts back to the middle and the view turns as before.
        w.Script.Press(ControlNames.DeadzoneAiming);
        w.Run(1f);
        Assert.False(look.dzAiming);
        Assert.InRange(pivot.x, -0.05f, 0.05f);
    }
}
