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
    // Inside the corridor the estimate is weighted: the search heads for the goal and expands a fraction of the
    // cells, and the corridor (found without weighting) keeps it on the right side of obstacles. Smoothed paths
    // come out a few percent longer than the shortest.
    private const float Weight = 2f;

    private readonly NavGrid _grid;
    private readonly NavRegions _regions;
    private readonly Node[] _nodes;
    private readonly Node[] _regionNodes;
    private readonly int[] _allowed;
    private int _search;
    private HeapItem[] _heap = new HeapItem[1024];
    private int _heapCount;
    private int[] _cells = new int[256];
    private int _cellCount;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        _regions = grid.Regions;
        _nodes = new Node[grid.SpanCount];
        _regionNodes = new Node[_regions.Count];
        _allowed = new int[_regions.Count];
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
        // Stamps tell this search's nodes from stale ones: 2 × search is open, 2 × search + 1 closed.
        if (++_search >= int.MaxValue / 2 - 1)
        {
            Array.Clear(_nodes);
            Array.Clear(_regionNodes);
            Array.Clear(_allowed);
            _search = 1;
        }
        int open = _search * 2, closed = open + 1;
        if (!SearchRegions(start, goal, open, closed)) return false;
        var allowed = _allowed;
        var regionOf = _regions.RegionOf;
        int search = _search;
        var grid = _grid;
        var nodes = _nodes;
        var floor = grid.Floor;
        var links = grid.Links;
        var diagonals = grid.DiagonalLinks;
        var cellStart = grid.CellStart;
        var spanCell = grid.SpanCell;
        int width = grid.Width;
        float cs = grid.CellSize;
        float diagCost = cs * Sqrt2;
        grid.CellCoords(goal, out int gx, out int gz);
        grid.CellCoords(start, out int sx, out int sz);
        _heapCount = 0;
        nodes[start] = new Node { G = 0f, Parent = -1, Stamp = open };
        Push(start, Estimate(sx, sz, gx, gz, cs));
        bool found = false;
        while (_heapCount > 0)
        {
            int n = Pop();
            ref var node = ref nodes[n];
            if (node.Stamp == closed) continue;
            node.Stamp = closed;
            if (n == goal)
            {
                found = true;
                break;
            }
            int cell = spanCell[n];
            int nz = cell / width, nx = cell - nz * width;
            int rn = regionOf[n];
            float gn = node.G;
            float fn = floor[n];
            uint l4 = links[n], l8 = diagonals[n];
            for (int dir = 0; dir < 8; dir++)
            {
                uint layer = ((dir < 4 ? l4 : l8) >> ((dir & 3) << 3)) & NavGrid.NoLink;
                if (layer == NavGrid.NoLink) continue;
                int mx = nx + OffsetX[dir], mz = nz + OffsetZ[dir];
                int m = cellStart[cell + OffsetX[dir] + OffsetZ[dir] * width] + (int)layer;
                ref var next = ref nodes[m];
                if (next.Stamp == closed) continue;
                int rm = regionOf[m];
                if (rm != rn && allowed[rm] != search) continue;
                float cost = gn + (dir < 4 ? cs : diagCost) + MathF.Abs(floor[m] - fn);
                if (next.Stamp == open && cost >= next.G) continue;
                next.Stamp = open;
                next.G = cost;
                next.Parent = n;
                Push(m, cost + Estimate(mx, mz, gx, gz, cs));
            }
        }
        if (!found) return false;
        _cellCount = 0;
        for (int s = goal; s != -1; s = nodes[s].Parent)
        {
            if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
            _cells[_cellCount++] = s;
        }
        Array.Reverse(_cells, 0, _cellCount);
        return true;
    }

    /// <summary>
    /// A* over the region graph from the start's region to the goal's; marks the regions of that corridor and
    /// their neighbours as the only ones the fine search may enter.
    /// </summary>
    private bool SearchRegions(int start, int goal, int open, int closed)
    {
        var regions = _regions;
        var nodes = _regionNodes;
        var centre = regions.Centre;
        var edgeStart = regions.EdgeStart;
        var edgeTarget = regions.EdgeTarget;
        int from = regions.RegionOf[start], to = regions.RegionOf[goal];
        var goalCentre = centre[to];
        _heapCount = 0;
        nodes[from] = new Node { G = 0f, Parent = -1, Stamp = open };
        Push(from, Flat(centre[from], goalCentre));
        bool found = false;
        while (_heapCount > 0)
        {
            int r = Pop();
            ref var node = ref nodes[r];
            if (node.Stamp == closed) continue;
            node.Stamp = closed;
            if (r == to)
            {
                found = true;
                break;
            }
            var c = centre[r];
            for (int e = edgeStart[r], end = edgeStart[r + 1]; e < end; e++)
            {
                int q = edgeTarget[e];
                ref var next = ref nodes[q];
                if (next.Stamp == closed) continue;
                float cost = node.G + Vector3.Distance(c, centre[q]);
                if (next.Stamp == open && cost >= next.G) continue;
                next.Stamp = open;
                next.G = cost;
                next.Parent = r;
                Push(q, cost + Flat(centre[q], goalCentre));
            }
        }
        if (!found) return false;
        int search = _search;
        for (int r = to; r != -1; r = nodes[r].Parent)
        {
            _allowed[r] = search;
            for (int e = edgeStart[r], end = edgeStart[r + 1]; e < end; e++) _allowed[edgeTarget[e]] = search;
        }
        return true;
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // Steps for the four straight directions (as in NavGrid) and then the four diagonals between d and d + 1.
    private static ReadOnlySpan<int> OffsetX => [-1, 0, 1, 0, -1, 1, 1, -1];
    private static ReadOnlySpan<int> OffsetZ => [0, 1, 0, -1, 1, 1, -1, -1];

    private static float Estimate(int x, int z, int gx, int gz, float cs)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi + (Sqrt2 - 1f) * lo) * cs * Weight;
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

    // A four-way heap: half the depth of a binary one, and the children of a node share a cache line.
    private void Push(int node, float f)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heapCount * 2);
        var heap = _heap;
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 2;
            if (heap[p].F <= f) break;
            heap[i] = heap[p];
            i = p;
        }
        heap[i] = new HeapItem(f, node);
    }

    private int Pop()
    {
        var heap = _heap;
        int top = heap[0].Node;
        int n = --_heapCount;
        if (n == 0) return top;
        var last = heap[n];
        int i = 0;
        while (true)
        {
            int first = (i << 2) + 1;
            if (first >= n) break;
            int best = first;
            float bestF = heap[first].F;
            int end = Math.Min(first + 4, n);
            for (int c = first + 1; c < end; c++)
            {
                if (heap[c].F < bestF)
                {
                    bestF = heap[c].F;
                    best = c;
                }
            }
            if (bestF >= last.F) break;
            heap[i] = heap[best];
            i = best;
        }
        heap[i] = last;
        return top;
    }

    private struct Node
    {
        public float G;
        public int Parent;
        public int Stamp;
    }

    private readonly record struct HeapItem(float F, int Node);
}
