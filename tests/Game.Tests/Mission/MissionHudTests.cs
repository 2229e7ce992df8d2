/*
 * Checks the display and the item controls of a running mission: health, ammunition, grenades,
 * armour, the scope, the balances and the key hints. The tests launch a mission through
 * MissionDriver, set PlayerPref or Prefs, call the manager or script a key, and compare the
 * labels, images and objects of the HUD with those values. Delayed effects are checked by running
 * the clock to either side of the delay. The screen size outlives a test, so the one that changes
 * it puts it back.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.State;

using static Ravenmark.Game.Tests.Mission.MissionTest;

namespace Ravenmark.Game.Tests.Mission;

public sealed class MissionHudTests
{
    // The stored health truncates; the look rounds half to even, so 39.5 reads as 40 (normal) but fills 0.39.
    [Theory]
    [InlineData(39.5f, 39, false)]
    [InlineData(40.5f, 40, false)]
    [InlineData(38.5f, 38, true)]
    [InlineData(150f, 100, false)]
    [InlineData(-5f, 0, true)]
    public void Health_is_stored_clamped_and_shown_low_under_forty(float health, int stored, bool low)
    {
        using var d = MissionDriver.Launch(1);
        var main = d.Manager.GPMain;
        d.Manager.Health(health);

        Assert.Equal(stored, PlayerPref.Health);
        // The normal and the glowing bar take turns at the threshold, yet both receive the fill,
        // so neither shows an old value when it takes over.
        var simple = main.powerbar!.Transform.Find("bar_simple")!.SceneObject;
        var glow = main.powerbar.Transform.Find("bar_glow")!.SceneObject;
        Assert.Equal(low, main.healthanimation!.ActiveSelf);
        Assert.Equal(!low, simple.ActiveSelf);
        Assert.Equal(low, glow.ActiveSelf);
        Assert.Equal(stored * 0.01f, simple.GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal(stored * 0.01f, glow.GetComponent<Image>()!.FillAmount, 4);
    }

    /// <summary>
    /// The text is the loaded rounds, a slash and the reserve. Ammo may be called over and over,
    /// but writes the label only when one of the two numbers has changed.
    /// </summary>
    [Fact]
    public void The_ammunition_text_follows_the_magazine_and_the_reserve_and_is_not_rewritten_while_both_stand()
    {
        using var d = MissionDriver.Launch(1);
        var text = d.Manager.GPMain.TxtAmmo!;
        PlayerPref.BulletLeft = 0;
        PlayerPref.Ammo = 35;
        d.Manager.Ammo();
        Assert.Equal("0/35", text.Text);

        // The marker shows whether Ammo writes at all: a rewrite would bring back 0/35, which
        // could not be told from a label left alone.
        text.Text = "untouched";
        for (int i = 0; i < 3; i++) d.Manager.Ammo();
        Assert.Equal("untouched", text.Text);

        // A reserve change alone (a pickup, a switch to a gun with as many rounds loaded) is shown too.
        PlayerPref.Ammo = 20;
        d.Manager.Ammo();
        Assert.Equal("0/20", text.Text);

        PlayerPref.BulletLeft = 7;
        d.Manager.Ammo();
        Assert.Equal("7/20", text.Text);
    }

    /// <summary>
    /// 12 becomes 11 and 1 becomes 0, while 0 stays 0 instead of going to -1. The stored count, the
    /// live count and the label must agree afterwards.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(1, 0, "0")]
    [InlineData(12, 11, "11")]
    public void A_thrown_grenade_is_taken_from_the_stored_count_never_below_zero(int before, int after, string shown)
    {
        using var d = MissionDriver.Launch(1);
        // Written after the launch, so usegarnade has to work from the stored count and not from
        // one remembered at the start.
        Prefs.SetInt(PrefKeys.TotalGarnade, before);
        d.Manager.usegarnade();
        Assert.Equal(after, Prefs.GetInt(PrefKeys.TotalGarnade));
        Assert.Equal(after, PlayerPref.TotalGrenade);
        Assert.Equal(shown, d.Manager.GPMain.TxtGarnade!.Text);
    }

    /// <summary>
    /// With none in store nothing is put on. With two, the first call takes one and the second
    /// finds armour already worn and takes nothing, which leaves 1, shown with two digits as 01.
    /// </summary>
    [Fact]
    public void Armour_goes_on_once_and_only_when_the_player_has_one()
    {
        using var d = MissionDriver.Launch(1);
        var offers = MissionTest.Offers();
        var main = d.Manager.GPMain;

        d.Manager.usearmor();
        Assert.False(PlayerPref.IsPickArmor);

        Prefs.SetInt(PrefKeys.TotalArmor, 2);
        d.Manager.usearmor();
        d.Manager.usearmor();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TotalArmor));
        Assert.Equal("01", main.TxtArmor!.Text);
        Assert.True(PlayerPref.IsPickArmor);
        Assert.True(main.GlowArmor!.ActiveSelf);
        Assert.Equal(1f, main.ImgArmor!.FillAmount);
        Assert.Equal(1, offers.Count("armorPick_in"));
    }

    // With the pointer captured in play, the armour button is out of the mouse's reach: a key puts it on.
    [Fact]
    public void The_armour_key_puts_on_armour_as_the_button_does_but_not_on_a_paused_game()
    {
        // The single armour shows which press worked: the one under Pause leaves it in store, and
        // the one after Resume takes it, down to 0. Each press gets two frames to be read.
        using var d = MissionDriver.Launch(1);
        Prefs.SetInt(PrefKeys.TotalArmor, 1);
        d.Manager.Pause();
        Controls.Script.Press(ControlNames.UseArmor);
        d.Host.RunFrames(2);
        Assert.False(PlayerPref.IsPickArmor);

        d.Manager.Resume();
        Controls.Script.Press(ControlNames.UseArmor);
        d.Host.RunFrames(2);
        Assert.True(PlayerPref.IsPickArmor);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.TotalArmor));
    }

    /// <summary>
    /// Putting the armour on does not start its clock; a hit does, played here by setting
    /// IsStartArmor and calling StartArmor.
    /// </summary>
    [Fact]
    public void Worn_armour_runs_out_fifteen_seconds_after_the_first_hit_and_its_clock_stops_while_paused()
    {
        using var d = MissionDriver.Launch(1);
        var main = d.Manager.GPMain;
        Prefs.SetInt(PrefKeys.TotalArmor, 1);
        Prefs.SetInt(PrefKeys.UpgradeArmor, 4);
        d.Manager.usearmor();
        PlayerPref.IsStartArmor = true;
        d.Manager.StartArmor();

        // After 5 of the 15 seconds two thirds are left, about 0.667; the range allows for the
        // length of a frame.
        d.RunSeconds(5f);
        float left = main.ImgArmor!.FillAmount;
        Assert.InRange(left, 0.64f, 0.69f);
        d.Manager.ShowPauseScreen();
        d.RunSeconds(10f);
        Assert.Equal(left, main.ImgArmor.FillAmount);
        d.Manager.HidePauseScreen();
        // The ten paused seconds do not count, so the armour has run 5 + 9.8 = 14.8 s and still
        // holds. The next 0.4 s bring it to 15.2 s, past its end.
        d.RunSeconds(9.8f);
        Assert.True(PlayerPref.IsPickArmor);
        d.RunSeconds(0.4f);

        Assert.False(PlayerPref.IsPickArmor);
        Assert.False(PlayerPref.IsStartArmor);
        Assert.False(main.GlowArmor!.ActiveSelf);
        Assert.True(main.ArmorAds!.ActiveSelf);
        // The bought upgrade level is the store's; wearing armour leaves it as it was.
        Assert.Equal(4, Prefs.GetInt(PrefKeys.UpgradeArmor));
    }

    /// <summary>
    /// The controls and the cross-hair go at once, but the zoom picture appears only between 0.2
    /// and 0.3 s later, which is why the clock runs in two steps.
    /// </summary>
    [Fact]
    public void The_scope_hides_the_controls_and_moves_the_held_gun_to_the_zoom_layer_after_a_moment()
    {
        using var d = MissionDriver.Launch(1);
        var zoom = d.Manager.GPZoom;
        var gun = new SceneObject("Held gun");
        // A switched-off child tests that the layer change reaches inactive parts too; otherwise
        // such a part would be on the wrong layer once switched on.
        var part = new SceneObject("Hidden part", gun.Transform);
        part.SetActive(false);
        PlayerPref.CurrentGun = gun;

        d.Manager.Zoom_in1();
        Assert.False(zoom.MainMenu!.ActiveSelf || zoom.Jump!.ActiveSelf || zoom.garnade!.ActiveSelf || zoom.Gun!.ActiveSelf || zoom.MoveInput!.ActiveSelf);
        Assert.Equal(25, PlayerPref.Fov);
        Assert.True(PlayerPref.IsZoom);
        Assert.False(d.Manager.GPMain.crossHair1!.Enabled);
        d.RunSeconds(0.2f);
        Assert.False(zoom.Zoomimage!.ActiveSelf);
        d.RunSeconds(0.1f);
        Assert.True(zoom.Zoomimage.ActiveSelf);
        // Layer 22 is the zoom layer; after zooming out, the parts are back on layer 8.
        Assert.Equal(22, gun.Layer);
        Assert.Equal(22, part.Layer);

        // Moving the slider sets the field of view directly, with no frame run in between.
        zoom.ZoomSlider!.Value = 12f;
        Assert.Equal(12, PlayerPref.Fov);

        d.Manager.Zoom_out();
        // The aiming sets the weapon camera again from the next frame on.
        Assert.Equal(90f, zoom.WeaponCamera!.FieldOfView);
        d.Host.Step();
        Assert.False(zoom.Zoomimage.ActiveSelf);
        Assert.True(zoom.MainMenu.ActiveSelf && zoom.Gun.ActiveSelf && zoom.MoveInput.ActiveSelf);
        Assert.Equal(8, part.Layer);
        Assert.False(PlayerPref.IsZoom);
    }

    /// <summary>
    /// Both ends of the int range are tried beside an ordinary five-digit amount, because a damaged
    /// or extreme stored value must not spill out of its box either.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(12_345)]
    public void The_balances_and_item_counts_fit_their_boxes_at_any_value(int value)
    {
        var store = new MemoryKeyValueStore();
        foreach (var key in new[] { PrefKeys.TotalDoller, PrefKeys.TotalMedal, PrefKeys.TotalGarnade, PrefKeys.TotalArmor })
        {
            store.SetInt(key, value);
        }
        using var d = MissionDriver.Launch(1, store: store);
        var main = d.Manager.GPMain;
        Label?[] boxes = [main.Txt, main.TxtMedal, main.TxtGarnade, main.TxtArmor];
        // A missing label has to fail here, since the box! below only silences the compiler and
        // checks nothing.
        Assert.DoesNotContain(null, boxes);
        Assert.All(boxes, box => Menu.BalanceTextTests.AssertFits(box!, value));
    }

    // The line of key hints under the clock goes with the clock (away during the fly-over) and only shows where
    // it can be read; the objective banner sits below it.
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(960, 540, false)]
    public void The_key_hints_show_with_the_clock_where_they_can_be_read_and_clear_of_the_banner(int width, int height, bool readable)
    {
        // Set before the launch, so the mission is built and laid out for this size from its first
        // frame.
        Screen.Resize(width, height);
        try
        {
            using var d = MissionDriver.Launch(1, fromMenu: false);
            d.RunSeconds(1f);
            var hints = SceneObject.Find("Key Hints/Keys")!.GetComponent<Label>()!;
            Assert.False(hints.Enabled);
            var banner = Any("TargetTask").GetComponent<RectTransform>()!;
            Assert.Equal(PanelMotionState.In, banner.SceneObject.GetComponent<PanelMotion>()!.State);
            // Rectangles are compared only after a layout pass, or they could be out of date. Y
            // grows downwards, so the banner's top must have a larger Y than the bottom of the
            // hints.
            UISystem.Of(d.Host.Runtime).LayoutNow();
            Assert.True(banner.ScreenRect.Y > hints.RectTransform.ScreenRect.Bottom);

            // Thirteen seconds into the replay the fly-over is done and the clock is showing,
            // which leaves the screen size to decide whether the hints appear.
            d.RunSeconds(12f);
            Assert.True(d.Manager.GPMain.FPSMenu!.ActiveInHierarchy);
            Assert.Equal(readable, hints.Enabled);
        }
        finally
        {
            // Runs after a failed check too, because later tests would otherwise be laid out at
            // this case's size.
            Screen.Resize(1280, 720);
        }
    }

    // Nothing of play shows through an end screen: not the low-health warning, the banner or the key hints.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_end_screen_hides_the_low_health_warning_the_banner_and_the_key_hints(bool failed)
    {
        // One second into a replay the banner is in place, and a health of 20 is under forty, so
        // the banner and the warning are both there to be hidden.
        using var d = MissionDriver.Launch(1, fromMenu: false);
        d.RunSeconds(1f);
        var gp = d.Manager;
        gp.Health(20f);
        Assert.True(gp.GPMain.healthanimation!.ActiveSelf);
        if (failed) gp.Timeover(Vector3.Zero);
        else d.PlayToCompletion();
        // Leaves time for the hand-over that follows a second after Timeover.
        d.RunSeconds(2.5f);

        Assert.True(failed ? d.Failed : d.Completed);
        Assert.False(gp.GPMain.healthanimation.ActiveSelf);
        Assert.False(Any("TargetTask").ActiveInHierarchy);
        Assert.False(SceneObject.Find("Key Hints/Keys")!.GetComponent<Label>()!.Enabled);
    }
}

