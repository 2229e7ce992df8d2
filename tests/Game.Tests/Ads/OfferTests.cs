/*
 * Checks the mission's offers of health and ammunition: their prices, their limits, the window
 * shown when coins are short, and how they stop and resume play. A test launches a mission with a
 * chosen balance, sets the player's health or the gun's reserve, opens an offer and presses its
 * button, then reads the stored coins, the panels and the time scale. An open offer or window
 * holds the time scale at 0, yet the host still advances, so panels and the coin counter have to
 * move without play time.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Ads;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Ads;

public sealed class OfferTests
{
    private static int Coins => Prefs.GetInt(PrefKeys.TotalDoller);

    /// <summary>
    /// Being active is not enough: a panel on its way out is still active but no longer counts as
    /// shown.
    /// </summary>
    private static bool IsIn(PanelMotion? panel) => panel!.SceneObject.ActiveSelf && panel.State is PanelMotionState.In or PanelMotionState.MovingIn;

    // Full health is checked first and costs nothing; otherwise exactly the price buys, one coin short opens the window.
    [Theory]
    [InlineData(99, 50f, "lack")]
    [InlineData(100, 50f, "bought")]
    [InlineData(100, 100f, "full")]
    [InlineData(99, 100f, "full")]
    public void Health_costs_exactly_one_hundred_coins_and_nothing_at_full_health(int coins, float health, string outcome)
    {
        using var m = AdsMission.Launch(coins);
        var extra = m.Extra;
        m.Wound(health);
        extra.healthAnimate_in();
        extra.useButon_health();
        // Long enough for the panels to slide and the coin counter to finish. The notices are
        // still up afterwards, because their display time does not run while play is stopped.
        m.Driver.RunSeconds(1.2f);

        Assert.Equal(outcome == "bought" ? 0 : coins, Coins);
        // A purchase adds 10 points, so 50 becomes 60 and the 100 coins drop to 0. In the other
        // outcomes both numbers must be untouched.
        Assert.Equal(outcome == "bought" ? health + 10f : health, m.Player.hitPoints);
        Assert.Equal(outcome == "bought", IsIn(extra.healthEquiped));
        Assert.Equal(outcome == "full", IsIn(extra.healthFull));
        Assert.Equal(outcome == "lack", IsIn(extra.Lackofcash));
        // The offer stays open after a purchase or a refusal for full health; only the window for
        // missing coins takes its place.
        Assert.Equal(outcome != "lack", IsIn(extra.health));
        if (outcome == "lack")
        {
            // One window serves both offers, so the part for health must be on and the part for
            // bullets off.
            Assert.True(extra.LackoffCash_Health!.ActiveSelf);
            Assert.False(extra.LackoffCash_Bullet!.ActiveSelf);
        }
        // Play stays stopped while the offer or the window is open.
        Assert.Equal(0f, Time.TimeScale);
    }

    // Rounds that would pass the gun's most fill it for nothing; reaching it exactly is a purchase.
    [Theory]
    [InlineData(100, 20, 26, 0, "added")]
    [InlineData(100, 24, 30, 0, "added")]
    [InlineData(100, 28, 30, 100, "full")]
    [InlineData(100, 30, 30, 100, "full")]
    [InlineData(99, 20, 20, 99, "lack")]
    public void Ammunition_adds_six_rounds_up_to_the_guns_most(int coins, int ammo, int ammoAfter, int coinsAfter, string outcome)
    {
        using var m = AdsMission.Launch(coins);
        var extra = m.Extra;
        // With a limit of 30, a reserve of 24 reaches exactly 30 and costs 100 coins, while 28
        // would reach 34, so it is set to 30 and the coins are kept.
        var gun = m.Gun(ammo, maxAmmo: 30);
        extra.BulletAnimate_in();
        extra.useButon_Bullet();
        m.Driver.RunSeconds(1.2f);

        Assert.Equal(ammoAfter, gun.ammo);
        Assert.Equal(coinsAfter, Coins);
        Assert.Equal(outcome == "added", IsIn(extra.AmmoEquiped));
        Assert.Equal(outcome == "full", IsIn(extra.MagazineFull));
        Assert.Equal(outcome == "lack", IsIn(extra.Lackofcash) && extra.LackoffCash_Bullet!.ActiveSelf);
        // The text pairs the rounds in the gun with the new reserve, so it has to be written after
        // the reserve changes.
        if (outcome != "lack") Assert.Equal($"{gun.bulletsLeft}/{ammoAfter}", extra.TxtAmo!.Text);
    }

    [Fact]
    public void The_balance_counts_down_within_a_second_while_play_is_stopped_and_the_hud_shows_the_new_one()
    {
        using var m = AdsMission.Launch(coins: 250);
        var extra = m.Extra;
        m.Wound(50f);
        extra.healthAnimate_in();
        Assert.Equal("250", extra.TxtCash!.Text);
        extra.useButon_health();
        // The stored balance and the HUD drop from 250 to 150 at once; only the offer's own figure
        // counts down.
        Assert.Equal(150, Coins);
        Assert.Equal("150", m.Driver.Manager.GPMain.Txt!.Text);
        // The counting sound follows the player's sound setting, so either result is right as long
        // as the two agree.
        Assert.True(extra.counting!.IsPlaying == PlayerPref.IsSoundOn);

        m.Driver.RunSeconds(0.5f);
        int halfway = int.Parse(extra.TxtCash.Text);
        // The range leaves out both ends: half a second in, the figure must have left 250 and not
        // yet reached 150.
        Assert.InRange(halfway, 151, 249);
        m.Driver.RunSeconds(0.6f);
        Assert.Equal("150", extra.TxtCash.Text);
        Assert.False(extra.counting.IsPlaying);
    }

    // The window that says coins are short used to stop play one second of play time after it opened: a second
    // that passes only once the window has been closed, so the game froze with no window on screen. It also left
    // the ammunition offer open behind it.
    [Theory]
    [InlineData("health")]
    [InlineData("bullets")]
    public void The_lack_of_cash_window_replaces_the_offer_that_opened_it_and_closing_it_resumes_play_for_good(string offer)
    {
        using var m = AdsMission.Launch(coins: 0);
        var extra = m.Extra;
        // Both offers are made ready whichever is tested. The wound keeps health from being
        // refused as full, and 10 rounds plus 6 stay under 30, so each button really needs coins.
        m.Wound(50f);
        m.Gun(ammo: 10, maxAmmo: 30);
        bool health = offer == "health";
        if (health) extra.healthAnimate_in();
        else extra.BulletAnimate_in();
        if (health) extra.useButon_health();
        else extra.useButon_Bullet();
        m.Driver.RunSeconds(0.5f);

        Assert.False(IsIn(extra.health));
        Assert.False(IsIn(extra.bullets));
        Assert.True(IsIn(extra.Lackofcash));
        Assert.Equal(0f, Time.TimeScale);

        extra.lackofcash_out();
        // Two seconds of running play give a delayed stop time to show itself; the time scale must
        // still be 1 after them.
        m.Driver.RunSeconds(2f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(extra.Blocker!.ActiveSelf);
    }

    [Fact]
    public void A_clip_from_the_lack_of_cash_window_heals_and_closes_the_windows_and_one_skipped_pays_nothing()
    {
        using var m = AdsMission.Launch(coins: 0);
        var extra = m.Extra;
        m.Wound(50f);
        extra.healthAnimate_in();
        extra.useButon_health();

        m.Watch(RewardedBonus.MissionHealth);
        m.Driver.RunSeconds(3f);
        // Closing the clip after three seconds, before its end, is how a player skips it. Health
        // stays at 50, and the window remains with play stopped, so another try is possible.
        m.Network.Showing!.Close();
        Assert.Equal(50f, m.Player.hitPoints);
        Assert.True(IsIn(extra.Lackofcash));
        Assert.Equal(0f, Time.TimeScale);

        m.Driver.RunSeconds(0.5f);
        m.Watch(RewardedBonus.MissionHealth);
        // Watched to the end, the same bonus heals 50 to 60 and also closes what was open. The
        // balance stays at 0, so the clip is a full replacement for the price.
        m.WatchToEnd();
        m.Driver.RunSeconds(0.5f);
        Assert.Equal(60f, m.Player.hitPoints);
        Assert.True(IsIn(extra.healthEquiped));
        Assert.False(IsIn(extra.Lackofcash));
        Assert.False(IsIn(extra.health));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void The_pause_screen_takes_over_from_an_open_offer_and_resuming_plays_on_without_it()
    {
        using var m = AdsMission.Launch(coins: 0);
        var extra = m.Extra;
        extra.healthAnimate_in();
        // The offer must leave, but the time scale stays at 0 because the pause screen now holds
        // play.
        m.Driver.Manager.ShowPauseScreen();
        m.Driver.RunSeconds(0.5f);
        Assert.False(IsIn(extra.health));
        Assert.Equal(0f, Time.TimeScale);

        // The pause screen's interstitial is up by now; it is closed as a player closes it.
        m.Driver.RunSeconds(3.5f);
        m.Network.Showing!.Close();
        Assert.Null(m.Network.Showing);
        // Resuming must also clear the blocker the offer put up, not only restart time.
        m.Driver.Manager.HidePauseScreen();
        m.Driver.RunSeconds(0.5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(extra.Blocker!.ActiveSelf);
    }

    [Fact]
    public void Ammunition_with_no_gun_in_hand_says_why_and_costs_nothing()
    {
        using var m = AdsMission.Launch(coins: 300);
        // Index 0 means no gun in hand. The 300 coins would cover the price, so the refusal cannot
        // come from a short balance.
        PlayerPref.CurrentGunIndex = 0;
        m.Extra.BulletAnimate_in();
        m.Extra.useButon_Bullet();
        Assert.Equal(300, Coins);
        Assert.Equal(ExtraItemADs.NoGunMessage, m.Driver.Manager.Notice!.Text!.Text);
    }
}
