using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Navigation;

/// <summary>
/// The walkable surface of a scene and the queries on it: paths, nearest points, on-set tests, straight-line
/// walkability and random points. A scene has one (<see cref="For"/>), empty until the game bakes it; a bake
/// replaces the previous surface and agents re-attach to the new one. Main-thread only: queries share buffers.
/// </summary>
public sealed class NavigationSet
{
    private NavGrid _grid = NavGrid.Empty;
    private NavPathfinder? _finder;

    public NavBakeSettings Settings { get; private set; } = new();

    /// <summary>Changes with every bake or clear, so holders of spans know to look again.</summary>
    public int Version { get; private set; }

    public bool IsEmpty => _grid.SpanCount == 0;

    /// <summary>Number of walkable cells (stacked floors count separately).</summary>
    public int CellCount => _grid.SpanCount;

    /// <summary>How far the ends of a path may be moved to reach the set (a goal against a wall, a start on a kerb).</summary>
    public float SnapDistance { get; set; } = 1.5f;

    /// <summary>How far above or below a floor a point still counts as standing on it.</summary>
    public float VerticalTolerance => Settings.AgentHeight * 0.5f;

    internal NavGrid Grid => _grid;

    /// <summary>Enabled agents on this set, for keeping them apart.</summary>
    internal List<NavAgent> Agents { get; } = [];

    /// <summary>The scene's navigation set, created empty on first use.</summary>
    public static NavigationSet For(Scene scene) => scene.GetService(static _ => new NavigationSet());

    /// <summary>Bakes a stand-alone set (for tools and benchmarks; scenes use <see cref="For"/> and <see cref="Bake"/>).</summary>
    public static NavigationSet Create(NavBakeInput input, NavBakeSettings? settings = null)
    {
        var set = new NavigationSet();
        set.Bake(input, settings);
        return set;
    }

    public void Bake(NavBakeInput input, NavBakeSettings? settings = null)
    {
        settings ??= new NavBakeSettings();
        var grid = NavBaker.Bake(input, settings);
        Settings = settings;
        Install(grid);
    }

    public void Clear() => Install(NavGrid.Empty);

    private void Install(NavGrid grid)
    {
        _grid = grid;
        _finder = null;
        Version++;
    }

    /// <summary>The nearest point of the set within <paramref name="maxDistance"/> of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out NavHit hit)
    {
        int s = _grid.Nearest(position, maxDistance, -1, out var p);
        hit = s < 0 ? default : new NavHit(p, Vector3.Distance(p, position), Vector3.UnitY);
        return s >= 0;
    }

    /// <summary>Whether a floor of the set lies under (or just over) <paramref name="position"/>.</summary>
    public bool IsOnSet(Vector3 position) => IsOnSet(position, VerticalTolerance);

    public bool IsOnSet(Vector3 position, float maxVerticalDistance) =>
        _grid.FindSpan(position, maxVerticalDistance, maxVerticalDistance) >= 0;

    /// <summary>Height of the walkable surface at <paramref name="position"/>, if it is on the set.</summary>
    public bool TryGetHeight(Vector3 position, out float height)
    {
        int s = _grid.FindSpan(position, VerticalTolerance, VerticalTolerance);
        height = s < 0 ? position.Y : _grid.SampleHeight(s, position.X, position.Z);
        return s >= 0;
    }

    /// <summary>Whether both points are on the set and some path joins them.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        int sa = _grid.FindSpan(a, VerticalTolerance, VerticalTolerance);
        int sb = _grid.FindSpan(b, VerticalTolerance, VerticalTolerance);
        return sa >= 0 && sb >= 0 && _grid.Component[sa] == _grid.Component[sb];
    }

    /// <summary>
    /// Follows the straight line from <paramref name="from"/> to <paramref name="to"/> over the surface. True when
    /// it is blocked (leaves the set, or ends on another floor); <paramref name="hit"/> is then the last point on
    /// the set with the normal of the edge. False when the whole line is walkable.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        int s = _grid.FindSpan(from, VerticalTolerance, VerticalTolerance);
        if (s < 0)
        {
            hit = new NavHit(from, 0f, Vector3.Zero);
            return true;
        }
        var a = _grid.ClampToCell(s, from);
        if (_grid.Walk(s, a, to, out int end, out float t, out int dir))
        {
            if (MathF.Abs(_grid.Floor[end] - to.Y) <= VerticalTolerance)
            {
                hit = new NavHit(new Vector3(to.X, _grid.SampleHeight(end, to.X, to.Z), to.Z), Vector3.Distance(a, to), Vector3.Zero);
                return false;
            }
            hit = new NavHit(_grid.ClampToCell(end, to), Vector3.Distance(a, to), Vector3.UnitY);
            return true;
        }
        var p = a + (to - a) * t;
        p = _grid.ClampToCell(end, p);
        hit = new NavHit(p, Vector3.Distance(a, p), new Vector3(-NavGrid.DirX(dir), 0f, -NavGrid.DirZ(dir)));
        return true;
    }

    public bool IsLineWalkable(Vector3 from, Vector3 to) => !Raycast(from, to, out _);

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>. Both ends may
    /// move up to <see cref="SnapDistance"/> onto the set. A goal that cannot be reached gives no path, unless
    /// <paramref name="allowPartial"/> asks for a path to the reachable point nearest it.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path, bool allowPartial = false)
    {
        path.Clear();
        int s = _grid.Nearest(from, SnapDistance, -1, out var start);
        return s >= 0 && FindPathFrom(s, start, to, path, allowPartial);
    }

    internal bool FindPathFrom(int startSpan, Vector3 start, Vector3 to, NavPath path, bool allowPartial)
    {
        path.Clear();
        int component = _grid.Component[startSpan];
        int goal = _grid.Nearest(to, SnapDistance, -1, out var goalPoint);
        var status = NavPathStatus.Complete;
        if (goal < 0 || _grid.Component[goal] != component)
        {
            if (!allowPartial) return false;
            goal = _grid.NearestInComponent(to, component, out goalPoint);
            status = NavPathStatus.Partial;
        }
        _finder ??= new NavPathfinder(_grid);
        if (!_finder.FindPath(startSpan, start, goal, goalPoint, path))
        {
            path.Clear();
            return false;
        }
        path.Status = status;
        return true;
    }

    /// <summary>A random point of the set within <paramref name="radius"/> of <paramref name="center"/> (horizontally), reachable from it when it is on the set; uses the engine's random source.</summary>
    public bool RandomPoint(Vector3 center, float radius, out Vector3 point) =>
        RandomPoint(center, radius, Runtime.Require().Random, out point);

    public bool RandomPoint(Vector3 center, float radius, RandomSource random, out Vector3 point)
    {
        point = center;
        if (IsEmpty || !(radius >= 0f)) return false;
        int from = _grid.Nearest(center, SnapDistance, -1, out _);
        int component = from >= 0 ? _grid.Component[from] : -1;
        const int attempts = 30;
        for (int i = 0; i < attempts; i++)
        {
            float angle = random.Value() * MathF.Tau;
            float r = radius * MathF.Sqrt(random.Value());
            var p = new Vector3(center.X + MathF.Cos(angle) * r, center.Y, center.Z + MathF.Sin(angle) * r);
            int s = ColumnSpan(p, component);
            if (s < 0) continue;
            point = new Vector3(p.X, _grid.SampleHeight(s, p.X, p.Z), p.Z);
            return true;
        }
        return false;
    }

    // The span of p's column nearest p in height, of the given component (any when negative).
    private int ColumnSpan(Vector3 p, int component)
    {
        if (!_grid.TryCell(p.X, p.Z, out int cx, out int cz)) return -1;
        int c = cx + cz * _grid.Width;
        int best = -1;
        float bestD = float.MaxValue;
        for (int s = _grid.CellStart[c], end = s + _grid.CellLayers[c]; s < end; s++)
        {
            if (component >= 0 && _grid.Component[s] != component) continue;
            float d = MathF.Abs(_grid.Floor[s] - p.Y);
            if (d < bestD)
            {
                bestD = d;
                best = s;
            }
        }
        return best;
    }

    /// <summary>
    /// Moves a point standing on <paramref name="span"/> towards <paramref name="to"/> over the surface, sliding
    /// along edges it meets. Returns the span it ends on; <paramref name="result"/> is at surface height.
    /// </summary>
    internal int Move(int span, Vector3 from, Vector3 to, out Vector3 result)
    {
        var g = _grid;
        from = g.ClampToCell(span, from);
        if (!g.Walk(span, from, to, out int end, out float t, out int dir))
        {
            var delta = to - from;
            var stop = g.ClampToCell(end, from + delta * t);
            var slide = delta * (1f - t);
            if (dir == 0 || dir == 2) slide.X = 0f;
            else slide.Z = 0f;
            var target = stop + slide;
            if (!g.Walk(end, stop, target, out int end2, out float t2, out _))
            {
                target = stop + slide * t2;
            }
            end = end2;
            to = target;
        }
        var inside = g.InsideCell(end, to);
        result = new Vector3(inside.X, g.SampleHeight(end, inside.X, inside.Z), inside.Z);
        return end;
    }

    internal int SpanAt(Vector3 position, float snapDistance, out Vector3 point)
    {
        int s = _grid.FindSpan(position, VerticalTolerance, VerticalTolerance);
        if (s >= 0)
        {
            point = _grid.ClampToCell(s, position);
            return s;
        }
        return _grid.Nearest(position, snapDistance, -1, out point);
    }
}
