/*
 * Runs live NPCs in a small test world and checks how they choose whom to fight, where to walk and
 * how they obey the player. Each test builds its own NpcWorld, spawns NPCs through it and lets
 * game time pass with Run or Host.Step. It then reads the AI's public state, target, shot count or
 * position. Where an NPC's own routines would blur the result, the AI is disabled and the registry
 * is asked directly. Spoken answers are checked by counting clips in a ClipLog.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Npc;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Player;

namespace Ravenmark.Game.Tests.Npc;

public sealed class NpcBehaviourTests
{
    [Fact]
    public void A_guard_attacks_the_player_it_sees_gives_up_once_they_are_out_of_reach_and_goes_back_to_its_post()
    {
        using var w = new NpcWorld();
        var post = new Vector3(0f, 0f, -12f);
        var ai = w.Spawn(NpcKind.Soldier, post, 180f);
        // The player must outlive several seconds of fire, or the guard would lose its target for
        // the wrong reason.
        w.Player.invulnerable = true;
        w.Run(1f);
        Assert.Equal(NpcState.StandingWatch, ai.State);

        w.Run(3f);
        Assert.Equal(NpcState.Attacking, ai.State);
        Assert.True(ai.NPCAttackComponent!.TotalShots > 0);

        // This puts the player 72 units from the post, so the guard has to drop the target by
        // itself.
        w.PlayerTransform.Position = new Vector3(0f, 1f, 60f);
        w.Run(2f);
        Assert.Equal(NpcState.StandingWatch, ai.State);
        Assert.Null(ai.target);
        // The count is taken after the target is dropped. Six more seconds without a change show
        // that the firing has stopped, while the guard has time to walk back.
        int shots = ai.NPCAttackComponent.TotalShots;
        w.Run(6f);
        Assert.Equal(shots, ai.NPCAttackComponent.TotalShots);
        Assert.InRange(Vector3.Distance(ai.myTransform.Position, post), 0f, ai.pickNextDestDist + 0.5f);
    }

    [Fact]
    public void A_hunter_runs_the_player_down_from_anywhere_and_never_gives_up()
    {
        using var w = new NpcWorld();
        w.Player.invulnerable = true;
        // An ally's faction at first: a hunter fights for the enemy whatever it was.
        var ai = w.Spawn(NpcKind.Ally, new Vector3(26f, 0f, -26f), 0f, a => a.huntPlayer = true);
        w.Run(1.5f);
        Assert.Equal(NpcState.Hunting, ai.State);
        Assert.Equal(2, ai.factionNum);
        // The hunter starts about 37 units away (26 along each axis), so being within shooting
        // range after these seconds means it has run there.
        w.Run(4f);
        Assert.InRange(Vector3.Distance(ai.myTransform.Position, w.PlayerTransform.Position), 0f, ai.shootRange + 1f);
        Assert.True(ai.NPCAttackComponent!.TotalShots > 0);

        // The same kind of jump makes a guard give up; here both the state and the target must
        // survive it.
        w.PlayerTransform.Position = new Vector3(0f, 1f, 80f);
        w.Run(3f);
        Assert.Equal(NpcState.Hunting, ai.State);
        Assert.Same(w.PlayerTransform, ai.target);
    }

    // Three waypoints are walked 1, 2, 3, 2, 1, 2 …; with the route walked once the NPC stays at the last one;
    // a route of one waypoint is a walk to a new post.
    [Theory]
    [InlineData(3, false, new[] { 0, 1, 2, 1, 0, 1 })]
    [InlineData(3, true, new[] { 0, 1, 2 })]
    [InlineData(1, false, new[] { 0 })]
    public void A_patrol_walks_its_route_back_and_forth_or_once(int points, bool once, int[] expected)
    {
        var marks = new List<Transform>();
        using var w = new NpcWorld(() =>
        {
            for (int i = 0; i < points; i++)
            {
                var o = new SceneObject("Waypoint " + i);
                o.Transform.Position = new Vector3(-8f + 8f * i, 0f, -20f);
                marks.Add(o.Transform);
            }
        });
        // The world has to be built first: its callback fills marks, and AddRange takes over just
        // what the list holds at this moment.
        var route = new SceneObject("Route").AddComponent<WaypointGroup>(g => g.wayPoints.AddRange(marks));
        // An ally, so the player at the origin is no reason to stop walking.
        var ai = w.Spawn(NpcKind.Ally, new Vector3(-8f, 0f, -14f), 0f, a =>
        {
            a.standWatch = false;
            a.waypointGroup = route;
            a.walkSpeed = 3f;
            a.patrolOnce = once;
        });
        var visited = new List<int>();
        // Runs until six waypoints are noted or 2400 frames have passed. The shorter routes use up
        // all the frames, which also proves that no further waypoint is chosen after the last.
        for (int frame = 0; frame < 60 * 40 && visited.Count < 6; frame++)
        {
            w.Host.Step();
            int i = ai.curWayPoint == null ? -1 : marks.IndexOf(ai.curWayPoint);
            // Notes a waypoint when it differs from the last one noted, so frames reading 0, 0, 1,
            // 1, 2 give 0, 1, 2. Frames without a waypoint give -1 and are skipped.
            if (i >= 0 && (visited.Count == 0 || visited[^1] != i)) visited.Add(i);
        }
        Assert.Equal(expected, visited);
        // The back-and-forth route has no end to check. The other two must finish with the NPC on
        // watch at the last mark.
        if (expected.Length > 3) return;
        w.Run(8f);
        Assert.Equal(NpcState.StandingWatch, ai.State);
        Assert.InRange(Vector3.Distance(ai.myTransform.Position, marks[^1].Position), 0f, ai.pickNextDestDist + 0.5f);
    }

    /// <summary>
    /// The first number is the faction that asks, the second the one it might attack. Equal numbers
    /// give false, and so does faction 0 asked about faction 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 2, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(0, 2, false)]
    public void Factions_fight_the_other_two_never_their_own(int faction, int other, bool fights) =>
        Assert.Equal(fights, Factions.Targets(faction, other));

    [Fact]
    public void An_ally_never_takes_the_player_for_a_target_until_the_player_shoots_it_and_takes_on_the_enemy()
    {
        using var w = new NpcWorld();
        // With its routines off the ally picks no target by itself, so each result below comes
        // from the explicit registry call. The player stands 6 units away, well inside the 32
        // searched.
        var ally = w.Spawn(NpcKind.Ally, new Vector3(0f, 0f, -6f), 180f, a => a.Enabled = false);
        w.Run(1.2f);
        w.Registry.FindClosestTarget(ally.SceneObject, ally, ally.myTransform.Position, 32f, ally.factionNum);
        Assert.Null(ally.target);

        var enemy = w.Spawn(NpcKind.Soldier, new Vector3(0f, 0f, -20f), 0f, a => a.Enabled = false);
        // The soldier is disabled and no frame runs before the next search, so it is put on the
        // registry's list by hand.
        w.Registry.RegisterNPC(enemy);
        w.Registry.FindClosestTarget(ally.SceneObject, ally, ally.myTransform.Position, 32f, ally.factionNum);
        Assert.Same(enemy, ally.TargetAIComponent);

        for (int i = 0; i < 3; i++) w.Shoot(ally, "Torso", 40f);
        Assert.True(ally.playerAttacked);
        Assert.Same(w.PlayerTransform, ally.target);
    }

    [Fact]
    public void An_ally_follows_on_the_first_use_stays_on_the_next_and_jokes_after_more_than_33_quick_ones()
    {
        var log = new ClipLog();
        using var w = new NpcWorld(audio: log);
        var ally = w.Spawn(NpcKind.Ally, new Vector3(3f, 0f, -3f), 0f);
        w.Run(1f);
        ally.CommandNPC();
        Assert.True(ally.followPlayer);
        // This second use comes in the same instant and is ignored; after 0.6 s the next one
        // counts and ends the following.
        ally.CommandNPC();
        Assert.True(ally.followPlayer);
        w.Run(0.6f);
        ally.CommandNPC();
        Assert.False(ally.followPlayer);

        w.Run(1f);
        // Thirty-five uses 0.1 s apart pass the limit of 33, and the laugh must be heard once, not
        // again for each use beyond it.
        for (int i = 0; i < 35; i++)
        {
            ally.CommandNPC();
            w.Run(0.1f);
        }
        Assert.Equal(1, log.Count("npc laugh"));
    }

    [Fact]
    public void The_allies_answer_the_move_order_only_with_sound_switched_on()
    {
        var log = new ClipLog();
        using var w = new NpcWorld(audio: log);
        var ally = w.Spawn(NpcKind.Ally, new Vector3(3f, 0f, -3f), 0f, a => a.followPlayer = true);
        w.Run(1f);
        // With sound off the order is still carried out: the ally stops following and is under a
        // move order, but says nothing.
        PlayerPref.IsSoundOn = false;
        w.Registry.MoveFolowingNpcs(new Vector3(0f, 0f, -15f));
        w.Host.Step();
        Assert.Equal(0, log.Count("npc line"));
        Assert.True(ally.orderedMove);
        Assert.False(ally.followPlayer);

        PlayerPref.IsSoundOn = true;
        // The ally no longer follows after the first order, yet it answers this one and walks to
        // the new point.
        w.Registry.MoveFolowingNpcs(new Vector3(0f, 0f, -18f));
        w.Host.Step();
        Assert.Equal(1, log.Count("npc line"));
        w.Run(8f);
        Assert.InRange(Vector3.Distance(ally.myTransform.Position, new Vector3(0f, 0f, -18f)), 0f, ally.pickNextDestDist + 0.5f);
    }

    // A point straight behind has no sideways offset; the turn still goes round to it. A point right overhead
    // leaves nothing to turn to, and the turn ends at once.
    [Fact]
    public void A_turn_goes_round_to_a_point_straight_behind_and_ends_at_once_on_one_overhead()
    {
        using var w = new NpcWorld();
        var ai = w.Spawn(NpcKind.Ally, new Vector3(10f, 0f, 0f), 0f);
        w.Run(1f);
        var at = ai.myTransform.Position;
        // At yaw 0 the ally faces along negative Z, so this point lies exactly behind it. The dot
        // product above 0.99 allows an error of about 8 degrees.
        ai.RotateTowards(at + new Vector3(0f, 0f, 10f), 10f, 2f, false);
        w.Run(1.5f);
        Assert.True(Vector3.Dot(ai.myTransform.Forward, Vector3.UnitZ) > 0.99f);

        ai.RotateTowards(ai.myTransform.Position + new Vector3(0f, 5f, 0f), 10f, 2f, false);
        // No frame runs after the call, so the turn must already have ended inside RotateTowards.
        Assert.False(ai.turning);
    }
}
