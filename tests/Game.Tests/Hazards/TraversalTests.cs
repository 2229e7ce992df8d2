/*
 * Drives the player through ladders, water, ledges and lifts with scripted input and checks that
 * each hands back normal walking. The helpers build the geometry inside PlayerWorld's build
 * callback; tests then set the view and stick, and step until a state is reached or a time limit
 * runs out. Yaw 0 faces north (-Z), and the stick stays as set until changed, so one setting can
 * carry through several phases.
 */
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Player;
using Ravenmark.Game.Player.Volumes;
using Ravenmark.Game.Tests.Player;

namespace Ravenmark.Game.Tests.Hazards;

public sealed class TraversalTests
{
    private const float Walk = 0.75f;

    /// <summary>A ladder up a 6 m wall to a roof behind it (north, -Z); the ground south of it.</summary>
    private static void LadderToRoof()
    {
        // The ladder's box ends at z = -2.5, just short of the wall's face at -2.55, and reaches y
        // = 6, level with the top of the roof. The roof starts at z = -2.9, over the wall, so
        // there is no gap to fall through.
        Fixtures.Volume<Ladder>("Ladder", new Vector3(0f, 3f, -2f), new Vector3(1.5f, 6f, 1f));
        PlayerWorld.Block("Wall", new Vector3(0f, 3f, -2.8f), new Vector3(3f, 6f, 0.5f));
        PlayerWorld.Block("Roof", new Vector3(0f, 5.75f, -5f), new Vector3(3f, 0.5f, 4.2f));
    }

    private static void RunUntil(PlayerWorld w, Func<bool> done, float limit)
    {
        // The limit is game time at 60 steps a second, so 3 s is about 180 steps. The condition is
        // tested before each step, and the assertion afterwards turns a timeout into a failure.
        for (float t = 0f; t < limit && !done(); t += 1f / 60f) w.Host.Step();
        Assert.True(done());
    }

    [Fact]
    public void A_ladder_is_left_at_the_top_onto_the_roof_and_at_the_bottom_onto_the_ground()
    {
        using var w = new PlayerWorld(build: LadderToRoof);
        w.Settle();
        w.Look.SetView(0f, 40f);
        w.Stick(0f, Walk);
        RunUntil(w, () => w.Walker.climbing, 3f);
        RunUntil(w, () => !w.Walker.climbing, 6f);
        w.Run(1f);
        // The roof's top is 5.75 + 0.25 = 6.
        Assert.Equal(6f, w.FeetY, 0.05f);
        Assert.True(w.Walker.grounded);
        Assert.True(w.Walker.body!.UseGravity);

        // Back over the edge, down with crouch, and off at the foot of the ladder.
        w.Look.SetView(180f, 0f);
        // The stick is still held forward from the climb, so turning south walks the player back
        // over the edge.
        RunUntil(w, () => w.Walker.climbing, 3f);
        // The stick is centred so that crouch alone takes the player down.
        w.Stick(0f, 0f);
        w.Script.Hold(ControlNames.Crouch);
        RunUntil(w, () => w.FeetY < 0.05f, 5f);
        w.Script.Release(ControlNames.Crouch);
        w.Stick(0f, Walk);
        w.Run(1.5f);
        Assert.False(w.Walker.climbing);
        Assert.True(w.Walker.body.UseGravity);
        // The ladder's box ends at z = -1.5, so beyond -1 the player has walked clear of it.
        Assert.True(w.PlayerObject.Transform.Position.Z > -1f);
        Assert.Equal(0f, w.FeetY, 0.05f);
        // Full health shows that the 6 m descent was not charged as a fall.
        Assert.Equal(100f, w.Player.hitPoints);
    }

    [Fact]
    public void Stepping_off_a_ladder_refuses_a_jump_for_a_moment()
    {
        using var w = new PlayerWorld(build: LadderToRoof);
        w.Settle();
        w.Look.SetView(0f, 40f);
        w.Stick(0f, Walk);
        RunUntil(w, () => w.Walker.climbing, 3f);
        RunUntil(w, () => !w.Walker.climbing, 6f);
        w.Stick(0f, 0f);
        w.Script.Press(ControlNames.Jump, 3);
        w.Run(0.1f);
        Assert.False(w.Walker.jumping);
        w.Run(1f);
        w.Script.Press(ControlNames.Jump, 3);
        w.Run(0.1f);
        // The same press works a second later, which shows that the first was refused for a time
        // and not that jumping had stopped working.
        Assert.True(w.Walker.jumping);
    }

    /// <summary>
    /// A harbour basin: water 3.5 m deep south of a quay (north, -Z, top at 0), its surface 0.45 m below the
    /// quay's edge.
    /// </summary>
    private static WaterZone Basin(Action<WaterZone>? configure = null)
    {
        PlayerWorld.Block("Quay", new Vector3(0f, -2f, -10f), new Vector3(30f, 4f, 20f), "Stone");
        PlayerWorld.Block("Bed", new Vector3(0f, -4f, 10f), new Vector3(30f, 1f, 20f), "Sand");
        // The box runs from the top of the bed at y = -3.5 to the surface at -0.45, and starts at
        // the quay's face, z = 0.
        var water = PlayerWorld.Trigger("Water", new Vector3(0f, -1.975f, 10f), new Vector3(30f, 3.05f, 20f));
        water.SceneObject.Layer = Layers.Water;
        return water.SceneObject.AddComponent<WaterZone>(z => configure?.Invoke(z));
    }

    [Fact]
    public void Going_under_takes_the_underwater_look_and_climbing_out_gives_the_scene_its_own_back()
    {
        AudioSource? music = null;
        using var w = new PlayerWorld(floor: false, spawn: new Vector3(0f, -3.2f, 6f), build: () =>
        {
            music = new SceneObject("Music").AddComponent<AudioSource>(a => a.Volume = 0.45f);
            Basin(z => z.aboveWaterAudioSources = [music]);
        });
        // These values are what the zone has to give back. They differ from the underwater ones,
        // so a look left in place would show.
        var rs = RenderSettings.Active;
        rs.Fog = true;
        rs.FogMode = FogMode.Linear;
        rs.FogColor = new Color(0.6f, 0.6f, 0.7f);
        rs.FogStart = 30f;
        rs.FogEnd = 200f;
        var sky = rs.AmbientSkyColor;
        w.Run(0.5f);
        var zone = SceneObject.FindObjectOfType<WaterZone>()!;
        Assert.True(w.Walker.holdingBreath);
        Assert.True(zone.effectsState);
        Assert.Equal(FogMode.Exponential, rs.FogMode);
        Assert.Equal(zone.underwaterFogColor, rs.FogColor);
        Assert.Equal(0f, music!.Volume);

        // The teleport skips the swim out, so leaving the volume has to clear the water flags
        // without any climbing.
        w.Walker.Teleport(new Vector3(0f, 0.05f, -5f));
        w.Run(0.5f);
        Assert.False(zone.effectsState);
        Assert.False(w.Walker.inWater || w.Walker.swimming || w.Walker.belowWater || w.Walker.holdingBreath);
        Assert.Equal((FogMode.Linear, new Color(0.6f, 0.6f, 0.7f), 30f, 200f), (rs.FogMode, rs.FogColor, rs.FogStart, rs.FogEnd));
        Assert.Equal(sky, rs.AmbientSkyColor);
        Assert.Equal(0.45f, music.Volume);
    }

    [Fact]
    public void A_swimmer_climbs_out_of_the_water_by_a_ladder_on_the_quay_wall()
    {
        using var w = new PlayerWorld(floor: false, spawn: new Vector3(0f, -1.6f, 3f), yaw: 0f, build: () =>
        {
            Basin();
            // The ladder reaches from y = -3.6 to 0.4, from below the surface to above the quay's
            // edge, so the swimmer can catch it in the water and leave it over the top.
            Fixtures.Volume<Ladder>("Quay ladder", new Vector3(0f, -1.6f, 0.4f), new Vector3(1.2f, 4f, 0.8f));
        });
        w.Run(1f);
        Assert.True(w.Walker.swimming);
        w.Look.SetView(0f, 35f);
        w.Stick(0f, Walk);
        RunUntil(w, () => w.Walker.climbing, 4f);
        // The quay's face is at z = 0, so z below -1 means the player is a metre in over the
        // stone.
        RunUntil(w, () => w.PlayerObject.Transform.Position.Z < -1f, 8f);
        w.Run(1f);
        Assert.False(w.Walker.climbing || w.Walker.swimming || w.Walker.inWater);
        Assert.Equal(0f, w.FeetY, 0.05f);
        Assert.True(w.Walker.body!.UseGravity);
    }

    [Fact]
    public void A_ledge_pulls_the_swimmer_onto_the_quay_then_waits_to_be_re_armed()
    {
        BoxCollider? ledge = null;
        using var w = new PlayerWorld(floor: false, spawn: new Vector3(0f, -1.6f, 3f), build: () =>
        {
            Basin();
            // This box reaches from y = -1.5 to 0.3 against the quay's face, across the water
            // surface. The re-arm box begins 2 m further out, so a climb does not pass through it
            // on the way up.
            ledge = PlayerWorld.Trigger("Ledge", new Vector3(0f, -0.6f, 0.5f), new Vector3(3f, 1.8f, 1f));
            ledge.SceneObject.AddComponent<EdgeClimbTrigger>();
            Fixtures.Volume<EdgeClimbTriggerActivate>("Ledge re-arm", new Vector3(0f, -2f, 6f), new Vector3(30f, 2f, 6f),
                a => a.triggerToActivate = ledge);
        });
        w.Run(1f);
        w.Look.SetView(0f, 40f);
        w.Stick(0f, Walk);
        RunUntil(w, () => w.PlayerObject.Transform.Position.Z < -1f, 8f);
        w.Stick(0f, 0f);
        w.Run(1f);
        Assert.Equal(0f, w.FeetY, 0.05f);
        Assert.False(w.Walker.climbing);
        // The ledge switches its own collider off after use, and only entering the other volume
        // turns it on again here.
        Assert.False(ledge!.Enabled);

        w.Walker.Teleport(new Vector3(0f, -1.6f, 6f));
        w.Run(0.5f);
        Assert.True(ledge.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lift_switched_off_or_removed_under_the_player_puts_the_player_down(bool removeComponent)
    {
        MovingElevator? lift = null;
        using var w = new PlayerWorld(spawn: new Vector3(0f, 1.2f, 0f), build: () =>
        {
            var o = new SceneObject("Lift");
            o.Transform.Position = new Vector3(0f, 1f, 0f);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(3f, 0.2f, 3f));
            var a = new SceneObject("Bottom").Transform;
            var b = new SceneObject("Top").Transform;
            a.Position = o.Transform.Position;
            b.Position = o.Transform.Position + new Vector3(0f, 3f, 0f);
            lift = o.AddComponent<MovingElevator>(m => { m.pointA = a; m.pointB = b; m.speed = 0.02f; });
        });
        w.Run(1f);
        Assert.True(w.Walker.playerParented);
        // Destroying the component leaves the platform standing; switching the object off takes
        // the platform away and would make a player still parented to it inactive too.
        if (removeComponent) SceneObject.Destroy(lift);
        else lift!.SceneObject.SetActive(false);
        w.Run(2f);
        Assert.False(w.Walker.playerParented);
        Assert.Null(w.PlayerObject.Transform.Parent);
        Assert.True(w.PlayerObject.ActiveInHierarchy);
        // With the component gone the player can still stand on the platform; with the object off
        // the player has to land on the floor below.
        Assert.True(w.Walker.grounded);
        w.Stick(0f, Walk);
        // Real walking speed shows that the player still answers the stick after being released.
        Assert.True(w.MeasureSpeed(1f) > 3f);
    }
}
