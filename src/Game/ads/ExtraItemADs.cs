using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Ads;

/// <summary>
/// The mission's offers and notices on "GP_Manager": health and ammunition for coins or a bonus clip, with the
/// lack-of-cash window; the short notices that slide in over the HUD; and the "enjoying" and rate windows after a
/// completed mission. The offer windows stop play while open. Every panel moves by its <see cref="PanelMotion"/>
/// in real time, so it moves while play is stopped; a notice leaves by a delayed call in play time, so one shown
/// while play is stopped stays until play resumes.
/// </summary>
public sealed partial class ExtraItemADs : Behaviour
{
    /// <summary>Either offer costs this many coins.</summary>
    public const int Price = 100;

    public const float HealthBonus = 10f;
    public const int AmmoBonus = 6;
    public const int FullHealth = 100;

    /// <summary>The canvas of the offer windows, which takes the pointer while one is open.</summary>
    public Canvas? m_Canvas;

    public PanelMotion? health;
    public PanelMotion? Lackofcash;
    public PanelMotion? bullets;

    /// <summary>The coin balance, which counts down when an offer is bought.</summary>
    public PanelMotion? Cash;

    public PanelMotion? AmmoEquiped;
    public PanelMotion? armorEquiped;
    public PanelMotion? healthEquiped;
    public PanelMotion? healthFull;
    public PanelMotion? HeadShoot;
    public PanelMotion? MagazineFull;
    public PanelMotion? FreeGrenade;
    public PanelMotion? EnjoyingWindow;
    public PanelMotion? RateusWindow;
    public PanelMotion? TextMinesNearby;
    public PanelMotion? TextExtraWarning;

    public Label? TxtCash;
    public AudioSource? counting;
    public AudioSource? AudioHeadShoot;
    public AudioSource? AudioSwipe;
    public FPSPlayer? player;

    /// <summary>The ammunition offer's count of the gun in hand (magazine/reserve).</summary>
    public Label? TxtAmo;

    /// <summary>The health and the ammunition variants inside the lack-of-cash window.</summary>
    public SceneObject? LackoffCash_Health;
    public SceneObject? LackoffCash_Bullet;

    public SceneObject? weaponObj;
    public WeaponBehavior? WeaponBehaviorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;

    /// <summary>Covers the HUD while an offer is open, so its buttons wait; it holds the balance the offers spend.</summary>
    public SceneObject? Blocker;

    /// <summary>The free-grenade clip button, shown while the player has no grenade.</summary>
    public SceneObject? GrenadeAds;

    /// <summary>Tells the player why an offer did nothing.</summary>
    public ScreenNotice? Notice;

    protected override void Awake() => PanelMotion.AutoAnimate = false;

    protected override void Start()
    {
        healthAnimate_out();
        if (m_Canvas != null) m_Canvas.ReceivesInput = true;
        Cash?.MoveIn();
        weaponObj = SceneObject.Find("Main Camera")?.GetComponent<CameraControl>()?.weaponObj;
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>();
    }

    protected override void Update()
    {
        // The pause screen takes over from an open offer; it owns play time from here.
        if (PlayerPref.IsGamePause) CloseOffers();
        if (Controls.GetButtonDown(ControlNames.HealthOffer)) ToggleOffer(health, healthAnimate_in, healthAnimate_out);
        if (Controls.GetButtonDown(ControlNames.AmmoOffer)) ToggleOffer(bullets, BulletAnimate_in, bulletAnimate_out);
        bool offerOpen = IsOpen(health) || IsOpen(bullets) || IsOpen(Lackofcash);
        if (Blocker != null && Blocker.ActiveSelf != offerOpen) Blocker.SetActive(offerOpen);
        bool noGrenade = PlayerPref.TotalGrenade < 1;
        if (GrenadeAds != null && GrenadeAds.ActiveSelf != noGrenade) GrenadeAds.SetActive(noGrenade);
    }

    public void healthAnimate_in()
    {
        Time.TimeScale = 0f;
        ShowBalance();
        health?.MoveIn(withChildren: true);
    }

    public void healthAnimate_out()
    {
        Time.TimeScale = 1f;
        health?.MoveOut(withChildren: true);
    }

    public void BulletAnimate_in()
    {
        Time.TimeScale = 0f;
        ShowBalance();
        WriteAmmo(CurrentWeapon());
        bullets?.MoveIn(withChildren: true);
    }

    public void bulletAnimate_out()
    {
        Time.TimeScale = 1f;
        bullets?.MoveOut(withChildren: true);
    }

    /// <summary>
    /// Not enough coins: the offer that asked gives way to the lack-of-cash window. Play stays stopped from this
    /// moment; stopping it a second later would land after the window had been closed and freeze the game.
    /// </summary>
    public void Lackofcashw()
    {
        health?.MoveOut(withChildren: true);
        bullets?.MoveOut(withChildren: true);
        Lackofcash?.MoveIn(withChildren: true);
        Time.TimeScale = 0f;
    }

    public void lackofcash_out()
    {
        Time.TimeScale = 1f;
        Lackofcash?.MoveOut();
    }

    public void EnjoyingWindwoAnimate_in() => EnjoyingWindow?.MoveIn(withChildren: true);

    public void EnjoyingWindwoAnimate_out() => EnjoyingWindow?.MoveOut(withChildren: true);

    public void RateusAnimate_in() => RateusWindow?.MoveIn(withChildren: true);

    public void RateusAnimate_out() => RateusWindow?.MoveOut(withChildren: true);

    /// <summary>The enjoying window's yes: on to the rate window.</summary>
    public void EnjoyingToRate()
    {
        EnjoyingWindwoAnimate_out();
        RateusAnimate_in();
    }

    /// <summary>An offer's key: closes it when open, opens it during play when no other window is open.</summary>
    private void ToggleOffer(PanelMotion? offer, Action open, Action close)
    {
        if (IsOpen(offer))
        {
            close();
            return;
        }
        bool playing = Time.TimeScale > 0f && !PlayerPref.IsGameOver && !PlayerPref.IsGamePause;
        if (playing && !IsOpen(health) && !IsOpen(bullets) && !IsOpen(Lackofcash)) open();
    }

    private void CloseOffers()
    {
        if (IsOpen(health)) health!.MoveOut(withChildren: true);
        if (IsOpen(bullets)) bullets!.MoveOut(withChildren: true);
        if (IsOpen(Lackofcash)) Lackofcash!.MoveOut();
    }

    private void ShowBalance()
    {
        PlayerPref.TotalDoller = Prefs.GetInt(PrefKeys.TotalDoller);
        CountText.Write(TxtCash, PlayerPref.TotalDoller);
    }

    private static bool IsOpen(PanelMotion? panel) =>
        panel != null && panel.SceneObject.ActiveSelf && panel.State is PanelMotionState.In or PanelMotionState.MovingIn;

    private void PlaySound(AudioSource? source)
    {
        if (PlayerPref.IsSoundOn && source?.Clip != null) source.PlayOneShot(source.Clip);
    }
}
