/*
 * Checks mission 1's suicide attackers: their number and belts, the warning, the explosion near
 * the player, and the ways of stopping them. Most tests call Near to wake an attacker and place it
 * at a chosen distance, then run the host and read the attacker, the player's hit points and the
 * mission's outcome. Distances are picked to fall on one side or the other of the two ranges that
 * matter, thirty for the warning and three for the explosion.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.World;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Objectives;

public sealed class SuicideTests
{
    /// <summary>The mission's suicide attackers, waiting or running.</summary>
    private static List<Suicide> Attackers() =>
        SceneManager.ActiveScene.Objects.Select(o => o.GetComponent<Suicide>()).OfType<Suicide>().ToList();

    private static Transform Player => SceneObject.Find("FPS Player")!.Transform;

    /// <summary>Brings an attacker out at <paramref name="distance"/> in front of the player.</summary>
    private static Suicide Near(MissionDriver d, float distance)
    {
        var attacker = Attackers()[0];
        // Attackers may still be waiting inactive, so this one is woken before it is placed.
        attacker.SceneObject.SetActive(true);
        var p = Player.Position;
        // The navigation agent and the transform are given the same point, so that path following
        // and the distance to the player start from one place.
        attacker.GetComponent<Engine.Navigation.NavAgent>()!.Warp(new Vector3(p.X, 0f, p.Z - distance));
        attacker.Transform.Position = new Vector3(p.X, 0f, p.Z - distance);
        return attacker;
    }

    [Fact]
    public void Mission_1_has_its_suicide_attackers_each_with_a_belt_of_charges()
    {
        using var d = MissionDriver.Launch(1);
        var attackers = Attackers();
        Assert.Equal(2, attackers.Count);
        // Passing true takes in inactive children, so the belt is found on an attacker that is
        // still waiting too.
        Assert.All(attackers, a => Assert.Contains(a.SceneObject.GetComponentsInChildren<Collider>(true), c => c.SceneObject.Layer == Layers.SuicideBelt));
    }

    // An attacker that reaches 2.9 from the player goes off: the player takes the blast, the failure follows a second later.
    [Fact]
    public void An_attacker_that_gets_within_three_of_the_player_blows_up_and_the_mission_fails_a_second_later()
    {
        using var d = MissionDriver.Launch(1);
        d.RunSeconds(1f);
        var attacker = Near(d, 2.9f);
        // 2.9 is just inside the range of three, so a single step must be enough to set it off.
        d.Host.Step();
        Assert.True(attacker.isDead);
        Assert.False(attacker.SceneObject.ActiveSelf);
        Assert.True(SceneObject.FindObjectOfType<Game.Player.FPSPlayer>()!.hitPoints < 1f);
        d.RunSeconds(0.9f);
        Assert.False(d.Failed);
        d.RunSeconds(0.2f);
        Assert.True(d.Failed);
    }

    [Fact]
    public void The_warning_shows_once_when_an_attacker_comes_within_thirty()
    {
        using var d = MissionDriver.Launch(1);
        // The recorder goes on the manager's object before the attacker is brought near, so no
        // warning can come too early to be counted.
        var notices = d.Manager.SceneObject.AddComponent<NoticeRecorder>();
        var attacker = Near(d, 35f);
        d.RunSeconds(0.5f);
        Assert.Equal(0, notices.SuicideWarnings);
        // Ten units along +Z is towards the player: from 35 or less the attacker comes to 25 or
        // less, inside thirty. It then stays in range for a second, yet one warning is allowed.
        attacker.Transform.Position += new Vector3(0f, 0f, 10f);
        attacker.GetComponent<Engine.Navigation.NavAgent>()!.Warp(attacker.Transform.Position);
        d.RunSeconds(1f);
        Assert.Equal(1, notices.SuicideWarnings);
        Assert.True(attacker.is_suiciderNearbyShow);
    }

    // Stopping an attacker by shooting it does not fail the mission: shot dead it no longer counts the distance,
    // and a shot on its belt blows it up where it stands, killing it there.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shooting_an_attacker_stops_it_without_failing_the_mission(bool onTheBelt)
    {
        using var d = MissionDriver.Launch(1);
        PlayerPref.IsSoundOn = false;
        d.RunSeconds(1f);
        var attacker = Near(d, 20f);
        d.RunSeconds(0.2f);
        // Noted while the attacker still exists, since it may be destroyed by the time the player
        // is moved there.
        var where = attacker.Transform.Position;
        if (onTheBelt)
        {
            var belt = attacker.SceneObject.GetComponentsInChildren<Collider>().First(c => c.SceneObject.Layer == Layers.SuicideBelt);
            Assert.True(WeaponHits.Deliver(belt, 10f, -Vector3.UnitZ, Player.Position, null, false));
            d.RunSeconds(0.3f);
        }
        else
        {
            attacker.GetComponent<CharacterDamage>()!.ApplyDamage(1000f, -Vector3.UnitZ, Player.Position, null, true, false);
            d.Host.Step();
        }
        Assert.Equal(1, PlayerPref.KillEnemy);
        // An attacker may be gone altogether or left with its component disabled; both count as
        // stopped.
        Assert.True(!attacker || !attacker.Enabled);

        // The player goes 1.5 from where the attacker stood, well inside three, and two seconds
        // outlast the one-second delay before a failure would show.
        Player.Position = new Vector3(where.X, 1f, where.Z + 1.5f);
        d.RunSeconds(2f);
        Assert.False(d.Failed);
        Assert.True(SceneObject.FindObjectOfType<Game.Player.FPSPlayer>()!.hitPoints > 0f);
    }
}
