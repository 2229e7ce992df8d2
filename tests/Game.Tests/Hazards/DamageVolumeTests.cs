/*
 * Runs trigger volumes that hurt or kill against a simulated player, NPCs and a loose crate. Each
 * test builds its place in the build callback, lets game time pass with Run, then reads hit
 * points, game-over state or the volume's own fields. The expected numbers depend on how long each
 * run lasts, so the run times and the hit intervals belong together.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Player.Volumes;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Player;

namespace Ravenmark.Game.Tests.Hazards;

public sealed class DamageVolumeTests
{
    // The first hit comes on entry; then one every 1.75 s. Four seconds inside is three hits a zone.
    [Theory]
    [InlineData(1, 97f)]
    [InlineData(2, 94f)]
    public void Standing_in_damage_zones_costs_1_health_every_1_75_s_from_each(int zones, float health)
    {
        using var w = new PlayerWorld(build: () =>
        {
            for (int i = 0; i < zones; i++) Fixtures.Volume<DamageZone>("Fire " + i, new Vector3(0f, 1f, 0f), new Vector3(4f + i, 2f, 4f));
        });
        w.Run(0.5f);
        // Half a second covers only the entry hit, so each zone has taken exactly 1.
        Assert.Equal(100f - zones, w.Player.hitPoints);
        w.Run(3.5f);
        // Hits fall at about 0, 1.75 and 3.5 s, and the next is not due until 5.25 s. Two zones
        // therefore take 2 × 3 = 6 and leave 94.
        Assert.Equal(health, w.Player.hitPoints);
    }

    [Fact]
    public void An_npc_in_the_zone_is_hurt_on_its_own_clock_and_leaves_the_player_s_rate_alone()
    {
        CharacterDamage? npc = null;
        using var w = new PlayerWorld(build: () =>
        {
            Fixtures.Volume<DamageZone>("Gas", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 8f), z => z.damage = 5f);
            npc = Fixtures.Npc(new Vector3(2f, 0.9f, 0f));
        });
        w.Run(4f);
        Assert.Equal(85f, w.Player.hitPoints);
        // Three hits of 5 take 15 from each of them. A clock shared between the two would leave at
        // least one with fewer hits and more health.
        Assert.Equal(85f, npc!.hitPoints);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(3f)]
    public void Falling_into_a_deadly_drop_kills_the_player_at_any_health_once(float health)
    {
        using var w = new PlayerWorld(build: () => Fixtures.Volume<InstantDeathCollider>("Shaft bottom", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f)),
            spawn: new Vector3(0f, 4f, 0f));
        w.Player.hitPoints = health;
        w.Run(3f);
        // The check is for less than 1 rather than exactly 0, so it does not depend on how far
        // below the killing blow takes the health.
        Assert.True(w.Player.hitPoints < 1f);
        Assert.True(PlayerPref.IsGameOver);
        // The run goes on after the death, so a volume that kept killing the body lying in it
        // would raise this count.
        Assert.Equal(1, w.Manager!.Count("GameOver"));
    }

    [Fact]
    public void With_armour_worn_a_deadly_drop_does_nothing()
    {
        using var w = new PlayerWorld(build: () => Fixtures.Volume<InstantDeathCollider>("Shaft bottom", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f)),
            spawn: new Vector3(0f, 4f, 0f));
        // Set while the player is still above the volume, whose top is at y = 1, so the armour is
        // on before contact.
        PlayerPref.IsPickArmor = true;
        w.Run(3f);
        Assert.Equal(100f, w.Player.hitPoints);
        Assert.False(PlayerPref.IsGameOver);
    }

    [Fact]
    public void A_deadly_drop_kills_an_npc_through_its_damage_and_switches_loose_things_off()
    {
        CharacterDamage? npc = null;
        SceneObject? crate = null;
        using var w = new PlayerWorld(build: () =>
        {
            // Without a collider of its own it makes its trigger box, the size of its object.
            var pit = new SceneObject("Pit");
            // The scale gives a box over x 17 to 23 with its top at y = 1. The crate starts above
            // it and has to fall in, and the player stays well outside.
            pit.Transform.Position = new Vector3(20f, 0.5f, 0f);
            pit.Transform.LocalScale = new Vector3(6f, 1f, 6f);
            pit.AddComponent<InstantDeathCollider>();
            npc = Fixtures.Npc(new Vector3(20f, 0.9f, 0f));
            crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(21f, 4f, 1f);
            crate.AddComponent<RigidBody>(b => b.Mass = 20f);
            crate.AddComponent<BoxCollider>();
        });
        w.Run(2f);
        Assert.True(npc!.IsDead);
        Assert.Equal(1, PlayerPref.KillEnemy);
        Assert.False(crate!.ActiveSelf);
        Assert.Equal(100f, w.Player.hitPoints);
    }

    [Fact]
    public void A_lift_crushes_once_and_is_ready_again_a_second_after_the_player_leaves()
    {
        ElevatorCrushCollider? crush = null;
        using var w = new PlayerWorld(build: () =>
            crush = Fixtures.Volume<ElevatorCrushCollider>("Under the car", new Vector3(10f, 1f, 0f), new Vector3(2f, 2f, 2f)));
        // The player has to outlive the crush for the later leaving and re-entry to be tested.
        w.Player.invulnerable = true;
        w.Settle();
        w.Walker.Teleport(new Vector3(10f, 1f, 0f));
        w.Run(0.3f);
        float first = crush!.crushTime;
        Assert.True(crush.fxPlayed);
        Assert.True(first > 0f);
        w.Run(0.3f);
        // An unchanged time shows that staying inside does not crush again.
        Assert.Equal(first, crush.crushTime);

        // Out again at once, well within a second of the crush: it still re-arms a second later.
        w.Walker.Teleport(Vector3.UnitY);
        w.Run(0.5f);
        // About 1.1 s have passed since the crush but only 0.5 s since leaving, so the wait is
        // counted from leaving. The next run brings that to 1.2 s, past the limit.
        Assert.True(crush.fxPlayed);
        w.Run(0.7f);
        Assert.False(crush.fxPlayed);
        w.Walker.Teleport(new Vector3(10f, 1f, 0f));
        w.Run(0.3f);
        Assert.True(crush.crushTime > first);
    }
}
