using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// The land of a level as one mesh on a grid whose lines are the map's cell lines inside the map and spread out
/// with distance beyond it, so the far skirt costs few triangles. Cells something else hides are left out; runs
/// of flat cells are drawn as larger pieces whose edges carry every corner of their neighbours, so pieces meet
/// vertex to vertex and no crack opens between them.
/// </summary>
internal sealed class LandMesh
{
    /// <summary>Flat pieces are at most this many cells a side: fog and the sun's highlight are worked out per vertex.</summary>
    private const int MaxPiece = 6;

    /// <summary>Grid lines beyond the map start one cell apart and spread by this factor up to <see cref="MaxSkirtStep"/>.</summary>
    private const float SkirtGrowth = 1.35f;
    private const float MaxSkirtStep = 10f;

    private readonly float[] _xs, _zs;
    private readonly int _mapX0, _mapZ0, _mapCellsX, _mapCellsZ;
    private readonly float[] _heights;
    private readonly Func<float, float, float> _height;
    private readonly int _nx, _nz;

    /// <param name="mapMin">World X and Z of the map's north-west corner.</param>
    /// <param name="cellsX">Map cells west to east.</param>
    /// <param name="cellsZ">Map cells north to south.</param>
    /// <param name="cellSize">Side of a map cell in metres.</param>
    /// <param name="margin">How far the land runs beyond the map on each side.</param>
    /// <param name="height">Land height at a world X, Z.</param>
    public LandMesh(Vector2 mapMin, int cellsX, int cellsZ, float cellSize, float margin, Func<float, float, float> height)
    {
        _height = height;
        _mapCellsX = cellsX;
        _mapCellsZ = cellsZ;
        _xs = Lines(mapMin.X, cellsX, cellSize, margin, out _mapX0);
        _zs = Lines(mapMin.Y, cellsZ, cellSize, margin, out _mapZ0);
        _nx = _xs.Length;
        _nz = _zs.Length;
        _heights = new float[_nx * _nz];
        for (int iz = 0; iz < _nz; iz++)
        {
            for (int ix = 0; ix < _nx; ix++) _heights[iz * _nx + ix] = height(_xs[ix], _zs[iz]);
        }
    }

    /// <summary>Grid cells west to east and north to south (the map's own cells and the skirt's).</summary>
    public int CellsX => _nx - 1;
    public int CellsZ => _nz - 1;

    /// <summary>
    /// Builds the mesh. <paramref name="hidden"/> says whether a map cell (map coordinates) is covered by something
    /// solid standing on it; <paramref name="keepFine"/> whether it must keep its own vertices (light is baked
    /// into them); <paramref name="underWater"/> whether a world rectangle lies under a water sheet.
    /// </summary>
    public Mesh Build(Func<int, int, bool> hidden, Func<int, int, bool> keepFine, Func<float, float, float, float, bool> underWater,
        float waterLevel, float uvPerMetre, string name)
    {
        int cx = CellsX, cz = CellsZ;
        var kind = new CellKind[cx * cz];
        for (int iz = 0; iz < cz; iz++)
        {
            for (int ix = 0; ix < cx; ix++) kind[iz * cx + ix] = Classify(ix, iz, hidden, keepFine, underWater, waterLevel);
        }

        // First the pieces: single cells where the land bends, merged blocks where it is flat.
        var pieces = new List<(int X, int Z, int W, int D)>();
        var used = new bool[cx * cz];
        for (int iz = 0; iz < cz; iz++)
        {
            for (int ix = 0; ix < cx; ix++)
            {
                int i = iz * cx + ix;
                if (used[i] || kind[i] == CellKind.Hidden) continue;
                int w = 1, d = 1;
                if (kind[i] == CellKind.Flat)
                {
                    float level = H(ix, iz);
                    while (w < MaxPiece && ix + w < cx && Mergeable(kind, used, ix + w, iz, level)) w++;
                    while (d < MaxPiece && iz + d < cz && RowMergeable(kind, used, ix, iz + d, w, level)) d++;
                }
                for (int z = iz; z < iz + d; z++)
                {
                    for (int x = ix; x < ix + w; x++) used[z * cx + x] = true;
                }
                pieces.Add((ix, iz, w, d));
            }
        }

        // A grid point on a piece's edge must be a vertex of that piece when it is a corner of a neighbour,
        // or the neighbour's corner would sit in the middle of the edge and leave a crack.
        var corner = new bool[_nx * _nz];
        foreach (var (x, z, w, d) in pieces)
        {
            corner[z * _nx + x] = corner[z * _nx + x + w] = corner[(z + d) * _nx + x] = corner[(z + d) * _nx + x + w] = true;
        }

        var b = new MeshBuilder();
        var vertexAt = new int[_nx * _nz];
        Array.Fill(vertexAt, -1);
        int Vertex(int ix, int iz)
        {
            ref int v = ref vertexAt[iz * _nx + ix];
            if (v < 0) v = b.AddVertex(new Vector3(_xs[ix], H(ix, iz), _zs[iz]), Normal(_xs[ix], _zs[iz]), Uv(_xs[ix], _zs[iz], uvPerMetre));
            return v;
        }
        var ring = new List<int>();
        foreach (var (ix, iz, w, d) in pieces)
        {
            // The turn of the cells' own quads, counter-clockwise seen from above: down the west edge (growing Z),
            // along the south, back up the east, along the north.
            ring.Clear();
            for (int z = iz; z < iz + d; z++) AddIfCorner(ring, corner, ix, z, Vertex);
            for (int x = ix; x < ix + w; x++) AddIfCorner(ring, corner, x, iz + d, Vertex);
            for (int z = iz + d; z > iz; z--) AddIfCorner(ring, corner, ix + w, z, Vertex);
            for (int x = ix + w; x > ix; x--) AddIfCorner(ring, corner, x, iz, Vertex);
            if (ring.Count == 4)
            {
                b.AddQuad(ring[0], ring[1], ring[2], ring[3]);
                continue;
            }
            float mx = (_xs[ix] + _xs[ix + w]) * 0.5f, mz = (_zs[iz] + _zs[iz + d]) * 0.5f;
            int centre = b.AddVertex(new Vector3(mx, H(ix, iz), mz), Vector3.UnitY, Uv(mx, mz, uvPerMetre));
            for (int k = 0; k < ring.Count; k++) b.AddTriangle(centre, ring[k], ring[(k + 1) % ring.Count]);
        }
        return b.ToMesh(name);
    }

    private void AddIfCorner(List<int> ring, bool[] corner, int ix, int iz, Func<int, int, int> vertex)
    {
        if (corner[iz * _nx + ix]) ring.Add(vertex(ix, iz));
    }

    private enum CellKind : byte { Hidden, Flat, Detailed }

    private CellKind Classify(int ix, int iz, Func<int, int, bool> hidden, Func<int, int, bool> keepFine,
        Func<float, float, float, float, bool> underWater, float waterLevel)
    {
        int mx = ix - _mapX0, mz = iz - _mapZ0;
        float h00 = H(ix, iz), h10 = H(ix + 1, iz), h01 = H(ix, iz + 1), h11 = H(ix + 1, iz + 1);
        bool inMap = mx >= 0 && mz >= 0 && mx < _mapCellsX && mz < _mapCellsZ;
        if (inMap && HiddenAround(mx, mz, hidden)) return CellKind.Hidden;
        if (MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11)) < waterLevel && underWater(_xs[ix], _zs[iz], _xs[ix + 1], _zs[iz + 1]))
        {
            return CellKind.Hidden;
        }
        if (inMap && keepFine(mx, mz)) return CellKind.Detailed;
        return h00 == h10 && h00 == h01 && h00 == h11 ? CellKind.Flat : CellKind.Detailed;
    }

    // A cell is left out only when its neighbours are hidden too: the land then ends well under what covers it,
    // never along its foot, where a seam could show what lies beneath.
    private bool HiddenAround(int mx, int mz, Func<int, int, bool> hidden)
    {
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = mx + dx, z = mz + dz;
                if (x < 0 || z < 0 || x >= _mapCellsX || z >= _mapCellsZ || !hidden(x, z)) return false;
            }
        }
        return true;
    }

    private bool Mergeable(CellKind[] kind, bool[] used, int ix, int iz, float level)
    {
        int i = iz * CellsX + ix;
        return !used[i] && kind[i] == CellKind.Flat && H(ix, iz) == level;
    }

    private bool RowMergeable(CellKind[] kind, bool[] used, int ix, int iz, int w, float level)
    {
        for (int x = ix; x < ix + w; x++)
        {
            if (!Mergeable(kind, used, x, iz, level)) return false;
        }
        return true;
    }

    private float H(int ix, int iz) => _heights[iz * _nx + ix];

    // Central differences a metre each way give smooth shading across cells.
    private Vector3 Normal(float x, float z)
    {
        const float e = 1f;
        float hx = _height(x + e, z) - _height(x - e, z);
        float hz = _height(x, z + e) - _height(x, z - e);
        return Vector3.Normalize(new Vector3(-hx / (2f * e), 1f, -hz / (2f * e)));
    }

    private static Vector2 Uv(float x, float z, float uvPerMetre) => new(x * uvPerMetre, z * uvPerMetre);

    /// <summary>
    /// Grid lines along one axis: the map's cell lines, and beyond each side lines that start a cell apart and
    /// spread out to the margin. <paramref name="mapStart"/> is the index of the map's first line.
    /// </summary>
    internal static float[] Lines(float min, int cells, float cellSize, float margin, out int mapStart)
    {
        var offsets = new List<float>();
        float at = 0f, step = cellSize;
        while (at < margin - 0.01f)
        {
            at = MathF.Min(margin, at + step);
            offsets.Add(at);
            step = MathF.Min(MaxSkirtStep, step * SkirtGrowth);
        }
        var lines = new List<float>(cells + 1 + offsets.Count * 2);
        for (int i = offsets.Count - 1; i >= 0; i--) lines.Add(min - offsets[i]);
        mapStart = lines.Count;
        for (int i = 0; i <= cells; i++) lines.Add(min + i * cellSize);
        float max = min + cells * cellSize;
        foreach (float o in offsets) lines.Add(max + o);
        return [.. lines];
    }
}
