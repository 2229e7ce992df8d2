using Ravenmark.Engine.Input;
using Ravenmark.Game.Tests.Weapons;

namespace Ravenmark.Game.Tests.Interaction;

public sealed class CrosshairTests
{
    // The crosshair with a gun in hand: at the hip it shows unless the gun hides it, and aimed down the sights
    // it shows only for a gun that keeps it there (its strength is the hip one, as no deadzone aiming is on).
    [Theory]
    [InlineData(true, false, false, true, 0.25f)]
    [InlineData(false, false, false, true, 0f)]
    [InlineData(true, false, true, false, 0.25f)]
    [InlineData(true, true, true, true, 0.25f)]
    [InlineData(false, true, true, true, 0f)]
    public void The_crosshair_follows_the_held_guns_settings(bool aimingCrosshair, bool zoomedCrosshair, bool aim, bool shown, float strength)
    {
        using var w = new WeaponWorld();
        w.Settle();
        var gun = w.Draw(StoreGuns.SlotOf(2));
        gun.showAimingCrosshair = aimingCrosshair;
        gun.showZoomedCrosshair = zoomedCrosshair;
        if (aim) w.Script.Hold(ControlNames.Zoom);
        w.Run(0.5f);

        var player = w.World.Player;
        Assert.Equal(aim, player.zoomed);
        Assert.Equal(shown, player.crosshairVisibleState);
        Assert.Equal(shown, player.CrosshairGuiObjInstance!.ActiveSelf);
        Assert.Equal(strength, player.reticleColor.A, 3);
    }
}
