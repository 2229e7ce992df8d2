/*
 * Keeps one record per overlapping collider pair and compares its step stamp with a counter to
 * choose enter, stay or exit. After the world has stepped, AfterStep stamps the pairs found
 * through the filter, rechecks known pairs left unstamped, and queues the reports, which
 * PhysicsWorld dispatches afterwards. Records are pooled, so a pair must be out of the dictionary
 * or about to be cleared from it when it is freed.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Ravenmark.Engine.Physics.Shapes;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// Turns the overlaps seen in each step into enter / stay / exit reports. A pair the engine did not test this
/// step (a sleeping body, a resting kinematic one) is checked directly, so sleep never causes a false exit.
/// A collider that leaves the world ends its pairs with one exit.
/// </summary>
internal sealed class TriggerTracker(PhysicsEventQueue events, CollisionFilter filter)
{
    private sealed class Pair
    {
        public Collider A = null!;
        public Collider B = null!;
        /// <summary>
        /// The value of _step when the overlap was last confirmed; equal to _step means confirmed
        /// in this step.
        /// </summary>
        public int Seen;
        /// <summary>
        /// True until the enter report is queued.
        /// </summary>
        public bool IsNew;
    }

    private readonly Dictionary<long, Pair> _pairs = new(128);

    // Ended pairs wait here for the next ones, so walking in and out of volumes allocates nothing.
    private readonly Stack<Pair> _free = new();
    /// <summary>
    /// Scratch list of keys, so pairs are removed only after the enumeration of _pairs has
    /// finished.
    /// </summary>
    private readonly List<long> _ended = [];
    private int _step;

    public int PairCount => _pairs.Count;

    /// <summary>
    /// Example: a pair first touched in step 7 gets Seen 7 and reports enter; if step 8 neither
    /// touches it nor finds it overlapping, it reports exit.
    /// </summary>
    public void AfterStep()
    {
        _step++;
        foreach (var (a, b) in filter.Detected) Touch(a.Collider, b.Collider);
        // Candidates are shape pairs, so one collider pair can occur repeatedly; once stamped, it
        // skips the costlier overlap test.
        foreach (var (sa, sb) in filter.Candidates)
        {
            var a = ((IColliderShape)sa).Link.Collider;
            var b = ((IColliderShape)sb).Link.Collider;
            if (_pairs.TryGetValue(CollisionFilter.PairKey(a.PhysicsId, b.PhysicsId), out var p) && p.Seen == _step) continue;
            if (Overlap(sa, sb)) Touch(a, b);
        }
        _ended.Clear();
        foreach (var (key, p) in _pairs)
        {
            if (p.Seen != _step)
            {
                if (StillOverlapping(p.A, p.B)) p.Seen = _step;
                else
                {
                    _ended.Add(key);
                    continue;
                }
            }
            Report(p.IsNew ? PhysicsEventQueue.Kind.TriggerEnter : PhysicsEventQueue.Kind.TriggerStay, p.A, p.B);
            p.IsNew = false;
        }
        // A new pair was stamped in this step, so pairs ending here have already reported enter.
        // Report copies the colliders before Free clears them.
        foreach (var key in _ended)
        {
            var p = _pairs[key];
            _pairs.Remove(key);
            Report(PhysicsEventQueue.Kind.TriggerExit, p.A, p.B);
            Free(p);
        }
    }

    /// <summary>Ends every pair of a collider leaving the world (or ceasing to be a trigger) with an exit.</summary>
    public void RemoveCollider(Collider c)
    {
        if (_pairs.Count == 0) return;
        _ended.Clear();
        foreach (var (key, p) in _pairs)
        {
            if (p.A == c || p.B == c) _ended.Add(key);
        }
        foreach (var key in _ended)
        {
            var p = _pairs[key];
            _pairs.Remove(key);
            if (!p.IsNew) Report(PhysicsEventQueue.Kind.TriggerExit, p.A, p.B);
            Free(p);
        }
        _ended.Clear();
    }

    /// <summary>
    /// Drops the pairs without exit reports, unlike RemoveCollider.
    /// </summary>
    public void Clear()
    {
        foreach (var p in _pairs.Values) Free(p);
        _pairs.Clear();
    }

    private void Free(Pair p)
    {
        p.A = null!;
        p.B = null!;
        _free.Push(p);
    }

    private void Touch(Collider a, Collider b)
    {
        long key = CollisionFilter.PairKey(a.PhysicsId, b.PhysicsId);
        if (_pairs.TryGetValue(key, out var p))
        {
            p.Seen = _step;
            return;
        }
        var fresh = _free.Count > 0 ? _free.Pop() : new Pair();
        fresh.A = a;
        fresh.B = b;
        fresh.Seen = _step;
        fresh.IsNew = true;
        _pairs[key] = fresh;
    }

    private void Report(PhysicsEventQueue.Kind kind, Collider a, Collider b)
    {
        events.Add(new PhysicsEventQueue.Record
        {
            Kind = kind,
            A = a,
            B = b,
            HostA = PhysicsEventQueue.HostObjectOf(a),
            HostB = PhysicsEventQueue.HostObjectOf(b),
        });
    }

    /// <summary>
    /// Rechecks the conditions that may have changed since the pair began: attachment, trigger
    /// flag, a rigid body on either side, and the filter. One overlapping shape pair is enough.
    /// </summary>
    private bool StillOverlapping(Collider a, Collider b)
    {
        if (!a.Attached || !b.Attached || (!a.IsTrigger && !b.IsTrigger)) return false;
        if (a.HostBody == null && b.HostBody == null) return false;
        if (!filter.Allows(a.Link, b.Link, a.HostBody, b.HostBody)) return false;
        foreach (var sa in a.Shapes)
        {
            foreach (var sb in b.Shapes)
            {
                if (Overlap(sa, sb)) return true;
            }
        }
        return false;
    }

    internal static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var boxA = a.WorldBoundingBox;
        var boxB = b.WorldBoundingBox;
        // Cheap rejection before the exact test. Comparisons are strict, so boxes that only touch,
        // one ending at 1 where the other starts, still reach the narrow phase.
        if (boxA.Max.X < boxB.Min.X || boxB.Max.X < boxA.Min.X || boxA.Max.Y < boxB.Min.Y || boxB.Max.Y < boxA.Min.Y
            || boxA.Max.Z < boxB.Min.Z || boxB.Max.Z < boxA.Min.Z) return false;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }
}
