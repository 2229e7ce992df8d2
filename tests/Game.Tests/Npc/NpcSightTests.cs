using System.Numerics;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Tests.Player;

namespace Ravenmark.Game.Tests.Npc;

public sealed class NpcSightTests
{
    /// <summary>An enemy whose routines are off, so a test can ask it what it sees without it acting on it.</summary>
    private static AI Watcher(NpcWorld w, Vector3 at, float yaw)
    {
        var ai = w.Spawn(NpcKind.Soldier, at, yaw, a => a.Enabled = false);
        w.Run(1.2f);
        return ai;
    }

    private static void LookAtPlayer(NpcWorld w, AI ai)
    {
        ai.target = w.PlayerTransform;
        ai.targetEyeHeight = ai.PlayerAimHeight();
        ai.CanSeeTarget();
    }

    // Where the enemy stands and faces, and what stands between: only the back is blind, walls block, and
    // beyond the notice range nothing is seen.
    [Theory]
    [InlineData("facing the player", -10f, 180f, false, true, false)]
    [InlineData("side on", -10f, 90f, false, true, false)]
    [InlineData("back turned", -10f, 0f, false, false, true)]
    [InlineData("behind a wall", -10f, 180f, true, false, false)]
    [InlineData("out of range", -28f, 180f, false, false, false)]
    public void Sight_depends_on_facing_cover_and_range(string _, float z, float yaw, bool wall, bool seen, bool behind)
    {
        using var w = new NpcWorld(() =>
        {
            if (wall) PlayerWorld.Block("Wall", new Vector3(0f, 1.5f, -5f), new Vector3(6f, 3f, 0.4f), "Stone");
        });
        var ai = Watcher(w, new Vector3(0f, 0f, z), yaw);
        ai.attackRangeAmt = 25f;
        LookAtPlayer(w, ai);
        Assert.Equal(seen, ai.targetVisible);
        Assert.Equal(behind, ai.playerIsBehind);
        Assert.Equal(!seen, ai.sightBlocked);
    }

    // A shot is heard within the listening range, whichever way the enemy faces, unless the player has just
    // landed from a fall; an old shot is not heard.
    [Theory]
    [InlineData(0.5f, 20f, 10f, true)]
    [InlineData(0.5f, 40f, 10f, false)]
    [InlineData(3f, 20f, 10f, false)]
    [InlineData(0.5f, 20f, 1f, false)]
    public void A_shot_is_heard_within_range_unless_old_or_just_after_a_landing(float shotAgo, float distance, float landedAgo, bool heard)
    {
        using var w = new NpcWorld();
        var ai = Watcher(w, new Vector3(0f, 0f, -distance), 0f);
        ai.attackRangeAmt = 60f;
        w.Walker.landStartTime = Engine.Core.Time.Now - landedAgo;
        w.Arm(secondsAgo: shotAgo);
        ai.CanSeeTarget();
        Assert.Equal(heard, ai.heardPlayer);
        Assert.Equal(heard, ai.target == w.PlayerTransform);
    }

    // The registry offers the player to an enemy within the notice range, a crouching player within 0.4 of it
    // and a prone one within 0.3 of it (32 m: 12.8 and 9.6).
    [Theory]
    [InlineData(false, false, 20f, true)]
    [InlineData(true, false, 20f, false)]
    [InlineData(true, false, 12f, true)]
    [InlineData(false, true, 12f, false)]
    [InlineData(false, true, 9f, true)]
    public void Crouching_and_lying_down_shrink_the_distance_at_which_an_enemy_notices(bool crouched, bool prone, float distance, bool noticed)
    {
        using var w = new NpcWorld();
        var ai = Watcher(w, new Vector3(0f, 0f, -distance), 180f);
        w.Walker.crouched = crouched;
        w.Walker.prone = prone;
        w.Registry.FindClosestTarget(ai.SceneObject, ai, ai.myTransform.Position, 32f, ai.factionNum);
        Assert.Equal(noticed, ai.target == w.PlayerTransform);
    }
}
