/*
 * Plays the walker in a simulated world and checks where the body, the view and the health end up.
 * Each test builds its own PlayerWorld, in most cases lets it settle, then feeds in scripted
 * presses, holds and stick values. Input shows its effect only in the frames that follow, so a Run
 * or a stepping loop stands between an input and the check on it. Ramp and Pool build scenery that
 * several tests share. Lengths are metres, and walking forward from the spawn lowers Z.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Game.Player;
using Ravenmark.Game.Player.Volumes;

namespace Ravenmark.Game.Tests.Player;

public sealed class WalkerTests
{
    // Forward is -Z at spawn; the keyboard pushes the stick 0.75 of the way, Shift to the rim.
    private const float Walk = 0.75f;

    [Theory]
    [InlineData("stand", 2f, 1.89f)]
    [InlineData("crouch", 1.25f, 1.075f)]
    [InlineData("prone", 1.087f, 0.34f)]
    public void Each_posture_has_its_capsule_and_eye_height(string posture, float capsule, float eye)
    {
        using var w = new PlayerWorld();
        w.Settle();
        if (posture == "crouch") w.Script.Press(ControlNames.Crouch);
        if (posture == "prone") w.Script.Press(ControlNames.Prone);
        w.Run(1.5f);
        // The integer argument means decimal places, so the prone 1.087 is compared as 1.09. The
        // float arguments below are absolute tolerances in metres.
        Assert.Equal(capsule, w.Walker.CapsuleHeight, 2);
        Assert.Equal(eye, w.EyeAboveFeet, 0.04f);
        Assert.Equal(0f, w.FeetY, 0.02f);
    }

    [Fact]
    public void Standing_up_under_a_low_ceiling_is_refused_until_there_is_room()
    {
        // The underside is at 1.75 - 0.25 = 1.5 m: room for the crouched capsule of 1.25 m, not
        // for the standing one of 2 m. Along the walk the block spans z = -3 to -11.
        using var w = new PlayerWorld(build: () =>
            PlayerWorld.Block("Low ceiling", new Vector3(0f, 1.75f, -7f), new Vector3(6f, 0.5f, 8f)));
        w.Settle();
        w.Script.Press(ControlNames.Crouch);
        w.Run(0.5f);
        w.Stick(0f, Walk);
        // At the crouched speed of 2.2 m/s this covers about 5.5 m, well under the ceiling.
        w.Run(2.5f);
        w.Stick(0f, 0f);
        w.Run(0.3f);
        // One metre past the near edge, so the refusals below are known to happen under the
        // ceiling.
        Assert.True(w.PlayerObject.Transform.Position.Z < -4f);

        // A second press asks to stand, and staying crouched is the refusal.
        w.Script.Press(ControlNames.Crouch);
        w.Run(0.5f);
        Assert.True(w.Walker.crouched);
        // The first press lies down and the second asks to get up, which is refused. Going from
        // prone to crouched is then allowed, since 1.25 m fits under 1.5 m.
        w.Script.Press(ControlNames.Prone);
        w.Run(0.5f);
        w.Script.Press(ControlNames.Prone);
        w.Run(0.5f);
        Assert.True(w.Walker.prone);
        w.Script.Press(ControlNames.Crouch);
        w.Run(0.5f);
        Assert.True(w.Walker.crouched);

        // Backing out past z = -3 gives the room, and the same press that was refused before now
        // stands the walker up.
        w.Stick(0f, -Walk);
        w.Run(4f);
        w.Stick(0f, 0f);
        w.Script.Press(ControlNames.Crouch);
        w.Run(0.8f);
        Assert.False(w.Walker.crouched);
        Assert.Equal(2f, w.Walker.CapsuleHeight, 2);
    }

    [Fact]
    public void Getting_up_from_prone_under_a_low_shelf_is_refused()
    {
        // 1.12 m of room: enough for the prone capsule (1.09 m), not for crouching (1.25 m).
        using var w = new PlayerWorld(build: () =>
            PlayerWorld.Block("Shelf", new Vector3(0f, 1.17f, -4f), new Vector3(3f, 0.1f, 3f)));
        w.Settle();
        w.Script.Press(ControlNames.Prone);
        w.Run(0.5f);
        w.Stick(0f, 0.75f);
        // At the prone speed of 0.99 m/s this covers about 3.5 m and ends under the shelf, which
        // spans z = -2.5 to -5.5.
        w.Run(3.5f);
        w.Stick(0f, 0f);
        w.Run(0.3f);
        Assert.InRange(w.PlayerObject.Transform.Position.Z, -5f, -3f);
        // Each of these controls could raise a prone walker, so each is tried by itself. The
        // control's name is the failure message.
        foreach (var control in new[] { ControlNames.Prone, ControlNames.Crouch, ControlNames.Jump })
        {
            w.Script.Press(control);
            w.Run(0.5f);
            Assert.True(w.Walker.prone, control);
        }
        // The feet are checked too, because the prone flag alone would not show a walker that had
        // been pushed upwards.
        Assert.True(w.FeetY < 0.1f);
    }

    [Fact]
    public void A_jump_rises_about_a_metre_lands_and_cannot_be_repeated_straight_after_landing()
    {
        using var w = new PlayerWorld();
        w.Settle();
        float rest = w.PlayerObject.Transform.Position.Y;
        w.Script.Press(ControlNames.Jump);
        float top = rest;
        int frames = w.Host.RunUntil(() =>
        {
            top = MathF.Max(top, w.PlayerObject.Transform.Position.Y);
            // The walker is also grounded before the jump begins. Asking for a top 0.5 m above
            // rest keeps the wait from ending there, and the same callback records the highest
            // point on the way.
            return w.Walker.grounded && !w.Walker.jumping && top > rest + 0.5f;
        }, 120);
        Assert.InRange(top - rest, 1.05f, 1.3f);
        Assert.InRange(frames, 35, 50);

        // Pressed directly after the landing, the jump must leave the body where it is; after a
        // further 0.5 s the same press lifts it more than 0.5 m within 0.2 s.
        w.Script.Press(ControlNames.Jump);
        w.Run(0.2f);
        Assert.Equal(rest, w.PlayerObject.Transform.Position.Y, 0.02f);

        w.Run(0.5f);
        w.Script.Press(ControlNames.Jump);
        w.Run(0.2f);
        Assert.True(w.PlayerObject.Transform.Position.Y > rest + 0.5f);
    }

    // 2 health per metre of the whole drop, once the drop is more than 5.5 m.
    [Theory]
    [InlineData(3f, 100f)]
    [InlineData(5f, 100f)]
    [InlineData(6f, 88f)]
    [InlineData(9f, 82f)]
    public void Falls_over_the_threshold_cost_health_by_their_height(float drop, float health)
    {
        // There is no Settle here because the fall from the spawn is what is measured. A drop of 6
        // m costs 2 x 6 = 12 and leaves 88, 9 m leaves 82, and 5 m stays under the threshold and
        // costs nothing.
        using var w = new PlayerWorld(spawn: new Vector3(0f, drop, 0f));
        w.Run(2f);
        Assert.True(w.Walker.grounded);
        Assert.Equal(health, w.Player.hitPoints, 0.3f);
    }

    // Stick (x, y), posture → speed across the ground, m/s. Full stick on both axes is cut to 0.7071 each,
    // so a diagonal is as fast as straight ahead.
    [Theory]
    [InlineData(0f, Walk, "", 4f)]
    [InlineData(0f, -Walk, "", 2.4f)]
    [InlineData(Walk, 0f, "", 3.2f)]
    [InlineData(0.53f, 0.53f, "", 4f)]
    [InlineData(0f, Walk, "crouch", 2.2f)]
    [InlineData(0f, Walk, "prone", 0.99f)]
    [InlineData(0f, 1f, "", 9f)]
    [InlineData(1f, 0f, "", 3.2f)]
    public void Speed_follows_direction_posture_and_sprint(float x, float y, string posture, float expected)
    {
        using var w = new PlayerWorld();
        w.Settle();
        if (posture == "crouch") w.Script.Press(ControlNames.Crouch);
        if (posture == "prone") w.Script.Press(ControlNames.Prone);
        // The posture change gets time to finish before the stick moves, so the speed measured
        // belongs to the new posture.
        w.Run(0.8f);
        // A stick of (0.53, 0.53) has a length of 0.75, the same as Walk, and gives the same 4
        // m/s. Full forward sprints at 9, while full sideways stays at 3.2.
        w.Stick(x, y);
        // The walker reaches its steady speed first. Together with the measured second this stays
        // within the five seconds that a sprint can last.
        w.Run(1.5f);
        // The tolerance is 2% of the expected value: 0.08 for a walk at 4 m/s, about 0.02 for
        // prone.
        Assert.Equal(expected, w.MeasureSpeed(1f), expected * 0.02f);
    }

    [Fact]
    public void Stamina_runs_out_after_five_seconds_and_returns_three_seconds_after_the_sprint_ends()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Stick(0f, 1f);
        w.Run(1f);
        Assert.True(w.Walker.canRun);
        // This brings the sprint to 5.3 s, just past the five seconds of stamina.
        w.Run(4.3f);
        Assert.True(w.Walker.staminaDepleted);
        Assert.False(w.Walker.canRun);
        w.Run(0.4f);
        // The stick is still at the rim, yet the speed has fallen back to that of a walk.
        Assert.Equal(4f, w.MeasureSpeed(0.5f), 0.1f);

        w.Stick(0f, Walk);
        w.Run(1f);
        w.Stick(0f, 1f);
        w.Run(0.5f);
        // Counted from when the stick first left the rim, this refusal comes after 1.5 s and the
        // grant at the end after 4 s, one on each side of the three seconds.
        Assert.False(w.Walker.canRun);

        w.Stick(0f, Walk);
        w.Run(2f);
        w.Stick(0f, 1f);
        w.Run(0.5f);
        Assert.True(w.Walker.canRun);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Walking_covers_the_same_ground_at_any_frame_rate_and_the_view_glides_without_stutter(float dt)
    {
        using var w = new PlayerWorld(frameDelta: dt);
        w.Settle();
        w.Stick(0f, Walk);
        // The walk reaches full speed before anything is recorded, so the start-up does not
        // distort the mean.
        w.Run(1f);
        float start = w.PlayerObject.Transform.Position.Z;
        var deltas = new List<float>();
        float camera = w.Camera.Position.Z;
        // Two seconds of frames: 60, 120 or 288. Rounding keeps a float quotient just below the
        // whole number from losing a frame.
        int frames = (int)MathF.Round(2f / dt);
        for (int i = 0; i < frames; i++)
        {
            w.Host.Step();
            // Old minus new, because walking forward lowers Z and the steps should come out
            // positive.
            deltas.Add(camera - w.Camera.Position.Z);
            camera = w.Camera.Position.Z;
        }
        Assert.Equal(8f, start - w.PlayerObject.Transform.Position.Z, 0.1f);
        // Each frame moves the view by its share of the walk, although the body moves in 50 Hz physics steps.
        float mean = deltas.Average();
        Assert.Equal(4f * dt, mean, 4f * dt * 0.02f);
        // At 144 frames a second the mean is about 0.028 m, so a frame must move the view by 0.022
        // to 0.033 m. A view that simply followed the physics steps would stand still in many
        // frames and fail.
        Assert.All(deltas, d => Assert.InRange(d, mean * 0.8f, mean * 1.2f));
    }

    [Fact]
    public void Walking_into_a_wall_stops_short_of_it_and_holds_still()
    {
        using var w = new PlayerWorld(build: () =>
            PlayerWorld.Block("Wall", new Vector3(0f, 1.5f, -3f), new Vector3(6f, 3f, 0.5f)));
        w.Settle();
        w.Stick(0f, Walk);
        // Unhindered, 1.5 s would carry the walker about 6 m, so it has met the wall before the
        // sampling starts. The stick stays pushed throughout.
        w.Run(1.5f);
        var positions = new List<Vector3>();
        var eyes = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            w.Host.Step();
            positions.Add(w.PlayerObject.Transform.Position);
            eyes.Add(w.Camera.Position);
        }
        // The near face of the wall: -3 + 0.25.
        float face = -2.75f;
        Assert.All(positions, p => Assert.True(p.Z > face + 0.4f, $"inside the wall at {p.Z}"));
        Assert.True(positions.Max(p => p.Z) - positions.Min(p => p.Z) < 0.001f);
        // The view is checked apart from the body, because it could tremble while the body rests.
        Assert.True(eyes.Max(p => p.Z) - eyes.Min(p => p.Z) < 0.001f);
    }

    [Fact]
    public void Walking_at_a_wall_at_a_shallow_angle_slides_along_it()
    {
        // The wall runs from x = -5 to 15, with its near face at z = -1.75.
        using var w = new PlayerWorld(build: () =>
            PlayerWorld.Block("Wall", new Vector3(5f, 1.5f, -2f), new Vector3(20f, 3f, 0.5f)));
        w.Settle();
        // Turned 70 degrees towards +X, a walk at 4 m/s has about 3.76 m/s along the wall and 1.37
        // m/s into it.
        w.Look.SetView(70f, 0f);
        w.Run(0.2f);
        w.Stick(0f, Walk);
        // In 2 s the part towards the wall would come to about 2.7 m, more than the distance to
        // the face, so the next second is pure sliding.
        w.Run(2f);
        float x = w.PlayerObject.Transform.Position.X;
        w.Run(1f);
        var p = w.PlayerObject.Transform.Position;
        Assert.True(p.X - x > 3f, $"slid {p.X - x} m");
        Assert.True(p.Z > -1.75f + 0.38f);
    }

    // A ledge up to 0.35 m is walked up in a step, without being thrown over it; a higher one blocks.
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.34f, true)]
    [InlineData(0.45f, false)]
    public void Low_ledges_are_stepped_up_without_a_hop(float height, bool climbed)
    {
        // Centring the block at half its height puts its top at exactly the tested height; its
        // front edge is at z = -3.
        using var w = new PlayerWorld(build: () =>
            PlayerWorld.Block("Step", new Vector3(0f, height * 0.5f, -9f), new Vector3(4f, height, 12f)));
        w.Settle();
        w.Stick(0f, Walk);
        // The highest foot position is tracked across the walk, since a hop would be over by the
        // last frame and the final height would not show it.
        float highest = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            w.Host.Step();
            highest = MathF.Max(highest, w.FeetY);
        }
        if (climbed)
        {
            Assert.Equal(height, w.FeetY, 0.03f);
            Assert.True(highest < height + 0.04f, $"thrown {highest - height} m over the step");
        }
        else
        {
            Assert.Equal(0f, w.FeetY, 0.02f);
            // The body's centre has not passed the front edge of the ledge.
            Assert.True(w.PlayerObject.Transform.Position.Z > -3f);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(55f, false)]
    public void Slopes_up_to_the_limit_are_climbed_and_steeper_ones_are_not(float degrees, bool climbed)
    {
        using var w = new PlayerWorld(build: () => Ramp(degrees));
        w.Settle();
        w.Stick(0f, Walk);
        w.Run(4f);
        // The bounds leave a wide gap. More than 3.5 m of the 5 m rise counts as climbed, and less
        // than 1.2 m still lets the walker get a little way up the steep ramp.
        if (climbed) Assert.True(w.FeetY > 3.5f, $"reached {w.FeetY} m");
        else Assert.True(w.FeetY < 1.2f, $"reached {w.FeetY} m");
    }

    [Fact]
    public void Standing_on_a_slope_does_not_slide()
    {
        using var w = new PlayerWorld(build: () => Ramp(30f));
        w.Settle();
        w.Stick(0f, Walk);
        // About 10 m of walking ends short of the crest at z = -10.66, so the walker stops on the
        // slope and not on the level top.
        w.Run(2.5f);
        w.Stick(0f, 0f);
        // Coming to a halt is not counted as sliding: the reference position is taken only
        // afterwards.
        w.Run(0.5f);
        var p = w.PlayerObject.Transform.Position;
        w.Run(2f);
        Assert.True(Vector3.Distance(p, w.PlayerObject.Transform.Position) < 0.02f);
    }

    [Theory]
    [InlineData(ControlNames.LeanLeft, -0.75f)]
    [InlineData(ControlNames.LeanRight, 0.75f)]
    public void Leaning_moves_the_view_sideways_and_raises_the_lean_collider(string control, float offset)
    {
        using var w = new PlayerWorld();
        w.Settle();
        // The lean is measured against the upright view, so its position has to be read first.
        float x = w.Camera.Position.X;
        w.Script.Hold(control);
        w.Run(1f);
        Assert.Equal(offset, w.Walker.leanPos, 0.01f);
        Assert.Equal(x + offset, w.Camera.Position.X, 0.05f);
        // The lean collider is in the world only for the length of the lean; the last check makes
        // sure it is taken out after the release.
        Assert.True(w.Walker.leanCol!.IsInWorld);
        w.Script.Release(control);
        w.Run(1f);
        Assert.Equal(0f, w.Walker.leanPos, 0.01f);
        Assert.False(w.Walker.leanCol.IsInWorld);
    }

    [Fact]
    public void Leaning_into_a_wall_is_refused()
    {
        // The wall's face is at x = 1 - 0.2 = 0.8, so a full lean of 0.75 m would bring the view
        // to within 0.05 m of it.
        using var w = new PlayerWorld(build: () =>
            PlayerWorld.Block("Wall", new Vector3(1f, 1.5f, 0f), new Vector3(0.4f, 3f, 4f)));
        w.Settle();
        w.Script.Hold(ControlNames.LeanRight);
        w.Run(1f);
        Assert.Equal(0f, w.Walker.leanAmt);
        // The free side is tried from the same spot, which shows that the wall caused the refusal
        // and not a lean that never works here.
        w.Script.Release(ControlNames.LeanRight);
        w.Script.Hold(ControlNames.LeanLeft);
        w.Run(1f);
        Assert.Equal(-0.75f, w.Walker.leanAmt);
    }

    [Fact]
    public void A_ladder_is_climbed_by_looking_up_and_pushing_forward()
    {
        using var w = new PlayerWorld(build: () =>
        {
            // The ladder volume reaches from 0 to 6 m in front of a wall of equal height. The
            // roof's top is at 5.75 + 0.25 = 6 m too, so the walker can step off onto it and leave
            // the volume.
            PlayerWorld.Trigger("Ladder", new Vector3(0f, 3f, -2f), new Vector3(1.5f, 6f, 1f)).SceneObject.AddComponent<Ladder>();
            PlayerWorld.Block("Wall", new Vector3(0f, 3f, -2.8f), new Vector3(3f, 6f, 0.5f));
            PlayerWorld.Block("Roof", new Vector3(0f, 5.75f, -5f), new Vector3(3f, 0.5f, 4.2f));
        });
        w.Settle();
        // The view is pitched 40 degrees up, which makes pushing forward climb.
        w.Look.SetView(0f, 40f);
        w.Stick(0f, Walk);
        w.Run(3f);
        Assert.True(w.Walker.climbing);
        Assert.True(w.Walker.hideWeapon);
        // The stick stays forward past the top, so the walker has to leave the ladder by itself
        // and end up standing on the roof.
        w.Run(4f);
        Assert.False(w.Walker.climbing);
        Assert.Equal(6f, w.FeetY, 0.03f);
    }

    [Fact]
    public void In_deep_water_the_player_sinks_slowly_and_swims_up_with_jump()
    {
        // The default floor is left out because its top is level with the water's surface and
        // would keep the walker from sinking.
        using var w = new PlayerWorld(build: Pool, floor: false, spawn: new Vector3(0f, -3f, 0f));
        w.Run(1f);
        Assert.True(w.Walker.swimming);
        float y = w.PlayerObject.Transform.Position.Y;
        w.Run(1f);
        // A height change of -0.2 m over one second is a sinking speed of 0.2 m/s.
        Assert.Equal(-0.2f, w.PlayerObject.Transform.Position.Y - y, 0.05f);

        w.Script.Hold(ControlNames.Jump);
        w.Run(2f);
        w.Script.Release(ControlNames.Jump);
        y = w.PlayerObject.Transform.Position.Y;
        w.Run(1f);
        // Up at the surface the walker floats: without input its height now changes by less than 1
        // cm in a second, where it sank 0.2 m before.
        Assert.False(w.Walker.belowWater);
        Assert.Equal(y, w.PlayerObject.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void Holding_breath_too_long_drowns_and_surfacing_ends_it()
    {
        using var w = new PlayerWorld(build: Pool, floor: false, spawn: new Vector3(0f, -5f, 0f));
        // The times add up from the spawn: 9 s is still within the breath, and by 11 s the walker
        // is drowning but has lost nothing yet.
        w.Run(9f);
        Assert.True(w.Walker.holdingBreath);
        Assert.False(w.Walker.drowning);
        w.Run(2f);
        Assert.True(w.Walker.drowning);
        Assert.Equal(100f, w.Player.hitPoints);
        w.Run(4.5f);
        // One loss of 7 by 15.5 s and a second by 17.25 s. The comparison is exact, so a partial
        // or an extra loss fails.
        Assert.Equal(93f, w.Player.hitPoints);
        w.Run(1.75f);
        Assert.Equal(86f, w.Player.hitPoints);

        w.Script.Hold(ControlNames.Jump);
        w.Run(4f);
        Assert.False(w.Walker.holdingBreath);
        Assert.False(w.Walker.drowning);
    }

    [Fact]
    public void A_long_fall_into_water_does_no_damage()
    {
        // On solid ground a drop of 9 m costs 18 health, so full health here is due to the water.
        using var w = new PlayerWorld(build: Pool, floor: false, spawn: new Vector3(0f, 9f, 0f));
        w.Run(3f);
        Assert.True(w.Walker.inWater);
        Assert.Equal(100f, w.Player.hitPoints);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_moving_platform_carries_the_player_standing_on_it(bool elevator)
    {
        // Assigned inside the build callback, which has to run before the constructor returns for
        // the later uses to find it set.
        Transform? platform = null;
        using var w = new PlayerWorld(build: () =>
        {
            var o = new SceneObject(elevator ? "Lift" : "Platform");
            o.Transform.Position = new Vector3(0f, 1f, 0f);
            // The slab is 0.2 m thick around y = 1, so its top is at 1.1 and the player drops 0.1
            // m onto it from the spawn.
            o.AddComponent<Engine.Physics.BoxCollider>(c => c.Size = new Vector3(3f, 0.2f, 3f));
            var a = new SceneObject("A").Transform;
            var b = new SceneObject("B").Transform;
            a.Position = o.Transform.Position;
            b.Position = o.Transform.Position + (elevator ? new Vector3(0f, 8f, 0f) : new Vector3(-8f, 0f, 8f));
            if (elevator) o.AddComponent<MovingElevator>(m => { m.pointA = a; m.pointB = b; m.speed = 0.02f; });
            else o.AddComponent<MovingPlatform>(m => { m.pointA = a; m.pointB = b; m.speed = 0.01f; });
            platform = o.Transform;
        }, spawn: new Vector3(0f, 1.2f, 0f));
        w.Run(0.5f);
        Assert.True(w.Walker.playerParented);
        var offset = w.PlayerObject.Transform.Position - platform!.Position;
        w.Run(2f);
        // The platform must really have travelled, or an unchanged offset would prove nothing.
        Assert.True(Vector3.Distance(platform.Position, new Vector3(0f, 1f, 0f)) > 1.5f);
        Assert.True(Vector3.Distance(offset, w.PlayerObject.Transform.Position - platform.Position) < 0.05f);
        Assert.Equal(platform.Position.Y + 0.1f, w.FeetY, 0.03f);
    }

    [Fact]
    public void Walking_off_the_edge_of_the_world_puts_the_player_back()
    {
        // The spawn is 2 m from the edge, and a view of 90 degrees faces it. Walking for 1.5 s
        // would cover 6 m, enough to go over.
        using var w = new PlayerWorld(spawn: new Vector3(PlayerWorld.FloorSize * 0.5f - 2f, 0f, 0f));
        w.Settle();
        w.Look.SetView(90f, 0f);
        w.Run(0.2f);
        w.Stick(0f, Walk);
        w.Run(1.5f);
        // The stick is released during the fall, so that the player does not walk off again once
        // put back.
        w.Stick(0f, 0f);
        w.Run(4f);
        var p = w.PlayerObject.Transform.Position;
        Assert.True(w.Walker.grounded);
        Assert.InRange(p.X, PlayerWorld.FloorSize * 0.5f - 2f, PlayerWorld.FloorSize * 0.5f);
        Assert.Equal(0f, w.FeetY, 0.05f);
        Assert.Equal(100f, w.Player.hitPoints);
    }

    [Fact]
    public void A_player_at_exactly_1_health_cannot_move_but_is_alive()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.hitPoints = 1f;
        // This stick normally gives 4 m/s, so a speed of zero comes from the health alone.
        w.Stick(0f, Walk);
        Assert.Equal(0f, w.MeasureSpeed(1f), 0.01f);
        Assert.False(Game.State.PlayerPref.IsGameOver);
    }

    [Fact]
    public void Walking_and_looking_around_allocate_nothing_per_frame()
    {
        using var w = new PlayerWorld(build: () =>
        {
            PlayerWorld.Block("Wall", new Vector3(0f, 1.5f, -30f), new Vector3(6f, 3f, 0.5f));
            var enemy = new SceneObject("Enemy");
            enemy.Transform.Position = new Vector3(0f, 1.9f, -20f);
            enemy.AddComponent<Engine.Physics.BoxCollider>();
        });
        w.Settle(3f);
        w.Stick(0.3f, Walk);
        w.Script.SetAxis(ControlNames.MouseX, 0.05f);
        // A warm-up with the same input, so that allocations made once on first use fall before
        // the count starts.
        w.Run(1f);
        // The counter covers the current thread alone, so tests running elsewhere do not disturb
        // it, but work done on other threads would go unnoticed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Run(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A ramp rising toward -Z from z = -2 to 5 m up.</summary>
    private static void Ramp(float degrees)
    {
        float rad = degrees * Mathx.Deg2Rad;
        // The slope is the hypotenuse over a rise of 5 m: 10 m at 30 degrees, about 6.1 m at 55.
        // The angle has to lie between 0 and 90, as the sine and the tangent are divisors.
        float length = 5f / MathF.Sin(rad);
        float thickness = 0.5f;
        // Starts at the middle of the walking surface and goes half the thickness inwards, at
        // right angles to the slope, so that the surface and not the block's core begins at z =
        // -2. At 30 degrees this gives y = 2.28 and z = -6.46.
        var centre = new Vector3(0f, 2.5f - thickness * 0.5f * MathF.Cos(rad), -2f - 2.5f / MathF.Tan(rad) - thickness * 0.5f * MathF.Sin(rad));
        PlayerWorld.Block("Ramp", centre, new Vector3(4f, thickness, length), rotation: Mathx.Euler(degrees, 0f, 0f));
        // A level block 5 m high whose front edge meets the crest; its centre lies 3 m further on,
        // half of its depth.
        PlayerWorld.Block("Top", new Vector3(0f, 2.5f, -2f - 5f / MathF.Tan(rad) - 3f), new Vector3(4f, 5f, 6f));
    }

    /// <summary>Water 6 m deep (surface at 0) over a floor at -6, 30 m across.</summary>
    private static void Pool()
    {
        PlayerWorld.Block("Pool floor", new Vector3(0f, -6.5f, 0f), new Vector3(30f, 1f, 30f));
        PlayerWorld.Trigger("Water", new Vector3(0f, -3f, 0f), new Vector3(30f, 6f, 30f)).SceneObject.AddComponent<WaterZone>();
    }
}
