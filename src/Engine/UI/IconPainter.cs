/*
 * Builds a picture in a float buffer by painting shapes given as distance functions, then converts
 * it to a texture. Each Fill call samples its function at every pixel centre and blends the colour
 * over what earlier calls left, so call order is layer order. The static shape helpers return
 * distances that are negative inside, ready to be wrapped in a lambda for Fill.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.UI;

/// <summary>
/// Paints anti-aliased shapes from signed distance functions into a picture, layer over layer. Coordinates are
/// fractions of the picture (0 to 1 across and down; distances in those units).
/// </summary>
public sealed class IconPainter
{
    /// <summary>
    /// Four floats per pixel, row by row, with colour not multiplied by alpha; starts fully
    /// transparent.
    /// </summary>
    private readonly float[] _rgba;

    public IconPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Composites a colour over the picture wherever <paramref name="sdf"/> is negative, softened over a pixel.</summary>
    public void Fill(Func<Vector2, float> sdf, Color color)
    {
        float px = 1f / Math.Min(Width, Height);
        float aspect = (float)Width / Height;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Square units: x runs to the aspect ratio, y to 1.
                var p = new Vector2((x + 0.5f) / Width * aspect, (y + 0.5f) / Height);
                // Coverage is 0.5 on the edge, 1 from half a pixel inside and 0 from half a pixel
                // outside.
                float cover = Math.Clamp(0.5f - sdf(p) / px, 0f, 1f);
                if (cover <= 0f) continue;
                float a = color.A * cover;
                int i = (y * Width + x) * 4;
                float dstA = _rgba[i + 3];
                float outA = a + dstA * (1f - a);
                if (outA <= 0f) continue;
                // Dividing by the combined alpha keeps the stored colour unmultiplied; the check
                // above avoids dividing by zero.
                _rgba[i] = (color.R * a + _rgba[i] * dstA * (1f - a)) / outA;
                _rgba[i + 1] = (color.G * a + _rgba[i + 1] * dstA * (1f - a)) / outA;
                _rgba[i + 2] = (color.B * a + _rgba[i + 2] * dstA * (1f - a)) / outA;
                _rgba[i + 3] = outA;
            }
        }
    }

    /// <summary>
    /// Each call makes a new texture, so later fills do not alter one already returned.
    /// </summary>
    public Texture ToTexture(string name)
    {
        var t = new Texture(Width, Height, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (int i = 0; i < _rgba.Length; i++) t.Pixels[i] = Color.ToByte(_rgba[i]);
        t.MarkChanged();
        return t;
    }

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The band is centred on r: radius 0.4 with thickness 0.1 covers 0.35 to 0.45.
    /// </summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float thickness) => MathF.Abs(Circle(p, c, r)) - thickness * 0.5f;

    /// <summary>
    /// Rounding cuts into the corners without growing the box, as half already includes the radius.
    /// </summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping keeps the nearest point between the ends, which makes them round; the floor
        // turns a zero-length segment into a circle.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>Signed distance to a closed polygon (negative inside).</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        // Needs at least one corner; an empty array throws here.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float ee = Vector2.Dot(e, e);
            var b = ee > 1e-12f ? w - e * Math.Clamp(Vector2.Dot(w, e) / ee, 0f, 1f) : w;
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossed flips the sign, so corners may run in either direction. Pairing >=
            // with < counts a corner level with p once, not twice.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>The corners of a five-pointed star, point up.</summary>
    public static Vector2[] Star(Vector2 c, float outer, float inner)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is up because y grows downward, and steps 36 degrees
            // between outer and inner corners.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }
}
