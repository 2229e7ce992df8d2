/*
 * Checks the hostages of mission 5: their release once their guards are dead, their run to the
 * safe point, and the failed mission when one is killed. The tests find hostages and guards in the
 * launched scene, deal damage through the same components and hit delivery that weapons use, and
 * let the host run for set times. Delays are pinned by asserting just before and just after they
 * end.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Tests.Objectives;

public sealed class HostageTests
{
    private static List<T> All<T>() where T : class
    {
        var all = new List<T>();
        SceneObject.FindObjectsOfType(all);
        return all;
    }

    /// <summary>
    /// A guard belongs to a hostage when its Hostage field holds that hostage's scene object, so
    /// the guards of the other hostage are left out.
    /// </summary>
    private static List<CharacterDamage> GuardsOf(Hostage h)
    {
        var guards = new List<CharacterDamage>();
        foreach (var o in SceneManager.ActiveScene.Objects)
        {
            if (o.GetComponent<CharacterDamage>() is { } c && c.Hostage == h.SceneObject) guards.Add(c);
        }
        return guards;
    }

    /// <summary>
    /// Wakes the guard first, because enemies of later areas start inactive, then deals 1000 damage
    /// from one unit along +Z, with null passed where a shooter's transform would go.
    /// </summary>
    private static void Kill(CharacterDamage npc)
    {
        npc.SceneObject.SetActive(true);
        npc.ApplyDamage(1000f, Vector3.UnitZ, npc.Transform.Position + Vector3.UnitZ, null, true, false);
    }

    [Fact]
    public void A_hostage_runs_for_the_safe_point_once_both_its_guards_are_dead_and_stops_there()
    {
        using var d = MissionDriver.Launch(5);
        var hostages = All<Hostage>();
        Assert.Equal(2, hostages.Count);
        var hostage = hostages[0];
        var guards = GuardsOf(hostage);
        Assert.Equal(2, guards.Count);
        Assert.Equal(2, hostage.RescueAfterKillEnemies);
        var start = hostage.Transform.Position;

        Kill(guards[0]);
        d.RunSeconds(1f);
        Assert.False(hostage.IsFree);
        // Compared exactly: with one of two guards dead the hostage must not have moved at all.
        Assert.Equal(start, hostage.Transform.Position);

        Kill(guards[1]);
        d.RunSeconds(1f);
        Assert.True(hostage.IsFree);
        Assert.True(Vector3.Distance(start, hostage.Transform.Position) > 1f, "the hostage has not set off");
        // The length of the run depends on the map, so the test waits for the state itself, with a
        // limit of 3600, and not for a fixed time.
        d.Host.RunUntil(() => hostage.IsSafe, 60 * 60);

        // Two seconds more would show up a hostage that reached the point and kept walking.
        d.RunSeconds(2f);
        Assert.True(hostage.agent!.IsStopped);
        Assert.InRange(Vector3.Distance(hostage.Transform.Position, hostage.Target!.Position), 0f, Hostage.SafeDistance);
        Assert.False(hostage.isDead);
        Assert.DoesNotContain(hostage.MMIcon!, MinimapIcons.For(SceneManager.ActiveScene).All);
    }

    // Hit twice by the player's shots: it dies once, and the mission fails two seconds later.
    [Fact]
    public void Shooting_a_hostage_kills_it_once_and_fails_the_mission_two_seconds_later()
    {
        using var d = MissionDriver.Launch(5);
        var hostage = All<Hostage>()[0];
        var part = hostage.SceneObject.GetComponentInChildren<CapsuleCollider>()!;
        Assert.True(WeaponHits.Deliver(part, 30f, Vector3.UnitZ, Vector3.Zero, null, false));
        Assert.True(WeaponHits.Deliver(part, 30f, Vector3.UnitZ, Vector3.Zero, null, false));
        Assert.True(hostage.isDead);
        // 1.9 seconds and then 0.2 more put the two-second mark between the two checks.
        d.RunSeconds(1.9f);
        Assert.False(d.Failed);
        d.RunSeconds(0.2f);
        Assert.True(d.Failed);
        // A dead hostage must not be counted as an enemy kill.
        Assert.Equal(0, PlayerPref.KillEnemy);
    }

    [Fact]
    public void A_hostage_caught_in_a_blast_dies_and_the_mission_fails()
    {
        using var d = MissionDriver.Launch(5);
        var hostage = All<Hostage>()[0];
        var barrel = new SceneObject("Barrel");
        barrel.Transform.Position = hostage.Transform.Position + new Vector3(2f, 1f, 0f);
        barrel.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 1.1f, 0.8f));
        var explosive = barrel.AddComponent<ExplosiveObject>();
        // One step passes before the damage, so the barrel is hit as part of the running scene and
        // not in the frame that built it.
        d.Host.Step();
        explosive.ApplyDamage(500f);
        d.RunSeconds(0.3f);
        Assert.True(hostage.isDead);
        d.RunSeconds(2f);
        Assert.True(d.Failed);
    }
}
