using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Player;

/// <summary>
/// Moves the player's physical body, a capsule whose velocity is steered every physics step: posture (standing,
/// crouched, prone), walking and sprinting with stamina, jumping and landing, leaning, swimming, ladder climbing,
/// riding moving platforms, slope limits, fall damage and drowning. Camera, bob and weapon code read its flags.
/// The capsule is centred on the object, so the object sinks when the capsule shrinks and camera heights are
/// measured from the capsule's centre.
/// </summary>
public sealed class FPSRigidBodyWalker : Behaviour, ICollisionStayHandler, ICollisionExitHandler
{
    /// <summary>How the sprint control works: while held, toggled by each press, or both (a tap toggles, a hold sprints).</summary>
    public enum sprintType
    {
        hold,
        toggle,
        both,
    }

    private const int PlayerLayer = 20;
    private const int LeanLayer = 11;

    public SmoothMouseLook? SmoothMouseLookComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public Footsteps? FootstepsComponent;

    /// <summary>The held weapon, refreshed every physics step from the player controller.</summary>
    public HeldWeapon? WeaponBehaviorComponent;

    /// <summary>The rig's template root, where the body returns after riding when the controller keeps it.</summary>
    public SceneObject? mainObj;

    /// <summary>The camera holder.</summary>
    public SceneObject? CameraObj;
    public Transform? mainCamTransform;
    public RigidBody? body;
    public CapsuleCollider? capsule;
    public SphereCollider? sphereCol;
    public SceneObject? leanObj;
    public CapsuleCollider? leanCol;
    public VisibleBody? VisibleBody;
    public bool displayVisibleBody = true;

    public float inputX;
    public float inputY;
    public float inputXSmoothed;
    public float inputYSmoothed;
    public float InputXLerpSpeed = 12f;
    public float InputYLerpSpeed = 12f;
    public float InputLerpSpeed = 12f;

    public float walkSpeed = 4f;
    public float sprintSpeed = 9f;
    public float swimSpeed = 4f;
    public float jumpSpeed = 4f;
    public float climbSpeed = 4f;
    public float moveSpeedMult = 1f;
    public float speed;
    public float limitStrafeSpeed = 1f;
    public float diagonalStrafeAmt = 0.7071f;
    public float backwardSpeedPercentage = 0.6f;
    public float crouchSpeedPercentage = 0.55f;
    public float crouchSpeedAmt = 1f;
    public float proneSpeedPercentage = 0.45f;
    public float proneSpeedAmt = 1f;
    public float strafeSpeedPercentage = 0.8f;
    public float speedAmtY = 1f;
    public float speedAmtX = 1f;

    /// <summary>Set by the aiming component while the zoomed pose is held.</summary>
    public bool zoomSpeed;
    public float zoomSpeedPercentage = 0.6f;
    public float zoomSpeedAmt = 1f;
    public int maxVelocityChange = 5;

    public bool allowSprinting = true;
    public sprintType sprintMode = sprintType.both;
    public float sprintDelay = 0.4f;
    public bool limitedSprint = true;
    public bool sprintRegenWait = true;
    public float sprintRegenTime = 3f;
    public float staminaForSprint = 5f;
    public float staminaForSprintAmt;
    public bool staminaDepleted;
    public bool breathFxState;
    public bool catchBreathSound = true;
    public bool forwardSprintOnly = true;
    public bool sprintReload;
    public bool jumpCancelsSprint;

    /// <summary>Sprinting this step.</summary>
    public bool canRun = true;
    public bool sprintActive;
    public float sprintStart = -2f;
    public float sprintEnd;
    public bool sprintEndState;
    public bool sprintStartState;
    public bool cancelSprint;
    public float sprintStopTime;
    public bool sprintStopState = true;

    public bool allowProne = true;
    public bool allowJumping = true;
    public bool allowCrouch = true;
    public bool allowLeaning = true;

    public float leanDistance = 0.75f;
    public float standLeanAmt = 1f;
    public float crouchLeanAmt = 1f;
    public float leanFactorAmt = 1f;

    /// <summary>Target sideways offset of the view (negative left).</summary>
    public float leanAmt;

    /// <summary>Smoothed sideways offset the camera applies.</summary>
    public float leanPos;
    public float leanVel;
    public Vector3 leanCheckPos;
    public Vector3 leanCheckPos2;

    public bool lowerGunForClimb = true;
    public bool lowerGunForSwim = true;
    public bool lowerGunForHold = true;
    public bool holdingObject;
    public bool hideWeapon;
    public bool jumpingAnims = true;

    public float holdBreathDuration = 15f;
    public float drownDamage = 7f;
    public bool inWater;
    public bool holdingBreath;
    public bool belowWater;
    public bool swimming;
    public bool canWaterJump = true;
    public float swimmingVerticalSpeed;
    public float swimStartTime;
    public float diveStartTime;
    public bool drowning;
    public float drownStartTime;

    public int slopeLimit = 40;
    public bool lowerMoveFriction = true;
    public bool frictionState;
    public float verticalSpeedLimit = 9f;
    public bool grounded;
    public bool rayTooSteep;
    public bool capsuleTooSteep;
    public Vector3 velocity;
    public bool parentState;
    public bool playerParented;

    /// <summary>Layers the body's probes collide with: everything but the player's own body, lean collider and held guns.</summary>
    public int clipMask = ~((1 << Physics.IgnoreRaycastLayer) | (1 << 8) | (1 << LeanLayer) | (1 << 12) | (1 << PlayerLayer) | (1 << 22));
    public PhysicsMaterial playerPhysicMaterial = new(1f, 0f) { FrictionCombine = MaterialCombine.Maximum };
    public RaycastHit rayHit;
    public RaycastHit capHit;
    public Vector3 p1;
    public Vector3 p2;
    public float lowpos;
    public Vector3 moveDirection;
    public Vector3 velocityChange;

    public float airTime;
    public bool airTimeState;
    public float fallDamageThreshold = 5.5f;
    public float fallDamageMultiplier = 2f;
    public float fallStartLevel;
    public float fallingDistance;
    public bool falling;
    public bool climbing;
    public bool noClimbingSfx;
    public float verticalSpeedAmt = 4f;
    public float antiBunnyHopFactor = 0.35f;
    public bool jumping;
    public float jumpTimer;
    public bool jumpfxstate = true;
    public bool jumpBtn = true;
    public float landStartTime;
    public AudioClip? landfx;

    /// <summary>Set by a landing the camera dips for (after a jump or a long enough fall); cleared after 0.2 s in the air.</summary>
    public bool landState;

    public bool crouched;
    public bool crouchRisen;
    public bool crouchState;
    public bool prone;
    public bool proneRisen;
    public bool proneState;
    public bool proneMove;
    public bool moving;

    /// <summary>Smoothing time of the camera height, changed by posture moves.</summary>
    public float camDampSpeed = 0.1f;

    /// <summary>Target camera height above the body's centre.</summary>
    public float midPos = 0.9f;
    public float standingCamHeight = 0.89f;
    public float crouchingCamHeight = 0.45f;
    public float proneCamHeight = -0.2f;
    public float standingCapsuleheight = 2f;
    public float crouchingCapsuleHeight = 1.25f;
    public float capsuleCastHeight = 0.75f;
    public float rayCastHeight = 2.6f;
    public float playerHeightMod;
    public float capsuleCheckRadius = 0.5f;

    /// <summary>
    /// A fall this far below the last ground with nothing under the body means the player left the map: the
    /// body is put back where it last stood.
    /// </summary>
    public float outOfWorldDrop = 60f;

    /// <summary>Highest ledge (metres above the feet) the player walks up without jumping.</summary>
    public float stepOffset = 0.35f;

    private Vector3 _prevStepPosition;
    private Transform? _prevStepParent;
    private Vector3 _lastSafePosition;
    private bool _hasSafePosition;
    private float _groundHeight;
    private bool _stepSeen;
    private bool _groundUnderCentre;
    private Vector3 _stepPoint;
    private Vector3 _stepNormal;

    /// <summary>The body's position between the last two physics steps at this frame's time: what the camera follows.</summary>
    public Vector3 InterpolatedPosition
    {
        get
        {
            var t = Transform;
            if (t.Parent != _prevStepParent) return t.Position;
            float alpha = Math.Clamp((Time.Now - Time.FixedTime) / Time.FixedDeltaTime, 0f, 1f);
            var local = Vector3.Lerp(_prevStepPosition, t.LocalPosition, alpha);
            return t.Parent == null ? local : t.Parent.TransformPoint(local);
        }
    }

    /// <summary>The capsule's current full height.</summary>
    public float CapsuleHeight => capsule?.Height ?? standingCapsuleheight;

    protected override void OnEnable()
    {
        body ??= GetComponent<RigidBody>();
        capsule ??= GetComponent<CapsuleCollider>();
        if (body != null)
        {
            body.FreezeRotation = true;
            body.UseGravity = true;
            body.AllowSleep = false;
        }
        if (leanObj != null) leanCol ??= leanObj.GetComponent<CapsuleCollider>();
        sphereCol ??= GetComponent<SphereCollider>();
    }

    protected override void Start()
    {
        FPSPlayerComponent ??= GetComponent<FPSPlayer>();
        InputComponent ??= GetComponent<InputControl>();
        FootstepsComponent ??= GetComponent<Footsteps>();
        VisibleBody ??= SceneObject.FindObjectOfType<VisibleBody>();
        if (mainCamTransform == null && SceneObject.Find("Main Camera") is { } cam) mainCamTransform = cam.Transform;
        if (CameraObj == null && mainCamTransform?.Parent is { } holder) CameraObj = holder.SceneObject;
        SmoothMouseLookComponent ??= CameraObj?.GetComponent<SmoothMouseLook>();

        moveSpeedMult = 1f;
        staminaForSprintAmt = staminaForSprint;
        if (capsule != null)
        {
            capsule.Height = standingCapsuleheight;
            capsule.Material = playerPhysicMaterial;
            capsuleCheckRadius = capsule.Radius * 0.9f;
            if (leanCol != null) leanCol.Radius = capsuleCheckRadius;
        }
        playerHeightMod = standingCapsuleheight - 2.24f;
        float height = CapsuleHeight;
        capsuleCastHeight = height * 0.45f;
        rayCastHeight = height * 1.3f;
        jumpSpeed /= 1f - playerHeightMod / height;
        lowpos = Transform.Position.Y;
        if (VisibleBody != null) VisibleBody.SceneObject.SetActive(displayVisibleBody);
        sprintDelay = sprintMode switch
        {
            sprintType.hold => 0f,
            sprintType.toggle => 999f,
            _ => 0.4f,
        };
        if (leanCol != null)
        {
            // The lean collider stands for the leaning head (NPCs see it, shots hit it); it must not push the body.
            if (capsule != null) Physics.IgnoreCollision(leanCol, capsule);
            leanCol.Enabled = false;
        }
        ResetInterpolation();
    }

    /// <summary>Forgets the last physics step's pose, after the body was put somewhere by code.</summary>
    public void ResetInterpolation()
    {
        _prevStepPosition = Transform.LocalPosition;
        _prevStepParent = Transform.Parent;
    }

    /// <summary>Puts the body somewhere at rest (a scripted move): no fall is counted and the camera snaps there.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        if (body != null) body.Velocity = Vector3.Zero;
        falling = false;
        airTimeState = false;
        _hasSafePosition = false;
        Physics.SyncTransforms();
        ResetInterpolation();
        if (SmoothMouseLookComponent != null) SmoothMouseLookComponent.playerMovedTime = Time.Now;
        if (mainCamTransform?.SceneObject.GetComponent<CameraControl>() is { } cc) cc.movingTime = Time.Now;
    }

    /// <summary>The whole scene moved by <paramref name="offset"/> (a re-centring): positions kept here move with it.</summary>
    public void WorldMoved(Vector3 offset)
    {
        _lastSafePosition += offset;
        fallStartLevel += offset.Y;
        ResetInterpolation();
    }

    /// <summary>2 damage per metre of the whole drop with the default multiplier.</summary>
    public void CalculateFallingDamage(float fallDistance)
    {
        if (fallDamageMultiplier > 0f) FPSPlayerComponent?.ApplyDamage(fallDamageMultiplier * fallDistance, null, false);
    }

    protected override void Update()
    {
        if (capsule == null || body == null || InputComponent == null) return;
        var input = InputComponent;
        float now = Time.Now;
        capsuleCheckRadius = capsule.Radius * 0.9f;
        FaceView();

        bool standFree = HeadroomFree(standingCapsuleheight, crouched);
        bool crouchFree = HeadroomFree(crouchingCapsuleHeight, false);

        bool crouchPressed = input.crouchHold && !crouchState;
        crouchState = input.crouchHold;
        if (allowCrouch && crouchPressed && !swimming && !climbing)
        {
            if (prone)
            {
                if (crouchFree)
                {
                    prone = false;
                    crouched = true;
                    camDampSpeed = 0.15f;
                }
            }
            else if (!crouched)
            {
                crouched = true;
                camDampSpeed = 0.1f;
            }
            else if (standFree)
            {
                crouched = false;
                camDampSpeed = 0.2f;
            }
            sprintActive = false;
        }
        if (crouched && (sprintActive || climbing || swimming) && standFree) crouched = false;

        bool pronePressed = input.proneHold && !proneState;
        proneState = input.proneHold;
        if (allowProne && pronePressed && !swimming && !climbing)
        {
            if (!prone)
            {
                prone = true;
                crouched = false;
                sprintActive = false;
                camDampSpeed = 0.1f;
            }
            else if (HeadroomFree(standingCapsuleheight, crouched))
            {
                prone = false;
                camDampSpeed = 0.2f;
            }
            proneRisen = false;
            crouchRisen = false;
        }
        if (prone && (sprintActive || climbing || swimming) && HeadroomFree(standingCapsuleheight, crouched)) prone = false;

        if (input.jumpHold && (crouched || prone) && HeadroomFree(standingCapsuleheight, crouched))
        {
            crouched = false;
            prone = false;
            landStartTime = now;
        }

        float camHeight = mainCamTransform != null ? mainCamTransform.Position.Y - Transform.Position.Y : midPos;
        if (!crouchRisen && camHeight > crouchingCamHeight * 0.5f)
        {
            crouchRisen = true;
            camDampSpeed = 0.1f;
        }
        if (!proneRisen && camHeight > standingCamHeight * 0.95f)
        {
            proneRisen = true;
            camDampSpeed = 0.1f;
        }

        moving = MathF.Abs(inputX) > 0.15f || MathF.Abs(inputY) > 0.15f;
        proneMove = moving && prone;
        if (lowerMoveFriction && moving != frictionState)
        {
            // Frictionless while walking: the steering alone sets the pace and the capsule glides along walls
            // (any friction would fight the steering every step and cost speed). Grippy at rest, so it stays put
            // on slopes.
            frictionState = moving;
            playerPhysicMaterial.Friction = moving ? 0f : 1f;
            playerPhysicMaterial.FrictionCombine = moving ? MaterialCombine.Minimum : MaterialCombine.Maximum;
        }

        if (!grounded && now - airTime > 0.2f) landState = false;
        if (grounded && jumping && now > jumpTimer + 0.1f)
        {
            if (!inWater) PlayAtCamera(landfx, 1f);
            jumpBtn = false;
            jumping = false;
            jumpfxstate = true;
        }
        if (!input.jumpHold && now > landStartTime + antiBunnyHopFactor) jumpBtn = true;

        if (allowJumping && grounded && !jumping && input.jumpPress && CanJumpNow(now)) Jump(now);
    }

    protected override void FixedUpdate()
    {
        if (capsule == null || body == null || InputComponent == null || FPSPlayerComponent == null) return;
        if (Time.TimeScale <= 0f) return;
        var input = InputComponent;
        var player = FPSPlayerComponent;
        float now = Time.Now;
        float dt = Time.DeltaTime;
        _prevStepPosition = Transform.LocalPosition;
        _prevStepParent = Transform.Parent;

        float height = CapsuleHeight;
        float radius = capsule.Radius;
        var up = Vector3.UnitY;
        var origin = Transform.Position;
        p1 = origin;
        p2 = origin + up * (height * (prone ? 0.4f : 0.45f));
        velocity = body.Velocity;
        WeaponBehaviorComponent = player.WeaponBehaviorComponent;
        var wb = WeaponBehaviorComponent;
        float pitch = SmoothMouseLookComponent?.inputY ?? 0f;
        bool alive = player.hitPoints >= 1f;

        if (player.hitPoints > 1f) SteerInput(input, player, origin, radius, pitch, now, dt);

        hideWeapon = (holdingBreath && lowerGunForSwim) || (climbing && lowerGunForClimb) || (holdingObject && lowerGunForHold);

        TrackFall(origin, now);
        if (allowSprinting) UpdateSprintControl(input, now);
        CancelSprint(input, player, wb);
        UpdateStamina();
        UpdateSpeed(player, now, dt);
        UpdateSpeedFactors(dt);
        UpdateCapsuleHeight(alive, dt);
        UpdateLean(input, alive, dt);

        height = CapsuleHeight;
        origin = Transform.Position;
        if ((climbing || swimming) && !jumping) SwimOrClimbVertical(input, origin, pitch);
        if (!player.invulnerable) UpdateDrowning(player, now);

        GroundTest(origin, height, radius);
        SlopeTest(origin);
        if (player.hitPoints > 1f) StepUp(origin, height, radius, dt);
        _stepSeen = false;
        limitStrafeSpeed = MathF.Abs(inputX) > 0.5f && MathF.Abs(inputY) > 0.5f ? diagonalStrafeAmt : 1f;
        Move(input, player, now);
        ApplyGravity(input, now);

        var v = body.Velocity;
        if (v.Y > verticalSpeedLimit) body.Velocity = v with { Y = Math.Clamp(v.Y, -500f, verticalSpeedLimit) };
        LandWithoutSinking(origin, height, radius, dt);

        GuardOutOfWorld(origin);
    }

    public void OnCollisionStay(Collision collision)
    {
        if (capsule == null) return;
        float bottom = Transform.Position.Y - CapsuleHeight * 0.5f;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var c = collision.GetContact(i);
            if (c.Point.Y >= bottom + capsuleCheckRadius) continue;
            if (!parentState && Vector3.Dot(c.Normal, Vector3.UnitY) > MathF.Cos(70f * Mathx.Deg2Rad) && RideableOf(collision.Collider) is { } ride)
            {
                Ride(ride);
            }
            lowpos = MathF.Min(lowpos, c.Point.Y);
            float slope = MathF.Acos(Math.Clamp(c.Normal.Y, -1f, 1f)) * Mathx.Rad2Deg;
            capsuleTooSteep = slope > slopeLimit && !inWater && lowpos < bottom + 0.2f;
            if (c.Point.Y > bottom + 0.02f && c.Point.Y < bottom + stepOffset)
            {
                _stepSeen = true;
                _stepPoint = c.Point;
                _stepNormal = c.Normal;
            }
        }
    }

    public void OnCollisionExit(Collision collision)
    {
        if (playerParented && RideableOf(collision.Collider) is { } ride && Transform.Parent == ride.Transform) StopRiding();
        capsuleTooSteep = false;
        parentState = false;
        inWater = false;
        lowpos = Transform.Position.Y;
    }

    public override void OnCollisionEnter(Collision collision) => OnCollisionStay(collision);

    private bool CanJumpNow(float now)
    {
        var player = FPSPlayerComponent;
        var wb = WeaponBehaviorComponent;
        bool zoomOk = player is not { zoomed: true } || wb is { canJumpZoom: true };
        return zoomOk && jumpBtn && !crouched && !prone && !belowWater && canWaterJump && !climbing
               && now - landStartTime >= antiBunnyHopFactor && (!rayTooSteep || inWater);
    }

    private void Jump(float now)
    {
        jumpTimer = now;
        if (jumpfxstate)
        {
            PlayAtCamera(FPSPlayerComponent?.jumpfx, 1f);
            jumpfxstate = false;
        }
        float lift = MathF.Sqrt(MathF.Max(0f, -2f * jumpSpeed * Physics.Gravity.Y));
        body!.AddForce(Vector3.UnitY * lift, ForceMode.VelocityChange);
        jumping = true;
    }

    private void FaceView()
    {
        if (CameraObj == null) return;
        var f = CameraObj.Transform.Forward;
        if (f.X * f.X + f.Z * f.Z < 1e-8f) return;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-f.X, -f.Z));
        if (MathF.Abs(Quaternion.Dot(yaw, Transform.Rotation)) < 0.9999999f) Transform.Rotation = yaw;
    }

    /// <summary>
    /// Whether a capsule of <paramref name="targetHeight"/> standing on the body's feet would be clear. From a
    /// crouch the probe starts above the crouched body (nothing can be in it); from prone it starts at the feet.
    /// </summary>
    private bool HeadroomFree(float targetHeight, bool fromCrouch)
    {
        if (capsule == null) return true;
        float radius = capsule.Radius;
        float bottom = Transform.Position.Y - CapsuleHeight * 0.5f;
        var pos = Transform.Position;
        float r = fromCrouch ? capsuleCheckRadius * 0.9f : capsuleCheckRadius;
        float start = fromCrouch ? pos.Y + 0.75f : bottom + capsuleCheckRadius + 0.1f;
        float end = bottom + capsuleCheckRadius + 0.1f + (targetHeight - 0.1f - 2f * radius);
        if (end <= start) return true;
        return !Physics.CheckCapsule(pos with { Y = start }, pos with { Y = end }, r, clipMask);
    }

    private void SteerInput(InputControl input, FPSPlayer player, Vector3 origin, float radius, float pitch, float now, float dt)
    {
        var forward = Transform.Forward;
        Vector3 sweepA, sweepB;
        float reach;
        if (prone || crouched)
        {
            sweepA = origin;
            sweepB = origin + Vector3.UnitY * (0.25f * radius);
            reach = 0.25f * radius;
        }
        else
        {
            sweepA = origin - Vector3.UnitY * (0.3f * radius);
            sweepB = origin + Vector3.UnitY * (0.75f * radius);
            reach = 0.2f * playerHeightMod + 0.5f;
        }
        bool blocked = false;
        if (!climbing && Physics.CapsuleCast(sweepA, sweepB, 0.45f * capsuleCheckRadius, forward, out var hit, reach, clipMask))
        {
            bool airborneLong = !grounded && now - airTime > 0.5f;
            blocked = (hit.RigidBody == null && grounded) || airborneLong;
        }

        bool proneLookingUp = prone && pitch > 25f;
        if (blocked)
        {
            inputY = input.moveY < 0f ? input.moveY : 0f;
            InputYLerpSpeed = 128f;
        }
        else
        {
            if (!canRun)
            {
                inputY = input.moveY;
                if (proneLookingUp)
                {
                    inputY = 0f;
                    inputYSmoothed = 0f;
                }
            }
            else if (forwardSprintOnly)
            {
                inputY = 1f;
            }
            else if (input.moveY > 0.05f)
            {
                inputY = Mathx.MoveTowards(inputY, 1f, dt * InputYLerpSpeed);
            }
            else if (input.moveY < -0.05f)
            {
                inputY = Mathx.MoveTowards(inputY, input.moveY, dt * InputYLerpSpeed);
            }
            else
            {
                inputY = input.moveY;
            }
            InputYLerpSpeed = swimming ? 3f : InputLerpSpeed;
            InputXLerpSpeed = InputYLerpSpeed;
        }

        inputX = canRun ? (MathF.Abs(input.moveX) > 0.4f ? input.moveX : 0f) : input.moveX;
        if (proneLookingUp)
        {
            inputX = 0f;
            inputXSmoothed = 0f;
        }
        if (player.restarting)
        {
            inputX = 0f;
            inputY = 0f;
        }
        inputXSmoothed = Mathx.Lerp(inputXSmoothed, inputX, dt * InputXLerpSpeed);
        inputYSmoothed = Mathx.Lerp(inputYSmoothed, inputY, dt * InputYLerpSpeed);
    }

    private void TrackFall(Vector3 origin, float now)
    {
        if (!grounded)
        {
            if (!airTimeState)
            {
                airTime = now;
                airTimeState = true;
            }
            // A fall starts when the body stops rising: the edge of a drop, or the top of a jump.
            if (!falling && velocity.Y <= 0f)
            {
                falling = true;
                fallStartLevel = origin.Y;
            }
            if (falling) fallingDistance = fallStartLevel - origin.Y;
            return;
        }
        airTimeState = false;
        if (!falling) return;
        falling = false;
        landStartTime = now;
        // The ground probe reaches a little below the feet: measure the drop to where the body comes to rest.
        float rest = _groundHeight + CapsuleHeight * 0.5f;
        fallingDistance = fallStartLevel - rest;
        if (fallingDistance > 2f && !inWater) PlayAtCamera(landfx, 1f);
        if (jumping || fallingDistance >= 1.25f) landState = true;
        if (fallingDistance > fallDamageThreshold && !inWater) CalculateFallingDamage(fallingDistance);
    }

    private void UpdateSprintControl(InputControl input, float now)
    {
        bool forwardInput = input.moveY > 0.1f;
        bool sideInput = MathF.Abs(input.moveX) > 0.1f;
        bool anyInput = forwardInput || (!forwardSprintOnly && sideInput);
        if (!anyInput && !input.sprintHold)
        {
            sprintActive = false;
            return;
        }
        float delay = sprintDelay * Time.TimeScale;
        if (input.sprintHold)
        {
            if (sprintStartState) return;
            sprintStart = now;
            sprintStartState = true;
            sprintEndState = false;
            if (sprintEnd - sprintStart < delay) sprintActive = !sprintActive;
        }
        else if (!sprintEndState)
        {
            sprintEnd = now;
            sprintEndState = true;
            sprintStartState = false;
            if (sprintEnd - sprintStart > delay) sprintActive = false;
        }
    }

    private void CancelSprint(InputControl input, FPSPlayer player, HeldWeapon? wb)
    {
        bool sideways = MathF.Abs(input.moveX) > 0.1f && input.moveY <= 0.1f;
        bool backward = input.moveY < -0.1f;
        bool cancel = input.fireHold
                      || (input.zoomHold && wb is { canZoom: true })
                      || (player.zoomed && input.fireHold)
                      || (forwardSprintOnly && (sideways || backward))
                      || (jumpCancelsSprint && jumping)
                      || swimming || climbing
                      || wb is { meleeActive: true }
                      || (limitedSprint && staminaForSprintAmt <= 0f)
                      || (canRun && input.reloadPress && !sprintReload && wb is { CanStartReload: true });
        if (cancel)
        {
            sprintActive = false;
            cancelSprint = true;
        }
        else if (!canRun && !input.zoomHold)
        {
            cancelSprint = false;
        }
    }

    private void UpdateStamina()
    {
        if (!limitedSprint || staminaForSprintAmt > 0f) return;
        staminaDepleted = true;
        if (breathFxState) return;
        breathFxState = true;
        if (catchBreathSound) PlayAtCamera(FPSPlayerComponent?.catchBreath, 1f);
    }

    private void UpdateSpeed(FPSPlayer player, float now, float dt)
    {
        bool forwardOk = forwardSprintOnly ? inputY > 0.1f : moving;
        bool run = sprintActive && !crouched && forwardOk && !prone && !cancelSprint && grounded;
        if (run)
        {
            canRun = true;
            player.zoomed = false;
            sprintStopState = true;
            if (limitedSprint) staminaForSprintAmt -= dt;
            if (MathF.Abs(speed - sprintSpeed) > 0.1f) speed = Mathx.MoveTowards(speed, sprintSpeed, 12f * dt);
            return;
        }
        if (sprintStopState)
        {
            sprintStopTime = now;
            sprintStopState = false;
        }
        canRun = false;
        if (!sprintRegenWait || !staminaDepleted)
        {
            staminaForSprintAmt = MathF.Min(staminaForSprintAmt + dt, staminaForSprint);
            if (!sprintRegenWait && staminaForSprintAmt > 0f) ClearDepletion();
        }
        else if (now > sprintStopTime + sprintRegenTime)
        {
            staminaForSprintAmt = staminaForSprint;
            ClearDepletion();
        }
        float target = swimming ? swimSpeed : walkSpeed * moveSpeedMult;
        speed = Mathx.MoveTowards(speed, target, 16f * dt);
    }

    private void ClearDepletion()
    {
        staminaDepleted = false;
        breathFxState = false;
    }

    private void UpdateSpeedFactors(float dt)
    {
        bool lowered = midPos < standingCamHeight;
        zoomSpeedAmt = Mathx.MoveTowards(zoomSpeedAmt, zoomSpeed ? zoomSpeedPercentage : 1f, dt);
        crouchSpeedAmt = Mathx.MoveTowards(crouchSpeedAmt, crouched || lowered ? crouchSpeedPercentage : 1f, dt);
        proneSpeedAmt = Mathx.MoveTowards(proneSpeedAmt, prone && lowered ? proneSpeedPercentage : 1f, dt);
        speedAmtY = Mathx.MoveTowards(speedAmtY, inputY < -0.1f ? backwardSpeedPercentage : 1f, dt);
        bool strafing = MathF.Abs(inputX) > 0.1f && MathF.Abs(inputY) < 0.1f;
        speedAmtX = Mathx.MoveTowards(speedAmtX, strafing ? strafeSpeedPercentage : 1f, dt);
    }

    private void UpdateCapsuleHeight(bool alive, float dt)
    {
        if (capsule == null || Time.TimeSinceSceneLoad < 0.5f) return;
        float f = playerHeightMod / 2.24f + 1f;
        float height = capsule.Height;
        float target;
        if (prone || !alive)
        {
            midPos = proneCamHeight;
            target = crouchingCapsuleHeight / 1.15f;
        }
        else if (crouched)
        {
            midPos = crouchingCamHeight;
            target = MathF.Max(height - f * dt * 4f, crouchingCapsuleHeight);
        }
        else
        {
            midPos = standingCamHeight;
            target = MathF.Min(height + f * 0.9f * dt * 4f, standingCapsuleheight);
        }
        if (target == height) return;
        capsule.Height = target;
        // Keep the feet where they are: the capsule is centred on the object, so it moves by half the change.
        if (grounded && !swimming && !climbing)
        {
            Transform.Position += Vector3.UnitY * ((target - height) * 0.5f);
        }
    }

    private void UpdateLean(InputControl input, bool alive, float dt)
    {
        bool canLean = allowLeaning && Time.TimeSinceSceneLoad > 0.5f && alive && !canRun && !prone && grounded;
        bool left = input.leanLeftHold && !input.leanRightHold;
        bool right = input.leanRightHold && !input.leanLeftHold;
        if (canLean && (left || right))
        {
            float factor = (crouched ? crouchLeanAmt : standLeanAmt) * leanFactorAmt;
            var origin = Transform.Position;
            leanCheckPos = crouched ? origin : origin + Vector3.UnitY * capsuleCheckRadius;
            leanCheckPos2 = origin + Vector3.UnitY * (CapsuleHeight * 0.5f);
            var side = right ? Transform.Right : -Transform.Right;
            float distance = leanDistance * factor;
            bool clear = !Physics.CapsuleCast(leanCheckPos, leanCheckPos2, capsuleCheckRadius * 0.8f, side, out _, distance, clipMask);
            leanAmt = clear ? (left ? -distance : distance) : 0f;
        }
        else
        {
            leanAmt = 0f;
        }

        if (sphereCol != null) sphereCol.Center = sphereCol.Center with { X = leanAmt };
        leanPos = Mathx.SmoothDamp(leanPos, leanAmt, ref leanVel, 0.1f, dt);
        if (leanCol == null || leanObj == null) return;
        bool leaning = MathF.Abs(leanAmt) >= 0.1f;
        if (leanCol.Enabled != leaning) leanCol.Enabled = leaning;
        if (!leaning) return;
        float leanHeight = crouched ? 0.75f : 1.5f;
        if (leanCol.Height != leanHeight) leanCol.Height = leanHeight;
        leanObj.Transform.LocalPosition = new Vector3(leanPos, CapsuleHeight * 0.5f - leanHeight * 0.5f, 0f);
    }

    private void SwimOrClimbVertical(InputControl input, Vector3 origin, float pitch)
    {
        var v = body!.Velocity;
        if (input.moveY <= 0.1f)
        {
            body.Velocity = v with { Y = 0f };
            return;
        }
        float vy;
        if (climbing)
        {
            vy = Math.Clamp(climbSpeed * 0.25f * pitch / 48f + 0.2f, -climbSpeed, climbSpeed);
        }
        else if (!belowWater)
        {
            vy = pitch < -55f ? 1f - swimSpeed * MathF.Abs(pitch / 48f) : 0f;
        }
        else
        {
            bool groundClose = Physics.Raycast(origin, -Vector3.UnitY, CapsuleHeight * 0.5f + capsuleCastHeight, clipMask);
            vy = pitch <= -15f && groundClose ? 0f : swimSpeed * pitch / 48f + 1f;
        }
        body.Velocity = v with { Y = vy };
    }

    private void UpdateDrowning(FPSPlayer player, float now)
    {
        if (holdingBreath)
        {
            if (now > diveStartTime + holdBreathDuration / 1.5f) drowning = true;
            if (now > diveStartTime + holdBreathDuration && now > drownStartTime + 1.75f)
            {
                drownStartTime = now;
                player.ApplyDamage(drownDamage, null, false);
            }
            return;
        }
        if (!drowning) return;
        PlayAtCamera(player.gasp, 0.75f);
        drowning = false;
    }

    private void GroundTest(Vector3 origin, float height, float radius)
    {
        float probeRadius = radius * 0.8f;
        // Reach the same distance below the feet in every posture (the probe starts at the centre).
        float reach = capsuleCastHeight - (standingCapsuleheight - height) * 0.5f;
        bool hit = Physics.SphereCast(origin, probeRadius, -Vector3.UnitY, out capHit, MathF.Max(reach, 0.05f), clipMask);
        if (hit) _groundHeight = capHit.Point.Y;
        grounded = hit || climbing || swimming;
        if (!hit || inWater || swimming) return;
        if (climbing)
        {
            landfx = FootstepsComponent?.dirtLand;
            return;
        }
        var f = FootstepsComponent;
        if (f == null) return;
        landfx = capHit.SceneObject.Tag switch
        {
            "Water" => f.waterLand ?? landfx,
            "Wood" => f.woodLand ?? landfx,
            "Metal" => f.metalLand ?? landfx,
            "Stone" => f.stoneLand ?? landfx,
            _ => f.dirtLand ?? landfx,
        };
    }

    private void SlopeTest(Vector3 origin)
    {
        rayTooSteep = false;
        _groundUnderCentre = Physics.Raycast(origin, -Vector3.UnitY, out rayHit, rayCastHeight, clipMask);
        if (!_groundUnderCentre)
        {
            if (FootstepsComponent != null) FootstepsComponent.materialType = "";
            return;
        }
        if (FootstepsComponent != null) FootstepsComponent.materialType = rayHit.SceneObject.Tag;
        float slope = MathF.Acos(Math.Clamp(rayHit.Normal.Y, -1f, 1f)) * Mathx.Rad2Deg;
        if (slope <= slopeLimit || inWater) return;
        moveDirection = Transform.TransformDirection(new Vector3(inputX, 0f, -inputY));
        if (moveDirection.LengthSquared() < 1e-6f) return;
        var ahead = origin + Vector3.Normalize(moveDirection) * capsuleCheckRadius;
        rayTooSteep = Physics.Raycast(ahead, -Vector3.UnitY, out var aheadHit, rayCastHeight, clipMask) && aheadHit.Point.Y > rayHit.Point.Y;
    }

    /// <summary>
    /// Walking into a low ledge lifts the body onto it in one step. Left to the contacts, the round bottom of
    /// the capsule would ride up the edge and be thrown into the air by it.
    /// </summary>
    private void StepUp(Vector3 origin, float height, float radius, float dt)
    {
        if (!grounded || jumping || climbing || swimming) return;
        var move = Transform.TransformDirection(new Vector3(inputX, 0f, -inputY));
        if (move.LengthSquared() < 0.01f) return;
        var direction = Vector3.Normalize(move);
        float bottom = origin.Y - height * 0.5f;
        if (!_stepSeen)
        {
            // Look ahead with the bottom of the capsule, so the ledge is met before its edge throws the body up.
            var foot = origin - Vector3.UnitY * (height * 0.5f - radius - 0.02f);
            if (!Physics.SphereCast(foot, radius * 0.95f, direction, out var ahead, speed * dt + 0.1f, clipMask)) return;
            if (ahead.Point.Y <= bottom + 0.02f || ahead.Point.Y >= bottom + stepOffset) return;
            _stepPoint = ahead.Point;
            _stepNormal = ahead.Normal;
        }
        var riser = new Vector3(_stepNormal.X, 0f, _stepNormal.Z);
        if (riser.LengthSquared() < 0.01f) return;
        riser = Vector3.Normalize(riser);
        if (Vector3.Dot(direction, -riser) < 0.3f) return;
        var above = new Vector3(_stepPoint.X, bottom + stepOffset + 0.05f, _stepPoint.Z) - riser * 0.05f;
        if (!Physics.Raycast(above, -Vector3.UnitY, out var top, stepOffset + 0.05f, clipMask)) return;
        float rise = top.Point.Y - bottom;
        if (rise <= 0.02f || rise > stepOffset || top.Normal.Y < MathF.Cos(slopeLimit * Mathx.Deg2Rad)) return;
        // An edge, not the start of a ramp: where the capsule meets it faces another way than the top.
        if (Vector3.Dot(Vector3.Normalize(_stepNormal), top.Normal) > MathF.Cos(10f * Mathx.Deg2Rad)) return;
        var raised = origin + Vector3.UnitY * (rise + 0.01f);
        float half = height * 0.5f - radius;
        if (Physics.CheckCapsule(raised - Vector3.UnitY * (half - 0.02f), raised + Vector3.UnitY * half, radius * 0.95f, clipMask)) return;
        Transform.Position = raised;
        var v = body!.Velocity;
        if (v.Y > 0f) body.Velocity = v with { Y = 0f };
    }

    private void Move(InputControl input, FPSPlayer player, float now)
    {
        bool canSteer = grounded || climbing || swimming || now - airTime < 0.45f;
        if (player.hitPoints <= 1f || player.restarting)
        {
            if (SmoothMouseLookComponent != null && (player.hitPoints < 1f || player.restarting)) SmoothMouseLookComponent.Enabled = false;
            return;
        }
        if (!canSteer) return;
        var local = new Vector3(inputXSmoothed * limitStrafeSpeed, 0f, -inputYSmoothed * limitStrafeSpeed);
        var desired = Transform.TransformDirection(local) * (speed * speedAmtX * speedAmtY * crouchSpeedAmt * proneSpeedAmt * zoomSpeedAmt);
        if (capsuleTooSteep && rayTooSteep && !climbing && !swimming) return;
        var v = body!.Velocity;
        float limit = maxVelocityChange;
        velocityChange = new Vector3(Math.Clamp(desired.X - v.X, -limit, limit), 0f, Math.Clamp(desired.Z - v.Z, -limit, limit));
        if (climbing)
        {
            bool stickIdle = MathF.Abs(input.moveY) < 0.1f && MathF.Abs(input.moveX) < 0.1f;
            if (stickIdle && input.jumpHold)
            {
                inputY = 1f;
                velocityChange.Y = climbSpeed * 0.75f - v.Y;
            }
            else if (stickIdle && input.crouchHold)
            {
                inputY = -1f;
                velocityChange.Y = -climbSpeed * 0.75f - v.Y;
            }
        }
        body.AddForce(velocityChange, ForceMode.VelocityChange);
    }

    private void ApplyGravity(InputControl input, float now)
    {
        var b = body!;
        if (climbing)
        {
            b.UseGravity = false;
            return;
        }
        if (!swimming)
        {
            if (!b.UseGravity) b.UseGravity = true;
            // The player falls twice as hard as loose objects, except crouched or prone on the ground.
            if (!((crouched || prone) && grounded)) b.AddForce(Physics.Gravity * b.Mass);
            return;
        }
        b.UseGravity = false;
        if (now - swimStartTime < 0.2f)
        {
            if (now - landStartTime < 0.3f && Physics.Raycast(Transform.Position, -Vector3.UnitY, CapsuleHeight, clipMask))
            {
                b.AddForce(Vector3.UnitY * -6f, ForceMode.VelocityChange);
            }
        }
        else
        {
            float dt = Time.DeltaTime;
            if (input.jumpHold && belowWater)
            {
                swimmingVerticalSpeed = Mathx.MoveTowards(swimmingVerticalSpeed, 3f, 4f * dt);
                if (holdingBreath) canWaterJump = false;
            }
            else if (input.crouchHold)
            {
                swimmingVerticalSpeed = Mathx.MoveTowards(swimmingVerticalSpeed, -3f, 4f * dt);
            }
            else if (belowWater)
            {
                swimmingVerticalSpeed = Mathx.MoveTowards(swimmingVerticalSpeed, -0.2f, 4f * dt);
            }
            else
            {
                swimmingVerticalSpeed = 0f;
            }
            b.AddForce(Vector3.UnitY * swimmingVerticalSpeed, ForceMode.VelocityChange);
        }
        if (!input.jumpHold) canWaterJump = true;
    }

    /// <summary>
    /// A fast fall would carry the body into the ground within one step (and through a thin floor); slow the
    /// last step so it arrives on the ground instead.
    /// </summary>
    private void LandWithoutSinking(Vector3 origin, float height, float radius, float dt)
    {
        var v = body!.Velocity;
        if (v.Y > -3f) return;
        float speedNow = v.Length();
        float travel = speedNow * dt;
        // A slightly smaller sphere in the bottom of the capsule: clear of what the capsule rests on or slides along.
        const float Skin = 0.02f;
        var foot = origin - Vector3.UnitY * (height * 0.5f - radius);
        if (!Physics.SphereCast(foot, radius - Skin, v / speedNow, out var hit, travel + Skin, clipMask)) return;
        float room = MathF.Max(0f, hit.Distance - Skin);
        if (room < travel) body.Velocity = v * (room / travel);
    }

    private void GuardOutOfWorld(Vector3 origin)
    {
        // A safe place has ground under the middle of the body, not just under the rim of the capsule.
        if (grounded && _groundUnderCentre && !playerParented && !swimming && !climbing)
        {
            _lastSafePosition = origin;
            _hasSafePosition = true;
            return;
        }
        if (!_hasSafePosition || origin.Y > _lastSafePosition.Y - outOfWorldDrop) return;
        Teleport(_lastSafePosition + Vector3.UnitY * 0.1f);
    }

    private static SceneObject? RideableOf(Collider other)
    {
        for (var t = other.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<MovingPlatform>() != null || o.GetComponent<MovingElevator>() != null) return o;
        }
        return null;
    }

    private void Ride(SceneObject platform)
    {
        var parent = platform.Transform;
        Transform.SetParent(parent);
        if (CameraObj != null)
        {
            CameraObj.Transform.SetParent(parent);
            CameraObj.Transform.LocalScale = Vector3.One;
        }
        VisibleBody?.Transform.SetParent(parent);
        ResetInterpolation();
        parentState = true;
        playerParented = true;
    }

    private void StopRiding()
    {
        bool toRoot = FPSPlayerComponent is not { removeTemplateRoot: false } || mainObj == null;
        Transform.SetParent(toRoot ? null : mainObj!.Transform);
        if (CameraObj != null)
        {
            CameraObj.Transform.SetParent(null);
            CameraObj.Transform.LocalScale = Vector3.One;
        }
        if (VisibleBody != null)
        {
            VisibleBody.Transform.SetParent(null);
            VisibleBody.Transform.LocalScale = Vector3.One;
        }
        ResetInterpolation();
        playerParented = false;
    }

    private void PlayAtCamera(AudioClip? clip, float volume)
    {
        if (clip == null || !PlayerPref.IsSoundOn) return;
        FootstepsComponent?.PlayOneShot(clip, volume);
    }
}
