/*
 * Drives whole chains in a running mission: a scripted trigger pull that ends in a destroyed
 * computer, and a pooled grenade that ends in a burst barrel. The tests set the scene up, let the
 * host run, and read the result from the objects at the far end.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Tests.Objectives;

/// <summary>The objectives and world objects reached through the player's own weapons in a running mission.</summary>
public sealed class ShotObjectivesTests
{
    [Fact]
    public void A_shot_from_the_players_gun_destroys_the_computer_it_hits()
    {
        using var d = MissionDriver.Launch(4);
        var computers = new List<ComputerDestroy>();
        SceneObject.FindObjectsOfType(computers);
        var computer = computers[0];
        d.RunSeconds(2.5f);
        // Aims 1.1 above the computer's origin from three units away; the shot then comes from the
        // Fire control, so a wrong view angle would make the test fail.
        Aim.StandBefore(d, computer.Transform.Position + new Vector3(0f, 1.1f, 0f), 3f);
        Controls.Script.Press(ControlNames.Fire, 3);
        d.RunSeconds(0.5f);

        Assert.True(computer.Firecomplete);
        Assert.Equal(1, PlayerPref.ExtraTask_achivement);
    }

    [Fact]
    public void A_thrown_grenade_bursts_after_its_fuse_sets_off_a_barrel_nearby_and_goes_back_to_the_pool()
    {
        using var d = MissionDriver.Launch(1);
        PlayerPref.IsSoundOn = false;
        var barrels = new List<ExplosiveObject>();
        SceneObject.FindObjectsOfType(barrels);
        var barrel = barrels.First(b => b.objectPoolIndex == 0);
        var pool = TarnObjectPool.instance!;
        var grenade = pool.SpawnPooledObj(MissionPool.Grenades, barrel.Transform.Position + new Vector3(2.5f, 0.2f, 0f), Quaternion.Identity)!;
        var fuse = grenade.GetComponent<GrenadeObject>()!;
        float lit = fuse.fuseTimeAmt;

        // Stops 0.1 seconds short of the fuse, then runs to 0.3 past it, which leaves the barrel
        // time to react to the burst.
        d.RunSeconds(lit - 0.1f);
        Assert.False(barrel.detonated);
        d.RunSeconds(0.4f);
        Assert.True(barrel.detonated);
        // Inactive and parented to the pool again means the grenade was returned for reuse, while
        // the barrel ends up destroyed.
        Assert.False(grenade.ActiveSelf);
        Assert.Same(pool.Transform, grenade.Transform.Parent);
        d.RunSeconds(0.5f);
        Assert.True(barrel.IsDestroyed);
    }
}
