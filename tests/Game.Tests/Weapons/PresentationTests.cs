/*
 * Checks what the player sees and hears of a held gun apart from its shots: muzzle flash, barrel
 * smoke, the mounted light and the roll while strafing. Armed starts a world with two known guns,
 * and the tests set the gun's public fields to fixed values where the timing depends on them. They
 * then run game time and look at the renderer, light and particle state. The moments checked lie
 * shortly before and after an expected change, so altering a duration in the game can move a
 * change past its check.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class PresentationTests
{
    /// <summary>
    /// Store guns 1 and 3 land in slots 3 and 5, so the M4 is the gun held after settling and
    /// Draw(5) takes out the shotgun.
    /// </summary>
    private static WeaponWorld Armed() => new(beforeLoad: () =>
    {
        PlayerPref.primarygun = 1; // the M4
        PlayerPref.secondarygun = 3; // the shotgun
        PlayerPref.AutoFire = false;
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_flash_takes_the_water_colour_under_water_without_its_light_or_smoke(bool underwater)
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        var water = new Color(0.2f, 0.5f, 0.6f);
        w.Inventory.waterMuzzleFlashColor = water;
        w.World.Walker.holdingBreath = underwater;
        // The count before the flash is the reference: above water the flash must change it, under
        // water it must stay the same.
        int smoke = gun.muzzleSmokeParticles!.AliveCount;
        gun.MuzzFlash();
        Assert.True(gun.muzzleRendererComponent!.Enabled);
        Assert.Equal(underwater ? water.R : 1f, gun.muzzleFlashColor.R);
        Assert.Equal(underwater ? water.B : 1f, gun.muzzleFlashColor.B);
        // The strength of the flash sits in the alpha, which has the same range in both cases;
        // just the colour channels take on the water.
        Assert.InRange(gun.muzzleFlashColor.A, 0.4f, 0.5f);
        Assert.Equal(!underwater, gun.muzzleLightComponent!.Enabled);
        Assert.Equal(underwater, gun.muzzleSmokeParticles.AliveCount == smoke);
    }

    [Fact]
    public void A_flash_at_its_strongest_is_gone_in_about_a_fourteenth_of_a_second()
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        gun.MuzzFlash();
        // Fixed values replace the flash's own, so the fade time is known: 0.45 / 6.5 is about
        // 0.069 s. The flash must still show at 0.05 s and be gone at 0.09 s.
        gun.muzzleFlashColor = gun.muzzleFlashColor with { A = 0.45f };
        gun.muzzleFlashReduction = 6.5f;
        w.Run(0.05f);
        Assert.True(gun.muzzleRendererComponent!.Enabled);
        w.Run(0.04f);
        Assert.False(gun.muzzleRendererComponent.Enabled);
    }

    [Theory]
    // The class default: a short wisp once the burst is over (it used to be none, as the wait outlasted it).
    [InlineData(0.35f)]
    [InlineData(2.2f)]
    public void After_a_long_burst_the_barrel_smokes_for_its_duration_once_the_trigger_is_let_go(float duration)
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        gun.barrelSmokeDuration = duration;
        // The burst must reach this many shots before the barrel counts as hot; 1.2 s of fire is
        // enough for it.
        gun.barrelSmokeShots = 6;
        w.Script.Hold(ControlNames.Fire);
        w.Run(1.2f);
        // Still firing: it waits.
        Assert.True(gun.barrelSmokeActive);
        Assert.False(gun.BarrelSmoking);
        w.Script.Release(ControlNames.Fire);
        w.Run(0.1f);
        Assert.True(gun.BarrelSmoking);
        // Counted from the release, the smoke is checked at 0.05 s before its duration ends and
        // again at 0.1 s after. For 0.35 s that means at 0.30 s and 0.45 s.
        w.Run(duration - 0.15f);
        Assert.True(gun.BarrelSmoking);
        w.Run(0.15f);
        Assert.False(gun.BarrelSmoking);
        Assert.False(gun.barrelSmokeActive);
    }

    [Fact]
    public void A_few_shots_leave_no_barrel_smoke_and_a_sprint_puts_it_out()
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        gun.barrelSmokeShots = 6;
        // Long enough that the smoke cannot run out by itself during the 1.1 s between the
        // trigger's release and the last check, so its end there must come from the sprint.
        gun.barrelSmokeDuration = 3f;
        w.HoldFire(0.2f);
        w.Run(1f);
        Assert.False(gun.barrelSmokeActive);

        w.HoldFire(1f);
        w.Run(0.6f);
        Assert.True(gun.BarrelSmoking);
        w.World.Stick(0f, 1f);
        w.Run(0.5f);
        Assert.True(w.World.Walker.sprintActive);
        Assert.False(gun.BarrelSmoking);
    }

    [Fact]
    public void The_flashlight_control_switches_the_gun_light_which_goes_out_with_a_switch_and_comes_back_with_the_gun()
    {
        using var w = Armed();
        w.Settle();
        var m4 = w.Held;
        Assert.True(m4.useLight);
        Assert.False(m4.spot!.Enabled);
        // The light's click is the same clip as the gun's empty sound, so it is counted under that
        // name and from a baseline.
        int clicks = w.Sounds.Count(m4.noammoSnd!.Name);
        w.Script.Press(ControlNames.Flashlight);
        w.Step();
        Assert.True(m4.lightOn);
        Assert.True(m4.spot.Enabled && m4.point!.Enabled && m4.lightConeMesh!.Enabled);
        Assert.Equal(clicks + 1, w.Sounds.Count(m4.noammoSnd.Name));
        Assert.Equal(LightType.Spot, m4.spot.Type);

        w.Draw(5);
        Assert.False(m4.spot.Enabled);
        // No further press of the control is made: the gun keeps its lightOn choice while put away
        // and restores the lamp when drawn.
        w.Draw(3);
        Assert.True(m4.spot.Enabled);
        w.Script.Press(ControlNames.Flashlight);
        w.Step();
        Assert.False(m4.lightOn || m4.spot.Enabled);
    }

    [Fact]
    public void Strafing_rolls_the_gun_away_from_the_strafe_and_it_rolls_back_when_the_strafe_ends()
    {
        using var w = Armed();
        w.Settle();
        var gun = w.Held;
        w.World.Stick(1f, 0f);
        w.Run(1f);
        float strafing = gun.Roll;
        // A negative roll answers a strafe to the right. The one degree margin keeps small sway
        // from passing as a roll.
        Assert.True(strafing < -1f, $"rolled {strafing} degrees while strafing right");
        w.World.Stick(0f, 0f);
        w.Run(1.5f);
        Assert.InRange(gun.Roll, -0.3f, 0.3f);
    }
}
