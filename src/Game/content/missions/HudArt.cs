/*
 * Rasterises small HUD pictures from signed distances, which are negative inside a shape and
 * positive outside. Each public method passes Get a key, a pixel size and a function that returns
 * layers of distance and colour for a point. Get looks the key up in the shared Made store and
 * falls back on Paint, which evaluates the function at each pixel and blends the layers in order,
 * first at the bottom. A new picture therefore needs a key of its own.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Mission;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// The HUD's own pictures, drawn from distance functions with soft edges: the minimap arrow and marks, the
/// control glyphs and the low-health vignette. Made once per process.
/// </summary>
internal static class HudArt
{
    /// <summary>
    /// One step is 360 / 32 = 11.25 degrees; the length of the array from Arrows follows this
    /// value.
    /// </summary>
    public const int ArrowHeadings = 32;

    private static readonly MadeOnce<string, Texture> Made = new();
    private static readonly Color Edge = new(0.05f, 0.05f, 0.06f, 0.85f);

    /// <summary>The player's arrow for evenly spaced headings, the first pointing up, going clockwise.</summary>
    public static Texture[] Arrows()
    {
        var all = new Texture[ArrowHeadings];
        for (int i = 0; i < ArrowHeadings; i++)
        {
            // Worked case: i = 8 gives a quarter turn, and Rot carries the tip from (0, -0.4) to
            // (0.4, 0), pointing right. The variable is declared inside the loop so that each
            // painting function captures its own angle.
            float a = i * MathF.Tau / ArrowHeadings;
            all[i] = Get("arrow " + i, 40, q =>
            {
                var tip = Rot(new Vector2(0f, -0.4f), a);
                var left = Rot(new Vector2(-0.28f, 0.33f), a);
                var notch = Rot(new Vector2(0f, 0.16f), a);
                var right = Rot(new Vector2(0.28f, 0.33f), a);
                Vector2[] shape = [tip, right, notch, left];
                // Subtracting 0.05 from the distance grows the outline by that much on all sides,
                // two pixels at size 40. The dark layer comes first so that the fill covers all
                // but its rim.
                return [(Polygon(q, shape) - 0.05f, Edge), (Polygon(q, shape), new Color(1f, 0.93f, 0.55f))];
            });
        }
        return all;
    }

    /// <summary>One mark per <see cref="MinimapIconKind"/>, by its value.</summary>
    public static Texture[] MinimapMarks() =>
    [
        Get("mark enemy", 24, q => [(Circle(q, 0.36f), Edge), (Circle(q, 0.27f), new Color(0.93f, 0.22f, 0.18f))]),
        Get("mark objective", 24, q => [(Diamond(q, 0.42f), Edge), (Diamond(q, 0.32f), new Color(1f, 0.78f, 0.15f))]),
        Get("mark hostage", 24, q => [(Circle(q, 0.36f), Edge), (Circle(q, 0.27f), new Color(0.35f, 0.7f, 1f))]),
        Get("mark mine", 24, q => [(Cross(q, 0.4f, 0.13f, true), Edge), (Cross(q, 0.33f, 0.07f, true), new Color(1f, 0.55f, 0.15f))]),
        Get("mark pickup", 24, q => [(Cross(q, 0.4f, 0.15f, false), Edge), (Cross(q, 0.33f, 0.08f, false), new Color(0.4f, 0.9f, 0.45f))]),
    ];

    public static Texture HealthCross() => Get("health", 64, q =>
        [(Cross(q, 0.42f, 0.17f, false), Edge), (Cross(q, 0.36f, 0.11f, false), new Color(0.95f, 0.27f, 0.25f))]);

    /// <summary>
    /// The minimum of two distances is the union of the shapes, so both bars form one layer. They
    /// span 0.06 to 0.2 on either side of the middle, leaving a gap of 0.12.
    /// </summary>
    public static Texture PauseGlyph() => Get("pause", 64, q =>
        [(MathF.Min(Box(q, new Vector2(-0.13f, 0f), new Vector2(0.07f, 0.24f)), Box(q, new Vector2(0.13f, 0f), new Vector2(0.07f, 0.24f))), Color.White)]);

    public static Texture Target() => Get("target", 64, q =>
        [(Ring(q, 0.3f, 0.06f), Color.White), (Circle(q, 0.08f), Color.White),
         (MathF.Min(Box(q, new Vector2(0f, -0.38f), new Vector2(0.03f, 0.09f)), Box(q, new Vector2(0f, 0.38f), new Vector2(0.03f, 0.09f))), Color.White),
         (MathF.Min(Box(q, new Vector2(-0.38f, 0f), new Vector2(0.09f, 0.03f)), Box(q, new Vector2(0.38f, 0f), new Vector2(0.09f, 0.03f))), Color.White)]);

    public static Texture Clock() => Get("clock", 64, q =>
        [(Ring(q, 0.36f, 0.06f), Color.White),
         (MathF.Min(Box(q, new Vector2(0f, -0.1f), new Vector2(0.03f, 0.16f)), Box(q, new Vector2(0.08f, 0f), new Vector2(0.11f, 0.03f))), Color.White)]);

    /// <summary>
    /// The circle's radius equals the half-width of the box and its centre lies on the box's top
    /// edge, so the nose rounds off flush with the sides.
    /// </summary>
    public static Texture Bullet() => Get("bullet", 64, q =>
        [(MathF.Min(Box(q, new Vector2(0f, 0.12f), new Vector2(0.1f, 0.22f)), Circle(q - new Vector2(0f, -0.1f), 0.1f)), new Color(0.95f, 0.78f, 0.35f)),
         (Box(q, new Vector2(0f, 0.3f), new Vector2(0.12f, 0.05f)), new Color(0.7f, 0.55f, 0.25f))]);

    public static Texture JumpGlyph() => Get("jump", 64, q =>
        [(Polygon(q, [new(0f, -0.34f), new(0.26f, -0.04f), new(0.1f, -0.04f), new(0.1f, 0.3f), new(-0.1f, 0.3f), new(-0.1f, -0.04f), new(-0.26f, -0.04f)]), Color.White)]);

    /// <summary>
    /// The second arrow is the first with both coordinates negated, a half turn about the centre;
    /// edit the two point lists together.
    /// </summary>
    public static Texture SwapGlyph() => Get("swap", 64, q =>
        [(MathF.Min(Polygon(q, [new(-0.32f, -0.12f), new(0.1f, -0.12f), new(0.1f, -0.24f), new(0.32f, -0.06f), new(0.1f, 0.12f), new(0.1f, 0f), new(-0.32f, 0f)]),
            Polygon(q, [new(0.32f, 0.12f), new(-0.1f, 0.12f), new(-0.1f, 0.24f), new(-0.32f, 0.06f), new(-0.1f, -0.12f), new(-0.1f, 0f), new(0.32f, 0f)])), Color.White)]);

    public static Texture PlayGlyph() => Get("play", 64, q =>
        [(Polygon(q, [new(-0.16f, -0.24f), new(0.24f, 0f), new(-0.16f, 0.24f)]), Color.White)]);

    public static Texture Ring(int size = 128) => Get("ring", size, q => [(Ring(q, 0.44f, 0.045f), Color.White)]);

    public static Texture Disc(int size = 128) => Get("disc", size, q => [(Circle(q, 0.46f), Color.White)]);

    /// <summary>A red rim that fades towards the middle of the screen.</summary>
    public static Texture Vignette() => Get("vignette", 128, q =>
    {
        // Averages a box-shaped and a round distance, so the rim follows the screen edges but has
        // rounded corners. The middle of the top edge gives 0.25 + 0.25 = 0.5, hence a = 0.22 /
        // 0.28, about 0.79; anything up to 0.28 stays clear.
        float d = MathF.Max(MathF.Abs(q.X) * 1.15f, MathF.Abs(q.Y)) * 0.5f + q.Length() * 0.5f;
        float a = Math.Clamp((d - 0.28f) / 0.28f, 0f, 1f);
        // A distance of -1 counts as inside everywhere, so only the colour's alpha shapes the
        // picture. Squaring a makes the fade start gently.
        return [(-1f, new Color(0.85f, 0.05f, 0.04f, a * a * 0.85f))];
    });

    private static Vector2 Rot(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    private static float Circle(Vector2 q, float r) => q.Length() - r;

    private static float Ring(Vector2 q, float r, float w) => MathF.Abs(q.Length() - r) - w;

    /// <summary>
    /// The factor is 1 / sqrt(2), which turns the sum of the axes into the perpendicular distance
    /// to a slanted side. Without it the soft edge would come out narrower than on the other
    /// shapes.
    /// </summary>
    private static float Diamond(Vector2 q, float r) => (MathF.Abs(q.X) + MathF.Abs(q.Y) - r) * 0.7071f;

    private static float Box(Vector2 q, Vector2 c, Vector2 half)
    {
        // Each component is positive where the point lies beyond that pair of sides. The first
        // term below measures the distance from outside, the second the depth inside: with half
        // (0.1, 0.1), a point 0.2 to the right of the centre gives 0.1 and the centre itself -0.1.
        var d = Vector2.Abs(q - c) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float Cross(Vector2 q, float arm, float width, bool diagonal)
    {
        if (diagonal) q = Rot(q, MathF.PI / 4f);
        return MathF.Min(Box(q, Vector2.Zero, new Vector2(arm, width)), Box(q, Vector2.Zero, new Vector2(width, arm)));
    }

    /// <summary>Signed distance to a convex or concave polygon (negative inside).</summary>
    private static float Polygon(Vector2 q, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(q, v[0]);
        float s = 1f;
        // j trails i and starts at the last vertex, so the closing edge is covered too.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = q - v[i];
            // Vector from the nearest point of the edge, clamped to its ends. Neighbouring
            // vertices must differ, because a zero-length edge would divide by zero.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Flips the sign at each edge that crosses the point's horizontal line on one side; an
            // odd number of flips means inside, whichever way round the vertices are listed.
            bool c1 = q.Y >= v[i].Y, c2 = q.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>Paints layers of (distance, colour) over transparency; q runs from -0.5 to 0.5 across, y down.</summary>
    private static Texture Get(string key, int size, Func<Vector2, (float Distance, Color Color)[]> layers) =>
        Made.Get(key, () => Paint(key, size, layers));

    private static Texture Paint(string key, int size, Func<Vector2, (float Distance, Color Color)[]> layers)
    {
        var t = new Texture(size, size, "HUD " + key) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        float px = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var q = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f);
                float r = 0f, g = 0f, b = 0f, a = 0f;
                foreach (var (dist, col) in layers(q))
                {
                    // Turns distance into coverage over one pixel: 0.5 exactly on the outline, 1
                    // from half a pixel inside and 0 from half a pixel outside.
                    float cover = Math.Clamp(0.5f - dist / px, 0f, 1f) * col.A;
                    if (cover <= 0f) continue;
                    // Blends the layer over what is already there, keeping colour unmultiplied by
                    // alpha. The skip above ensures outA is above zero for the divisions; over an
                    // empty pixel the result is simply the layer's own colour.
                    float outA = cover + a * (1f - cover);
                    r = (col.R * cover + r * a * (1f - cover)) / outA;
                    g = (col.G * cover + g * a * (1f - cover)) / outA;
                    b = (col.B * cover + b * a * (1f - cover)) / outA;
                    a = outA;
                }
                t.SetPixel(x, y, new Color(r, g, b, a));
            }
        }
        t.MarkChanged();
        return t;
    }
}
