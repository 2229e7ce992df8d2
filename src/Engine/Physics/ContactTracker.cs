using Jitter2.Dynamics;
using Ravenmark.Engine.Physics.Shapes;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// Turns the engine's contact manifolds into collision enter / stay / exit reports per collider pair. Contacts
/// of sleeping bodies persist in the engine, so resting objects report no false exit.
/// </summary>
internal sealed class ContactTracker(PhysicsEventQueue events, Dictionary<ulong, ColliderLink> links)
{
    // Sized for a busy fight (bodies falling, ragdolls), so new contacts rarely grow them.
    private Dictionary<long, (Collider A, Collider B)> _previous = new(512);
    private Dictionary<long, (Collider A, Collider B)> _current = new(512);

    public int PairCount => _previous.Count;

    public void AfterStep(Jitter2.World world)
    {
        _current.Clear();
        foreach (ref var cd in world.RawData.Contacts)
        {
            if ((cd.UsageMask & 0xF) == 0) continue;
            if (!links.TryGetValue(cd.Key.Key1, out var l1) || !links.TryGetValue(cd.Key.Key2, out var l2)) continue;
            var c1 = l1.Collider;
            var c2 = l2.Collider;
            var body1 = c1.EngineBody;
            if (body1 == null || c2.EngineBody == null) continue;
            // Order the pair as the engine's bodies: A on Body1, B on Body2 (the contact normal pushes B).
            bool swap = !cd.Body1.Equals(body1.Handle);
            var a = swap ? c2 : c1;
            var b = swap ? c1 : c2;
            long key = CollisionFilter.PairKey(a.PhysicsId, b.PhysicsId);
            if (_current.ContainsKey(key)) continue;
            _current[key] = (a, b);
            bool existed = _previous.Remove(key);
            var r = new PhysicsEventQueue.Record
            {
                Kind = existed ? PhysicsEventQueue.Kind.CollisionStay : PhysicsEventQueue.Kind.CollisionEnter,
                A = a,
                B = b,
                HostA = PhysicsEventQueue.HostObjectOf(a),
                HostB = PhysicsEventQueue.HostObjectOf(b),
                VelocityA = cd.Body1.Data.Velocity,
                VelocityB = cd.Body2.Data.Velocity,
            };
            var origin = cd.Body1.Data.Position;
            AddPoint(ref r, cd.UsageMask, ContactData.MaskContact0, origin, in cd.Contact0);
            AddPoint(ref r, cd.UsageMask, ContactData.MaskContact1, origin, in cd.Contact1);
            AddPoint(ref r, cd.UsageMask, ContactData.MaskContact2, origin, in cd.Contact2);
            AddPoint(ref r, cd.UsageMask, ContactData.MaskContact3, origin, in cd.Contact3);
            events.Add(in r);
        }
        foreach (var (_, (a, b)) in _previous) ReportExit(a, b);
        (_previous, _current) = (_current, _previous);
    }

    /// <summary>Ends the contacts of a collider leaving the world with one exit each.</summary>
    public void RemoveCollider(Collider c)
    {
        if (_previous.Count == 0) return;
        foreach (var (key, (a, b)) in _previous)
        {
            if (a != c && b != c) continue;
            _previous.Remove(key);
            ReportExit(a, b);
        }
    }

    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
    }

    private void ReportExit(Collider a, Collider b) =>
        events.Add(new PhysicsEventQueue.Record
        {
            Kind = PhysicsEventQueue.Kind.CollisionExit,
            A = a,
            B = b,
            HostA = PhysicsEventQueue.HostObjectOf(a),
            HostB = PhysicsEventQueue.HostObjectOf(b),
        });

    private static void AddPoint(ref PhysicsEventQueue.Record r, uint usage, uint mask, Jitter2.LinearMath.JVector origin, in ContactData.Contact c)
    {
        if ((usage & mask) == 0) return;
        System.Numerics.Vector3 p = origin + c.RelativePosition1;
        System.Numerics.Vector3 n = c.Normal;
        switch (r.Count)
        {
            case 0: r.P0 = p; r.N0 = n; break;
            case 1: r.P1 = p; r.N1 = n; break;
            case 2: r.P2 = p; r.N2 = n; break;
            default: r.P3 = p; r.N3 = n; break;
        }
        r.Count++;
    }
}
