using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Player;

/// <summary>
/// Moves the player's physical body, a capsule whose velocity is steered every physics step: posture (standing,
/// crouched, prone), walking and sprinting with stamina, jumping and landing, leaning, swimming, ladder climbing,
/// riding moving platforms, slope limits, fall damage and drowning. Camera, bob and weapon code read its flags.
/// The capsule is centred on the object, so the object sinks when the capsule shrinks and camera heights are
/// measured from the capsule's centre. Each concern lives in its own part of the class; this part wires the
/// collaborators and runs the frame and the physics step in order.
/// </summary>
public sealed partial class FPSRigidBodyWalker : Behaviour, ICollisionStayHandler, ICollisionExitHandler
{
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
    public VisibleBody? VisibleBody;
    public bool displayVisibleBody = true;

    public bool lowerGunForHold = true;

    /// <summary>Carrying an object (the drag-and-carry sets it).</summary>
    public bool holdingObject;

    /// <summary>The weapon is lowered out of sight this step: holding breath, climbing or carrying.</summary>
    public bool hideWeapon;

    /// <summary>The body's velocity at the start of this physics step.</summary>
    public Vector3 velocity;

    private Vector3 _prevStepPosition;
    private Transform? _prevStepParent;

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
        playerHeightMod = standingCapsuleheight - KitBodyHeight;
        float height = CapsuleHeight;
        capsuleCastHeight = height * 0.45f;
        rayCastHeight = height * 1.3f;
        jumpSpeed /= 1f - playerHeightMod / height;
        lowpos = Transform.Position.Y;
        if (VisibleBody != null) VisibleBody.SceneObject.SetActive(displayVisibleBody);
        sprintDelay = SprintDelayOf(sprintMode);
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

    protected override void Update()
    {
        if (capsule == null || body == null || InputComponent == null) return;
        var input = InputComponent;
        float now = Time.Now;
        capsuleCheckRadius = capsule.Radius * 0.9f;
        FaceView();
        UpdatePosture(input, now);
        UpdateMoving();
        UpdateJumpAndLanding(input, now);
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

        // Only rising is limited; a fall is left to the landing guard below.
        var v = body.Velocity;
        if (v.Y > verticalSpeedLimit) body.Velocity = v with { Y = verticalSpeedLimit };
        LandWithoutSinking(origin, height, radius, dt);

        GuardOutOfWorld(origin);
    }

    /// <summary>Turns the body to the view's heading (the camera holder turns on its own).</summary>
    private void FaceView()
    {
        if (CameraObj == null) return;
        var f = CameraObj.Transform.Forward;
        if (f.X * f.X + f.Z * f.Z < 1e-8f) return;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-f.X, -f.Z));
        if (MathF.Abs(Quaternion.Dot(yaw, Transform.Rotation)) < 0.9999999f) Transform.Rotation = yaw;
    }

    private void PlayAtCamera(AudioClip? clip, float volume)
    {
        if (clip == null || !PlayerPref.IsSoundOn) return;
        FootstepsComponent?.PlayOneShot(clip, volume);
    }
}
