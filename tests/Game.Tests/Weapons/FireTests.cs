/*
 * Covers firing from the button to the damage: fire modes and rate, spread, store upgrades, what a
 * shot strikes, the shotgun, the off-hand melee and the reuse of pooled objects. Shooting tests
 * place targets in a WeaponWorld, let it settle, work the controls and read ammo counts or the
 * totals of a DamageCounter. The upgrade tables need no world; LevelOf gives them a stored level
 * from a temporary preference store.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class FireTests
{
    private static WeaponWorld Armed(Action? build = null) => new(build, beforeLoad: () =>
    {
        PlayerPref.primarygun = 1; // the M4
        PlayerPref.secondarygun = 3; // the shotgun
        PlayerPref.AutoFire = false;
    });

    [Fact]
    public void The_gun_fires_on_the_frame_the_button_goes_down()
    {
        using var w = Armed();
        w.Settle();
        int before = w.Held.ShotsFired;
        w.Script.Press(ControlNames.Fire);
        w.Step();
        // A single step has run, so a shot that waited for the next frame would fail here.
        Assert.Equal(before + 1, w.Held.ShotsFired);
        Assert.Equal(29, w.Held.bulletsLeft);
        // The shared BulletLeft is read one step after the gun's own count, which leaves time for
        // it to be published.
        w.Step();
        Assert.Equal(29, PlayerPref.BulletLeft);
    }

    /// <summary>
    /// With the first shot at 0, the 27th falls at 26 * 0.08 = 2.08 s, inside the 2.1 s. That also
    /// stays within the clip of 30, so no reload cuts the count short.
    /// </summary>
    [Theory]
    [InlineData("semi", 1)]
    [InlineData("burst", 3)]
    // 2 s at 0.08 s a shot; each shot is scheduled up to 0.1 s ahead on the audio clock, so 2.1 s of shots.
    [InlineData("auto", 27)]
    public void Fire_modes_give_one_shot_a_press_a_burst_or_the_rate_of_fire(string mode, int shots)
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        // Automatic is the mode with both flags off; there is no flag of its own for it.
        gun.semiAuto = mode == "semi";
        gun.burstFire = mode == "burst";
        Assert.Equal(shots, w.HoldFire(2f));
    }

    [Fact]
    public void Automatic_fire_keeps_its_rate_at_a_low_frame_rate()
    {
        // A frame of 33 ms does not divide 0.097 s evenly, so the rate holds only if shots are
        // timed apart from frames. 2 / 0.097 = 20.6, so about 21 shots are due.
        using var w = new WeaponWorld(beforeLoad: () => PlayerPref.primarygun = 1, frameDelta: 1f / 30f);
        w.Settle();
        w.Held.fireRate = 0.097f;
        // Sixty rounds keep a reload from interrupting the count.
        w.Held.bulletsLeft = w.Held.bulletsPerClip = 60;
        // 2 s of held fire: one shot per 0.097 s of audio time, give or take the frame that ends the hold.
        int shots = w.HoldFire(2f);
        Assert.InRange(shots, 20, 22);
    }

    [Fact]
    public void The_fire_mode_button_cycles_semi_burst_and_automatic()
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        // The cycle is checked from automatic, so three presses must pass the other two modes and
        // come back to it.
        Assert.False(gun.semiAuto || gun.burstFire);
        string Mode() => gun.semiAuto ? "semi" : gun.burstFire ? "burst" : "auto";
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            w.Script.Press(ControlNames.FireMode);
            w.Run(0.1f);
            seen.Add(Mode());
        }
        Assert.Equal(["semi", "burst", "auto"], seen);
    }

    /// <summary>
    /// The columns are crouched, zoomed and semi. Crouching multiplies the spread by 0.75; zoom
    /// divides it by 3, or by 5 in semi; semi without zoom halves it. All together: 0.75 * 0.02 / 5
    /// = 0.003.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0.02f)]
    [InlineData(true, false, false, 0.015f)]
    [InlineData(false, true, false, 0.02f / 3f)]
    [InlineData(false, true, true, 0.02f / 5f)]
    [InlineData(false, false, true, 0.01f)]
    [InlineData(true, true, true, 0.75f * 0.02f / 5f)]
    public void Spread_follows_posture_zoom_and_fire_mode(bool crouched, bool zoomed, bool semi, float expected)
    {
        using var w = Armed();
        w.Step();
        w.Held.shotSpread = 0.02f;
        Assert.Equal(expected, w.Held.SpreadFor(crouched, zoomed, semi), 5);
    }

    [Theory]
    [InlineData(null, 90, 180, 90f)]   // never upgraded: 90 % of the scene values
    [InlineData(1, 100, 200, 100f)]
    [InlineData(4, 130, 260, 130f)]
    [InlineData(-3, 90, 180, 90f)]     // out of range: clamped, with a log line
    [InlineData(1000, 130, 260, 130f)]
    public void Store_upgrades_scale_damage_push_and_range(int? level, int damage, int force, float range)
    {
        // Level 1 gives the plain values and each level above it adds a tenth, so level 4 gives
        // 130 %. Levels beyond either end give the same as the end.
        var (d, f, r) = WeaponUpgrade.Apply(100, 200, 100f, LevelOf(level, grenade: false), grenade: false);
        Assert.Equal((damage, force, range), (d, f, r));
    }

    /// <summary>
    /// Unlike the guns, a grenade starts from its full 200 and gains a tenth from the first level
    /// on: 200 + 3 * 20 = 260.
    /// </summary>
    [Theory]
    [InlineData(null, 200)]
    [InlineData(1, 220)]
    [InlineData(3, 260)]
    public void The_grenade_upgrade_counts_every_level(int? level, int damage) =>
        Assert.Equal(damage, WeaponUpgrade.Apply(200, 0, 0f, LevelOf(level, grenade: true), grenade: true).Damage);

    /// <summary>
    /// Reads a level back through a fresh store. A null level writes nothing, so StoredLevel meets
    /// a missing key. Prefs.Store is static, so the finally block puts the former store back even
    /// when the read throws; otherwise later tests would use this one.
    /// </summary>
    private static int LevelOf(int? stored, bool grenade)
    {
        var previous = Prefs.Store;
        Prefs.Store = new MemoryKeyValueStore();
        try
        {
            if (stored is { } l) Prefs.SetInt(grenade ? PrefKeys.UpgradeGrenade : PrefKeys.Upgrade(1), l);
            return WeaponUpgrade.StoredLevel(StoreGuns.SlotOf(1), grenade);
        }
        finally
        {
            Prefs.Store = previous;
        }
    }

    [Fact]
    public void A_mission_gun_carries_its_stored_upgrade()
    {
        using var w = new WeaponWorld(beforeLoad: () =>
        {
            PlayerPref.primarygun = 1;
            Prefs.SetInt(PrefKeys.Upgrade(1), 3);
        });
        w.Step();
        Assert.Equal(3, w.Held.upgradeLevel);
        // Level 3 is two steps above the plain value: 26 + 2 * 2.6 = 31.2, cut to 31.
        Assert.Equal((int)(26 * 0.1f * 2 + 26), w.Held.damage);
    }

    [Fact]
    public void A_shot_hits_the_first_solid_collider_skipping_triggers_and_delivers_by_layer()
    {
        DamageCounter prop = null!, far = null!, shielded = null!;
        Ravenmark.Game.Npc.CharacterDamage npc = null!;
        using var w = Armed(() =>
        {
            WeaponWorld.Wall("Trigger", 3f, trigger: true);
            prop = WeaponWorld.Wall("Crate", 6f).SceneObject.AddComponent<DamageCounter>();
            far = WeaponWorld.Wall("Far wall", 12f).SceneObject.AddComponent<DamageCounter>();
        });
        w.Settle();
        var gun = w.Held;
        // Without spread the bullet flies straight down the row of targets, so the distances alone
        // decide which one it meets first.
        gun.shotSpread = 0f;
        w.Script.Press(ControlNames.Fire);
        w.Run(0.2f);
        Assert.Equal((1, (float)gun.damage), (prop.Hits, prop.Total));
        Assert.Equal(0, far.Hits);

        // Behind the crate: an NPC part with a head factor, then a prop on the no-damage layer.
        prop.SceneObject.SetActive(false);
        (npc, _) = WeaponWorld.Npc(5f, multiplier: 2f);
        w.Script.Press(ControlNames.Fire);
        w.Run(0.2f);
        // The part passes its share on and the NPC's own body takes the hit as well.
        Assert.Equal(100f - gun.damage * 2f - gun.damage, npc.hitPoints);

        // The body part must be cleared away, or it could take the next shot meant for the glass.
        npc.SceneObject.SetActive(false);
        shielded = WeaponWorld.Wall("Glass", 4f, Layers.NoDamage).SceneObject.AddComponent<DamageCounter>();
        w.Script.Press(ControlNames.Fire);
        w.Run(0.2f);
        Assert.Equal(0, shielded.Hits);
        // The glass takes no damage but still stops the bullet, so the wall behind it stays
        // untouched.
        Assert.Equal(0, far.Hits);
    }

    [Fact]
    public void A_shotgun_shot_spends_one_shell_casts_every_pellet_and_draws_at_most_three_flesh_impacts()
    {
        DamageCounter wall = null!;
        // The wall is 8 wide at a distance of 5, so that all the pellets land on it, and its flesh
        // tag brings the limit on impacts into play.
        using var w = Armed(() => wall = WeaponWorld.Wall("Body", 5f, tag: "Flesh", size: 8f).SceneObject.AddComponent<DamageCounter>());
        w.Settle();
        var shotgun = w.Draw(5);
        var effects = w.Inventory.GetComponent<WeaponEffects>()!;
        // The effects counter runs on from earlier impacts, so only its growth during this shot is
        // compared.
        int impacts = effects.ImpactCount;
        w.Script.Press(ControlNames.Fire);
        w.Run(0.2f);
        Assert.Equal(7, shotgun.bulletsLeft);
        Assert.Equal(8, wall.Hits);
        Assert.Equal(WeaponBehavior.MaxFleshImpacts, effects.ImpactCount - impacts);
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(3f, false)]
    public void The_off_hand_melee_strikes_only_close_and_lands_after_its_delay(float distance, bool hits)
    {
        Ravenmark.Game.Npc.CharacterDamage npc = null!;
        using var w = Armed(() => (npc, _) = WeaponWorld.Npc(distance));
        w.Settle();
        int rounds = w.Held.bulletsLeft;
        w.Script.Press(ControlNames.Melee);
        // After one step the strike has begun but must not have hurt anyone yet; the 0.3 s run
        // below covers its delay.
        w.Step();
        Assert.True(w.Held.meleeActive);
        Assert.Equal(100f, npc.hitPoints);
        w.Run(0.3f);
        // Both receivers of the part take the off-hand damage; no round is spent.
        Assert.Equal(hits ? MathF.Max(0f, 100f - 2f * w.Held.offhandMeleeDamage) : 100f, npc.hitPoints);
        Assert.Equal(rounds, w.Held.bulletsLeft);
    }

    [Fact]
    public void A_thousand_shots_reuse_the_pooled_marks_and_sounds_without_growing()
    {
        using var w = Armed(() => WeaponWorld.Wall("Wall", 8f, size: 20f));
        w.Settle();
        var gun = w.Held;
        gun.fireRate = 0.02f;
        // At 0.02 s a shot, 1000 rounds last about 20 s, so a hold of 20.1 s empties the clip
        // exactly. With view climb off, the aim stays on the wall.
        gun.bulletsLeft = gun.bulletsPerClip = 1000;
        gun.useViewClimb = false;
        var pool = TarnObjectPool.instance!;
        int[] sizes = pool.objRegistry.Select(e => e.pooledObjs.Count).ToArray();
        int shots = w.HoldFire(20.1f);
        Assert.Equal(1000, shots);
        // Equal sizes for every pool entry show that the shots reused existing copies and spawned
        // no extra ones.
        Assert.Equal(sizes, pool.objRegistry.Select(e => e.pooledObjs.Count).ToArray());
        Assert.True(pool.objRegistry[MissionPool.DirtMarks].pooledObjs.All(m => m.Transform.Parent == pool.Transform));
    }
}
