/*
 * Checks the props a mission is furnished with: crates that break, fruit that drops, fences and
 * bushes that rustle, explosives from the pool, and the shake and bullet marks around an
 * explosion. A test builds its prop in the PlayerWorld callback, then hits it or moves a Mover
 * body into it and runs frames until the effect shows. Tests that need a world sound first call
 * Ready, because the clip is made on a worker, and then step until the prop has received it. After
 * that ClipLog tells how often each clip was played.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Player;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;
using static Ravenmark.Game.Tests.World.WorldBits;

namespace Ravenmark.Game.Tests.World;

public sealed class PropTests
{
    private static readonly Vector3 FarAway = new(80f, 0f, 80f);

    private static WorldMaterials Materials() => new(Content.Missions.MissionLayouts.For(3));

    private static PendingClips Clips() => new SceneObject("Clips").AddComponent<PendingClips>();

    [Fact]
    public void A_crate_survives_two_hits_of_70_breaks_on_the_third_into_pieces_and_is_gone_when_its_dust_settles()
    {
        BreakableObject crate = null!;
        BreakPieces pieces = null!;
        using var w = new PlayerWorld(() =>
        {
            pieces = BreakPieceArt.Build(Materials());
            crate = PropObjects.Crate(new SceneObject("Props").Transform, Materials(), Clips(), new Vector3(0f, 0f, 3f), 0f);
            // With 150 points two hits of 70 leave 10, and the third brings the crate to -60.
            crate.hitPoints = 150f;
        }, spawn: FarAway);
        w.Host.Step();
        crate.ApplyDamage(70f);
        crate.ApplyDamage(70f);
        Assert.False(crate.broken);
        Assert.True(crate.GetComponent<BoxCollider>()!.Enabled);

        crate.ApplyDamage(70f);
        Assert.True(crate.broken);
        // The crate stops being seen and stops blocking at once, but its object has to stay while
        // its particles are still in the air.
        Assert.False(crate.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(crate.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(crate.pieceCount, pieces.Flying(BreakPieceKind.Wood));
        Assert.True(crate.breakParticles!.AliveCount > 0);

        // A hit on a crate that is already broken must not throw a second set of pieces.
        crate.ApplyDamage(500f);
        Assert.Equal(crate.pieceCount, pieces.Flying(BreakPieceKind.Wood));
        w.Run(2f);
        Assert.True(crate.IsDestroyed);
        // The pieces belong to BreakPieces and not to the crate, so they fly on after it is gone
        // and end by their own lifetime.
        w.Run(pieces.PieceLife);
        Assert.Equal(0, pieces.Flying(BreakPieceKind.Wood));
    }

    [Fact]
    public void More_breaks_than_pieces_take_over_the_oldest_pieces_without_making_new_ones()
    {
        BreakPieces pieces = null!;
        using var w = new PlayerWorld(() => pieces = BreakPieceArt.Build(Materials()), spawn: FarAway);
        // Ten breaks of 8 ask for 80 shards, more than the stock holds.
        for (int i = 0; i < 10; i++) pieces.ThrowPieces(BreakPieceKind.Glass, new Vector3(0f, 1f, i), Vector3.One, 8, Vector3.Zero);
        w.Host.Step();
        // Count is what exists and Flying what is in use. Both equal to the stock means that every
        // shard is in the air and none was added.
        Assert.Equal(BreakPieceArt.Shards, pieces.Count(BreakPieceKind.Glass));
        Assert.Equal(BreakPieceArt.Shards, pieces.Flying(BreakPieceKind.Glass));
    }

    [Fact]
    public void Hanging_fruit_drops_once_when_hit_or_bumped_and_sounds_only_the_first_time()
    {
        AppleFall apple = null!, bumped = null!;
        var sounds = new ClipLog();
        using var w = new PlayerWorld(() =>
        {
            var props = new SceneObject("Props").Transform;
            apple = PropObjects.Apple(props, Materials(), Clips(), new Vector3(0f, 2.5f, 3f));
            bumped = PropObjects.Apple(props, Materials(), Clips(), new Vector3(2f, 2.5f, 3f));
        }, spawn: FarAway, audio: sounds);
        Ready(WorldSounds.Branch);
        // Ready only means that the clip exists; the apple's source gets it in a later frame, and
        // a hit before that would make no sound to count.
        w.Host.RunUntil(() => apple.GetComponent<Engine.Audio.AudioSource>()!.Clip != null, 10);
        // Half a second without falling shows that the fruit hangs until something touches it.
        w.Run(0.5f);
        Assert.Equal(2.5f, apple.Transform.Position.Y, 2);

        apple.ApplyDamage(5f);
        // The second hit comes while the fruit is already loose, and must not snap the branch
        // again.
        apple.ApplyDamage(5f);
        var body = apple.GetComponent<RigidBody>()!;
        Assert.True(body.UseGravity);
        w.Run(1.5f);
        Assert.True(apple.Transform.Position.Y < 0.3f, $"the apple hangs at {apple.Transform.Position.Y}");
        Assert.Equal(1, sounds.Count("branch snap"));

        var ball = new SceneObject("Ball");
        // The ball starts 1.5 m above the second fruit and reaches it by falling, so this drop
        // comes from a collision and not from ApplyDamage.
        ball.Transform.Position = new Vector3(2f, 4f, 3f);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        ball.AddComponent<RigidBody>();
        w.Run(1.5f);
        Assert.True(bumped.GetComponent<RigidBody>()!.UseGravity);
        // The log runs through the whole test, so two means one snap for each fruit.
        Assert.Equal(2, sounds.Count("branch snap"));
    }

    // A chain-link fence rattles at most once a second, from any mix of the player and NPCs; other things are silent.
    [Fact]
    public void A_fence_rattles_for_the_player_and_npcs_at_most_once_a_second()
    {
        FenceRustle fence = null!;
        var sounds = new ClipLog();
        using var w = new PlayerWorld(() =>
        {
            MissionPool.Add(new SceneObject("TarnObjectPool"));
            fence = PropObjects.ChainLink(new SceneObject("Props").Transform, Materials(), Clips(), new Vector3(0f, 0f, 6f), 0f);
        }, spawn: FarAway, audio: sounds);
        for (int i = 0; i < WorldSounds.RustleVariants; i++) Ready(WorldSounds.FenceRustle(i));
        // The variants are handed over one list entry at a time, so wait until the fence has them
        // all before touching it.
        w.Host.RunUntil(() => fence.fenceRustles.Count == WorldSounds.RustleVariants, 10);
        // Lets more than a second pass, so that the rattle limit cannot hold back the first touch.
        w.Run(1.1f);

        // Both movers start 2 m behind the fence, clear of it, and are then set into it in one
        // move.
        var npc = Mover("NPC part", Layers.Npc, new Vector3(0f, 1f, 8f));
        var grenade = Mover("Thrown grenade", Layers.Default, new Vector3(1f, 1f, 8f));
        npc.Transform.Position = new Vector3(0f, 1f, 6f);
        w.Host.RunFrames(3);
        Assert.Equal(1, Rattles(sounds));
        // Out and in again takes only a few frames, so this second entry falls within the same
        // second and stays silent.
        npc.Transform.Position = new Vector3(0f, 1f, 8f);
        w.Host.RunFrames(3);
        npc.Transform.Position = new Vector3(0f, 1f, 6f);
        w.Host.RunFrames(3);
        Assert.Equal(1, Rattles(sounds));

        // The limit has run out by now, so the grenade's silence can only come from what it is.
        // The NPC part has stood in the fence all this time, which shows that staying inside does
        // not rattle either.
        w.Run(1.1f);
        grenade.Transform.Position = new Vector3(1f, 1f, 6f);
        w.Host.RunFrames(3);
        Assert.Equal(1, Rattles(sounds));
        w.Player.Transform.Position = new Vector3(0.5f, 1f, 6.3f);
        w.Host.RunFrames(3);
        Assert.Equal(2, Rattles(sounds));
    }

    // A bush rustles on every push into it, however quickly they follow, and once for the parts of one body.
    [Fact]
    public void A_bush_rustles_every_time_it_is_pushed_into_and_once_for_a_body_that_enters_with_several_parts()
    {
        var sounds = new ClipLog();
        using var w = new PlayerWorld(() => PropObjects.Bush(new SceneObject("Props").Transform, Materials(), new Vector3(0f, 0f, 6f), 0f, 1f),
            audio: sounds);
        var steps = w.Player.GetComponent<Game.Player.Footsteps>()!;
        // The bush has no clip of its own in this test: what it plays comes from the player's
        // foliage list, so a named clip is put there to be counted.
        steps.foliageRustles.Add(Engine.Audio.AudioClip.Create("leaves test", new float[441], 1, 44100));
        w.Host.Step();

        var npc = Mover("NPC", Layers.Npc, new Vector3(0f, 0.6f, 9f));
        // The arm is a child with a body and collider of its own, so it moves with the NPC and
        // enters the bush as a second part of it.
        var arm = new SceneObject("Arm", npc.Transform) { Layer = Layers.Npc };
        arm.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        arm.AddComponent<RigidBody>(b => b.IsKinematic = true);
        arm.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        // Three quick pushes by two parts make six entries. Three sounds are expected: one for
        // each push, with no waiting time between them and no extra one for the arm.
        for (int i = 0; i < 3; i++)
        {
            npc.Transform.Position = new Vector3(0f, 0.6f, 6f);
            w.Host.RunFrames(2);
            npc.Transform.Position = new Vector3(0f, 0.6f, 9f);
            w.Host.RunFrames(2);
        }
        Assert.Equal(3, sounds.Count("leaves test"));

        // On the default layer, like the grenade at the fence, the can passes through without a
        // sound.
        var prop = Mover("Rolling can", Layers.Default, new Vector3(0f, 0.6f, 9f));
        prop.Transform.Position = new Vector3(0f, 0.6f, 6f);
        w.Host.RunFrames(3);
        Assert.Equal(3, sounds.Count("leaves test"));
    }

    [Fact]
    public void A_pooled_explosive_is_made_whole_again_and_handed_back_to_the_pool_after_it_explodes()
    {
        TarnObjectPool pool = null!;
        int entry = 0;
        var template = new Prefab("Pooled charge", parent =>
        {
            var o = new SceneObject("Pooled charge", parent);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f));
            o.AddComponent<ExplosiveObject>(e => e.hitPoints = 10f);
            return o;
        });
        using var w = new PlayerWorld(() =>
        {
            pool = MissionPool.Add(new SceneObject("TarnObjectPool"));
            // Taken before the Add, the count is the index the new entry will get.
            entry = pool.objRegistry.Count;
            pool.objRegistry.Add(new MultiDimensionalPool(template, 2));
        }, spawn: FarAway);
        PlayerPref.IsSoundOn = false;
        var charge = pool.SpawnPooledObj(entry, new Vector3(0f, 1f, 0f), Quaternion.Identity)!.GetComponent<ExplosiveObject>()!;
        // The charge gives itself back by this index, so it has to match the entry it was spawned
        // from.
        charge.objectPoolIndex = entry;
        w.Host.Step();
        // One point more than the template's 10, so the charge goes off from this hit alone.
        charge.ApplyDamage(11f);
        w.Run(0.3f);

        Assert.False(charge.SceneObject.ActiveSelf);
        Assert.Same(pool.Transform, charge.Transform.Parent);
        // A pooled object is used again, so its flags, hit points and collider must be reset;
        // otherwise the next spawn would be a charge that has already gone off, with -1 points and
        // nothing to hit.
        Assert.False(charge.detonated || charge.audioPlayed);
        Assert.Equal(10f, charge.hitPoints);
        Assert.True(charge.GetComponent<BoxCollider>()!.Enabled);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void An_explosion_shakes_the_view_more_the_nearer_it_is_and_the_shake_dies_away(float distance, bool shakes)
    {
        ExplosionBurst fx = null!;
        using var w = new PlayerWorld(() => fx = ExplosionArt.Build());
        w.Settle(0.3f);
        var eye = w.Camera.Position;
        // Placed straight ahead of the eye, so the distance to the view is exactly the row's
        // value.
        fx.PlayAt(eye + new Vector3(0f, 0f, -distance));
        w.Host.Step();
        float strength = fx.Shake;
        Assert.Equal(shakes, strength > 0f);
        // The shake is strongest at the centre and falls with the square of the remaining share of
        // the range: halfway out, at most a quarter of ShakeDegrees. Beyond the range the bracket
        // is negative and its square would be positive again, so the bound is used only where a
        // shake is expected. The 1e-4 allows for rounding.
        if (shakes) Assert.InRange(strength, 0f, fx.ShakeDegrees * MathF.Pow(1f - distance / fx.ShakeRange, 2f) + 1e-4f);
        var flash = fx.Slots[0].Flash;
        Assert.True(flash.Enabled);
        w.Run(fx.ShakeTime);
        Assert.Equal(0f, fx.Shake);
        Assert.False(flash.Enabled);
    }

    [Fact]
    public void The_bullet_marks_on_a_barrel_go_back_to_the_pool_when_it_blows_up_while_its_sound_still_plays()
    {
        TarnObjectPool pool = null!;
        ExplosiveObject barrel = null!;
        using var w = new PlayerWorld(() =>
        {
            pool = MissionPool.Add(new SceneObject("TarnObjectPool"));
            barrel = PropObjects.Barrel(new SceneObject("Props").Transform, Materials(), Clips(), new Vector3(0f, 0f, 4f), 0f, 0);
        }, spawn: FarAway);
        // The barrel has to remain for its sound in this test, so the clip must be made and handed
        // over before the hit.
        Ready(WorldSounds.Explosion(0));
        w.Host.RunUntil(() => barrel.aSource!.Clip != null, 10);
        var mark = pool.SpawnPooledObj(MissionPool.MetalMarks, barrel.Transform.Position + new Vector3(0f, 0f, -0.4f), Quaternion.Identity)!;
        mark.GetComponent<FadeOutDecals>()!.InitializeDecal(barrel.Transform);
        w.Host.Step();
        Assert.True(mark.ActiveSelf);

        barrel.ApplyDamage(100f);
        // Long enough for the blast, but shorter than the sound, so the barrel still exists when
        // the mark is checked.
        w.Run(0.3f);
        Assert.False(barrel.IsDestroyed);
        Assert.False(mark.ActiveSelf);
        // The mark must hang under the pool again before the barrel goes: still attached to it, it
        // would be destroyed along with it and be lost to the pool.
        Assert.Same(pool.Transform, mark.Transform.Parent);
    }

    // World sounds are made on workers, at the machine's pace, not the headless clock's: wait for the sound itself,
    // then a frame hands it to the source.
    private static void Ready(Task<Engine.Audio.AudioClip> sound) => Assert.True(sound.Wait(TimeSpan.FromMinutes(1)), "the sound was not made within a minute");

    private static int Rattles(ClipLog sounds) => sounds.Count("fence rattle");

    /// <summary>A small kinematic body on a layer, moved about by the test.</summary>
    private static SceneObject Mover(string name, int layer, Vector3 at)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        // Kinematic, so gravity and pushes leave the body alone and it stays where the test last
        // put it.
        o.AddComponent<RigidBody>(b => b.IsKinematic = true);
        o.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        return o;
    }
}
