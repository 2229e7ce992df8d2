using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// A spent casing thrown from the ejection port. For its first moments it flies in the player's view, so a turn
/// carries it along as it would a casing leaving a gun held in the hands; then it is let go into the world,
/// falls, bounces and clinks once on its first contact, comes to rest, and goes back to the pool when its time is
/// up. It flies on its own, with a ray along each frame's path for its contacts, rather than as a physics body:
/// a body per casing would be made and unmade with every shot.
/// </summary>
public sealed class ShellEjection : Behaviour
{
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public PlayerWeapons? PlayerWeaponsComponent;

    /// <summary>The weapon that threw it.</summary>
    public WeaponBehavior? WeaponBehaviorComponent;

    /// <summary>What it flies in while it follows the view (the main camera), before it is let go.</summary>
    public Transform? FPSMainTransform;
    public Transform? myTransform;
    public AudioClip[] shellSounds = [];

    /// <summary>Still in the view's frame.</summary>
    public bool parentState = true;

    /// <summary>Its first contact has not sounded yet.</summary>
    public bool soundState = true;
    public float shellRotateUp;
    public float shellRotateSide;
    public float shellRemovalTime;
    public int shellDuration = 5;
    public float startTime;

    /// <summary>The pool entry it returns to.</summary>
    public int RBPoolIndex;
    public bool dzAiming;

    /// <summary>Mass that turns the weapon's ejection impulse into a speed.</summary>
    public float mass = 0.06f;

    /// <summary>Half its length: how far its middle stays off a surface it lies on.</summary>
    public float radius = 0.006f;

    /// <summary>What it bounces off.</summary>
    public int collisionMask = Layers.Mask(Layers.Default) | Layers.Mask(Layers.Breakable) | Layers.Mask(Layers.SightBlocker) | Layers.Mask(Layers.Water);

    /// <summary>Share of the speed kept along the normal and across the surface at a bounce.</summary>
    public float bounce = 0.3f;
    public float friction = 0.55f;

    /// <summary>Lying still on the ground.</summary>
    public bool Resting { get; private set; }

    private Vector3 _velocity;
    private Vector3 _spin;
    private Vector3 _localPosition;
    private Quaternion _localRotation;

    protected override void Awake() => myTransform = Transform;

    /// <summary>
    /// Starts a casing at its present pose: <paramref name="impulse"/> (world space) thrown from the port, a
    /// tumbling spin, in the frame of <paramref name="view"/> until it is let go.
    /// </summary>
    public void InitializeShell(WeaponBehavior weapon, Transform? view, Vector3 impulse)
    {
        WeaponBehaviorComponent = weapon;
        PlayerWeaponsComponent = weapon.PlayerWeaponsComponent;
        FPSWalkerComponent = weapon.FPSWalkerComponent;
        FPSPlayerComponent = weapon.FPSPlayerComponent;
        FPSMainTransform = view;
        dzAiming = weapon.MouseLookComponent is { dzAiming: true };
        shellRotateUp = weapon.shellRotateUp * (Rand.Value < 0.5f ? -1f : 1f);
        shellRotateSide = weapon.shellRotateSide;
        shellDuration = weapon.shellDuration;
        startTime = Time.Now;
        shellRemovalTime = startTime + shellDuration;
        parentState = soundState = true;
        Resting = false;
        _velocity = impulse / MathF.Max(mass, 1e-4f);
        // Spun about the world's up and right, as a casing flipped out of a port tumbles end over end.
        _spin = Vector3.UnitY * (Rand.Range(0.1f, 0.175f) * shellRotateSide * SpinPerTorque)
                + Vector3.UnitX * (Rand.Range(0.4f, 0.6f) * shellRotateUp * SpinPerTorque);
        if (view == null) parentState = false;
        else Hold(view);
    }

    /// <summary>Degrees a second of spin per unit of the weapon's spin settings.</summary>
    private const float SpinPerTorque = 8000f;

    private void Hold(Transform view)
    {
        var inverse = Quaternion.Inverse(view.Rotation);
        _localPosition = Vector3.Transform(Transform.Position - view.Position, inverse);
        _localRotation = inverse * Transform.Rotation;
        _velocity = Vector3.Transform(_velocity, inverse);
    }

    protected override void Update()
    {
        float now = Time.Now;
        if (now > shellRemovalTime)
        {
            Recycle();
            return;
        }
        float dt = Time.DeltaTime;
        if (!(dt > 0f) || Resting) return;
        if (parentState)
        {
            if (!ReleaseNow(now)) FlyInView(dt);
            else LetGo();
            return;
        }
        FlyInWorld(dt);
    }

    /// <summary>Whether it leaves the view's frame now: after its time in it, or at once when the player switches, runs or crawls.</summary>
    private bool ReleaseNow(float now)
    {
        if (FPSMainTransform == null || !FPSMainTransform.SceneObject) return true;
        var inventory = PlayerWeaponsComponent;
        var walker = FPSWalkerComponent;
        float held = now - startTime;
        bool bulletTime = FPSPlayerComponent is { bulletTimeActive: true };
        float limit = dzAiming && walker is not { playerParented: true } ? inventory?.shellDzParentTime ?? 0.1f
            : bulletTime ? inventory?.shellBtParentTime ?? 0.2f
            : inventory?.shellParentTime ?? 0.5f;
        if (held > limit) return true;
        if (walker is { playerParented: true }) return false;
        return inventory is { switching: true } || walker is { sprintActive: true, cancelSprint: false } || walker is { prone: true, moving: true };
    }

    private void FlyInView(float dt)
    {
        var view = FPSMainTransform!;
        _velocity += Vector3.Transform(Physics.Gravity, Quaternion.Inverse(view.Rotation)) * dt;
        _localPosition += _velocity * dt;
        _localRotation = Quaternion.Normalize(Spin(dt) * _localRotation);
        var rotation = view.Rotation;
        Transform.SetPositionAndRotation(view.Position + Vector3.Transform(_localPosition, rotation), rotation * _localRotation);
    }

    /// <summary>Into the world with the speed it had in the view, and the player's own when walking (or all of it on a moving platform).</summary>
    private void LetGo()
    {
        parentState = false;
        if (FPSMainTransform != null) _velocity = Vector3.Transform(_velocity, FPSMainTransform.Rotation);
        var walker = FPSWalkerComponent;
        if (walker == null) return;
        var player = walker.body?.Velocity ?? walker.velocity;
        if (walker.playerParented) _velocity += player;
        else if (walker is { moving: true, sprintActive: false, canRun: false }) _velocity += new Vector3(player.X, 0f, player.Z);
    }

    private void FlyInWorld(float dt)
    {
        var from = Transform.Position;
        _velocity += Physics.Gravity * dt;
        var step = _velocity * dt;
        float length = step.Length();
        var rotation = Quaternion.Normalize(Spin(dt) * Transform.Rotation);
        if (length > 1e-6f && Physics.Raycast(from, step / length, out var hit, length + radius, collisionMask, QueryTriggers.Ignore))
        {
            Contact(hit, rotation);
            return;
        }
        Transform.SetPositionAndRotation(from + step, rotation);
    }

    private void Contact(RaycastHit hit, Quaternion rotation)
    {
        if (soundState)
        {
            soundState = false;
            if (PlayerPref.IsSoundOn && shellSounds.Length > 0)
            {
                PlayAudioAtPos.PlayClipAt(shellSounds[Rand.Range(0, shellSounds.Length)], hit.Point, 0.75f, 1f, 1f, 1f, 500f);
            }
        }
        if (hit.SceneObject.Layer == Layers.Water || PlatformMotion.IsMoving(hit.Collider))
        {
            // Gone under, or onto a platform that would carry it off and leave it hanging in the air.
            Recycle();
            return;
        }
        var n = hit.Normal;
        float along = Vector3.Dot(_velocity, n);
        var across = _velocity - n * along;
        _velocity = across * friction - n * along * bounce;
        _spin *= 0.5f;
        var at = hit.Point + n * radius;
        if (n.Y > 0.5f && _velocity.LengthSquared() < 0.25f)
        {
            // At rest: lying on its side (its length along the surface), the way it came down.
            Resting = true;
            var axis = Vector3.Transform(Vector3.UnitY, rotation);
            axis -= n * Vector3.Dot(axis, n);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
            rotation = Mathx.LookRotation(-n, Vector3.Normalize(axis));
        }
        Transform.SetPositionAndRotation(at, rotation);
    }

    private Quaternion Spin(float dt)
    {
        float speed = _spin.Length();
        if (speed < 1e-3f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(_spin / speed, speed * dt * Mathx.Deg2Rad);
    }

    /// <summary>Back to the pool.</summary>
    public void Recycle()
    {
        Resting = false;
        if (TarnObjectPool.instance is { IsDestroyed: false } pool) pool.RecyclePooledObj(RBPoolIndex, SceneObject);
        else SceneObject.SetActive(false);
    }
}
