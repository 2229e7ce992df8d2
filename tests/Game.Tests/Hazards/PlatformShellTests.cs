/*
 * Fires one shot while the player stands on a lift and follows the ejected casing back to the
 * object pool. The casing must be both inactive and parented to the pool again, since one left
 * under the lift would move with it.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Weapons;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Hazards;

public sealed class PlatformShellTests
{
    [Fact]
    public void A_spent_casing_landing_on_a_lift_goes_back_to_the_pool_at_once()
    {
        using var w = new WeaponWorld(beforeLoad: () =>
        {
            PlayerPref.primarygun = 1;
            // With automatic fire off, the single press below is the only source of casings.
            PlayerPref.AutoFire = false;
        }, build: () =>
        {
            var lift = new SceneObject("Lift");
            lift.Transform.Position = new Vector3(0f, 0.1f, 0f);
            lift.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 0.2f, 6f));
            var bottom = new SceneObject("Bottom").Transform;
            var top = new SceneObject("Top").Transform;
            bottom.Position = lift.Transform.Position;
            top.Position = lift.Transform.Position + Vector3.UnitY * 0.4f;
            // At this speed the platform hardly moves, yet it still carries the MovingElevator
            // component.
            lift.AddComponent<MovingElevator>(m => { m.pointA = bottom; m.pointB = top; m.speed = 0.001f; });
        });
        w.Settle();
        w.Script.Press(ControlNames.Fire);
        w.Step();
        // Single also fails if the shot put out no casing or more than one.
        var casing = TarnObjectPool.instance!.objRegistry[MissionPool.RifleShells].pooledObjs.Single(o => o.ActiveSelf);
        w.Run(2f);
        Assert.False(casing.ActiveSelf);
        Assert.Equal(TarnObjectPool.instance.Transform, casing.Transform.Parent);
    }
}
