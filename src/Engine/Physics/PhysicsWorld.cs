using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// The physics world of one scene (a scene service, disposed with the scene), stepped by <see cref="PhysicsSystem"/>.
/// <para>Transforms and bodies: before each step, objects moved by code are carried into the world (static
/// colliders and kinematic bodies jump to their transforms, dynamic bodies are teleported, keeping their
/// velocity); after the step, the transforms of dynamic bodies (and of kinematic bodies moving by velocity)
/// follow their bodies, parents before children. Moves made between steps are seen by queries after the next
/// step, or at once after <see cref="SyncTransforms"/>; colliders added, removed, enabled or disabled are seen
/// by the next query at once.</para>
/// <para>Events: trigger and collision reports are delivered after each step on the main thread. A trigger
/// pair needs a rigid body (dynamic or kinematic) on at least one side.</para>
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private static readonly List<PhysicsWorld> Live = [];

    private readonly List<Collider> _queue = [];
    private readonly List<Collider> _statics = [];
    private readonly List<RigidBody> _bodies = [];
    private readonly List<RigidBody> _moving = [];
    private readonly List<Joint> _joints = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<Arbiter> _scratchArbiters = [];
    private readonly Dictionary<ulong, ColliderLink> _links = [];
    private readonly PhysicsEventQueue _events = new();
    private readonly TriggerTracker _triggers;
    private readonly ContactTracker _contacts;
    private bool _jointsPending;
    private bool _disposed;

    internal readonly World World;
    internal readonly CollisionFilter Filter;
    internal readonly PhysicsQueries Queries;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        World = new World();
        Filter = new CollisionFilter(World.NarrowPhaseFilter);
        World.BroadPhaseFilter = Filter;
        World.NarrowPhaseFilter = Filter;
        World.Gravity = Physics.Gravity;
        World.PreSubStep += _ => CombineMaterials();
        _triggers = new TriggerTracker(_events, Filter);
        _contacts = new ContactTracker(_events, _links);
        Queries = new PhysicsQueries(this);
        Live.Add(this);
    }

    public Scene Scene { get; }

    public bool IsDisposed => _disposed;

    /// <summary>Counts for tests and diagnostics.</summary>
    public int StaticColliderCount => _statics.Count;
    public int RigidBodyCount => _bodies.Count;
    public int TriggerPairCount => _triggers.PairCount;
    public int ContactPairCount => _contacts.PairCount;

    /// <summary>Milliseconds the engine spent in the last step.</summary>
    public double LastStepMilliseconds { get; private set; }

    internal static IReadOnlyList<PhysicsWorld> LiveWorlds => Live;

    /// <summary>The world of the object's scene, made (with the physics system) on first use.</summary>
    internal static PhysicsWorld Of(SceneObject o)
    {
        var rt = o.Runtime;
        rt.GetOrAddSystem(() => new PhysicsSystem(rt));
        return o.Scene.GetService(static s => new PhysicsWorld(s));
    }

    internal void Enqueue(Collider c)
    {
        if (_disposed) return;
        c.World ??= this;
        if (c.Queued) return;
        c.Queued = true;
        _queue.Add(c);
    }

    /// <summary>Brings pending additions, removals and re-parentings into the engine.</summary>
    internal void Flush()
    {
        if (_disposed) return;
        if (_queue.Count > 0)
        {
            for (int i = 0; i < _queue.Count; i++)
            {
                var c = _queue[i];
                c.Queued = false;
                Resolve(c);
            }
            _queue.Clear();
        }
        if (_jointsPending) MakeJoints();
    }

    /// <summary>Carries transforms moved by code into the world now instead of at the next step.</summary>
    public void SyncTransforms()
    {
        Flush();
        SyncFromTransforms(Time.FixedDeltaTime);
        Flush();
    }

    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        Flush();
        World.Gravity = Physics.Gravity;
        World.AllowDeactivation = true;
        SyncFromTransforms(dt);
        Flush();
        Filter.BeginStep();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        World.Step(dt, Physics.MultiThreaded);
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        WriteBackTransforms();
        _triggers.AfterStep();
        _contacts.AfterStep(World);
        _events.Dispatch();
    }

    // ---------------------------------------------------------------- colliders

    private void Resolve(Collider c)
    {
        bool live = c.IsActiveAndEnabled && c.SceneObject.Scene == Scene;
        if (!live)
        {
            if (c.Attached) Detach(c, leaving: true);
            else
            {
                _triggers.RemoveCollider(c);
                _contacts.RemoveCollider(c);
            }
            if (c.World == this) c.World = null;
            if (c.IsActiveAndEnabled && !c.SceneObject.Scene.IsUnloaded) Of(c.SceneObject).Enqueue(c);
            return;
        }
        c.World = this;
        var host = c.FindHostBody();
        if (host != null && host.World != this) host = null;
        if (c.Attached && c.HostBody == host) return;
        if (c.Attached) Detach(c, leaving: false);
        Attach(c, host);
    }

    private void Attach(Collider c, RigidBody? host)
    {
        c.Primitives.Clear();
        c.Shapes.Clear();
        c.CreatePrimitives(c.Link, c.Primitives);
        var t = c.Transform;
        var scale = t.LossyScale;
        c.ConfigurePrimitives(scale);
        c.SyncedScale = scale;
        c.SyncedVersion = t.Version;
        c.SyncedParent = t.Parent;
        c.Attached = true;
        c.HostBody = host;
        if (host?.Body is { } hb)
        {
            ComputeBodyPose(c, host);
            foreach (var p in c.Primitives)
            {
                var wrapped = new OffsetColliderShape(c.Link, p);
                c.Shapes.Add(wrapped);
            }
            PlaceOffsets(c, host);
            foreach (var s in c.Shapes) hb.AddShape(s, MassInertiaUpdateMode.Preserve);
            host.Colliders.Add(c);
            host.MassDirty = true;
            hb.SetActivationState(true);
        }
        else
        {
            c.HostBody = null;
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
            if (c.Primitives.Count > 0)
            {
                var body = World.CreateRigidBody();
                body.Tag = c;
                body.MotionType = MotionType.Static;
                c.GetWorldPose(out var pos, out var rot);
                body.Position = pos;
                body.Orientation = rot;
                c.Shapes.AddRange(c.Primitives);
                body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
                c.StaticBody = body;
            }
        }
        foreach (var s in c.Shapes) _links[s.ShapeId] = c.Link;
    }

    private void Detach(Collider c, bool leaving)
    {
        foreach (var s in c.Shapes) _links.Remove(s.ShapeId);
        if (c.HostBody != null)
        {
            var host = c.HostBody;
            if (host.Body != null)
            {
                foreach (var s in c.Shapes) host.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                host.Body.SetActivationState(true);
            }
            host.Colliders.Remove(c);
            host.MassDirty = true;
        }
        else
        {
            if (c.StaticBody != null) World.Remove(c.StaticBody);
            if (c.StaticIndex >= 0)
            {
                int last = _statics.Count - 1;
                var moved = _statics[last];
                _statics[c.StaticIndex] = moved;
                moved.StaticIndex = c.StaticIndex;
                _statics.RemoveAt(last);
            }
        }
        c.StaticBody = null;
        c.StaticIndex = -1;
        c.HostBody = null;
        c.Attached = false;
        c.Shapes.Clear();
        c.Primitives.Clear();
        if (leaving)
        {
            _triggers.RemoveCollider(c);
            _contacts.RemoveCollider(c);
        }
    }

    /// <summary>Re-sizes an attached collider's shapes in place after a size, centre or scale change.</summary>
    internal void RefreshGeometry(Collider c)
    {
        if (_disposed || !c.Attached) return;
        var scale = c.Transform.LossyScale;
        c.ConfigurePrimitives(scale);
        if (!c.Attached) return;
        c.SyncedScale = scale;
        if (c.StaticBody is { } body)
        {
            c.GetWorldPose(out var pos, out var rot);
            body.Position = pos;
            body.Orientation = rot;
            foreach (var s in c.Shapes) World.DynamicTree.Update(s);
            WakeTouching(body);
        }
        else if (c.HostBody is { Body: { } hb } host)
        {
            ComputeBodyPose(c, host);
            PlaceOffsets(c, host);
            host.MassDirty = true;
            hb.SetActivationState(true);
        }
    }

    /// <summary>Throws the collider's shapes away and makes new ones at the next flush (a new mesh).</summary>
    internal void Rebuild(Collider c)
    {
        if (_disposed || !c.Attached) return;
        Detach(c, leaving: false);
        Enqueue(c);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (_disposed || !c.Attached) return;
        RemoveContactsOf(c, onlyDisallowed: false);
        if (!c.IsTrigger) _triggers.RemoveCollider(c);
        else _contacts.RemoveCollider(c);
        if (c.HostBody != null) c.HostBody.MassDirty = true;
        c.EngineBody?.SetActivationState(true);
    }

    internal void OnLayerChanged(Collider c)
    {
        if (_disposed || !c.Attached) return;
        RemoveContactsOf(c, onlyDisallowed: true);
    }

    /// <summary>Drops existing contacts of a collider (the engine keeps contacts alive across a rule change).</summary>
    internal void RemoveContactsOf(Collider c, bool onlyDisallowed)
    {
        var body = c.EngineBody;
        if (body == null) return;
        _scratchArbiters.Clear();
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (!_links.TryGetValue(data.Key.Key1, out var l1) || !_links.TryGetValue(data.Key.Key2, out var l2)) continue;
            if (l1.Collider != c && l2.Collider != c) continue;
            if (onlyDisallowed && Filter.Allows(l1, l2)) continue;
            _scratchArbiters.Add(arbiter);
        }
        foreach (var a in _scratchArbiters) World.Remove(a);
        _scratchArbiters.Clear();
        body.SetActivationState(true);
    }

    /// <summary>Drops every contact the layer matrix or the ignore list no longer allows.</summary>
    internal void RemoveDisallowedContacts()
    {
        if (_disposed) return;
        _scratchArbiters.Clear();
        foreach (var rb in _bodies)
        {
            if (rb.Body == null) continue;
            foreach (var arbiter in rb.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!_links.TryGetValue(data.Key.Key1, out var l1) || !_links.TryGetValue(data.Key.Key2, out var l2)) continue;
                if (!Filter.Allows(l1, l2) && !_scratchArbiters.Contains(arbiter)) _scratchArbiters.Add(arbiter);
            }
        }
        foreach (var a in _scratchArbiters)
        {
            a.Body1.SetActivationState(true);
            a.Body2.SetActivationState(true);
            World.Remove(a);
        }
        _scratchArbiters.Clear();
    }

    /// <summary>Where the collider sits in its rigid body's frame (relative to the body's pivot).</summary>
    private static void ComputeBodyPose(Collider c, RigidBody host)
    {
        c.GetWorldPose(out var pos, out var rot);
        var ht = host.Transform;
        var inv = Quaternion.Inverse(ht.Rotation);
        c.BodyOffset = Vector3.Transform(pos - ht.Position, inv);
        c.BodyRotation = Quaternion.Normalize(inv * rot);
    }

    private static void PlaceOffsets(Collider c, RigidBody host)
    {
        JVector translation = c.BodyOffset - host.CenterOfMassLocal;
        var rotation = JMatrix.CreateFromQuaternion(c.BodyRotation);
        foreach (var s in c.Shapes)
        {
            var w = (OffsetColliderShape)s;
            w.Translation = translation;
            w.Transformation = rotation;
        }
    }

    // ---------------------------------------------------------------- bodies

    internal void AddBody(RigidBody rb)
    {
        if (_disposed || rb.Body != null) return;
        rb.World = this;
        var body = World.CreateRigidBody();
        rb.InitBody(body);
        rb.CenterOfMassLocal = Vector3.Zero;
        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.SetMassInertia(JSymmetricMatrix.CreateScale(new JVector(0.1f * rb.Mass)), rb.Mass);
        rb.SyncedVersion = t.Version;
        _bodies.Add(rb);
        EnqueueCollidersBelow(rb);
        _jointsPending = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.Body == null) return;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders);
        foreach (var c in _scratchColliders)
        {
            Detach(c, leaving: false);
            Enqueue(c);
        }
        _scratchColliders.Clear();
        foreach (var j in rb.Joints.ToArray()) Unmake(j);
        var body = rb.Body;
        rb.ReleaseBody();
        if (!_disposed) World.Remove(body);
        rb.Colliders.Clear();
        _bodies.Remove(rb);
        rb.World = null;
        _jointsPending = true;
    }

    internal void OnMotionTypeChanged(RigidBody rb)
    {
        // A body turning dynamic leaves the non-dynamic trigger bookkeeping; its contacts start afresh.
        if (rb.Body == null) return;
        rb.Body.SetActivationState(true);
        WakeTouching(rb.Body);
    }

    private void EnqueueCollidersBelow(RigidBody rb)
    {
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders) Enqueue(c);
        _scratchColliders.Clear();
    }

    private void UpdateMass(RigidBody rb)
    {
        rb.MassDirty = false;
        var body = rb.Body;
        if (body == null) return;
        float volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var p in c.Primitives)
            {
                p.CalculateMassInertia(out _, out _, out float v);
                volume += v;
                weighted += c.BodyOffset * v;
            }
        }
        var com = volume > 0f ? weighted / volume : Vector3.Zero;
        var pivot = rb.PivotOf(body);
        rb.CenterOfMassLocal = com;
        body.Position = pivot + Vector3.Transform(com, (Quaternion)body.Orientation);
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        foreach (var c in rb.Colliders)
        {
            PlaceOffsets(c, rb);
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var i, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, i);
            }
        }
        inertia = volume > 0f
            ? JSymmetricMatrix.Multiply(inertia, rb.Mass / volume)
            : JSymmetricMatrix.CreateScale(new JVector(0.1f * rb.Mass));
        body.SetMassInertia(inertia, rb.Mass, false);
    }

    // ---------------------------------------------------------------- joints

    internal void AddJoint(Joint j)
    {
        if (_disposed) return;
        j.World = this;
        if (!_joints.Contains(j)) _joints.Add(j);
        _jointsPending = true;
    }

    internal void RemoveJoint(Joint j)
    {
        Unmake(j);
        _joints.Remove(j);
        j.World = null;
    }

    internal void RemakeJoint(Joint j)
    {
        if (!_joints.Contains(j)) return;
        Unmake(j);
        _jointsPending = true;
    }

    private void MakeJoints()
    {
        _jointsPending = false;
        foreach (var j in _joints)
        {
            if (j.IsMade || !j.IsActiveAndEnabled) continue;
            var own = j.SceneObject.GetComponent<RigidBody>();
            if (own?.Body == null || own.World != this) continue;
            var other = j.ConnectedBody;
            if (other != null && (other.Body == null || other.World != this || other == own)) continue;
            var t = j.Transform;
            var anchor = t.TransformPoint(j.Anchor);
            var axis = Joint.SafeAxis(t.TransformDirection(j.Axis));
            var b = other?.Body ?? World.NullBody;
            j.Build(World, own.Body, b, anchor, axis);
            j.MadeBodyA = own.Body;
            j.MadeBodyB = b;
            own.Joints.Add(j);
            if (other != null)
            {
                other.Joints.Add(j);
                if (!j.EnableCollision)
                {
                    Filter.AddJointPair(own, other);
                    RemoveContactsBetween(own, other);
                }
            }
            own.Body.SetActivationState(true);
        }
    }

    private void Unmake(Joint j)
    {
        if (!j.IsMade) return;
        var own = j.MadeBodyA!.Tag as RigidBody;
        var other = j.MadeBodyB!.Tag as RigidBody;
        if (!_disposed)
        {
            if (j.Made != null) j.Made.Remove();
            else
            {
                foreach (var c in j.Constraints)
                {
                    if (c.IsValid) World.Remove(c);
                }
            }
        }
        j.Made = null;
        j.Constraints.Clear();
        j.MadeBodyA = null;
        j.MadeBodyB = null;
        own?.Joints.Remove(j);
        if (other != null)
        {
            other.Joints.Remove(j);
            if (!j.EnableCollision && own != null) Filter.RemoveJointPair(own, other);
        }
    }

    private void RemoveContactsBetween(RigidBody a, RigidBody b)
    {
        if (a.Body == null || b.Body == null) return;
        _scratchArbiters.Clear();
        foreach (var arbiter in a.Body.Contacts)
        {
            if (arbiter.Body1 == b.Body || arbiter.Body2 == b.Body) _scratchArbiters.Add(arbiter);
        }
        foreach (var arb in _scratchArbiters) World.Remove(arb);
        _scratchArbiters.Clear();
    }

    // ---------------------------------------------------------------- transforms

    private void SyncFromTransforms(float dt)
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            if (c.SceneObject.Scene != Scene || t.Parent != c.SyncedParent || c.FindHostBody() != null)
            {
                c.SyncedParent = t.Parent;
                Enqueue(c);
                continue;
            }
            var scale = t.LossyScale;
            if (scale != c.SyncedScale)
            {
                RefreshGeometry(c);
                continue;
            }
            if (c.StaticBody is not { } body) continue;
            c.GetWorldPose(out var pos, out var rot);
            body.Position = pos;
            body.Orientation = rot;
            WakeTouching(body);
        }

        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null) continue;
            if (rb.SceneObject.Scene != Scene)
            {
                RemoveBody(rb);
                Of(rb.SceneObject).AddBody(rb);
                continue;
            }
            if (rb.MassDirty) UpdateMass(rb);
            rb.ApplyDamping(dt);
            var t = rb.Transform;
            foreach (var c in rb.Colliders)
            {
                var ct = c.Transform;
                if (ct.Version == c.SyncedVersion) continue;
                c.SyncedVersion = ct.Version;
                if (ct.Parent != c.SyncedParent)
                {
                    c.SyncedParent = ct.Parent;
                    Enqueue(c);
                }
                else if (ct.LossyScale != c.SyncedScale) RefreshGeometry(c);
                else if (c.SceneObject != rb.SceneObject || c.LocalCenter != Vector3.Zero)
                {
                    var before = c.BodyOffset;
                    var beforeRot = c.BodyRotation;
                    ComputeBodyPose(c, rb);
                    if (Vector3.DistanceSquared(before, c.BodyOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(beforeRot, c.BodyRotation)) < 0.999999f)
                    {
                        PlaceOffsets(c, rb);
                        body.SetActivationState(true);
                    }
                }
            }
            if (rb.MassDirty) UpdateMass(rb);
            if (t.Version != rb.SyncedVersion)
            {
                rb.SyncedVersion = t.Version;
                body.Position = t.Position + Vector3.Transform(rb.CenterOfMassLocal, t.Rotation);
                body.Orientation = t.Rotation;
                body.SetActivationState(true);
            }
            rb.ApplyPendingForces(dt);
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                var targetRot = rb.MoveTargetRotation;
                var targetCom = rb.MoveTargetPosition + Vector3.Transform(rb.CenterOfMassLocal, targetRot);
                if (rb.IsKinematic)
                {
                    body.Velocity = (targetCom - (Vector3)body.Position) / dt;
                    body.AngularVelocity = AngularVelocityBetween(body.Orientation, targetRot, dt);
                    rb.MovedByTarget = true;
                }
                else
                {
                    body.Position = targetCom;
                    body.Orientation = targetRot;
                }
                body.SetActivationState(true);
            }
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var v = new Vector3(delta.X, delta.Y, delta.Z);
        float s = v.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, delta.W);
        return v / s * (angle / dt);
    }

    private void WriteBackTransforms()
    {
        _moving.Clear();
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body == null) continue;
            bool moves;
            if (body.MotionType == MotionType.Dynamic)
            {
                moves = body.IsActive;
                if (moves)
                {
                    Vector3 w = body.AngularVelocity;
                    float max = rb.MaxAngularVelocity;
                    if (w.LengthSquared() > max * max) body.AngularVelocity = w * (max / w.Length());
                }
            }
            else
            {
                moves = rb.MovedByTarget || body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero;
                if (rb.MovedByTarget)
                {
                    rb.MovedByTarget = false;
                    body.Velocity = rb.StoredVelocity;
                    body.AngularVelocity = rb.StoredAngularVelocity;
                }
            }
            if (!moves) continue;
            int depth = 0;
            for (var p = rb.Transform.Parent; p != null; p = p.Parent) depth++;
            rb.Depth = depth;
            _moving.Add(rb);
        }
        // Parents first: a child's world pose is set after its parent has moved.
        for (int i = 1; i < _moving.Count; i++)
        {
            var x = _moving[i];
            int j = i - 1;
            while (j >= 0 && _moving[j].Depth > x.Depth)
            {
                _moving[j + 1] = _moving[j];
                j--;
            }
            _moving[j + 1] = x;
        }
        foreach (var rb in _moving)
        {
            var body = rb.Body!;
            Quaternion rot = body.Orientation;
            rb.Transform.SetPositionAndRotation(rb.PivotOf(body), rot);
        }
        foreach (var rb in _moving)
        {
            rb.SyncedVersion = rb.Transform.Version;
            foreach (var c in rb.Colliders) c.SyncedVersion = c.Transform.Version;
        }
    }

    // ---------------------------------------------------------------- materials

    private void CombineMaterials()
    {
        foreach (ref var cd in World.RawData.ActiveContacts)
        {
            if (!_links.TryGetValue(cd.Key.Key1, out var l1) || !_links.TryGetValue(cd.Key.Key2, out var l2)) continue;
            var m1 = l1.Collider.EffectiveMaterial;
            var m2 = l2.Collider.EffectiveMaterial;
            cd.Friction = MathF.Max(0f, PhysicsMaterial.Combine(m1.Friction, m1.FrictionCombine, m2.Friction, m2.FrictionCombine));
            cd.Restitution = Math.Clamp(PhysicsMaterial.Combine(m1.Bounciness, m1.BounceCombine, m2.Bounciness, m2.BounceCombine), 0f, 1f);
        }
    }

    // ---------------------------------------------------------------- helpers for bodies

    /// <summary>Wakes the bodies resting on one that was moved by code, so they notice.</summary>
    private static void WakeTouching(JBody body)
    {
        foreach (var a in body.Contacts)
        {
            if (a.Body1.MotionType != MotionType.Static) a.Body1.SetActivationState(true);
            if (a.Body2.MotionType != MotionType.Static) a.Body2.SetActivationState(true);
        }
    }

    /// <summary>Distance from a point to the nearest solid collider of a body (0 inside), or to its centre of mass without colliders.</summary>
    internal float DistanceToBody(RigidBody rb, Vector3 point)
    {
        float best = float.PositiveInfinity;
        var probe = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        JVector p = point;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                if (!s.Distance(in probe, in identity, in p, out _, out _, out _, out float d)) return 0f;
                if (d < best) best = d;
            }
        }
        return float.IsPositiveInfinity(best) ? Vector3.Distance(point, rb.WorldCenterOfMass) : best;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Live.Remove(this);
        foreach (var rb in _bodies) rb.ReleaseBody();
        foreach (var c in _statics)
        {
            c.Attached = false;
            c.StaticBody = null;
            c.StaticIndex = -1;
        }
        foreach (var j in _joints)
        {
            j.Made = null;
            j.Constraints.Clear();
            j.MadeBodyA = null;
            j.MadeBodyB = null;
        }
        _bodies.Clear();
        _statics.Clear();
        _joints.Clear();
        _queue.Clear();
        _links.Clear();
        _triggers.Clear();
        _contacts.Clear();
        _events.Clear();
        World.Dispose();
    }
}
