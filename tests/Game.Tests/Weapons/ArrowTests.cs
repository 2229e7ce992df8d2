/*
 * Follows the bow's arrows from launch to their return to the pool: flight, damage, sticking,
 * dropping, collecting and the draw of the bow. Range builds the world, Loose launches a pooled
 * arrow without using the bow's trigger, and RunUntilHit steps until it strikes. The later tests
 * work the bow through scripted controls instead and find its arrows among the active copies in
 * the pool. Forward is negative Z throughout, so a wall at distance 6 stands at Z -6.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content;
using Ravenmark.Game.Npc;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class ArrowTests
{
    /// <summary>
    /// The bow is taken to be the last named slot, so a slot name added after it would point these
    /// tests at another weapon.
    /// </summary>
    private static readonly int BowSlot = Arsenal.SlotNames.Count - 1;

    /// <summary>
    /// Mission 4 is the default because the bow is owned there; the last test shows that mission 1
    /// leaves it out.
    /// </summary>
    private static WeaponWorld Range(Action? build = null, int mission = 4) => new(build, beforeLoad: () =>
    {
        PlayerPref.primarygun = 1;
        PlayerPref.MissionNo = mission;
        PlayerPref.LevelNo = mission;
        PlayerPref.AutoFire = false;
    });

    /// <summary>An arrow from the pool, loosed from <paramref name="from"/> at <paramref name="velocity"/> by the player's bow.</summary>
    private static ArrowObject Loose(WeaponWorld w, Vector3 from, Vector3 velocity, float draw = 0f)
    {
        // The copy is reset by InitializeProjectile before its fields are filled, and Launch comes
        // last so that the flight starts with them in place. A draw from 0 to 1 scales the added
        // damage and velFactor only; the speed is whatever velocity the caller passes.
        var copy = TarnObjectPool.instance!.SpawnPooledObj(MissionPool.Arrows, from, Quaternion.Identity)!;
        var arrow = copy.GetComponent<ArrowObject>()!;
        arrow.InitializeProjectile();
        arrow.WeaponBehaviorComponent = w.Slot(BowSlot);
        arrow.objectPoolIndex = MissionPool.Arrows;
        arrow.damageAddAmt = draw * arrow.damageAdd;
        arrow.velFactor = draw;
        arrow.Launch(velocity);
        return arrow;
    }

    /// <summary>
    /// Takes the first active copy in pool order, not the newest, and gives null when none is out.
    /// It is meant for moments when a single arrow is active.
    /// </summary>
    private static ArrowObject? InFlightOrStuck() =>
        TarnObjectPool.instance!.objRegistry[MissionPool.Arrows].pooledObjs.Where(o => o.ActiveSelf).Select(o => o.GetComponent<ArrowObject>()).FirstOrDefault();

    private static void RunUntilHit(WeaponWorld w, ArrowObject arrow)
    {
        // The limit of 300 steps turns a miss into a failed assert instead of an endless loop.
        for (int i = 0; i < 300 && !arrow.hit; i++) w.Step();
        Assert.True(arrow.hit);
    }

    [Theory]
    [InlineData(30f, 0f, 20f)]
    [InlineData(25f, 12f, 25f)]
    [InlineData(55f, 2f, 40f)]
    public void An_arrow_flies_on_its_arc_and_sticks_where_the_ballistic_formula_says(float speed, float upDegrees, float wallDistance)
    {
        using var w = Range(() => WeaponWorld.Wall("Butt", wallDistance, size: 30f));
        w.Settle();
        var from = new Vector3(0f, 3f, 0f);
        float a = upDegrees * MathF.PI / 180f;
        // The angle is measured up from level: 25 m/s at 12 degrees is about 5.2 up and 24.5
        // forward.
        var velocity = new Vector3(0f, MathF.Sin(a), -MathF.Cos(a)) * speed;
        var arrow = Loose(w, from, velocity);
        RunUntilHit(w, arrow);

        // The face of the wall is 0.1 in front of its centre: the flight time to it gives the height.
        float t = (wallDistance - 0.1f) / (speed * MathF.Cos(a));
        // For the first row t is 19.9 / 30 = 0.663 s, so the arrow drops by half of gravity times
        // 0.44 from its starting height of 3.
        float expected = from.Y + velocity.Y * t + 0.5f * Physics.Gravity.Y * t * t;
        Assert.Equal(expected, arrow.Transform.Position.Y, 0.03f);
        Assert.Equal(-(wallDistance - 0.1f), arrow.Transform.Position.Z, 0.02f);
        // Nose first, still pointing along its flight at the end.
        Assert.True(Vector3.Dot(arrow.Transform.Forward, Vector3.Normalize(arrow.Velocity == Vector3.Zero ? velocity : arrow.Velocity)) > 0.9f);
        // Sticking is what makes an arrow collectable, and the usable tag goes with it.
        Assert.True(arrow.Collectable);
        Assert.Equal(Surface.Usable.Tag(), arrow.SceneObject.Tag);
    }

    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(1f, 70f)]
    public void An_arrow_in_a_body_part_hurts_it_once_through_both_receivers_and_sits_in_the_part(float draw, float damage)
    {
        CharacterDamage npc = null!;
        using var w = Range(() =>
        {
            (npc, _) = WeaponWorld.Npc(8f);
            // Enough health to live through both hits, so the loss can be read in full: 500 - 2 *
            // 50 = 400 undrawn and 500 - 2 * 70 = 360 at full draw.
            npc.hitPoints = 500f;
        });
        w.Settle();
        var arrow = Loose(w, new Vector3(0f, WeaponWorld.EyeY, 0f), new Vector3(0f, 0.5f, -40f), draw);
        RunUntilHit(w, arrow);
        // The extra half second would reveal a stuck arrow that goes on doing damage.
        w.Run(0.5f);
        Assert.Equal(500f - 2f * damage, npc.hitPoints);
        // 0.15 from the part's centre, on the side it came from.
        var centre = npc.Transform.Position;
        Assert.Equal(0.15f, Vector3.Distance(centre, arrow.Transform.Position), 0.001f);
        // The shooter stands at Z 0 and the part at about -8, so the greater Z is the near side.
        Assert.True(arrow.Transform.Position.Z > centre.Z);
    }

    [Fact]
    public void An_arrow_pushes_a_loose_body_and_rides_along_with_it()
    {
        RigidBody crate = null!;
        using var w = Range(() =>
        {
            var box = WeaponWorld.Wall("Crate", 10f, size: 1f);
            crate = box.SceneObject.AddComponent<RigidBody>(b =>
            {
                b.Mass = 2f;
                // Without gravity the crate hangs at eye height and its movement comes from the
                // arrow alone.
                b.UseGravity = false;
            });
        });
        w.Settle();
        var arrow = Loose(w, new Vector3(0f, WeaponWorld.EyeY, 0f), new Vector3(0f, 0.3f, -40f));
        RunUntilHit(w, arrow);
        w.Step();
        w.Step();
        // The push of 3 along its flight: 1.5 m/s on 2 kg.
        Assert.Equal(-1.5f, crate.Velocity.Z, 0.2f);
        // The offset is kept in the crate's own space, so it stays the same while the crate moves
        // only if the arrow moves with it.
        var offset = crate.Transform.InverseTransformPoint(arrow.Transform.Position);
        w.Run(1f);
        // At about 1.5 m/s for one second the crate goes from -10 to roughly -11.5, clearly past
        // -11.
        Assert.True(crate.Transform.Position.Z < -11f);
        Assert.True(Vector3.Distance(offset, crate.Transform.InverseTransformPoint(arrow.Transform.Position)) < 0.01f);
    }

    [Theory]
    [InlineData("broken")]
    [InlineData("put away")]
    [InlineData("removed")]
    public void An_arrow_whose_target_goes_drops_to_the_ground_and_can_still_be_collected(string how)
    {
        BoxCollider target = null!;
        using var w = Range(() => target = WeaponWorld.Wall("Target", 6f, size: 1f));
        w.Settle();
        var arrow = Loose(w, new Vector3(0f, WeaponWorld.EyeY, 0f), new Vector3(0f, 0.3f, -30f));
        RunUntilHit(w, arrow);
        // A target can go in three ways, and the arrow has to notice each: the collider is
        // switched off, its object is deactivated, or the object is destroyed.
        switch (how)
        {
            case "broken": target.Enabled = false; break;
            case "put away": target.SceneObject.SetActive(false); break;
            default: SceneObject.Destroy(target.SceneObject); break;
        }
        w.Run(2f);
        Assert.True(arrow.falling);
        Assert.InRange(arrow.Transform.Position.Y, 0f, 0.05f);
        Assert.True(arrow.Collectable);
        // The arrow belongs to the pool, so it must outlive a destroyed target; otherwise the pool
        // would be left holding a dead copy.
        Assert.False(arrow.IsDestroyed);
        Assert.Empty(w.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_arrow_goes_back_to_the_pool_thirty_seconds_after_its_hit_stuck_or_dropped(bool dropped)
    {
        BoxCollider target = null!;
        using var w = Range(() => target = WeaponWorld.Wall("Target", 6f, size: 1f));
        w.Settle();
        var arrow = Loose(w, new Vector3(0f, WeaponWorld.EyeY, 0f), new Vector3(0f, 0.3f, -30f));
        RunUntilHit(w, arrow);
        if (dropped) target.Enabled = false;
        // The two runs bracket the limit: still out after 29.5 s, gone after 30.5 s. Dropping
        // right after the hit must not move the return outside that window.
        w.Run(29.5f);
        Assert.True(arrow.SceneObject.ActiveSelf);
        w.Run(1f);
        Assert.False(arrow.SceneObject.ActiveSelf);
        // Being inactive is not enough; the arrow must also be a child of the pool again and not
        // of the target it struck.
        Assert.Equal(TarnObjectPool.instance!.Transform, arrow.Transform.Parent);
    }

    [Fact]
    public void A_stuck_arrow_is_collected_once_into_the_quiver_and_not_when_the_quiver_is_full()
    {
        using var w = Range(() => WeaponWorld.Wall("Target", 6f));
        w.Settle();
        var bow = w.Slot(BowSlot);
        var first = Loose(w, new Vector3(0f, WeaponWorld.EyeY, 0f), new Vector3(0f, 0.3f, -30f));
        // An arrow in flight cannot be taken, so this pick-up has to leave it active and flying on
        // to the wall.
        Assert.False(first.Collectable);
        first.PickUpItem();
        Assert.True(first.SceneObject.ActiveSelf);
        RunUntilHit(w, first);

        int quiver = bow.ammo;
        first.PickUpItem();
        // The second call meets an arrow that has already been collected and must add nothing,
        // hence one more in the quiver and not two.
        first.PickUpItem();
        Assert.Equal(quiver + 1, bow.ammo);
        Assert.False(first.SceneObject.ActiveSelf);

        var second = Loose(w, new Vector3(0.5f, WeaponWorld.EyeY, 0f), new Vector3(0f, 0.3f, -30f));
        RunUntilHit(w, second);
        // With the quiver at its maximum the pick-up is refused, and the arrow stays collectable
        // for later.
        bow.ammo = bow.maxAmmo;
        second.PickUpItem();
        Assert.Equal(bow.maxAmmo, bow.ammo);
        Assert.True(second.Collectable);
    }

    [Fact]
    public void The_use_control_on_an_arrow_in_reach_takes_it_back_into_the_bow_whatever_is_in_the_hands()
    {
        using var w = Range(() => WeaponWorld.Wall("Post", 1.8f, size: 1f));
        w.Settle();
        var bow = w.Slot(BowSlot);
        var arrow = Loose(w, new Vector3(0f, WeaponWorld.EyeY, -0.5f), new Vector3(0f, 0.05f, -20f));
        RunUntilHit(w, arrow);
        // Both counts are kept because the arrow has to go to the bow's reserve even though
        // another gun is in the hands, whose ammo must not change.
        int quiver = bow.ammo, held = w.Held.ammo;
        w.Run(0.3f);
        w.Script.Press(ControlNames.Use);
        w.Run(0.3f);
        Assert.False(arrow.SceneObject.ActiveSelf);
        Assert.Equal(quiver + 1, bow.ammo);
        Assert.Equal(held, w.Held.ammo);
    }

    [Fact]
    public void The_bow_draws_on_the_held_trigger_and_looses_a_harder_faster_arrow_the_longer_it_is_held()
    {
        using var w = Range(() => WeaponWorld.Wall("Target", 60f, size: 40f));
        w.Settle();
        var bow = w.Draw(BowSlot);
        int quiver = bow.ammo;
        Assert.Equal(1, bow.bulletsLeft);

        w.Script.Hold(ControlNames.Fire);
        w.Run(0.3f);
        // Holding the trigger only draws the bow; the shot comes on release.
        Assert.Equal(0, bow.ShotsFired);
        w.Script.Release(ControlNames.Fire);
        w.Run(0.1f);
        var quick = InFlightOrStuck()!;
        Assert.Equal(1, bow.ShotsFired);
        Assert.Equal(0, bow.bulletsLeft);
        Assert.InRange(quick.velFactor, 0.2f, 0.35f);

        // The next arrow is nocked from the quiver.
        w.Run(1.2f);
        // The reload moves one arrow from the reserve to the string, so bulletsLeft goes from 0 to
        // 1 while ammo falls by one.
        Assert.Equal(1, bow.bulletsLeft);
        Assert.Equal(quiver - 1, bow.ammo);

        w.Script.Hold(ControlNames.Fire);
        // Holding 0.3 s past the maximum shows that the draw stops at exactly 1 instead of growing
        // with time.
        w.Run(bow.maxHoldTime + 0.3f);
        w.Script.Release(ControlNames.Fire);
        w.Run(0.1f);
        // The first arrow is still active, since it stays out for thirty seconds after its hit, so
        // it has to be excluded to find the new one.
        var full = TarnObjectPool.instance!.objRegistry[MissionPool.Arrows].pooledObjs.Select(o => o.GetComponent<ArrowObject>()!)
            .First(a => a.SceneObject.ActiveSelf && a != quick);
        Assert.Equal(1f, full.velFactor);
        Assert.Equal(full.damageAdd, full.damageAddAmt);
        Assert.Equal(1.6f, full.LookAhead, 3);
        Assert.True(full.Velocity.Length() > quick.Velocity.Length() * 1.5f);
    }

    [Fact]
    public void A_bow_without_a_pull_force_of_its_own_still_looses_a_sound_arrow()
    {
        using var w = Range(() => WeaponWorld.Wall("Target", 60f, size: 40f));
        w.Settle();
        var bow = w.Draw(BowSlot);
        // With no force of the bow's own, the draw must still follow the hold time and come out
        // finite, as a NaN here would spread into the arrow's speed and look-ahead.
        bow.projectileForce = 0f;
        w.Script.Hold(ControlNames.Fire);
        w.Run(0.6f);
        w.Script.Release(ControlNames.Fire);
        w.Run(0.1f);
        var arrow = InFlightOrStuck()!;
        Assert.True(float.IsFinite(arrow.velFactor) && float.IsFinite(arrow.LookAhead));
        Assert.InRange(arrow.velFactor, 0.45f, 0.65f);
        // The least force alone: 1.6 on the arrow's 0.08 kg.
        Assert.Equal(20f, new Vector3(arrow.Velocity.X, 0f, arrow.Velocity.Z).Length(), 1f);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(1, false)]
    public void The_bow_is_in_hand_only_in_its_mission_and_then_reached_by_the_wheel(int mission, bool owned)
    {
        using var w = Range(mission: mission);
        w.Settle();
        Assert.Equal(owned, w.Slot(BowSlot).haveWeapon);
        // Starting one slot before the bow, the next slot is the bow if it is owned. Otherwise the
        // search passes the end and wraps to slot 1, not 0.
        w.Inventory.currentWeapon = BowSlot - 1;
        Assert.Equal(owned ? BowSlot : 1, w.Inventory.NextSlot());
    }
}
