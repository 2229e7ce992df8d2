/*
 * Checks what first-aid cases, food and drink do to the player, and when they refuse to be used.
 * World builds a scene whose manager object also carries a Recorder for the notices, and Pickup
 * places one item before the player. The tests call PickUpItem directly, then compare points,
 * sounds and notices. Points change within the call, but a used item is gone only after the next
 * frame, so IsDestroyed is checked after a step.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Mission;
using Ravenmark.Game.Tests.Player;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Tests.World;

public sealed class PickupTests
{
    /// <summary>
    /// A tenth of a second of silence: only the name matters, since the sound log counts by it.
    /// </summary>
    private static Engine.Audio.AudioClip Clip(string name) => Engine.Audio.AudioClip.Create(name, new float[4410], 1, 44100);

    /// <summary>A scene with the player, the mission manager (and a recorder of its notices) and the pool's sounds.</summary>
    private static PlayerWorld World(Action build, ClipLog? sounds = null) => new(() =>
    {
        // The manager is built here, and withManager is false below, so that the Recorder shares
        // one object with the only manager in the scene.
        var manager = new SceneObject(GP_manager.ObjectName);
        manager.AddComponent<GP_manager>();
        manager.AddComponent<Recorder>();
        MissionPool.Add(new SceneObject("TarnObjectPool"));
        build();
    }, withManager: false, audio: sounds);

    private static Recorder Notices => SceneObject.Find(GP_manager.ObjectName)!.GetComponent<Recorder>()!;

    private static T Pickup<T>(Action<T>? configure = null) where T : Behaviour, new()
    {
        var o = new SceneObject(typeof(T).Name) { Tag = Surface.Usable.Tag() };
        o.Transform.Position = new Vector3(0f, 0.1f, -1.5f);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.2f, 0.3f));
        // The configure action goes into AddComponent rather than being run on its result, so the
        // item's values are set as part of adding it.
        return configure == null ? o.AddComponent<T>() : o.AddComponent(configure);
    }

    [Theory]
    [InlineData(90f, 25f, 100f, true)]
    [InlineData(50f, 25f, 75f, true)]
    [InlineData(100f, 25f, 100f, false)]
    public void A_first_aid_case_heals_up_to_the_cap_and_goes_and_at_full_health_stays_and_says_so(float health, float heal, float after, bool taken)
    {
        HealthPickup kit = null!;
        var sounds = new ClipLog();
        using var w = World(() => kit = Pickup<HealthPickup>(h =>
        {
            h.healthToAdd = heal;
            h.pickupSound = Clip("kit taken");
        }), sounds);
        w.Settle(0.3f);
        w.Player.hitPoints = health;

        // Two calls in one frame, before the item can be removed: 50 points must become 75, not
        // 100, with one sound.
        kit.PickUpItem(w.PlayerObject);
        kit.PickUpItem(w.PlayerObject);
        w.Host.Step();

        // The first row would reach 90 + 25 = 115 and is held at 100.
        Assert.Equal(after, w.Player.hitPoints);
        Assert.Equal(taken, kit.IsDestroyed);
        Assert.Equal(taken ? 1 : 0, sounds.Count("kit taken"));
        // One notice is expected in all rows, also where 50 points rise only to 75, so
        // healthfull_in does not by itself mean that the item was refused.
        Assert.Equal(1, Notices.Count("healthfull_in"));
    }

    [Fact]
    public void Looking_at_a_first_aid_case_at_full_health_shows_the_notice_once_while_it_lasts()
    {
        HealthPickup kit = null!;
        using var w = World(() => kit = Pickup<HealthPickup>());
        w.Settle(0.3f);
        // The look repeats the call every frame, so without a waiting time this would give 60
        // notices.
        for (int i = 0; i < 60; i++)
        {
            kit.PickUpItem(w.PlayerObject);
            w.Host.Step();
        }
        Assert.Equal(1, Notices.Count("healthfull_in"));
        w.Run(HealthPickup.FullNoticeTime);
        kit.PickUpItem(w.PlayerObject);
        Assert.Equal(2, Notices.Count("healthfull_in"));
    }

    // Food stills hunger (never below none) and heals a little; with hunger switched off, or none to still, it stays.
    [Theory]
    [InlineData(true, 10f, 90f, 0f, 95f, true)]
    [InlineData(true, 40f, 98f, 25f, 100f, true)]
    [InlineData(true, 0f, 90f, 0f, 90f, false)]
    [InlineData(false, 40f, 90f, 40f, 90f, false)]
    public void Food_stills_hunger_and_heals_a_little(bool hungerOn, float hunger, float health, float hungerAfter, float healthAfter, bool taken)
    {
        FoodPickup food = null!;
        var sounds = new ClipLog();
        using var w = World(() => food = Pickup<FoodPickup>(f =>
        {
            f.pickupSound = Clip("food taken");
            f.fullSound = Clip("no appetite");
        }), sounds);
        w.Settle(0.3f);
        var p = w.Player;
        p.usePlayerHunger = hungerOn;
        p.hungerPoints = hunger;
        p.hitPoints = health;
        // Restarts the hunger clock, so that hunger does not rise by itself before the values are
        // compared.
        p.lastHungerTime = Time.Now;

        food.PickUpItem();
        w.Host.Step();

        // Food takes off 15 hunger and adds 5 health: 40 becomes 25 and 98 stops at 100, while 10
        // stops at zero instead of -5.
        Assert.Equal(hungerAfter, p.hungerPoints);
        Assert.Equal(healthAfter, p.hitPoints);
        Assert.Equal(taken, food.IsDestroyed);
        Assert.Equal(taken ? 1 : 0, sounds.Count("food taken"));
        Assert.Equal(taken ? 0 : 1, sounds.Count("no appetite"));
    }

    [Fact]
    public void A_drink_stills_thirst_and_is_used_once_even_when_taken_twice_in_a_frame()
    {
        DrinkPickup drink = null!;
        using var w = World(() => drink = Pickup<DrinkPickup>());
        w.Settle(0.3f);
        var p = w.Player;
        p.usePlayerThirst = true;
        p.thirstPoints = 40f;
        p.hitPoints = 50f;
        p.lastThirstTime = Time.Now;

        drink.PickUpItem();
        drink.PickUpItem();
        // One use gives 40 - 15 = 25 thirst and 50 + 5 = 55 health; a second in the same frame
        // would have given 10 and 60.
        Assert.Equal(25f, p.thirstPoints);
        Assert.Equal(55f, p.hitPoints);
        w.Host.Step();
        Assert.True(drink.IsDestroyed);
    }
}
