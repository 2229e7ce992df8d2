/*
 * Paints small pictures from shape formulas and hands them out as shared textures. A public method
 * gives Get a name, a size and a paint routine; Get looks up name and size in Made and runs the
 * routine on a new IconPainter only when nothing is stored yet. Each Fill goes over the fills
 * before it, so a routine runs from back to front. Shapes are functions of a point, negative
 * inside and positive outside: Min joins two shapes, Max keeps their overlap, a minus sign swaps
 * inside and out. Coordinates are fractions of the picture's height, with y growing downward.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game;

/// <summary>
/// Procedurally drawn, anti-aliased icons the menu and the mission HUD share (no image files). Each is made
/// once per size and shared; use them as an <see cref="Image.Sprite"/>.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Requests with the same name and clamped size receive the same Texture object, so a change
    /// made to it shows wherever that icon is used.
    /// </summary>
    private static readonly MadeOnce<(string, int), Texture> Made = new();

    private static readonly Color Gold = Color.FromHex(0xF2C230);
    private static readonly Color GoldDark = Color.FromHex(0xB8860B);
    private static readonly Color GoldLight = Color.FromHex(0xFFE27A);
    private static readonly Color Outline = new(0.08f, 0.08f, 0.1f, 0.9f);

    public static Texture Coin(int size = 128) => Get("coin", size, p =>
    {
        var c = new Vector2(0.5f);
        // Each smaller disc leaves a rim of the one before: 0.47 against 0.44 shows 0.03 of
        // outline, 0.44 against 0.38 shows 0.06 of dark gold.
        p.Fill(q => IconPainter.Circle(q, c, 0.47f), Outline);
        p.Fill(q => IconPainter.Circle(q, c, 0.44f), GoldDark);
        p.Fill(q => IconPainter.Circle(q, c, 0.38f), Gold);
        p.Fill(q => IconPainter.Ring(q, c, 0.33f, 0.025f), GoldLight);
        p.Fill(q => IconPainter.Polygon(q, IconPainter.Star(c, 0.2f, 0.085f)), GoldDark);
    });

    public static Texture Medal(int size = 128) => Get("medal", size, p =>
    {
        p.Fill(q => IconPainter.Polygon(q, [new(0.22f, 0.02f), new(0.42f, 0.02f), new(0.58f, 0.45f), new(0.4f, 0.5f)]), Color.FromHex(0xC62828));
        p.Fill(q => IconPainter.Polygon(q, [new(0.58f, 0.02f), new(0.78f, 0.02f), new(0.6f, 0.5f), new(0.42f, 0.45f)]), Color.FromHex(0x1565C0));
        // The disc comes after the ribbons to hide their lower ends: the corner at (0.4, 0.5) lies
        // about 0.17 from this centre, well within the 0.33 outline.
        var c = new Vector2(0.5f, 0.64f);
        p.Fill(q => IconPainter.Circle(q, c, 0.33f), Outline);
        p.Fill(q => IconPainter.Circle(q, c, 0.3f), GoldDark);
        p.Fill(q => IconPainter.Circle(q, c, 0.25f), Gold);
        p.Fill(q => IconPainter.Polygon(q, IconPainter.Star(c, 0.18f, 0.075f)), GoldLight);
    });

    public static Texture Grenade(int size = 128) => Get("grenade", size, p =>
    {
        var body = Color.FromHex(0x4E6B3A);
        var dark = Color.FromHex(0x2F4224);
        p.Fill(q => IconPainter.Ring(q, new Vector2(0.7f, 0.2f), 0.09f, 0.035f), new Color(0.75f, 0.75f, 0.78f));
        p.Fill(q => IconPainter.Box(q, new Vector2(0.5f, 0.25f), new Vector2(0.12f, 0.08f), 0.03f), Outline);
        p.Fill(q => IconPainter.Segment(q, new Vector2(0.55f, 0.2f), new Vector2(0.78f, 0.5f), 0.035f), new Color(0.55f, 0.56f, 0.6f));
        p.Fill(q => Ellipse(q, new Vector2(0.5f, 0.62f), new Vector2(0.3f, 0.34f)), Outline);
        p.Fill(q => Ellipse(q, new Vector2(0.5f, 0.62f), new Vector2(0.27f, 0.31f)), body);
        // Grooves: bands and a centre line cut to the body's outline.
        Func<Vector2, float> inside = q => Ellipse(q, new Vector2(0.5f, 0.62f), new Vector2(0.26f, 0.3f));
        for (int i = 0; i < 3; i++)
        {
            // The bands fall at y 0.48, 0.61 and 0.74; Max with the ellipse stops them at the
            // curved side of the body.
            float y = 0.48f + i * 0.13f;
            p.Fill(q => MathF.Max(IconPainter.Box(q, new Vector2(0.5f, y), new Vector2(0.27f, 0.012f)), inside(q)), dark);
        }
        p.Fill(q => MathF.Max(IconPainter.Segment(q, new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.84f), 0.012f), inside(q)), dark);
        p.Fill(q => Ellipse(q, new Vector2(0.4f, 0.52f), new Vector2(0.06f, 0.09f)), new Color(1f, 1f, 1f, 0.25f));
    });

    public static Texture Armour(int size = 128) => Get("armour", size, p =>
    {
        var outer = Shield(0.46f);
        var inner = Shield(0.38f);
        // Four shields of size 0.46, 0.43, 0.38 and 0.3 nest around one centre. Their top edges
        // lie at y 0.04, 0.07, 0.12 and 0.2, so each earlier colour stays visible as a rim.
        p.Fill(q => IconPainter.Polygon(q, outer), Outline);
        p.Fill(q => IconPainter.Polygon(q, Shield(0.43f)), Color.FromHex(0x5C7A99));
        p.Fill(q => IconPainter.Polygon(q, inner), Color.FromHex(0x8FB3D9));
        p.Fill(q => IconPainter.Polygon(q, Shield(0.3f)), Color.FromHex(0x6F93B8));
        p.Fill(q => IconPainter.Box(q, new Vector2(0.5f, 0.47f), new Vector2(0.025f, 0.2f)), new Color(1f, 1f, 1f, 0.6f));
        p.Fill(q => IconPainter.Box(q, new Vector2(0.5f, 0.4f), new Vector2(0.15f, 0.025f)), new Color(1f, 1f, 1f, 0.6f));
    });

    public static Texture Lock(int size = 128) => Get("lock", size, p =>
    {
        var shackle = new Color(0.72f, 0.74f, 0.78f);
        // The 1 returned below y 0.45 counts as outside, which cuts the ring down to an arch.
        p.Fill(q => q.Y > 0.45f ? 1f : IconPainter.Ring(q, new Vector2(0.5f, 0.36f), 0.19f, 0.1f), Outline);
        p.Fill(q => q.Y > 0.45f ? 1f : IconPainter.Ring(q, new Vector2(0.5f, 0.36f), 0.19f, 0.065f), shackle);
        p.Fill(q => IconPainter.Box(q, new Vector2(0.5f, 0.66f), new Vector2(0.32f, 0.25f), 0.06f), Outline);
        p.Fill(q => IconPainter.Box(q, new Vector2(0.5f, 0.66f), new Vector2(0.29f, 0.22f), 0.05f), Gold);
        p.Fill(q => IconPainter.Box(q, new Vector2(0.5f, 0.58f), new Vector2(0.27f, 0.04f), 0.03f), GoldLight);
        p.Fill(q => MathF.Min(IconPainter.Circle(q, new Vector2(0.5f, 0.63f), 0.06f),
            IconPainter.Box(q, new Vector2(0.5f, 0.73f), new Vector2(0.025f, 0.08f))), Outline);
    });

    /// <summary>A row of three stars, the first <paramref name="filled"/> (0 to 3) gold, the rest grey; three times as wide as high.</summary>
    public static Texture Stars(int filled, int height = 96)
    {
        // Clamped before the name is built, so -1 and 0 share "stars0" and 5 gives "stars3".
        filled = Math.Clamp(filled, 0, 3);
        return Get("stars" + filled, height, p =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The picture is three units wide, so the centres fall at x 0.5, 1.5 and 2.5. A
                // star radius of 0.47 stays under half a unit and keeps neighbours apart.
                var c = new Vector2(0.5f + i, 0.52f);
                bool on = i < filled;
                p.Fill(q => IconPainter.Polygon(q, IconPainter.Star(c, 0.47f, 0.2f)), Outline);
                p.Fill(q => IconPainter.Polygon(q, IconPainter.Star(c, 0.41f, 0.17f)), on ? Gold : new Color(0.45f, 0.45f, 0.48f));
                p.Fill(q => IconPainter.Polygon(q, IconPainter.Star(c + new Vector2(-0.03f, -0.04f), 0.22f, 0.09f)), on ? GoldLight : new Color(0.6f, 0.6f, 0.63f));
            }
        }, widthFactor: 3);
    }

    /// <summary>Four ticks around a gap and a centre dot, white with a dark edge so it reads on any background.</summary>
    public static Texture Crosshair(int size = 64) => Get("crosshair", size, p =>
    {
        var c = new Vector2(0.5f);
        float gap = 0.12f, len = 0.34f, w = 0.035f;
        for (int pass = 0; pass < 2; pass++)
        {
            // The first pass draws the ticks at 0.065 in translucent black, the second at 0.035 in
            // white on top, which leaves the dark edge.
            float r = pass == 0 ? w + 0.03f : w;
            var col = pass == 0 ? new Color(0f, 0f, 0f, 0.6f) : Color.White;
            p.Fill(q => MathF.Min(
                MathF.Min(IconPainter.Segment(q, c + new Vector2(0, -gap), c + new Vector2(0, -len), r),
                    IconPainter.Segment(q, c + new Vector2(0, gap), c + new Vector2(0, len), r)),
                MathF.Min(IconPainter.Segment(q, c + new Vector2(-gap, 0), c + new Vector2(-len, 0), r),
                    IconPainter.Segment(q, c + new Vector2(gap, 0), c + new Vector2(len, 0), r))), col);
            // This lambda reads the loop variable itself, while r and col are new in each pass, so
            // it relies on Fill evaluating the shape before it returns.
            p.Fill(q => IconPainter.Circle(q, c, pass == 0 ? 0.05f : 0.025f), col);
        }
    });

    /// <summary>A sniper scope: black outside a round lens, fine cross lines with range marks; square, transparent lens.</summary>
    public static Texture ScopeOverlay(int size = 512) => Get("scope", size, p =>
    {
        var c = new Vector2(0.5f);
        // Negating the circle fills everything outside the lens and leaves the middle unpainted.
        p.Fill(q => -IconPainter.Circle(q, c, 0.46f), Color.Black);
        p.Fill(q => IconPainter.Ring(q, c, 0.46f, 0.02f), new Color(0.1f, 0.1f, 0.1f));
        var line = new Color(0f, 0f, 0f, 0.9f);
        p.Fill(q => MathF.Min(IconPainter.Segment(q, new Vector2(0.04f, 0.5f), new Vector2(0.96f, 0.5f), 0.0016f),
            IconPainter.Segment(q, new Vector2(0.5f, 0.04f), new Vector2(0.5f, 0.96f), 0.0016f)), line);
        // The thicker bars at the left, right and bottom stop 0.14 short of the centre; the top
        // keeps only the thin line.
        p.Fill(q => MathF.Min(
            MathF.Min(IconPainter.Segment(q, new Vector2(0.04f, 0.5f), new Vector2(0.36f, 0.5f), 0.005f),
                IconPainter.Segment(q, new Vector2(0.64f, 0.5f), new Vector2(0.96f, 0.5f), 0.005f)),
            IconPainter.Segment(q, new Vector2(0.5f, 0.64f), new Vector2(0.5f, 0.96f), 0.005f)), line);
        for (int i = 1; i <= 4; i++)
        {
            // Marks sit 0.03, 0.06, 0.09 and 0.12 from the centre, the last just before the thick
            // bars begin at 0.14.
            float o = i * 0.03f;
            p.Fill(q => MathF.Min(
                MathF.Min(IconPainter.Circle(q, c + new Vector2(o, 0), 0.005f), IconPainter.Circle(q, c - new Vector2(o, 0), 0.005f)),
                IconPainter.Circle(q, c + new Vector2(0, o), 0.005f)), line);
        }
    });

    /// <summary>
    /// Scales the offset so the ellipse becomes a unit circle, then turns the result back into a
    /// length with the smaller radius. With radii (0.3, 0.34), a point 0.15 to the right of the
    /// centre gives k = 0.5 and -0.15. The value is exact along the short axis but only approximate
    /// elsewhere; its sign is right everywhere. Both radii must be above zero.
    /// </summary>
    private static float Ellipse(Vector2 q, Vector2 c, Vector2 r)
    {
        var d = (q - c) / r;
        float k = d.Length();
        return (k - 1f) * MathF.Min(r.X, r.Y);
    }

    /// <summary>
    /// Outlines a shield reaching s above and below the centre, in order around the edge: the two
    /// top corners, the right side down to the tip, then the left side up. The half width is 0.9s(1
    /// - t²), so it is 0.9s at t = 0, 0.675s at t = 0.5 and zero at the tip.
    /// </summary>
    private static Vector2[] Shield(float s)
    {
        var pts = new List<Vector2>();
        var c = new Vector2(0.5f, 0.5f);
        pts.Add(c + new Vector2(-s * 0.9f, -s));
        pts.Add(c + new Vector2(s * 0.9f, -s));
        for (int i = 0; i <= 8; i++)
        {
            float t = i / 8f;
            pts.Add(c + new Vector2(s * 0.9f * (1f - t * t), -s * 0.1f + t * s * 1.1f));
        }
        // Starts at 7 because the first loop has already added the tip at t = 1.
        for (int i = 7; i >= 0; i--)
        {
            float t = i / 8f;
            pts.Add(c + new Vector2(-s * 0.9f * (1f - t * t), -s * 0.1f + t * s * 1.1f));
        }
        return [.. pts];
    }

    /// <summary>
    /// The key holds neither the paint routine nor widthFactor, so each different drawing needs its
    /// own name; otherwise the picture stored first is returned for both.
    /// </summary>
    private static Texture Get(string name, int size, Action<IconPainter> paint, int widthFactor = 1)
    {
        // Clamping before the lookup lets sizes 4 and 8 share one texture. It bounds the height
        // only: with widthFactor 3, a size of 2048 gives a width of 6144.
        size = Math.Clamp(size, 8, 2048);
        return Made.Get((name, size), key =>
        {
            var painter = new IconPainter(key.Item2 * widthFactor, key.Item2);
            paint(painter);
            return painter.ToTexture("Icon " + key.Item1);
        });
    }
}
