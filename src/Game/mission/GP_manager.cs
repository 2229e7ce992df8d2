using System.Collections;
using System.Globalization;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.Timing;
using Ravenmark.Engine.Tweening;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Mission;

/// <summary>
/// The mission manager on "GP_Manager": the HUD (balances, grenades, armour, kills, ammunition, health bar,
/// crosshair, sniper zoom), the mission clock and countdown, and the end of the mission (completion, failure,
/// time-over, pause) with its rewards and statistics. Other components report to it while
/// <see cref="PlayerPref.is_apply_chang"/> is set. Collaborators written later (the notices and offers, the
/// adverts, the player's weapon effects) are reached by named messages, and the target areas when there are any,
/// so a scene without them simply skips those steps.
/// </summary>
public sealed partial class GP_manager : Behaviour, IHealthListener
{
    public const string ObjectName = "GP_Manager";

    /// <summary>Armour lasts this level × 5 seconds once the first hit lands.</summary>
    private const int ArmourWearLevel = 3;

    public bool is_apply_change = true;
    public GP_MainC GPMain = new();
    public Zoom GPZoom = new();
    public GP_GameComplete GPGameCompleted = new();
    public GP_GamePause GPGamePause = new();
    public GP_GameOver GPGameOver = new();
    public GP_MissionInfo GPMissionInfo = new();

    /// <summary>The player's object, whose tree carries the weapon effects that show the time-over explosion.</summary>
    public SceneObject? WeaponEffectsComponent;

    public float minutes;
    public float seconds;
    public float tempt;

    /// <summary>Seconds played in the current mission; frozen while the mission is over or paused.</summary>
    public static float timer;

    public float armortime = 1f;
    public int bulletLeft;
    public AllMissionInfo? info;
    public string[] hints = [];

    /// <summary>The in-mission settings panel opened from the pause screen (closed first by the back key).</summary>
    public SceneObject? SettingPanel;

    /// <summary>The question the pause screen's quit button asks before the run is given up (closed first by the back key).</summary>
    public SceneObject? QuitQuestion;

    /// <summary>The question the pause screen's restart button asks before the run is given up (closed first by the back key).</summary>
    public SceneObject? RestartQuestion;

    /// <summary>A short message over the pause and end screens (a store page that could not be opened).</summary>
    public ScreenNotice? Notice;

    private Transform? _mainCamera;
    private int _ammoShown = int.MinValue;
    private Action<float>? _zoomListener;
    private Action<float>? _armourUpdate;
    private Action? _armourEnd;
    private int _shownMinutes = int.MinValue;
    private int _shownSeconds = int.MinValue;
    private bool _clockRed;
    private bool _timeOverCalled;

    protected override void Awake()
    {
        _armourUpdate = UpdateArmor;
        _armourEnd = armorend;
    }

    protected override void OnEnable() => Controls.FocusLost += OnFocusLost;

    protected override void OnDisable() => Controls.FocusLost -= OnFocusLost;

    protected override void Start()
    {
        AudioListener.Volume = 1f;

        var mainCamera = SceneObject.Find("Main Camera");
        _mainCamera = mainCamera?.Transform;
        WeaponEffectsComponent = mainCamera?.Transform.Root.SceneObject;

        timer = 0f;
        PlayerPref.DefuseBombTime = GPMissionInfo.TotalExtraItemTime;
        PlayerPref.isExtraItemPick = GPMissionInfo.IsExtraItemPick;
        PlayerPref.ExtraTask_achivement = 0;
        PlayerPref.TotalExtraTask = GPMissionInfo.TotalExtraItemPick;
        PlayerPref.Fov = 15;
        PlayerPref.Health = 100;
        PlayerPref.KillEnemy = 0;
        PlayerPref.IsGameOver = false;
        PlayerPref.IsGamePause = false;
        PlayerPref.isMinesTextShow = false;
        PlayerPref.isGarnadeThrough = false;

        PlayerPref.TotalDoller = Prefs.GetInt(PrefKeys.TotalDoller);
        PlayerPref.TotalMedal = Prefs.GetInt(PrefKeys.TotalMedal);
        PlayerPref.is_apply_chang = is_apply_change;

        if (GPZoom.ZoomSlider != null)
        {
            _zoomListener = _ => ValueChangeCheck();
            GPZoom.ZoomSlider.OnValueChanged.AddListener(_zoomListener);
        }

        WriteKills();
        bulletLeft = PlayerPref.BulletLeft + 1;
        CountText.Write(GPMain.Txt, PlayerPref.TotalDoller);
        CountText.Write(GPMain.TxtMedal, PlayerPref.TotalMedal);
        CrossHairHide();
        Prefs.SetInt(PrefKeys.TotalEnemyInMission(PlayerPref.MissionNo), PlayerPref.TotalEnemy);

        PlayerPref.TotalGrenade = Prefs.GetInt(PrefKeys.TotalGarnade);
        PlayerPref.TotalArmor = Prefs.GetInt(PrefKeys.TotalArmor);
        CountText.Write(GPMain.TxtGarnade, PlayerPref.TotalGrenade, minDigits: 2);
        CountText.Write(GPMain.TxtArmor, PlayerPref.TotalArmor, minDigits: 2);
        ArmorAdsShow();
    }

    protected override void OnDestroy()
    {
        if (_zoomListener != null) GPZoom.ZoomSlider?.OnValueChanged.RemoveListener(_zoomListener);
    }

    protected override void Update()
    {
        if (Controls.BackReleased) OnBackKey();
        if (PlayerPref.IsGameOver || PlayerPref.IsGamePause) return;
        if (Controls.GetButtonDown(ControlNames.UseArmor)) usearmor();

        timer += Time.DeltaTime;
        if (!PlayerPref.isExtraItemPick)
        {
            minutes = MathF.Floor(timer / 60f);
            seconds = timer % 60f;
        }
        else
        {
            tempt = MathF.Max(0f, PlayerPref.DefuseBombTime * 60f - timer);
            minutes = MathF.Floor(tempt / 60f);
            seconds = tempt % 60f;
            if (tempt <= 10f && !_clockRed)
            {
                _clockRed = true;
                if (GPMain.TxtTime != null) GPMain.TxtTime.Color = Color.Red;
            }
            if (tempt <= 0f && !_timeOverCalled)
            {
                _timeOverCalled = true;
                Timeover(_mainCamera?.Position ?? Transform.Position);
            }
        }
        WriteClock();
    }

    /// <summary>The clock text, rewritten only when the shown digits change ("{0:0}:{1:00}" rounds, so 59.6 s shows 0:60).</summary>
    private void WriteClock()
    {
        int m = (int)MathF.Round(minutes, MidpointRounding.AwayFromZero);
        int s = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        if (m == _shownMinutes && s == _shownSeconds) return;
        _shownMinutes = m;
        _shownSeconds = s;
        if (GPMain.TxtTime == null) return;
        // Written from characters, as the ammunition count is: a string every second is garbage in steady play.
        Span<char> text = stackalloc char[32];
        minutes.TryFormat(text, out int n, "0", CultureInfo.InvariantCulture);
        text[n++] = ':';
        seconds.TryFormat(text[n..], out int k, "00", CultureInfo.InvariantCulture);
        GPMain.TxtTime.SetText(text[..(n + k)]);
    }

    /// <summary>The player's health changed: the stored value, the bar fills and the low-health look below 40 (not over an end screen).</summary>
    public void Health(float health)
    {
        PlayerPref.Health = (int)Math.Clamp(health, 0f, 100f);
        float rounded = Math.Clamp(MathF.Round(health, MidpointRounding.ToEven), 0f, 100f);
        var simple = GPMain.powerbar?.Transform.Find("bar_simple")?.SceneObject;
        var glow = GPMain.powerbar?.Transform.Find("bar_glow")?.SceneObject;
        bool low = rounded < 40f;
        GPMain.healthanimation?.SetActive(low && !_endScreenShown);
        simple?.SetActive(!low);
        glow?.SetActive(low);
        float fill = PlayerPref.Health * 0.01f;
        SetFill(simple, fill);
        SetFill(glow, fill);
    }

    /// <summary>
    /// Called every frame by the held weapon: the ammunition text is rewritten when the magazine or the reserve
    /// changes (a reload, a pickup, a switch to a gun with the same magazine count but another reserve).
    /// </summary>
    public void Ammo()
    {
        if (bulletLeft == PlayerPref.BulletLeft && _ammoShown == PlayerPref.Ammo) return;
        bulletLeft = PlayerPref.BulletLeft;
        _ammoShown = PlayerPref.Ammo;
        WritePair(GPMain.TxtAmmo, PlayerPref.BulletLeft, PlayerPref.Ammo);
    }

    /// <summary>"a/b" written from characters: held fire changes it every shot, and a string a shot is garbage.</summary>
    private static void WritePair(Label? label, int a, int b)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[23];
        a.TryFormat(text, out int n, provider: CultureInfo.InvariantCulture);
        text[n++] = '/';
        b.TryFormat(text[n..], out int m, provider: CultureInfo.InvariantCulture);
        label.SetText(text[..(n + m)]);
    }

    public void Amo(int amo, int bulletleft) => Write(GPMain.TxtBulletLeft, Number(amo) + "/" + Number(bulletleft));

    /// <summary>An NPC died (its killer has already counted it in <see cref="PlayerPref.KillEnemy"/>).</summary>
    public void KillEnemy()
    {
        WriteKills();
        // The kill's statistics land together, in one write.
        using (Prefs.BeginBatch())
        {
            saveTotalEnemiesInMission();
            SaveTotalEnemiesKillInAllMission();
            SaveTotalEnemiesKillByWeapon();
        }
        CheckMissionCompleteCondition();
        // Target areas are optional: a mission without them has nothing to advance.
        SceneObject.Find(ObjectName)?.GetComponent<Target>()?.checkClearArea();
    }

    public void usegarnade()
    {
        int left = Math.Max(0, Prefs.GetInt(PrefKeys.TotalGarnade) - 1);
        PlayerPref.TotalGrenade = left;
        Prefs.SetInt(PrefKeys.TotalGarnade, left);
        CountText.Write(GPMain.TxtGarnade, left);
    }

    /// <summary>The armour button: puts on one armour when the player has one and wears none.</summary>
    public void usearmor()
    {
        PlayerPref.TotalArmor = Prefs.GetInt(PrefKeys.TotalArmor);
        if (PlayerPref.IsPickArmor || PlayerPref.TotalArmor < 1) return;
        PlayerPref.TotalArmor--;
        Prefs.SetInt(PrefKeys.TotalArmor, PlayerPref.TotalArmor);
        CountText.Write(GPMain.TxtArmor, PlayerPref.TotalArmor, minDigits: 2);
        if (GPMain.ImgArmor != null) GPMain.ImgArmor.FillAmount = 1f;
        PlayerPref.IsPickArmor = true;
        GPMain.GlowArmor?.SetActive(true);
        SendToManagerObject("armorPick_in");
    }

    /// <summary>
    /// The first hit on worn armour starts its clock. The wear time is fixed; the stored armour upgrade level is
    /// the store's and is left as the player bought it.
    /// </summary>
    public void StartArmor()
    {
        float wear = ArmourWearLevel * 5f;
        armortime = 1f;
        Tweens.Value(this, armortime, armortime * 0f, wear, Ease.Linear, _armourUpdate, _armourEnd);
    }

    public void UpdateArmor(float newvalue)
    {
        if (GPMain.ImgArmor != null) GPMain.ImgArmor.FillAmount = newvalue;
    }

    public void armorend()
    {
        PlayerPref.IsPickArmor = false;
        PlayerPref.IsStartArmor = false;
        GPMain.GlowArmor?.SetActive(false);
        ArmorAdsShow();
    }

    public void ArmorAdsShow()
    {
        PlayerPref.IsPickArmor = false;
        PlayerPref.IsStartArmor = false;
        GPMain.ArmorAds?.SetActive(PlayerPref.TotalArmor < 1);
    }

    public void CrossHairColer_red() => SetCrosshairColour(Color.Red);

    public void CrossHairColer_white() => SetCrosshairColour(Color.White);

    public void CrossHairShow() => GPMain.crossHair1?.SceneObject.SetActive(true);

    public void CrossHairHide() => GPMain.crossHair1?.SceneObject.SetActive(false);

    public void Zoom_in1()
    {
        SetZoomControls(false);
        StartRoutine(SetGunLayer(Layers.ZoomedGun, 0.25f));
        if (GPZoom.ZoomSlider != null)
        {
            GPZoom.ZoomSlider.Value = 25f;
            PlayerPref.Fov = (int)GPZoom.ZoomSlider.Value;
        }
        SetCrosshairImages(false);
        CrossHairHide();
        PlayerPref.IsZoom = true;
    }

    public void Zoom_out()
    {
        PlayerPref.IsZoom = false;
        GPZoom.Zoomimage?.SetActive(false);
        SetZoomControls(true);
        StartRoutine(SetGunLayer(Layers.HeldGun, 0f));
        if (GPZoom.WeaponCamera != null) GPZoom.WeaponCamera.FieldOfView = 90f;
        SetCrosshairImages(true);
        CrossHairHide();
    }

    /// <summary>After <paramref name="delay"/>, moves the held gun and everything below it to <paramref name="layer"/>; the scope shows on the zoomed-gun layer.</summary>
    private IEnumerator SetGunLayer(int layer, float delay)
    {
        yield return Wait.Seconds(delay);
        CrossHairHide();
        if (PlayerPref.CurrentGun) SetLayerRecursively(PlayerPref.CurrentGun!.Transform, layer);
        if (layer == Layers.ZoomedGun) GPZoom.Zoomimage?.SetActive(true);
    }

    public void ValueChangeCheck()
    {
        if (GPZoom.ZoomSlider != null) PlayerPref.Fov = (int)GPZoom.ZoomSlider.Value;
        PlayerPref.IsGameOver = false;
        PlayerPref.IsGamePause = false;
    }

    /// <summary>Rewrites the balances and item counts as at start-up.</summary>
    public void Reset()
    {
        CountText.Write(GPMain.Txt, PlayerPref.TotalDoller);
        CountText.Write(GPMain.TxtMedal, PlayerPref.TotalMedal);
        CountText.Write(GPMain.TxtGarnade, PlayerPref.TotalGrenade, minDigits: 2);
        CountText.Write(GPMain.TxtArmor, PlayerPref.TotalArmor, minDigits: 2);
    }

    public void healthTextanimate() => SendToManagerObject("healthfull_in");

    public void magzinefullanimation() => SendToManagerObject("Resetmagzine");

    private void WriteKills() => Write(GPMain.TxtKill, Number(PlayerPref.KillEnemy) + "/" + Number(PlayerPref.TotalEnemy));

    private void SetZoomControls(bool shown)
    {
        GPZoom.MainMenu?.SetActive(shown);
        GPZoom.Jump?.SetActive(shown);
        GPZoom.garnade?.SetActive(shown);
        GPZoom.Gun?.SetActive(shown);
        GPZoom.MoveInput?.SetActive(shown);
    }

    private void SetCrosshairImages(bool enabled)
    {
        if (GPMain.crossHair1 != null) GPMain.crossHair1.Enabled = enabled;
        if (GPMain.crossCentre != null) GPMain.crossCentre.Enabled = enabled;
    }

    private void SetCrosshairColour(Color c)
    {
        if (GPMain.crossHair1 != null) GPMain.crossHair1.Color = c;
    }

    /// <summary>A named call to the other components of "GP_Manager" (notices, offers, adverts); skipped when none has it.</summary>
    private void SendToManagerObject(string operation, object? argument = null) => SceneObject.SendMessage(operation, argument);

    private static void SetLayerRecursively(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursively(t.GetChild(i), layer);
    }

    private static void SetFill(SceneObject? o, float fill)
    {
        var img = o?.GetComponent<Image>();
        if (img != null) img.FillAmount = fill;
    }

    private static void Write(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
