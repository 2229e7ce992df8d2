/*
 * Drives the player component through a headless scene and checks health, damage, healing, death,
 * zoom, bullet time, start-up, restart, menu and pause. Each test builds its own PlayerWorld,
 * usually settles it so that start-up is over, then acts by calling the player directly or by
 * scripting controls, and runs time forward before asserting. Results are read from the player's
 * fields, from the static PlayerPref and Time state, and from the call counts of the ManagerProbe.
 * PlayerPref values must be set after the world is built, or in its beforeLoad callback, because
 * the constructor resets them.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Player;

public sealed class FPSPlayerTests
{
    /// <summary>
    /// Gives the player a weapon on a scene object of its own. The configure callback runs as part
    /// of AddComponent, so its settings are in place before the player is handed the weapon.
    /// </summary>
    private static TestWeapon Arm(PlayerWorld w, Action<TestWeapon>? configure = null)
    {
        var weapon = new SceneObject("Test Gun").AddComponent<TestWeapon>(t => configure?.Invoke(t));
        w.Player.WeaponBehaviorComponent = weapon;
        return weapon;
    }

    /// <summary>
    /// Counts the flashes present in the scene at this moment, so one that has finished and been
    /// removed no longer counts.
    /// </summary>
    private static int PainFlashes()
    {
        var flashes = new List<PainFade>();
        SceneObject.FindObjectsOfType(flashes);
        return flashes.Count;
    }

    [Fact]
    public void Worn_armour_takes_every_hit_and_starts_its_timer_on_the_first_only()
    {
        using var w = new PlayerWorld();
        w.Settle();
        PlayerPref.IsPickArmor = true;
        w.Player.ApplyDamage(60f);
        // Without armour this hit would kill five times over. It must neither touch health nor
        // raise the StartArmor count, which stays at 1 from the first hit.
        w.Player.ApplyDamage(500f);
        Assert.Equal(100f, w.Player.hitPoints);
        Assert.True(PlayerPref.IsStartArmor);
        Assert.Equal(1, w.Manager!.Count("StartArmor"));
        Assert.False(PlayerPref.IsGameOver);
    }

    [Fact]
    public void A_hit_of_200_at_full_health_leaves_minus_100_in_the_text_and_in_the_report()
    {
        using var w = new PlayerWorld();
        w.Settle();
        // 100 - 200 = -100: the overshoot is kept rather than cut at zero, and the same number has
        // to reach the manager and both text displays.
        w.Player.ApplyDamage(200f);
        w.Host.Step();
        Assert.Equal(-100f, w.Player.hitPoints);
        Assert.Equal(-100f, w.Manager!.LastHealth);
        Assert.Equal(-100f, w.Player.HealthText!.healthGui);
        Assert.Equal(-100f, w.Player.HealthText2[1].healthGui);
        Assert.Equal(Color.Red, w.Player.HealthText.guiText!.Color);
        Assert.True(PlayerPref.IsGameOver);
    }

    // The display's text for a health value, with and without negative values shown; a screen-size change
    // redraws an unchanged value.
    [Theory]
    [InlineData(87f, true, "Health : 87")]
    [InlineData(-100f, true, "Health : -100")]
    [InlineData(-100f, false, "Health : 0")]
    public void The_health_text_shows_the_value_it_is_given(float health, bool showNegative, string text)
    {
        using var w = new PlayerWorld();
        // One frame has to pass before the health display is fetched from the player.
        w.Host.Step();
        w.Player.healthGuiObjInstance!.SetActive(true);
        var display = w.Player.HealthText!;
        display.showNegativeHP = showNegative;
        display.healthGui = health;
        w.Host.Step();
        Assert.Equal(text, display.guiText!.Text);
        // Blanking the text by hand reveals whether the display redraws: it must stay blank while
        // value and screen size are unchanged, and come back after the resize.
        display.guiText.Text = "";
        w.Host.Step();
        Assert.Equal("", display.guiText.Text);
        Screen.Resize(800, 600);
        try
        {
            w.Host.Step();
            Assert.Equal(text, display.guiText.Text);
        }
        finally
        {
            // The screen size is static and Dispose does not restore it, so it is put back here
            // even when an assertion fails; otherwise later tests would run at 800 x 600.
            Screen.Resize(1280, 720);
        }
    }

    [Theory]
    [InlineData(true, 10f, 0)]
    [InlineData(false, 40f, 1)]
    public void A_melee_hit_on_the_block_stance_takes_a_quarter_and_shows_no_flash(bool inFront, float taken, int flashes)
    {
        using var w = new PlayerWorld();
        w.Settle();
        Arm(w, t =>
        {
            // A blockDefenseAmt of 0.75 leaves a quarter of the blow: 40 x (1 - 0.75) = 10 from
            // the front. From behind, the stance does not cover the player, so all 40 land and one
            // flash appears.
            t.zoomIsBlock = true;
            t.blockDefenseAmt = 0.75f;
            t.blockCoverage = 0.5f;
            t.onlyBlockMelee = true;
        });
        // Set directly, with no frame run before the hit, so the zoom input handling has no chance
        // to change it.
        w.Player.zoomed = true;
        var attacker = new SceneObject("Attacker").Transform;
        // With a yaw of 0 the player faces -Z, so a negative offset puts the attacker in front.
        attacker.Position = w.PlayerObject.Transform.Position + new Vector3(0f, 0f, inFront ? -1.5f : 1.5f);
        w.Player.ApplyDamage(40f, attacker, true);
        Assert.Equal(100f - taken, w.Player.hitPoints, 3);
        Assert.Equal(flashes, PainFlashes());
        Assert.False(w.Player.blockState);
    }

    /// <summary>
    /// 80 + 50 and 90 + 150 both stop at 100. A negative heal takes health away: 60 - 10 = 50. At
    /// 0.5 and -20 health is below 1, which counts as dead, so the heal is ignored and the value
    /// stays as it was.
    /// </summary>
    [Theory]
    [InlineData(80f, 50f, 100f)]
    [InlineData(90f, 150f, 100f)]
    [InlineData(60f, -10f, 50f)]
    [InlineData(0.5f, 50f, 0.5f)]
    [InlineData(-20f, 50f, -20f)]
    public void Healing_is_capped_at_100_and_never_revives(float health, float heal, float expected)
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.hitPoints = health;
        w.Player.HealPlayer(heal);
        Assert.Equal(expected, w.Player.hitPoints, 3);
    }

    [Fact]
    public void Death_sets_game_over_and_hands_over_to_the_manager_once_a_second_later()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.ApplyDamage(150f);
        Assert.True(PlayerPref.IsGameOver);
        // No frame has run since the fatal hit, so movement input and sprint must be cancelled by
        // the damage call itself.
        Assert.Equal(0f, w.Walker.inputX);
        Assert.True(w.Walker.cancelSprint);
        w.Run(0.9f);
        Assert.Equal(0, w.Manager!.Count("GameOver"));
        // Further damage and a repeated Die message arrive during the wait. Neither may start a
        // second hand-over: the count is 0 at 0.9 s, 1 at 1.2 s and still 1 two seconds after
        // that.
        w.Player.ApplyDamage(30f);
        w.PlayerObject.SendMessage("Die");
        w.Run(0.3f);
        Assert.Equal(1, w.Manager.Count("GameOver"));
        Assert.True(w.Camera.SceneObject.GetComponent<Camera>()!.ColorCorrection.Enabled);
        w.Run(2f);
        Assert.Equal(1, w.Manager.Count("GameOver"));
    }

    // A starvation tick that leaves a sliver of health (above 0, below 1) kills; the ticks go on while health
    // is above 0, and each would send the player to the failure screen again.
    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 0.5f)]
    public void Starvation_kills_below_1_health_and_hands_over_once(float health, float left)
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.usePlayerHunger = true;
        w.Player.hungerPoints = w.Player.maxHungerPoints;
        // Starting the hunger clock now makes the first tick fall a full interval later, so 3.5 s
        // shows its effect alone: 5.5 drops by 5 to 0.5, and 4 stops at 0 instead of going to -1.
        w.Player.lastHungerTime = Time.Now;
        w.Player.hitPoints = health;
        w.Run(3.5f);
        Assert.Equal(left, w.Player.hitPoints, 3);
        Assert.True(PlayerPref.IsGameOver);
        // Long enough for the hand-over delay to pass and for more ticks to fall due, so a
        // repeated death would show up as a second GameOver.
        w.Run(8f);
        Assert.Equal(1, w.Manager!.Count("GameOver"));
    }

    [Fact]
    public void A_hit_of_10_flashes_fully_opaque_and_the_flash_is_gone_after_three_quarters_of_a_second()
    {
        using var w = new PlayerWorld();
        w.Settle(2.5f);
        w.Player.ApplyDamage(10f);
        var flash = SceneObject.FindObjectOfType<PainFade>()!;
        Assert.Equal(1f, flash.image!.Color.A);
        // An even fade over 0.75 s has 1 - 0.4 / 0.75 = 0.47 left here, inside the range; at 0.8 s
        // the flash must be gone from the scene, not merely transparent.
        w.Run(0.4f);
        Assert.InRange(flash.image.Color.A, 0.3f, 0.7f);
        w.Run(0.4f);
        Assert.Equal(0, PainFlashes());
    }

    [Fact]
    public void The_mission_fades_in_from_black_over_two_seconds()
    {
        using var w = new PlayerWorld();
        // A single frame instead of Settle, because the fade starts with the scene: 1/60 s of a
        // two-second fade leaves about 0.99. It is near 0.5 after another second and removed by
        // 2.1 s.
        w.Host.Step();
        var fade = SceneObject.FindObjectOfType<LevelLoadFade>()!;
        Assert.True(fade.image!.Color.A > 0.95f);
        Assert.Equal(Color.Black, fade.image.Sprite!.GetPixel(0, 0));
        w.Run(1f);
        Assert.InRange(fade.image.Color.A, 0.4f, 0.6f);
        w.Run(1.1f);
        Assert.Null(SceneObject.FindObjectOfType<LevelLoadFade>());
    }

    // Zoom press sequences (seconds held, seconds released, ...) and whether the view is zoomed at the end of
    // each hold and each release. Hold mode zooms while held; toggle flips on each press; both flips on a tap
    // and zooms only while held for a longer press.
    [Theory]
    [InlineData(0f, new[] { 0.2f, 0.3f, 1f, 0.3f }, new[] { true, false, true, false })]
    [InlineData(999f, new[] { 0.2f, 0.3f, 1f, 0.3f }, new[] { true, true, false, false })]
    [InlineData(0.4f, new[] { 0.2f, 0.3f, 0.2f, 0.3f }, new[] { true, true, false, false })]
    [InlineData(0.4f, new[] { 1f, 0.3f }, new[] { true, false })]
    public void Zoom_follows_hold_toggle_and_both_modes(float zoomDelay, float[] phases, bool[] zoomedAfter)
    {
        using var w = new PlayerWorld();
        w.Settle();
        Arm(w);
        // The hold time in seconds that separates a tap from a hold. At 0 no press is a tap, at
        // 999 each one is, and at 0.4 a 0.2 s press flips the zoom while a 1 s press zooms only
        // until release.
        w.Player.zoomDelay = zoomDelay;
        for (int i = 0; i < phases.Length; i++)
        {
            // Even phases hold the button and odd ones release it, so phases and zoomedAfter must
            // have equal lengths.
            if (i % 2 == 0) w.Script.Hold(ControlNames.Zoom);
            else w.Script.Release(ControlNames.Zoom);
            w.Run(phases[i]);
            Assert.True(zoomedAfter[i] == w.Player.zoomed, $"phase {i}: expected zoomed {zoomedAfter[i]}");
        }
    }

    [Fact]
    public void The_sniper_opens_and_closes_the_managers_scope()
    {
        using var w = new PlayerWorld();
        w.Settle();
        Arm(w);
        // Puts zoom in toggle mode: the first press opens the scope and the second closes it.
        w.Player.zoomDelay = 999f;
        // Must follow Settle, since the inventory writes this name when it draws its first weapon.
        // The scope calls depend on it.
        PlayerPref.CurrentWeaponName = "Sniper";
        w.Script.Press(ControlNames.Zoom, 5);
        w.Run(0.3f);
        Assert.Equal(1, w.Manager!.Count("Zoom_in1"));
        w.Script.Press(ControlNames.Zoom, 5);
        w.Run(0.3f);
        Assert.Equal(1, w.Manager.Count("Zoom_out"));
        Assert.False(w.Player.zoomed);
    }

    [Fact]
    public void Zoom_is_refused_without_a_zooming_weapon_and_while_prone()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.WeaponBehaviorComponent = null;
        w.Script.Hold(ControlNames.Zoom);
        w.Run(0.3f);
        Assert.False(w.Player.zoomed);

        // The button is released and 0.2 s pass before it is held again, so the second case begins
        // with a fresh press and not with the tail of the first.
        w.Script.Release(ControlNames.Zoom);
        Arm(w, t => t.canZoom = false);
        w.Run(0.2f);
        w.Script.Hold(ControlNames.Zoom);
        w.Run(0.3f);
        Assert.False(w.Player.zoomed);
    }

    [Fact]
    public void Bullet_time_eases_the_clock_down_and_back_and_scales_the_physics_step()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.StartRoutine(w.Player.ActivateBulletTime(1f));
        w.Run(0.5f);
        // The physics step shrinks with the clock, here 0.02 x 0.35 = 0.007, which keeps the
        // number of physics steps per second of real time the same.
        Assert.Equal(0.35f, Time.TimeScale, 2);
        Assert.Equal(0.02f * Time.TimeScale, Time.FixedDeltaTime, 4);
        w.Run(5f);
        Assert.False(w.Player.bulletTimeActive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
    }

    [Fact]
    public void Start_up_stands_the_rig_at_the_root_and_switches_off_the_held_gun_collisions()
    {
        using var w = new PlayerWorld();
        // Checked before the first frame: the look object is built as a child of the player and
        // detached only when the scene starts running, which the null parents below confirm.
        Assert.True(w.Look.Transform.IsChildOf(w.PlayerObject.Transform));
        w.Host.Step();
        Assert.Null(w.PlayerObject.Transform.Parent);
        Assert.Null(w.Look.Transform.Parent);
        Assert.Null(SceneObject.Find("VisibleBody")!.Transform.Parent);
        foreach (var (a, b) in new[] { (11, 12), (12, 12), (8, 2), (8, 13), (8, 12), (8, 11), (8, 10) })
        {
            Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(a, b), $"{a}/{b}");
        }
        // A control pair: it shows that collisions were switched off for the listed layers and not
        // across the whole matrix.
        Assert.False(Engine.Physics.Physics.GetIgnoreLayerCollision(20, 0));
        Assert.Equal(100f, w.Manager!.LastHealth);
        Assert.True(w.Manager.Count("CrossHairShow") >= 1);
    }

    [Fact]
    public void Health_comes_back_after_a_quiet_spell_when_regeneration_is_on()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Player.regenerateHealth = true;
        w.Player.ApplyDamage(50f);
        // Health must not move for the first 6.5 s after the hit. By 8 s part of it is back, and
        // by 11 s it rests at exactly 100 without overshooting.
        w.Run(6.5f);
        Assert.Equal(50f, w.Player.hitPoints);
        w.Run(1.5f);
        Assert.InRange(w.Player.hitPoints, 55f, 75f);
        w.Run(3f);
        Assert.Equal(100f, w.Player.hitPoints);
    }

    [Fact]
    public void Restarting_fades_out_and_reloads_the_mission()
    {
        using var w = new PlayerWorld();
        // Outlasts the two-second opening fade, so the LevelLoadFade found after RestartMap can
        // only be the new one.
        w.Settle(2.5f);
        var first = w.PlayerObject;
        w.Player.RestartMap();
        var fadeOut = SceneObject.FindObjectOfType<LevelLoadFade>()!;
        // The stick is pushed during the restart to show that the walker gets no movement from it.
        w.Stick(0f, 0.75f);
        w.Run(1f);
        Assert.True(w.Player.restarting);
        Assert.Equal(0f, w.Walker.inputY);
        Assert.InRange(fadeOut.image!.Color.A, 0.4f, 0.6f);
        w.Run(1.2f);
        // The mission has been loaded again, so the player is looked up by name and compared with
        // the object kept from before.
        var again = SceneObject.Find("FPS Player")!;
        Assert.NotSame(first, again);
        Assert.False(again.GetComponent<FPSPlayer>()!.restarting);
        // The fade object outlives the scene change and is still fully opaque just after it,
        // hiding the switch; it removes itself about a second later.
        Assert.False(fadeOut.IsDestroyed);
        Assert.Equal(1f, fadeOut.image.Color.A);
        w.Run(1.1f);
        Assert.True(fadeOut.IsDestroyed);
    }

    [Fact]
    public void The_in_game_menu_stops_the_clock_until_resumed()
    {
        using var w = new PlayerWorld();
        w.Settle();
        var menu = w.Look.GetComponent<MainMenu>()!;
        Assert.False(menu.Enabled);
        w.Script.Press(ControlNames.MainMenu);
        w.Run(0.1f);
        Assert.True(w.Player.menuDisplayed);
        Assert.True(menu.Enabled);
        Assert.Equal(0f, Time.TimeScale);
        // Frames keep running while TimeScale is 0, which lets the menu notice this flag and
        // restart the clock.
        menu.resumePress = true;
        w.Run(0.1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(w.Player.menuDisplayed);
        Assert.False(menu.Enabled);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_in_game_menu_keeps_only_the_saved_game_types_npc_group(bool saved, int active)
    {
        var groups = new List<SceneObject?>();
        using var w = new PlayerWorld(
            beforeLoad: () => { if (saved) Engine.Storage.Prefs.SetInt(PrefKeys.GameType, active); },
            build: () =>
            {
                for (int i = 0; i < 3; i++) groups.Add(new SceneObject("Group " + i));
            });
        var menu = w.Look.GetComponent<MainMenu>()!;
        // The rig's own menu is given no groups and must cope with the empty list, raising
        // npcGoupsNull.
        Assert.Empty(menu.NpcGroups);
        Assert.True(menu.npcGoupsNull);

        // The scene lists its groups on the menu; the choice is made when the menu is created.
        var menuObject = new SceneObject("Menu holder");
        menuObject.AddComponent<MainMenu>(m => m.NpcGroups = groups);
        for (int i = 0; i < 3; i++) Assert.Equal(i == active, groups[i]!.ActiveSelf);
    }

    [Fact]
    public void The_pause_control_stops_and_restores_the_clock()
    {
        using var w = new PlayerWorld();
        w.Settle();
        w.Script.Press(ControlNames.Pause);
        w.Run(0.1f);
        Assert.True(w.Player.paused);
        Assert.Equal(0f, Time.TimeScale);
        // The same control both pauses and resumes, so the second press depends on input still
        // being read while the clock stands still.
        w.Script.Press(ControlNames.Pause);
        w.Run(0.1f);
        Assert.False(w.Player.paused);
        Assert.Equal(1f, Time.TimeScale);
    }
}
