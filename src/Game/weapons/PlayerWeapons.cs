using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// The weapon inventory on the weapon holder: the ordered weapon slots (0 empty hands, 1 the backup weapon,
/// then the store's guns and the grenade types), what the player owns at the start of a mission (the primary
/// and secondary gun chosen in the menu), switching between weapons, the grenade selection and the off-hand
/// throw, dropping, and telling the progress store which gun is in the hands. The switch itself is in the
/// Select part.
/// </summary>
public sealed partial class PlayerWeapons : Behaviour
{
    /// <summary>Seconds a switch blocks further selections.</summary>
    public const float SwitchSeconds = 0.87f;

    /// <summary>Seconds after the level loads during which switches complete at once and silently.</summary>
    public const float InstantSeconds = 2f;

    public SceneObject? playerObj;
    public SceneObject? cameraObj;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;
    public GP_manager? Ob_GPmanaer;

    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    public WeaponBehavior? GrenadeWeaponBehaviorComponent;
    public ClipPlayer? WeaponMeshAnimationComponent;
    public ClipPlayer? WeaponObjAnimationComponent;

    public int firstWeapon;
    public int maxWeapons = 10;
    public int backupWeapon = 1;
    public int grenadeWeapon;
    public int totalWeapons;
    public int currentWeapon;
    public int currentGrenade;

    public SceneObject[] weaponOrder = [];
    public WeaponBehavior[] weaponBehaviors = [];
    public SceneObject[] grenadeOrder = [];

    /// <summary>The kit's ammunition read-out, made at start-up.</summary>
    public Prefab? ammoGuiObj;
    public SceneObject? ammoGuiObjInstance;

    public Transform? myTransform;
    public Transform? mainCamTransform;
    public Color waterMuzzleFlashColor = new(0.4f, 0.6f, 0.7f);

    public float switchTime = -16f;
    public float sprintSwitchTime = -16f;
    public bool switching;
    public bool sprintSwitching;
    public bool displayingGrenade;
    public float grenDisplayTime = -16f;
    public bool dropWeapon;
    public bool deadDropped;

    public AudioClip? changesnd;
    public bool audioPaused;
    public AudioSource[] aSources = [];
    public AudioSource? aSource;

    public Transform? sunLightObj;
    public Color shadeColor = new(0.55f, 0.55f, 0.6f);

    // Seconds a casing flies in the view before it is let go into the world: normally, with deadzone aiming, in bullet time.
    public float shellParentTime = 0.5f;
    public float shellDzParentTime = 0.1f;
    public float shellBtParentTime = 0.2f;

    public int prevWepToGrenIndex;
    public bool pullGrenadeState;
    public bool grenadeThrownState;
    public bool offhandThrowActive;

    private readonly List<Light> _lights = [];

    protected override void Start()
    {
        myTransform = Transform;
        FindCollaborators();
        int primary = StoreChoice(PlayerPref.primarygun, StoreGuns.DefaultPrimary, "primary");
        int secondary = StoreChoice(PlayerPref.secondarygun, StoreGuns.DefaultSecondary, "secondary");
        firstWeapon = StoreGuns.SlotOf(primary);
        PlayerPref.CurrentGunIndex = firstWeapon;

        var behaviours = new List<WeaponBehavior>();
        SceneObject.GetComponentsInChildren(behaviours, includeInactive: true);
        weaponBehaviors = behaviours.ToArray();
        for (int i = 0; i < weaponOrder.Length; i++)
        {
            if (Behaviour(i) is { } w) w.weaponNumber = i;
        }
        foreach (var w in weaponBehaviors)
        {
            if (Array.IndexOf(w.ownedInMissions, PlayerPref.MissionNo) >= 0) w.haveWeapon = true;
        }
        if (Behaviour(firstWeapon) is { } first) first.haveWeapon = true;
        if (Behaviour(StoreGuns.SlotOf(secondary)) is { } second) second.haveWeapon = true;
        CurrentWeaponBehaviorComponent = Behaviour(firstWeapon);

        aSources = SceneObject.GetComponents<AudioSource>().ToArray();
        if (playerObj != null)
        {
            aSource = playerObj.AddComponent<AudioSource>(s =>
            {
                s.SpatialBlend = 0f;
                s.PlayOnAwake = false;
            });
        }
        if (ammoGuiObj != null) ammoGuiObjInstance = ammoGuiObj.Instantiate(Vector3.Zero, Transform.Rotation);

        currentGrenade = 0;
        GrenadeWeaponBehaviorComponent = grenadeOrder.Length > 0 ? grenadeOrder[0].GetComponent<WeaponBehavior>() : null;
        grenadeWeapon = GrenadeWeaponBehaviorComponent?.weaponNumber ?? 0;
        MirrorGrenadeCount();

        if (Behaviour(backupWeapon) is { } backup)
        {
            backup.droppable = false;
            backup.addsToTotalWeaps = false;
        }
        if (sunLightObj == null) FindSun();
        foreach (var w in weaponBehaviors)
        {
            w.sunLightObj ??= sunLightObj;
            w.shadeColor = shadeColor;
        }

        // Hidden until the first draw; the draw below completes at once in the level's first seconds.
        for (int i = 0; i < weaponOrder.Length; i++) weaponOrder[i].SetActive(false);
        SelectWeapon(Behaviour(firstWeapon) is { haveWeapon: true } ? firstWeapon : 0, false, false);
        UpdateTotalWeapons();
        if (CurrentWeaponObject is { } held)
        {
            PlayerPref.CurrentWeaponName = held.Name;
            PlayerPref.CurrentGun = held;
        }
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_manager>();
    }

    /// <summary>A store choice that names no gun falls back to the default, with a log line.</summary>
    private static int StoreChoice(int storeIndex, int fallback, string role)
    {
        if (StoreGuns.IsGun(storeIndex)) return storeIndex;
        Log.Warning($"Weapons: the stored {role} gun {storeIndex} is not a store gun; using gun {fallback}.");
        return fallback;
    }

    private void FindCollaborators()
    {
        var camera = SceneObject.Find("Main Camera");
        mainCamTransform ??= camera?.Transform;
        cameraObj ??= camera;
        CameraControlComponent ??= camera?.GetComponent<CameraControl>();
        playerObj ??= CameraControlComponent?.playerObj ?? SceneObject.Find("FPS Player");
        if (playerObj == null) return;
        InputComponent ??= playerObj.GetComponent<InputControl>();
        FPSWalkerComponent ??= playerObj.GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent ??= playerObj.GetComponent<FPSPlayer>();
        IronsightsComponent ??= playerObj.GetComponent<Ironsights>();
    }

    private void FindSun()
    {
        _lights.Clear();
        SceneObject.FindObjectsOfType(_lights);
        foreach (var l in _lights)
        {
            if (l.Type != LightType.Directional || !l.IsActiveAndEnabled) continue;
            sunLightObj = l.Transform;
            return;
        }
    }

    /// <summary>The weapon in <paramref name="slot"/>, or null for a slot that does not exist or has no weapon.</summary>
    public WeaponBehavior? Behaviour(int slot) =>
        (uint)slot < (uint)weaponOrder.Length ? weaponOrder[slot].GetComponent<WeaponBehavior>() : null;

    /// <summary>The held weapon's object.</summary>
    public SceneObject? CurrentWeaponObject => (uint)currentWeapon < (uint)weaponOrder.Length ? weaponOrder[currentWeapon] : null;

    protected override void Update()
    {
        float now = Time.Now;
        if (grenadeThrownState)
        {
            // Cleared first: a held grenade state would refuse the way back.
            pullGrenadeState = false;
            grenadeThrownState = false;
            offhandThrowActive = false;
            SelectWeapon(prevWepToGrenIndex, false, true);
        }
        if (!offhandThrowActive) MirrorGrenadeCount();
        if (InputComponent is { } input && AcceptsInput()) HandleInput(input, now);
        switching = now < switchTime + SwitchSeconds;
        if (now > grenDisplayTime + 2f) displayingGrenade = false;
        sprintSwitching = now < sprintSwitchTime + 0.44f;
        UpdateAudioPause();
    }

    protected override void LateUpdate()
    {
        if (mainCamTransform != null && !Transform.IsChildOf(mainCamTransform)) Transform.Position = mainCamTransform.Position;
    }

    private bool AcceptsInput()
    {
        var walker = FPSWalkerComponent;
        bool held = CurrentWeaponBehaviorComponent is { shooting: true } && FPSPlayerComponent is { hitPoints: >= 1f };
        return Time.TimeSinceSceneLoad > InstantSeconds && Time.TimeScale > 0f
               && (walker == null || walker.grounded || !walker.sprintActive)
               && !switching && !held && walker is not { holdingObject: true };
    }

    private void HandleInput(InputControl input, float now)
    {
        if (input.selectGrenPress && !displayingGrenade) SelectNextGrenade(now);
        if (currentWeapon != grenadeWeapon && GrenadeWeaponBehaviorComponent is { ammo: > 0 } && !displayingGrenade && input.grenadeHold
            && !pullGrenadeState)
        {
            StartOffhandThrow();
        }
        if (sprintSwitching) return;

        if ((input.dropPress || input.xboxDpadDownPress) && currentWeapon != 0 && !pullGrenadeState && FPSWalkerComponent is not { sprintActive: true }
            && CurrentWeaponBehaviorComponent is { droppable: true, dropWillDupe: false })
        {
            DropWeapon(currentWeapon);
        }
        else if (FPSPlayerComponent is { hitPoints: < 1f } && !deadDropped && CurrentWeaponBehaviorComponent is { } dying)
        {
            dying.droppable = true;
            if (dying.muzzleRendererComponent != null) dying.muzzleRendererComponent.Enabled = false;
            deadDropped = true;
            DropWeapon(currentWeapon);
        }

        if (CameraControlComponent is not { thirdPersonActive: true } && Time.TimeScale > 0f)
        {
            // The wheel zooms the sniper scope while it is open, so it does not switch weapons then.
            float wheel = PlayerPref.IsZoom ? 0f : input.mouseWheel;
            if (wheel < 0f || input.selectPrevPress || input.xboxDpadLeftPress)
            {
                SelectPrevious();
            }
            else if (wheel > 0f || input.selectNextPress || input.xboxDpadRightPress || (dropWeapon && totalWeapons != 0))
            {
                SelectNext();
            }
        }

        if (input.holsterPress)
        {
            if (currentWeapon != 0) SelectWeapon(0, false, false);
            return;
        }
        for (int n = 1; n <= 9; n++)
        {
            if (!NumberPressed(input, n) || n > weaponOrder.Length - 1) continue;
            if (n != currentWeapon) SelectWeapon(n, false, false);
            return;
        }
        // On a keyboard 0 follows 9: it reaches the tenth slot.
        if (input.selectWeap0Press && TenthSlot < weaponOrder.Length && currentWeapon != TenthSlot) SelectWeapon(TenthSlot, false, false);
    }

    private const int TenthSlot = 10;

    private static bool NumberPressed(InputControl input, int n) => n switch
    {
        1 => input.selectWeap1Press,
        2 => input.selectWeap2Press,
        3 => input.selectWeap3Press,
        4 => input.selectWeap4Press,
        5 => input.selectWeap5Press,
        6 => input.selectWeap6Press,
        7 => input.selectWeap7Press,
        8 => input.selectWeap8Press,
        9 => input.selectWeap9Press,
        _ => false,
    };

    private bool Eligible(int slot) => Behaviour(slot) is { haveWeapon: true, cycleSelect: true };

    /// <summary>The next owned weapon up the slots (wrapping); right after a drop the backup weapon is skipped.</summary>
    public int NextSlot()
    {
        int count = weaponOrder.Length;
        for (int k = 1; k < count; k++)
        {
            int slot = (currentWeapon + k) % count;
            if (Eligible(slot) && !(dropWeapon && slot == backupWeapon)) return slot;
        }
        return -1;
    }

    /// <summary>The previous owned weapon down the slots (wrapping).</summary>
    public int PreviousSlot()
    {
        int count = weaponOrder.Length;
        for (int k = 1; k < count; k++)
        {
            int slot = ((currentWeapon - k) % count + count) % count;
            if (Eligible(slot)) return slot;
        }
        return -1;
    }

    private void SelectNext()
    {
        int slot = NextSlot();
        if (slot >= 0) SelectWeapon(slot, false, false);
    }

    private void SelectPrevious()
    {
        int slot = PreviousSlot();
        if (slot >= 0) SelectWeapon(slot, false, false);
    }

    private void SelectNextGrenade(float now)
    {
        if (grenadeOrder.Length == 0) return;
        int next = (currentGrenade + 1) % grenadeOrder.Length;
        if (grenadeOrder[next].GetComponent<WeaponBehavior>() is { haveWeapon: true, ammo: > 0 }) currentGrenade = next;
        GrenadeWeaponBehaviorComponent = grenadeOrder[currentGrenade].GetComponent<WeaponBehavior>();
        if (GrenadeWeaponBehaviorComponent is not { haveWeapon: true, ammo: > 0 } grenade) return;
        grenadeWeapon = grenade.weaponNumber;
        int previous = currentWeapon;
        if (!SelectWeapon(grenadeWeapon, true, false)) return;
        prevWepToGrenIndex = previous;
        displayingGrenade = true;
        grenDisplayTime = now;
        StartRoutine(DisplayGrenadeSwitch());
    }

    /// <summary>Shows the selected grenade for a second, then returns to the weapon held before.</summary>
    public System.Collections.IEnumerator DisplayGrenadeSwitch()
    {
        yield return Engine.Timing.Wait.Seconds(1f);
        SelectWeapon(prevWepToGrenIndex, false, true);
    }

    /// <summary>
    /// The off-hand grenade: the held weapon's pull is dropped and the grenade raised. The throw state is set and
    /// a grenade spent only when the grenade is actually raised, so a refused raise neither locks switching nor
    /// costs a grenade.
    /// </summary>
    private void StartOffhandThrow()
    {
        CurrentWeaponBehaviorComponent?.CancelWeaponPull();
        int previous = currentWeapon;
        offhandThrowActive = true;
        if (!SelectWeapon(grenadeWeapon, true, false))
        {
            offhandThrowActive = false;
            return;
        }
        prevWepToGrenIndex = previous;
        pullGrenadeState = true;
        grenadeThrownState = false;
        if (Ob_GPmanaer != null) Ob_GPmanaer.usegarnade();
        else PlayerPref.TotalGrenade = Math.Max(0, PlayerPref.TotalGrenade - 1);
    }

    /// <summary>The selected grenade type's count is the player's grenade count (bought in the store, granted by offers).</summary>
    private void MirrorGrenadeCount()
    {
        foreach (var g in grenadeOrder)
        {
            if (g.GetComponent<WeaponBehavior>() is not { IsGarnade: true } grenade) continue;
            grenade.ammo = Math.Max(0, PlayerPref.TotalGrenade);
            grenade.haveWeapon = true;
        }
    }

    private void UpdateAudioPause()
    {
        if (aSources.Length < 2) return;
        var source = aSources[1];
        if (Time.TimeScale <= 0f)
        {
            if (!source.IsPlaying) return;
            source.Pause();
            audioPaused = true;
        }
        else if (audioPaused)
        {
            source.UnPause();
            audioPaused = false;
        }
    }

    /// <summary>Recounts the owned weapons that count toward the limit (slot 0 never does).</summary>
    public void UpdateTotalWeapons()
    {
        int total = 0;
        for (int i = 1; i < weaponOrder.Length; i++)
        {
            if (Behaviour(i) is { haveWeapon: true, addsToTotalWeaps: true }) total++;
        }
        totalWeapons = total;
    }

    /// <summary>Every weapon becomes owned with a full reserve.</summary>
    public void GiveAllWeaponsAndAmmo()
    {
        foreach (var w in weaponBehaviors) w.GiveFullAmmo();
        UpdateTotalWeapons();
    }
}
