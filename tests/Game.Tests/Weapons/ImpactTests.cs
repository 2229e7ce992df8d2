/*
 * Checks what a shot or blade leaves on a surface: the particle burst, the sound and the pooled
 * mark. Hit casts a real ray at a wall placed by Armed, and the result goes straight to
 * ImpactEffects or BulletMarks, so no gun is fired. ImpactEffects is judged by the impactObj,
 * rotateParticle and hitSound it leaves on WeaponEffects. Marks are judged by the active copies in
 * the object pool, whose numbers, fading and return the last tests follow over time.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class ImpactTests
{
    private static WeaponWorld Armed(Action? build = null) => new(build, beforeLoad: () =>
    {
        PlayerPref.primarygun = 1; // the M4
        PlayerPref.AutoFire = false;
    });

    private static WeaponEffects Effects(WeaponWorld w) => w.Inventory.GetComponent<WeaponEffects>()!;

    /// <summary>
    /// Casts from eye height along negative Z, with one metre to spare. The transforms are synced
    /// first so that the ray meets walls where they now stand, and the assert stops a test whose
    /// target was missed from going on with an empty hit.
    /// </summary>
    private static RaycastHit Hit(float distance)
    {
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(0f, WeaponWorld.EyeY, 0f), -Vector3.UnitZ, out var hit, distance + 1f));
        return hit;
    }

    [Theory]
    [InlineData("Dirt", false, "Dirt impact", true, "Dirt impact")]
    [InlineData("Metal", false, "Metal impact", true, "Metal impact")]
    [InlineData("Wood", false, "Wood impact", true, "Wood impact")]
    [InlineData("Stone", false, "Stone impact", true, "Stone impact")]
    [InlineData("Sand", false, "Sand impact", true, "Sand impact")]
    [InlineData("Grass", false, "Grass impact", true, "Grass impact")]
    [InlineData("Gravel", false, "Gravel impact", true, "Gravel impact")]
    [InlineData("Flesh", false, "Flesh impact", false, "Flesh impact")]
    [InlineData("Glass", false, "Glass impact", false, "Glass impact")]
    [InlineData("Water", false, "Water impact", false, "Water impact")]
    // Untagged, and a tag the table does not know, take the metal burst unaimed and the default sounds.
    [InlineData("Untagged", false, "Metal impact", false, "Dirt impact")]
    [InlineData("Concrete", false, "Metal impact", false, "Dirt impact")]
    // A blade's sounds: its own set on metal, the default blade set on earth and elsewhere.
    [InlineData("Metal", true, "Metal impact", true, "Metal impact")]
    [InlineData("Sand", true, "Sand impact", true, "Wood impact")]
    [InlineData("Untagged", true, "Metal impact", false, "Wood impact")]
    public void Each_surface_has_its_burst_and_sounds_and_an_unknown_one_the_default(string tag, bool melee, string burst, bool aimed, string sound)
    {
        using var w = Armed(() => WeaponWorld.Wall("Target", 6f, tag: tag));
        w.Settle();
        var effects = Effects(w);
        var hit = Hit(6f);
        // The burst, the aim flag and the sound checked below are fields this call leaves behind,
        // so each call has to set all three afresh.
        Assert.True(effects.ImpactEffects(hit.Collider, hit.Point, false, melee, hit.Normal));
        Assert.Equal(burst, effects.impactObj!.Name);
        Assert.Equal(aimed, effects.rotateParticle);
        Assert.Equal(sound, effects.hitSound!.Name);
        // The emitters need a step before they have live particles to count.
        w.Step();
        var emitters = new List<ParticleEmitter>();
        effects.impactObj.GetComponentsInChildren(emitters);
        Assert.True(emitters.Sum(e => e.AliveCount) > 0);
        // An aimed burst goes along the wall's normal, which points back at the shooter on
        // positive Z; an unaimed one goes straight up.
        Assert.All(emitters, e => Assert.Equal(aimed ? Vector3.UnitZ : Vector3.UnitY, e.Direction));
    }

    [Fact]
    public void A_surface_without_sounds_is_silent_instead_of_repeating_the_last_impact()
    {
        using var w = Armed(() =>
        {
            WeaponWorld.Wall("Glass", 5f, tag: "Glass");
            WeaponWorld.Wall("Steel", 8f, tag: "Metal");
        });
        w.Settle();
        var effects = Effects(w);
        effects.glassImpactSounds = [];
        var glass = Hit(5f);
        effects.ImpactEffects(glass.Collider, glass.Point, false, false, glass.Normal);
        Assert.Null(effects.hitSound);
        // With the glass hidden, the ray can reach the steel behind it.
        glass.Collider.SceneObject.SetActive(false);
        var steel = Hit(8f);
        effects.ImpactEffects(steel.Collider, steel.Point, false, false, steel.Normal);
        Assert.Equal("Metal impact", effects.hitSound!.Name);

        glass.Collider.SceneObject.SetActive(true);
        w.Step();
        // The last sound is now the metal one. Striking the soundless glass again must clear
        // hitSound and leave this count as it is.
        int sounds = w.Sounds.Count("Metal impact");
        effects.ImpactEffects(glass.Collider, glass.Point, false, false, glass.Normal);
        w.Step();
        Assert.Null(effects.hitSound);
        Assert.Equal(sounds, w.Sounds.Count("Metal impact"));
    }

    /// <summary>
    /// An entry of -1 means that no mark is expected. The same tag can give a different mark for a
    /// blade: stone takes a stone mark from a bullet and a cut mark from a blade.
    /// </summary>
    [Theory]
    [InlineData(Layers.Default, "Untagged", false, MissionPool.DirtMarks)]
    [InlineData(Layers.Default, "Metal", false, MissionPool.MetalMarks)]
    [InlineData(Layers.Default, "Stone", false, MissionPool.StoneMarks)]
    [InlineData(Layers.Default, "Glass", false, MissionPool.GlassMarks)]
    [InlineData(Layers.Default, "Sand", false, MissionPool.DirtMarks)]
    [InlineData(Layers.Default, "Wood", true, MissionPool.WoodCutMarks)]
    [InlineData(Layers.Default, "Glass", true, MissionPool.GlassMarks)]
    [InlineData(Layers.Default, "Stone", true, MissionPool.CutMarks)]
    [InlineData(Layers.Npc, "Metal", false, -1)]
    [InlineData(Layers.Ragdoll, "Untagged", false, -1)]
    [InlineData(Layers.Default, "Flesh", false, -1)]
    [InlineData(Layers.Default, "Water", false, -1)]
    [InlineData(Layers.Default, "PickUp", false, -1)]
    [InlineData(Layers.Default, "Usable", false, -1)]
    [InlineData(Layers.Default, "NoHitMark", false, -1)]
    public void A_mark_is_left_by_surface_and_never_on_bodies_water_pickups_or_usable_things(int layer, string tag, bool melee, int entry)
    {
        using var w = Armed(() => WeaponWorld.Wall("Target", 5f, layer, tag));
        w.Settle();
        var pool = TarnObjectPool.instance!;
        var hit = Hit(5f);
        Effects(w).BulletMarks(hit, melee);
        // All pool entries are searched, not just the expected one, so a mark taken from the wrong
        // pool or a second mark would fail as well.
        var active = pool.objRegistry.Select((e, i) => (i, n: e.pooledObjs.Count(o => o.ActiveSelf && o.GetComponent<FadeOutDecals>() != null)))
            .Where(x => x.n > 0).ToList();
        if (entry < 0)
        {
            Assert.Empty(active);
            return;
        }
        Assert.Equal([(entry, 1)], active);
        var mark = pool.objRegistry[entry].pooledObjs.First(o => o.ActiveSelf);
        // Just off the surface, facing the shooter.
        Assert.Equal(-4.9f + WeaponEffects.MarkLift, mark.Transform.Position.Z, 0.002f);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, mark.Transform.Rotation), Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void A_wall_shot_a_hundred_times_shows_only_the_newest_marks_and_the_pool_does_not_grow()
    {
        using var w = Armed(() => WeaponWorld.Wall("Wall", 8f, tag: "Metal", size: 20f));
        w.Settle();
        var pool = TarnObjectPool.instance!;
        var marks = pool.objRegistry[MissionPool.MetalMarks].pooledObjs;
        var effects = Effects(w);
        var hit = Hit(8f);
        for (int i = 0; i < 100; i++)
        {
            // Spreads the hits over a grid of ten columns and ten rows; i / 10 is a whole-number
            // division that picks the row. The last one, i = 99, lands at X 9 * 0.5 - 2.5 = 2 and
            // 1.2 above eye height.
            hit.Point = new Vector3(i % 10 * 0.5f - 2.5f, WeaponWorld.EyeY + i / 10 * 0.3f - 1.5f, hit.Point.Z);
            effects.BulletMarks(hit, false);
        }
        Assert.Equal(MissionPool.MarkCopies, marks.Count);
        Assert.All(marks, m => Assert.True(m.ActiveSelf));
        // The last copy handed out sits where the last shot landed: the oldest marks were taken over.
        var last = marks[(100 - 1) % marks.Count];
        // The pool hands its copies out in turn from the first, so shot 100 gets index 99 modulo
        // the number of copies. hit.Point still holds that last position.
        Assert.Equal(hit.Point.X, last.Transform.Position.X, 3);
        Assert.Equal(hit.Point.Y, last.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The times fall on either side of each change: halfway through the fade at 10.5 s, invisible
    /// but still active at 11.5 s, and inactive after 20 s.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, true)]
    [InlineData(10.5f, 0.5f, true)]
    [InlineData(11.5f, 0f, true)]
    [InlineData(20.5f, 0f, false)]
    public void A_mark_fades_from_its_tenth_second_to_its_eleventh_and_goes_back_at_its_twentieth(float seconds, float alpha, bool shown)
    {
        using var w = Armed(() => WeaponWorld.Wall("Wall", 5f));
        w.Settle();
        Effects(w).BulletMarks(Hit(5f), false);
        var mark = TarnObjectPool.instance!.objRegistry[MissionPool.DirtMarks].pooledObjs[0];
        w.Run(seconds);
        Assert.Equal(shown, mark.ActiveSelf);
        // The colour is read only while the mark is out, since a returned copy's colour is not
        // part of the rule.
        if (shown) Assert.Equal(alpha, mark.GetComponent<DecalRenderer>()!.Color.A, 1);
        Assert.Equal(TarnObjectPool.instance!.Transform, mark.Transform.Parent);
    }

    [Fact]
    public void A_mark_rides_on_a_moving_object_and_goes_back_at_once_when_the_object_is_removed()
    {
        BoxCollider door = null!;
        using var w = Armed(() => door = WeaponWorld.Wall("Door", 5f, tag: "Wood"));
        w.Settle();
        var effects = Effects(w);
        effects.BulletMarks(Hit(5f), false);
        var mark = TarnObjectPool.instance!.objRegistry[MissionPool.WoodMarks].pooledObjs[0];
        var start = mark.Transform.Position;
        // The door moves without physics, and one step must be enough for the mark to follow by
        // the same amount.
        door.Transform.Position += new Vector3(2f, 0.5f, 0f);
        w.Step();
        Assert.True(Vector3.Distance(start + new Vector3(2f, 0.5f, 0f), mark.Transform.Position) < 1e-4f);

        SceneObject.Destroy(door.SceneObject);
        w.Step();
        w.Step();
        Assert.False(mark.ActiveSelf);
        // The mark follows the door while remaining a child of the pool, which is why destroying
        // the door must not take the mark with it.
        Assert.False(mark.IsDestroyed);
        Assert.Equal(TarnObjectPool.instance!.Transform, mark.Transform.Parent);
        Assert.Empty(w.Warnings);
    }
}
