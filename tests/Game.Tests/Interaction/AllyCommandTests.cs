/*
 * Covers what the player's use control and shots do to NPCs in view: toggling an ally between
 * following and staying, sending followers to a spot, and marking a hit on the crosshair. Each
 * test spawns the NPC, lets it settle, aims with SetView (negative pitch looks down), then presses
 * a control and reads the flags.
 */
using System.Numerics;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Npc;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Npc;

namespace Ravenmark.Game.Tests.Interaction;

public sealed class AllyCommandTests
{
    [Fact]
    public void Use_on_an_ally_in_reach_has_it_follow_and_again_stay()
    {
        using var w = new NpcWorld();
        var ally = w.Spawn(NpcKind.Ally, new Vector3(0f, 0f, -1.3f), 180f);
        w.Run(1.5f);
        w.World.Look.SetView(0f, -20f);
        w.Run(0.3f);
        var player = w.Player;
        // The pickup reticle shows that the ally is the thing aimed at before use is pressed.
        Assert.Same(player.pickupReticle, player.CrosshairGuiTexture!.Sprite);

        w.World.Script.Press(ControlNames.Use);
        w.Run(0.2f);
        Assert.True(ally.followPlayer);
        // The use control takes a new press only a second after the last.
        w.Run(1f);
        w.World.Script.Press(ControlNames.Use);
        w.Run(0.2f);
        Assert.False(ally.followPlayer);
    }

    [Fact]
    public void Use_pointed_at_the_ground_sends_the_followers_there_and_a_second_order_within_half_a_second_is_ignored()
    {
        using var w = new NpcWorld();
        var ally = w.Spawn(NpcKind.Ally, new Vector3(4f, 0f, 2f), 0f, a => a.followPlayer = true);
        w.Run(2.5f);
        w.World.Look.SetView(0f, -15f);
        w.Run(0.2f);
        var input = w.World.Input;
        // One step held and one step released make each tap a new press; without the release the
        // next tap would look like the same hold.
        void Tap()
        {
            input.useHold = true;
            w.Host.Step();
            input.useHold = false;
            w.Host.Step();
        }

        Tap();
        Assert.False(ally.followPlayer);
        Assert.True(ally.orderedMove);
        // Put back by hand, so that an order that is ignored leaves it true and one that is obeyed
        // clears it.
        ally.followPlayer = true;
        w.Run(0.2f);
        Tap();
        Assert.True(ally.followPlayer);
        // This brings the time since the first order to about 0.7 s, past the half second.
        w.Run(0.5f);
        Tap();
        Assert.False(ally.followPlayer);
    }

    [Fact]
    public void A_shot_that_hits_an_npc_marks_the_crosshair()
    {
        using var w = new NpcWorld();
        w.Spawn(NpcKind.Soldier, new Vector3(0f, 0f, -8f), 180f);
        PlayerPref.AutoFire = false;
        w.Run(2f);
        // Without spread the bullet goes where the view points, so the hit does not depend on
        // chance.
        if (w.Player.WeaponBehaviorComponent is Ravenmark.Game.Weapons.WeaponBehavior gun) gun.shotSpread = 0f;
        // Over 8 m, 4 degrees down lowers the aim by about 0.56 m, from eye height to the body.
        w.World.Look.SetView(0f, -4f);
        w.Run(0.2f);
        float before = w.Player.hitTime;
        w.World.Script.Press(ControlNames.Fire);
        w.Run(0.1f);

        Assert.True(w.Player.hitTime > before);
        Assert.True(w.Player.hitmarkerGuiObjInstance!.ActiveSelf);
    }
}
