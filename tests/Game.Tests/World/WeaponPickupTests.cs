/*
 * Exercises weapon and ammunition pickups, the gun spawner and enemy gun drops inside a really
 * launched mission. Each test gets its running game from Mission(), changes the player's weapon
 * state directly, and disposes the driver at the end. Pickups are taken by calling PickUpItem
 * rather than through player input, with the game stepped before the call and again before the
 * results are read.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;
using Ravenmark.Game.Npc;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Tests.World;

public sealed class WeaponPickupTests
{
    /// <summary>
    /// Searches the running scene on every call, so a mission must be launched first.
    /// </summary>
    private static PlayerWeapons Inventory() => SceneObject.FindObjectOfType<PlayerWeapons>()!;

    /// <summary>
    /// A name missing from the slot list gives -1 rather than an exception, so a misspelt gun name
    /// only shows up later in the test.
    /// </summary>
    private static int Slot(string name) => Arsenal.SlotNames.ToList().IndexOf(name);

    private static T Place<T>(string name, Action<T>? configure = null) where T : Behaviour, new()
    {
        var o = new SceneObject(name) { Tag = Surface.Usable.Tag() };
        o.Transform.Position = new Vector3(0f, 0.3f, 60f);
        return configure == null ? o.AddComponent<T>() : o.AddComponent(configure);
    }

    /// <summary>
    /// The caller owns the returned driver and must dispose it.
    /// </summary>
    private static MissionDriver Mission()
    {
        var d = MissionDriver.Launch(1);
        PlayerPref.IsSoundOn = false;
        // The pickups are tried alone: the mission's enemies would end a long test by killing the player.
        var enemies = new List<AI>();
        SceneObject.FindObjectsOfType(enemies);
        // Enemies are switched off, not destroyed, so a test that needs one can switch it on
        // again.
        foreach (var enemy in enemies) enemy.SceneObject.SetActive(false);
        d.RunSeconds(2.5f);
        return d;
    }

    // An ammunition box tops up the weapon in hand, whatever it was left for, and stays when that weapon is full.
    [Theory]
    [InlineData(140, 150, 30, 150, true)]
    [InlineData(60, 150, 30, 90, true)]
    [InlineData(150, 150, 30, 150, false)]
    public void An_ammunition_box_fills_the_weapon_in_hand_up_to_its_maximum(int ammo, int max, int add, int after, bool taken)
    {
        using var d = Mission();
        var held = Inventory().CurrentWeaponBehaviorComponent!;
        held.ammo = ammo;
        held.maxAmmo = max;
        var box = Place<AmmoPickup>("Ammo", a =>
        {
            a.ammoToAdd = add;
            a.weaponNumber = Slot("Shotgun");
        });
        d.Host.Step();
        // The second call in the same step must add nothing: 60 + 30 ends at 90, not 120. With 140
        // + 30 the maximum of 150 cuts the gain to 10.
        box.PickUpItem();
        box.PickUpItem();
        d.Host.Step();
        Assert.Equal(after, held.ammo);
        Assert.Equal(taken, box.IsDestroyed);
    }

    [Theory]
    [InlineData("M4", 20, 50, true)]
    [InlineData("M4", 150, 150, false)]
    [InlineData("Knife", 20, 20, false)]
    public void A_pickup_of_a_weapon_already_owned_adds_a_magazine_unless_full_or_a_melee_weapon(string gun, int ammo, int after, bool taken)
    {
        using var d = Mission();
        var w = Inventory().Behaviour(Slot(gun))!;
        w.haveWeapon = true;
        w.ammo = ammo;
        w.bulletsPerClip = 30;
        // The knife gets the same clip and maximum as the M4, so at 20 of 150 it is not full and
        // only its being a melee weapon can explain the refusal. The M4 goes from 20 to 20 + 30 =
        // 50.
        w.maxAmmo = 150;
        var pickup = Place<WeaponPickup>(gun, p => p.weaponNumber = Slot(gun));
        d.Host.Step();
        pickup.PickUpItem();
        d.Host.Step();
        Assert.Equal(after, w.ammo);
        Assert.Equal(taken, pickup.IsDestroyed);
    }

    // With a full inventory and a droppable gun in hand, a new gun takes its place: the held gun is thrown down
    // as a pickup of its own, or (for a pickup that stays in the world) simply given up.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_gun_picked_up_with_a_full_inventory_takes_the_place_of_the_gun_in_hand(bool removeOnUse)
    {
        using var d = Mission();
        var p = Inventory();
        var held = p.CurrentWeaponBehaviorComponent!;
        p.UpdateTotalWeapons();
        // The recount comes first so that the limit equals what is carried now, leaving no free
        // place.
        p.maxWeapons = p.totalWeapons;
        var mp5 = p.Behaviour(Slot("MP5"))!;
        // Were the MP5 already owned, the pickup would count as ammunition and no swap would be
        // tested.
        Assert.False(mp5.haveWeapon);
        var pickup = Place<WeaponPickup>("MP5", w =>
        {
            w.weaponNumber = Slot("MP5");
            w.removeOnUse = removeOnUse;
        });
        d.Host.Step();
        pickup.PickUpItem();
        d.RunSeconds(1.5f);

        Assert.True(mp5.haveWeapon);
        Assert.False(held.haveWeapon);
        Assert.Same(mp5, p.CurrentWeaponBehaviorComponent);
        Assert.Equal(!removeOnUse, mp5.dropWillDupe);
        Assert.Equal(removeOnUse, pickup.IsDestroyed);
        var thrown = new List<WeaponPickup>();
        SceneObject.FindObjectsOfType(thrown);
        // Filtered by the held gun's number because the MP5 pickup itself is still in the scene
        // when it is not removed on use.
        Assert.Equal(removeOnUse ? 1 : 0, thrown.Count(t => t.weaponNumber == held.weaponNumber));
    }

    // A full inventory where nothing may be given up: the pickup is refused and stays, and no weapon is lost.
    [Fact]
    public void A_new_gun_is_refused_when_the_inventory_is_full_and_nothing_carried_may_be_given_up()
    {
        using var d = Mission();
        var p = Inventory();
        // ToList fixes the set before the pickup. A lazy query would be filtered again at the
        // assertion, drop any lost weapon and pass regardless.
        var owned = p.weaponBehaviors.Where(w => w.haveWeapon).ToList();
        foreach (var w in p.weaponBehaviors) w.droppable = false;
        p.UpdateTotalWeapons();
        p.maxWeapons = p.totalWeapons;
        var pickup = Place<WeaponPickup>("MP5", w => w.weaponNumber = Slot("MP5"));
        d.Host.Step();
        pickup.PickUpItem();
        d.RunSeconds(1f);

        Assert.False(p.Behaviour(Slot("MP5"))!.haveWeapon);
        Assert.All(owned, w => Assert.True(w.haveWeapon));
        Assert.False(pickup.IsDestroyed);
    }

    [Fact]
    public void A_weapon_spawner_shows_a_gun_at_once_and_a_new_one_the_spawn_time_after_it_is_taken()
    {
        using var d = Mission();
        var spawner = new SceneObject("Spawner").AddComponent<WeaponSpawn>(s =>
        {
            s.gunTemplate = WeaponPickupArt.For("MP5");
            s.spawnTime = 30f;
        });
        spawner.Transform.Position = new Vector3(0f, 0.5f, 60f);
        d.Host.Step();
        var first = spawner.gunInstance!;
        Assert.Equal(Slot("MP5"), first.GetComponent<WeaponPickup>()!.weaponNumber);
        // Runs past the 30 second spawn time with the gun untouched: the wait must not start until
        // the gun is taken.
        d.RunSeconds(40f);
        Assert.Same(first, spawner.gunInstance);

        first.GetComponent<WeaponPickup>()!.PickUpItem();
        // 29 seconds after the taking is still too early; the further 1.5 make 30.5, just past the
        // spawn time.
        d.RunSeconds(29f);
        Assert.False(spawner.gunInstance);
        d.RunSeconds(1.5f);
        Assert.True(spawner.gunInstance);
        Assert.NotSame(first, spawner.gunInstance);
    }

    [Fact]
    public void A_gun_left_by_an_npc_goes_after_its_stay_time()
    {
        using var d = Mission();
        var gun = WeaponPickupArt.For("AK47").Instantiate(new Vector3(0f, 0.5f, 60f));
        var pickup = gun.GetComponent<WeaponPickup>()!;
        // The stay is started by hand with 5 seconds, then checked on both sides: present at 4.9,
        // gone by 5.2.
        pickup.StartRoutine(pickup.DestroyWeapon(5f));
        d.RunSeconds(4.9f);
        Assert.False(gun.IsDestroyed);
        d.RunSeconds(0.3f);
        Assert.True(gun.IsDestroyed);
    }

    [Fact]
    public void The_rifle_a_dead_enemy_drops_is_a_pickup_of_the_players_ak47()
    {
        using var d = Mission();
        // Picks an enemy by the name of the gun it would drop; First throws if the mission has
        // none.
        var enemy = SceneManager.ActiveScene.Objects.Select(o => o.GetComponent<CharacterDamage>())
            .First(c => c != null && c.gunItem?.Name == "Dropped Rifle Pickup")!;
        // Mission() switched the enemies off, so this one has to be active again before it is
        // hurt.
        enemy.SceneObject.SetActive(true);
        enemy.ApplyDamage(1000f, Vector3.UnitZ, enemy.Transform.Position + Vector3.UnitZ, null, true, false);
        d.Host.RunUntil(() => enemy.gunInst != null, 120);
        var pickup = enemy.gunInst!.GetComponent<WeaponPickup>()!;
        Assert.Equal(Slot("AK47"), pickup.weaponNumber);
        d.Host.Step();
        var ak = Inventory().Behaviour(Slot("AK47"))!;
        // Ownership is cleared so that the final check can only pass if the pickup grants the gun.
        ak.haveWeapon = false;
        pickup.PickUpItem();
        d.RunSeconds(1.5f);
        Assert.True(ak.haveWeapon);
    }
}
