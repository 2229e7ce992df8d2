using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ravenmark.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// Puts an object under physics. A dynamic body moves by forces, gravity and contacts, and its transform follows
/// the body after every physics step. A kinematic body is moved by code: setting its transform teleports it
/// at the next step, <see cref="MovePosition"/>/<see cref="MoveRotation"/> move it there by velocity (pushing
/// dynamic bodies on the way), and a <see cref="Velocity"/> keeps it moving. The colliders of the object and
/// its children (down to the next rigid body) form the body's shape; the centre of mass is their volume
/// centre and the inertia is theirs scaled to <see cref="Mass"/>. Triggers do not count toward either.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private MotionLocks _locks;
    private bool _allowSleep = true;
    private float _sleepThreshold = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingForce;
    private Vector3 _pendingTorque;

    private static int _nextKey;
    internal readonly int PhysicsKey = Interlocked.Increment(ref _nextKey);
    internal JBody? Body;
    internal int Depth;
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = [];
    internal readonly List<Joint> Joints = [];
    internal Vector3 CenterOfMassLocal;
    internal bool MassDirty;
    internal int SyncedVersion = -1;
    internal int WriteStamp;
    internal float DampingStep = -1f;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation;
    internal bool MovedByTarget;

    internal bool HasBody => Body != null;

    /// <summary>Total mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag per second (0: none). Velocity shrinks by 1 / (1 + drag·dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            DampingStep = -1f;
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            DampingStep = -1f;
        }
    }

    /// <summary>Angular speed cap in radians per second, applied after each step (guards against runaway spin).</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
                if (value && !_isKinematic) Body.SetActivationState(true);
            }
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            Body.SetActivationState(true);
            World?.OnMotionTypeChanged(this);
        }
    }

    /// <summary>Axes (in world space) along or about which the body may not move.</summary>
    public MotionLocks Locks
    {
        get => _locks;
        set
        {
            _locks = value;
            if (Body != null) Body.AllowedMotion = ToAllowedMotion(value);
        }
    }

    /// <summary>Shorthand for locking all rotation (a character's capsule).</summary>
    public bool FreezeRotation
    {
        get => (_locks & MotionLocks.Rotation) == MotionLocks.Rotation;
        set => Locks = value ? _locks | MotionLocks.Rotation : _locks & ~MotionLocks.Rotation;
    }

    /// <summary>Whether the body may fall asleep when it comes to rest. A steered character should not.</summary>
    public bool AllowSleep
    {
        get => _allowSleep;
        set
        {
            _allowSleep = value;
            if (Body != null) ApplySleepSettings(Body);
        }
    }

    /// <summary>Speed (m/s, and rad/s for rotation) below which the body counts as resting.</summary>
    public float SleepThreshold
    {
        get => _sleepThreshold;
        set
        {
            _sleepThreshold = MathF.Max(0f, value);
            if (Body != null) ApplySleepSettings(Body);
        }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            if (Body == null) return;
            Body.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>The pivot of the body (its object's position) as the physics world has it.</summary>
    public Vector3 Position => Body == null ? Transform.Position : PivotOf(Body);

    public Quaternion Rotation => Body?.Orientation ?? Transform.Rotation;

    /// <summary>Centre of mass relative to the pivot, in the object's rotated frame.</summary>
    public Vector3 CenterOfMass => CenterOfMassLocal;

    public Vector3 WorldCenterOfMass => Body?.Position ?? Transform.Position;

    /// <summary>True while the physics engine has put the body to sleep (it wakes on contact, force or <see cref="WakeUp"/>).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        var b = Body!;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Acceleration:
                _pendingForce += force * b.Mass;
                break;
            case ForceMode.Impulse:
                b.ApplyImpulse(force);
                break;
            default:
                b.ApplyImpulse(force * b.Mass);
                break;
        }
        b.SetActivationState(true);
    }

    /// <summary>A force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point: it also turns the body unless the point is the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        var b = Body!;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                _pendingTorque += Vector3.Cross(position - WorldCenterOfMass, force);
                break;
            case ForceMode.Acceleration:
                _pendingForce += force * b.Mass;
                _pendingTorque += Vector3.Cross(position - WorldCenterOfMass, force * b.Mass);
                break;
            case ForceMode.Impulse:
                b.ApplyImpulse(force, position);
                break;
            default:
                b.ApplyImpulse(force * b.Mass, position);
                break;
        }
    }

    /// <summary>A torque about world axes. Impulse and velocity-change modes act at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(torque)) return;
        var b = Body!;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingTorque += torque;
                b.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                _pendingTorque += WorldInertiaTimes(b, torque);
                b.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                b.AngularVelocity += (JVector)InverseInertiaTimes(b, torque);
                b.SetActivationState(true);
                break;
            default:
                b.AngularVelocity += (JVector)torque;
                b.SetActivationState(true);
                break;
        }
    }

    /// <summary>A torque about the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Pushes the body away from a blast at <paramref name="position"/>. The push is <paramref name="force"/> at
    /// the blast centre, falling off linearly to nothing at <paramref name="radius"/> (measured to the nearest
    /// point of the body's colliders; a radius of 0 or less means no falloff and unlimited reach). It points
    /// from the blast centre, lowered by <paramref name="upwardsModifier"/>, to the centre of mass, so a positive
    /// modifier lifts bodies as it throws them.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic || !float.IsFinite(force)) return;
        World?.Flush();
        float distance = World?.DistanceToBody(this, position) ?? Vector3.Distance(position, WorldCenterOfMass);
        float scale = 1f;
        if (radius > 0f)
        {
            if (distance >= radius) return;
            scale = 1f - distance / radius;
        }
        var centre = WorldCenterOfMass;
        var dir = centre - (position - new Vector3(0f, upwardsModifier, 0f));
        float len = dir.Length();
        dir = len > 1e-5f ? dir / len : Vector3.UnitY;
        AddForce(dir * (force * scale), mode);
    }

    /// <summary>Kinematic: moves there during the next step, pushing what is in the way. Dynamic: teleports there at the next step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!HasMoveTarget) MoveTargetRotation = Rotation;
        MoveTargetPosition = position;
        HasMoveTarget = true;
    }

    /// <summary>As <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!HasMoveTarget) MoveTargetPosition = Position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        HasMoveTarget = true;
    }

    /// <summary>Velocity of the body's material at a world point (linear plus spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject).AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    protected override void OnDestroy() => World?.RemoveBody(this);

    internal void InitBody(JBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToAllowedMotion(_locks);
        body.Friction = 0f;
        body.Restitution = 0f;
        body.EnableGyroscopicForces = false;
        ApplySleepSettings(body);
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
        DampingStep = -1f;
        MassDirty = true;
    }

    internal void ReleaseBody()
    {
        if (Body != null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        Body = null;
        HasMoveTarget = false;
        _pendingForce = Vector3.Zero;
        _pendingTorque = Vector3.Zero;
    }

    /// <summary>
    /// Turns the forces and torques added since the last step into velocity for the coming one (the engine's
    /// own force accumulator would only act a step later).
    /// </summary>
    internal void ApplyPendingForces(float dt)
    {
        if (_pendingForce == Vector3.Zero && _pendingTorque == Vector3.Zero) return;
        var b = Body;
        if (b != null && b.MotionType == MotionType.Dynamic)
        {
            if (_pendingForce != Vector3.Zero) b.ApplyImpulse(_pendingForce * dt);
            if (_pendingTorque != Vector3.Zero) b.AngularVelocity += (JVector)InverseInertiaTimes(b, _pendingTorque * dt);
        }
        _pendingForce = Vector3.Zero;
        _pendingTorque = Vector3.Zero;
    }

    internal void ApplyDamping(float dt)
    {
        if (Body == null || DampingStep == dt) return;
        DampingStep = dt;
        Body.Damping = (1f - 1f / (1f + _drag * dt), 1f - 1f / (1f + _angularDrag * dt));
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal Vector3 PivotOf(JBody body) => (Vector3)body.Position - Vector3.Transform(CenterOfMassLocal, (Quaternion)body.Orientation);

    private void ApplySleepSettings(JBody body)
    {
        body.DeactivationTime = _allowSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        body.DeactivationThreshold = (_sleepThreshold, _sleepThreshold);
        if (!_allowSleep) body.SetActivationState(true);
    }

    private bool CanBePushed(Vector3 v) =>
        Body != null && !_isKinematic && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3 InverseInertiaTimes(JBody b, Vector3 v)
    {
        JVector jv = v;
        return JVector.Transform(jv, b.Data.InverseInertiaWorld);
    }

    private static Vector3 WorldInertiaTimes(JBody b, Vector3 v)
    {
        var inv = b.Data.InverseInertiaWorld;
        if (!JSymmetricMatrix.Inverse(inv, out var inertia)) return Vector3.Zero;
        JVector jv = v;
        return JVector.Transform(jv, inertia);
    }

    private static MotionAxes ToAllowedMotion(MotionLocks locks)
    {
        var m = MotionAxes.All;
        if ((locks & MotionLocks.PositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((locks & MotionLocks.PositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((locks & MotionLocks.PositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((locks & MotionLocks.RotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((locks & MotionLocks.RotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((locks & MotionLocks.RotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
