/*
 * Checks that a rewarded clip pays the bonus it was started for, one time, and pays nothing when
 * it is skipped, cannot be loaded or finishes too late. A test launches a mission, calls Watch
 * with a bonus name, ends the clip with WatchToEnd or Close, and runs the driver for a fraction of
 * a second before it reads the results. Balances and mission flags live in the static Prefs and
 * PlayerPref, so tests set or read them after Launch.
 */
using Ravenmark.Engine.Ads;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Ads;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Ads;

public sealed class RewardTests
{
    /// <summary>
    /// The `or` belongs to the pattern, so the active check covers both states: an inactive panel
    /// is not in, whatever its state says. A null panel throws instead of counting as out.
    /// </summary>
    private static bool IsIn(PanelMotion? panel) => panel!.SceneObject.ActiveSelf && panel.State is PanelMotionState.In or PanelMotionState.MovingIn;

    /// <summary>
    /// No armour, so that the armour offer is on show at the start, and four grenades, so that a
    /// paid grenade (5) can be told from none (4).
    /// </summary>
    private static MemoryKeyValueStore Stocked()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrefKeys.TotalArmor, 0);
        store.SetInt(PrefKeys.TotalGarnade, 4);
        return store;
    }

    // Each mission bonus changes its one balance or item by its amount and nothing else.
    [Theory]
    [InlineData(RewardedBonus.MissionArmor)]
    [InlineData(RewardedBonus.MissionGrenade)]
    [InlineData(RewardedBonus.MissionHealth)]
    [InlineData(RewardedBonus.MissionBullet)]
    [InlineData("Playmode_Coins")]
    public void A_clip_watched_to_its_end_pays_the_bonus_its_control_named(string bonus)
    {
        using var m = AdsMission.Launch(coins: 40, store: Stocked());
        var gp = m.Driver.Manager;
        m.Wound(50f);
        // With 50 hit points and 10 of 90 rounds there is room for a bonus; a full player or gun
        // could hide a payment.
        var gun = m.Gun(ammo: 10, maxAmmo: 90);
        Assert.True(gp.GPMain.ArmorAds!.ActiveSelf);

        m.Watch(bonus);
        m.WatchToEnd();
        m.Driver.RunSeconds(0.3f);

        // Every row runs all five checks, so a bonus paid into the wrong balance fails too. The
        // health row, for example, expects armour 0, grenades 4, health 60, ammo 10 and coins 40.
        // "Playmode_Coins" matches no condition and so expects no change at all.
        Assert.Equal(bonus == RewardedBonus.MissionArmor ? 1 : 0, Prefs.GetInt(PrefKeys.TotalArmor));
        Assert.Equal(bonus == RewardedBonus.MissionGrenade ? 5 : 4, Prefs.GetInt(PrefKeys.TotalGarnade));
        Assert.Equal(bonus == RewardedBonus.MissionHealth ? 60f : 50f, m.Player.hitPoints);
        Assert.Equal(bonus == RewardedBonus.MissionBullet ? 16 : 10, gun.ammo);
        Assert.Equal(40, Prefs.GetInt(PrefKeys.TotalDoller));
        // The HUD shows the new counts as plain numbers, and the armour offer goes once there is armour.
        if (bonus == RewardedBonus.MissionArmor)
        {
            Assert.Equal("1", gp.GPMain.TxtArmor!.Text);
            Assert.False(gp.GPMain.ArmorAds.ActiveSelf);
        }
        if (bonus == RewardedBonus.MissionGrenade)
        {
            Assert.Equal("5", gp.GPMain.TxtGarnade!.Text);
            Assert.True(IsIn(m.Extra.FreeGrenade));
        }
    }

    [Fact]
    public void Three_clips_in_a_row_pay_three_bonuses_and_a_reward_comes_only_once_per_clip()
    {
        using var m = AdsMission.Launch(store: Stocked());
        for (int i = 0; i < 3; i++)
        {
            m.Watch(RewardedBonus.MissionGrenade);
            m.WatchToEnd();
            m.Driver.RunSeconds(0.2f);
        }
        Assert.Equal(7, Prefs.GetInt(PrefKeys.TotalGarnade));

        // A second reward event for the same clip is not paid again.
        m.Ads.HandleRewardBasedVideoRewarded(null, new AdRewardEventArgs("reward", 1));
        Assert.Equal(7, Prefs.GetInt(PrefKeys.TotalGarnade));
    }

    [Fact]
    public void A_clip_skipped_before_its_end_pays_nothing()
    {
        using var m = AdsMission.Launch(store: Stocked());
        m.Watch(RewardedBonus.MissionGrenade);
        // One second short of the clip's length, so that Close comes before the reward is due.
        m.Driver.RunSeconds(m.Network.RewardedClipLength - 1f);
        m.Network.Showing!.Close();
        m.Driver.RunSeconds(0.5f);
        Assert.Equal(4, Prefs.GetInt(PrefKeys.TotalGarnade));
        Assert.False(m.Extra.FreeGrenade!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_no_clip_to_be_had_the_player_is_told_and_nothing_is_paid()
    {
        using var m = AdsMission.Launch(store: Stocked());
        // The clip loaded at launch still plays and takes the grenades from 4 to 5. With loads
        // failing nothing replaces it, so the second Watch is the one that finds no clip.
        m.Network.FailLoads = true;
        m.Watch(RewardedBonus.MissionGrenade);
        m.WatchToEnd();
        m.Driver.RunSeconds(0.1f);

        m.Watch(RewardedBonus.MissionGrenade);
        Assert.Null(m.Network.Showing);
        Assert.Equal(Adss.NoClipMessage, m.Driver.Manager.Notice!.Text!.Text);
        m.Driver.RunSeconds(0.5f);
        Assert.Equal(PanelMotionState.In, m.Driver.Manager.Notice.Panel!.State);
        Assert.Equal(5, Prefs.GetInt(PrefKeys.TotalGarnade));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void No_clip_plays_while_the_mission_is_paused_or_over(bool paused, bool over)
    {
        using var m = AdsMission.Launch(store: Stocked());
        PlayerPref.IsGamePause = paused;
        PlayerPref.IsGameOver = over;
        m.Watch(RewardedBonus.MissionGrenade);
        Assert.Null(m.Network.Showing);
        // The clip is still loaded, so it was the mission's state that kept it from playing, not a
        // lack of clips.
        Assert.True(m.Network.RewardedVideo.IsLoaded());
    }

    [Fact]
    public void A_clip_that_ends_after_the_mission_is_over_heals_no_one()
    {
        using var m = AdsMission.Launch();
        m.Wound(50f);
        m.Watch(RewardedBonus.MissionHealth);
        // Set while the clip is already playing, so this tests the moment of payment and not the
        // refusal to start a clip.
        PlayerPref.IsGameOver = true;
        m.WatchToEnd();
        m.Driver.RunSeconds(0.3f);
        Assert.Equal(50f, m.Player.hitPoints);
        Assert.False(m.Extra.healthEquiped!.SceneObject.ActiveSelf);
    }
}
