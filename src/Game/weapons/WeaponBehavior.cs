using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// One weapon below the weapon holder. A single class serves every kind by its settings: hitscan guns (one or
/// more rays a shot), projectile launchers taking their projectiles from the object pool, melee weapons whose
/// hit lands after a swing delay, and the off-hand melee any weapon may have. Only the held weapon's object is
/// active. The trigger, the rate clock and the hits are in the Fire part; the magazine, reload and readiness in
/// the Reload part; the flash and shading in the Presentation part.
/// </summary>
public sealed partial class WeaponBehavior : HeldWeapon
{
    // Collaborators, found when the weapon starts.
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public Transform? myTransform;
    public Transform? mainCamTransform;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Ironsights? IronsightsComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public WeaponPivot? WeaponPivotComponent;
    public CameraControl? CameraControlComponent;
    public GP_manager? Ob_GPmanaer;

    /// <summary>The weapon object's clip player (sprint clips).</summary>
    public ClipPlayer? AnimationComponent;

    /// <summary>The weapon model's clip player (fire, reload, ready, swing clips).</summary>
    public ClipPlayer? WeaponAnimationComponent;

    /// <summary>The model the aiming poses (a child of the weapon object).</summary>
    public Transform? gunModel;

    // Inventory flags.
    public bool haveWeapon;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public int weaponNumber;
    public bool dropWillDupe;

    /// <summary>Missions in which the player finds this weapon in hand at the start (one the store does not sell).</summary>
    public int[] ownedInMissions = [];

    /// <summary>The model thrown into the world when the weapon is dropped.</summary>
    public Prefab? weaponDropObj;

    // Ammunition.
    public int ammo = 150;
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    public int bulletsToReload = 50;
    public int maxAmmo = 999;
    public int bulletsNeeded;
    public int bulletsReloaded;
    public bool doReload = true;
    public bool nonReloadWeapon;

    // Damage.
    public int damage = 10;
    public float damageAmt;
    public int force = 200;
    public float range = 100f;
    public float rangeAmt;

    /// <summary>A grenade weapon: upgraded by the grenade level, its count is the player's grenade count.</summary>
    public bool IsGarnade;

    // Shot.
    public int projectileCount = 1;
    public int hitCount;
    /// <summary>What shots stop at: everything but the player's own colliders, held guns, shells and ray-ignoring objects.</summary>
    public int bulletMask = ~(Layers.HeldGunMask | (1 << Layers.IgnoreRaycast) | (1 << Layers.PlayerLean) | (1 << Layers.PlayerBody) | (1 << Layers.Shells));
    public int liquidMask;
    public float shotSpread = 0.01f;
    public float shotSpreadAmt;
    public Vector3 direction;
    public Vector3 weaponLookDirection;
    public Vector3 origin;
    public Transform? shotOrigin;
    public float shotOriginDist = 0.5f;
    public bool useTracers = true;
    public Vector3 tracerOffset = new(0f, -0.05f, 0f);
    public float tracerDist = 2.5f;
    public float tracerSwimDist = 2f;

    // Fire modes.
    public bool fireModeSelectable;
    public bool fireModeState = true;
    public bool semiAuto;
    public bool semiState;
    public bool burstFire;
    public bool burstAndAuto;
    public int burstShots = 3;
    public bool burstState;
    public int burstShotsFired;
    public bool burstHold;
    public bool silentShots;
    public bool initialSilentShots;
    public bool fireableUnderwater = true;
    public bool waterFireState;
    public bool cantFireState = true;
    public bool canShoot = true;
    public int bulletsJustFired;

    // Rate clock, on the audio clock (seconds, double).
    public double nextFireTime;
    public double lastFireTime;
    public double schedulingTime = 0.1;
    public double firingPauseMinimumTime = 0.05;
    public double time;
    public double oldTime;
    public float oldTimeChecked;
    public bool audioDisabled;
    public float firePitch = 1f;

    // Projectiles.
    public int projectilePoolIndex;
    public float projSpawnForward = 0.5f;
    public SceneObject? projectile;
    public float projectileForce;
    public bool pullProjectileForce;
    public float minimumProjForce = 1.5f;
    public float projRotUp;
    public float projRotSide;
    public float fuseTime = 2f;

    // Thrown weapons: fire on release of the button.
    public bool fireOnRelease;
    public bool fireOnReleaseState;
    public bool doReleaseFire;
    public float pullTime = 0.5f;
    public float pullTimer;
    public float releaseTime = 0.5f;
    public float releaseTimer;
    public float maxHoldTime = 3f;
    public float fireHoldTimer;
    public float fireHoldMult;
    public bool pullAnimState;
    public bool releaseAnimState;
    public float PullAnimSpeed = 1f;
    public AudioClip? pullSnd;

    // Melee.
    public bool swingSide;
    public bool offhandMeleeAttack;
    public float meleeAttackTime = 0.3f;
    public float offhandMeleeDelay = 0.15f;
    public float offhandMeleeRange = 1.5f;
    public float offhandMeleeDamage = 100f;
    public bool allowDownwardMelee = true;
    public bool meleeIfNoAmmo;
    public float lastMeleeTime = -16f;
    public bool meleeBlendState;
    public AudioClip? meleeSnd;
    public float meleeAnimSpeed = 1f;

    // Recoil.
    public bool useWeaponKick = true;
    public float kickUp = 7f;
    public float kickSide = 2f;
    public float kickRoll = 15f;
    public float kickUpAmt;
    public float kickSideAmt;
    public float kickRollAmt = 20f;
    public float randZkick;
    public bool useViewClimb;
    public float viewClimbUp = 1f;
    public float viewClimbSide = 1f;
    public float viewClimbRight = 0.75f;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float viewKickIncrease = 1.75f;
    public float aimDirRecoilIncrease = 2f;
    public float fireAnimSpeed = 1f;
    public float fireAnimFadeSpeed = 0.35f;
    public float kickBackAmtUnzoom = -0.025f;
    public float kickBackAmtZoom = -0.0175f;

    // Audio: the holder's sources, shared by every weapon.
    public AudioSource[] aSources = [];
    public AudioSource? firefx;
    public AudioSource? otherfx;
    public AudioSource? autoFireAsource1;
    public AudioSource? autoFireAsource2;
    public bool curAutofireAsource;
    public AudioClip? fireSnd;
    public float fireVol = 0.9f;
    public AudioClip? noammoSnd;

    // Magazine, reload and readiness.
    public bool lastReload;
    public bool sprintReloadState;
    public bool sprintAnimState;
    public bool sprintState;
    public bool hideAnimState;
    public bool thirdpersonState;
    public bool isOffhandThrow;
    public float reloadTime = 1.75f;
    public float reloadStartTime = -16f;
    public float reloadEndTime = -16f;
    public float reloadLastTime = 1.2f;
    public float reloadLastStartTime = -16f;
    public float readyTime = 0.6f;
    public float readyTimeAmt;
    public float offhandThrowReadyMod = 0.4f;
    public float startTime = -16f;
    public float recoveryTime = -16f;
    public float recoveryTimeAmt = 0.4f;
    public float reloadAnimSpeed = 1.15f;
    public float shellRldAnimSpeed = 0.7f;
    public float readyAnimSpeed = 1f;
    public bool PistolSprintAnim;
    public AudioClip? reloadSnd;
    public AudioClip? reloadLastSnd;
    public AudioClip? readySnd;
    public AmmoText? AmmoText1;
    public AmmoText? AmmoText2;
    public Vector3 initialWeaponMeshScale = Vector3.One;
    public Vector3 weaponMeshInitalPos;

    // Poses and fields of view read by the aiming.
    public float zoomFOV = 55f;
    public float zoomFOVDz = 65f;
    public float zoomSensitivity = 0.5f;
    public float weaponZoomXPosition;
    public float weaponZoomYPosition = -0.1f;
    public float weaponZoomZPosition = -0.2f;
    public float weaponUnzoomXPosition = 0.12f;
    public float weaponUnzoomYPosition = -0.15f;
    public float weaponUnzoomZPosition = -0.25f;
    public float weaponSprintXPosition = 0.05f;
    public float weaponSprintYPosition = -0.05f;
    public float strafeSideZoom = 0.25f;
    public float walkBobAmountX = 1f;
    public float walkBobAmountY = 1f;
    public float pullBackAmt;
    public bool shootFromBlock;

    // The player's crosshair with this weapon in hand.
    /// <summary>The crosshair shows while the weapon is held at the hip (its strength follows the aiming mode).</summary>
    public bool showAimingCrosshair = true;

    /// <summary>The crosshair stays while aiming down the sights; off, the sights (or the scope) take over.</summary>
    public bool showZoomedCrosshair;

    // View motion settings read by the gun sway and the weapon pivot.
    public float swayAmountUnzoomed = 1f;
    public float swayAmountZoomed = 1f;
    public bool pivotBob = true;
    public float pivotBobSpeed = 1f;

    /// <summary>Reach of the deadzone aim point: sideways, up and down, degrees.</summary>
    public float horizontalDZ = 10f;
    public float verticalDZUpper = 6f;
    public float verticalDZLower = 8f;

    /// <summary>A long weapon that drops further when put away (the switch lowers it by 1.2 instead of 0.4).</summary>
    public bool verticalWeapon;

    // Presentation.
    public Transform? muzzleFlash;
    public MeshRenderer? muzzleRendererComponent;
    public Color muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public float muzzleFlashReduction = 6.5f;
    public Light? muzzleLightComponent;
    public float muzzleLightDelay = 0.1f;
    public float muzzleLightReduction = 100f;
    public bool shadeWeapon = true;
    public bool shaded;
    public Color shadeColor = new(0.55f, 0.55f, 0.6f);
    public Transform? sunLightObj;
    public float updateInterval = 0.25f;
    public float lastUpdate;
    public Color smoothedColor = Color.White;
    public readonly List<Material> materialList = [];

    /// <summary>Upgrade level applied at start-up (for the read-out and tests).</summary>
    public int upgradeLevel;

    private readonly List<MeshRenderer> _renderers = [];
    private bool _started;

    /// <summary>The aiming's reload flag (the weapon keeps its own copy when there is no aiming component).</summary>
    public bool Reloading
    {
        get => IronsightsComponent?.reloading ?? _reloading;
        set
        {
            _reloading = value;
            if (IronsightsComponent != null) IronsightsComponent.reloading = value;
        }
    }

    private bool _reloading;

    /// <summary>A gun: not a melee weapon and not empty hands.</summary>
    public bool IsGun => meleeSwingDelay == 0f && !unarmed;

    /// <summary>Loads shell by shell (fewer rounds a step than the magazine holds).</summary>
    public bool IsShellLoader => bulletsToReload != bulletsPerClip;

    public override bool CanStartReload => CanReloadNow();

    protected override void Awake()
    {
        myTransform = Transform;
        // Fixed once, before the first draw: the inventory draws the primary from its own Start.
        liquidMask = bulletMask & ~(1 << Layers.Water);
        bulletsToReload = Math.Clamp(bulletsToReload, 0, Math.Max(0, bulletsPerClip));
        ammo = Math.Clamp(ammo, 0, Math.Max(0, maxAmmo));
        bulletsLeft = meleeSwingDelay != 0f ? bulletsPerClip : Math.Clamp(bulletsLeft, 0, Math.Max(0, bulletsPerClip));
        ApplyUpgrade();
    }

    protected override void Start() => EnsureStarted();

    /// <summary>The one-time set-up, run by the first draw if that comes before the weapon's own Start.</summary>
    internal void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        FindCollaborators();
        if (gunModel != null)
        {
            weaponMeshInitalPos = gunModel.LocalPosition;
            initialWeaponMeshScale = gunModel.LocalScale;
        }
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        materialList.Clear();
        foreach (var r in _renderers)
        {
            if (r.Material == null || muzzleRendererComponent == r) continue;
            materialList.Add(r.OwnMaterial());
        }
        SetUpMuzzleFlash();
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        muzzleFlashReduction = projectileCount > 1 ? 2f : semiAuto ? 3.5f : 6.5f;
        initialSilentShots = silentShots;
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
        SetClipSpeeds();
    }

    private void FindCollaborators()
    {
        var camera = SceneObject.Find("Main Camera");
        mainCamTransform ??= camera?.Transform;
        CameraControlComponent ??= camera?.GetComponent<CameraControl>();
        playerObj ??= CameraControlComponent?.playerObj ?? SceneObject.Find("FPS Player");
        weaponObj ??= Transform.Parent?.SceneObject;
        PlayerWeaponsComponent ??= weaponObj?.GetComponent<PlayerWeapons>();
        WeaponEffectsComponent ??= weaponObj?.GetComponent<WeaponEffects>();
        if (playerObj != null)
        {
            FPSWalkerComponent ??= playerObj.GetComponent<FPSRigidBodyWalker>();
            FPSPlayerComponent ??= playerObj.GetComponent<FPSPlayer>();
            InputComponent ??= playerObj.GetComponent<InputControl>();
            IronsightsComponent ??= playerObj.GetComponent<Ironsights>();
        }
        WeaponPivotComponent ??= IronsightsComponent?.WeaponPivotComponent ?? weaponObj?.Transform.Parent?.SceneObject.GetComponentInParent<WeaponPivot>();
        MouseLookComponent ??= CameraControlComponent?.MouseLookComponent ?? mainCamTransform?.Parent?.SceneObject.GetComponent<SmoothMouseLook>();
        if (PlayerPref.is_apply_chang && Ob_GPmanaer == null) Ob_GPmanaer = SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_manager>();
        if (weaponObj != null && aSources.Length == 0) aSources = weaponObj.GetComponents<AudioSource>().ToArray();
        if (aSources.Length > 0) firefx = autoFireAsource1 = aSources[0];
        if (aSources.Length > 1) otherfx = aSources[1];
        if (aSources.Length > 2) autoFireAsource2 = aSources[2];
        if (PlayerWeaponsComponent is { } inventory)
        {
            AmmoText1 ??= inventory.ammoGuiObjInstance?.GetComponent<AmmoText>();
            sunLightObj ??= inventory.sunLightObj;
            shadeColor = inventory.shadeColor;
        }
    }

    /// <summary>
    /// Store upgrades: each level adds 10 % of the scene value to damage, push and range. A gun's factor is its
    /// level − 1 (so a never-upgraded gun has 90 %), a grenade's the grenade level itself.
    /// </summary>
    private void ApplyUpgrade()
    {
        upgradeLevel = WeaponUpgrade.StoredLevel(weaponNumber, IsGarnade);
        var (d, f, r) = WeaponUpgrade.Apply(damage, force, range, upgradeLevel, IsGarnade);
        damage = d;
        force = f;
        range = r;
    }

    private void SetClipSpeeds()
    {
        SetSpeed(AnimationComponent, "RifleSprinting", -1.5f);
        if (PistolSprintAnim) SetSpeed(AnimationComponent, "PistolSprinting", -1.5f);
        SetSpeed(WeaponAnimationComponent, "Fire", fireAnimSpeed);
        SetSpeed(WeaponAnimationComponent, "Ready", readyAnimSpeed);
        SetSpeed(WeaponAnimationComponent, "Reload", reloadAnimSpeed);
        if (IsShellLoader) SetSpeed(WeaponAnimationComponent, "Neutral", 1.5f);
    }

    private string SprintClip => PistolSprintAnim ? "PistolSprinting" : "RifleSprinting";

    private static void SetSpeed(ClipPlayer? player, string clip, float speed)
    {
        if (player?[clip] is { } state) state.Speed = speed;
    }

    /// <summary>Plays a clip of the model from its start with a cross-fade; a missing clip is skipped.</summary>
    private static void PlayFromStart(ClipPlayer? player, string clip, float speed, float fade, int layer = 0)
    {
        if (player?[clip] is not { } state) return;
        player.Stop(clip);
        state.Layer = layer;
        state.Speed = speed;
        state.Time = speed < 0f ? state.Length : 0f;
        player.CrossFade(clip, fade);
    }

    /// <summary>Puts a clip of the model at its end (its pose held).</summary>
    private static void JumpToEnd(ClipPlayer? player, string clip)
    {
        if (player?[clip] is not { } state) return;
        state.Time = state.Length;
    }

    /// <summary>How far the sprint clip has lowered the weapon (0 raised, 1 fully lowered).</summary>
    public float SprintPoseTime => SprintClipTime;

    private float SprintClipTime => AnimationComponent?[SprintClip] is { Enabled: true } s ? s.NormalizedTime : sprintAnimState ? 1f : 0f;

    private bool PlayerAlive => FPSPlayerComponent == null || FPSPlayerComponent.hitPoints >= 1f;

    private bool Zoomed => FPSPlayerComponent is { zoomed: true };

    private bool ThirdPerson => CameraControlComponent is { thirdPersonActive: true };

    private bool Switching => PlayerWeaponsComponent is { switching: true };

    private bool OffhandThrowUnderWay => PlayerWeaponsComponent is { offhandThrowActive: true };

    private static bool SoundOn => PlayerPref.IsSoundOn;

    private void PlayOn(AudioSource? source, AudioClip? clip, float volume = 1f)
    {
        if (!SoundOn || source == null || clip == null) return;
        source.PlayOneShot(clip, volume);
    }

    protected override void Update()
    {
        if (!(Time.TimeScale > 0f) || !(Time.DeltaTime > 0f)) return;
        UpdateAim();
        UpdateReadiness();
        UpdateTrigger();
        UpdatePendingCast();
        UpdatePendingShell();
        UpdateReloadStep();
        UpdatePresentation();
    }

    /// <summary>
    /// The aim ray of the held weapon: from the camera along the weapon pivot's aim (the view's, unless deadzone
    /// aiming has moved it), so the sway of the held gun never moves the shot; and the shot origin.
    /// </summary>
    private void UpdateAim()
    {
        if (mainCamTransform == null) return;
        var camPos = mainCamTransform.Position;
        weaponLookDirection = Vector3.Normalize(camPos + Vector3.Transform(-Vector3.UnitZ, AimRotation) * 20f - camPos);
        if (shotOrigin != null) origin = shotOrigin.Position;
        else if (muzzleFlash != null) origin = muzzleFlash.Position - muzzleFlash.Forward * shotOriginDist;
        else origin = camPos;
    }

    /// <summary>Which way the weapon aims: the pivot's aim child, else the view.</summary>
    private Quaternion AimRotation => WeaponPivotComponent?.childTransform?.Rotation ?? mainCamTransform?.Rotation ?? Transform.Rotation;

    /// <summary>Every weapon becomes owned with a full reserve.</summary>
    internal void GiveFullAmmo()
    {
        haveWeapon = true;
        ammo = maxAmmo;
    }
}
