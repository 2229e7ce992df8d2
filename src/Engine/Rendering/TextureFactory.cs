/*
 * Builds square textures on the CPU, pixel by pixel. A generator allocates a Texture, works out a
 * colour for each pixel from its position, writes it through Put and calls MarkChanged once at the
 * end. Apart from Checker, the patterns get their variation from Fbm, which sums octaves of
 * ValueNoise; that wraps its lattice corners with Wrap and takes their values from Hash01. No
 * state is kept between calls, so the result depends on the arguments alone. Layers within one
 * texture offset the seed so that their patterns do not line up.
 */
namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Procedural textures. Each is a pure function of its arguments (the same seed gives the same pixels on every
/// machine) and tiles seamlessly: the noise lattice wraps at the texture's edges.
/// </summary>
public static class TextureFactory
{
    /// <summary>
    /// A size of zero or less throws in the Texture constructor, before anything is divided by it;
    /// a cell count below one is raised to one.
    /// </summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture(size, size, "Checker");
        cells = Math.Max(1, cells);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Integer division gives the cell index: with size 64 and 8 cells, x = 7 is in
                // cell 0 and x = 8 in cell 1. Cells whose two indices add up to an odd number take
                // b.
                bool odd = ((x * cells / size) + (y * cells / size)) % 2 == 1;
                Put(t, x, y, odd ? b : a);
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Fractal value noise blending from <paramref name="a"/> (low) to <paramref name="b"/> (high).</summary>
    public static Texture Noise(int size, int seed, Color a, Color b, int cells = 8, int octaves = 4)
    {
        var t = new Texture(size, size, "Noise");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float n = Fbm((float)x / size, (float)y / size, cells, octaves, seed);
                Put(t, x, y, Color.Lerp(a, b, n));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Running-bond bricks with mortar joints; each brick's shade varies a little.</summary>
    public static Texture Brick(int size, int seed, Color brick, Color mortar, int rows = 8, int columns = 4)
    {
        var t = new Texture(size, size, "Brick");
        rows = Math.Max(1, rows);
        columns = Math.Max(1, columns);
        float joint = 0.06f;
        for (int y = 0; y < size; y++)
        {
            float v = (float)y / size * rows;
            int row = (int)v;
            float fy = v - row;
            for (int x = 0; x < size; x++)
            {
                // Odd rows shift by half a brick, so with 4 columns u runs from 0.5 to just under
                // 4.5.
                float u = (float)x / size * columns + (row % 2 == 1 ? 0.5f : 0f);
                int col = (int)MathF.Floor(u);
                float fx = u - col;
                // The brick cut by the right edge continues at the left edge. Wrapping its column
                // (4 becomes 0 of 4) gives both halves the same hash, hence the same shade.
                col = ((col % columns) + columns) % columns;
                float grain = Fbm((float)x / size, (float)y / size, 16, 3, seed + 7);
                // A brick is size / columns wide but size / rows high, so the joint fraction
                // across is scaled by columns / rows to make both joints equally thick in pixels.
                // With 8 rows and 4 columns it is 0.03 of a brick's width against 0.06 of its
                // height.
                bool isMortar = fy < joint || fx < joint * columns / rows;
                Color c;
                if (isMortar)
                {
                    c = Color.Lerp(mortar, mortar * 0.8f, grain);
                }
                else
                {
                    float shade = 0.82f + 0.3f * Hash01(col, row, seed);
                    c = Color.Lerp(brick * shade, brick * (shade * 0.75f), grain * 0.8f);
                }
                Put(t, x, y, c.WithAlpha(1f));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Wood grain: wavy stripes along the texture's height with darker late wood and a fine grain.</summary>
    public static Texture Wood(int size, int seed, Color light, Color dark, int rings = 6)
    {
        var t = new Texture(size, size, "Wood");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float warp = Fbm(u, v, 4, 3, seed) * 1.5f;
                // Over the full width u * rings grows by a whole number and warp returns to its
                // start, so the rings meet at the edge.
                float ring = (u * rings + warp) % 1f;
                // Zero at a ring's borders and one in its middle; the cube narrows the dark band.
                float band = MathF.Pow(MathF.Abs(MathF.Sin(ring * MathF.PI)), 3f);
                // 32 cells across but 4 down stretch the grain along the height, the way the rings
                // run.
                float fine = Fbm(u, v, 32, 4, 2, seed + 3);
                // The weights add up to 1.1, so the sum is clamped before blending.
                Put(t, x, y, Color.Lerp(light, dark, Math.Clamp(band * 0.7f + fine * 0.4f, 0f, 1f)).WithAlpha(1f));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Concrete: soft mottling with small dark pores.</summary>
    public static Texture Concrete(int size, int seed, Color baseColor)
    {
        var t = new Texture(size, size, "Concrete");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float mottle = Fbm(u, v, 6, 4, seed);
                float pores = Fbm(u, v, 64, 1, seed + 11);
                // Mottling gives 0.8 to 1.1; a pore takes off a flat 0.25, which leaves a hard
                // edge.
                float k = 0.8f + 0.3f * mottle - (pores > 0.78f ? 0.25f : 0f);
                Put(t, x, y, (baseColor * k).WithAlpha(1f));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Brushed metal: fine horizontal streaks over faint blotches.</summary>
    public static Texture Metal(int size, int seed, Color baseColor)
    {
        var t = new Texture(size, size, "Metal");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                // 4 cells across and 64 down, the reverse of the wood grain, draw the noise out
                // into horizontal streaks.
                float streak = Fbm(u, v, 4, 64, 2, seed);
                float blotch = Fbm(u, v, 4, 3, seed + 5);
                float k = 0.85f + 0.2f * streak + 0.1f * (blotch - 0.5f);
                Put(t, x, y, (baseColor * k).WithAlpha(1f));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Ground cover (grass, dirt, sand, gravel by colour): two colours in noise with fine speckle.</summary>
    public static Texture Ground(int size, int seed, Color a, Color b)
    {
        var t = new Texture(size, size, "Ground");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float n = Fbm(u, v, 8, 4, seed);
                float speck = Fbm(u, v, 128, 1, seed + 17);
                Put(t, x, y, (Color.Lerp(a, b, n) * (0.9f + 0.2f * speck)).WithAlpha(1f));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Tileable fractal value noise in [0, 1] at (u, v) in [0, 1), the base lattice having <paramref name="cells"/> cells.</summary>
    public static float Fbm(float u, float v, int cells, int octaves, int seed) => Fbm(u, v, cells, cells, octaves, seed);

    /// <summary>As <see cref="Fbm(float, float, int, int, int)"/> with different cell counts across and down (streaks, grain).</summary>
    public static float Fbm(float u, float v, int cellsX, int cellsY, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        int px = Math.Max(1, cellsX), py = Math.Max(1, cellsY);
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            // Coordinate and period double together, so every octave still spans whole periods and
            // tiles.
            sum += amp * ValueNoise(u * px, v * py, px, py, seed + o * 131);
            norm += amp;
            amp *= 0.5f;
            px *= 2;
            py *= 2;
        }
        // Dividing by the summed weights keeps the result within [0, 1] for any octave count; four
        // octaves add up to 0.9375.
        return sum / norm;
    }

    /// <summary>
    /// Blends the hashes of the four lattice corners around the point. Both periods must be at
    /// least 1, which Fbm ensures.
    /// </summary>
    private static float ValueNoise(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothstep weights have zero slope at 0 and 1, so no creases show along the lattice
        // lines.
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        int xa = Wrap(x0, periodX), xb = Wrap(x0 + 1, periodX), ya = Wrap(y0, periodY), yb = Wrap(y0 + 1, periodY);
        float a = Hash01(xa, ya, seed);
        float b = Hash01(xb, ya, seed);
        float c = Hash01(xa, yb, seed);
        float d = Hash01(xb, yb, seed);
        // Bilinear blend, multiplied out: weights (0, 0) give a and (1, 1) give d.
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>
    /// The remainder keeps the sign of i in C#, hence the second step: for period 8, -1 becomes 7
    /// and 8 becomes 0.
    /// </summary>
    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    /// <summary>A well-mixed integer hash of a lattice point mapped to [0, 1).</summary>
    public static float Hash01(int x, int y, int seed)
    {
        // The products are meant to wrap at 32 bits, and negative inputs to convert, even in a
        // build that checks overflow.
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            // The top 24 bits fit a float exactly, so dividing by 2^24 stays below 1; all 32 bits
            // could round up to it.
            return (h >> 8) / 16777216f;
        }
    }

    /// <summary>
    /// Unlike SetPixel this does no range check of its own: an x past the width would land in the
    /// next row, so callers stay within the size.
    /// </summary>
    private static void Put(Texture t, int x, int y, Color c)
    {
        int i = (y * t.Width + x) * 4;
        var p = t.Pixels;
        p[i] = Color.ToByte(c.R);
        p[i + 1] = Color.ToByte(c.G);
        p[i + 2] = Color.ToByte(c.B);
        p[i + 3] = Color.ToByte(c.A);
    }
}
