/*
 * Runs the menu scene with house adverts served and checks what clips and interstitials do to
 * balances, dialogs, scene changes and play time. The constructor prepares the connection, the
 * network and the stored balances; StartWithAdverts then starts the menu and waits for the adverts
 * to load, and has to come before anything that shows one. A clip is requested through Adss or a
 * store button, read from Network.Showing, run to its end and closed. Connection state is static,
 * so it is put back when a test ends.
 */
using Ravenmark.Engine.Ads;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Ads;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using Ravenmark.Game.Tests.Menu;

namespace Ravenmark.Game.Tests.Ads;

public sealed class MenuAdsTests : MenuFixture, IDisposable
{
    /// <summary>
    /// Balances are stored before the menu starts, so it opens with them. The amounts are small on
    /// purpose for the tests below: 20 coins and 2 medals do not cover an upgrade, and a medal clip
    /// takes 2 to 5.
    /// </summary>
    public MenuAdsTests()
    {
        NetworkStatus.IsReachable = () => true;
        Network = HouseAdNetwork.Of(Host.Runtime);
        Network.Enabled = true;
        Store.SetInt(PrefKeys.TotalDoller, 20);
        Store.SetInt(PrefKeys.TotalMedal, 2);
        Store.SetInt(PrefKeys.TotalGarnade, 1);
        Store.SetInt(PrefKeys.TotalArmor, 1);
    }

    /// <summary>
    /// Naming IDisposable again on this class makes a call through the interface land here first.
    /// The inner Dispose() call reaches the inherited method, not this one, since an explicit
    /// implementation cannot be called by its plain name; so there is no recursion and the base
    /// still cleans up.
    /// </summary>
    void IDisposable.Dispose()
    {
        NetworkStatus.RestoreDefault();
        Dispose();
    }

    private HouseAdNetwork Network { get; }

    private Adss Ads => SceneObject.Find("Ads")!.GetComponent<Adss>()!;

    private void StartWithAdverts()
    {
        // The wait covers the advert component's later loads, half a second and a second after it
        // starts.
        StartMenu();
        Host.RunSeconds(1.1f);
    }

    private void WatchToEnd()
    {
        // The clip is held in a local so the same object is polled and closed. Closing comes after
        // Finished, since a clip closed early counts as skipped.
        var clip = Network.Showing!;
        Host.RunUntil(() => clip.Finished, 2_000);
        clip.Close();
    }

    // The menu's bonuses: the balance grows by its amount, the reward display shows its text with one icon, and the
    // menu's balance texts are written again.
    [Theory]
    [InlineData(RewardedBonus.Coins, PrefKeys.TotalDoller, 15, " + 15", "")]
    [InlineData(RewardedBonus.Grenade, PrefKeys.TotalGarnade, 1, "Grenade + 1", "grenade")]
    [InlineData(RewardedBonus.Armor, PrefKeys.TotalArmor, 1, "Armor + 1", "armor")]
    [InlineData(RewardedBonus.Medal, PrefKeys.TotalMedal, 3, "Medal + 3", "medal")]
    public void A_clip_watched_to_its_end_pays_its_bonus_and_shows_it(string bonus, string key, int amount, string text, string icon)
    {
        StartWithAdverts();
        string[] keys = [PrefKeys.TotalDoller, PrefKeys.TotalMedal, PrefKeys.TotalGarnade, PrefKeys.TotalArmor];
        // All four balances are recorded first, so the loop after the clip proves both that the
        // right one grew and that the other three did not. For the coins case that means 20
        // becomes 35 while medals stay at 2.
        var before = keys.ToDictionary(k => k, k => Prefs.GetInt(k));
        PlayerPref.RewardedBonusType = bonus;
        Ads.ShowVedioAds();
        WatchToEnd();

        foreach (var k in keys) Assert.Equal(before[k] + (k == key ? amount : 0), Prefs.GetInt(k));
        var display = Ads.RewardAds!.Transform;
        Assert.True(Ads.RewardAds_panal!.ActiveSelf);
        Assert.Equal(text, display.Find("RewardText")!.SceneObject.GetComponent<Label>()!.Text);
        foreach (var name in (string[])["grenade", "armor", "medal", ""]) Assert.Equal(name == icon, display.Find(name)!.SceneObject.ActiveSelf);
        Assert.Equal(Prefs.GetInt(PrefKeys.TotalDoller).ToString(), Manager.OBMenu.Txt!.Text);
        Assert.Equal(Prefs.GetInt(PrefKeys.TotalMedal).ToString(), Manager.OBMenu.TxtMedal!.Text);
    }

    // A mission left from its end screen or its pause screen leaves its flags set; the menu's clips still play.
    [Fact]
    public void After_a_mission_the_menus_clips_still_play()
    {
        StartWithAdverts();
        // These flags are static and outlive the mission scene, so they are set by hand here
        // instead of playing a mission. The medal balance then has to go from 2 to 5 regardless.
        PlayerPref.IsGameOver = true;
        PlayerPref.IsGamePause = true;
        PlayerPref.RewardedBonusType = RewardedBonus.Medal;
        Ads.ShowVedioAds();
        WatchToEnd();
        Assert.Equal(5, Prefs.GetInt(PrefKeys.TotalMedal));
    }

    // The clip object is shared by every scene. A menu whose clip was still playing when the mission loaded must
    // neither pay from its dead scene nor touch its destroyed objects.
    [Fact]
    public void A_clip_from_a_scene_that_has_ended_pays_nothing()
    {
        StartWithAdverts();
        PlayerPref.RewardedBonusType = RewardedBonus.Coins;
        Ads.ShowVedioAds();
        // The clip is picked up before the scene changes, then finished and closed from the new
        // scene. The extra step gives any late payment a frame to happen; the balance must still
        // be 20, not 35.
        var clip = Network.Showing!;
        SceneManager.LoadScene(1);
        Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == 1, 100);
        Host.RunUntil(() => clip.Finished, 2_000);
        clip.Close();
        Host.Step();
        Assert.Equal(20, Prefs.GetInt(PrefKeys.TotalDoller));
    }

    // Launching a mission shows an interstitial; it stays over the loading and the new scene until closed, and the
    // game under it waits.
    [Fact]
    public void The_launch_interstitial_stays_over_the_mission_until_closed()
    {
        StartWithAdverts();
        // The interstitial is expected as soon as this call returns, before the new scene has
        // loaded, so it can be compared with what is showing afterwards.
        Loading.LoadLevel(1);
        var shown = Network.Showing!;
        Assert.Equal(AdFormat.Interstitial, shown.Format);
        Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == 1, 100);

        var card = SceneObject.Find("House Adverts/Card");
        Assert.NotNull(card);
        Assert.Same(shown, Network.Showing);
        Assert.Equal(0f, Time.TimeScale);

        // The close delay has to pass although the time scale is 0, so it cannot be counted in
        // play time. Closing must then both remove the card and let play run again.
        Host.RunSeconds(Network.InterstitialCloseDelay);
        shown.Close();
        Assert.Null(SceneObject.Find("House Adverts/Card"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_settings_switch_turns_the_adverts_between_screens_off_and_on()
    {
        StartWithAdverts();
        var toggle = Setting.remove_ads!;
        Assert.False(toggle.IsOn);
        // Changing the switch writes the preference at once, with no save step. The level load
        // that follows reads it and shows nothing.
        toggle.IsOn = true;
        Assert.Equal(1, Prefs.GetInt(PrefKeys.IsRemoveAds));
        Loading.LoadLevel(1);
        Assert.Null(Network.Showing);

        toggle.IsOn = false;
        Assert.Equal(0, Prefs.GetInt(PrefKeys.IsRemoveAds));
    }

    [Fact]
    public void Short_of_medals_in_the_store_a_clip_pays_three()
    {
        StartWithAdverts();
        Manager.Open_Waapon();
        Manager.openOtherItem(Ravenmark.Game.Menu.MM_manager.GrenadeItem);
        // With 20 coins and 2 medals the upgrade cannot be paid for, so this opens the window for
        // a short balance instead of the purchase dialog. Its button, not the test, chooses the
        // medal bonus, which is why the reward text is checked too.
        Manager.ItemUpgrade();
        var lack = Manager.OBWeapon.LOfMondy!;
        var watch = lack.Transform.FindDeep("Panel")!.Find("Medal/ADS")!.SceneObject.GetComponent<Button>()!;
        Assert.True(watch.IsInteractable);
        Click(watch);
        WatchToEnd();
        Assert.Equal(5, Prefs.GetInt(PrefKeys.TotalMedal));
        Assert.Equal("Medal + 3", Ads.RewardAds!.Transform.Find("RewardText")!.SceneObject.GetComponent<Label>()!.Text);
    }

    // Offline, the purchase dialog's clip is dimmed and cannot be pressed, and the item upgrade shows its offline
    // line instead; back online both come back.
    [Fact]
    public void The_store_dialogs_clips_follow_the_connection()
    {
        // These overwrite the constructor's balances before the menu starts, so the purchase
        // dialogs open and not the window for a short balance.
        Store.SetInt(PrefKeys.TotalDoller, 1000);
        Store.SetInt(PrefKeys.TotalMedal, 100);
        StartWithAdverts();
        Manager.Open_Waapon();
        var w = Manager.OBWeapon;
        var ads = w.SWantoBuyGun!.Transform.FindDeep("Panel")!.Find("ADS")!;
        var upgradePanel = w.SWantoUpgradeItem!.Transform.FindDeep("Panel")!;
        // The normal colour is taken while the connection still counts as up, as the value to
        // return to.
        Color lit = ads.SceneObject.GetComponent<Image>()!.Color;

        // Offline comes first, so the online pass also proves that the dimming is undone.
        foreach (bool online in (bool[])[false, true])
        {
            NetworkStatus.IsReachable = () => online;
            Manager.SelectGun(2);
            // The dialog is opened afresh in each pass, after the connection has changed, and
            // hidden again below so the next pass starts from a closed one.
            Manager.Buy_Gun();
            Assert.Equal(online, ads.SceneObject.GetComponent<Button>()!.Interactable);
            Assert.Equal(online ? lit : Manager.ColorDark, ads.SceneObject.GetComponent<Image>()!.Color);
            w.SWantoBuyGun.SetActive(false);

            Manager.openOtherItem(Ravenmark.Game.Menu.MM_manager.ArmorItem);
            Manager.ItemUpgrade();
            Assert.Equal(online, upgradePanel.Find("ADS")!.SceneObject.ActiveSelf);
            Assert.Equal(!online, upgradePanel.Find("ADS_withoutnet")!.SceneObject.ActiveSelf);
            w.SWantoUpgradeItem.SetActive(false);
        }
    }
}
