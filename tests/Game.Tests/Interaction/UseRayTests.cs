/*
 * Checks what the player can work by looking at it and tapping use, and how far that reach goes.
 * Each test places thin panels in front of the standing eye through Panel, lets the world settle
 * through Settled, and then attaches a UseProbe or a HealthPickup to the panel. Input comes either
 * as a scripted tap or by setting useHold directly, and time must run afterwards before the
 * counters are read.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Player;
using Ravenmark.Game.Tests.Player;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Tests.Interaction;

public sealed class UseRayTests
{
    /// <summary>A thin usable panel whose front face is <paramref name="distance"/> m in front of the standing eye (north, −Z).</summary>
    private static SceneObject Panel(string name, float distance, float x = 0f)
    {
        // The block is 0.2 m deep and is placed by its centre, so half the depth is added to put
        // the front face at the wanted distance: for 1.2 the centre lies at z = -1.3.
        var o = PlayerWorld.Block(name, new Vector3(x, Content.PlayerRig.EyeHeight, -(distance + 0.1f)), new Vector3(0.6f, 0.6f, 0.2f),
            Surface.Usable.Tag()).SceneObject;
        return o;
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. Objects made in the build callback
    /// exist once this returns, so their variables can be read straight away.
    /// </summary>
    private static PlayerWorld Settled(Action build)
    {
        var w = new PlayerWorld(build: build);
        w.Settle(1.5f);
        return w;
    }

    // The use ray reaches 2.1 m plus the walker's height modifier (a 2 m body is 0.24 m shorter than the kit's): 1.86 m.
    [Theory]
    [InlineData(1.2f, 1)]
    [InlineData(1.8f, 1)]
    [InlineData(1.95f, 0)]
    [InlineData(3f, 0)]
    public void A_tap_of_use_works_a_usable_object_within_reach(float distance, int activations)
    {
        SceneObject? panel = null;
        using var w = Settled(() => panel = Panel("Switch", distance));
        var probe = panel!.AddComponent<UseProbe>();
        w.Script.Press(ControlNames.Use);
        w.Run(0.6f);
        Assert.Equal(activations, probe.Activations);
        // One tap must send both messages to the object, ActivateObject and PickUpItem, or neither
        // when it is out of reach.
        Assert.Equal(activations, probe.PickUps);
        if (activations > 0) Assert.Same(w.PlayerObject, probe.PickedUpBy);
    }

    [Fact]
    public void Holding_use_does_nothing_and_a_tap_works_the_object_once()
    {
        SceneObject? panel = null;
        using var w = Settled(() => panel = Panel("Switch", 1.2f));
        var probe = panel!.AddComponent<UseProbe>();
        w.Input.useHold = true;
        w.Run(1f);
        w.Input.useHold = false;
        // The wait after the release gives a late activation time to show itself before the count
        // is checked.
        w.Run(0.5f);
        Assert.Equal(0, probe.Activations);

        w.Script.Press(ControlNames.Use);
        w.Run(1.5f);
        Assert.Equal(1, probe.Activations);
    }

    [Fact]
    public void An_object_gone_the_frame_it_is_used_leaves_the_aiming_reticle_and_nothing_to_use()
    {
        SceneObject? panel = null;
        using var w = Settled(() => panel = Panel("Crate", 1.2f));
        var probe = panel!.AddComponent<UseProbe>(p => p.DestroyOnUse = true);
        w.Run(0.2f);
        Assert.Same(w.Player.pickupReticle, w.Player.CrosshairGuiTexture!.Sprite);
        w.Script.Press(ControlNames.Use);
        w.Run(0.5f);
        // The object is destroyed inside its own activation, so the player must drop the hit it
        // held on that collider and not keep a reference to a dead object.
        Assert.True(panel.IsDestroyed);
        Assert.Equal(1, probe.Activations);
        Assert.Same(w.Player.aimingReticle, w.Player.CrosshairGuiTexture.Sprite);
        Assert.Null(w.Player.hit.Collider);
        w.Run(1f);
        // A second tap at the empty spot must not reach the destroyed probe, so its count stays at
        // 1.
        w.Script.Press(ControlNames.Use);
        w.Run(0.5f);
        Assert.Equal(1, probe.Activations);
    }

    [Fact]
    public void A_tap_begun_on_one_object_and_ended_on_another_works_neither()
    {
        SceneObject? left = null, right = null;
        using var w = Settled(() =>
        {
            left = Panel("Left switch", 1.2f, -0.8f);
            right = Panel("Right switch", 1.2f, 0.8f);
        });
        var a = left!.AddComponent<UseProbe>();
        var b = right!.AddComponent<UseProbe>();
        // The panel centres lie 0.8 m to the side and 1.3 m ahead, an angle of about 32 degrees,
        // so a view of 33 degrees either way lands on one panel and clear of the other. The ray
        // meets the front face at about 1.43 m, inside the 1.86 m reach.
        w.Look.SetView(-33f, 0f);
        w.Run(0.3f);
        Assert.Same(left.GetComponent<BoxCollider>(), w.Player.hit.Collider);
        w.Input.useHold = true;
        // Use is held for two frames on the left panel and a third on the right, so press and
        // release fall on different objects.
        w.Host.Step();
        w.Host.Step();
        w.Look.SetView(33f, 0f);
        w.Host.Step();
        w.Input.useHold = false;
        w.Run(0.6f);
        Assert.Same(right.GetComponent<BoxCollider>(), w.Player.hit.Collider);
        Assert.Equal((0, 0), (a.Activations, b.Activations));
    }

    [Theory]
    [InlineData(1.3f, 75f)]
    [InlineData(2.5f, 50f)]
    public void Looking_at_first_aid_within_reach_takes_it_without_a_button(float distance, float health)
    {
        SceneObject? kit = null;
        using var w = Settled(() => kit = Panel("First-aid case", distance));
        kit!.AddComponent<HealthPickup>(h => h.healthToAdd = 25f);
        w.Player.hitPoints = 50f;
        w.Run(0.5f);
        Assert.Equal(health, w.Player.hitPoints);
        // At 1.3 m the 25 points are added to 50 and the case is used up; at 2.5 m health stays at
        // 50 and the case remains.
        Assert.Equal(health > 50f, kit.IsDestroyed);
    }
}
