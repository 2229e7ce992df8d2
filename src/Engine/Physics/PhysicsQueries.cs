/*
 * Answers ray, sweep and overlap questions by walking the world's dynamic tree and turning
 * accepted shapes into hits or colliders. A public query first refuses unusable input, then goes
 * through Begin, which flushes the world and stores the mask and trigger choice that Accepts reads
 * while the tree calls back. Casts for one hit let the tree find the nearest; RaycastAll gathers
 * hits through Collect and sorts them; overlaps take candidates from a box and test each one
 * exactly. These steps share fields, so one query must finish before the next starts on the same
 * instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ravenmark.Engine.Physics.Shapes;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// Ray, sweep and overlap queries of one world. Main thread only: the filter state lives in fields so the
/// engine's filter delegates are made once and a query allocates nothing.
/// A ray or sweep that starts inside a collider does not report that collider (use an overlap for that).
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayCollect;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    /// <summary>
    /// Only the first _allCount entries belong to the current query; later ones are leftovers. The
    /// array doubles when full and keeps its size for later queries.
    /// </summary>
    private RaycastHit[] _all = new RaycastHit[64];
    private int _allCount;
    private uint _mask;
    private bool _hitTriggers;
    private Vector3 _origin;
    private Vector3 _direction;
    /// <summary>
    /// Number of the current multi-result query. A collider whose QueryStamp equals it is already
    /// reported, so no set of seen colliders has to be kept or cleared.
    /// </summary>
    private int _stamp;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayPre = Accepts;
        // A zero normal gives no surface to report. It is how a start inside a shape shows up, so
        // dropping it lets the cast go on to colliders further along.
        _rayPost = static r => r.Normal != JVector.Zero;
        _rayCollect = Collect;
        _sweepPre = Accepts;
        _sweepPost = static r => r.Normal != JVector.Zero;
    }

    private DynamicTree Tree => _world.World.DynamicTree;

    /// <summary>
    /// Must run before the tree is read, since Accepts depends on the fields set here. The cast
    /// keeps the mask's bits: AllLayers is -1 and becomes 0xFFFFFFFF. The global trigger setting is
    /// read anew for each query, and only when the caller passed UseGlobal.
    /// </summary>
    private void Begin(int layerMask, QueryTriggers triggers)
    {
        _world.Flush();
        _mask = unchecked((uint)layerMask);
        _hitTriggers = triggers == QueryTriggers.Collide || (triggers == QueryTriggers.UseGlobal && Physics.QueriesHitTriggers);
    }

    // Static colliders (most of a level) carry their collider on the body's tag: a class test, cheaper than the interface one.
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        ColliderLink link;
        // The pattern also fails when the shape has no body or its tag is something else; such a
        // shape gets the interface test below. A proxy that passes neither is left out of the
        // query.
        if (proxy is RigidBodyShape { RigidBody.Tag: Collider c }) link = c.Link;
        else if (proxy is IColliderShape s) link = s.Link;
        else return false;
        return (link.LayerBit & _mask) != 0 && (_hitTriggers || !link.IsTrigger);
    }

    private static bool Normalize(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        // Written as a negated comparison so that NaN fails too. A very long vector is also
        // refused: a component of 1e20 overflows when squared and gives an infinite length.
        if (!(len > 1e-12f) || !float.IsFinite(len))
        {
            unit = default;
            return false;
        }
        unit = direction / len;
        return true;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        // The direction is made a unit vector so that lambda is a distance in world units:
        // direction (0, 0, 10) with maxDistance 5 reaches 5 units, not 50. Zero, negative and NaN
        // distances count as a miss.
        if (!Finite(origin) || !Normalize(direction, out var d) || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.RayCast(origin, d, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : Tree.RayCast(origin, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        hit.Point = origin + d * lambda;
        hit.Normal = normal;
        hit.Distance = lambda;
        hit.Collider = s.Link.Collider;
        return true;
    }

    /// <summary>
    /// Fills the list when one is given and ignores the span; otherwise fills the span. The return
    /// value is the number of hits handed over, not the number found when the span is too short.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, List<RaycastHit>? list,
        float maxDistance, int layerMask, QueryTriggers triggers)
    {
        list?.Clear();
        if (!Finite(origin) || !Normalize(direction, out var d) || !(maxDistance > 0f)) return 0;
        Begin(layerMask, triggers);
        _allCount = 0;
        _origin = origin;
        _direction = d;
        _stamp++;
        if (float.IsPositiveInfinity(maxDistance)) Tree.RayCast(origin, d, _rayPre, _rayCollect, out _, out _, out _);
        else Tree.RayCast(origin, d, maxDistance, _rayPre, _rayCollect, out _, out _, out _);
        // Sorting has to come before the cut to the span's length, because the tree visits shapes
        // in no distance order. With 5 hits and room for 3, the nearest 3 are copied and 3 is
        // returned.
        SortHits();
        if (list != null)
        {
            for (int i = 0; i < _allCount; i++) list.Add(_all[i]);
            return _allCount;
        }
        int n = Math.Min(_allCount, results.Length);
        _all.AsSpan(0, n).CopyTo(results);
        return n;
    }

    // Keeps one hit per collider (the nearest), so a mesh hit on several triangles counts once.
    private bool Collect(DynamicTree.RayCastResult r)
    {
        // Returning false on every path refuses each hit as the tree's nearest, so the ray is
        // never shortened and shapes behind the first are still visited.
        if (r.Normal == JVector.Zero || r.Entity is not IColliderShape s) return false;
        var c = s.Link.Collider;
        // A matching stamp means the collider already has an entry. If a mesh is hit at 7 and then
        // at 4, that entry moves to 4 and the count stays the same.
        if (c.QueryStamp == _stamp)
        {
            for (int i = 0; i < _allCount; i++)
            {
                if (_all[i].Collider != c) continue;
                if (r.Lambda < _all[i].Distance) SetHit(ref _all[i], c, r.Lambda, r.Normal);
                return false;
            }
        }
        c.QueryStamp = _stamp;
        if (_allCount == _all.Length) Array.Resize(ref _all, _all.Length * 2);
        SetHit(ref _all[_allCount++], c, r.Lambda, r.Normal);
        return false;
    }

    private void SetHit(ref RaycastHit h, Collider c, float lambda, Vector3 normal)
    {
        h.Collider = c;
        h.Distance = lambda;
        h.Normal = normal;
        h.Point = _origin + _direction * lambda;
    }

    private void SortHits()
    {
        // Insertion sort in place, which allocates nothing and suits short lists. The strict
        // comparison leaves hits at equal distance in the order they were found.
        for (int i = 1; i < _allCount; i++)
        {
            var x = _all[i];
            int j = i - 1;
            while (j >= 0 && _all[j].Distance > x.Distance)
            {
                _all[j + 1] = _all[j];
                j--;
            }
            _all[j + 1] = x;
        }
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (!Finite(origin) || !(radius > 0f) || !Normalize(direction, out var d) || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers);
        JVector o = origin;
        JVector dir = d;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.SweepCastSphere(radius, o, dir, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : Tree.SweepCastSphere(radius, o, dir, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        return found && FillSweepHit(proxy, pointB, normal, lambda, out hit);
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        var axis = point2 - point1;
        float length = axis.Length();
        // Cap centres this close give no usable axis to divide by, so the capsule is treated as a
        // sphere. A NaN length compares false here and is refused by the finite checks below.
        if (length < 1e-6f) return SphereCast(point1, radius, direction, out hit, maxDistance, layerMask, triggers);
        if (!Finite(point1) || !Finite(point2) || !(radius > 0f) || !Normalize(direction, out var d) || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers);
        JQuaternion orientation = FromUp(axis / length);
        // The engine's capsule is given by centre, half length and rotation from Y. Points (0, 0,
        // 0) and (0, 2, 0) give centre (0, 1, 0), half length 1 and no rotation.
        JVector centre = (point1 + point2) * 0.5f;
        JVector dir = d;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.SweepCastCapsule(radius, length * 0.5f, orientation, centre, dir, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : Tree.SweepCastCapsule(radius, length * 0.5f, orientation, centre, dir, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        return found && FillSweepHit(proxy, pointB, normal, lambda, out hit);
    }

    // The engine's sweep normal points into the hit collider; ours points out of it.
    private static bool FillSweepHit(IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (proxy is not IColliderShape s) return false;
        hit.Collider = s.Link.Collider;
        hit.Point = pointB;
        hit.Normal = -(Vector3)normal;
        hit.Distance = lambda;
        return true;
    }

    public int OverlapSphere(Vector3 centre, float radius, Span<Collider> results, List<Collider>? list, int layerMask, QueryTriggers triggers)
    {
        list?.Clear();
        if (!Finite(centre) || !(radius > 0f)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        return Overlap(ref sphere, JQuaternion.Identity, centre, box, results, list, layerMask, triggers, stopAtFirst: false);
    }

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, Span<Collider> results, List<Collider>? list, int layerMask, QueryTriggers triggers)
    {
        list?.Clear();
        var axis = point2 - point1;
        float length = axis.Length();
        if (length < 1e-6f) return OverlapSphere(point1, radius, results, list, layerMask, triggers);
        if (!Finite(point1) || !Finite(point2) || !(radius > 0f)) return 0;
        var capsule = SupportPrimitives.CreateCapsule(radius, length * 0.5f);
        // Encloses both caps: points (0, 0, 0) and (0, 2, 0) with radius 0.5 give a box from
        // (-0.5, -0.5, -0.5) to (0.5, 2.5, 0.5).
        var box = new JBoundingBox(Vector3.Min(point1, point2) - new Vector3(radius), Vector3.Max(point1, point2) + new Vector3(radius));
        return Overlap(ref capsule, FromUp(axis / length), (point1 + point2) * 0.5f, box, results, list, layerMask, triggers, stopAtFirst: false);
    }

    public bool CheckSphere(Vector3 centre, float radius, int layerMask, QueryTriggers triggers)
    {
        if (!Finite(centre) || !(radius > 0f)) return false;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        // The empty span and null list are never written to, because stopAtFirst returns before a
        // result is stored.
        return Overlap(ref sphere, JQuaternion.Identity, centre, box, default, null, layerMask, triggers, stopAtFirst: true) > 0;
    }

    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask, QueryTriggers triggers)
    {
        var axis = point2 - point1;
        float length = axis.Length();
        if (length < 1e-6f) return CheckSphere(point1, radius, layerMask, triggers);
        if (!Finite(point1) || !Finite(point2) || !(radius > 0f)) return false;
        var capsule = SupportPrimitives.CreateCapsule(radius, length * 0.5f);
        var box = new JBoundingBox(Vector3.Min(point1, point2) - new Vector3(radius), Vector3.Max(point1, point2) + new Vector3(radius));
        return Overlap(ref capsule, FromUp(axis / length), (point1 + point2) * 0.5f, box, default, null, layerMask, triggers, stopAtFirst: true) > 0;
    }

    private int Overlap<T>(ref T probe, JQuaternion orientation, JVector position, JBoundingBox box, Span<Collider> results,
        List<Collider>? list, int layerMask, QueryTriggers triggers, bool stopAtFirst) where T : struct, ISupportMappable
    {
        Begin(layerMask, triggers);
        _stamp++;
        // Needed even though the list is cleared at the end, since the stopAtFirst return leaves
        // its candidates behind.
        _candidates.Clear();
        Tree.Query(_candidates, box);
        int count = 0;
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var c = ((IColliderShape)proxy).Link.Collider;
            if (c.QueryStamp == _stamp) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            var bo = body.Orientation;
            var bp = body.Position;
            // The box only preselects; this exact test decides. The stamp is set after it
            // succeeds, so a mesh whose first triangle misses still has its other triangles
            // tested.
            if (!NarrowPhase.Overlap(probe, shape, orientation, bo, position, bp)) continue;
            c.QueryStamp = _stamp;
            if (stopAtFirst) return 1;
            if (list != null) list.Add(c);
            else if (count < results.Length) results[count] = c;
            else break;
            count++;
        }
        _candidates.Clear();
        return list?.Count ?? count;
    }

    /// <summary>
    /// Rotation that turns the Y axis onto a unit axis. For X, the cross product is (0, 0, -1) and
    /// the dot 0, so (0, 0, -1, 1) normalizes to a quarter turn about Z.
    /// </summary>
    private static JQuaternion FromUp(Vector3 axis)
    {
        float dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.999999f) return JQuaternion.Identity;
        // For an axis pointing straight down, the cross product and 1 + dot both approach zero and
        // cannot be normalized, so a half turn about X is used.
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var cross = Vector3.Cross(Vector3.UnitY, axis);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
