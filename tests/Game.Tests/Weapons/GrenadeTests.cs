using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content;
using Ravenmark.Game.Npc;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class GrenadeTests
{
    private static readonly float[] PartHeights = [0f, 0.8f];

    private static DamageCounter Crate(Vector3 at)
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        return o.AddComponent<DamageCounter>();
    }

    [Fact]
    public void A_blast_damages_each_receiver_in_its_radius_once_less_with_distance()
    {
        DamageCounter near = null!, far = null!;
        CharacterDamage npc = null!;
        using var w = new WeaponWorld(() =>
        {
            near = Crate(new Vector3(4f, 0.5f, -20f));
            far = Crate(new Vector3(9f, 0.5f, -20f));
            // An NPC of two body parts: one blast, one hit.
            var root = new SceneObject("Enemy");
            root.Transform.Position = new Vector3(-2f, 0.5f, -20f);
            var ai = root.AddComponent<AI>();
            npc = root.AddComponent<CharacterDamage>(c => c.AIComponent = ai);
            foreach (float y in PartHeights)
            {
                var part = new SceneObject("Part", root.Transform) { Layer = Layers.Npc };
                part.Transform.LocalPosition = new Vector3(0f, y, 0f);
                part.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
                part.AddComponent<LocationDamage>(l => l.AIComponent = ai);
            }
        });
        w.Step();
        int struck = Blast.Explode(new Vector3(0f, 0.5f, -20f), 7f, 140f, 10f, null);
        Assert.Equal(2, struck);
        Assert.Equal(1, near.Hits);
        Assert.Equal(Blast.Falloff(140f, 4f, 7f), near.Total, 3);
        Assert.Equal(0, far.Hits);
        Assert.True(npc.hitPoints is < 100f and > 0f);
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
        var thrown = TarnObjectPool.instance!.objRegistry[MissionPool.Grenades].pooledObjs.Single(o => o.ActiveSelf);
        var fuse = thrown.GetComponent<GrenadeObject>()!;
        // A quick throw burns nearly the whole fuse.
        Assert.InRange(fuse.FuseLeft, 1f, grenade.fuseTime + 0.2f);
        Assert.Equal(0, PlayerPref.TotalGrenade);
        w.Run(grenade.fuseTime + 0.5f);
        Assert.False(thrown.ActiveSelf);
        Assert.Equal(1, crate.Hits);
        // The empty grenade hand does not keep the player: the gun is back.
        Assert.Equal(StoreGuns.SlotOf(PlayerPref.primarygun), w.Inventory.currentWeapon);
    }
}
