/*
 * Checks how rounds move from reserve to gun, by whole magazine for the M4 and shell by shell for
 * the shotgun, and what breaks a reload off. Armed gives both guns, and the tests set bulletsLeft
 * and ammo on the gun in use, start a reload by key or by emptying the magazine, and run for parts
 * of its reloadTime. A magazine's rounds arrive together after a wait, whereas shells are added
 * along the way, so an interruption costs them differently. The last tests cover the sprint pose,
 * the repair of negative counts and the ammo read-outs.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class ReloadTests
{
    private static WeaponWorld Armed() => new(beforeLoad: () =>
    {
        PlayerPref.primarygun = 1; // the M4: a magazine of 30
        PlayerPref.secondarygun = 3; // the shotgun: shell by shell
        PlayerPref.AutoFire = false;
    });

    /// <summary>
    /// The amount moved is the smaller of the gap and the reserve. With 12 loaded and 5 in reserve
    /// the gap is 18, so 5 move and the result is 17 and 0; from 0 and 150 the full 30 move and 120
    /// stay.
    /// </summary>
    [Theory]
    [InlineData(30, 150, false, 30, 150)] // full: nothing to do
    [InlineData(0, 150, true, 30, 120)]
    [InlineData(12, 5, true, 17, 0)]
    [InlineData(4, 10, true, 14, 0)]
    [InlineData(7, 0, false, 7, 0)]        // no reserve: no reload
    public void A_magazine_reload_moves_what_is_needed_and_what_is_left(int loaded, int reserve, bool reloads, int afterLoaded, int afterReserve)
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        gun.bulletsLeft = loaded;
        gun.ammo = reserve;
        w.Script.Press(ControlNames.Reload);
        w.Run(0.1f);
        Assert.Equal(reloads, gun.Reloading);
        // Nothing moves before the reload time is up.
        Assert.Equal(loaded, gun.bulletsLeft);
        // Together with the 0.1 s above this runs a little past the end of the reload, so the
        // final counts are read after the rounds have moved.
        w.Run(gun.reloadTime);
        Assert.False(gun.Reloading);
        Assert.Equal((afterLoaded, afterReserve), (gun.bulletsLeft, gun.ammo));
    }

    [Fact]
    public void An_empty_magazine_reloads_by_itself_once_the_trigger_is_let_go()
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        gun.bulletsLeft = 3;
        // Three rounds are gone well within 0.6 s, and the gun does not start its reload until the
        // trigger is up, which the check 0.1 s later relies on.
        w.HoldFire(0.6f);
        Assert.Equal(0, gun.bulletsLeft);
        w.Run(0.1f);
        Assert.True(gun.Reloading);
        w.Run(gun.reloadTime);
        Assert.Equal(30, gun.bulletsLeft);
    }

    [Fact]
    public void Shells_go_in_one_by_one_the_last_with_its_own_sound_and_the_reload_ends_with_it()
    {
        using var w = Armed();
        w.Settle();
        var shotgun = w.Draw(5);
        // Two short of the 8 the shotgun holds, with more in reserve than fit: the first shell
        // makes it 7 and 4, the second, one reloadTime later, 8 and 3.
        shotgun.bulletsLeft = 6;
        shotgun.ammo = 5;
        w.Script.Press(ControlNames.Reload);
        w.Step();
        // The first shell goes in at once.
        Assert.Equal((7, 4), (shotgun.bulletsLeft, shotgun.ammo));
        Assert.True(shotgun.Reloading);
        w.Run(shotgun.reloadTime + 0.05f);
        Assert.Equal((8, 3), (shotgun.bulletsLeft, shotgun.ammo));
        // A shell sound for the first, the pump for the last (and one when the shotgun was drawn).
        Assert.Equal(1, w.Sounds.Count("shell insert"));
        Assert.Equal(2, w.Sounds.Count("pump rack"));
        // The last shell ends the reload: no further step keeps it reloading.
        Assert.False(shotgun.Reloading);
        Assert.False(shotgun.ReloadRoutineRunning);
        // Three shells remain in reserve, so a reload routine that was still running would show
        // here as a changed count.
        w.Run(shotgun.reloadTime * 2f);
        Assert.Equal((8, 3), (shotgun.bulletsLeft, shotgun.ammo));
    }

    [Fact]
    public void Firing_breaks_into_a_shell_reload_and_keeps_the_shells_loaded()
    {
        using var w = Armed();
        w.Settle();
        var shotgun = w.Draw(5);
        shotgun.bulletsLeft = 0;
        shotgun.ammo = 20;
        w.Script.Press(ControlNames.Reload);
        // Shells go in at 0 and at 1 reloadTime, so two are loaded at 1.5. The next run passes 2
        // reloadTimes, and the reload is still going because the gun is not full.
        w.Run(shotgun.reloadTime * 1.5f);
        Assert.Equal(2, shotgun.bulletsLeft);
        w.Run(shotgun.reloadTime + 0.05f);
        Assert.True(shotgun.Reloading);
        // Holding the trigger stops the reload as soon as the next shell would be due; the next press fires.
        w.HoldFire(shotgun.reloadTime);
        Assert.False(shotgun.Reloading);
        // Read after the reload has stopped, so the shot is measured against whatever was loaded
        // by then.
        int loaded = shotgun.bulletsLeft;
        // HoldFire returns the number of shots fired. The press that stopped the reload is spent
        // on that, and this new one fires a single shell.
        Assert.Equal(1, w.HoldFire(0.1f));
        Assert.Equal(loaded - 1, shotgun.bulletsLeft);
    }

    [Theory]
    [InlineData("switch")]
    [InlineData("sprint early")]
    [InlineData("death")]
    public void A_cancelled_magazine_reload_leaves_the_magazine_as_it_was(string cause)
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        gun.bulletsLeft = 10;
        w.Script.Press(ControlNames.Reload);
        w.Run(0.3f);
        Assert.True(gun.Reloading);
        switch (cause)
        {
            case "switch":
                w.Inventory.SelectWeapon(5);
                break;
            case "sprint early":
                w.World.Stick(0f, 1f);
                break;
            case "death":
                w.World.Player.hitPoints = 0f;
                break;
        }
        // Runs beyond the full reload time, so a reload that had merely been hidden and not
        // cancelled would have filled the magazine by now.
        w.Run(gun.reloadTime + 0.5f);
        w.World.Stick(0f, 0f);
        Assert.False(gun.Reloading);
        // The reserve must be untouched as well: 180 is what the M4 starts with, so no rounds were
        // taken out for the abandoned magazine.
        Assert.Equal((10, 180), (gun.bulletsLeft, gun.ammo));
    }

    [Fact]
    public void A_sprint_late_in_a_magazine_reload_keeps_the_new_magazine()
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        // The gun's own reload of an empty magazine (a reload by hand is broken off at no gain).
        gun.bulletsLeft = 0;
        // A short pull on the empty magazine is what sets off the gun's own reload once the
        // trigger is up.
        w.HoldFire(0.05f);
        // Past the middle of the reload, the new magazine counts as in: the sprint ends the
        // reload, yet 30 rounds are there. Compare the early sprint above, which leaves the old
        // 10.
        w.Run(gun.reloadTime * 0.6f);
        Assert.True(gun.Reloading);
        w.World.Stick(0f, 1f);
        w.Run(0.3f);
        Assert.False(gun.Reloading);
        Assert.Equal(30, gun.bulletsLeft);
    }

    [Fact]
    public void A_pause_holds_a_reload_where_it_is()
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        gun.bulletsLeft = 5;
        w.Script.Press(ControlNames.Reload);
        w.Run(0.5f);
        // With the time scale at 0 the 5 s below add nothing to the reload. It has to go back to 1
        // before the reload can finish.
        Time.TimeScale = 0f;
        w.Run(5f);
        Assert.Equal(5, gun.bulletsLeft);
        Time.TimeScale = 1f;
        w.Run(gun.reloadTime);
        Assert.Equal(30, gun.bulletsLeft);
    }

    [Fact]
    public void Sprinting_lowers_the_gun_so_it_cannot_fire_and_it_is_ready_again_soon_after()
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        w.World.Stick(0f, 1f);
        w.Run(0.8f);
        Assert.True(w.World.Walker.sprintActive);
        Assert.False(gun.canShoot);
        Assert.True(gun.SprintPoseTime > 0.5f);
        w.World.Stick(0f, 0f);
        w.Run(0.1f);
        // canShoot comes back before the gun really fires, so it is not enough by itself to tell
        // that a shot will leave; recoveryTimeAmt has to pass too.
        Assert.True(gun.canShoot);
        // Still coming up: the shot waits for the recovery time.
        Assert.Equal(0, w.HoldFire(0.1f));
        w.Run(gun.recoveryTimeAmt);
        Assert.True(w.HoldFire(0.1f) > 0);
    }

    [Fact]
    public void Counts_written_below_zero_are_put_back_to_zero_and_said_so()
    {
        using var w = Armed();
        w.Settle();
        w.Held.ammo = -5;
        w.Held.bulletsLeft = -1;
        w.Step();
        Assert.Equal((0, 0), (w.Held.bulletsLeft, w.Held.ammo));
        Assert.Contains(w.Warnings, m => m.Contains("below zero"));
        // The preferences are read one step after the repair, when the corrected counts have been
        // passed on to them.
        w.Step();
        Assert.Equal((0, 0), (PlayerPref.BulletLeft, PlayerPref.Ammo));
    }

    /// <summary>
    /// Without showMags the magazine count is dropped from the text: 1 and 3 give just the 3.
    /// </summary>
    [Theory]
    [InlineData(30, 150, true, "Ammo : 30 / 150")]
    [InlineData(0, 7, true, "Ammo : 0 / 7")]
    [InlineData(1, 3, false, "Ammo : 3")]
    public void The_kit_read_out_shows_magazine_and_reserve_or_the_reserve_alone(int mags, int reserve, bool showMags, string text) =>
        Assert.Equal(text, AmmoText.Format(mags, reserve, showMags));

    [Fact]
    public void The_held_weapon_feeds_the_read_outs_and_a_melee_weapon_moves_the_kit_read_out_away()
    {
        using var w = Armed();
        w.Settle();
        w.Step();
        var readout = w.Inventory.ammoGuiObjInstance!.GetComponent<AmmoText>()!;
        // ammoGui carries the magazine and ammoGui2 the reserve, the same pair that goes to the
        // BulletLeft and Ammo preferences.
        Assert.Equal((30, 180, true), (readout.ammoGui, readout.ammoGui2, readout.showMags));
        Assert.Equal((30, 180), (PlayerPref.BulletLeft, PlayerPref.Ammo));
        // Slot 1 is the knife, which has no rounds to show; the read-out is shifted sideways, not
        // removed.
        w.Draw(1);
        Assert.True(readout.horizontalOffsetAmt > 1f);
    }
}
