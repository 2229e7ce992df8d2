/*
 * Tests NPC shooting in a small NpcWorld, with the shooter's AI switched off so that it fires only
 * when told to. Most tests get their shooter from Gun, which also aims it at the player; the last
 * one sets up an NPC target by hand. Fire starts a burst that unfolds over the following frames,
 * so the world must run before shots are counted, while FireOneShot has its effect at once.
 * TotalShots counts shots fired, whatever they hit.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Tests.Player;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Npc;

public sealed class NpcAttackTests
{
    /// <summary>A gunner whose behaviour is off, aimed at the player by hand, so each burst is the test's own.</summary>
    private static NPCAttack Gun(NpcWorld w, Vector3 at, Action<NPCAttack>? configure = null)
    {
        // Half a second is run before the target is set, so the NPC has started and its attack
        // component can be used.
        var ai = w.Spawn(NpcKind.Soldier, at, 180f, a => a.Enabled = false);
        w.Run(0.5f);
        var attack = ai.NPCAttackComponent!;
        configure?.Invoke(attack);
        ai.target = w.PlayerTransform;
        ai.targetEyeHeight = ai.PlayerAimHeight();
        // With the AI off nothing else updates the aim point, so it is worked out here from the
        // player's position and the eye height set just above.
        ai.lastVisibleTargetPosition = w.PlayerTransform.Position + Vector3.UnitY * ai.targetEyeHeight;
        // Enough health to outlast any of these tests, so no burst ends early because the player
        // died.
        w.Player.hitPoints = 100_000f;
        return attack;
    }

    // A burst is burstShots plus a random number of extra shots below randomShots.
    [Theory]
    [InlineData(3, 1, 3, 3)]
    [InlineData(3, 3, 3, 5)]
    [InlineData(1, 0, 1, 1)]
    public void A_burst_has_its_shots_plus_up_to_its_random_extra(int burst, int random, int fewest, int most)
    {
        // With 3 and 3 the extra is 0, 1 or 2, giving bursts of 3 to 5. With a random of 1 or 0
        // there is no extra.
        using var w = new NpcWorld();
        var attack = Gun(w, new Vector3(0f, 0f, -10f), a =>
        {
            a.burstShots = burst;
            a.randomShots = random;
        });
        var sizes = new HashSet<int>();
        // Repeated so that every possible size turns up. If the three sizes are equally likely,
        // the chance of missing one in 24 bursts is about 1 in 5000.
        for (int i = 0; i < 24; i++)
        {
            int before = attack.TotalShots;
            attack.Fire();
            // One second leaves room for the longest burst, so no shot is counted towards the next
            // one.
            w.Run(1f);
            sizes.Add(attack.TotalShots - before);
        }
        Assert.Equal(fewest, sizes.Min());
        Assert.Equal(most, sizes.Max());
        // As many different sizes as the range holds means that none was skipped: 5 - 3 + 1 = 3.
        Assert.Equal(most - fewest + 1, sizes.Count);
    }

    [Fact]
    public void A_burst_of_five_at_the_default_rate_lasts_about_four_tenths_of_a_second()
    {
        using var w = new NpcWorld();
        var attack = Gun(w, new Vector3(0f, 0f, -10f), a =>
        {
            a.burstShots = 5;
            a.randomShots = 0;
            a.fireRate = 0.097f;
        });
        var times = new List<float>();
        attack.Fire();
        for (int frame = 0; frame < 90; frame++)
        {
            int before = attack.TotalShots;
            w.Host.Step();
            // Fire may let off the first shot itself, before the loop reads its count. The second
            // condition catches that case in frame 0.
            if (attack.TotalShots > before || (frame == 0 && attack.TotalShots == 1)) times.Add(Time.Now);
        }
        Assert.Equal(5, attack.TotalShots);
        // Five shots have four gaps, 4 * 0.097 = 0.388 s. Shots fall on whole frames, which can
        // stretch each gap a little, so the upper bound is looser.
        Assert.InRange(times[^1] - times[0], 0.38f, 0.45f);
    }

    // Close in, every shot lands, for between the gun's damage and twice that.
    [Fact]
    public void At_point_blank_every_shot_hits_the_player_for_damage_to_twice_that()
    {
        using var w = new NpcWorld();
        var attack = Gun(w, new Vector3(0f, 0f, -1.8f), a =>
        {
            a.damage = 10f;
            a.inaccuracy = 3f;
        });
        for (int i = 0; i < 20; i++)
        {
            float before = w.Player.hitPoints;
            attack.FireOneShot();
            Assert.InRange(before - w.Player.hitPoints, 10f, 20f);
        }
    }

    [Fact]
    public void A_wall_in_the_way_takes_the_shot_and_the_player_behind_it_takes_nothing()
    {
        // The wall stands halfway to the shooter at z = -10 and reaches from the ground to 3 m.
        // With no inaccuracy, the shots cannot stray round it.
        using var w = new NpcWorld(() => PlayerWorld.Block("Wall", new Vector3(0f, 1.5f, -5f), new Vector3(6f, 3f, 0.4f), "Stone"));
        var attack = Gun(w, new Vector3(0f, 0f, -10f), a => a.inaccuracy = 0f);
        float before = w.Player.hitPoints;
        for (int i = 0; i < 10; i++) attack.FireOneShot();
        Assert.Equal(before, w.Player.hitPoints);
        // Shows that the shots were fired, so the unharmed player is the wall's doing.
        Assert.Equal(10, attack.TotalShots);
    }

    private sealed class Crate : Behaviour, IDamageable
    {
        public readonly List<float> Hits = [];

        /// <summary>
        /// Keeps the damage of each hit, so the test can check both how many there were and how
        /// hard.
        /// </summary>
        public void ApplyDamage(float damage) => Hits.Add(damage);
    }

    // A world object in the line of fire takes the shot (and shows its impact), the player behind it nothing.
    [Fact]
    public void A_shot_that_meets_a_world_object_damages_it_and_bursts_on_it()
    {
        // Filled in by the callback that builds the world, hence the null start and the later !.
        Crate? crate = null;
        using var w = new NpcWorld(() =>
        {
            var box = PlayerWorld.Block("Crate", new Vector3(0f, 1.2f, -5f), new Vector3(3f, 2.4f, 0.5f), "Wood");
            crate = box.SceneObject.AddComponent<Crate>();
        });
        var attack = Gun(w, new Vector3(0f, 0f, -10f), a =>
        {
            a.inaccuracy = 0f;
            a.damage = 10f;
        });
        // Impacts of NPC shots are counted on the effects component of the player's weapon object,
        // so the count is taken as a difference.
        var effects = w.Player.weaponObj!.GetComponent<WeaponEffects>()!;
        int impacts = effects.ImpactCount;
        float health = w.Player.hitPoints;
        for (int i = 0; i < 5; i++) attack.FireOneShot();
        Assert.Equal(5, crate!.Hits.Count);
        Assert.All(crate.Hits, d => Assert.InRange(d, 10f, 20f));
        Assert.Equal(impacts + 5, effects.ImpactCount);
        Assert.Equal(health, w.Player.hitPoints);
    }

    [Fact]
    public void A_burst_stops_when_its_target_dies_and_no_more_shots_follow()
    {
        using var w = new NpcWorld();
        var ai = w.Spawn(NpcKind.Soldier, new Vector3(0f, 0f, -10f), 180f, a => a.Enabled = false);
        var victim = w.Spawn(NpcKind.Ally, new Vector3(0f, 0f, -3f), 0f, a => a.Enabled = false);
        // Both NPCs are off while the world settles, so neither moves or fights before the shooter
        // is aimed.
        w.Run(0.5f);
        var attack = ai.NPCAttackComponent!;
        // Far more shots than 0.3 s allows, so the burst is still under way when the victim dies.
        attack.burstShots = 30;
        attack.randomShots = 0;
        ai.target = victim.myTransform;
        // An NPC target needs its AI set beside its transform, unlike the player in Gun.
        ai.TargetAIComponent = victim;
        victim.Enabled = true;
        ai.lastVisibleTargetPosition = victim.myTransform.Position + Vector3.UnitY * 1.3f;
        attack.Fire();
        w.Run(0.3f);
        Assert.InRange(attack.TotalShots, 2, 5);
        victim.CharacterDamageComponent!.ApplyDamage(1000f, Vector3.Zero, Vector3.Zero, null, false, false);
        int shots = attack.TotalShots;
        w.Run(2f);
        // At least 25 shots of the burst were left, and two seconds pass without one. doneShooting
        // then shows that the burst has ended and is not merely held up.
        Assert.Equal(shots, attack.TotalShots);
        Assert.True(attack.doneShooting);
    }
}
