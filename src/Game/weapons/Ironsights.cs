using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// Poses the held weapon and sets the view's field of view, once a frame: aimed down its sights while the player
/// is zoomed (the sniper rifle at the scope's zoom level), at the hip otherwise, lowered and wider while
/// sprinting; it picks the head-bob strength for the posture and hands it to the bobs, plays the sights sounds,
/// and scales the look speed with the zoom so an aim turns as far on screen at every zoom.
/// </summary>
public sealed class Ironsights : Behaviour
{
    /// <summary>Zoom steps of the scope per mouse-wheel unit (a notch is 0.1).</summary>
    public const float WheelZoomPerUnit = 30f;

    public SmoothMouseLook? MouseLook;
    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSRigidBodyWalker? FPSWalker;
    public VerticalBob? VerticalBob;
    public HorizontalBob? HorizontalBob;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public GP_manager? Ob_GPmanaer;
    public Camera? MainCamera;
    public Camera? WeapCamera;
    public SceneObject? gunObj;

    /// <summary>The posed gun of the held weapon (set when a weapon is drawn).</summary>
    public Transform? gun;

    public Vector3 nextPos;
    public Vector3 newPos;
    public Vector3 bobPos;
    public Vector3 dampVel;
    public float zPosRecNext;
    public float zPosRec;
    public float recZDamp;
    public float yDampSpeed = 0.18f;
    public float yDampSpeedAmt = 0.18f;
    public float zDampSpeed = 0.1f;

    public float defaultFov = 75f;
    public float sprintFov = 85f;
    public float weaponCamFovDiff = 20f;
    public float nextFov = 75f;
    public float newFov = 75f;
    public float FovSmoothSpeed = 0.15f;
    public float dampFOV;

    public bool dzAiming;
    public AudioClip? sightsUpSnd;
    public AudioClip? sightsDownSnd;
    public bool zoomSfxState = true;
    public bool zoomInit;

    /// <summary>A reload is under way (set and cleared by the weapon).</summary>
    public bool reloading;

    // Current bob amounts handed to the bobs (sideways, vertical, pitch, roll, yaw) and their speed.
    public float HBamt = 0.075f;
    public float GBamt = 0.075f;
    public float HPamt = 0.1f;
    public float HRamt = 0.125f;
    public float HYamt = 0.125f;
    public float bobSpeed = 12f;

    public float horizontalGunPosAmt = -0.02f;
    public float weaponSprintXPositionAmt;
    public float gunup = 0.015f;
    public float gunRunSide = 1f;
    public float gunRunUp = 1f;
    public float bobMove;
    public float sideMove;
    public float switchMove;
    public float climbMove;
    public float strafeSideAmt;

    /// <summary>The view motion's sway of the gun, sideways and up (metres, written by the gun sway).</summary>
    public float side;
    public float raise;

    /// <summary>Where the gun is placed this frame, before its roll (the weapon adds the turn about the muzzle).</summary>
    public Vector3 tempGunPos;

    /// <summary>The weapon pivot: its step, jump and landing motion and the deadzone aim.</summary>
    public WeaponPivot? WeaponPivotComponent;
    public float gunAnimTime;
    public bool canBackstab;
    public float deltaAmount;

    /// <summary>The pose this frame (for tests and the HUD): sights, hip or sprint.</summary>
    public WeaponPose Pose { get; private set; }

    private AudioSource? _aSource;

    protected override void Start()
    {
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        FPSWalker ??= GetComponent<FPSRigidBodyWalker>();
        InputComponent ??= GetComponent<InputControl>();
        VerticalBob ??= GetComponent<VerticalBob>();
        HorizontalBob ??= GetComponent<HorizontalBob>();
        var camera = SceneObject.Find("Main Camera");
        MainCamera ??= camera?.GetComponent<Camera>();
        MouseLook ??= camera?.Transform.Parent?.SceneObject.GetComponent<SmoothMouseLook>();
        WeapCamera ??= SceneObject.Find("Weapon Camera")?.GetComponent<Camera>();
        PlayerWeaponsComponent ??= camera?.GetComponent<CameraControl>()?.weaponObj?.GetComponent<PlayerWeapons>();
        if (PlayerPref.is_apply_chang) Ob_GPmanaer ??= SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_manager>();
        _aSource = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 0f;
            s.PlayOnAwake = false;
        });
        if (MainCamera != null) newFov = nextFov = MainCamera.FieldOfView = defaultFov;
        if (VerticalBob != null) VerticalBob.usePostureBob = false;
        if (HorizontalBob != null) HorizontalBob.usePostureBob = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime, smoothDt = Time.SmoothDeltaTime;
        if (!(Time.TimeScale > 0f) || !(dt > 0f) || !(smoothDt > 0f)) return;
        deltaAmount = smoothDt * 100f;
        var w = WeaponBehaviorComponent;
        var walker = FPSWalker;
        var player = FPSPlayerComponent;
        float now = Time.Now;
        dzAiming = MouseLook is { dzAiming: true };

        UpdateFov(dt);
        CloseScopeWhenUnzoomed(player);
        ZoomScopeWithWheel();

        bool zoomPose = w != null && player != null && ZoomPoseAllowed(w, player, now);
        var target = walker == null ? BobPreset.Walk : PresetFor(walker, zoomPose);
        if (zoomPose) PoseAtSights(w!, walker);
        else PoseAtHip(w, walker, dt);
        UpdateBob(target, walker, smoothDt);
        if (MouseLook != null) MouseLook.zoomFovScale = zoomPose ? LookScaleFor(newFov, defaultFov) : 1f;
        if (w != null) PlaceGun(w, walker, dt, now);
    }

    /// <summary>
    /// Where the main camera shows what the weapon camera draws at <paramref name="heldPoint"/> (a point on the held
    /// gun): the weapon camera's narrower view makes the gun look larger, so the point is moved out from the view's
    /// axis by the ratio of the two views' widths, at the same depth.
    /// </summary>
    public Vector3 SeenInWorld(Vector3 heldPoint)
    {
        if (MainCamera == null || WeapCamera == null) return heldPoint;
        float main = MathF.Tan(MainCamera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        float held = MathF.Tan(WeapCamera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        if (!(held > 0f)) return heldPoint;
        var view = MainCamera.Transform;
        var inverse = Quaternion.Inverse(view.Rotation);
        var local = Vector3.Transform(heldPoint - view.Position, inverse);
        float k = main / held;
        return view.Position + Vector3.Transform(new Vector3(local.X * k, local.Y * k, local.Z), view.Rotation);
    }

    /// <summary>Look speed for a view narrowed to <paramref name="fov"/> from <paramref name="baseFov"/>: the ratio of the view widths.</summary>
    public static float LookScaleFor(float fov, float baseFov)
    {
        if (!(fov > 0f) || !(baseFov > 0f)) return 1f;
        float scale = MathF.Tan(fov * 0.5f * Mathx.Deg2Rad) / MathF.Tan(baseFov * 0.5f * Mathx.Deg2Rad);
        return Math.Clamp(scale, 0.02f, 1f);
    }

    /// <summary>The head-bob strength for the walker's posture: none in the air, else sprint, prone, crouch, zoom or walk.</summary>
    public static BobPreset PresetFor(FPSRigidBodyWalker walker, bool zoomed)
    {
        if (!walker.grounded) return default;
        if (walker.canRun && !walker.crouched && !walker.prone) return BobPreset.Sprint;
        if (walker.prone) return BobPreset.Prone;
        if (zoomed) return BobPreset.Zoom;
        if (walker.crouched) return BobPreset.Crouch;
        return BobPreset.Walk;
    }

    /// <summary>The sniper's zoomed field of view: the scope's zoom level, kept within the slider's range.</summary>
    public float ScopeFov()
    {
        var slider = Ob_GPmanaer?.GPZoom.ZoomSlider;
        float min = slider?.MinValue ?? 5f, max = slider?.MaxValue ?? 40f;
        return Math.Clamp(PlayerPref.Fov, MathF.Max(1f, min), MathF.Max(1f, max));
    }

    private void UpdateFov(float dt)
    {
        if (MainCamera == null) return;
        newFov = Mathx.SmoothDamp(MainCamera.FieldOfView, nextFov, ref dampFOV, FovSmoothSpeed, dt);
        if (!float.IsFinite(newFov)) newFov = defaultFov;
        MainCamera.FieldOfView = newFov;
        if (WeapCamera != null) WeapCamera.FieldOfView = newFov - weaponCamFovDiff;
    }

    private bool ZoomPoseAllowed(WeaponBehavior w, FPSPlayer player, float now)
    {
        var inventory = PlayerWeaponsComponent;
        if (!player.zoomed || player.hitPoints <= 1f || reloading || gunAnimTime >= 0.35f) return false;
        if (inventory != null && (now <= inventory.switchTime + w.readyTime || inventory.currentWeapon == 0)) return false;
        return !w.zoomIsBlock || now - w.shootStartTime > w.fireRate || w.shootFromBlock;
    }

    private void PoseAtSights(WeaponBehavior w, FPSRigidBodyWalker? walker)
    {
        if (!zoomInit)
        {
            ResetBobs();
            zoomInit = true;
        }
        Pose = WeaponPose.Sights;
        float dt = Time.DeltaTime;
        strafeSideAmt = Mathx.MoveTowards(strafeSideAmt, dzAiming || reloading ? 0f : w.strafeSideZoom, 16f * dt);
        float strafe = (walker?.inputX ?? 0f) * 0.1f * strafeSideAmt;
        nextPos = dzAiming
            ? new Vector3(w.weaponUnzoomXPosition, w.weaponUnzoomYPosition, w.weaponUnzoomZPosition)
            : new Vector3(w.weaponZoomXPosition + strafe + side, w.weaponZoomYPosition + raise + switchMove + climbMove, w.weaponZoomZPosition);
        nextFov = dzAiming ? w.zoomFOVDz : PlayerPref.CurrentWeaponName == "Sniper" ? ScopeFov() : w.zoomFOV;
        if (zoomSfxState && w.IsGun && !w.unarmed)
        {
            PlaySights(sightsUpSnd);
            zoomSfxState = false;
        }
        yDampSpeed = 0.09f;
        FovSmoothSpeed = 0.09f;
        zDampSpeed = 0.15f;
        if (walker != null && !canBackstab) walker.zoomSpeed = true;
        gunRunSide = gunRunUp = 1f;
        weaponSprintXPositionAmt = Mathx.MoveTowards(weaponSprintXPositionAmt, 0f, 16f * dt);
    }

    private void PoseAtHip(WeaponBehavior? w, FPSRigidBodyWalker? walker, float dt)
    {
        if (zoomInit)
        {
            ResetBobs();
            zoomInit = false;
        }
        FovSmoothSpeed = 0.18f;
        zDampSpeed = 0.1f;
        yDampSpeed = PlayerWeaponsComponent is { switching: true } ? 0.2f : 0.18f;
        if (walker != null) walker.zoomSpeed = false;
        if (!zoomSfxState)
        {
            PlaySights(sightsDownSnd);
            zoomSfxState = true;
        }
        bool sprinting = walker != null && walker.canRun && !walker.crouched && !walker.prone && (!walker.forwardSprintOnly || walker.inputY > 0f);
        if (sprinting && w != null)
        {
            Pose = WeaponPose.Sprint;
            nextFov = sprintFov;
            weaponSprintXPositionAmt = Mathx.MoveTowards(weaponSprintXPositionAmt, w.weaponSprintXPosition, 16f * dt);
            gunRunSide = 2f;
            gunRunUp = MathF.Min(gunRunUp + 0.25f * dt, 1.4f);
            bobMove = gunup + w.weaponSprintYPosition;
            sideMove = 0f;
        }
        else
        {
            Pose = WeaponPose.Hip;
            nextFov = defaultFov;
            gunRunSide = gunRunUp = 1f;
            weaponSprintXPositionAmt = Mathx.MoveTowards(weaponSprintXPositionAmt, 0f, 16f * dt);
            bobMove = Mathx.MoveTowards(bobMove, 0f, 16f * dt * 0.05f);
        }
        gunAnimTime = w?.SprintPoseTime ?? 0f;
        if (w == null) return;
        float lean = (walker?.leanAmt ?? 0f) / 60f;
        nextPos = new Vector3(w.weaponUnzoomXPosition + horizontalGunPosAmt + sideMove + lean + weaponSprintXPositionAmt + side,
            w.weaponUnzoomYPosition + raise + switchMove + climbMove + bobMove, w.weaponUnzoomZPosition);
    }

    private void UpdateBob(BobPreset target, FPSRigidBodyWalker? walker, float smoothDt)
    {
        float t = Math.Clamp(smoothDt * 4f, 0f, 1f);
        // In the air the turning amounts settle twice as fast.
        float turn = walker is { grounded: false } ? Math.Clamp(t * 2f, 0f, 1f) : t;
        HBamt = Mathx.LerpUnclamped(HBamt, target.Horizontal, t);
        GBamt = Mathx.LerpUnclamped(GBamt, target.Vertical, t);
        HPamt = Mathx.LerpUnclamped(HPamt, target.Pitch, turn);
        HRamt = Mathx.LerpUnclamped(HRamt, target.Roll, turn);
        HYamt = Mathx.LerpUnclamped(HYamt, target.Yaw, turn);
        if (target.Speed > 0f) bobSpeed = target.Speed;
        bool swimming = walker is { swimming: true };
        float k = deltaAmount * Player.VerticalBob.PostureBobScale;
        if (VerticalBob is { } v)
        {
            v.bobbingAmount = GBamt * k;
            v.rollingAmount = HRamt * k;
            v.yawingAmount = HYamt * k;
            v.pitchingAmount = HPamt * k;
            v.bobbingSpeed = swimming ? bobSpeed * 0.5f : bobSpeed;
        }
        if (HorizontalBob is { } h)
        {
            h.bobbingAmount = HBamt * k;
            h.bobbingSpeed = swimming ? bobSpeed * 0.25f : bobSpeed * 0.5f;
        }
    }

    private void PlaceGun(WeaponBehavior w, FPSRigidBodyWalker? walker, float dt, float now)
    {
        if (gun == null) return;
        yDampSpeedAmt = Mathx.MoveTowards(yDampSpeedAmt, yDampSpeed, dt);
        bool lookedRecently = MouseLook != null && now < MouseLook.playerMovedTime + 0.1f;
        if (lookedRecently && walker is not { moving: true })
        {
            newPos = nextPos;
            dampVel = Vector3.Zero;
        }
        else
        {
            newPos.X = Mathx.SmoothDamp(newPos.X, nextPos.X, ref dampVel.X, yDampSpeedAmt, dt);
            newPos.Y = Mathx.SmoothDamp(newPos.Y, nextPos.Y, ref dampVel.Y, yDampSpeedAmt, dt);
            newPos.Z = Mathx.SmoothDamp(newPos.Z, nextPos.Z, ref dampVel.Z, zDampSpeed, dt);
        }
        bool zoomedNow = Pose == WeaponPose.Sights;
        // The kick amounts are toward the eye, which is +Z here.
        zPosRecNext = -(now - w.shootStartTime < 0.1f ? (zoomedNow ? w.kickBackAmtZoom : w.kickBackAmtUnzoom) : w.pullBackAmt * w.fireHoldMult);
        zPosRec = Mathx.SmoothDamp(zPosRec, zPosRecNext, ref recZDamp, 0.25f, dt);
        // The gun lags the head's bob a little, more while running.
        float side = HorizontalBob?.dampOrg ?? 0f;
        float up = VerticalBob != null && walker != null ? VerticalBob.dampOrg - walker.midPos : 0f;
        float weight = zoomedNow ? 0.05f : 0.2f;
        bobPos = new Vector3(-side * weight * gunRunSide * w.walkBobAmountX, -up * weight * gunRunUp * w.walkBobAmountY, 0f);
        tempGunPos = new Vector3(newPos.X + bobPos.X, newPos.Y + bobPos.Y, newPos.Z + zPosRec);
        if (!GunPlaced) return;
        gun.LocalPosition = tempGunPos;
    }

    /// <summary>The gun is placed by the aiming (from a moment after the scene loads).</summary>
    public bool GunPlaced => gun != null && Time.TimeSinceSceneLoad >= 0.3f;

    private void ResetBobs()
    {
        if (VerticalBob != null) VerticalBob.translateChange = 0f;
        if (HorizontalBob != null) HorizontalBob.translateChange = 0f;
    }

    private void PlaySights(AudioClip? clip)
    {
        if (!PlayerPref.IsSoundOn || clip == null || _aSource == null) return;
        _aSource.Pitch = Time.TimeScale;
        _aSource.PlayOneShot(clip, 1f);
    }

    /// <summary>The scope overlay closes whenever the player stops aiming the sniper (a release, a switch, a reload, a sprint).</summary>
    private void CloseScopeWhenUnzoomed(FPSPlayer? player)
    {
        if (!PlayerPref.IsZoom) return;
        bool scoped = player is { zoomed: true } && PlayerPref.CurrentWeaponName == "Sniper";
        if (!scoped) Ob_GPmanaer?.Zoom_out();
    }

    private void ZoomScopeWithWheel()
    {
        if (!PlayerPref.IsZoom || InputComponent is not { mouseWheel: var wheel } || wheel == 0f) return;
        if (Ob_GPmanaer?.GPZoom.ZoomSlider is not { } slider) return;
        slider.Value -= wheel * WheelZoomPerUnit;
    }
}
