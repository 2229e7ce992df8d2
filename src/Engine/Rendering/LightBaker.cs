using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Works out the light of baked lamps at the vertices of merged static geometry. Long triangles a lamp reaches
/// are first cut along a world grid of planes <see cref="Spacing"/> apart, so the light has vertices to vary
/// across; the planes are the same for every triangle, so neighbours cut as finely are cut alike.
/// </summary>
internal static class LightBaker
{
    /// <summary>Distance between the cutting planes, in metres.</summary>
    public const float Spacing = 2f;

    /// <summary>Triangles with no edge longer than this are lit at their own corners.</summary>
    public const float LongEdge = 3f;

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

    /// <summary>Whether a triangle is long enough, and near enough a light, to be cut before it is lit.</summary>
    public static bool NeedsCut(List<PointLightData> lights, Vector3 a, Vector3 b, Vector3 c)
    {
        float longest = MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a)));
        return longest > LongEdge * LongEdge && Reached(lights, Bounds.FromMinMax(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))));
    }

    /// <summary>
    /// Cuts triangle a-b-c where a light reaches it, in halves along grid planes until the pieces are short, and
    /// hands each resulting triangle, in the same turn, to <paramref name="emit"/>. Parts out of reach stay whole.
    /// </summary>
    public static void Cut(in Corner a, in Corner b, in Corner c, List<PointLightData> lights, Action<Corner, Corner, Corner> emit) =>
        Cut([a, b, c], lights, emit, 0);

    private static void Cut(List<Corner> poly, List<PointLightData> lights, Action<Corner, Corner, Corner> emit, int depth)
    {
        var min = poly[0].Position;
        var max = min;
        foreach (var v in poly)
        {
            min = Vector3.Min(min, v.Position);
            max = Vector3.Max(max, v.Position);
        }
        var size = max - min;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        float lo = Axis(min, axis), hi = Axis(max, axis);
        float plane = MathF.Round((lo + hi) * 0.5f / Spacing) * Spacing;
        if (plane <= lo) plane += Spacing;
        if (plane >= hi) plane -= Spacing;
        if (depth > 24 || hi - lo <= LongEdge || plane <= lo || plane >= hi || !Reached(lights, Bounds.FromMinMax(min, max)))
        {
            for (int i = 1; i + 1 < poly.Count; i++) emit(poly[0], poly[i], poly[i + 1]);
            return;
        }
        var halves = new List<List<Corner>>(2);
        Split(poly, axis, plane, halves);
        foreach (var half in halves) Cut(half, lights, emit, depth + 1);
    }

    private static bool Reached(List<PointLightData> lights, in Bounds box)
    {
        foreach (var l in lights)
        {
            if (box.SqrDistance(l.Position) <= l.Range * l.Range) return true;
        }
        return false;
    }

    private static void Split(List<Corner> poly, int axis, float plane, List<List<Corner>> into)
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
        if (below.Count >= 3) into.Add(below);
        if (above.Count >= 3) into.Add(above);
    }

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
