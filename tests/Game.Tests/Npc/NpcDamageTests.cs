/*
 * Checks what a hit does to an NPC: the hit points removed, the reaction, the kill counters and
 * what becomes of the body. Most tests take a disabled NPC from Target, so that it neither moves
 * nor fights back, and hit it either through a body part or directly on CharacterDamage. The part
 * route applies the part's factor and the direct route does not. Results are read from the damage
 * component, the AI, the health label and the stored statistics.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Npc;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Npc;

public sealed class NpcDamageTests
{
    /// <summary>
    /// Spawns the NPC 8 units in front of the player with its back turned and its AI off. The setup
    /// runs during the spawn, so hit points changed there are in place before the 1.2 s pass.
    /// </summary>
    private static AI Target(NpcWorld w, NpcKind kind = NpcKind.Soldier, Action<AI>? setup = null)
    {
        var ai = w.Spawn(kind, new Vector3(0f, 0f, -8f), 0f, a =>
        {
            a.Enabled = false;
            setup?.Invoke(a);
        });
        w.Run(1.2f);
        return ai;
    }

    /// <summary>
    /// Reads a stored counter. The tests expect exact totals, so they hold only while each one
    /// begins with its counters at zero.
    /// </summary>
    private static int Stat(string key) => Prefs.GetInt(key);

    // The player's hits are multiplied by the part's factor; another NPC's hits are not.
    [Theory]
    [InlineData("Head", true, 60f)]
    [InlineData("Torso", true, 24f)]
    [InlineData("ShinL", true, 14.4f)]
    [InlineData("Head", false, 24f)]
    public void A_hit_takes_the_parts_factor_from_the_player_only(string part, bool fromPlayer, float removed)
    {
        using var w = new NpcWorld();
        var ai = Target(w, setup: a => a.GetComponent<CharacterDamage>()!.hitPoints = 200f);
        var body = ai.Transform.FindDeep(part)!;
        body.SceneObject.GetComponent<LocationDamage>()!.ApplyDamage(24f, Vector3.UnitZ, Vector3.Zero, null, fromPlayer, false);
        // The factors follow from the rows: 60 / 24 = 2.5 for the head, 1 for the torso and 14.4 /
        // 24 = 0.6 for the shin.
        Assert.Equal(200f - removed, ai.CharacterDamageComponent!.hitPoints, 3);
        // The AI keeps whole numbers, cut and not rounded: a shin hit leaves 185.6 hit points and
        // a power of 185.
        Assert.Equal((int)(200f - removed), ai.power);
    }

    [Fact]
    public void A_killing_head_shot_counts_once_as_a_kill_and_a_head_shot_and_the_body_takes_no_more()
    {
        using var w = new NpcWorld();
        var ai = Target(w);
        w.Shoot(ai, "Torso", 30f);
        Assert.Equal(0, Stat("Total HeadShot"));
        // The torso hit left 70, and 40 on the head counts as 100, so this shot kills. The earlier
        // hit added nothing to the head shot count.
        w.Shoot(ai, "Head", 40f);
        Assert.Equal(1, Stat("Total HeadShot"));
        Assert.Equal(1, PlayerPref.KillEnemy);

        w.Shoot(ai, "Head", 40f);
        w.Shoot(ai, "Torso", 40f);
        // The corpse is hit by both routes, here as a blast, and half a second passes so that a
        // late second count would show up.
        ai.CharacterDamageComponent!.ApplyDamage(500f, Vector3.Zero, Vector3.Zero, null, false, true);
        w.Run(0.5f);
        Assert.Equal(1, Stat("Total HeadShot"));
        Assert.Equal(0, Stat("Total BodyHit"));
        Assert.Equal(1, PlayerPref.KillEnemy);
        Assert.Equal(1, Stat("Total Enemies Kills In All Missions"));
        Assert.Equal(1, Stat("Total Enemies Kills By Weapon " + PlayerPref.CurrentWeaponName));
    }

    [Fact]
    public void The_dead_stop_acting_fall_limp_leave_the_registry_and_are_removed_after_their_time()
    {
        using var w = new NpcWorld();
        var ai = w.Spawn(NpcKind.Soldier, new Vector3(0f, 0f, -10f), 180f);
        w.Player.invulnerable = true;
        w.Run(2f);
        Assert.Contains(ai, w.Registry.Npcs);
        var damage = ai.CharacterDamageComponent!;
        // Keeps hold of the object, because its name changes at death and its destruction is
        // checked at the end.
        var root = ai.SceneObject;
        w.Shoot(ai, "Torso", 500f);
        w.Host.Step();

        Assert.Equal(CharacterDamage.DeadName, root.Name);
        Assert.DoesNotContain(ai, w.Registry.Npcs);
        Assert.False(ai.Enabled);
        Assert.False(ai.NPCAttackComponent!.Enabled);
        Assert.False(ai.agent!.Enabled);
        // A kinematic body ignores forces; the limbs have to be released for the physics to let
        // them fall.
        Assert.All(damage.bodies, b => Assert.False(b.IsKinematic));
        Assert.Equal(Layers.Ragdoll, root.Transform.FindDeep("Head")!.SceneObject.Layer);
        Assert.False(damage.gunObj!.ActiveSelf);
        Assert.NotNull(damage.gunInst);

        w.Run(3f);
        // After three seconds the head must lie near the floor and not stand at body height.
        Assert.InRange(root.Transform.FindDeep("Head")!.Position.Y, 0f, 0.7f);
        Assert.Equal("", root.Transform.FindDeep("text")!.SceneObject.GetComponent<TextLabel3D>()!.Text);
        // Three seconds of the stay have already passed, so this ends half a second after the
        // body's time is up.
        w.Run(damage.bodyStayTime - 3f + 0.5f);
        Assert.True(root.IsDestroyed);
        Assert.Equal(1, PlayerPref.KillEnemy);
    }

    // An attacker without a ragdoll falls as a replacement body; nothing of it acts on, so nobody goes on
    // aiming at it.
    [Fact]
    public void A_replaced_body_leaves_nothing_acting_behind()
    {
        using var w = new NpcWorld();
        var ai = w.Spawn(NpcKind.Suicider, new Vector3(0f, 0f, -10f), 180f);
        w.Player.invulnerable = true;
        w.Run(2f);
        // Fetched before the shot, since the NPC's object is destroyed one frame later. The
        // switched-off components are checked before that frame, so the kill itself must have
        // disabled them.
        var attack = ai.NPCAttackComponent!;
        w.Shoot(ai, "Torso", 500f);
        Assert.False(ai.Enabled);
        Assert.False(attack.Enabled);
        Assert.NotNull(ai.CharacterDamageComponent!.dead);
        w.Host.Step();
        Assert.True(ai.SceneObject.IsDestroyed);
        Assert.Equal(1, PlayerPref.KillEnemy);
    }

    [Fact]
    public void The_health_bar_reads_full_then_the_hit_points_left_then_nothing_at_death()
    {
        using var w = new NpcWorld();
        var ai = Target(w);
        var text = ai.Transform.FindDeep("text")!.SceneObject.GetComponent<TextLabel3D>()!;
        Assert.Equal("100/100", text.Text);
        w.Shoot(ai, "Torso", 40f);
        Assert.Equal("60/100", text.Text);
        // The two hits add up to exactly 100. Reaching zero is death, and the label goes blank
        // instead of showing 0/100.
        w.Shoot(ai, "Torso", 60f);
        Assert.Equal("", text.Text);
    }

    // Hits of 30 on 100: the first two leave it above 65 % before the hit, the third comes at 40 %: it turns.
    [Fact]
    public void An_enemy_turns_on_its_attacker_once_below_65_percent_but_never_for_a_blast()
    {
        using var w = new NpcWorld();
        var ai = Target(w);
        var damage = ai.CharacterDamageComponent!;
        damage.ApplyDamage(30f, Vector3.UnitZ, Vector3.Zero, w.PlayerTransform, true, false);
        damage.ApplyDamage(30f, Vector3.UnitZ, Vector3.Zero, w.PlayerTransform, true, false);
        Assert.False(ai.damaged);
        // The last argument marks a blast. This one lands at 40 percent and must not turn the
        // enemy; the plain hit after it, at 30 percent, does.
        damage.ApplyDamage(10f, Vector3.UnitZ, Vector3.Zero, w.PlayerTransform, true, true);
        Assert.False(ai.damaged);
        damage.ApplyDamage(10f, Vector3.UnitZ, Vector3.Zero, w.PlayerTransform, true, false);
        Assert.True(ai.damaged);
        Assert.True(ai.playerAttacked);
        Assert.Same(w.PlayerTransform, ai.target);
    }

    // A blade in the back of an enemy that has not noticed the player does 32 times the blow; one that does
    // not kill still leaves the NPC's power current.
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(500f, 340f)]
    public void A_knife_in_the_back_does_32_times_its_damage(float hitPoints, float left)
    {
        using var w = new NpcWorld();
        var ai = Target(w, setup: a => a.GetComponent<CharacterDamage>()!.hitPoints = hitPoints);
        // The swing delay makes the player's weapon count as a blade.
        w.Arm(meleeSwingDelay: 0.2f);
        ai.target = w.PlayerTransform;
        ai.targetEyeHeight = ai.PlayerAimHeight();
        // The NPC's routines are off, so the test sets target and eye height itself and runs the
        // sight check. That check sets playerIsBehind, so it has to come before the blow.
        ai.CanSeeTarget();
        Assert.True(ai.playerIsBehind);
        w.Shoot(ai, "Torso", 5f);
        // 5 × 32 = 160, which leaves 340 of 500. Of 100 it leaves 0 and not -60, as hit points
        // stop at zero.
        Assert.Equal(left, ai.CharacterDamageComponent!.hitPoints, 3);
        Assert.Equal((int)left, ai.power);
        Assert.Equal(left <= 0f ? 1 : 0, PlayerPref.KillEnemy);
    }

    /// <summary>
    /// A negative amount would heal. NaN would turn the hit points into NaN, which compares false
    /// with every number, so a death check could not work. Both are tried on a body part and
    /// directly.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-50f)]
    public void Amounts_that_are_not_damage_change_nothing(float amount)
    {
        using var w = new NpcWorld();
        var ai = Target(w);
        w.Shoot(ai, "Head", amount);
        ai.CharacterDamageComponent!.ApplyDamage(amount, Vector3.Zero, Vector3.Zero, null, false, false);
        Assert.Equal(100f, ai.CharacterDamageComponent.hitPoints);
        Assert.Equal(0, PlayerPref.KillEnemy);
    }

    [Fact]
    public void Every_death_counts_an_ally_killed_by_the_enemy_too()
    {
        using var w = new NpcWorld();
        var ally = Target(w, NpcKind.Ally);
        var enemy = w.Spawn(NpcKind.Soldier, new Vector3(0f, 0f, -20f), 0f, a => a.Enabled = false);
        // The blow comes from the soldier and is not marked as the player's, yet the kill counter
        // rises; the body hit count stays at zero.
        ally.CharacterDamageComponent!.ApplyDamage(1000f, Vector3.UnitZ, enemy.myTransform.Position, enemy.myTransform, false, false);
        Assert.Equal(1, PlayerPref.KillEnemy);
        Assert.Equal(0, Stat("Total BodyHit"));
    }
}
