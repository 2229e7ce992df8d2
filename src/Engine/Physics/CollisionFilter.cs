using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ravenmark.Engine.Physics.Shapes;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// Decides which shape pairs of one world may touch (layer matrix, ignored collider pairs, jointed bodies) and
/// notes trigger overlaps while the engine steps: pairs with a dynamic body come from the narrow phase, which is
/// then told to make no contact; pairs of two non-dynamic bodies are never tested by the engine, so those
/// involving a trigger and a kinematic body are collected from the broad phase for an overlap test afterwards.
/// The engine may call both filters from worker threads.
/// </summary>
internal sealed class CollisionFilter(INarrowPhaseFilter? next) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly Lock _gate = new();
    private readonly HashSet<long> _ignoredColliders = [];
    private readonly HashSet<(ulong, ulong)> _jointedBodies = [];
    private readonly Dictionary<(ulong, ulong), int> _jointCounts = [];

    /// <summary>Trigger pairs found overlapping by the narrow phase during the last step.</summary>
    public readonly List<(ColliderLink, ColliderLink)> Detected = [];

    /// <summary>Non-dynamic shape pairs with a trigger and a kinematic body, to be tested after the step.</summary>
    public readonly List<(RigidBodyShape, RigidBodyShape)> Candidates = [];

    public static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public void BeginStep()
    {
        Detected.Clear();
        Candidates.Clear();
    }

    public bool Allows(ColliderLink a, ColliderLink b) =>
        (Physics.LayerRow(a.Layer) & b.LayerBit) != 0
        && (_ignoredColliders.Count == 0 || !_ignoredColliders.Contains(PairKey(a.Collider.PhysicsId, b.Collider.PhysicsId)));

    public bool Allows(ColliderLink a, ColliderLink b, RigidBody? bodyA, RigidBody? bodyB) =>
        Allows(a, b) && !(bodyA?.Body is { } ba && bodyB?.Body is { } bb && AreJointed(ba, bb));

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        long key = PairKey(a.PhysicsId, b.PhysicsId);
        if (ignore) _ignoredColliders.Add(key);
        else _ignoredColliders.Remove(key);
    }

    public bool IsIgnored(Collider a, Collider b) => _ignoredColliders.Contains(PairKey(a.PhysicsId, b.PhysicsId));

    public void ForgetCollider(int id)
    {
        if (_ignoredColliders.Count == 0) return;
        _ignoredColliders.RemoveWhere(k => (int)(k >> 32) == id || (int)(k & 0xffffffff) == id);
    }

    public void AddJointPair(RigidBody a, RigidBody b)
    {
        var key = BodyKey(a, b);
        _jointCounts[key] = _jointCounts.GetValueOrDefault(key) + 1;
        _jointedBodies.Add(key);
    }

    public void RemoveJointPair(RigidBody a, RigidBody b)
    {
        var key = BodyKey(a, b);
        int n = _jointCounts.GetValueOrDefault(key) - 1;
        if (n > 0)
        {
            _jointCounts[key] = n;
            return;
        }
        _jointCounts.Remove(key);
        _jointedBodies.Remove(key);
    }

    private static (ulong, ulong) BodyKey(RigidBody a, RigidBody b)
    {
        ulong x = (ulong)a.PhysicsKey, y = (ulong)b.PhysicsKey;
        return x < y ? (x, y) : (y, x);
    }

    private bool AreJointed(Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b)
    {
        if (_jointedBodies.Count == 0 || a.Tag is not RigidBody ra || b.Tag is not RigidBody rb) return false;
        return _jointedBodies.Contains(BodyKey(ra, rb));
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape ca || proxyB is not IColliderShape cb) return true;
        var la = ca.Link;
        var lb = cb.Link;
        if (!Allows(la, lb)) return false;
        var ba = ((RigidBodyShape)proxyA).RigidBody;
        var bb = ((RigidBodyShape)proxyB).RigidBody;
        if (AreJointed(ba, bb)) return false;
        var ma = ba.MotionType;
        var mb = bb.MotionType;
        if (ma == MotionType.Dynamic || mb == MotionType.Dynamic) return true;
        if ((la.IsTrigger || lb.IsTrigger) && (ma == MotionType.Kinematic || mb == MotionType.Kinematic))
        {
            lock (_gate) Candidates.Add(((RigidBodyShape)proxyA, (RigidBodyShape)proxyB));
        }
        return false;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape ca && shapeB is IColliderShape cb && (ca.Link.IsTrigger || cb.Link.IsTrigger))
        {
            if (penetration >= 0f)
            {
                lock (_gate) Detected.Add((ca.Link, cb.Link));
            }
            return false;
        }
        return next == null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
