/*
 * Checks what an explosion does to the things around it: damage by distance, cover, armour and
 * chains of barrels. Each test places barrels, probes or a mine in the callback given to
 * PlayerWorld, so the locals it fills are usable only once the constructor has returned.
 * ApplyDamage only sets an explosive off; its blast comes about 0.2 s later, which is why the
 * tests run the clock in short stretches and look at the state between them.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Ads;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Player;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;
using static Ravenmark.Game.Tests.World.WorldBits;

namespace Ravenmark.Game.Tests.World;

public sealed class BlastTests
{
    /// <summary>Where the player stands when a test does not want it near the blast.</summary>
    private static readonly Vector3 FarAway = new(80f, 0f, 80f);

    // A barrel (200 at the centre, radius 7) and a target in plain sight at a distance.
    [Theory]
    [InlineData(0.9f, 174.29f)]
    [InlineData(3.5f, 100f)]
    [InlineData(6.3f, 20f)]
    [InlineData(6.97f, 0f)]
    [InlineData(7f, 0f)]
    [InlineData(9f, 0f)]
    public void Blast_damage_falls_off_to_nothing_at_the_radius_and_only_what_is_damaged_is_pushed(float distance, float expected)
    {
        ExplosiveObject barrel = null!;
        DamageProbe probe = null!;
        using var w = new PlayerWorld(() =>
        {
            barrel = Barrel(new Vector3(0f, 1f, 0f));
            probe = Probe(new Vector3(distance, 1f, 0f));
        }, spawn: FarAway);
        // Starts the delay only: the probe must still be untouched after 0.15 s and have its
        // damage by 0.25 s.
        barrel.ApplyDamage(100f);
        w.Run(0.15f);
        Assert.Empty(probe.Hits);
        w.Run(0.1f);

        // Damage falls in a straight line, 200 * (1 - distance / 7): 3.5 m gives 100 and 6.3 m
        // gives 20. At 6.97 m the formula leaves 0.86, yet nothing is expected, neither a hit nor
        // a push, so so small a remainder counts as a miss.
        Assert.Equal(expected, probe.Total, 1);
        Assert.True(probe.Hits.Count <= 1);
        bool pushed = probe.Body.Velocity.Length() > 0.01f;
        Assert.Equal(expected > 0f, pushed);
        if (pushed) Assert.True(probe.Body.Velocity.X > 0f, "the push throws the target away from the blast");
    }

    [Fact]
    public void A_wall_between_the_blast_and_a_target_takes_the_blast()
    {
        ExplosiveObject barrel = null!;
        DamageProbe hidden = null!, seen = null!;
        using var w = new PlayerWorld(() =>
        {
            barrel = Barrel(new Vector3(0f, 1f, 0f));
            // The wall stands halfway to the hidden probe. Both probes are 3.5 m from the barrel,
            // so cover is the one difference between them and the seen one shows what the other
            // would have taken.
            Wall(new Vector3(1.75f, 1.5f, 0f), new Vector3(0.3f, 3f, 3f));
            hidden = Probe(new Vector3(3.5f, 1f, 0f));
            seen = Probe(new Vector3(-3.5f, 1f, 0f));
        }, spawn: FarAway);
        barrel.ApplyDamage(100f);
        w.Run(0.3f);
        Assert.Empty(hidden.Hits);
        Assert.Equal(Vector3.Zero, hidden.Body.Velocity);
        Assert.Equal(100f, seen.Total, 1);
    }

    [Fact]
    public void A_target_with_several_colliders_in_reach_takes_the_blast_once()
    {
        ExplosiveObject barrel = null!;
        DamageProbe probe = null!;
        using var w = new PlayerWorld(() =>
        {
            barrel = Barrel(new Vector3(0f, 1f, 0f));
            probe = Probe(new Vector3(3.5f, 1f, 0f));
            // A second box on the same object, half a metre higher, puts two colliders of one
            // target within the radius.
            probe.SceneObject.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(0.4f);
                c.Center = new Vector3(0f, 0.5f, 0f);
            });
        }, spawn: FarAway);
        barrel.ApplyDamage(100f);
        w.Run(0.3f);
        // Comparing the whole list checks the number of hits as well as the amount; a total alone
        // would not tell one hit from two smaller ones.
        Assert.Equal([100f], probe.Hits.Select(h => MathF.Round(h, 1)));
    }

    // The player in reach of a barrel: worn armour is used up by an explosive and protects nothing, while a
    // mine's blast leaves the armour on and does no harm through it.
    [Theory]
    [InlineData(false, false, 50f)]
    [InlineData(true, false, 50f)]
    [InlineData(false, true, -100f)]
    [InlineData(true, true, 100f)]
    public void The_player_is_hurt_by_a_barrel_through_armour_but_a_mine_is_stopped_by_it(bool armour, bool mine, float expectedHealth)
    {
        using var w = new PlayerWorld(() =>
        {
            NamedMessages.AwaitUnbuilt(Runtime.Require());
            if (mine) MineAt(new Vector3(0f, 0.3f, 2f));
            else Barrel(new Vector3(5.25f, 1f, 0f));
        });
        w.Manager!.SceneObject.AddComponent<ExtraItemADs>();
        w.Settle(0.5f);
        PlayerPref.IsPickArmor = armour;
        if (mine) w.Host.Step();
        else SceneObject.FindObjectOfType<ExplosiveObject>()!.ApplyDamage(100f);
        // Puts the player on the mine, which was built 2 m away so that it could not go off while
        // the world settled.
        if (mine) w.Player.Transform.Position += new Vector3(0f, 0f, 2f);
        w.Run(0.6f);

        // From 100 points, the barrel at 5.25 m takes 200 * (1 - 5.25 / 7) = 50, with or without
        // armour. The mine takes its full 200, which leaves -100, or nothing when armour is worn.
        Assert.Equal(expectedHealth, w.Player.hitPoints, 1);
        Assert.Equal(armour && mine, PlayerPref.IsPickArmor);
    }

    [Fact]
    public void Three_barrels_in_a_row_set_each_other_off_and_each_explodes_once()
    {
        var barrels = new ExplosiveObject[3];
        ExplosionBurst fx = null!;
        using var w = new PlayerWorld(() =>
        {
            fx = ExplosionArt.Build();
            // At 3.5 m apart neighbours are well in reach, but the third barrel is 7 m from the
            // first, where damage is zero, so it can only be set off by the second.
            for (int i = 0; i < 3; i++) barrels[i] = Barrel(new Vector3(i * 3.5f, 1f, 0f));
        }, spawn: FarAway);
        // With sound off an exploded barrel does not stay behind for its clip, so its removal can
        // be checked soon after the blast.
        PlayerPref.IsSoundOn = false;
        barrels[0].ApplyDamage(100f);

        // The first blast has just been dealt, so the second barrel is waiting out its own delay
        // and the third has not been reached yet.
        w.Run(0.25f);
        Assert.True(barrels[0].audioPlayed);
        Assert.True(barrels[1].detonated && !barrels[1].audioPlayed);
        Assert.False(barrels[2].detonated);
        w.Run(0.2f);
        Assert.True(barrels[2].detonated);
        w.Run(0.4f);

        Assert.All(barrels, b => Assert.True(b.IsDestroyed));
        // The middle barrel's blast reaches back to the first and the third's back to the middle
        // one; a burst count of three shows that none was set off again.
        Assert.Equal(3, Explosions(fx));
    }

    [Fact]
    public void Two_barrels_going_off_in_the_same_step_reach_each_other_and_each_explodes_once()
    {
        ExplosiveObject a = null!, b = null!;
        ExplosionBurst fx = null!;
        using var w = new PlayerWorld(() =>
        {
            fx = ExplosionArt.Build();
            a = Barrel(new Vector3(0f, 1f, 0f));
            b = Barrel(new Vector3(1.5f, 1f, 0f));
        }, spawn: FarAway);
        PlayerPref.IsSoundOn = false;
        // Both are hit before any frame runs, so their delays end together and each blast finds
        // the other barrel already detonated.
        a.ApplyDamage(150f);
        b.ApplyDamage(150f);
        w.Run(0.5f);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(2, Explosions(fx));
    }

    [Fact]
    public void A_blast_does_not_reach_the_explosive_that_made_it()
    {
        ExplosiveObject barrel = null!;
        using var w = new PlayerWorld(() => barrel = Barrel(new Vector3(0f, 1f, 0f), hitPoints: 30f), spawn: FarAway);
        barrel.ApplyDamage(40f);
        // Just past the delay, so the blast has been dealt while the barrel's hit points can still
        // be read.
        w.Run(0.21f);
        Assert.True(barrel.audioPlayed);
        // 30 - 40 = -10 is the hit alone; its own blast at the centre would have taken another
        // 200.
        Assert.Equal(-10f, barrel.hitPoints);
    }

    private static void MineAt(Vector3 at) => ObjectiveObjects.Mine(new SceneObject("Mines").Transform, MaterialsForTests(), Clips(), at, 0f);

    private static WorldMaterials MaterialsForTests() => new(Content.Missions.MissionLayouts.For(5));

    private static PendingClips Clips() => new SceneObject("Clips").AddComponent<PendingClips>();
}
