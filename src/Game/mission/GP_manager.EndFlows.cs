using System.Collections;
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.Timing;
using Ravenmark.Game.Settings;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Mission;

public sealed partial class GP_manager
{
    public const int LastMission = 5;

    /// <summary>The game's page in the platform store, which the rate button opens; a setting of the build.</summary>
    public const string StorePageUrl = "https://ravenmark.example/store";

    private bool _completionScheduled;
    private bool _endScreenShown;
    private float _timeSaved;
    private bool _mouseCapturedBeforePause;

    /// <summary>Runs after every kill and finished extra task; schedules the completion once, when everything is done.</summary>
    public void CheckMissionCompleteCondition()
    {
        if (PlayerPref.KillEnemy < PlayerPref.TotalEnemy || _completionScheduled) return;
        if (!GPMissionInfo.IsExtraItemPick)
        {
            ScheduleCompletion();
            return;
        }
        if (PlayerPref.ExtraTask_achivement >= GPMissionInfo.TotalExtraItemPick)
        {
            Banners?.ExtraTaskCompleteHide();
            ScheduleCompletion();
        }
        if (PlayerPref.ExtraTask_achivement == 0) Banners?.TargetTaskTextShow();
    }

    private void ScheduleCompletion()
    {
        _completionScheduled = true;
        ratesusandlevelcompletesave();
        Invoke(nameof(GameCompleted), 2f);
        Invoke(nameof(TimeControll), 3f);
    }

    private GP_animation? Banners => SceneObject.Find(ObjectName)?.GetComponent<GP_animation>();

    /// <summary>Unlocks the next mission and, online and not yet rated, offers the rate prompt a little later.</summary>
    public void ratesusandlevelcompletesave()
    {
        if (NetworkStatus.IsReachable() && Prefs.GetInt(PrefKeys.IsRate) == 0) StartRoutine(RatePrompt());
        if (Prefs.GetInt(PrefKeys.Total_unlock_levels) <= PlayerPref.MissionNo)
        {
            Prefs.SetInt(PrefKeys.Total_unlock_levels, PlayerPref.MissionNo + 1);
        }
        if (PlayerPref.MissionNo == LastMission) Prefs.SetInt(PrefKeys.Total_unlock_levels, LastMission);
    }

    private IEnumerator RatePrompt()
    {
        yield return Wait.RealSeconds(2.7f);
        SendToManagerObject("EnjoyingWindwoAnimate_in");
    }

    public void GameCompleted()
    {
        if (_endScreenShown) return;
        _endScreenShown = true;
        StartRoutine(InterstitialAfter(1f));
        AudioListener.Volume = 0f;
        GPGamePause.music?.Pause();

        PlayerPref.IsGameOver = true;
        saveTotalTime();

        GPGameCompleted.Gamecompleted?.SetActive(true);
        HidePlayHud();
        Write(GPGameCompleted.Hint, RandomHint());
        Write(GPGameCompleted.TxtQuest, Number(PlayerPref.TotalQuest));
        Write(GPGameCompleted.Txt, "+" + Number(PayReward()));
        FreeMouse();
        Time.TimeScale = 0f;
    }

    public void GameOver()
    {
        if (_endScreenShown) return;
        _endScreenShown = true;
        AudioListener.Volume = 0f;
        var camera = SceneObject.Find("Main Camera")?.GetComponent<Ravenmark.Engine.Rendering.Camera>();
        if (camera != null) camera.ColorCorrection.Enabled = true;
        GPGamePause.music?.Pause();

        PlayerPref.IsGameOver = true;
        HidePlayHud();
        GPGameOver.GameOver?.SetActive(true);
        Write(GPGameOver.Hint, RandomHint());
        Write(GPGameOver.Quest, Number(PlayerPref.TotalQuest));
        Write(GPGameOver.Cash, "+" + Number(PayReward()));

        StartRoutine(InterstitialAfter(1f));
        FreeMouse();
        Time.TimeScale = 0f;
    }

    /// <summary>2 coins a kill plus 12, added to the saved balance; paid by whichever end screen shows.</summary>
    private int PayReward()
    {
        int coins = 2 * PlayerPref.KillEnemy + 12;
        PlayerPref.TotalDoller = Prefs.AddInt(PrefKeys.TotalDoller, coins);
        return coins;
    }

    /// <summary>The countdown ran out (or a suicide attacker went off at <paramref name="point"/>): the player dies, the failure screen follows.</summary>
    public void Timeover(Vector3 point)
    {
        SceneObject.Find("FPS Player")?.SendMessage("ApplyDamage", 200f);
        Health(0f);
        WeaponEffectsComponent?.BroadcastMessage("ExplosionEffect", point);
        Invoke(nameof(GameOver), 1f);
    }

    public void TimeControll() => Time.TimeScale = 0f;

    public void Pause()
    {
        StartRoutine(InterstitialAfter(0.5f));
        AudioListener.Volume = 0f;
        GPGamePause.music?.Pause();
        Write(GPGamePause.hint, RandomHint());
        PlayerPref.IsGamePause = true;
        var panel = GPGamePause.Pause?.Transform.Find("Panel");
        var online = panel?.Find("BOTTOM")?.SceneObject;
        var offline = panel?.Find("BOTTOM_withoutnet")?.SceneObject;
        online?.SetActive(false);
        offline?.SetActive(false);
        if (NetworkStatus.IsReachable()) online?.SetActive(true);
        else offline?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        AudioListener.Volume = 1f;
        musiconnoff();
        Time.TimeScale = 1f;
        PlayerPref.IsGamePause = false;
    }

    public void musiconnoff()
    {
        var music = GPGamePause.music;
        if (music == null) return;
        if (Prefs.GetInt(PrefKeys.Music) == 1) music.Play();
        else music.UnPause();
    }

    public void setting() => Time.TimeScale = 0f;

    /// <summary>Closing the settings panel restarts time only if no pause or end screen is still up behind it.</summary>
    public void unsetting() => Time.TimeScale = PlayerPref.IsGamePause || _endScreenShown ? 0f : 1f;

    public void Replay()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        saveTotalTime();
        SceneManager.LoadScene(0);
    }

    /// <summary>
    /// Launches the mission after this one. The unlock count never goes down (a replayed early mission leaves
    /// later unlocks in place), and after the last mission there is nothing to launch.
    /// </summary>
    public void NextMission()
    {
        int m = PlayerPref.MissionNo;
        info = SceneObject.Find("AllMissionInfo")?.GetComponent<AllMissionInfo>();
        if (info == null || m < 1 || m >= info.Count || m + 1 >= SceneManager.SceneCount) return;
        if (Prefs.GetInt(PrefKeys.Total_unlock_levels) < m + 1) Prefs.SetInt(PrefKeys.Total_unlock_levels, m + 1);
        PlayerPref.IsComeFromMenu = true;
        PlayerPref.LevelNo = m + 1;
        PlayerPref.MissionNo = m + 1;
        PlayerPref.MissionTask = info.MissionTask[m];
        PlayerPref.MissionName = info.MissionName[m];
        PlayerPref.TotalEnemy = info.TotalKillInMission[m];
        Time.TimeScale = 1f;
        SceneManager.LoadScene(m + 1);
        PlayerPref.IsComeFromMenu = true;
    }

    public void saveTotalEnemiesInMission()
    {
        string key = PrefKeys.KillsInMission(PlayerPref.MissionNo);
        if (PlayerPref.KillEnemy > Prefs.GetInt(key)) Prefs.SetInt(key, PlayerPref.KillEnemy);
    }

    public void SaveTotalEnemiesKillInAllMission() => Prefs.AddInt(PrefKeys.TotalKillsInAllMissions, 1);

    public void SaveTotalEnemiesKillByWeapon() => Prefs.AddInt(PrefKeys.KillsByWeapon(PlayerPref.CurrentWeaponName), 1);

    public void SaveTotalHeadShoot(string shottype)
    {
        Prefs.AddInt(PrefKeys.TotalArea(shottype), 1);
        if (shottype == "HeadShot") SendToManagerObject("headshoot_in");
    }

    /// <summary>Adds the mission time not yet counted to the lifetime total, so leaving after the completion screen counts it once.</summary>
    public void saveTotalTime()
    {
        float unsaved = timer - _timeSaved;
        _timeSaved = timer;
        PlayerPref.TotalTimePlayed = Prefs.AddFloat(PrefKeys.TotalTimePlayed, unsaved);
    }

    public void ShowADS()
    {
        if (Prefs.GetInt(PrefKeys.IsRemoveAds) == 0) SendToManagerObject("showInterstitial");
    }

    private IEnumerator InterstitialAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        ShowADS();
    }

    public void EnjoyingWindow_out() => SendToManagerObject("EnjoyingWindwoAnimate_out");

    /// <summary>
    /// Opens the store page (the address argument is not used). The game counts as rated only once the page could be
    /// opened; otherwise a notice says so and the prompt may come again.
    /// </summary>
    public void RateUs(string url)
    {
        if (DeviceServices.OpenUrl(StorePageUrl)) Prefs.SetInt(PrefKeys.IsRate, 1);
        else Notice?.Show(ScreenNotice.BrowserFailed(StorePageUrl));
        SendToManagerObject("RateusAnimate_out");
    }

    /// <summary>The pause button and the back key: the pause screen over a stopped game, with the mouse freed for it.</summary>
    public void ShowPauseScreen()
    {
        if (PlayerPref.IsGameOver || PlayerPref.IsGamePause || _endScreenShown) return;
        GPMain.Pause?.SetActive(true);
        if (GPGamePause.Pause != GPMain.Pause) GPGamePause.Pause?.SetActive(true);
        Pause();
        _mouseCapturedBeforePause = Controls.CaptureMouse;
        Controls.CaptureMouse = false;
    }

    /// <summary>The resume button: back to play, with the mouse as it was.</summary>
    public void HidePauseScreen()
    {
        if (!PlayerPref.IsGamePause) return;
        SettingPanel?.SetActive(false);
        QuitQuestion?.SetActive(false);
        RestartQuestion?.SetActive(false);
        GPMain.Pause?.SetActive(false);
        GPGamePause.Pause?.SetActive(false);
        Resume();
        Controls.CaptureMouse = _mouseCapturedBeforePause;
    }

    /// <summary>The pause screen's quit button: asks first, as leaving gives up the run (straight to the menu without the question).</summary>
    public void AskQuitToMenu() => Ask(QuitQuestion, Home);

    public void CancelQuitToMenu() => QuitQuestion?.SetActive(false);

    /// <summary>The pause screen's restart button: asks first, as starting over gives up the run (straight to the restart without the question).</summary>
    public void AskRestart() => Ask(RestartQuestion, RestartFromPause);

    public void CancelRestart() => RestartQuestion?.SetActive(false);

    /// <summary>Starting over from the pause screen: the time played so far counts, as it does when quitting to the menu.</summary>
    public void RestartFromPause()
    {
        saveTotalTime();
        Replay();
    }

    private static void Ask(SceneObject? question, Action answer)
    {
        if (question == null) answer();
        else question.SetActive(true);
    }

    public void OpenSetting()
    {
        SettingPanel?.SetActive(true);
        setting();
    }

    public void CloseSetting()
    {
        SettingPanel?.SetActive(false);
        unsetting();
    }

    /// <summary>The back key pauses in play; on the pause screen it cancels the question asked or closes the settings panel, then resumes.</summary>
    private void OnBackKey()
    {
        if (_endScreenShown) return;
        if (PlayerPref.IsGamePause)
        {
            if (ControlsPage.CancelOpenPrompt()) return;
            if (QuitQuestion != null && QuitQuestion.ActiveSelf) CancelQuitToMenu();
            else if (RestartQuestion != null && RestartQuestion.ActiveSelf) CancelRestart();
            else if (SettingPanel != null && SettingPanel.ActiveSelf) CloseSetting();
            else HidePauseScreen();
            return;
        }
        ShowPauseScreen();
    }

    private void OnFocusLost() => ShowPauseScreen();

    /// <summary>An end screen hides the play HUD and what else of play would show through it: the low-health warning and the banners.</summary>
    private void HidePlayHud()
    {
        GPMain.Menu?.SetActive(false);
        GPMain.Minimap?.SetActive(false);
        GPMain.FPSMenu?.SetActive(false);
        GPMain.healthanimation?.SetActive(false);
        var banners = Banners;
        banners?.TargetTask?.SceneObject.SetActive(false);
        banners?.ExtraTaskComplete?.SceneObject.SetActive(false);
    }

    private static void FreeMouse() => Controls.CaptureMouse = false;

    private string RandomHint() => hints.Length == 0 ? "" : hints[Rand.Range(0, hints.Length)];
}
