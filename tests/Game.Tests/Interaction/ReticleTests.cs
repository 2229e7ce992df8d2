/*
 * Checks what the player sees at the centre of the screen: the reticle for a gun in reach, the hit
 * marker, and how the crosshair moves. Each test builds its own PlayerWorld, lets it settle,
 * changes the player's state directly and then runs simulated time before reading the result. The
 * world is disposed at the end of each test, so nothing carries over between cases.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Content;
using Ravenmark.Game.Tests.Player;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Tests.Interaction;

public sealed class ReticleTests
{
    public enum Shown { Pickup, Swap, NoPickup }

    // What the crosshair says about a gun lying in reach: take it, swap it for the held one, or nothing to gain.
    [Theory]
    [InlineData(true, false, true, Shown.Swap)]
    [InlineData(true, true, false, Shown.NoPickup)]
    [InlineData(true, true, true, Shown.Pickup)]
    [InlineData(false, false, false, Shown.Pickup)]
    [InlineData(false, true, false, Shown.NoPickup)]
    [InlineData(false, true, true, Shown.Pickup)]
    public void A_gun_in_reach_shows_whether_it_can_be_taken(bool inventoryFull, bool owned, bool removeOnUse, Shown shown)
    {
        // The build callback assigns this while the world is being constructed, which is why it
        // can be used with a null-forgiving mark afterwards.
        SceneObject? gun = null;
        using var w = new PlayerWorld(build: () =>
            gun = PlayerWorld.Block("Shotgun lying", new Vector3(0f, PlayerRig.EyeHeight, -1.3f), new Vector3(0.6f, 0.3f, 0.2f),
                Surface.Usable.Tag()).SceneObject);
        var inventory = SceneObject.FindObjectOfType<PlayerWeapons>()!;
        int slot = Arsenal.SlotNames.ToList().IndexOf("Shotgun");
        gun!.AddComponent<WeaponPickup>(p =>
        {
            p.weaponNumber = slot;
            p.removeOnUse = removeOnUse;
        });
        w.Settle(1.5f);
        // Order matters here: ownership is set first, then the total is recounted, and only then
        // is the limit derived from that total. With a total of 3, a full inventory gets a limit
        // of 3 and one with room gets 4.
        inventory.Behaviour(slot)!.haveWeapon = owned;
        inventory.UpdateTotalWeapons();
        inventory.maxWeapons = inventory.totalWeapons + (inventoryFull ? 0 : 1);
        w.Run(0.2f);

        var player = w.Player;
        var expected = shown switch
        {
            Shown.Swap => player.swapReticle,
            Shown.NoPickup => player.noPickupReticle,
            _ => player.pickupReticle,
        };
        Assert.Same(expected, player.CrosshairGuiTexture!.Sprite);
        Assert.True(player.crosshairTextureState);

        // Looking away brings the aiming reticle back.
        w.Look.SetView(90f, 0f);
        w.Run(0.2f);
        Assert.Same(player.aimingReticle, player.CrosshairGuiTexture.Sprite);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void A_hit_shows_the_marker_for_0_3_s_but_never_for_a_blade(float meleeSwingDelay, bool shown)
    {
        using var w = new PlayerWorld();
        w.Settle();
        // A swing delay of 0 stands for a gun and 0.5 for a blade; only this value differs between
        // the two cases.
        w.Player.WeaponBehaviorComponent = new SceneObject("Held").AddComponent<TestWeapon>(t => t.meleeSwingDelay = meleeSwingDelay);
        var marker = w.Player.hitmarkerGuiObjInstance!;
        w.Player.UpdateHitTime();
        w.Run(0.1f);
        Assert.Equal(shown, marker.ActiveSelf);
        // By now 0.4 s have passed since the hit, beyond the 0.3 s display time, so the marker
        // must be off in both cases.
        w.Run(0.3f);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void At_a_low_frame_rate_the_crosshair_settles_on_its_mark_instead_of_swinging_past_it()
    {
        using var w = new PlayerWorld(frameDelta: 1f / 10f);
        w.Settle();
        var player = w.Player;
        player.raycastCrosshair = true;
        player.PlaceCrosshair(new Vector2(0.9f, 0.2f));
        // Five steps of 0.1 s give the crosshair half a second to come from (0.9, 0.2) to the
        // centre. Checking after every step catches a swing off the screen that the final check
        // alone would miss.
        for (int i = 0; i < 5; i++)
        {
            w.Host.Step();
            Assert.InRange(player.crosshairPos.X, 0f, 1f);
            Assert.InRange(player.crosshairPos.Y, 0f, 1f);
        }
        Assert.Equal(0.5f, player.crosshairPos.X, 0.02f);
        Assert.Equal(0.5f, player.crosshairPos.Y, 0.02f);
    }
}
