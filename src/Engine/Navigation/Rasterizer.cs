/*
 * Converts triangles and boxes into height ranges per grid column and adds them to the solid
 * heightfield. ForEachColumn cuts a convex polygon into strips along Z, then into cells along X,
 * and passes each piece's height range to a visitor. Triangles are written straight from there; a
 * turned box first gathers its six faces in the shared box buffers, so that each column gets one
 * range from bottom to top. Boxes that line up with the axes skip the cutting. Because of those
 * buffers, one instance can take only one box at a time.
 */
using System.Numerics;

namespace Ravenmark.Engine.Navigation;

/// <summary>
/// Writes solid geometry into a <see cref="SolidHeightfield"/>. A column is touched by any geometry that
/// overlaps its square, so thin walls are never missed. Boxes fill their whole height in each column.
/// </summary>
internal sealed class Rasterizer
{
    private readonly SolidHeightfield _solid;
    private readonly float _originX, _originZ, _minY, _maxY, _cellSize, _cosSlope;
    private float[] _boxMin = new float[256];
    private float[] _boxMax = new float[256];
    private bool[] _boxWalkable = new bool[256];

    public Rasterizer(SolidHeightfield solid, Vector3 min, Vector3 max, float cellSize, float cosSlope)
    {
        _solid = solid;
        _originX = min.X;
        _originZ = min.Z;
        _minY = min.Y;
        _maxY = max.Y;
        _cellSize = cellSize;
        _cosSlope = cosSlope;
    }

    /// <summary>
    /// A triangle too thin to have a normal is skipped, which also avoids dividing by zero. The
    /// sign of n.Y is ignored, so winding does not matter. A steep triangle is still written as
    /// solid, just not walkable: with a slope limit of 45° _cosSlope is about 0.707, and a 60° face
    /// gives 0.5.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, bool walkable)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f) return;
        bool flat = MathF.Abs(n.Y) / len >= _cosSlope;
        Span<Vector3> poly = [a, b, c];
        var visitor = new SpanWriter(_solid, walkable && flat, _minY, _maxY);
        ForEachColumn(poly, ref visitor);
    }

    public void AddBox(in NavBakeInput.Box box)
    {
        if (TryAxisAligned(box, out var half))
        {
            FillAxisAligned(box.Center - half, box.Center + half, box.Walkable);
            return;
        }
        var m = Matrix4x4.CreateFromQuaternion(box.Rotation);
        // System.Numerics multiplies row vectors, so the matrix rows are the box's turned axes.
        var ax = new Vector3(m.M11, m.M12, m.M13) * box.HalfExtents.X;
        var ay = new Vector3(m.M21, m.M22, m.M23) * box.HalfExtents.Y;
        var az = new Vector3(m.M31, m.M32, m.M33) * box.HalfExtents.Z;
        var ext = NavBaker.RotatedExtents(box.HalfExtents, box.Rotation);
        int x0 = Math.Max(0, CellFloor(box.Center.X - ext.X - _originX));
        int x1 = Math.Min(_solid.Width - 1, CellFloor(box.Center.X + ext.X - _originX));
        int z0 = Math.Max(0, CellFloor(box.Center.Z - ext.Z - _originZ));
        int z1 = Math.Min(_solid.Depth - 1, CellFloor(box.Center.Z + ext.Z - _originZ));
        if (x1 < x0 || z1 < z0) return;
        int w = x1 - x0 + 1, count = w * (z1 - z0 + 1);
        EnsureBoxBuffers(count);
        Array.Fill(_boxMin, float.MaxValue, 0, count);
        Array.Fill(_boxMax, float.MinValue, 0, count);
        Array.Clear(_boxWalkable, 0, count);
        // Created after EnsureBoxBuffers, which may replace the arrays that the visitor holds on
        // to.
        var visitor = new BoxAccumulator(_boxMin, _boxMax, _boxWalkable, x0, z0, w, x1, z1);
        var c = box.Center;
        Span<Vector3> face = stackalloc Vector3[4];
        // Six faces: ±X, ±Y, ±Z of the box's own frame.
        for (int f = 0; f < 6; f++)
        {
            // The upper bits of f pick the axis and the lowest bit its sign: f = 3 gives -ay. The
            // corners below go round the face in a ring, as Clip needs a convex outline.
            var (n, u, v) = (f >> 1) switch
            {
                0 => (ax, ay, az),
                1 => (ay, az, ax),
                _ => (az, ax, ay),
            };
            if ((f & 1) == 1) n = -n;
            face[0] = c + n - u - v;
            face[1] = c + n + u - v;
            face[2] = c + n + u + v;
            face[3] = c + n - u + v;
            float nLen = n.Length();
            // The sign counts here, unlike for triangles: n points out of the box, so its
            // underside is never walkable.
            visitor.FaceWalkable = box.Walkable && nLen > 0f && n.Y / nLen >= _cosSlope;
            ForEachColumn(face, ref visitor);
        }
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = (x - x0) + (z - z0) * w;
                // No face touched this column, so it still holds the reversed starting range.
                if (_boxMin[i] > _boxMax[i]) continue;
                AddClipped(x + z * _solid.Width, _boxMin[i], _boxMax[i], _boxWalkable[i]);
            }
        }
    }

    // A turn by quarter turns only swaps the axes: such a box is still axis-aligned.
    private static bool TryAxisAligned(in NavBakeInput.Box box, out Vector3 half)
    {
        half = box.HalfExtents;
        if (box.IsAxisAligned) return true;
        var m = Matrix4x4.CreateFromQuaternion(box.Rotation);
        ReadOnlySpan<float> e = [m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33];
        foreach (var v in e)
        {
            float a = MathF.Abs(v);
            if (a > 1e-5f && a < 1f - 1e-5f) return false;
        }
        half = NavBaker.RotatedExtents(box.HalfExtents, box.Rotation);
        return true;
    }

    /// <summary>
    /// The last column is CellCeil - 1, so a box that ends exactly on a column border does not fill
    /// the column beyond: with cells of 0.5, a box from 0 to 1.0 fills columns 0 and 1. The
    /// Math.Max keeps one column for a box of no width lying on a border.
    /// </summary>
    private void FillAxisAligned(Vector3 min, Vector3 max, bool walkable)
    {
        int x0 = Math.Max(0, CellFloor(min.X - _originX));
        int x1 = Math.Min(_solid.Width - 1, Math.Max(x0, CellCeil(max.X - _originX) - 1));
        int z0 = Math.Max(0, CellFloor(min.Z - _originZ));
        int z1 = Math.Min(_solid.Depth - 1, Math.Max(z0, CellCeil(max.Z - _originZ) - 1));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                AddClipped(x + z * _solid.Width, min.Y, max.Y, walkable);
            }
        }
    }

    /// <summary>
    /// Drops ranges wholly outside the height bounds; a range that is partly inside is added whole,
    /// not trimmed.
    /// </summary>
    private void AddClipped(int column, float min, float max, bool walkable)
    {
        if (max < _minY || min > _maxY) return;
        _solid.Add(column, min, max, walkable);
    }

    /// <summary>
    /// Takes a distance from the grid origin. A plain cast would round -0.4 cells to column 0,
    /// while Floor gives -1.
    /// </summary>
    private int CellFloor(float v) => (int)MathF.Floor(v / _cellSize);
    private int CellCeil(float v) => (int)MathF.Ceiling(v / _cellSize);

    /// <summary>
    /// Old contents are lost, so the caller must fill the buffers afterwards. The three share one
    /// length, so testing one is enough.
    /// </summary>
    private void EnsureBoxBuffers(int count)
    {
        if (_boxMin.Length >= count) return;
        int n = Math.Max(count, _boxMin.Length * 2);
        _boxMin = new float[n];
        _boxMax = new float[n];
        _boxWalkable = new bool[n];
    }

    private interface IColumnVisitor
    {
        void Visit(int x, int z, float minY, float maxY);
    }

    /// <summary>Calls the visitor with the height range of the polygon inside each column it overlaps.</summary>
    private void ForEachColumn<T>(ReadOnlySpan<Vector3> poly, ref T visitor) where T : struct, IColumnVisitor
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in poly)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        int z0 = Math.Max(0, CellFloor(minZ - _originZ));
        int z1 = Math.Min(_solid.Depth - 1, CellFloor(maxZ - _originZ));
        if (z1 < z0) return;
        // Each cut adds at most one corner to a convex polygon, so a triangle has up to 5 after
        // the Z cuts and 7 after the X cuts. The buffers are made outside the loops because stack
        // memory is released only on return.
        Span<Vector3> row = stackalloc Vector3[poly.Length + 4];
        Span<Vector3> tmp = stackalloc Vector3[poly.Length + 4];
        Span<Vector3> cell = stackalloc Vector3[poly.Length + 8];
        for (int z = z0; z <= z1; z++)
        {
            float zLo = _originZ + z * _cellSize, zHi = zLo + _cellSize;
            int n = Clip(poly, tmp, 2, zLo, true);
            n = Clip(tmp[..n], row, 2, zHi, false);
            if (n == 0) continue;
            float rMinX = float.MaxValue, rMaxX = float.MinValue;
            for (int i = 0; i < n; i++)
            {
                rMinX = MathF.Min(rMinX, row[i].X);
                rMaxX = MathF.Max(rMaxX, row[i].X);
            }
            // The columns come from this strip's own X range, so a long diagonal polygon does not
            // test its whole bounding rectangle.
            int x0 = Math.Max(0, CellFloor(rMinX - _originX));
            int x1 = Math.Min(_solid.Width - 1, CellFloor(rMaxX - _originX));
            for (int x = x0; x <= x1; x++)
            {
                float xLo = _originX + x * _cellSize, xHi = xLo + _cellSize;
                int m = Clip(row[..n], tmp, 0, xLo, true);
                m = Clip(tmp[..m], cell, 0, xHi, false);
                if (m == 0) continue;
                float yMin = float.MaxValue, yMax = float.MinValue;
                for (int i = 0; i < m; i++)
                {
                    yMin = MathF.Min(yMin, cell[i].Y);
                    yMax = MathF.Max(yMax, cell[i].Y);
                }
                visitor.Visit(x, z, yMin, yMax);
            }
        }
    }

    /// <summary>Keeps the part of a convex polygon on one side of the plane axis = value (inclusive).</summary>
    private static int Clip(ReadOnlySpan<Vector3> src, Span<Vector3> dst, int axis, float value, bool keepAbove)
    {
        int n = 0;
        int count = src.Length;
        for (int i = 0; i < count; i++)
        {
            var a = src[i];
            var b = src[(i + 1) % count];
            float da = (axis == 0 ? a.X : a.Z) - value;
            float db = (axis == 0 ? b.X : b.Z) - value;
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }
            bool ina = da >= 0f, inb = db >= 0f;
            if (ina) dst[n++] = a;
            if (ina != inb)
            {
                // Exactly one end is inside, so da and db differ and the division holds. With the
                // plane at 1, an edge from 2 to 0 gives 1 / (1 + 1) = 0.5.
                float t = da / (da - db);
                var p = a + (b - a) * t;
                // Snap the cut exactly onto the plane so neighbouring columns agree.
                if (axis == 0) p.X = value;
                else p.Z = value;
                dst[n++] = p;
            }
        }
        return n;
    }

    private readonly struct SpanWriter(SolidHeightfield solid, bool walkable, float minY, float maxY) : IColumnVisitor
    {
        public void Visit(int x, int z, float yMin, float yMax)
        {
            if (yMax < minY || yMin > maxY) return;
            solid.Add(x + z * solid.Width, yMin, yMax, walkable);
        }
    }

    private struct BoxAccumulator(float[] min, float[] max, bool[] walkable, int x0, int z0, int width, int x1, int z1)
        : IColumnVisitor
    {
        private const float TopTie = 1e-3f;
        public bool FaceWalkable;

        public readonly void Visit(int x, int z, float yMin, float yMax)
        {
            // Rounding in the face corners can reach a column just outside the box's range, where
            // the index would be wrong.
            if (x < x0 || x > x1 || z < z0 || z > z1) return;
            int i = (x - x0) + (z - z0) * width;
            if (yMin < min[i]) min[i] = yMin;
            // The highest face decides whether the column is walkable. Where a top and a side face
            // meet, both reach nearly the same height, so heights within TopTie count as equal and
            // one walkable face is enough, whichever comes first. A side at 1.0004 after a top at
            // 1.0 raises the height but keeps the flag.
            if (yMax > max[i] + TopTie)
            {
                max[i] = yMax;
                walkable[i] = FaceWalkable;
            }
            else if (yMax >= max[i] - TopTie)
            {
                walkable[i] |= FaceWalkable;
                if (yMax > max[i]) max[i] = yMax;
            }
        }
    }
}
