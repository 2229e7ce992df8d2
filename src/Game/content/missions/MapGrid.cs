using System.Numerics;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// A parsed mission map: the cells, the floor under every cell (for cells that hold something, the floor most
/// of their neighbours have), and the mapping between cells and world positions. The map's centre is the
/// world origin; north (row 0) is -Z and east (the last column) +X.
/// </summary>
internal sealed class MapGrid
{
    private readonly char[] _cells;
    private readonly char[] _floor;

    public MapGrid(IReadOnlyList<string> rows, float cellSize)
    {
        if (rows.Count == 0 || rows[0].Length == 0) throw new ArgumentException("A map needs at least one row of cells.", nameof(rows));
        Width = rows[0].Length;
        Depth = rows.Count;
        CellSize = cellSize;
        _cells = new char[Width * Depth];
        for (int z = 0; z < Depth; z++)
        {
            if (rows[z].Length != Width) throw new ArgumentException($"Map row {z} has {rows[z].Length} cells; row 0 has {Width}.", nameof(rows));
            for (int x = 0; x < Width; x++)
            {
                char c = rows[z][x];
                if (!MapLegend.IsKnown(c)) throw new ArgumentException($"Map cell ({x}, {z}) holds '{c}', which the legend does not know.", nameof(rows));
                _cells[z * Width + x] = c;
            }
        }
        _floor = InferFloors();
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    public char this[int x, int z] => Inside(x, z) ? _cells[z * Width + x] : MapLegend.Wall;

    public char FloorAt(int x, int z) => Inside(x, z) ? _floor[z * Width + x] : MapLegend.Ground;

    public bool Inside(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>World X and Z of the north-west corner.</summary>
    public Vector2 WorldMin => new(-Width * CellSize * 0.5f, -Depth * CellSize * 0.5f);

    public Vector2 WorldSize => new(Width * CellSize, Depth * CellSize);

    public Vector3 CellCentre(int x, int z, float y = 0f) =>
        new((x + 0.5f) * CellSize + WorldMin.X, y, (z + 0.5f) * CellSize + WorldMin.Y);

    /// <summary>The centre of a rectangle of cells on the ground.</summary>
    public Vector3 Centre(CellRect r, float y = 0f) =>
        new((r.X + r.Width * 0.5f) * CellSize + WorldMin.X, y, (r.Z + r.Depth * 0.5f) * CellSize + WorldMin.Y);

    /// <summary>The cell under a world point (may lie outside the map).</summary>
    public (int X, int Z) CellOf(Vector3 world) =>
        ((int)MathF.Floor((world.X - WorldMin.X) / CellSize), (int)MathF.Floor((world.Z - WorldMin.Y) / CellSize));

    public IEnumerable<(int X, int Z, char C)> Cells()
    {
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++) yield return (x, z, _cells[z * Width + x]);
        }
    }

    public int Count(char c)
    {
        int n = 0;
        foreach (var cell in _cells)
        {
            if (cell == c) n++;
        }
        return n;
    }

    /// <summary>Covers the matching cells with rectangles, greedily: widest first along each row, then as deep as the row allows.</summary>
    public List<CellRect> Rectangles(Func<int, int, bool> match)
    {
        var used = new bool[_cells.Length];
        var rects = new List<CellRect>();
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (used[z * Width + x] || !match(x, z)) continue;
                int w = 1;
                while (x + w < Width && !used[z * Width + x + w] && match(x + w, z)) w++;
                int d = 1;
                while (z + d < Depth && RowFree(x, z + d, w, used, match)) d++;
                for (int zz = z; zz < z + d; zz++)
                {
                    for (int xx = x; xx < x + w; xx++) used[zz * Width + xx] = true;
                }
                rects.Add(new CellRect(x, z, w, d));
            }
        }
        return rects;
    }

    public List<CellRect> Rectangles(char c) => Rectangles((x, z) => this[x, z] == c);

    private bool RowFree(int x, int z, int w, bool[] used, Func<int, int, bool> match)
    {
        for (int xx = x; xx < x + w; xx++)
        {
            if (used[z * Width + xx] || !match(xx, z)) return false;
        }
        return true;
    }

    private char[] InferFloors()
    {
        var floor = new char[_cells.Length];
        var pending = new List<int>();
        for (int i = 0; i < _cells.Length; i++)
        {
            floor[i] = MapLegend.IsFloor(_cells[i]) ? _cells[i] : '\0';
            if (floor[i] == '\0') pending.Add(i);
        }
        Span<int> votes = stackalloc int[4];
        // Spread floors inwards from known cells, a ring at a time, so a yard under a building keeps its paving.
        while (pending.Count > 0)
        {
            var next = new List<int>();
            var assigned = new List<(int Index, char Floor)>();
            foreach (int i in pending)
            {
                int x = i % Width, z = i / Width;
                votes.Clear();
                Vote(floor, x - 1, z, votes);
                Vote(floor, x + 1, z, votes);
                Vote(floor, x, z - 1, votes);
                Vote(floor, x, z + 1, votes);
                int best = -1;
                for (int k = 0; k < 3; k++)
                {
                    if (votes[k] > 0 && (best < 0 || votes[k] > votes[best])) best = k;
                }
                if (best < 0) next.Add(i);
                else assigned.Add((i, best switch { 0 => MapLegend.Ground, 1 => MapLegend.AltGround, _ => MapLegend.Paved }));
            }
            if (assigned.Count == 0)
            {
                foreach (int i in next) floor[i] = MapLegend.Ground;
                break;
            }
            foreach (var (i, f) in assigned) floor[i] = f;
            pending = next;
        }
        return floor;
    }

    private void Vote(char[] floor, int x, int z, Span<int> votes)
    {
        if (!Inside(x, z)) return;
        switch (floor[z * Width + x])
        {
            case MapLegend.Ground: votes[0]++; break;
            case MapLegend.AltGround: votes[1]++; break;
            case MapLegend.Paved: votes[2]++; break;
        }
    }
}
