/*
 * Checks what the menu does as it starts: the keys it writes, the saved values it keeps or
 * overrides, the balances and messages it shows, and which panels are open. Tests put values into
 * Store or HostEnvironment first, start the menu, and then compare the store, the PlayerPref
 * statics and the labels. The order matters because start-up is when saved values are read and
 * missing ones written.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.Menu;
using Ravenmark.Game.Quests;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Menu;

public sealed class MenuStartupTests : MenuFixture
{
    [Fact]
    public void A_fresh_installation_gets_exactly_its_first_run_keys()
    {
        StartMenu();

        var expected = new Dictionary<string, float>
        {
            [PrefKeys.TutotialComplete] = 1,
            [PrefKeys.Total_unlock_levels] = 1,
            [PrefKeys.IsGunBuyed(0)] = 1,
            [PrefKeys.IsGunBuyed(1)] = 1,
            [PrefKeys.Primary] = 0,
            [PrefKeys.Secandary] = 1,
            [PrefKeys.Sound] = 1,
            [PrefKeys.Music] = 1,
            [PrefKeys.AutoShoot] = 1,
            [PrefKeys.LowQuality] = 1,
            [PrefKeys.Sensivity] = 1f,
        };
        // Each mission's star entry starts at 2, not 0.
        for (int i = 0; i < MissionCatalogue.Missions.Count; i++) expected[PrefKeys.Star(i)] = 2;
        // The quest board stores every quest's progress, 0 at first, except a clear-mission quest's before its mission is played.
        for (int q = 0; q < QuestRules.Count; q++)
        {
            if (QuestRules.MeasureOf(q) != QuestMeasure.Mission) expected[PrefKeys.TempPercentage(q)] = 0;
        }
        // Sensitivity is the one key stored as a float; the others are read as ints and widened so
        // that both kinds fit one dictionary.
        var actual = Store.Keys.ToDictionary(k => k, k => k == PrefKeys.Sensivity ? Store.GetFloat(k) : Store.GetInt(k));
        // Comparing whole sorted lists fails on a missing key, a wrong value and also an
        // unexpected extra key.
        Assert.Equal(expected.OrderBy(p => p.Key), actual.OrderBy(p => p.Key));

        Assert.Equal((0, 1), (PlayerPref.primarygun, PlayerPref.secondarygun));
        Assert.True(PlayerPref.IsSoundOn && PlayerPref.IsMusicOn && PlayerPref.AutoFire && PlayerPref.IsQualityLow);
        Assert.Equal(1f, PlayerPref.Sensitivity);
        Assert.All(new[] { Setting.sound, Setting.music, Setting.quality, Setting.auto_shoot }, t =>
        {
            Assert.True(t!.IsOn);
            // A toggle that is on hides its background, so the picture is checked along with the
            // value.
            Assert.False(t.Transform.Find("Background")!.SceneObject.ActiveSelf);
        });
        Assert.Equal(1f, Setting.sensitivity!.Value);
        Assert.True(Setting.bbmusic!.IsPlaying);
        Assert.Equal(MM_Setting.LowQuality, QualitySettings.Level);
    }

    [Fact]
    public void Guns_0_and_1_are_owned_again_on_every_start_while_saved_choices_stay()
    {
        // Both guns are marked as not owned to show that start-up overrides this. The values below
        // differ from the first-run ones, for example guns 3 and 0 against 0 and 1, so a reset to
        // defaults would be noticed.
        Store.SetInt(PrefKeys.IsGunBuyed(0), 0);
        Store.SetInt(PrefKeys.IsGunBuyed(1), 0);
        Store.SetInt(PrefKeys.Primary, 3);
        Store.SetInt(PrefKeys.Secandary, 0);
        Store.SetInt(PrefKeys.Star(1), 3);
        Store.SetInt(PrefKeys.Total_unlock_levels, 2);

        StartMenu();

        Assert.Equal(1, Store.GetInt(PrefKeys.IsGunBuyed(0)));
        Assert.Equal(1, Store.GetInt(PrefKeys.IsGunBuyed(1)));
        Assert.Equal((3, 0), (PlayerPref.primarygun, PlayerPref.secondarygun));
        Assert.Equal(3, Store.GetInt(PrefKeys.Star(1)));
        Assert.Equal(2, Store.GetInt(PrefKeys.Total_unlock_levels));
    }

    [Fact]
    public void Start_up_restores_the_volume_and_shows_the_saved_balances()
    {
        Store.SetInt(PrefKeys.TotalDoller, 1250);
        Store.SetInt(PrefKeys.TotalMedal, 36);
        Store.SetInt(PrefKeys.TotalArmor, 2);
        Store.SetInt(PrefKeys.TotalGarnade, 5);
        // The scene is loaded by hand and not through StartMenu, because the volume has to be
        // silenced after loading but before the first frame, where start-up restores it.
        Host.LoadScene(0);
        AudioListener.Volume = 0f;
        Host.Step();
        var manager = SceneObject.FindObjectOfType<MM_manager>()!;

        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal((1250, 36), (PlayerPref.TotalDoller, PlayerPref.TotalMedal));
        Assert.Equal((2, 5), (MM_manager.TotalArmor, MM_manager.TotalGrenade));
        // The menu and quest pages each show cash and then medals, hence the repeated pair.
        Assert.Equal(["1250", "36", "1250", "36"],
            new[] { manager.OBMenu.Txt, manager.OBMenu.TxtMedal, manager.OBQuest.Txt, manager.OBQuest.TxtMedal }.Select(l => l!.Text));
    }

    [Fact]
    public void The_menu_opens_quietly_on_the_main_panel_with_the_pointer_free_and_every_other_panel_hidden()
    {
        StartMenu();
        Settle();
        // The extra second gives late warnings time to reach the log before the list is checked
        // for being empty.
        Host.RunSeconds(1f);

        Assert.Empty(Warnings);
        Assert.Equal("Menu", Animation.status);
        Assert.Equal(PanelMotionState.In, Animation.MainMenu!.State);
        Assert.True(Animation.m_Canvas!.ReceivesInput);
        Assert.False(Controls.CaptureMouse);
        // The first entry is the main panel, the only one that should be showing.
        Assert.All(Panels.Skip(1), p => Assert.False(p!.SceneObject.ActiveSelf));
        Assert.False(Animation.Exit_window!.ActiveSelf);
        Assert.NotNull(SceneObject.Find("Ads"));
        Assert.Equal(MissionCatalogue.Missions.Count, SceneObject.Find("AllMissionInfo")!.GetComponent<AllMissionInfo>()!.Count);
    }

    [Fact]
    public void A_message_for_the_player_is_shown_once_when_the_menu_starts()
    {
        const string message = "Your previous progress file was damaged. It was kept as progress.db.damaged.";
        // Added here and not earlier because the fixture's constructor clears the notices.
        HostEnvironment.PlayerNotices.Add(message);
        StartMenu();

        var dialog = SceneObject.Find("Messages")!;
        Assert.Equal(message, Find<Label>("Messages/Dialog/Text").Text);
        Assert.Empty(HostEnvironment.PlayerNotices);
        Find<Button>("Messages/Dialog/Ok").Press();
        Assert.False(dialog.ActiveSelf);

        // The first start emptied the notice list, so a second start has nothing to show and
        // creates no Messages object.
        StartMenu();
        Assert.Null(SceneObject.Find("Messages"));
    }

    [Fact]
    public void The_store_pages_show_every_saved_balance_when_opened()
    {
        Store.SetInt(PrefKeys.TotalDoller, 480);
        Store.SetInt(PrefKeys.TotalMedal, 12);
        Store.SetInt(PrefKeys.TotalGarnade, 3);
        Store.SetInt(PrefKeys.TotalArmor, 2);
        StartMenu();
        Settle();

        // This goes through the pointer and the button's real handler, so the test also covers the
        // wiring from the main panel to the armoury page.
        Click(Find<Button>("Menu/Buttons/ArmoryButton"));
        var w = Manager.OBWeapon;
        // Four different balances are used so that a label bound to the wrong key shows up as a
        // mismatch.
        Assert.Equal(["480", "12", "3", "2"], new[] { w.TxtTotalDaller, w.TxtTotalMedal, w.TxtTotalGarnade, w.TxtTotalArmor }.Select(l => l!.Text));
        Assert.Equal(["480", "12"], new[] { Manager.OBStore.Txt, Manager.OBStore.TxtMedal }.Select(l => l!.Text));
    }
}
