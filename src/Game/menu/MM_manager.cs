using System.Globalization;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.Tweening;
using Ravenmark.Engine.UI;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Menu;

/// <summary>
/// The menu scene's manager. When the menu starts it loads the player's progress, builds the mission list and
/// shows the balances; it offers the score page, sharing, links and quitting, and owns the counting animation
/// that every balance change in the menu shows (the balance itself is saved by the caller at once; only the
/// text counts).
/// </summary>
public sealed partial class MM_manager : Behaviour
{
    public sealed class Menu
    {
        public Label? Txt;
        public Label? TxtMedal;

        /// <summary>The stage of the store's 3D gun display.</summary>
        public SceneObject? Gun_modal;
    }

    public sealed class Quest
    {
        public Label? Txt;
        public Label? TxtMedal;
        public Label? TxtGarnade;
        public Label? TxtArmor;
    }

    public sealed class Store
    {
        public Label? Txt;
        public Label? TxtMedal;
    }

    public sealed class Score
    {
        public Label? TxtHeadshot;
        public Label? TxtKill;
        public Label? TxtTotalTime;
        public Label? TxtMedal;
        public Label? Txt;
    }

    public sealed class Tutorial
    {
        public SceneObject? Menu;
        public SceneObject? shop;
    }

    /// <summary>The mission list: entry i launches mission i + 1.</summary>
    public sealed class LevelSelection
    {
        public List<SceneObject> LevelSelectionO = [];

        /// <summary>Each entry's loading bar, collected when the list is built.</summary>
        public List<ProgressBar?> LoadingSlder = [];

        /// <summary>Star pictures by the value of an entry's "Star " key; picture 0 marks a locked entry.</summary>
        public List<Texture> Star = [];
        public AllMissionInfo? info;
    }

    public Menu OBMenu = new();
    public Quest OBQuest = new();
    public Store OBStore = new();
    public Score OBScore = new();
    public Tutorial OBTutorial = new();
    public LevelSelection OBLevelselection = new();
    public Weapon OBWeapon = new();

    /// <summary>The subject of a share.</summary>
    public string GameName = "Ravenmark";

    /// <summary>Shows how many quests are ready to claim.</summary>
    public Label? TextTotalQuest;
    public AudioSource? counting;
    public SceneObject? Exit_window;

    /// <summary>The panel navigator whose highlight panels flash while a balance counts.</summary>
    public MM_Animation? MenuAnimation;

    /// <summary>The short message that tells the player a share text was copied, or a link did not open.</summary>
    public ScreenNotice? Notice;

    /// <summary>Missions 1 to this number can be launched (read at start-up).</summary>
    public int total_level_unlock;

    public static int TotalGrenade;
    public static int TotalArmor;
    public static int Gun_Num;

    protected override void Start()
    {
        // A finished mission leaves the global volume at 0.
        AudioListener.Volume = 1f;
        Prefs.SetInt(PrefKeys.TutotialComplete, 1);
        BuildMissionList();
        Prefs.SetInt(PrefKeys.IsGunBuyed(0), 1);
        PlayerPref.TotalDoller = Prefs.GetInt(PrefKeys.TotalDoller);
        PlayerPref.TotalMedal = Prefs.GetInt(PrefKeys.TotalMedal);
        TotalArmor = Prefs.GetInt(PrefKeys.TotalArmor);
        TotalGrenade = Prefs.GetInt(PrefKeys.TotalGarnade);
        PlayerPref.TotalArmor = TotalArmor;
        PlayerPref.TotalGrenade = TotalGrenade;
        defaultvaluesset();
        Write(OBMenu.Txt, PlayerPref.TotalDoller);
        Write(OBMenu.TxtMedal, PlayerPref.TotalMedal);
        Write(OBQuest.Txt, PlayerPref.TotalDoller);
        Write(OBQuest.TxtMedal, PlayerPref.TotalMedal);
        GunChoice.Load(GunCount);
        QuestBoard?.Prepare();
    }

    /// <summary>Guns 0 and 1 are always owned.</summary>
    public void defaultvaluesset()
    {
        Prefs.SetInt(PrefKeys.IsGunBuyed(0), 1);
        Prefs.SetInt(PrefKeys.IsGunBuyed(1), 1);
    }

    private void BuildMissionList()
    {
        var list = OBLevelselection;
        var entries = list.LevelSelectionO;
        list.LoadingSlder = new List<ProgressBar?>(entries.Count);
        for (int i = 0; i < entries.Count; i++) list.LoadingSlder.Add(null);
        if (!Prefs.HasKey(PrefKeys.Total_unlock_levels)) Prefs.SetInt(PrefKeys.Total_unlock_levels, 1);
        total_level_unlock = Prefs.GetInt(PrefKeys.Total_unlock_levels);
        var info = list.info;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i].Transform;
            if (info != null && i < info.Count)
            {
                SetText(entry, "LevelName", info.MissionName[i]);
                SetText(entry, "TargetTask", info.MissionTask[i]);
            }
            var bar = entry.Find("Slider")?.SceneObject.GetComponent<ProgressBar>();
            list.LoadingSlder[i] = bar;
            bar?.SceneObject.SetActive(false);
            string starKey = PrefKeys.Star(i);
            if (!Prefs.HasKey(starKey)) Prefs.SetInt(starKey, 2);
            bool open = i < total_level_unlock;
            SetStars(entry, open ? Prefs.GetInt(starKey) : 0);
            entry.Find("Lock")?.SceneObject.SetActive(!open);
            // A locked entry must not be launched from the keyboard either, behind its lock picture.
            var play = entry.Find("Play")?.SceneObject.GetComponent<Selectable>();
            if (play != null) play.Interactable = open;
        }
    }

    private void SetStars(Transform entry, int picture)
    {
        var stars = entry.Find("Stars")?.SceneObject.GetComponent<Image>();
        var pictures = OBLevelselection.Star;
        // A star value with no picture leaves the picture as it is.
        if (stars != null && picture >= 0 && picture < pictures.Count) stars.Sprite = pictures[picture];
    }

    /// <summary>Selects mission <paramref name="missionno"/> and shows its entry's loading bar, without loading anything.</summary>
    public void OpenLevel(int missionno)
    {
        var bars = OBLevelselection.LoadingSlder;
        if (missionno < 1 || missionno > bars.Count)
        {
            Log.Warning($"Mission {missionno} is not on the mission list ({bars.Count} entries); nothing was selected.");
            return;
        }
        PlayerPref.LevelNo = missionno;
        PlayerPref.MissionNo = missionno;
        PlayerPref.Menu_Loading = bars[missionno - 1];
        PlayerPref.Menu_Loading?.SceneObject.SetActive(true);
    }

    /// <summary>Fills the score page from the lifetime statistics.</summary>
    public void MenuToScore()
    {
        Write(OBScore.TxtKill, Prefs.GetInt(PrefKeys.TotalKillsInAllMissions));
        Write(OBScore.TxtHeadshot, Prefs.GetInt(PrefKeys.TotalHeadShot));
        Write(OBScore.TxtMedal, Prefs.GetInt(PrefKeys.TotalMedal));
        Write(OBScore.Txt, Prefs.GetInt(PrefKeys.TotalDoller));
        if (OBScore.TxtTotalTime != null) OBScore.TxtTotalTime.Text = PlayTime(Prefs.GetFloat(PrefKeys.TotalTimePlayed));
    }

    /// <summary>Minutes and seconds of play time, each to two whole digits ("62:05").</summary>
    internal static string PlayTime(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", MathF.Floor(seconds / 60f), seconds % 60f);

    /// <summary>Shares a text: on the desktop it goes on the clipboard and a short notice says so.</summary>
    public void ShareLink(string body)
    {
        if (!DeviceServices.CopyToClipboard(body)) return;
        Notice?.Show($"Copied to the clipboard. Paste it anywhere to share {GameName}.");
    }

    /// <summary>Opens a web address in the browser (only http and https addresses); when that fails the player is told.</summary>
    public void openurl(string url)
    {
        if (!DeviceServices.OpenUrl(url)) Notice?.Show(ScreenNotice.BrowserFailed(url));
    }

    /// <summary>The notice for an address that did not open.</summary>

    public void exitGame() => Application.Quit();

    public void MenutoShop() => OBMenu.Gun_modal?.SetActive(true);

    public void ShoptoMenu()
    {
        CurrentGun?.SetActive(false);
        OBMenu.Gun_modal?.SetActive(false);
        Write(OBMenu.Txt, PlayerPref.TotalDoller);
        Write(OBMenu.TxtMedal, PlayerPref.TotalMedal);
    }

    public void ShoptoStores()
    {
        OBMenu.Gun_modal?.SetActive(false);
        CurrentGun?.SetActive(false);
    }

    /// <summary>
    /// Counts a balance text from <paramref name="from_value"/> to <paramref name="to_value"/> with the counting
    /// sound; <paramref name="updatefunction"/> names the callback that writes the text ("questmadal",
    /// "shopAnaimation" or "shopMedalAnaimation"). Larger changes count faster per unit.
    /// </summary>
    public void animation_number(int from_value, int to_value, string updatefunction)
    {
        Action<float>? update = updatefunction switch
        {
            nameof(questmadal) => questmadal,
            nameof(shopAnaimation) => shopAnaimation,
            nameof(shopMedalAnaimation) => shopMedalAnaimation,
            _ => null,
        };
        if (update == null)
        {
            Log.Warning($"MM_manager has no counting callback '{updatefunction}'.");
            return;
        }
        long units = Math.Abs((long)to_value - from_value);
        counting?.Play();
        Tweens.Value(this, from_value, to_value, SecondsPerUnit(units) * units, Ease.Linear, update, stopsound);
    }

    private static float SecondsPerUnit(long units) => units switch
    {
        < 6 => 0.1f,
        < 11 => 0.08f,
        < 16 => 0.05f,
        < 51 => 0.02f,
        < 101 => 0.01f,
        <= 200 => 0.005f,
        _ => 0.002f,
    };

    public void questmadal(float newvalue)
    {
        Write(OBQuest.TxtMedal, (int)newvalue);
        MenuAnimation?.QuestMedalA();
    }

    public void shopAnaimation(float newvalue)
    {
        Write(OBWeapon.TxtTotalDaller, (int)newvalue);
        MenuAnimation?.ShopCashA();
    }

    public void shopMedalAnaimation(float newvalue)
    {
        Write(OBWeapon.TxtTotalMedal, (int)newvalue);
        MenuAnimation?.ShopMedalA();
    }

    public void stopsound() => counting?.Stop();

    /// <summary>Rewrites every balance text from the progress store (after a bonus was paid in the menu).</summary>
    public void ResetDoler()
    {
        int coins = PlayerPref.TotalDoller, medals = PlayerPref.TotalMedal;
        Write(OBMenu.Txt, coins);
        Write(OBMenu.TxtMedal, medals);
        Write(OBQuest.Txt, coins);
        Write(OBQuest.TxtMedal, medals);
        Write(OBStore.Txt, coins);
        Write(OBStore.TxtMedal, medals);
        Write(OBWeapon.TxtTotalDaller, coins);
        Write(OBWeapon.TxtTotalMedal, medals);
        Write(OBWeapon.TxtTotalArmor, PlayerPref.TotalArmor);
        Write(OBWeapon.TxtTotalGarnade, PlayerPref.TotalGrenade);
    }

    private static void Write(Label? label, int value) => CountText.Write(label, value);

    private static void SetText(Transform parent, string child, string text)
    {
        var label = parent.Find(child)?.SceneObject.GetComponent<Label>();
        if (label != null) label.Text = text;
    }
}
