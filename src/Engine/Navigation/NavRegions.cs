using System.Numerics;

namespace Ravenmark.Engine.Navigation;

/// <summary>
/// A coarse graph over a <see cref="NavGrid"/>: each tile of 16 × 16 columns is split into regions of spans
/// connected inside the tile, and regions that touch across a tile edge are joined. A search over this small
/// graph picks the corridor that the fine search then stays in; its connected parts are the grid's components.
/// Tiles are labelled in parallel: a tile's spans are stored together.
/// </summary>
internal sealed class NavRegions
{
    public const int TileShift = 4;
    public const int TileSize = 1 << TileShift;

    public NavRegions(NavGrid grid)
    {
        int n = grid.SpanCount;
        int tilesX = (grid.Width + TileSize - 1) >> TileShift, tilesZ = (grid.Depth + TileSize - 1) >> TileShift;
        int tiles = tilesX * tilesZ;
        RegionOf = new int[n];
        NextSpan = new int[n];
        var tileRegions = new int[tiles + 1];
        var tileCentres = new Vector3[tiles][];
        var tileFirsts = new int[tiles][];
        var tilePairs = new List<long>[tiles];
        // Local labels per tile first, then offsets make them global.
        Parallel.For(0, tiles, t =>
        {
            int tx = t % tilesX, tz = t / tilesX;
            int first = SpanRangeStart(grid, tx, tz), end = t + 1 < tiles ? SpanRangeStart(grid, (t + 1) % tilesX, (t + 1) / tilesX) : n;
            var centres = new List<Vector3>();
            var firsts = new List<int>();
            for (int s = first; s < end; s++) RegionOf[s] = -1;
            var stack = new int[Math.Max(1, end - first)];
            for (int seed = first; seed < end; seed++)
            {
                if (RegionOf[seed] >= 0) continue;
                int local = centres.Count;
                var sum = Vector3.Zero;
                int count = 0, top = 0, chain = -1;
                stack[top++] = seed;
                RegionOf[seed] = local;
                while (top > 0)
                {
                    int s = stack[--top];
                    sum += grid.Centre(s);
                    count++;
                    NextSpan[s] = chain;
                    chain = s;
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int m = grid.Neighbour(s, dir);
                        if (m < first || m >= end || RegionOf[m] >= 0) continue;
                        RegionOf[m] = local;
                        stack[top++] = m;
                    }
                }
                centres.Add(sum / count);
                firsts.Add(chain);
            }
            tileCentres[t] = [.. centres];
            tileFirsts[t] = [.. firsts];
            tileRegions[t] = centres.Count;
        });
        int total = 0;
        for (int t = 0; t < tiles; t++)
        {
            int c = tileRegions[t];
            tileRegions[t] = total;
            total += c;
        }
        tileRegions[tiles] = total;
        Centre = new Vector3[total];
        FirstSpan = new int[total];
        Parallel.For(0, tiles, t =>
        {
            int offset = tileRegions[t];
            tileCentres[t].CopyTo(Centre, offset);
            tileFirsts[t].CopyTo(FirstSpan, offset);
            int tx = t % tilesX, tz = t / tilesX;
            int first = SpanRangeStart(grid, tx, tz), end = t + 1 < tiles ? SpanRangeStart(grid, (t + 1) % tilesX, (t + 1) / tilesX) : n;
            for (int s = first; s < end; s++) RegionOf[s] += offset;
        });
        // Links leaving a tile towards +X or +Z join two regions; runs along an edge repeat the same pair.
        Parallel.For(0, tiles, t =>
        {
            int tx = t % tilesX, tz = t / tilesX;
            int first = SpanRangeStart(grid, tx, tz), end = t + 1 < tiles ? SpanRangeStart(grid, (t + 1) % tilesX, (t + 1) / tilesX) : n;
            var pairs = new List<long>();
            long previous = -1;
            for (int s = first; s < end; s++)
            {
                for (int dir = 1; dir <= 2; dir++)
                {
                    int m = grid.Neighbour(s, dir);
                    if (m < 0 || (m >= first && m < end)) continue;
                    long pair = ((long)RegionOf[s] << 32) | (uint)RegionOf[m];
                    if (pair == previous) continue;
                    previous = pair;
                    pairs.Add(pair);
                }
            }
            tilePairs[t] = pairs;
        });
        BuildEdges(tilePairs);
        Component = LabelComponents(out int components);
        ComponentCount = components;
    }

    public int[] RegionOf { get; }
    public Vector3[] Centre { get; }
    public int Count => Centre.Length;

    /// <summary>The spans of region r: <see cref="FirstSpan"/>[r], then <see cref="NextSpan"/> until -1.</summary>
    public int[] FirstSpan { get; }
    public int[] NextSpan { get; }

    /// <summary>Connected component of each region: no path joins regions of different components.</summary>
    public int[] Component { get; }
    public int ComponentCount { get; }

    /// <summary>Neighbours of region r are <see cref="EdgeTarget"/>[<see cref="EdgeStart"/>[r] .. EdgeStart[r + 1]).</summary>
    public int[] EdgeStart { get; private set; } = [];
    public int[] EdgeTarget { get; private set; } = [];

    private static int SpanRangeStart(NavGrid grid, int tx, int tz) =>
        grid.CellStart[(tx << TileShift) + (tz << TileShift) * grid.Width];

    private void BuildEdges(List<long>[] tilePairs)
    {
        var pairs = new List<long>();
        foreach (var list in tilePairs)
        {
            foreach (long p in list)
            {
                pairs.Add(p);
                pairs.Add((p << 32) | (long)((ulong)p >> 32));
            }
        }
        pairs.Sort();
        var start = new int[Count + 1];
        var target = new List<int>(pairs.Count);
        long previous = -1;
        int r = 0;
        foreach (long p in pairs)
        {
            if (p == previous) continue;
            previous = p;
            int from = (int)(p >> 32);
            while (r <= from) start[r++] = target.Count;
            target.Add((int)(p & 0xFFFFFFFF));
        }
        while (r <= Count) start[r++] = target.Count;
        EdgeStart = start;
        EdgeTarget = [.. target];
    }

    private int[] LabelComponents(out int count)
    {
        var component = new int[Count];
        Array.Fill(component, -1);
        var stack = new Stack<int>();
        count = 0;
        for (int seed = 0; seed < Count; seed++)
        {
            if (component[seed] >= 0) continue;
            component[seed] = count;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int r = stack.Pop();
                for (int e = EdgeStart[r]; e < EdgeStart[r + 1]; e++)
                {
                    int q = EdgeTarget[e];
                    if (component[q] >= 0) continue;
                    component[q] = count;
                    stack.Push(q);
                }
            }
            count++;
        }
        return component;
    }
}
