/*
 * Places the player's view in LateUpdate, in a fixed order. The landing dip comes first because
 * the eye position uses it; the eye position then goes to the parent transform, the holder. Roll
 * and the third-person distance follow, the latter cast from the holder just placed. The camera's
 * own transform is written last: a local offset in first person, a world pose behind the holder in
 * third. While the player orbits, mouse look is switched off and its angles are borrowed, then
 * handed back on release.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player;

/// <summary>
/// Puts the camera holder at the player's eye: the body's position with lean, head bob and posture height,
/// rolls the view into strafes and turns, dips it on landing, and runs the optional third-person orbit.
/// </summary>
public sealed class CameraControl : Behaviour
{
    public SceneObject? playerObj;

    /// <summary>The weapon holder.</summary>
    public SceneObject? weaponObj;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SmoothMouseLook? MouseLookComponent;
    public WorldRecenter? WorldRecenterComponent;
    public VisibleBody? VisibleBodyComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public VerticalBob? VerticalBobComponent;
    public HorizontalBob? HorizontalBobComponent;

    public float CameraYawAmt;
    public float CameraPitchAmt;

    /// <summary>Current roll of the view, degrees.</summary>
    public float CameraRollAmt;
    public Vector3 bobAngles;
    public float returnSpeedAmt = 4f;

    /// <summary>Roll settings the aiming component shares; these values stand while none is present.</summary>
    public float walkStrafeRoll = 1f;
    public float sprintStrafeRoll = 2f;
    public float lookRoll = 1f;
    public float btLookRoll = 1f;
    public float swimLookRoll = 1f;
    public float rollReturnSpeed = 4f;
    public float rollReturnSpeedSwim = 2f;

    /// <summary>
    /// Follows the walker's flag so that landStartTime is taken once, when the flag rises; the
    /// walker has to clear its flag before another dip can start.
    /// </summary>
    public bool landState;
    public float landStartTime;
    public float landElapsedTime;
    public float landTime = 0.35f;
    public float landAmt = 20f;
    /// <summary>
    /// Zero or below: it sinks during the first half of landTime, climbs back during the second and
    /// is then held at 0.
    /// </summary>
    public float landValue;

    /// <summary>The landing dip handed to the weapon pose.</summary>
    public float gunDown;

    /// <summary>Sideways and vertical eye offsets from the bobs.</summary>
    public float dampOriginX;
    public float dampOriginY;

    public bool allowThirdPerson = true;
    public Vector3 dampVel;
    public float camSmoothSpeed = 0.075f;
    public float lerpSpeedAmt = 0.075f;

    /// <summary>Set when the player is put somewhere by code: the camera follows without smoothing for 0.75 s.</summary>
    public float movingTime = -10f;
    public Vector3 targetPos;
    public Vector3 camPos;
    public Vector3 tempLerpPos;
    public float rollAmt;
    public float lookRollAmt;

    public float horizontalRotateSpeed = 5f;
    public float verticalRotateSpeed = 5f;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;

    /// <summary>Third-person orbit angles: pitch and yaw, degrees.</summary>
    public float vertical;
    public float horizontal;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    public bool thirdPersonActive;
    public float tpPressTime;
    /// <summary>
    /// True while a key press made in third person is still undecided between a tap, which leaves
    /// third person, and a hold, which orbits.
    /// </summary>
    public bool tpPressState = true;
    public bool rotating;
    public bool rotated;

    /// <summary>Chosen third-person distance.</summary>
    public float zoomDistance;
    public float sphereSizeTpCol = 0.3f;
    /// <summary>
    /// Added to the hit distance; being negative, it keeps the camera in front of the obstacle, so
    /// a hit at 3 m gives 2.5 m.
    /// </summary>
    public float rayTestPadding = -0.5f;
    public float smoothedDistance;
    public float targetDistance;

    /// <summary>Third-person distance in use (0 in first person).</summary>
    public float currentDistance;
    public bool viewUnderwater;
    public int clipMask = ~Layers.PlayerProbeExclusions;

    /// <summary>Metres the eye drops and degrees it pitches per unit of the landing dip.</summary>
    /// <summary>The view kick of the last shots (pitch up, yaw right, degrees), easing back to rest.</summary>
    public Vector2 kickAngles;

    /// <summary>How fast the view kick returns (share per second).</summary>
    public float kickReturnSpeed = 12f;

    /// <summary>
    /// With the default landAmt and landTime the dip bottoms out near -3.5 (20 × 0.175 s), which
    /// lowers the eye by 3.5 cm and changes the pitch by 1.4 degrees.
    /// </summary>
    public const float LandDropPerUnit = 0.01f;
    public const float LandPitchPerUnit = 0.4f;

    private float _distanceVel;
    private long _tpPressFrame;
    private float _lastRecenterTime = float.NegativeInfinity;
    /// <summary>
    /// False until the eye has been placed once, so the first frame jumps to the body instead of
    /// easing up from the world origin.
    /// </summary>
    private bool _snapped;

    /// <summary>
    /// References already assigned are kept; only the empty ones are looked up. The view starts in
    /// first person, so the visible body is set to shadows only, as when third person is left.
    /// </summary>
    protected override void Start()
    {
        if (playerObj == null && SceneObject.Find("FPS Player") is { } p) playerObj = p;
        if (playerObj != null)
        {
            FPSWalkerComponent ??= playerObj.GetComponent<FPSRigidBodyWalker>();
            FPSPlayerComponent ??= playerObj.GetComponent<FPSPlayer>();
            InputComponent ??= playerObj.GetComponent<InputControl>();
            WorldRecenterComponent ??= playerObj.GetComponent<WorldRecenter>();
            VerticalBobComponent ??= playerObj.GetComponent<VerticalBob>();
            HorizontalBobComponent ??= playerObj.GetComponent<HorizontalBob>();
        }
        MouseLookComponent ??= Transform.Parent?.SceneObject.GetComponent<SmoothMouseLook>();
        VisibleBodyComponent ??= SceneObject.FindObjectOfType<VisibleBody>();
        zoomDistance = maxZoom * 0.5f;
        VisibleBodyComponent?.SetShadowsOnly(true);
    }

    protected override void LateUpdate()
    {
        // A paused game leaves the view untouched, which also keeps zero frame times out of the
        // smoothing and the turn rate.
        if (!(Time.TimeScale > 0f) || !(Time.SmoothDeltaTime > 0f) || playerObj == null || FPSWalkerComponent is not { } walker) return;
        float now = Time.Now;
        float dt = Time.DeltaTime;
        var holder = Transform.Parent;

        dampOriginX = HorizontalBobComponent?.dampOrg ?? 0f;
        // Without a vertical bob the walker's midPos supplies the height.
        dampOriginY = VerticalBobComponent?.dampOrg ?? walker.midPos;
        UpdateLanding(walker, now, dt);
        PlaceEye(walker, holder, now, dt);
        UpdateRoll(walker, dt);
        if (allowThirdPerson && InputComponent != null) UpdateThirdPerson(holder, now, dt);
        ApplyViewOffsets(holder);
    }

    private void PlaceEye(FPSRigidBodyWalker walker, Transform? holder, float now, float dt)
    {
        var body = walker.Transform;
        targetPos = walker.InterpolatedPosition + body.Right * walker.leanPos;

        float goal = walker.playerParented ? 0.01f : camSmoothSpeed;
        // The smoothing time changes by at most one unit per second, so going from 0.075 to 0.01
        // when the player gets parented takes about 0.065 s rather than jerking the view.
        lerpSpeedAmt = Mathx.MoveTowards(lerpSpeedAmt, goal, dt);
        bool recentred = WorldRecenterComponent != null && WorldRecenterComponent.worldRecenterTime != _lastRecenterTime;
        if (recentred) _lastRecenterTime = WorldRecenterComponent!.worldRecenterTime;
        // After a jump the old height means nothing: the eye takes the target as it is, and the
        // smoothing velocity is cleared so none of it carries into the next smoothed frame.
        if (!_snapped || recentred || now < movingTime + 0.75f)
        {
            tempLerpPos = targetPos;
            dampVel = Vector3.Zero;
            _snapped = true;
        }
        else
        {
            // Across the ground the eye stays on the body (the body's pose is already interpolated between
            // physics steps); only height changes are smoothed: steps, slopes and posture changes.
            float y = Mathx.SmoothDamp(tempLerpPos.Y, targetPos.Y, ref dampVel.Y, lerpSpeedAmt, dt);
            tempLerpPos = targetPos with { Y = y };
        }
        camPos = tempLerpPos + body.Right * dampOriginX + Vector3.UnitY * (dampOriginY + landValue * LandDropPerUnit);
        // The holder is moved, not this transform, because the camera's own offsets are applied
        // relative to it later in the frame.
        if (holder != null) holder.Position = camPos;
    }

    private void UpdateRoll(FPSRigidBodyWalker walker, float dt)
    {
        float scale = Time.TimeScale;
        float sinceLoad = Time.TimeSinceSceneLoad;
        // During the first second after a scene load the roll settles much faster, so a leftover
        // tilt is hardly seen.
        returnSpeedAmt = sinceLoad < 1f ? 32f : viewUnderwater ? rollReturnSpeedSwim : rollReturnSpeed;
        rollAmt = walker.canRun ? sprintStrafeRoll : walkStrafeRoll;
        lookRollAmt = -100f * (viewUnderwater ? swimLookRoll : lookRoll);
        if (scale < 1f) lookRollAmt = -500f * (1f - scale) * btLookRoll;
        // This replaces both values above while canRun is set: at normal speed the factor is 0 and
        // turns add no roll, at half speed it is -500 × btLookRoll.
        if (walker.canRun) lookRollAmt = -1000f * (1f - scale) * btLookRoll;

        // Roll into strafes and, a little, into turns (by the turn rate, so it is the same at any frame rate).
        float turnRate = MouseLookComponent != null && dt > 0f ? MouseLookComponent.horizontalDelta / Time.UnscaledDeltaTime : 0f;
        float target = -walker.inputXSmoothed * rollAmt + Math.Clamp(turnRate * lookRollAmt * 0.0001f, -6f, 6f);
        CameraRollAmt = Mathx.Lerp(CameraRollAmt, target, dt * returnSpeedAmt);
    }

    private void UpdateLanding(FPSRigidBodyWalker walker, float now, float dt)
    {
        if (walker.landState && !landState)
        {
            landState = true;
            landStartTime = now;
        }
        else if (!walker.landState)
        {
            landState = false;
        }
        landElapsedTime = now - landStartTime;
        // Falls and rises at the same rate; the upper limit of 0 keeps uneven frame times from
        // lifting the eye above rest. If the walker drops its flag early, the dip ends at once.
        if (landState && landElapsedTime < landTime * 0.5f) landValue -= landAmt * dt;
        else if (landState && landElapsedTime < landTime) landValue = MathF.Min(landValue + landAmt * dt, 0f);
        else landValue = 0f;
        // Zooming halves the weapon's dip: -3.5 gives about -0.036 normally and -0.018 zoomed. It
        // is suppressed while the player is being placed by code.
        gunDown = now < movingTime + 0.75f ? 0f : landValue / (FPSPlayerComponent is { zoomed: true } ? 192f : 96f);
    }

    private void UpdateThirdPerson(Transform? holder, float now, float dt)
    {
        var input = InputComponent!;
        if (input.toggleCameraDown)
        {
            if (!thirdPersonActive)
            {
                SetThirdPerson(true);
                // The press that enters third person must not count as a tap or a hold as well, or
                // releasing it would leave third person again.
                tpPressState = false;
            }
            else
            {
                tpPressState = true;
                tpPressTime = now;
                _tpPressFrame = Time.FrameCount;
                rotated = false;
            }
        }
        if (!thirdPersonActive) return;

        // A press held beyond 0.2 s becomes an orbit. Its angles start from mouse look's, so the
        // view does not jump, and mouse look is disabled so that the same input does not turn the
        // player's view too.
        if (tpPressState && input.toggleCameraHold && now - tpPressTime > 0.2f)
        {
            if (!rotating && MouseLookComponent != null)
            {
                horizontal = MouseLookComponent.rotationX;
                vertical = MouseLookComponent.rotationY;
                MouseLookComponent.Enabled = false;
            }
            rotating = true;
            rotated = true;
            horizontal += input.lookX * horizontalRotateSpeed * 0.2f;
            vertical = Math.Clamp(vertical + input.lookY * verticalRotateSpeed * 0.2f, verticalMin, verticalMax);
        }
        else if (tpPressState && !input.toggleCameraHold)
        {
            tpPressState = false;
            // Only a release within 30 frames that never orbited counts as a tap; a longer press
            // without an orbit changes nothing.
            if (rotating) StopRotating();
            else if (Time.FrameCount - _tpPressFrame <= 30 && !rotated) SetThirdPerson(false);
        }

        zoomDistance = Math.Clamp(zoomDistance - input.mouseWheel * 10f, minZoom, maxZoom);
        if (holder == null) return;
        var orbit = OrbitRotation(holder);
        var back = Vector3.Transform(Vector3.UnitZ, orbit);
        targetDistance = zoomDistance;
        if (Physics.SphereCast(holder.Position, sphereSizeTpCol, back, out var hit, zoomDistance, clipMask))
        {
            // The floor of 0 matters for close obstacles: a hit at 0.3 m would otherwise give -0.2
            // m and put the camera in front of the eye.
            targetDistance = MathF.Max(hit.Distance + rayTestPadding, 0f);
        }
        // Pull in at once when something comes between, ease back out.
        smoothedDistance = targetDistance < smoothedDistance
            ? targetDistance
            : Mathx.SmoothDamp(smoothedDistance, targetDistance, ref _distanceVel, 0.2f, dt);
        currentDistance = smoothedDistance;
    }

    private void ApplyViewOffsets(Transform? holder)
    {
        var bob = VerticalBobComponent?.tempLocalEulerAngles ?? Vector3.Zero;
        bobAngles = bob;
        CameraPitchAmt = bob.X + landValue * LandPitchPerUnit;
        CameraYawAmt = bob.Y;
        // Third person takes the orbit pose alone and returns before bob, landing pitch, roll and
        // kick are applied.
        if (thirdPersonActive && holder != null)
        {
            var orbit = OrbitRotation(holder);
            Transform.Rotation = orbit;
            Transform.Position = holder.Position + Vector3.Transform(Vector3.UnitZ, orbit) * currentDistance;
            return;
        }
        // At 60 frames per second about 80% of the kick survives each frame. The lower limit of 0
        // stops frames longer than 1/12 s from flipping the kick to the opposite side.
        kickAngles *= MathF.Max(0f, 1f - kickReturnSpeed * Time.DeltaTime);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Mathx.Euler(CameraPitchAmt + kickAngles.X, CameraYawAmt + kickAngles.Y, CameraRollAmt + bob.Z);
    }

    /// <summary>A weapon's shot kicks the view by these angles (pitch up, yaw right); it eases back on its own.</summary>
    public void Kick(float pitchDegrees, float yawDegrees) => kickAngles += new Vector2(pitchDegrees, yawDegrees);

    /// <summary>The orbit's own angles while the player turns it, else the view's.</summary>
    private Quaternion OrbitRotation(Transform holder)
    {
        if (!rotating) return holder.Rotation;
        var baseRotation = MouseLookComponent?.originalRotation ?? Quaternion.Identity;
        // Pitch is applied first and yaw then turns about the base rotation's up axis, so orbiting
        // does not tilt the horizon.
        return baseRotation
               * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -horizontal * Mathx.Deg2Rad)
               * Quaternion.CreateFromAxisAngle(Vector3.UnitX, vertical * Mathx.Deg2Rad);
    }

    /// <summary>
    /// Entering resets the distance to half of maxZoom and starts the smoothed distance at 0, so
    /// the camera glides out from the eye. Leaving ends a running orbit, which re-enables mouse
    /// look, and clears its recoil.
    /// </summary>
    private void SetThirdPerson(bool on)
    {
        thirdPersonActive = on;
        if (MouseLookComponent != null) MouseLookComponent.thirdPerson = on;
        VisibleBodyComponent?.SetShadowsOnly(!on);
        if (on)
        {
            zoomDistance = maxZoom * 0.5f;
            smoothedDistance = 0f;
            return;
        }
        currentDistance = 0f;
        smoothedDistance = 0f;
        if (rotating) StopRotating();
        if (MouseLookComponent != null)
        {
            MouseLookComponent.recoilX = 0f;
            MouseLookComponent.recoilY = 0f;
        }
    }

    private void StopRotating()
    {
        rotating = false;
        if (MouseLookComponent == null) return;
        // Mouse look receives the orbit's angles before it is enabled again, so it carries on from
        // the direction the player was looking in.
        MouseLookComponent.rotationX = horizontal;
        MouseLookComponent.rotationY = vertical;
        MouseLookComponent.playerMovedTime = Time.Now;
        MouseLookComponent.Enabled = true;
    }
}
