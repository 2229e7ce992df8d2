using System.Numerics;

namespace Ravenmark.Engine.Navigation;

/// <summary>
/// Baked walkable cells: a grid of columns, each holding zero or more walkable spans (a floor height with
/// head room above), stacked for multi-storey levels. Each span links to at most one span in each of the
/// four neighbouring columns; diagonal moves need both of their orthogonal routes, so no corner is cut.
/// Directions: 0 = -X, 1 = +Z, 2 = +X, 3 = -Z. Spans are stored tile by tile (16 × 16 columns), so that
/// the neighbours of a span are close in memory: searches touch far fewer cache lines.
/// </summary>
internal sealed class NavGrid
{
    public const uint NoLink = 0xFF;
    public const uint AllUnlinked = 0xFFFFFFFF;
    public const int MaxLayers = 254;

    private readonly int[] _cellOffset;
    private readonly int[] _diagonalOffset;

    public NavGrid(int width, int depth, float cellSize, float originX, float originZ, int[] cellStart, byte[] cellLayers,
        float[] floor, float[] ceiling, int[] spanCell, uint[] links)
    {
        CellLayers = cellLayers;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        CellStart = cellStart;
        Floor = floor;
        Ceiling = ceiling;
        SpanCell = spanCell;
        Links = links;
        _cellOffset = [-1, width, 1, -width];
        _diagonalOffset = [width - 1, width + 1, 1 - width, -width - 1];
        DiagonalLinks = LinkDiagonals();
        Regions = new NavRegions(this);
        Component = new int[floor.Length];
        ComponentCount = Regions.ComponentCount;
        var regionOf = Regions.RegionOf;
        var regionComponent = Regions.Component;
        Parallel.For(0, Component.Length / 4096 + 1, chunk =>
        {
            for (int s = chunk * 4096, e = Math.Min(s + 4096, Component.Length); s < e; s++) Component[s] = regionComponent[regionOf[s]];
        });
    }

    public static NavGrid Empty { get; } = new(0, 0, 1f, 0f, 0f, [], [], [], [], [], []);

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    /// <summary>Per column, its first span; a column's spans are consecutive, but columns are stored in tiles.</summary>
    public int[] CellStart { get; }

    /// <summary>Per column, how many spans (floors) it has.</summary>
    public byte[] CellLayers { get; }
    public float[] Floor { get; }
    public float[] Ceiling { get; }
    public int[] SpanCell { get; }
    public uint[] Links { get; }

    /// <summary>Per span, the layer reached diagonally between directions d and d + 1 (byte d), or <see cref="NoLink"/>.</summary>
    public uint[] DiagonalLinks { get; }

    /// <summary>Connected-region label of each span: spans with different labels have no path between them.</summary>
    public int[] Component { get; }
    public int ComponentCount { get; }

    /// <summary>The coarse region graph that path searches plan their corridor on.</summary>
    public NavRegions Regions { get; }
    public int SpanCount => Floor.Length;

    public static int DirX(int dir) => dir == 0 ? -1 : dir == 2 ? 1 : 0;
    public static int DirZ(int dir) => dir == 1 ? 1 : dir == 3 ? -1 : 0;

    public int Neighbour(int span, int dir)
    {
        uint l = (Links[span] >> (dir << 3)) & NoLink;
        if (l == NoLink) return -1;
        return CellStart[SpanCell[span] + _cellOffset[dir]] + (int)l;
    }

    /// <summary>The span diagonally between directions <paramref name="dir"/> and dir + 1, reachable both ways round.</summary>
    public int Diagonal(int span, int dir)
    {
        uint l = (DiagonalLinks[span] >> (dir << 3)) & NoLink;
        if (l == NoLink) return -1;
        return CellStart[SpanCell[span] + _diagonalOffset[dir]] + (int)l;
    }

    // A diagonal step is allowed only when both orthogonal routes lead to the same span: no corner is cut.
    private uint[] LinkDiagonals()
    {
        var diagonals = new uint[SpanCount];
        Parallel.For(0, diagonals.Length / 4096 + 1, chunk =>
        {
            for (int s = chunk * 4096, e = Math.Min(s + 4096, diagonals.Length); s < e; s++) diagonals[s] = DiagonalsOf(s);
        });
        return diagonals;
    }

    private uint DiagonalsOf(int s)
    {
        uint packed = AllUnlinked;
        for (int dir = 0; dir < 4; dir++)
        {
            int dir2 = (dir + 1) & 3;
            int a = Neighbour(s, dir);
            if (a < 0) continue;
            int b = Neighbour(s, dir2);
            if (b < 0) continue;
            int viaA = Neighbour(a, dir2);
            if (viaA < 0 || viaA != Neighbour(b, dir)) continue;
            uint layer = (uint)(viaA - CellStart[SpanCell[viaA]]);
            packed = (packed & ~(NoLink << (dir * 8))) | (layer << (dir * 8));
        }
        return packed;
    }

    public bool TryCell(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - OriginX) / CellSize);
        cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth;
    }

    public void CellCoords(int span, out int cx, out int cz)
    {
        int c = SpanCell[span];
        cz = c / Width;
        cx = c - cz * Width;
    }

    public Vector3 Centre(int span)
    {
        CellCoords(span, out int cx, out int cz);
        return new Vector3(OriginX + (cx + 0.5f) * CellSize, Floor[span], OriginZ + (cz + 0.5f) * CellSize);
    }

    /// <summary>The span of the column under <paramref name="p"/> whose floor is nearest in height, within the band.</summary>
    public int FindSpan(Vector3 p, float above, float below)
    {
        if (!TryCell(p.X, p.Z, out int cx, out int cz)) return -1;
        int c = cx + cz * Width;
        int best = -1;
        float bestD = float.MaxValue;
        for (int s = CellStart[c], end = s + CellLayers[c]; s < end; s++)
        {
            float dy = Floor[s] - p.Y;
            if (dy > above || -dy > below) continue;
            float ad = MathF.Abs(dy);
            if (ad < bestD)
            {
                bestD = ad;
                best = s;
            }
        }
        return best;
    }

    /// <summary>The point of span <paramref name="span"/>'s cell nearest to <paramref name="p"/>, at floor height.</summary>
    public Vector3 ClampToCell(int span, Vector3 p)
    {
        CellCoords(span, out int cx, out int cz);
        float x0 = OriginX + cx * CellSize, z0 = OriginZ + cz * CellSize;
        return new Vector3(Math.Clamp(p.X, x0, x0 + CellSize), Floor[span], Math.Clamp(p.Z, z0, z0 + CellSize));
    }

    /// <summary>The point moved a hair inside span <paramref name="span"/>'s cell, so grid walks from or to it start and end in that cell.</summary>
    public Vector3 InsideCell(int span, Vector3 p)
    {
        CellCoords(span, out int cx, out int cz);
        float margin = CellSize * 1e-3f;
        float x0 = OriginX + cx * CellSize, z0 = OriginZ + cz * CellSize;
        return new Vector3(Math.Clamp(p.X, x0 + margin, x0 + CellSize - margin), p.Y,
            Math.Clamp(p.Z, z0 + margin, z0 + CellSize - margin));
    }

    /// <summary>Nearest span within <paramref name="maxDistance"/> (3D) of <paramref name="p"/>, searched in rings of columns.</summary>
    public int Nearest(Vector3 p, float maxDistance, int requiredComponent, out Vector3 point)
    {
        point = p;
        if (SpanCount == 0 || !(maxDistance >= 0f)) return -1;
        int pcx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        int pcz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        float best = maxDistance * maxDistance;
        int bestSpan = -1;
        int rings = (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize) + 1f, Math.Max(Width, Depth) + 1f);
        // Skip the rings that lie wholly outside the grid.
        int firstRing = Math.Max(0, Math.Max(Math.Max(-pcx, pcx - (Width - 1)), Math.Max(-pcz, pcz - (Depth - 1))));
        for (int r = firstRing; r <= rings + firstRing; r++)
        {
            float ringGap = (r - 1) * CellSize;
            if (r > 0 && ringGap > 0f && ringGap * ringGap > best) break;
            int z0 = pcz - r, z1 = pcz + r;
            for (int cz = z0; cz <= z1; cz++)
            {
                if (cz < 0 || cz >= Depth) continue;
                bool edgeRow = cz == z0 || cz == z1;
                int step = edgeRow ? 1 : Math.Max(1, 2 * r);
                for (int cx = pcx - r; cx <= pcx + r; cx += step)
                {
                    if (cx < 0 || cx >= Width) continue;
                    int c = cx + cz * Width;
                    for (int s = CellStart[c], end = s + CellLayers[c]; s < end; s++)
                    {
                        if (requiredComponent >= 0 && Component[s] != requiredComponent) continue;
                        var q = ClampToCell(s, p);
                        float d = Vector3.DistanceSquared(q, p);
                        if (d < best || (bestSpan < 0 && d <= best))
                        {
                            best = d;
                            bestSpan = s;
                            point = q;
                        }
                    }
                }
            }
        }
        return bestSpan;
    }

    /// <summary>
    /// The point of component <paramref name="component"/> nearest to <paramref name="p"/>, however far: the region
    /// centres narrow it to a few tiles, which are then searched span by span.
    /// </summary>
    public int NearestInComponent(Vector3 p, int component, out Vector3 point)
    {
        point = p;
        var regions = Regions;
        float best = float.MaxValue;
        for (int r = 0; r < regions.Count; r++)
        {
            if (regions.Component[r] != component) continue;
            best = MathF.Min(best, Vector3.Distance(regions.Centre[r], p));
        }
        if (best == float.MaxValue) return -1;
        // A region's spans lie within a tile's diagonal of its centre.
        float tileDiagonal = (1 << NavRegions.TileShift) * CellSize * 1.4143f;
        float limit = best + tileDiagonal;
        int bestSpan = -1;
        float bestD = float.MaxValue;
        for (int r = 0; r < regions.Count; r++)
        {
            if (regions.Component[r] != component || Vector3.Distance(regions.Centre[r], p) > limit) continue;
            for (int s = regions.FirstSpan[r]; s != -1; s = regions.NextSpan[s])
            {
                var q = ClampToCell(s, p);
                float d = Vector3.DistanceSquared(q, p);
                if (d < bestD)
                {
                    bestD = d;
                    bestSpan = s;
                    point = q;
                }
            }
        }
        return bestSpan;
    }

    /// <summary>
    /// Follows the straight line from <paramref name="a"/> (on <paramref name="startSpan"/>) to <paramref name="b"/>
    /// across linked spans. True when it reaches the column of b (<paramref name="endSpan"/> is the span there);
    /// false when it would leave the set, with <paramref name="t"/> the fraction of the line where it leaves,
    /// <paramref name="endSpan"/> the last span on it and <paramref name="blockedDir"/> the direction it could not take.
    /// </summary>
    public bool Walk(int startSpan, Vector3 a, Vector3 b, out int endSpan, out float t, out int blockedDir)
    {
        int s = startSpan;
        CellCoords(s, out int ix, out int iz);
        float fx = Math.Clamp((a.X - OriginX) / CellSize, ix, ix + 0.99999f);
        float fz = Math.Clamp((a.Z - OriginZ) / CellSize, iz, iz + 0.99999f);
        float dx = (b.X - a.X) / CellSize, dz = (b.Z - a.Z) / CellSize;
        int ex = (int)MathF.Floor((b.X - OriginX) / CellSize), ez = (int)MathF.Floor((b.Z - OriginZ) / CellSize);
        int dirX = dx > 0f ? 2 : 0, dirZ = dz > 0f ? 1 : 3;
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx > 0f ? (ix + 1 - fx) * tDeltaX : dx < 0f ? (fx - ix) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz > 0f ? (iz + 1 - fz) * tDeltaZ : dz < 0f ? (fz - iz) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - ix) + Math.Abs(ez - iz) + 2;
        t = 0f;
        blockedDir = -1;
        for (int i = 0; i <= guard; i++)
        {
            if (ix == ex && iz == ez) break;
            float next = MathF.Min(tMaxX, tMaxZ);
            if (next > 1f) break;
            int to;
            const float cornerEps = 1e-5f;
            if (MathF.Abs(tMaxX - tMaxZ) <= cornerEps)
            {
                // Through a corner: both orthogonal routes must be open.
                int diagDir = dirX == 0 ? (dirZ == 1 ? 0 : 3) : (dirZ == 1 ? 1 : 2);
                to = Diagonal(s, diagDir);
                if (to < 0)
                {
                    blockedDir = Neighbour(s, dirX) < 0 ? dirX : dirZ;
                    t = next;
                    endSpan = s;
                    return false;
                }
                ix += dirX == 2 ? 1 : -1;
                iz += dirZ == 1 ? 1 : -1;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                to = Neighbour(s, dirX);
                if (to < 0)
                {
                    blockedDir = dirX;
                    t = next;
                    endSpan = s;
                    return false;
                }
                ix += dirX == 2 ? 1 : -1;
                tMaxX += tDeltaX;
            }
            else
            {
                to = Neighbour(s, dirZ);
                if (to < 0)
                {
                    blockedDir = dirZ;
                    t = next;
                    endSpan = s;
                    return false;
                }
                iz += dirZ == 1 ? 1 : -1;
                tMaxZ += tDeltaZ;
            }
            s = to;
        }
        t = 1f;
        endSpan = s;
        return true;
    }

    /// <summary>Surface height at (x, z) near span <paramref name="span"/>, blended with its neighbours so ramps are smooth.</summary>
    public float SampleHeight(int span, float x, float z)
    {
        CellCoords(span, out int cx, out int cz);
        float ux = (x - OriginX) / CellSize - (cx + 0.5f);
        float uz = (z - OriginZ) / CellSize - (cz + 0.5f);
        int dirX = ux >= 0f ? 2 : 0, dirZ = uz >= 0f ? 1 : 3;
        float h00 = Floor[span];
        int nx = Neighbour(span, dirX), nz = Neighbour(span, dirZ);
        float h10 = nx >= 0 ? Floor[nx] : h00;
        float h01 = nz >= 0 ? Floor[nz] : h00;
        int diagDir = dirX == 0 ? (dirZ == 1 ? 0 : 3) : (dirZ == 1 ? 1 : 2);
        int d = Diagonal(span, diagDir);
        float h11 = d >= 0 ? Floor[d] : h10 + h01 - h00;
        float fx = Math.Clamp(MathF.Abs(ux), 0f, 0.5f), fz = Math.Clamp(MathF.Abs(uz), 0f, 0.5f);
        float a = h00 + (h10 - h00) * fx;
        float c = h01 + (h11 - h01) * fx;
        return a + (c - a) * fz;
    }
}
