/*
 * Throws the player's only grenade at a crate and follows it through fuse, blast and return to the
 * pool. The crate's DamageCounter shows that the blast reaches it once, and the inventory shows
 * that the gun comes back to hand.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content;
using Ravenmark.Game.Npc;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class GrenadeTests
{
    private static DamageCounter Crate(Vector3 at)
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = at;
        // A one metre cube, so a centre at height 0.5 rests it on the ground.
        o.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        return o.AddComponent<DamageCounter>();
    }

    [Fact]
    public void A_thrown_grenade_flies_explodes_after_its_fuse_and_goes_back_to_the_pool()
    {
        DamageCounter crate = null!;
        using var w = new WeaponWorld(() => crate = Crate(new Vector3(0f, 0.5f, -10f)), beforeLoad: () => PlayerPref.TotalGrenade = 1);
        w.Settle();
        var grenade = w.Slot(Arsenal.GrenadeSlot);
        w.Script.Press(ControlNames.ThrowGrenade);
        w.Run(1.2f);
        // Single also checks the count: it throws if no grenade, or more than one, is active.
        var thrown = TarnObjectPool.instance!.objRegistry[MissionPool.Grenades].pooledObjs.Single(o => o.ActiveSelf);
        var fuse = thrown.GetComponent<GrenadeObject>()!;
        // A quick throw burns nearly the whole fuse.
        Assert.InRange(fuse.FuseLeft, 1f, grenade.fuseTime + 0.2f);
        // The grenade is paid for at the throw, before the blast.
        Assert.Equal(0, PlayerPref.TotalGrenade);
        w.Run(grenade.fuseTime + 0.5f);
        Assert.Equal(1, crate.Hits);
        // Back in the pool once its blast has sounded.
        w.Run(6f);
        Assert.False(thrown.ActiveSelf);
        // The count is read again after the long wait, so a second blast would show up.
        Assert.Equal(1, crate.Hits);
        // The empty grenade hand does not keep the player: the gun is back.
        Assert.Equal(StoreGuns.SlotOf(PlayerPref.primarygun), w.Inventory.currentWeapon);
    }
}
