using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// Makes the held weapon feel carried: it lags behind quick turns (pushed the other way across the view, within a
/// limit), rolls into turns, tilts and turns with each step (more while sprinting), rolls against a lean and
/// shakes about the barrel while the trigger is working. Only the weapon's pose changes; shots go where the view
/// points.
/// </summary>
public sealed class GunSway : Behaviour
{
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public HorizontalBob? HorizontalBobComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public PlayerWeapons? PlayerWeaponsComponent;

    /// <summary>The weapon whose sway settings apply (the held one).</summary>
    public WeaponBehavior? WeaponBehaviorComponent;
    public Transform? cameraObj;

    public float dampSpeed = 0.001f;
    public float dampVelocity1;
    public float dampVelocity2;
    public float dampVelocity6;
    public float dampVelocity7;

    /// <summary>The view's pitch and yaw this frame, and the lagging copies the sway and roll are measured from.</summary>
    public ViewAngles targetRotation;
    public ViewAngles targetRotation2;
    public float targetRotationRoll;
    public float targetRotationPitch;

    public float localSide;
    public float localRaise;

    /// <summary>Limit of the sideways and upward sway, metres.</summary>
    public float swingAmt = 0.035f;
    public float swingSpeed = 9f;
    public float localRoll;
    public float localPitch;
    public float rollSpeed;
    public float gunBobRoll = 10f;
    public float gunBobYaw = 16f;
    public float swayAmount = 1f;
    public float swayVal;
    public float rollSwayAmount = 1f;
    public float walkBobYawAmount = 1f;
    public float walkBobRollAmount = 1f;
    public float sprintBobYawAmount = 1f;
    public float sprintBobRollAmount = 1f;
    public bool dzAiming;
    public float zDampVel;

    /// <summary>The shake about the barrel while shooting, degrees.</summary>
    public float zDamp;

    private bool _started;

    protected override void Start()
    {
        PlayerWeaponsComponent ??= GetComponent<PlayerWeapons>();
        var player = PlayerWeaponsComponent?.playerObj ?? SceneObject.Find("FPS Player");
        FPSWalkerComponent ??= player?.GetComponent<FPSRigidBodyWalker>();
        IronsightsComponent ??= player?.GetComponent<Ironsights>();
        HorizontalBobComponent ??= player?.GetComponent<HorizontalBob>();
        FPSPlayerComponent ??= player?.GetComponent<FPSPlayer>();
        InputComponent ??= player?.GetComponent<InputControl>();
        cameraObj ??= SceneObject.Find("CameraHolder")?.Transform;
        MouseLookComponent ??= cameraObj?.SceneObject.GetComponent<SmoothMouseLook>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!(Time.TimeScale > 0f) || !(dt > 0f) || cameraObj == null) return;
        var w = WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        var walker = FPSWalkerComponent;
        bool zoomed = FPSPlayerComponent is { zoomed: true };
        bool sprinting = walker is { sprintActive: true, canRun: true };
        dzAiming = MouseLookComponent is { dzAiming: true };

        var view = Mathx.ToEuler(cameraObj.Rotation);
        targetRotation = new ViewAngles(view.X, view.Y);
        if (!_started)
        {
            _started = true;
            targetRotation2 = targetRotation;
            targetRotationRoll = targetRotation.Yaw;
            targetRotationPitch = targetRotation.Pitch;
        }

        SetAmounts(w, zoomed, sprinting, dt);
        // The lag: how far the view turned since the lagging copy, pushing the gun the other way.
        float pitchLag = Mathx.DeltaAngle(targetRotation.Pitch, targetRotation2.Pitch);
        float yawLag = Mathx.DeltaAngle(targetRotation.Yaw, targetRotation2.Yaw);
        if (dzAiming && InputComponent != null)
        {
            localRaise = InputComponent.lookY * -0.002f;
            localSide = -InputComponent.lookX * 0.002f;
        }
        else
        {
            localRaise = pitchLag * swingSpeed / dt;
            localSide = -yawLag * swingSpeed / dt;
        }
        if (IronsightsComponent != null)
        {
            IronsightsComponent.side = Math.Clamp(localSide, -swingAmt, swingAmt);
            IronsightsComponent.raise = Math.Clamp(localRaise, -swingAmt, swingAmt);
        }

        float rollLag = Mathx.DeltaAngle(targetRotationRoll, targetRotation.Yaw);
        float pitchRollLag = Mathx.DeltaAngle(targetRotationPitch, targetRotation.Pitch);
        // Into the turn: swinging right dips the right side.
        localRoll = Mathx.LerpAngle(localRoll, 3f * rollSpeed * rollLag, 5f * dt);
        localPitch = Mathx.LerpAngle(localPitch, -3f * rollSpeed * pitchRollLag, 5f * dt);

        targetRotation2 = new ViewAngles(
            Mathx.SmoothDampAngle(targetRotation2.Pitch, targetRotation.Pitch, ref dampVelocity1, dampSpeed, dt),
            Mathx.SmoothDampAngle(targetRotation2.Yaw, targetRotation.Yaw, ref dampVelocity2, dampSpeed, dt));
        targetRotationRoll = Mathx.SmoothDampAngle(targetRotationRoll, targetRotation.Yaw, ref dampVelocity6, 0.075f, dt);
        targetRotationPitch = Mathx.SmoothDampAngle(targetRotationPitch, targetRotation.Pitch, ref dampVelocity7, 0.075f, dt);
        zDamp = Mathx.SmoothDamp(zDamp, w is { shooting: true } ? w.randZkick : 0f, ref zDampVel, 0.075f, dt);

        float step = HorizontalBobComponent?.dampOrg ?? 0f;
        float lean = walker?.leanPos ?? 0f;
        Transform.LocalRotation = Mathx.Euler(localPitch, step * gunBobYaw, localRoll + zDamp - step * gunBobRoll - 10f * lean);
    }

    /// <summary>The sway's reach and pace for the pose: widest at the hip, half of it aimed, tighter and without roll when running.</summary>
    private void SetAmounts(WeaponBehavior? w, bool zoomed, bool sprinting, float dt)
    {
        swayVal = zoomed ? swayAmount * 0.5f : swayAmount;
        float unzoomed = w?.swayAmountUnzoomed ?? 1f;
        if (sprinting)
        {
            swingAmt = swayVal * 0.02f * unzoomed;
            swingSpeed = swayVal * 0.000025f * unzoomed;
            rollSpeed = 0f;
            gunBobYaw = Mathx.MoveTowards(gunBobYaw, 12f * sprintBobYawAmount, 60f * dt);
            gunBobRoll = Mathx.MoveTowards(gunBobRoll, 15f * sprintBobRollAmount, 60f * dt);
            return;
        }
        gunBobYaw = Mathx.MoveTowards(gunBobYaw, -16f * walkBobYawAmount, 60f * dt);
        gunBobRoll = Mathx.MoveTowards(gunBobRoll, 15f * walkBobRollAmount, 60f * dt);
        if (!zoomed || w is null || w.Reloading || !w.IsGun)
        {
            swingAmt = swayVal * 0.035f * unzoomed;
            swingSpeed = swayVal * 0.00015f * unzoomed;
            rollSpeed = rollSwayAmount * 0.025f * unzoomed;
            return;
        }
        float aimed = w.swayAmountZoomed;
        swingAmt = swayVal * 0.025f * aimed;
        swingSpeed = swayVal * 0.0001f * aimed;
        rollSpeed = rollSwayAmount * 0.075f * aimed;
    }
}
