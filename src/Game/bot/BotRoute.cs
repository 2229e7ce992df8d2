using System.Numerics;
using Ravenmark.Engine.Navigation;

namespace Ravenmark.Game.Bot;

/// <summary>
/// The bot's way to a goal over the level's walkable ground: the navigation path, turned aside round the mines it
/// knows of, and how far along it the bot has come. Reused from goal to goal, so planning allocates nothing once
/// the lists have grown.
/// </summary>
internal sealed class BotRoute
{
    /// <summary>How near a corner counts as reached.</summary>
    public const float CornerReach = 0.55f;

    /// <summary>Nearer than this to a mine (across the ground) the body sets it off: its trigger and the body's width.</summary>
    public const float MineDanger = 1.7f;

    /// <summary>Points on each ring round a mine that a way round may turn at.</summary>
    private const int RingPoints = 16;

    /// <summary>How far beyond the berth the rings round a mine lie: close ones for gaps, wide ones round a cluster.</summary>
    private static readonly float[] RingGaps = [0.3f, 0.8f, 1.6f, 2.8f];

    /// <summary>Mines this near a leg are gone round together.</summary>
    private const float NearMines = 12f;

    /// <summary>Steps from the berth asked for down to the least safe one.</summary>
    private const int BerthSteps = 3;

    private readonly NavPath _path = new();
    private readonly List<Vector3> _corners = new(32);

    // The graph of a way round mines, kept for the next plan.
    private readonly List<Vector3> _nodes = new(64);
    private readonly List<float> _cost = new(64);
    private readonly List<int> _from = new(64);
    private readonly List<bool> _done = new(64);
    private readonly List<Vector3> _way = new(8);
    private int _next;

    public bool HasRoute { get; private set; }

    /// <summary>Where the route starts and turns, and its end.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Where the route ends (the goal, or the reachable point nearest it).</summary>
    public Vector3 End => _corners.Count > 0 ? _corners[^1] : Vector3.Zero;

    /// <summary>The corner being walked to.</summary>
    public Vector3 NextCorner => _next < _corners.Count ? _corners[_next] : End;

    public int CornersLeft => _corners.Count - _next;

    public void Clear()
    {
        _corners.Clear();
        _next = 0;
        HasRoute = false;
    }

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="goal"/>, keeping <paramref name="clearance"/> (across the
    /// ground) from every mine where the ground allows, and never less than <see cref="MineDanger"/> where it can
    /// be helped. False when the ground offers no way there at all.
    /// </summary>
    public bool Plan(NavigationSet set, Vector3 from, Vector3 goal, List<Vector3> mines, float clearance)
    {
        Clear();
        if (!set.FindPath(from, goal, _path, allowPartial: true) || _path.CornerCount == 0) return false;
        if (mines.Count > 0)
        {
            // The widest berth the ground allows, from the one asked for down to the least that is safe.
            for (int step = 0; step <= BerthSteps; step++)
            {
                float berth = clearance + (MineDanger - clearance) * step / BerthSteps;
                _path.CopyTo(_corners);
                if (AvoidMines(set, mines, berth)) break;
            }
        }
        if (_corners.Count == 0) _path.CopyTo(_corners);
        // The first corner is where the bot stands.
        _next = _corners.Count > 1 ? 1 : 0;
        HasRoute = true;
        return true;
    }

    /// <summary>Moves on past the corners already reached; false once the last one is.</summary>
    public bool Advance(Vector3 feet)
    {
        while (_next < _corners.Count && Flat(_corners[_next] - feet).Length() < CornerReach) _next++;
        return _next < _corners.Count;
    }

    /// <summary>Walking distance left from <paramref name="feet"/> to the end.</summary>
    public float Remaining(Vector3 feet)
    {
        if (_next >= _corners.Count) return 0f;
        float sum = Flat(_corners[_next] - feet).Length();
        for (int i = _next + 1; i < _corners.Count; i++) sum += Flat(_corners[i] - _corners[i - 1]).Length();
        return sum;
    }

    // Turns each leg that passes a mine aside round it, until every leg keeps the berth; false if one cannot.
    private bool AvoidMines(NavigationSet set, List<Vector3> mines, float berth)
    {
        for (int i = 0; i + 1 < _corners.Count; i++)
        {
            if (!Threat(_corners[i], _corners[i + 1], mines, berth, out _)) continue;
            if (!WayRound(set, _corners[i], _corners[i + 1], mines, berth)) return false;
            // The legs of the way round keep the berth by construction.
            _corners.InsertRange(i + 1, _way);
            i += _way.Count;
        }
        return true;
    }

    // The mine nearest the leg a-b within the berth of it. A mine by the route's start is left out: the bot
    // already stands there and has to walk away from it.
    private bool Threat(Vector3 a, Vector3 b, List<Vector3> mines, float berth, out Vector3 mine)
    {
        mine = default;
        float best = berth;
        var start = _corners[0];
        foreach (var m in mines)
        {
            if (Flat(m - start).Length() < berth) continue;
            float d = Flat(ClosestOnSegment(a, b, m) - m).Length();
            if (d >= best) continue;
            best = d;
            mine = m;
        }
        return best < berth;
    }

    // The shortest way from a to b over points on rings round the mines near the leg, each leg of it walkable and a
    // berth from every mine; the turning points go to _way. False if there is none.
    private bool WayRound(NavigationSet set, Vector3 a, Vector3 b, List<Vector3> mines, float berth)
    {
        _nodes.Clear();
        _nodes.Add(a);
        _nodes.Add(b);
        foreach (var m in mines)
        {
            if (Flat(ClosestOnSegment(a, b, m) - m).Length() > NearMines) continue;
            foreach (float extra in RingGaps)
            {
                float reach = berth + extra;
                for (int k = 0; k < RingPoints; k++)
                {
                    float angle = k * MathF.Tau / RingPoints;
                    var at = m + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach;
                    if (!set.SamplePosition(at with { Y = a.Y }, 0.6f, out var hit) || NearestMine(hit.Position, mines) < berth) continue;
                    _nodes.Add(hit.Position);
                }
            }
        }
        // Shortest ways over the graph of open legs, from a (node 0) to b (node 1); the legs are checked as reached.
        int n = _nodes.Count;
        _cost.Clear();
        _from.Clear();
        _done.Clear();
        for (int i = 0; i < n; i++)
        {
            _cost.Add(i == 0 ? 0f : float.MaxValue);
            _from.Add(-1);
            _done.Add(false);
        }
        while (true)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
            {
                if (!_done[i] && _cost[i] < float.MaxValue && (u < 0 || _cost[i] < _cost[u])) u = i;
            }
            if (u < 0) return false;
            if (u == 1) break;
            _done[u] = true;
            for (int v = 1; v < n; v++)
            {
                if (_done[v]) continue;
                float c = _cost[u] + Flat(_nodes[v] - _nodes[u]).Length();
                if (c >= _cost[v] || Threat(_nodes[u], _nodes[v], mines, berth, out _) || !set.IsLineWalkable(_nodes[u], _nodes[v])) continue;
                _cost[v] = c;
                _from[v] = u;
            }
        }
        _way.Clear();
        for (int at = _from[1]; at > 0; at = _from[at]) _way.Add(_nodes[at]);
        _way.Reverse();
        return true;
    }

    private static float NearestMine(Vector3 p, List<Vector3> mines)
    {
        float best = float.MaxValue;
        foreach (var m in mines) best = MathF.Min(best, Flat(m - p).Length());
        return best;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = Flat(b - a);
        float len2 = ab.LengthSquared();
        if (len2 < 1e-6f) return a;
        float t = Math.Clamp(Vector3.Dot(Flat(p - a), ab) / len2, 0f, 1f);
        return a + (b - a) * t;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
