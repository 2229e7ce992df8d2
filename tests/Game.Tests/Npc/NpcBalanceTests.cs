using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Npc;

namespace Ravenmark.Game.Tests.Npc;

/// <summary>
/// The enemies are worth fighting: standing in the open in front of a group of them is soon fatal, while a
/// player who takes them on one at a time, shooting back as a rifle does, wins each fight with health to spare.
/// </summary>
public sealed class NpcBalanceTests
{
    /// <summary>A rifle's hit on the chest, and how often a steady player lands one.</summary>
    private const float RifleDamage = 34f;

    private const float ShotsPerSecond = 2.5f;
    private const float HitChance = 0.7f;

    [Theory]
    [InlineData(false, 18f)]
    [InlineData(true, 18f)]
    public void A_player_who_shoots_back_wins_a_fight_with_one_enemy_with_health_to_spare(bool gunner, float distance)
    {
        using var w = new NpcWorld();
        var enemy = w.Spawn(gunner ? NpcKind.MachineGunner : NpcKind.Soldier, new Vector3(0f, 0f, -distance), 180f);
        w.Run(1.5f);
        float next = 0f;
        int frames = 0;
        while (!enemy.CharacterDamageComponent!.IsDead && frames++ < 60 * 30)
        {
            w.Host.Step();
            if (Time.Now < next || !InSight(w, enemy)) continue;
            next = Time.Now + 1f / ShotsPerSecond;
            if (Rand.Value < HitChance) w.Shoot(enemy, "Torso", RifleDamage);
        }
        Assert.True(enemy.CharacterDamageComponent.IsDead);
        Assert.InRange(w.Player.hitPoints, 55f, 100f);
    }

    [Fact]
    public void Standing_in_the_open_before_three_enemies_without_shooting_back_is_fatal_within_seconds()
    {
        using var w = new NpcWorld();
        for (int i = -1; i <= 1; i++) w.Spawn(NpcKind.Soldier, new Vector3(i * 6f, 0f, -16f), 180f);
        w.Run(1f);
        float start = Time.Now;
        w.Host.RunUntil(() => w.Player.hitPoints < 1f, 60 * 40);
        Assert.True(w.Player.hitPoints < 1f);
        Assert.InRange(Time.Now - start, 3f, 15f);
    }

    private static bool InSight(NpcWorld w, AI enemy)
    {
        var eye = w.World.Camera.Position;
        var chest = enemy.Transform.FindDeep("Torso")!.Position + Vector3.UnitY * 0.25f;
        return !Physics.Linecast(eye, chest, out var hit, Layers.Mask(Layers.Default)) || hit.Transform.IsChildOf(enemy.Transform);
    }
}
