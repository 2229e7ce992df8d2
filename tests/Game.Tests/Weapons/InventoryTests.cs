/*
 * Checks which weapon slots the player owns, which one is in the hands, and how switching,
 * dropping, dying and throwing a grenade move between them. Start writes the store choice and
 * grenade count to the static PlayerPref through the beforeLoad callback. A test then drives its
 * WeaponWorld by scripted input or direct inventory calls, lets game time pass with Step, Run or
 * Settle, and reads the slots and preferences back. Slot 0 stands for empty hands, slot 1 is the
 * knife, and store gun n sits in slot n + 2.
 */
using Ravenmark.Engine.Input;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class InventoryTests
{
    /// <summary>
    /// The values go in through the callback, not after construction, because the inventory takes
    /// its starting guns from them; a later write would not change what is owned.
    /// </summary>
    private static WeaponWorld Start(int primary, int secondary, int grenades = 0) => new(beforeLoad: () =>
    {
        PlayerPref.primarygun = primary;
        PlayerPref.secondarygun = secondary;
        PlayerPref.TotalGrenade = grenades;
    });

    /// <summary>
    /// In the second row store gun 3 gives slot 5 and store gun 6 gives slot 8, while slot 1 is
    /// owned whatever was chosen.
    /// </summary>
    [Theory]
    [InlineData(0, 1, new[] { 1, 2, 3 }, 2)]
    [InlineData(3, 6, new[] { 1, 5, 8 }, 2)]
    [InlineData(4, 4, new[] { 1, 6 }, 1)]      // the same gun chosen twice is one gun
    [InlineData(-1, 99, new[] { 1, 2, 3 }, 2)] // no such store guns: the defaults, with a log line
    public void The_store_choice_decides_what_is_owned_at_the_start(int primary, int secondary, int[] owned, int counted)
    {
        using var w = Start(primary, secondary);
        w.Step();
        var inventory = w.Inventory;
        // Starts at 1 because slot 0 is the empty hands, and passes over the grenade slot, which
        // the expected lists leave out.
        for (int slot = 1; slot < inventory.weaponOrder.Length; slot++)
        {
            if (slot == Arsenal.GrenadeSlot) continue;
            Assert.Equal(owned.Contains(slot), w.Slot(slot).haveWeapon);
        }
        // The expected gun follows the same fallback as the game: a primary of -1 is no store gun,
        // so the default primary's slot is expected instead.
        int first = StoreGuns.SlotOf(StoreGuns.IsGun(primary) ? primary : StoreGuns.DefaultPrimary);
        Assert.Equal(first, inventory.currentWeapon);
        Assert.Equal(StoreGuns.Names[first - StoreGuns.FirstSlot], PlayerPref.CurrentWeaponName);
        Assert.Equal(first, PlayerPref.CurrentGunIndex);
        // The backup weapon is never dropped and never counted.
        Assert.False(w.Slot(inventory.backupWeapon).droppable);
        Assert.Equal(counted, inventory.totalWeapons);
        Assert.Equal(StoreGuns.IsGun(primary) && StoreGuns.IsGun(secondary), w.Warnings.Count == 0);
    }

    [Fact]
    public void A_switch_lowers_the_old_gun_raises_the_new_one_plays_the_change_sound_and_blocks_for_its_time()
    {
        using var w = Start(0, 1);
        w.Settle();
        // Taken as a baseline, so that a sound played while settling is not mistaken for the one
        // this switch makes.
        int sounds = w.Sounds.Count("weapon change");
        Assert.True(w.Inventory.SelectWeapon(3));
        // The name preference already shows the new gun as soon as the selection is accepted,
        // while currentWeapon still holds the old slot until the gun has been lowered.
        Assert.Equal("M4", PlayerPref.CurrentWeaponName);
        w.Run(0.1f);
        Assert.Equal(sounds + 1, w.Sounds.Count("weapon change"));
        Assert.Equal(2, w.Inventory.currentWeapon);
        Assert.True(w.Inventory.switching);
        w.Run(0.15f);
        Assert.Equal(3, w.Inventory.currentWeapon);
        Assert.True(w.Slot(3).SceneObject.ActiveSelf);
        Assert.False(w.Slot(2).SceneObject.ActiveSelf);
        // Number keys are ignored until the switch time has passed.
        w.Run(0.3f);
        // About 0.55 s after the selection the switch still blocks, so this press must be lost and
        // not queued; the same press at about 1.05 s is taken.
        w.Script.Press(ControlNames.SelectWeapon(2));
        w.Run(0.1f);
        Assert.Equal(3, w.Inventory.currentWeapon);
        w.Run(0.4f);
        Assert.False(w.Inventory.switching);
        w.Script.Press(ControlNames.SelectWeapon(2));
        w.Run(0.4f);
        Assert.Equal(2, w.Inventory.currentWeapon);
    }

    [Fact]
    public void Switches_in_the_first_seconds_are_instant_and_silent()
    {
        using var w = Start(0, 1);
        // A single step, not Settle, keeps the world within the opening seconds in which a switch
        // is done on the spot.
        w.Step();
        Assert.True(w.Inventory.SelectWeapon(3));
        Assert.Equal(3, w.Inventory.currentWeapon);
        Assert.Equal(0, w.Sounds.Count("weapon change"));
    }

    [Theory]
    [InlineData(6)]   // a store gun not owned
    [InlineData(9)]   // the grenade, outside the cycle
    [InlineData(-1)]  // no such slot
    [InlineData(42)]
    public void A_refused_selection_changes_nothing_and_names_no_other_gun(int slot)
    {
        using var w = Start(0, 1);
        w.Settle();
        Assert.False(w.Inventory.SelectWeapon(slot));
        w.Run(0.5f);
        Assert.Equal(2, w.Inventory.currentWeapon);
        Assert.Equal("Sniper", PlayerPref.CurrentWeaponName);
        Assert.Equal(2, PlayerPref.CurrentGunIndex);
        // A warning is expected just for slots outside 0 to 10. The gun that is not owned (6) and
        // the grenade (9) are refused without one.
        Assert.Equal(slot is < 0 or > 10, w.Warnings.Count > 0);
    }

    [Fact]
    public void After_a_drop_the_next_weapon_that_is_not_the_backup_is_drawn_and_the_last_gun_falls_back_to_the_knife()
    {
        using var w = Start(0, 1);
        w.Settle();
        // Setting haveWeapon directly does not recount, so UpdateTotalWeapons has to follow. The
        // count becomes 3 for slots 2, 3 and 10, with the knife left out.
        w.Slot(10).haveWeapon = true;
        w.Inventory.UpdateTotalWeapons();
        Assert.Equal(3, w.Inventory.totalWeapons);

        // The drops walk through slots 2, 3 and 10 in turn. Although the knife in slot 1 is owned
        // all along, it is drawn just when the count has reached 0.
        w.Script.Press(ControlNames.Drop);
        w.Run(1f);
        Assert.False(w.Slot(2).haveWeapon);
        Assert.Equal(3, w.Inventory.currentWeapon);

        w.Inventory.DropWeapon(3);
        w.Run(1f);
        Assert.Equal(10, w.Inventory.currentWeapon);

        w.Inventory.DropWeapon(10);
        w.Run(1f);
        Assert.Equal(0, w.Inventory.totalWeapons);
        Assert.Equal(1, w.Inventory.currentWeapon);
        // The knife cannot be dropped.
        w.Script.Press(ControlNames.Drop);
        w.Run(0.5f);
        Assert.True(w.Slot(1).haveWeapon);
    }

    [Fact]
    public void At_death_the_held_gun_is_dropped_once_and_the_hands_are_empty()
    {
        using var w = Start(0, 1);
        w.Settle();
        w.World.Player.hitPoints = 0f;
        w.Run(1f);
        Assert.True(w.Inventory.deadDropped);
        Assert.False(w.Slot(2).haveWeapon);
        Assert.Equal(0, w.Inventory.currentWeapon);
    }

    [Fact]
    public void Next_and_previous_cycle_through_owned_weapons_only()
    {
        // Store guns 2 and 5 sit in slots 4 and 7, so the owned cycle is 1, 4, 7. From 4 the next
        // is 7 and the previous is 1, with the empty slots between them skipped.
        using var w = Start(2, 5);
        w.Settle();
        Assert.Equal(4, w.Inventory.currentWeapon);
        Assert.Equal(7, w.Inventory.NextSlot());
        Assert.Equal(1, w.Inventory.PreviousSlot());
        w.Script.SetAxis(ControlNames.MouseWheel, 1f, 1);
        w.Run(1f);
        Assert.Equal(7, w.Inventory.currentWeapon);
        Assert.Equal(1, w.Inventory.NextSlot()); // wraps past the empty slots to the knife
    }

    [Fact]
    public void An_off_hand_grenade_is_spent_only_when_it_is_raised_and_the_throw_returns_to_the_gun()
    {
        using var w = Start(0, 1, grenades: 2);
        w.Settle();
        // Climbing hides the weapon: the raise is refused, nothing is spent and switching stays free.
        w.World.Walker.climbing = true;
        w.Run(0.05f);
        // The refusal is reported by the return value. Selecting again later must not be blocked
        // by it, which the throw further down relies on.
        Assert.False(w.Inventory.SelectWeapon(3));
        w.World.Walker.climbing = false;
        w.Run(1f);

        w.World.Walker.climbing = true;
        w.Run(0.05f);
        w.Script.Press(ControlNames.ThrowGrenade);
        // One step is enough for the press to be read while climbing. Climbing ends straight
        // after, so any throw state left behind by the refused raise would show in the checks
        // below.
        w.Step();
        w.World.Walker.climbing = false;
        Assert.False(w.Inventory.pullGrenadeState);
        Assert.False(w.Inventory.offhandThrowActive);
        Assert.Equal(2, PlayerPref.TotalGrenade);

        w.Script.Press(ControlNames.ThrowGrenade);
        // By 0.1 s the grenade is up and the stock has gone from 2 to 1, well before the throw is
        // over: the cost falls at the raise, not at the release.
        w.Run(0.1f);
        Assert.True(w.Inventory.offhandThrowActive);
        Assert.Equal(1, PlayerPref.TotalGrenade);
        w.Run(3f);
        Assert.False(w.Inventory.offhandThrowActive);
        Assert.Equal(2, w.Inventory.currentWeapon);
        // The slot's own ammo and PlayerPref.TotalGrenade hold the same stock, so both must have
        // come down to 1.
        Assert.Equal(1, w.Slot(Arsenal.GrenadeSlot).ammo);
    }
}
