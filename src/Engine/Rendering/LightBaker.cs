using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Works out the light of baked lamps at the vertices of merged static geometry. Where a lamp reaches, triangles
/// are first cut along a world grid of planes <see cref="Spacing"/> apart, so the light has vertices to vary
/// across; the planes are the same for every triangle, so neighbours are cut alike and still meet edge to edge.
/// </summary>
internal static class LightBaker
{
    /// <summary>Distance between the cutting planes, in metres (of the quality level).</summary>
    public static float Spacing => QualitySettings.LightCutSpacing;

    /// <summary>A vertex of a triangle being cut: what the merged mesh keeps of it.</summary>
    public struct Corner
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv;
        public Color Color;

        public static Corner Lerp(in Corner a, in Corner b, float t) => new()
        {
            Position = Vector3.Lerp(a.Position, b.Position, t),
            Normal = Vector3.Lerp(a.Normal, b.Normal, t),
            Uv = Vector2.Lerp(a.Uv, b.Uv, t),
            Color = Color.Lerp(a.Color, b.Color, t),
        };
    }

    /// <summary>The enabled baked point and spot lights of <paramref name="scene"/> that reach <paramref name="bounds"/>.</summary>
    public static void Collect(IReadOnlyList<Light> lights, Scene scene, in Bounds bounds, List<PointLightData> into)
    {
        into.Clear();
        foreach (var l in lights)
        {
            if (!l.Baked || l.Type == LightType.Directional || l.Intensity <= 0f || l.Range <= 0f || l.SceneObject.Scene != scene) continue;
            var p = l.Transform.Position;
            if (bounds.SqrDistance(p) > l.Range * l.Range) continue;
            bool spot = l.Type == LightType.Spot;
            into.Add(new PointLightData
            {
                Position = p,
                Color = l.Color.ToVector3() * l.Intensity,
                Range = l.Range,
                Direction = spot ? l.Transform.Forward : Vector3.Zero,
                CosHalfAngle = spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f) : -1f,
                Baked = true,
            });
        }
    }

    public static Vector3 LightAt(List<PointLightData> lights, Vector3 position, Vector3 normal)
    {
        var sum = Vector3.Zero;
        foreach (var l in lights) sum += l.At(position, normal);
        return sum;
    }

    /// <summary>
    /// The columns (grid-aligned in X and Z, unbounded in height) of the lights' reach, over which triangles are cut.
    /// </summary>
    public static void Columns(List<PointLightData> lights, Vector3 origin, List<(Vector2 Min, Vector2 Max)> into)
    {
        into.Clear();
        var o = new Vector2(origin.X, origin.Z);
        foreach (var l in lights)
        {
            var p = new Vector2(l.Position.X, l.Position.Z) - o;
            var min = new Vector2(MathF.Floor((p.X - l.Range) / Spacing), MathF.Floor((p.Y - l.Range) / Spacing)) * Spacing;
            var max = new Vector2(MathF.Ceiling((p.X + l.Range) / Spacing), MathF.Ceiling((p.Y + l.Range) / Spacing)) * Spacing;
            into.Add((min + o, max + o));
        }
    }

    /// <summary>Whether a triangle touches a column of reach, so it is cut before it is lit.</summary>
    public static bool NeedsCut(List<(Vector2 Min, Vector2 Max)> columns, Vector3 a, Vector3 b, Vector3 c)
    {
        var min = Vector3.Min(a, Vector3.Min(b, c));
        var max = Vector3.Max(a, Vector3.Max(b, c));
        foreach (var col in columns)
        {
            if (Touches(col, min, max)) return true;
        }
        return false;
    }

    private static bool Touches((Vector2 Min, Vector2 Max) col, Vector3 min, Vector3 max) =>
        min.X <= col.Max.X && max.X >= col.Min.X && min.Z <= col.Max.Y && max.Z >= col.Min.Y;

    /// <summary>
    /// Cuts the triangles of one member inside each column they touch along every grid plane there (planes laid
    /// from <paramref name="origin"/>), and hands each resulting triangle, in the same turn and with its source's
    /// tag, to <paramref name="emit"/>. A column is first cut out by its own sides, so parts outside stay whole;
    /// those then get the cut corners that lie on their edges, so every piece meets its neighbours vertex to vertex.
    /// </summary>
    public static void Cut<T>(List<(Corner A, Corner B, Corner C, T Tag)> triangles, List<(Vector2 Min, Vector2 Max)> columns, Vector3 origin,
        Action<T, Corner, Corner, Corner> emit)
    {
        var all = new List<(List<Corner> Poly, bool Cut, T Tag)>();
        var polys = new List<(List<Corner> Poly, bool Cut)>();
        var next = new List<(List<Corner> Poly, bool Cut)>();
        foreach (var (a, b, c, tag) in triangles)
        {
            polys.Clear();
            polys.Add((new List<Corner> { a, b, c }, false));
            foreach (var col in columns)
            {
                next.Clear();
                foreach (var (poly, cut) in polys)
                {
                    if (Touches(col, MinOf(poly), MaxOf(poly))) CutInColumn(poly, cut, col, origin, next);
                    else next.Add((poly, cut));
                }
                (polys, next) = (next, polys);
            }
            foreach (var (poly, cut) in polys) all.Add((poly, cut, tag));
        }

        // Whole pieces meet cut ones only along the columns' sides; the cut corners there are the ones to share.
        var onSides = new List<Corner>();
        foreach (var (poly, cut, _) in all)
        {
            if (!cut) continue;
            foreach (var v in poly)
            {
                if (OnASide(columns, v.Position)) onSides.Add(v);
            }
        }
        foreach (var (poly, cut, tag) in all)
        {
            var ring = cut ? poly : WithCornersOnEdges(poly, onSides);
            if (ring.Count == poly.Count)
            {
                for (int i = 1; i + 1 < poly.Count; i++) emit(tag, poly[0], poly[i], poly[i + 1]);
                continue;
            }
            // From the middle, so each short stretch of edge has a triangle of its own.
            var centre = ring[0];
            for (int i = 1; i < ring.Count; i++) centre = Corner.Lerp(centre, ring[i], 1f / (i + 1));
            for (int i = 0; i < ring.Count; i++) emit(tag, centre, ring[i], ring[(i + 1) % ring.Count]);
        }
    }

    private static bool OnASide(List<(Vector2 Min, Vector2 Max)> columns, Vector3 p)
    {
        foreach (var (min, max) in columns)
        {
            if (p.X == min.X || p.X == max.X || p.Z == min.Y || p.Z == max.Y) return true;
        }
        return false;
    }

    private static void CutInColumn(List<Corner> poly, bool cut, (Vector2 Min, Vector2 Max) col, Vector3 origin, List<(List<Corner> Poly, bool Cut)> into)
    {
        // The column's sides in X, then in Z: what lies outside goes on as it was.
        var inside = poly;
        foreach (var (axis, plane, keepAbove) in new[] { (0, col.Min.X, true), (0, col.Max.X, false), (2, col.Min.Y, true), (2, col.Max.Y, false) })
        {
            var both = new List<List<Corner>>(2);
            Split(inside, axis, plane, both, keepEmpty: true);
            List<Corner> kept = both[keepAbove ? 1 : 0], gone = both[keepAbove ? 0 : 1];
            if (gone.Count >= 3) into.Add((gone, cut));
            if (kept.Count < 3) return;
            inside = kept;
        }
        var pieces = new List<List<Corner>> { inside };
        var scratch = new List<List<Corner>>();
        var lo = MinOf(inside);
        var hi = MaxOf(inside);
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Axis(origin, axis), min = Axis(lo, axis), max = Axis(hi, axis);
            for (float k = MathF.Floor((min - o) / Spacing) + 1f; o + k * Spacing < max; k++)
            {
                float plane = o + k * Spacing;
                if (plane <= min) continue;
                scratch.Clear();
                foreach (var piece in pieces) Split(piece, axis, plane, scratch);
                (pieces, scratch) = (scratch, pieces);
            }
        }
        foreach (var piece in pieces) into.Add((piece, true));
    }

    /// <summary>
    /// The polygon with every corner of <paramref name="others"/> put in, in order, that lies inside one of its edges
    /// running along a column's side (the only places a whole piece meets cut ones).
    /// </summary>
    private static List<Corner> WithCornersOnEdges(List<Corner> poly, List<Corner> others)
    {
        var ring = new List<Corner>(poly.Count);
        var onEdge = new List<(double T, Corner C)>();
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            ring.Add(p);
            int axis = p.Position.X == q.Position.X ? 0 : p.Position.Z == q.Position.Z ? 2 : -1;
            if (axis < 0) continue;
            onEdge.Clear();
            foreach (var o in others)
            {
                if (Axis(o.Position, axis) != Axis(p.Position, axis) || o.Position == p.Position || o.Position == q.Position) continue;
                if (OnSegment(p.Position, q.Position, o.Position) is not { } t || onEdge.Exists(e => e.C.Position == o.Position)) continue;
                onEdge.Add((t, o));
            }
            onEdge.Sort((x, y) => x.T.CompareTo(y.T));
            foreach (var (_, c) in onEdge) ring.Add(c);
        }
        return ring;
    }

    /// <summary>Where along segment p-q point r lies (0 to 1, in doubles: cut points sit a hair from corners), or null when off it.</summary>
    private static double? OnSegment(Vector3 p, Vector3 q, Vector3 r)
    {
        double dx = (double)q.X - p.X, dy = (double)q.Y - p.Y, dz = (double)q.Z - p.Z;
        double rx = (double)r.X - p.X, ry = (double)r.Y - p.Y, rz = (double)r.Z - p.Z;
        double len2 = dx * dx + dy * dy + dz * dz;
        if (len2 < 1e-12) return null;
        double t = (rx * dx + ry * dy + rz * dz) / len2;
        if (t <= 0.0 || t >= 1.0) return null;
        double ox = rx - dx * t, oy = ry - dy * t, oz = rz - dz * t;
        return ox * ox + oy * oy + oz * oz <= 1e-10 * len2 ? t : null;
    }

    private static Vector3 MinOf(List<Corner> poly)
    {
        var m = poly[0].Position;
        foreach (var v in poly) m = Vector3.Min(m, v.Position);
        return m;
    }

    private static Vector3 MaxOf(List<Corner> poly)
    {
        var m = poly[0].Position;
        foreach (var v in poly) m = Vector3.Max(m, v.Position);
        return m;
    }

    private static void Split(List<Corner> poly, int axis, float plane, List<List<Corner>> into, bool keepEmpty = false)
    {
        var below = new List<Corner>(poly.Count + 2);
        var above = new List<Corner>(poly.Count + 2);
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            float sp = Axis(p.Position, axis) - plane, sq = Axis(q.Position, axis) - plane;
            if (sp <= 0f) below.Add(p);
            if (sp >= 0f) above.Add(p);
            if (sp < 0f && sq > 0f || sp > 0f && sq < 0f)
            {
                // Worked out from the lower end whichever way the edge runs, so both faces of it get the same point.
                var (lo, hi) = sp < 0f ? (p, q) : (q, p);
                float t = (plane - Axis(lo.Position, axis)) / (Axis(hi.Position, axis) - Axis(lo.Position, axis));
                var cut = Corner.Lerp(lo, hi, t);
                cut.Position = WithAxis(cut.Position, axis, plane);
                below.Add(cut);
                above.Add(cut);
            }
        }
        if (keepEmpty || below.Count >= 3) into.Add(below);
        if (keepEmpty || above.Count >= 3) into.Add(above);
    }

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
