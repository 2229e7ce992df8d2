/*
 * Turns a solid heightfield into the floors an agent can stand on and hands them to NavGrid. Build
 * collects the floors column by column, Link joins neighbouring ones, Erode marks those far enough
 * from an edge, and Pack writes the marked ones into a new grid. The calls must come in that
 * order: before Link the link words are zero, which reads as layer 0 on every side and not as
 * unlinked. The floors of column c lie from _cellStart[c] up to _cellStart[c + 1] in the per-floor
 * arrays.
 */
namespace Ravenmark.Engine.Navigation;

/// <summary>
/// The bake's middle stage: walkable floors (a solid top with enough head room before the next solid above),
/// their links to neighbouring columns, and the erosion that keeps agents a radius away from every edge.
/// </summary>
internal sealed class OpenSpans
{
    private readonly int _width, _depth;
    private readonly int[] _cellStart;
    private readonly float[] _floor, _ceiling;
    /// <summary>
    /// One byte per direction: the linked floor's layer within the neighbouring column, or
    /// NavGrid.NoLink. Storing layers instead of floor indices lets four links share one word.
    /// </summary>
    private readonly uint[] _links;

    private OpenSpans(int width, int depth, int[] cellStart, float[] floor, float[] ceiling)
    {
        _width = width;
        _depth = depth;
        _cellStart = cellStart;
        _floor = floor;
        _ceiling = ceiling;
        _links = new uint[floor.Length];
    }

    /// <summary>
    /// Counts first and fills second, so the arrays get their exact size. Both passes must apply
    /// the same test and the same cap, or k drifts away from cellStart. Floors past
    /// NavGrid.MaxLayers in a column are dropped.
    /// </summary>
    public static OpenSpans Build(SolidHeightfield solid, float agentHeight)
    {
        int columns = solid.Width * solid.Depth;
        var cellStart = new int[columns + 1];
        int total = 0;
        for (int c = 0; c < columns; c++)
        {
            cellStart[c] = total;
            int layers = 0;
            for (int s = solid.First(c); s != -1; s = solid.Next(s))
            {
                if (IsFloor(solid, s, agentHeight) && layers < NavGrid.MaxLayers)
                {
                    layers++;
                    total++;
                }
            }
        }
        cellStart[columns] = total;
        var floor = new float[total];
        var ceiling = new float[total];
        int k = 0;
        for (int c = 0; c < columns; c++)
        {
            int layers = 0;
            for (int s = solid.First(c); s != -1; s = solid.Next(s))
            {
                if (!IsFloor(solid, s, agentHeight) || layers >= NavGrid.MaxLayers) continue;
                int next = solid.Next(s);
                floor[k] = solid.Max(s);
                ceiling[k] = next == -1 ? float.MaxValue : solid.Min(next);
                layers++;
                k++;
            }
        }
        return new OpenSpans(solid.Width, solid.Depth, cellStart, floor, ceiling);
    }

    /// <summary>
    /// The next solid limits head room even when it is not walkable itself. A top at 1.0 below an
    /// underside at 2.5 leaves 1.5, so it is no floor for an agent of 1.8.
    /// </summary>
    private static bool IsFloor(SolidHeightfield solid, int s, float agentHeight)
    {
        if (!solid.Walkable(s)) return false;
        int next = solid.Next(s);
        return next == -1 || solid.Min(next) - solid.Max(s) >= agentHeight;
    }

    /// <summary>Links each floor to the floor of each neighbouring column within a step that leaves head room.</summary>
    public void Link(float stepHeight, float agentHeight)
    {
        // Rows can run in parallel because each writes just the links of its own floors and reads
        // heights that no longer change.
        Parallel.For(0, _depth, cz =>
        {
            for (int cx = 0; cx < _width; cx++)
            {
                int c = cx + cz * _width;
                for (int s = _cellStart[c]; s < _cellStart[c + 1]; s++)
                {
                    uint links = NavGrid.AllUnlinked;
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int nx = cx + NavGrid.DirX(dir), nz = cz + NavGrid.DirZ(dir);
                        if (nx < 0 || nz < 0 || nx >= _width || nz >= _depth) continue;
                        int nc = nx + nz * _width;
                        int best = -1;
                        float bestDy = float.MaxValue;
                        for (int t = _cellStart[nc]; t < _cellStart[nc + 1]; t++)
                        {
                            float dy = MathF.Abs(_floor[t] - _floor[s]);
                            if (dy > stepHeight || dy >= bestDy) continue;
                            // The opening shared by both columns must fit the agent. Floors at 0
                            // and 0.3 under ceilings at 2.0 and 2.2 share 2.0 - 0.3 = 1.7, so an
                            // agent of 1.8 gets no link, although each floor alone has room.
                            float room = MathF.Min(_ceiling[s], _ceiling[t]) - MathF.Max(_floor[s], _floor[t]);
                            if (room < agentHeight) continue;
                            best = t;
                            bestDy = dy;
                        }
                        if (best < 0) continue;
                        uint layer = (uint)(best - _cellStart[nc]);
                        links = (links & ~(NavGrid.NoLink << (dir * 8))) | (layer << (dir * 8));
                    }
                    _links[s] = links;
                }
            }
        });
    }

    /// <summary>
    /// The column passed in must be that of s. No bounds test is needed, since Link stores no link
    /// that leaves the grid.
    /// </summary>
    private int Neighbour(int s, int cx, int cz, int dir)
    {
        uint l = (_links[s] >> (dir * 8)) & NavGrid.NoLink;
        if (l == NavGrid.NoLink) return -1;
        int nc = cx + NavGrid.DirX(dir) + (cz + NavGrid.DirZ(dir)) * _width;
        return _cellStart[nc] + (int)l;
    }

    /// <summary>
    /// Which floors stay: those whose whole cell is at least <paramref name="radius"/> from any edge (a wall,
    /// a drop, the end of the grid). Distances are chamfered in half cells, 2 straight and 3 diagonal, and grown
    /// from the edges in parallel sweeps only as far as the radius needs.
    /// </summary>
    public bool[] Erode(float radius, float cellSize)
    {
        int n = _floor.Length;
        var keep = new bool[n];
        if (radius <= 0f)
        {
            Array.Fill(keep, true);
            return keep;
        }
        // A cell stays if its centre is radius + half a cell from the nearest blocked square.
        int needed = (int)MathF.Ceiling(2f * radius / cellSize + 1f - 1e-4f);
        var dist = new ushort[n];
        var next = new ushort[n];
        // A floor with an open side is half a cell from the blocked square beside it.
        Parallel.For(0, _depth, cz =>
        {
            for (int c = cz * _width, end = c + _width; c < end; c++)
            {
                for (int s = _cellStart[c]; s < _cellStart[c + 1]; s++)
                {
                    dist[s] = HasOpenSide(_links[s]) ? (ushort)1 : ushort.MaxValue;
                }
            }
        });
        // Each sweep settles every distance up to two more half cells.
        for (int sweep = 0; sweep < (needed + 1) / 2; sweep++)
        {
            // The lambda reads the last sweep's distances from one array and writes the other, so
            // the result does not depend on the order of the rows.
            var from = dist;
            var to = next;
            Parallel.For(0, _depth, cz =>
            {
                for (int cx = 0; cx < _width; cx++)
                {
                    int c = cx + cz * _width;
                    for (int s = _cellStart[c]; s < _cellStart[c + 1]; s++)
                    {
                        int best = from[s];
                        for (int dir = 0; dir < 4; dir++)
                        {
                            int a = Neighbour(s, cx, cz, dir);
                            if (a < 0) continue;
                            // The sum is an int, so 65535 + 2 does not wrap round to a small
                            // distance.
                            best = Math.Min(best, from[a] + 2);
                            // The diagonal is reached through the straight neighbour's own link in
                            // the next direction (3 wraps to 0), so it counts only where the floor
                            // continues that way.
                            int d = Neighbour(a, cx + NavGrid.DirX(dir), cz + NavGrid.DirZ(dir), (dir + 1) & 3);
                            if (d >= 0) best = Math.Min(best, from[d] + 3);
                        }
                        to[s] = (ushort)Math.Min(best, ushort.MaxValue);
                    }
                }
            });
            dist = to;
            next = from;
        }
        for (int s = 0; s < n; s++)
        {
            // With radius 0.4 and cells of 0.2, needed is 5. Cells counted inwards from a straight
            // edge hold 1, 3 and 5, so two go and the third stays: its centre is 2.5 cells, or
            // 0.5, from the edge. Floors that no sweep reached still hold 65535 and stay.
            keep[s] = dist[s] >= needed;
        }
        return keep;
    }

    private static bool HasOpenSide(uint links)
    {
        for (int dir = 0; dir < 4; dir++)
        {
            if (((links >> (dir * 8)) & NavGrid.NoLink) == NavGrid.NoLink) return true;
        }
        return false;
    }

    /// <summary>Packs the kept floors into the final grid, tile by tile, dropping links to removed ones.</summary>
    public NavGrid Pack(bool[] keep, float cellSize, float originX, float originZ)
    {
        // Must equal NavRegions.TileSize, which takes a tile's spans as one unbroken run that
        // begins at the cellStart of the tile's first column.
        const int tile = 16;
        int columns = _width * _depth;
        int n = _floor.Length;
        var newIndex = new int[n];
        var cellStart = new int[columns];
        var cellLayers = new byte[columns];
        int total = 0;
        for (int tz = 0; tz < _depth; tz += tile)
        {
            for (int tx = 0; tx < _width; tx += tile)
            {
                for (int cz = tz; cz < Math.Min(tz + tile, _depth); cz++)
                {
                    for (int cx = tx; cx < Math.Min(tx + tile, _width); cx++)
                    {
                        int c = cx + cz * _width;
                        // Set even for a column that keeps no floor, as it may be a tile's first.
                        // The next column's start need not be this one's end: in a grid 40 wide,
                        // column 15 of row 0 is followed by column 0 of row 1, so cellLayers holds
                        // the count.
                        cellStart[c] = total;
                        for (int s = _cellStart[c]; s < _cellStart[c + 1]; s++)
                        {
                            newIndex[s] = keep[s] ? total++ : -1;
                        }
                        cellLayers[c] = (byte)(total - cellStart[c]);
                    }
                }
            }
        }
        var floor = new float[total];
        var ceiling = new float[total];
        var spanCell = new int[total];
        var links = new uint[total];
        Parallel.For(0, _depth, cz =>
        {
            for (int cx = 0; cx < _width; cx++)
            {
                int c = cx + cz * _width;
                for (int s = _cellStart[c]; s < _cellStart[c + 1]; s++)
                {
                    int k = newIndex[s];
                    if (k < 0) continue;
                    floor[k] = _floor[s];
                    ceiling[k] = _ceiling[s];
                    spanCell[k] = c;
                    uint packed = NavGrid.AllUnlinked;
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int t = Neighbour(s, cx, cz, dir);
                        if (t < 0 || newIndex[t] < 0) continue;
                        int nc = cx + NavGrid.DirX(dir) + (cz + NavGrid.DirZ(dir)) * _width;
                        // Layers are counted again among the kept floors: when a column loses its
                        // layer 0, a link to its layer 1 becomes a link to layer 0.
                        uint layer = (uint)(newIndex[t] - cellStart[nc]);
                        packed = (packed & ~(NavGrid.NoLink << (dir * 8))) | (layer << (dir * 8));
                    }
                    links[k] = packed;
                }
            }
        });
        return new NavGrid(_width, _depth, cellSize, originX, originZ, cellStart, cellLayers, floor, ceiling, spanCell, links);
    }
}
