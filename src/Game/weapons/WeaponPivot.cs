using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// The weapon pivot between the view and the held weapon. It plays the weapon's step dip once per bob cycle,
/// its jump and landing motions, and runs deadzone aiming: with it on, the look input first moves the weapon's
/// aim point within a zone and turns the view only once the point reaches the zone's edge. Running, crawling,
/// climbing, aiming down the sights and zooming suspend it; it comes back when they end. The aim child's forward
/// is where shots go and the crosshair points.
/// </summary>
public sealed class WeaponPivot : Behaviour
{
    public const string StepClip = "WeaponPivotVert";
    public const string JumpClip = "WeaponPivotJump";
    public const string LandClip = "WeaponPivotLand";

    public GunSway? GunSwayComponent;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SmoothMouseLook? MouseLookComponent;
    public InputControl? InputComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Ironsights? IronsightsComponent;
    public VerticalBob? VerticalBobComponent;
    public SceneObject? playerObj;

    /// <summary>The weapon in the hands (its deadzone and step settings apply).</summary>
    public WeaponBehavior? WeaponBehaviorComponent;

    public bool noDeadzoneAiming;
    public bool deadzoneLooking;
    public bool deadzoneZooming;
    public bool swayLeadingMode;
    public bool wasDeadzoneZooming;
    public bool swayLeadingFollowCrosshair = true;
    public float verticalSpeed = 1f;
    public float horizontalSpeed = 1f;
    public float swayAmount = 1f;

    /// <summary>Share of the way back to the middle the aim point goes in a 60 Hz frame while deadzone aiming is suspended.</summary>
    public float neutralSpeed = 0.2f;

    /// <summary>The aim child: its forward is the weapon's aim direction.</summary>
    public Transform? childTransform;

    /// <summary>What the pivot clips move: the weapon holder's parent.</summary>
    public Transform? pivot;
    public ClipPlayer? PivotAnimComponent;
    public float animSpeed = 1f;

    /// <summary>The aim point's yaw (right positive) and pitch (up positive) inside the zone, degrees.</summary>
    public float x;
    public float y;
    public bool dzSprintState;
    public bool dzProneState;
    public bool dzClimbState;
    public bool dzAimState;
    public bool dzZoomState;
    public float leadRoll;
    public float leadPitch;

    /// <summary>Furthest the aim point may stray from the view's centre, degrees.</summary>
    public float maxFreeAimFOV = 15f;

    /// <summary>Step dips played since the scene started (tests read it).</summary>
    public int StepsPlayed { get; private set; }

    private float _lastBobTimer;
    private bool _wasGrounded = true;
    private bool _wasJumping;
    private bool _suspended;

    protected override void Start()
    {
        var camera = SceneObject.Find("Main Camera");
        var control = camera?.GetComponent<CameraControl>();
        playerObj ??= control?.playerObj ?? SceneObject.Find("FPS Player");
        FPSPlayerComponent ??= playerObj?.GetComponent<FPSPlayer>();
        FPSWalkerComponent ??= playerObj?.GetComponent<FPSRigidBodyWalker>();
        InputComponent ??= playerObj?.GetComponent<InputControl>();
        IronsightsComponent ??= playerObj?.GetComponent<Ironsights>();
        VerticalBobComponent ??= playerObj?.GetComponent<VerticalBob>();
        MouseLookComponent ??= control?.MouseLookComponent ?? camera?.Transform.Parent?.SceneObject.GetComponent<SmoothMouseLook>();
        PlayerWeaponsComponent ??= control?.weaponObj?.GetComponent<PlayerWeapons>();
        GunSwayComponent ??= control?.weaponObj?.GetComponent<GunSway>();
        if (IronsightsComponent != null) IronsightsComponent.WeaponPivotComponent = this;
    }

    protected override void Update()
    {
        if (!(Time.TimeScale > 0f) || !(Time.DeltaTime > 0f)) return;
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        WatchSteps();
        WatchJumps();
        UpdateDeadzone();
    }

    /// <summary>A step dip each time the head bob completes a cycle (none standing still).</summary>
    private void WatchSteps()
    {
        if (VerticalBobComponent is not { } bob) return;
        float timer = bob.timer;
        bool wrapped = timer < _lastBobTimer && FPSWalkerComponent is { moving: true, grounded: true };
        _lastBobTimer = timer;
        if (wrapped) PlayAnim();
    }

    private void WatchJumps()
    {
        if (FPSWalkerComponent is not { } walker) return;
        if (walker.jumping && !_wasJumping) PlayJumpAnim();
        if (walker.grounded && !_wasGrounded) PlayLandAnim();
        _wasJumping = walker.jumping;
        _wasGrounded = walker.grounded;
    }

    /// <summary>The step dip, paced by how hard the stick is pushed (slower while looking about in a deadzone zoom).</summary>
    public void PlayAnim()
    {
        if (FPSPlayerComponent is { bulletTimeActive: true } && FPSWalkerComponent is { sprintActive: true }) return;
        if (WeaponBehaviorComponent is { pivotBob: false } || PivotAnimComponent?[StepClip] is not { } clip) return;
        var input = InputComponent;
        float pace = deadzoneZooming && deadzoneLooking ? 0.6f
            : (WeaponBehaviorComponent?.pivotBobSpeed ?? 1f) * MathF.Max(MathF.Abs(input?.moveX ?? 1f), MathF.Abs(input?.moveY ?? 1f));
        StepsPlayed++;
        Rewind(clip, pace, 0.01f);
    }

    public void PlayJumpAnim()
    {
        if (FPSWalkerComponent is { jumpingAnims: false } || PivotAnimComponent?[JumpClip] is not { } clip) return;
        Rewind(clip, animSpeed, 0.1f);
    }

    public void PlayLandAnim()
    {
        if (FPSWalkerComponent is { jumpingAnims: false } || PivotAnimComponent?[LandClip] is not { } clip) return;
        Rewind(clip, animSpeed, 0.1f);
    }

    private void Rewind(ClipState clip, float speed, float fade)
    {
        // The jump and the landing play over the steps.
        clip.Layer = clip.Name == StepClip ? 0 : 1;
        PivotAnimComponent!.Stop(clip.Name);
        clip.Speed = speed;
        clip.Time = 0f;
        PivotAnimComponent.CrossFade(clip.Name, fade);
    }

    /// <summary>Turns deadzone zooming on (remembering it), or off together with deadzone looking.</summary>
    public void ToggleDeadzoneZooming()
    {
        deadzoneZooming = !deadzoneZooming;
        wasDeadzoneZooming = deadzoneZooming;
        if (!deadzoneZooming) deadzoneLooking = false;
    }

    public void ToggleSwayLeadingMode() => swayLeadingMode = !swayLeadingMode;

    /// <summary>Turns the view by <paramref name="degrees"/> of look to the right, as the mouse look would.</summary>
    public void HorizontalLook(float degrees)
    {
        if (MouseLookComponent != null) MouseLookComponent.rotationX += degrees * Time.TimeScale;
    }

    /// <summary>Turns the view up by <paramref name="degrees"/> of look.</summary>
    public void VerticalLook(float degrees)
    {
        if (MouseLookComponent is not { } look) return;
        look.rotationY = Math.Clamp(look.rotationY + degrees * Time.TimeScale, look.minimumY, look.maximumY);
    }

    private void UpdateDeadzone()
    {
        var look = MouseLookComponent;
        if (!noDeadzoneAiming && InputComponent is { deadzonePress: true }) deadzoneLooking = !deadzoneLooking;
        if (noDeadzoneAiming) deadzoneLooking = false;
        var walker = FPSWalkerComponent;
        dzSprintState = walker is { sprintActive: true };
        dzProneState = walker is { prone: true, moving: true };
        dzClimbState = walker is { climbing: true };
        dzAimState = FPSPlayerComponent is { zoomed: true } && !deadzoneZooming;
        dzZoomState = PlayerPref.IsZoom;
        _suspended = dzSprintState || dzProneState || dzClimbState || dzAimState || dzZoomState;
        bool active = deadzoneLooking && !_suspended;
        if (look != null) look.dzAiming = active;
        if (active && InputComponent is { } input && look != null)
        {
            float sensitivity = look.sensitivityAmt;
            MoveAimPoint(input.lookX * sensitivity * horizontalSpeed, input.lookY * sensitivity * verticalSpeed * (look.invertVerticalLook ? -1f : 1f));
        }
        else
        {
            // Suspended or off: the aim point drifts back to the middle.
            float t = 1f - MathF.Pow(1f - Math.Clamp(neutralSpeed, 0f, 1f), Time.DeltaTime * 60f);
            x = Mathx.Lerp(x, 0f, t);
            y = Mathx.Lerp(y, 0f, t);
        }
        leadRoll = swayLeadingMode ? -x * 0.2f * swayAmount : 0f;
        leadPitch = swayLeadingMode ? y * 0.1f * swayAmount : 0f;
        if (childTransform != null) childTransform.LocalRotation = Mathx.Euler(y, -x, 0f);
    }

    /// <summary>
    /// Moves the aim point by a look of (<paramref name="dx"/>, <paramref name="dy"/>) degrees; what would carry it
    /// past the weapon's zone turns the view instead.
    /// </summary>
    public void MoveAimPoint(float dx, float dy)
    {
        var w = WeaponBehaviorComponent;
        float side = MathF.Min(w?.horizontalDZ ?? 10f, maxFreeAimFOV);
        float upper = MathF.Min(w?.verticalDZUpper ?? 6f, maxFreeAimFOV);
        float lower = MathF.Min(w?.verticalDZLower ?? 8f, maxFreeAimFOV);
        float nx = x + dx, ny = y + dy;
        float cx = Math.Clamp(nx, -side, side), cy = Math.Clamp(ny, -lower, upper);
        if (nx != cx) HorizontalLook(nx - cx);
        if (ny != cy) VerticalLook(ny - cy);
        x = cx;
        y = cy;
    }

    /// <summary>The aim direction: the aim child's forward (the view's, with deadzone aiming off).</summary>
    public Vector3 AimForward => childTransform?.Forward ?? Transform.Forward;
}
