using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Player;

/// <summary>
/// The player's vitals and the game's time scale: health with damage, armour and melee blocking, optional
/// hunger and thirst, pain effects, death and the hand-off to the mission manager, bullet time, the in-game
/// pause and menu toggles, and the zoom state that aiming, weapons and movement read. Each concern lives in
/// its own part of the class; this part wires the collaborators and runs the frame in order.
/// </summary>
public sealed partial class FPSPlayer : Behaviour
{
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public WorldRecenter? WorldRecenterComponent;

    /// <summary>The held weapon; kept current by the weapon inventory, null while none is held.</summary>
    public HeldWeapon? WeaponBehaviorComponent;

    public SmoothMouseLook? MouseLookComponent;
    public CameraControl? CameraControlComponent;
    public SceneObject? NPCMgrObj;
    public SceneObject? weaponObj;
    public Transform? mainCamTransform;
    public MainMenu? MainMenuComponent;

    /// <summary>The "GP_Manager" object; reports to the mission manager go to it and are skipped when absent.</summary>
    public SceneObject? Ob_GPmanaer;

    public Prefab? painFadeObj;
    public Prefab? levelLoadFadeObj;
    public Prefab? healthGuiObj;
    public SceneObject? healthGuiObjInstance;
    public Prefab? helpGuiObj;
    public SceneObject? helpGuiObjInstance;
    public HealthText? HealthText;
    public HealthText[] HealthText2 = [];
    public bool showHelpText = true;

    public AudioClip? hitMarker;
    public AudioClip? gasp;
    public AudioClip? catchBreath;
    public AudioClip? jumpfx;

    /// <summary>The first and second audio source of the player object (both plain 2D).</summary>
    public AudioSource? otherfx;
    public AudioSource? hitmarkfx;

    /// <summary>Detach the rig from its template root at start, so the player stands at the scene root.</summary>
    public bool removeTemplateRoot = true;

    public bool crosshairEnabled = true;
    public float usePressTime;
    public float useReleaseTime = PlayerTuning.NoUseReleaseTime;

    protected override void Start()
    {
        hitPoints = Math.Clamp(hitPoints, 0f, PlayerTuning.FullHealth);
        Ob_GPmanaer = GPManagerCalls.Find(Ob_GPmanaer);
        Ob_GPmanaer?.GetComponent<IHealthListener>()?.Health(hitPoints);

        if (removeTemplateRoot && Transform.Parent is { } templateRoot)
        {
            while (templateRoot.ChildCount > 0) templateRoot.GetChild(0).SetParent(null);
            SceneObject.Destroy(templateRoot.SceneObject);
        }

        FindCollaborators();
        StandRigPartsAtRoot();

        Time.TimeScale = 1f;
        initialFixedTime = Time.FixedDeltaTime;
        usePressTime = 0f;
        useReleaseTime = PlayerTuning.NoUseReleaseTime;

        Physics.IgnoreLayerCollision(Layers.PlayerLean, Layers.Shells);
        Physics.IgnoreLayerCollision(Layers.Shells, Layers.Shells);
        Physics.IgnoreLayerCollision(Layers.HeldGun, Layers.IgnoreRaycast);
        Physics.IgnoreLayerCollision(Layers.HeldGun, Layers.Npc);
        Physics.IgnoreLayerCollision(Layers.HeldGun, Layers.Shells);
        Physics.IgnoreLayerCollision(Layers.HeldGun, Layers.PlayerLean);
        Physics.IgnoreLayerCollision(Layers.HeldGun, Layers.SightBlocker);

        if (levelLoadFadeObj != null)
        {
            SceneObject.Instantiate(levelLoadFadeObj).GetComponent<LevelLoadFade>()?.FadeAndLoadLevel(Color.Black, 2f, true);
        }

        if (healthGuiObj != null)
        {
            healthGuiObjInstance = SceneObject.Instantiate(healthGuiObj);
            HealthText = healthGuiObjInstance.GetComponent<HealthText>();
            HealthText2 = [.. healthGuiObjInstance.GetComponentsInChildren<HealthText>(true)];
        }
        if (showHelpText && helpGuiObj != null) helpGuiObjInstance = SceneObject.Instantiate(helpGuiObj);
        CreateCrosshair();
        PreparePainFlash();

        WriteHealthTexts();
        if (!showHealth) healthGuiObjInstance?.SetActive(false);
    }

    protected override void Update()
    {
        var input = InputComponent;
        if (input == null) return;
        float now = Time.Now;

        UpdateMenuAndPause(input);
        if (allowBulletTime) UpdateBulletTime(input);
        RegenerateHealth(now);
        UpdateVitals(now);
        UpdateZoomState(input, now);
        UpdateCrosshairSize();
        UpdateHitmarker();
        UpdateUseButton(input, now);

        // The manager's crosshair is shown every frame while the player's crosshair is on: the manager hides it
        // when it starts and after the sniper scope, and its screens hide it with the rest of the play HUD.
        Ob_GPmanaer?.SendMessage(crosshairEnabled ? GPManagerCalls.CrossHairShow : GPManagerCalls.CrossHairHide);
    }

    private void FindCollaborators()
    {
        InputComponent ??= GetComponent<InputControl>();
        FPSWalkerComponent ??= GetComponent<FPSRigidBodyWalker>();
        WorldRecenterComponent ??= GetComponent<WorldRecenter>();
        if (mainCamTransform == null && SceneObject.Find("Main Camera") is { } cam) mainCamTransform = cam.Transform;
        if (mainCamTransform != null)
        {
            CameraControlComponent ??= mainCamTransform.SceneObject.GetComponent<CameraControl>();
            if (mainCamTransform.Parent is { } holder)
            {
                MouseLookComponent ??= holder.SceneObject.GetComponent<SmoothMouseLook>();
                MainMenuComponent ??= holder.SceneObject.GetComponent<MainMenu>();
            }
        }
        weaponObj ??= CameraControlComponent?.weaponObj;
        NPCMgrObj ??= SceneObject.Find("NPC Manager");
        var sources = SceneObject.GetComponents<AudioSource>();
        if (sources.Count >= 2)
        {
            otherfx = sources[0];
            hitmarkfx = sources[1];
            otherfx.SpatialBlend = 0f;
            hitmarkfx.SpatialBlend = 0f;
        }
    }

    /// <summary>
    /// The camera holder and the body model may be built below the player; they follow the eye and the view
    /// on their own (the body turns with the view, so the holder would turn twice), so they stand at the root.
    /// </summary>
    private void StandRigPartsAtRoot()
    {
        if (mainCamTransform?.Parent is { } holder && holder.IsChildOf(Transform)) holder.SetParent(null);
        if (FPSWalkerComponent?.VisibleBody is { } body && body.Transform.IsChildOf(Transform)) body.Transform.SetParent(null);
    }

    private static bool Play(AudioSource? source, AudioClip? clip)
    {
        if (!PlayerPref.IsSoundOn || source == null || clip == null) return false;
        source.PlayOneShot(clip);
        return true;
    }
}
