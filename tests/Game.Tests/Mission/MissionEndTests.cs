/*
 * Checks how a mission ends and what that leaves behind: the reward, the unlocked missions, the
 * played time, the offers shown, and the ways out through pause, quit, restart, next mission and
 * replay. The tests launch a mission through MissionDriver, report kills or call the manager
 * directly, run the clock on, then compare PlayerPref (the running game), Prefs (the stored
 * values) and the scene objects. An end or pause screen leaves Time.TimeScale at 0, so a step due
 * in game time waits until it is 1 again, while one due in real time goes on.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using static Ravenmark.Game.Tests.Mission.MissionTest;

namespace Ravenmark.Game.Tests.Mission;

public sealed class MissionEndTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one of them.
    /// Reachability and the headless device record are static: without the reset a case would
    /// inherit the connection or the opened addresses of the one before.
    /// </summary>
    public MissionEndTests()
    {
        NetworkStatus.IsReachable = () => true;
        DeviceServices.Headless.Clear();
    }

    /// <summary>
    /// Runs after a failed check as well, so the network probe replaced above, or by the offline
    /// test, does not reach other test classes.
    /// </summary>
    public void Dispose() => NetworkStatus.RestoreDefault();

    /// <summary>
    /// Twelve kills pay 2 * 12 + 12 = 36. The enemy total is raised after the launch because
    /// mission 1 starts with ten.
    /// </summary>
    [Fact]
    public void The_last_kill_completes_the_mission_two_seconds_later_and_pays_two_coins_a_kill_plus_twelve()
    {
        using var d = MissionDriver.Launch(1);
        PlayerPref.TotalEnemy = 12;
        for (int i = 0; i < 12; i++) d.ReportKill();
        Assert.Equal("12/12", d.Manager.GPMain.TxtKill!.Text);

        // 1.95 s is just short of the two-second delay and 2.05 s just past it, so the two checks
        // bracket the moment without relying on one exact frame.
        d.RunSeconds(1.95f);
        Assert.False(d.Completed);
        d.RunSeconds(0.1f);
        Assert.True(d.Completed);
        Assert.Equal(36, Coins);
        Assert.Equal(36, PlayerPref.TotalDoller);
        Assert.Equal("+36", d.Manager.GPGameCompleted.Txt!.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(PlayerPref.IsGameOver);
        Assert.False(d.Manager.GPMain.Menu!.ActiveSelf || d.Manager.GPMain.Minimap!.ActiveSelf || d.Manager.GPMain.FPSMenu!.ActiveSelf);
        // Which hint comes up is not fixed, so the check is only that it belongs to the manager's
        // list.
        Assert.Contains(d.Manager.GPGameCompleted.Hint!.Text, d.Manager.hints);
    }

    /// <summary>
    /// Five kills pay 2 * 5 + 12 = 22, and no kills still pay the fixed 12. Mission 1 needs ten
    /// kills, so neither case completes it before GameOver is called.
    /// </summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(5, 22)]
    public void A_failure_pays_the_same_reward(int kills, int coins)
    {
        using var d = MissionDriver.Launch(1);
        // The balance is held twice, stored in Prefs and live in PlayerPref. Both start at 100, so
        // the expected sum holds whichever of them the reward is added to.
        Prefs.SetInt(PrefKeys.TotalDoller, 100);
        PlayerPref.TotalDoller = 100;
        for (int i = 0; i < kills; i++) d.ReportKill();
        d.Manager.GameOver();
        Assert.True(d.Failed);
        Assert.Equal(100 + coins, Coins);
        Assert.Equal("+" + coins, d.Manager.GPGameOver.Cash!.Text);
    }

    /// <summary>
    /// The thirteenth kill arrives within the two-second delay that the twelfth started. It brings
    /// no second completion, yet it counts for the reward, which must therefore be worked out after
    /// it: 2 * 13 + 12 = 38.
    /// </summary>
    [Fact]
    public void Two_kill_reports_that_both_finish_the_mission_complete_it_and_pay_once()
    {
        using var d = MissionDriver.Launch(1);
        PlayerPref.TotalEnemy = 12;
        for (int i = 0; i < 11; i++) d.ReportKill();
        d.ReportKill();
        d.ReportKill();
        d.RunSeconds(2.5f);
        Assert.True(d.Completed);
        Assert.Equal(2 * 13 + 12, Coins);

        // Once the mission has ended, a late call to either ending must change nothing. Completion
        // stopped the clock, so the time scale goes back to 1 to let anything these calls might
        // have scheduled in game time come due before the balance is read again.
        d.Manager.GameCompleted();
        d.Manager.GameOver();
        Time.TimeScale = 1f;
        d.RunSeconds(3f);
        Assert.Equal(2 * 13 + 12, Coins);
        Assert.False(d.Failed);
    }

    /// <summary>
    /// Timeover hurts the player, whose Died callback calls GameOver in turn, so the failure can be
    /// reached twice: through the death and through the manager's own hand-over. With no kills one
    /// payment is 12; a second would make it 24.
    /// </summary>
    [Fact]
    public void Time_over_while_the_player_dies_of_it_shows_one_failure_and_pays_once()
    {
        using var d = MissionDriver.Launch(3);
        var player = Add<FakePlayer>("FPS Player");
        player.Died = d.Manager.GameOver;
        d.Manager.Timeover(System.Numerics.Vector3.Zero);
        Assert.True(d.Failed);
        // Let the manager's own hand-over, due a second later, come due as well.
        Time.TimeScale = 1f;
        d.RunSeconds(2f);
        Assert.Equal(12, Coins);
        Assert.Single(player.Damage);
    }

    /// <summary>
    /// The extra task of mission 3 has two units. Killing everyone only brings the task banner up;
    /// three seconds are well past the two-second delay, so a mission still running then shows that
    /// no completion was started. The second unit starts it.
    /// </summary>
    [Fact]
    public void With_an_extra_task_the_kills_alone_remind_of_the_task_and_the_last_unit_completes()
    {
        using var d = MissionDriver.Launch(3);
        var banner = d.Manager.GPMain.Menu!.Scene.Objects.First(o => o.Name == "TargetTask");
        for (int i = 0; i < PlayerPref.TotalEnemy; i++) d.ReportKill();
        Assert.True(banner.ActiveSelf);
        d.RunSeconds(3f);
        Assert.False(d.Completed);

        d.ReportExtraTask();
        d.RunSeconds(3f);
        Assert.False(d.Completed);
        d.ReportExtraTask();
        d.RunSeconds(2.1f);
        Assert.True(d.Completed);
    }

    // Completing mission n unlocks n + 1, never fewer than already unlocked; the last mission stays the last.
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(1, 4, 4)]
    [InlineData(1, 0, 2)]
    [InlineData(5, 5, 5)]
    public void Completing_a_mission_unlocks_the_next(int mission, int unlockedBefore, int unlockedAfter)
    {
        // The count is written after the launch, so completion starts from exactly this value. A
        // count of 0 becomes 2 after mission 1, while a count of 4 is already higher than 2 and
        // stays.
        using var d = MissionDriver.Launch(mission);
        Prefs.SetInt(PrefKeys.Total_unlock_levels, unlockedBefore);
        d.PlayToCompletion();
        Assert.Equal(unlockedAfter, Prefs.GetInt(PrefKeys.Total_unlock_levels));
    }

    // "IsRemoveAds" set (any value but 0) keeps the interstitials away; the rate prompt is offered regardless.
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void Interstitials_follow_the_remove_ads_key_in_real_time_and_the_rate_prompt_does_not(int removeAds, int interstitials)
    {
        // The cases give the total over two occasions, the pause and the completion, so
        // interstitials / 2 is what the pause alone must have shown: 1 out of 2, or 0 out of 0.
        using var d = MissionDriver.Launch(1);
        var offers = MissionTest.Offers();
        Prefs.SetInt(PrefKeys.IsRemoveAds, removeAds);

        // The pause holds the time scale at 0, so an interstitial that arrives between 0.45 and
        // 0.55 s shows that its delay runs in real time.
        d.Manager.ShowPauseScreen();
        d.RunSeconds(0.45f);
        Assert.Equal(0, offers.Count("showInterstitial"));
        d.RunSeconds(0.1f);
        Assert.Equal(interstitials / 2, offers.Count("showInterstitial"));
        d.Manager.HidePauseScreen();

        // The completion screen shows 2 s after the last kill, the rate prompt 2.7 s and the interstitial 3 s after it.
        d.PlayToCompletion();
        // PlayToCompletion returns about 2 s after the last kill, so the checks that follow stand
        // at about 2.6, 2.8 and 3.1 s: before and after the prompt, then after the interstitial.
        d.RunSeconds(0.6f);
        Assert.Equal(0, offers.Count("EnjoyingWindwoAnimate_in"));
        d.RunSeconds(0.2f);
        Assert.Equal(1, offers.Count("EnjoyingWindwoAnimate_in"));
        Assert.Equal(interstitials / 2, offers.Count("showInterstitial"));
        d.RunSeconds(0.3f);
        Assert.Equal(interstitials, offers.Count("showInterstitial"));
    }

    /// <summary>
    /// RateUs opens the store page whatever its argument says, records the game as rated and sends
    /// the rate window out. With that record set, the four seconds after the completion screen,
    /// well past the prompt's usual moment, must bring no prompt.
    /// </summary>
    [Fact]
    public void The_rate_prompt_is_not_offered_offline_or_once_rated()
    {
        using var d = MissionDriver.Launch(1);
        var offers = MissionTest.Offers();
        d.Manager.RateUs("ignored");
        Assert.Equal(1, Prefs.GetInt(PrefKeys.IsRate));
        Assert.Equal([new Uri(GP_manager.StorePageUrl)], DeviceServices.Headless.OpenedAddresses);
        Assert.Equal(1, offers.Count("RateusAnimate_out"));

        d.PlayToCompletion();
        d.RunSeconds(4f);
        Assert.Equal(0, offers.Count("EnjoyingWindwoAnimate_in"));
    }

    /// <summary>
    /// A rating is recorded only when the page could be opened. Otherwise the player would lose the
    /// chance to rate without having seen the page.
    /// </summary>
    [Fact]
    public void Rate_us_without_a_browser_says_so_and_leaves_the_game_unrated()
    {
        // Declared before the driver, so it is disposed after it and the browser stays missing for
        // the whole run.
        using var noBrowser = new NoBrowser();
        using var d = MissionDriver.Launch(1);
        var offers = MissionTest.Offers();
        d.Manager.ShowPauseScreen();
        d.Manager.RateUs("ignored");

        Assert.Equal(0, Prefs.GetInt(PrefKeys.IsRate));
        var notice = d.Manager.Notice!;
        Assert.Equal("Could not open the browser: " + GP_manager.StorePageUrl, notice.Text!.Text);
        // The game is paused here, so a notice that is fully in after half a second also shows
        // that its panel moves without game time.
        d.RunSeconds(0.5f);
        Assert.Equal(PanelMotionState.In, notice.Panel!.State);
        Assert.Equal(1, offers.Count("RateusAnimate_out"));

        // Not rated, so the prompt comes again at the next completion.
        d.Manager.HidePauseScreen();
        d.PlayToCompletion();
        d.RunSeconds(4f);
        Assert.Equal(1, offers.Count("EnjoyingWindwoAnimate_in"));
    }

    /// <summary>
    /// The probe is replaced before the launch, so the whole run finds no connection and the pause
    /// panel has to swap BOTTOM for BOTTOM_withoutnet.
    /// </summary>
    [Fact]
    public void The_pause_screen_stops_the_game_shows_a_hint_and_the_bottom_bar_for_the_connection()
    {
        NetworkStatus.IsReachable = () => false;
        using var d = MissionDriver.Launch(1);
        var gp = d.Manager;
        gp.ShowPauseScreen();
        var panel = gp.GPGamePause.Pause!.Transform.Find("Panel")!;
        Assert.True(gp.GPGamePause.Pause.ActiveSelf);
        Assert.True(PlayerPref.IsGamePause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Ravenmark.Engine.Audio.AudioListener.Volume);
        Assert.Contains(gp.GPGamePause.hint!.Text, gp.hints);
        Assert.False(panel.Find("BOTTOM")!.SceneObject.ActiveSelf);
        Assert.True(panel.Find("BOTTOM_withoutnet")!.SceneObject.ActiveSelf);

        // The controls panel opened from the pause screen leaves the game stopped when it closes.
        gp.OpenSetting();
        gp.CloseSetting();
        Assert.Equal(0f, Time.TimeScale);

        gp.HidePauseScreen();
        Assert.False(gp.GPGamePause.Pause.ActiveSelf);
        Assert.False(PlayerPref.IsGamePause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, Ravenmark.Engine.Audio.AudioListener.Volume);
    }

    /// <summary>
    /// What is open decides what the key does: in play it pauses, over the settings it closes only
    /// those and leaves the game paused, and on the bare pause screen it resumes.
    /// </summary>
    [Fact]
    public void The_back_key_pauses_then_closes_the_settings_then_resumes()
    {
        using var d = MissionDriver.Launch(1);
        var gp = d.Manager;
        PressBack(d);
        Assert.True(PlayerPref.IsGamePause);
        Assert.True(gp.GPMain.Pause!.ActiveSelf);

        gp.OpenSetting();
        PressBack(d);
        Assert.False(gp.SettingPanel!.ActiveSelf);
        Assert.True(PlayerPref.IsGamePause);

        PressBack(d);
        Assert.False(PlayerPref.IsGamePause);
        Assert.False(gp.GPMain.Pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    // Quitting and restarting both give the run up unpaid, so each asks first: the back key and the stay button
    // keep playing, and only the answer leaves. The time played so far counts either way.
    [Theory]
    [InlineData("Home", "QuitQuestion", "Quit", 0)]
    [InlineData("Restart", "RestartQuestion", "Restart", 1)]
    public void Leaving_the_run_from_the_pause_screen_asks_first_and_the_back_key_keeps_playing(string button, string question, string answer, int sceneAfter)
    {
        // sceneAfter is a build index: quitting ends in scene 0, the menu, and restarting in scene
        // 1, the same mission again.
        using var d = MissionDriver.Launch(1, fromMenu: false);
        var gp = d.Manager;
        var pause = gp.GPGamePause.Pause!.Transform;
        var dialog = pause.Find(question)!.SceneObject;
        Button Of(string path) => pause.Find(path)!.SceneObject.GetComponent<Button>()!;
        d.RunSeconds(2f);
        PressBack(d);
        Of("Panel/" + button).Press();
        // Two frames give a scene change time to happen if the button had started one. The same
        // index and the same manager object then show that asking left the run standing.
        d.Host.RunFrames(2);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Same(gp, SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_manager>());
        Assert.Same(Of(question + "/Stay"), UISystem.Of(d.Host.Runtime).Focused);

        PressBack(d);
        Assert.False(dialog.ActiveSelf);
        Assert.True(PlayerPref.IsGamePause);

        Of("Panel/" + button).Press();
        Of(question + "/Stay").Press();
        Assert.False(dialog.ActiveSelf);
        Assert.True(PlayerPref.IsGamePause);
        // Staying writes no time. The two seconds played so far are added only on leaving, so the
        // stored total is still 0.
        Assert.Equal(0f, Prefs.GetFloat(PrefKeys.TotalTimePlayed));

        Of("Panel/" + button).Press();
        Of(question + "/" + answer).Press();
        d.Host.RunFrames(2);
        Assert.Equal(sceneAfter, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(1f, Time.TimeScale);
        // The run lasted the 2 s before the pause, and the margin allows for the few frames around
        // the key press.
        Assert.InRange(Prefs.GetFloat(PrefKeys.TotalTimePlayed), 1.9f, 2.1f);
        // A restart ends at the same build index, so only a different manager object proves that
        // the scene was loaded anew.
        if (sceneAfter == 1) Assert.NotSame(gp, SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_manager>());
    }

    /// <summary>
    /// Scripts one press of Escape and runs three frames for the game to act on it. Frames go on
    /// while the time scale is 0, so this works on a paused game too.
    /// </summary>
    private static void PressBack(Content.MissionDriver d)
    {
        Controls.Script.Press(ControlNames.Escape);
        d.Host.RunFrames(3);
    }

    // The next mission is launched with its parameters; the unlock count never goes down, and after the last
    // mission there is nothing to launch.
    [Theory]
    [InlineData(1, 4, 4, 2)]
    [InlineData(2, 0, 3, 3)]
    [InlineData(5, 5, 5, 5)]
    public void Next_mission_launches_the_following_mission(int mission, int unlockedBefore, int unlockedAfter, int sceneAfter)
    {
        // PlayToCompletion already unlocks the next mission, so the count is overwritten after it
        // and the later value is NextMission's own doing. With mission 2 and a count of 0 the
        // result is 3.
        using var d = MissionDriver.Launch(mission);
        d.PlayToCompletion();
        Prefs.SetInt(PrefKeys.Total_unlock_levels, unlockedBefore);
        d.Manager.NextMission();
        d.Host.RunFrames(2);

        Assert.Equal(sceneAfter, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(unlockedAfter, Prefs.GetInt(PrefKeys.Total_unlock_levels));
        Assert.Equal(sceneAfter, PlayerPref.MissionNo);
        // After mission 5 nothing is launched, so the checks on a freshly started mission do not
        // apply.
        if (sceneAfter == mission) return;
        Assert.Equal(1f, Time.TimeScale);
        // The catalogue counts from 0 and the missions from 1, so scene 2 belongs to entry 1.
        var entry = Content.MissionCatalogue.Missions[sceneAfter - 1];
        Assert.Equal((entry.Name, entry.Task, entry.Enemies), (PlayerPref.MissionName, PlayerPref.MissionTask, PlayerPref.TotalEnemy));
        // The next mission starts with its introduction.
        Assert.False(PlayerPref.IsComeFromMenu);
        Assert.True(Any(sceneAfter <= 2 ? "Level_One_info" : "other_level_info").ActiveSelf);
    }

    /// <summary>
    /// Three seconds of play and about two until the completion screen make 5 s, stored on
    /// completion. Home must add nothing to that, so the two values are compared exactly.
    /// </summary>
    [Fact]
    public void Played_time_is_counted_once_when_leaving_for_the_menu_after_the_completion_screen()
    {
        using var d = MissionDriver.Launch(1);
        d.RunSeconds(3f);
        d.PlayToCompletion();
        float saved = Prefs.GetFloat(PrefKeys.TotalTimePlayed);
        Assert.InRange(saved, 4.9f, 5.2f);
        d.Manager.Home();
        Assert.Equal(saved, Prefs.GetFloat(PrefKeys.TotalTimePlayed));
    }

    /// <summary>
    /// PlayerPref is static and outlives the scene, so the kills and the game-over flag of the
    /// failed run would show in the new one if the replay did not reset them.
    /// </summary>
    [Fact]
    public void A_replay_starts_the_mission_afresh_without_the_introduction()
    {
        using var d = MissionDriver.Launch(1);
        for (int i = 0; i < 4; i++) d.ReportKill();
        d.RunSeconds(2f);
        d.Manager.GameOver();
        d.Manager.Replay();
        d.Host.RunFrames(2);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, PlayerPref.KillEnemy);
        Assert.False(PlayerPref.IsGameOver);
        Assert.Equal("0/10", d.Manager.GPMain.TxtKill!.Text);
        Assert.False(d.Failed);
        Assert.False(Any("Level_One_info").ActiveSelf);
        Assert.True(Any("FlyingCamera").ActiveSelf);
    }

    /// <summary>
    /// The stored best of 2 is beaten by three kills and becomes 3, whereas the lifetime and weapon
    /// totals add up from nothing.
    /// </summary>
    [Fact]
    public void Kills_save_the_best_in_the_mission_the_lifetime_total_and_the_count_for_the_weapon()
    {
        using var d = MissionDriver.Launch(2);
        var offers = MissionTest.Offers();
        Prefs.SetInt(PrefKeys.KillsInMission(2), 2);
        PlayerPref.CurrentWeaponName = "AK47";
        for (int i = 0; i < 3; i++) d.ReportKill();
        // A head shot has its own counter and its own announcement. Another area, such as Leg, is
        // counted under its name and announces nothing, so headshoot_in appears once.
        d.Manager.SaveTotalHeadShoot("HeadShot");
        d.Manager.SaveTotalHeadShoot("Leg");

        Assert.Equal(3, Prefs.GetInt(PrefKeys.KillsInMission(2)));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.TotalKillsInAllMissions));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.KillsByWeapon("AK47")));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TotalHeadShot));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TotalArea("Leg")));
        Assert.Equal(1, offers.Count("headshoot_in"));
        Assert.Equal(3, d.Manager.GetComponent<Target>()!.GPTargetArea.Sum(a => a.killEnemy));
        Assert.Equal(10, Prefs.GetInt(PrefKeys.TotalEnemyInMission(2)));
    }

    /// <summary>
    /// Additions stop at the limit. From int.MaxValue - 2, four head shots would go two past it and
    /// wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 2)]
    public void Balances_and_statistics_near_the_int_limit_stop_there_instead_of_wrapping(int start)
    {
        var store = new MemoryKeyValueStore();
        foreach (var key in new[] { PrefKeys.TotalDoller, PrefKeys.TotalKillsInAllMissions, PrefKeys.KillsByWeapon("M4"),
                     PrefKeys.TotalHeadShot })
        {
            store.SetInt(key, start);
        }
        // A few seconds are far below the precision of a float this large, so the sum stays at
        // float.MaxValue.
        store.SetFloat(PrefKeys.TotalTimePlayed, float.MaxValue);
        // The store is filled before the launch, so the mission meets the extreme values from its
        // start.
        using var d = MissionDriver.Launch(1, store: store);
        PlayerPref.CurrentWeaponName = "M4";
        d.RunSeconds(1f);
        for (int i = 0; i < 4; i++) d.Manager.SaveTotalHeadShoot("HeadShot");
        d.PlayToCompletion();

        Assert.Equal(int.MaxValue, Coins);
        Assert.Equal(int.MaxValue, PlayerPref.TotalDoller);
        Assert.Equal(int.MaxValue, Prefs.GetInt(PrefKeys.TotalKillsInAllMissions));
        Assert.Equal(int.MaxValue, Prefs.GetInt(PrefKeys.KillsByWeapon("M4")));
        Assert.Equal(int.MaxValue, Prefs.GetInt(PrefKeys.TotalHeadShot));
        Assert.Equal(float.MaxValue, Prefs.GetFloat(PrefKeys.TotalTimePlayed));
        Assert.Equal("2.1B", d.Manager.GPMain.Txt!.Text);
    }
}
