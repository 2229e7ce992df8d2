using System.Numerics;

namespace Ravenmark.Engine.Navigation;

/// <summary>
/// A* over the spans of a <see cref="NavGrid"/> (eight directions, no corner cutting), then line-of-sight
/// smoothing so paths are straight segments between the corners that matter. All buffers are kept and
/// reused, so a search allocates nothing once they have grown.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;
    // A slight weight on the estimate breaks ties towards the goal without visibly bending paths.
    private const float TieBreak = 1.0005f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _search;
    private int[] _heapNode = new int[1024];
    private float[] _heapF = new float[1024];
    private int _heapCount;
    private int[] _cells = new int[256];
    private int _cellCount;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.SpanCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    /// <summary>Fills <paramref name="path"/> with a smoothed path between two points on the given spans (same component).</summary>
    public bool FindPath(int start, Vector3 startPoint, int goal, Vector3 goalPoint, NavPath path)
    {
        path.Points.Clear();
        if (!Search(start, goal)) return false;
        Smooth(startPoint, goal, goalPoint, path.Points);
        return true;
    }

    private bool Search(int start, int goal)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        var grid = _grid;
        float cs = grid.CellSize;
        grid.CellCoords(goal, out int gx, out int gz);
        _heapCount = 0;
        _seen[start] = _search;
        _g[start] = 0f;
        _parent[start] = -1;
        grid.CellCoords(start, out int sx, out int sz);
        Push(start, Estimate(sx, sz, gx, gz, cs));
        bool found = false;
        while (_heapCount > 0)
        {
            int n = Pop();
            if (_closed[n] == _search) continue;
            _closed[n] = _search;
            if (n == goal)
            {
                found = true;
                break;
            }
            grid.CellCoords(n, out int nx, out int nz);
            float gn = _g[n];
            float fn = grid.Floor[n];
            for (int dir = 0; dir < 4; dir++)
            {
                int m = grid.Neighbour(n, dir);
                if (m < 0 || _closed[m] == _search) continue;
                float cost = gn + cs + MathF.Abs(grid.Floor[m] - fn);
                Relax(m, n, cost, nx + NavGrid.DirX(dir), nz + NavGrid.DirZ(dir), gx, gz, cs);
            }
            for (int dir = 0; dir < 4; dir++)
            {
                int m = grid.Diagonal(n, dir);
                if (m < 0 || _closed[m] == _search) continue;
                int dir2 = (dir + 1) & 3;
                float cost = gn + cs * Sqrt2 + MathF.Abs(grid.Floor[m] - fn);
                Relax(m, n, cost, nx + NavGrid.DirX(dir) + NavGrid.DirX(dir2), nz + NavGrid.DirZ(dir) + NavGrid.DirZ(dir2), gx, gz, cs);
            }
        }
        if (!found) return false;
        _cellCount = 0;
        for (int s = goal; s != -1; s = _parent[s])
        {
            if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
            _cells[_cellCount++] = s;
        }
        Array.Reverse(_cells, 0, _cellCount);
        return true;
    }

    private void Relax(int m, int from, float cost, int mx, int mz, int gx, int gz, float cs)
    {
        if (_seen[m] == _search && cost >= _g[m]) return;
        _seen[m] = _search;
        _g[m] = cost;
        _parent[m] = from;
        Push(m, cost + Estimate(mx, mz, gx, gz, cs));
    }

    private static float Estimate(int x, int z, int gx, int gz, float cs)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi + (Sqrt2 - 1f) * lo) * cs * TieBreak;
    }

    /// <summary>
    /// String pulling by sight: from each corner, gallop along the cell path to the farthest cell still in a
    /// straight walkable line, then bisect back to the last visible one.
    /// </summary>
    private void Smooth(Vector3 startPoint, int goal, Vector3 goalPoint, List<Vector3> points)
    {
        var grid = _grid;
        // Visibility is tested to a point strictly inside the goal cell: a goal on a cell corner belongs to one cell.
        var goalInside = grid.InsideCell(goal, goalPoint);
        points.Add(startPoint);
        int anchor = 0;
        var anchorPoint = startPoint;
        int last = _cellCount - 1;
        while (true)
        {
            if (Visible(_cells[anchor], anchorPoint, goal, goalInside)) break;
            int lo = anchor + 1;
            int step = 1;
            int hi = -1;
            while (true)
            {
                int probe = anchor + step;
                if (probe >= last)
                {
                    probe = last;
                    if (!VisibleCell(_cells[anchor], anchorPoint, probe)) hi = probe;
                    else lo = probe;
                    break;
                }
                if (!VisibleCell(_cells[anchor], anchorPoint, probe))
                {
                    hi = probe;
                    break;
                }
                lo = probe;
                step *= 2;
            }
            if (hi > 0)
            {
                while (hi - lo > 1)
                {
                    int mid = (lo + hi) >> 1;
                    if (VisibleCell(_cells[anchor], anchorPoint, mid)) lo = mid;
                    else hi = mid;
                }
            }
            if (lo == last)
            {
                // The goal cell's centre is in sight but not the goal point itself: turn at the centre.
                points.Add(grid.Centre(goal));
                break;
            }
            anchor = lo;
            anchorPoint = grid.Centre(_cells[anchor]);
            points.Add(anchorPoint);
        }
        points.Add(goalPoint);
    }

    private bool VisibleCell(int fromSpan, Vector3 from, int cellIndex)
    {
        int target = _cells[cellIndex];
        return Visible(fromSpan, from, target, _grid.Centre(target));
    }

    private bool Visible(int fromSpan, Vector3 from, int targetSpan, Vector3 to) =>
        _grid.Walk(fromSpan, from, to, out int end, out _, out _) && end == targetSpan;

    private void Push(int node, float f)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapF[p] <= f) break;
            _heapNode[i] = _heapNode[p];
            _heapF[i] = _heapF[p];
            i = p;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
    }

    private int Pop()
    {
        int top = _heapNode[0];
        int n = --_heapCount;
        if (n == 0) return top;
        int node = _heapNode[n];
        float f = _heapF[n];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= n) break;
            int r = l + 1;
            int c = r < n && _heapF[r] < _heapF[l] ? r : l;
            if (_heapF[c] >= f) break;
            _heapNode[i] = _heapNode[c];
            _heapF[i] = _heapF[c];
            i = c;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
        return top;
    }
}
