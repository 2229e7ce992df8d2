using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// Trigger and contact reports of one world, gathered during a step and handed to behaviours afterwards on the
/// main thread. Each report goes to the live behaviours of both objects and of each collider's rigid-body
/// object when that is a different (ancestor) object. A callback may deactivate or destroy objects: later
/// reports to them are skipped, and the exits that follow arrive in the same pass. Every collision report is the
/// same reused <see cref="Collision"/>, filled anew for each call, so reporting allocates nothing.
/// </summary>
internal sealed class PhysicsEventQueue
{
    internal enum Kind : byte
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    internal struct Record
    {
        public Kind Kind;
        public Collider A;
        public Collider B;
        public SceneObject? HostA;
        public SceneObject? HostB;

        // Contacts: points in world space, normal pushing B away from A, velocities of A and B.
        public int Count;
        public Vector3 P0, P1, P2, P3;
        public Vector3 N0, N1, N2, N3;
        public Vector3 VelocityA, VelocityB;
    }

    private static readonly Dictionary<Type, bool> EnterOverridden = [];
    private readonly List<Record> _records = new(512);
    private readonly Collision _report = new(null!);
    private bool _dispatching;

    public int Count => _records.Count;

    public void Add(in Record r) => _records.Add(r);

    public static SceneObject? HostObjectOf(Collider c)
    {
        var host = c.HostBody;
        return host != null && host.SceneObject != c.SceneObject ? host.SceneObject : null;
    }

    public void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _records.Count; i++)
            {
                var r = _records[i];
                switch (r.Kind)
                {
                    case Kind.TriggerEnter:
                    case Kind.TriggerStay:
                    case Kind.TriggerExit:
                        DeliverTrigger(r.Kind, r.A.SceneObject, r.HostA, r.B);
                        DeliverTrigger(r.Kind, r.B.SceneObject, r.HostB, r.A);
                        break;
                    default:
                        DeliverCollision(in r, toA: true);
                        DeliverCollision(in r, toA: false);
                        break;
                }
            }
        }
        finally
        {
            _records.Clear();
            _dispatching = false;
        }
    }

    public void Clear() => _records.Clear();

    private static void DeliverTrigger(Kind kind, SceneObject self, SceneObject? host, Collider other)
    {
        DeliverTriggerTo(kind, self, other);
        if (host != null) DeliverTriggerTo(kind, host, other);
    }

    private static void DeliverTriggerTo(Kind kind, SceneObject target, Collider other)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case Kind.TriggerStay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.{kind} on '{target.Name}'");
            }
        }
    }

    private void DeliverCollision(in Record r, bool toA)
    {
        var self = toA ? r.A.SceneObject : r.B.SceneObject;
        var host = toA ? r.HostA : r.HostB;
        var other = toA ? r.B : r.A;
        if (!Wants(r.Kind, self) && (host == null || !Wants(r.Kind, host))) return;
        var c = _report;
        Fill(c, in r, toA, other);
        DeliverCollisionTo(r.Kind, self, c);
        if (host != null) DeliverCollisionTo(r.Kind, host, c);
    }

    private static bool Wants(Kind kind, SceneObject target)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not Behaviour b || !b.IsActiveAndEnabled) continue;
            bool wants = kind switch
            {
                Kind.CollisionEnter => OverridesEnter(c.GetType()),
                Kind.CollisionStay => c is ICollisionStayHandler,
                _ => c is ICollisionExitHandler,
            };
            if (wants) return true;
        }
        return false;
    }

    // Most behaviours ignore collisions; filling a report for them at every new contact would be wasted work.
    private static bool OverridesEnter(Type type)
    {
        if (EnterOverridden.TryGetValue(type, out bool yes)) return yes;
        var m = type.GetMethod(nameof(Behaviour.OnCollisionEnter), [typeof(Collision)]);
        yes = m != null && m.DeclaringType != typeof(Behaviour);
        EnterOverridden[type] = yes;
        return yes;
    }

    private static void Fill(Collision c, in Record r, bool toA, Collider other)
    {
        // The stored normal pushes B away from A; the receiver wants it pointing at itself.
        float sign = toA ? -1f : 1f;
        c.Reset(other, toA ? r.VelocityA - r.VelocityB : r.VelocityB - r.VelocityA);
        if (r.Count > 0) c.AddContact(r.P0, r.N0 * sign);
        if (r.Count > 1) c.AddContact(r.P1, r.N1 * sign);
        if (r.Count > 2) c.AddContact(r.P2, r.N2 * sign);
        if (r.Count > 3) c.AddContact(r.P3, r.N3 * sign);
    }

    private static void DeliverCollisionTo(Kind kind, SceneObject target, Collision c)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.CollisionEnter: b.OnCollisionEnter(c); break;
                    case Kind.CollisionStay: (b as ICollisionStayHandler)?.OnCollisionStay(c); break;
                    default: (b as ICollisionExitHandler)?.OnCollisionExit(c); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.{kind} on '{target.Name}'");
            }
        }
    }
}
