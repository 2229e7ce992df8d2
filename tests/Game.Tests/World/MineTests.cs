/*
 * Checks a mine from placing to removal, along the two ways it can go off. A body entering its
 * trigger sphere gives a beep, then explosion and blast together; a hit through ApplyDamage gives
 * the explosion at once and the blast later. The tests follow these stages through the mine's
 * triggered, audioPlayed, BlastDealt and IsDestroyed, and through the hits a probe collects. The
 * last test turns to the lamps and the warning notice, which NoticeRecorder counts on the
 * manager's object.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Player;
using Ravenmark.Game.World;
using static Ravenmark.Game.Tests.World.WorldBits;

namespace Ravenmark.Game.Tests.World;

public sealed class MineTests
{
    /// <summary>
    /// About 113 m from the origin, so the player neither steps on the mine nor stands in its
    /// blast.
    /// </summary>
    private static readonly Vector3 FarAway = new(80f, 0f, 80f);

    private static MineExplosion Mine(Vector3 at) =>
        ObjectiveObjects.Mine(new SceneObject("Mines").Transform, new WorldMaterials(Content.Missions.MissionLayouts.For(5)),
            new SceneObject("Clips").AddComponent<PendingClips>(), at, 0f);

    [Fact]
    public void A_mine_settles_on_the_ground_and_takes_its_blast_reach_from_its_trigger_sphere()
    {
        MineExplosion mine = null!;
        using var w = new PlayerWorld(() => mine = Mine(new Vector3(3f, 0.3f, 0f)), spawn: FarAway);
        // One frame is enough to bring the mine from 0.3 m down to the floor, so it is placed
        // there; a free fall would cover only a few millimetres in that time.
        w.Host.Step();
        Assert.Equal(0f, mine.Transform.Position.Y, 3);
        Assert.Equal(ObjectiveObjects.MineTriggerRadius, mine.radius);
    }

    // Stepped on: the beep, then after the delay the explosion and its full blast in the same frame.
    [Fact]
    public void A_mine_stepped_on_beeps_then_explodes_and_blasts_together_a_moment_later()
    {
        MineExplosion mine = null!;
        DamageProbe probe = null!;
        var sounds = new ClipLog();
        using var w = new PlayerWorld(() =>
        {
            mine = Mine(new Vector3(0f, 0.3f, 0f));
            probe = Probe(new Vector3(1.5f, 0.5f, 0f));
        }, spawn: FarAway, audio: sounds);
        // The beep clip arrives some time after the mine is built, and its name is needed for the
        // count, so nothing may touch the mine before then.
        w.Host.RunUntil(() => mine.beepFx != null, 600);
        var beep = mine.beepFx!;

        // A loose crate sets the mine off in the player's place, so the player can stay out of the
        // blast.
        DropCrate(new Vector3(0f, 1.2f, 0f));
        w.Host.RunUntil(() => mine.triggered, 120);
        Assert.Equal(1, sounds.Count(beep.Name));
        Assert.False(mine.audioPlayed);
        Assert.Empty(probe.Hits);

        w.Host.RunUntil(() => mine.audioPlayed, 30);
        // The mine deals a flat 200 here at 1.5 m, and the same at 1.2 m in the next test, where a
        // barrel's damage would already have fallen off.
        Assert.Equal([200f], probe.Hits);
        w.Run(0.25f);
        Assert.True(mine.IsDestroyed);
    }

    // Hit: the explosion at once, the blast a moment later, and the mine goes only once its blast is dealt.
    [Fact]
    public void A_mine_that_is_hit_explodes_at_once_blasts_a_moment_later_and_is_removed_after_its_blast()
    {
        MineExplosion mine = null!;
        DamageProbe probe = null!;
        using var w = new PlayerWorld(() =>
        {
            mine = Mine(new Vector3(0f, 0.3f, 0f));
            probe = Probe(new Vector3(-1.2f, 0.5f, 0f));
        }, spawn: FarAway);
        w.Host.Step();
        PlayerPref.IsSoundOn = false;
        mine.ApplyDamage(1f);
        // No frame has run since the hit, so the explosion must start inside ApplyDamage itself,
        // even with sound off.
        Assert.True(mine.audioPlayed);
        Assert.Empty(probe.Hits);
        w.Run(0.15f);
        // Removing the mine together with its explosion would lose the blast that is still to
        // come, so it has to outlast the delay.
        Assert.False(mine.IsDestroyed);
        Assert.Empty(probe.Hits);
        w.Run(0.1f);
        Assert.True(mine.BlastDealt);
        Assert.Equal([200f], probe.Hits);
        w.Run(0.05f);
        Assert.True(mine.IsDestroyed);
        // The reference outlives the removed object; a late hit through it must not start a second
        // blast.
        mine.ApplyDamage(50f);
        Assert.Single(probe.Hits);
    }

    // What may set a mine off: the player, NPCs and anything with a physics body; not other triggers or fixed things.
    [Theory]
    [InlineData("trigger", false)]
    [InlineData("fixed prop", false)]
    [InlineData("npc part", true)]
    [InlineData("loose body", true)]
    public void Only_bodies_the_player_and_npcs_set_a_mine_off(string what, bool setsOff)
    {
        MineExplosion mine = null!;
        using var w = new PlayerWorld(() => mine = Mine(new Vector3(0f, 0.3f, 0f)), spawn: FarAway);
        w.Host.Step();
        var o = new SceneObject(what);
        o.Transform.Position = new Vector3(0f, 0.4f, 0f);
        switch (what)
        {
            case "trigger":
                // The body is there so that this case differs from the ones that work by its
                // trigger collider, not by lacking a body.
                o.AddComponent<RigidBody>(b => b.IsKinematic = true);
                o.AddComponent<SphereCollider>(c =>
                {
                    c.Radius = 0.3f;
                    c.IsTrigger = true;
                });
                break;
            case "fixed prop":
                // A collider with no RigidBody is what makes this prop fixed.
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f));
                break;
            case "npc part":
                o.Layer = Layers.Npc;
                // Kinematic like the trigger case, but with a solid collider on the NPC layer, and
                // that is enough to set the mine off.
                o.AddComponent<RigidBody>(b => b.IsKinematic = true);
                o.AddComponent<CapsuleCollider>(c => c.Radius = 0.2f);
                break;
            default:
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f));
                o.AddComponent<RigidBody>();
                break;
        }
        w.Run(0.2f);
        Assert.Equal(setsOff, mine.triggered);
    }

    [Fact]
    public void Mine_lamps_pulse_between_a_quarter_and_full_glow_and_the_mines_notice_shows_once_however_many_lamps()
    {
        using var w = new PlayerWorld(() =>
        {
            Mine(new Vector3(0f, 0.3f, 20f));
            Mine(new Vector3(2f, 0.3f, 20f));
        });
        var manager = SceneObject.Find(GP_manager.ObjectName)!;
        var recorder = manager.AddComponent<NoticeRecorder>();
        var lamps = new List<MineLight>();
        SceneObject.FindObjectsOfType(lamps);
        Assert.Equal(2, lamps.Count);

        var powers = new List<float>();
        // Sampling each frame catches both ends of the pulse; a single reading could fall anywhere
        // between them.
        for (int i = 0; i < 60; i++)
        {
            w.Host.Step();
            powers.Add(lamps[0].Power);
        }
        Assert.InRange(powers.Min(), MineLight.LowPower - 0.001f, MineLight.LowPower + 0.05f);
        Assert.InRange(powers.Max(), 0.95f, 1.0001f);
        Assert.Equal(0, recorder.MinesNearby);

        // At x = 1 the player is equally far from both mines, about 7 m and then 6 m, so both
        // lamps have the same cause to give the notice and one must still be all that comes.
        w.Player.Transform.Position = new Vector3(1f, 1f, 13f);
        w.Run(0.5f);
        w.Player.Transform.Position = new Vector3(1f, 1f, 14f);
        w.Run(0.5f);
        Assert.Equal(1, recorder.MinesNearby);
        Assert.True(PlayerPref.isMinesTextShow);
    }

    /// <summary>Drops a small crate from <paramref name="at"/>.</summary>
    private static void DropCrate(Vector3 at)
    {
        var o = new SceneObject("Falling crate");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f));
        o.AddComponent<RigidBody>();
    }
}

/// <summary>Counts the mines-nearby notice on "GP_Manager".</summary>
internal sealed class NoticeRecorder : Behaviour
{
    public int MinesNearby;
    public int SuicideWarnings;

    /// <summary>
    /// The notice finds this method by its name on the manager's object, with no subscription, so
    /// renaming it would leave the count at zero.
    /// </summary>
    public void MinesNearby_in() => MinesNearby++;
    public void ExtraTextShow_in() => SuicideWarnings++;
}
