/*
 * Paints the surface textures of the missions from a seed and colours, and keeps each in a
 * process-wide cache. Every public method builds a key from its arguments and hands Get a painter,
 * which runs when the key has no picture yet. Simple surfaces go straight to TextureFactory; the
 * rest compute a brightness or blend per pixel and call MarkChanged after the last one. Painters
 * may run on a worker thread ahead of the scene build, so they use only their arguments and the
 * texture they create.
 */
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// The procedural pictures of the mission scenes. Each is made once per process and shared (they are never
/// edited), so a replay or a second mission with the same look builds without painting again.
/// </summary>
internal static class MissionTextures
{
    /// <summary>
    /// The finished textures are shared between callers, so editing one would change every surface
    /// that shows it.
    /// </summary>
    private static readonly MadeOnce<string, Texture> Made = new();

    /// <summary>
    /// Colour order is part of the key: swapping a and b asks for another picture.
    /// </summary>
    public static Texture Ground(int seed, Color a, Color b) =>
        Get($"ground {seed} {a} {b}", () => TextureFactory.Ground(256, seed, a, b));

    public static Texture Concrete(int seed, Color c) => Get($"concrete {seed} {c}", () => TextureFactory.Concrete(256, seed, c));

    public static Texture Brick(int seed, Color brick, Color mortar) =>
        Get($"brick {seed} {brick} {mortar}", () => TextureFactory.Brick(256, seed, brick, mortar));

    public static Texture Wood(int seed, Color light, Color dark) =>
        Get($"wood {seed} {light} {dark}", () => TextureFactory.Wood(128, seed, light, dark));

    public static Texture Metal(int seed, Color c) => Get($"metal {seed} {c}", () => TextureFactory.Metal(128, seed, c));

    /// <summary>A grey-white base for vertex-coloured props (containers, barrels, vehicles).</summary>
    public static Texture Corrugated(int seed) => Get($"corrugated {seed}", () =>
    {
        const int w = 128, h = 128;
        var t = new Texture(w, h, "Corrugated");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Twelve whole waves fit the width, so the ridges meet when the texture repeats; a
                // fractional count would leave a visible seam.
                float ridge = 0.5f + 0.5f * MathF.Cos(x / (float)w * MathF.PI * 2f * 12f);
                float grime = TextureFactory.Fbm((float)x / w, (float)y / h, 4, 4, seed);
                float streak = TextureFactory.Fbm((float)x / w, (float)y / h, 32, 2, 2, seed + 3);
                // Grime is squared so that light dirt hardly shows: 0.5 darkens by 0.045, 1 by the
                // full 0.18. With noise from 0 to 1 the grey stays between 0.54 and 1, leaving the
                // vertex colour to set the hue.
                float k = 0.72f + 0.22f * ridge - 0.18f * grime * grime + 0.06f * streak;
                t.SetPixel(x, y, new Color(k, k, k));
            }
        }
        t.MarkChanged();
        return t;
    });

    /// <summary>
    /// A storey-high bay of a building front (4 m across, 4 m up): plaster or panels in <paramref name="wall"/> with
    /// one framed window whose glass goes from <paramref name="glass"/> near the top to darker below.
    /// </summary>
    public static Texture Facade(int seed, Color wall, Color frame, Color glass, float windowWidth = 0.42f) =>
        Get($"facade {seed} {wall} {frame} {glass} {windowWidth}", () =>
        {
            const int size = 128;
            var t = new Texture(size, size, "Facade");
            // The window is centred: the default width of 0.42 spans u from 0.29 to 0.71, or 1.68
            // m of a 4 m bay.
            float x0 = 0.5f - windowWidth * 0.5f, x1 = 0.5f + windowWidth * 0.5f;
            // Here v runs downwards from the top of the storey, so the glass lies 0.88 to 2.48 m
            // below it and the sill is about 1.5 m above the floor.
            const float y0 = 0.22f, y1 = 0.62f, edge = 0.035f;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Samples pixel centres, which keeps the window symmetrical about u = 0.5.
                    float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                    float dirt = TextureFactory.Fbm(u, v, 6, 4, seed);
                    Color c = wall * (0.86f + 0.22f * dirt);
                    // Rain streaks under the sill.
                    if (v > y1 && u > x0 && u < x1) c *= 1f - 0.12f * TextureFactory.Fbm(u, v, 24, 2, 1, seed + 5);
                    // A floor band at the bottom of each storey.
                    if (v > 0.94f) c = wall * 0.72f;
                    // The layers are painted in order, each over the last: wall, streaks, floor
                    // band, frame, glass. The frame test covers the glass area too, and only its
                    // border survives the glass step. The lower edge is 1.6 times as thick and
                    // forms the sill, down to v = 0.676, so the streaks that begin at 0.62 show
                    // from there.
                    bool inFrame = u > x0 - edge && u < x1 + edge && v > y0 - edge && v < y1 + edge * 1.6f;
                    bool inGlass = u > x0 && u < x1 && v > y0 && v < y1;
                    if (inFrame) c = frame * (0.9f + 0.1f * dirt);
                    if (inGlass)
                    {
                        float k = (v - y0) / (y1 - y0);
                        c = Color.Lerp(glass, glass * 0.45f, k);
                        // A bar down the middle of the window; at 128 pixels the limit of 0.012
                        // takes in the four columns 62 to 65.
                        if (MathF.Abs(u - 0.5f) < 0.012f) c = frame;
                    }
                    // Alpha is set last, so the colour arithmetic above cannot leave the wall
                    // partly transparent.
                    t.SetPixel(x, y, c.WithAlpha(1f));
                }
            }
            t.MarkChanged();
            return t;
        });

    /// <summary>Corrugated sheet walls of sheds and halls, in a colour.</summary>
    public static Texture Cladding(int seed, Color c) => Get($"cladding {seed} {c}", () =>
    {
        const int size = 128;
        var t = new Texture(size, size, "Cladding");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                // Ten whole waves across, so neighbouring tiles join without a broken ridge.
                float ridge = 0.5f + 0.5f * MathF.Cos(u * MathF.PI * 2f * 10f);
                float rust = TextureFactory.Fbm(u, v, 5, 4, seed);
                var k = c * (0.78f + 0.2f * ridge);
                // The blend starts from 0 at the threshold, so patches fade in without a hard rim:
                // rust of 0.8 mixes in about 26 percent, and 1 about 70.
                if (rust > 0.68f) k = Color.Lerp(k, new Color(0.45f, 0.27f, 0.16f), (rust - 0.68f) * 2.2f);
                // Darkens the last five rows, 123 to 127, as a dirty foot to the sheet.
                if (v > 0.96f) k *= 0.7f;
                t.SetPixel(x, y, k.WithAlpha(1f));
            }
        }
        t.MarkChanged();
        return t;
    });

    /// <summary>Sandbags in rows, for low cover.</summary>
    public static Texture Sandbags(int seed, Color c) => Get($"sandbags {seed} {c}", () =>
    {
        const int size = 128;
        var t = new Texture(size, size, "Sandbags");
        // Keep rows even and cols whole: the half-bag shift alternates by row, so an odd count
        // would put two equal rows together where the texture repeats.
        const int rows = 4, cols = 3;
        for (int y = 0; y < size; y++)
        {
            float v = (float)y / size * rows;
            int row = (int)v;
            float fy = v - row;
            for (int x = 0; x < size; x++)
            {
                // Odd rows are shifted by half a bag, as in brickwork. At y = 40, v is 1.25, which
                // is row 1, a quarter of the way down the bag. Taking the fraction of u lets a bag
                // cut at the right edge continue at the left.
                float u = (float)x / size * cols + (row % 2 == 1 ? 0.5f : 0f);
                float fx = u - MathF.Floor(u);
                float bulge = MathF.Sin(fy * MathF.PI) * MathF.Sin(fx * MathF.PI);
                float weave = TextureFactory.Fbm((float)x / size, (float)y / size, 64, 1, seed);
                // The bulge is 1 at a bag's middle and 0 at its seams; the square root keeps most
                // of the bag bright and drops steeply to 0.55 at the seam. The Max keeps a
                // rounding error below zero from turning into NaN.
                var k = c * (0.55f + 0.45f * MathF.Sqrt(MathF.Max(0f, bulge)) + 0.08f * weave);
                t.SetPixel(x, y, k.WithAlpha(1f));
            }
        }
        t.MarkChanged();
        return t;
    });

    /// <summary>Asphalt with fine aggregate.</summary>
    public static Texture Asphalt(int seed, Color c) => Get($"asphalt {seed} {c}", () =>
    {
        const int size = 256;
        var t = new Texture(size, size, "Asphalt");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float patch = TextureFactory.Fbm(u, v, 4, 3, seed);
                float grit = TextureFactory.Hash01(x, y, seed);
                // Single pixels become bright or dark stones at the two ends of the hash range;
                // with evenly spread values that is about 7 and 5 percent of them.
                float k = 0.85f + 0.18f * patch + (grit > 0.93f ? 0.2f : grit < 0.05f ? -0.15f : 0f);
                t.SetPixel(x, y, (c * k).WithAlpha(1f));
            }
        }
        t.MarkChanged();
        return t;
    });

    /// <summary>Rippled water, drawn lit with a faint glow.</summary>
    public static Texture Water(int seed, Color deep, Color light) => Get($"water {seed} {deep} {light}", () =>
    {
        const int size = 128;
        var t = new Texture(size, size, "Water");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float ripple = TextureFactory.Fbm(u, v, 8, 2, 3, seed);
                // The power pushes middling values towards the deep colour (0.5 becomes about
                // 0.18), so only the crests catch the light.
                float k = MathF.Pow(ripple, 2.5f);
                t.SetPixel(x, y, Color.Lerp(deep, light, k).WithAlpha(1f));
            }
        }
        t.MarkChanged();
        return t;
    });

    /// <summary>Flat roofing: tar and gravel.</summary>
    public static Texture Roofing(int seed, Color c) => Get($"roofing {seed} {c}", () => TextureFactory.Ground(128, seed, c * 0.8f, c * 1.1f));

    /// <summary>Diagonal warning stripes.</summary>
    public static Texture Hazard() => Get("hazard", () =>
    {
        const int size = 64;
        var t = new Texture(size, size, "Hazard");
        var yellow = Color.FromHex(0xE8B820);
        var black = Color.FromHex(0x1C1C1C);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Integer division cuts the diagonals into bands 16 pixels wide: x + y = 20 gives
                // 1, a black band. A yellow and black pair takes 32 pixels, which divides 64, so
                // the stripes run on across tiles.
                bool band = ((x + y) / (size / 4)) % 2 == 0;
                t.SetPixel(x, y, band ? yellow : black);
            }
        }
        t.MarkChanged();
        return t;
    });

    /// <summary>Canvas of tents and tarpaulins.</summary>
    public static Texture Canvas(int seed, Color c) => Get($"canvas {seed} {c}", () =>
    {
        const int size = 128;
        var t = new Texture(size, size, "Canvas");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                // Neighbouring pixels alternate by 0.04 up and down like crossed threads, over
                // soft blotches. With noise from 0 to 1 the final factor lies between 0.86 and
                // 1.04.
                float weave = ((x + y) % 2 == 0 ? 0.04f : -0.04f) + 0.1f * TextureFactory.Fbm(u, v, 6, 3, seed);
                t.SetPixel(x, y, (c * (0.9f + weave)).WithAlpha(1f));
            }
        }
        t.MarkChanged();
        return t;
    });

    /// <summary>
    /// The key must hold the kind of surface and every argument that affects the picture; one left
    /// out would return a texture painted for other values.
    /// </summary>
    private static Texture Get(string key, Func<Texture> make) => Made.Get(key, make);
}
