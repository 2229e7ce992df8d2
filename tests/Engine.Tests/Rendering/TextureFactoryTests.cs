/*
 * Checks the generated textures and the icon painter by looking at their pixel bytes. Each
 * generator is run through the same two tests: equal seeds give equal pixels, and opposite edges
 * fit together. Fractal noise is sampled directly for its range and its period of 1, and the
 * painter is checked at a few chosen pixels.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.Rendering;

public sealed class TextureFactoryTests
{
    /// <summary>
    /// Each entry fixes size and colours and leaves only the seed open, so any difference between
    /// two results comes from the seed.
    /// </summary>
    public static TheoryData<string, Func<int, Texture>> Generators => new()
    {
        { "noise", seed => TextureFactory.Noise(64, seed, Color.Black, Color.White) },
        { "brick", seed => TextureFactory.Brick(64, seed, Color.FromHex(0x9A4B32), Color.FromHex(0xC9C1B3)) },
        { "wood", seed => TextureFactory.Wood(64, seed, Color.FromHex(0xB98B52), Color.FromHex(0x7A5430)) },
        { "concrete", seed => TextureFactory.Concrete(64, seed, Color.Gray) },
        { "metal", seed => TextureFactory.Metal(64, seed, Color.Gray) },
        { "ground", seed => TextureFactory.Ground(64, seed, Color.FromHex(0x5F7A3A), Color.FromHex(0x7D8A4C)) },
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void The_same_seed_gives_the_same_pixels_and_another_seed_other_ones(string name, Func<int, Texture> make)
    {
        var a = make(7);
        Assert.Equal(a.Pixels, make(7).Pixels);
        Assert.NotEqual(a.Pixels, make(8).Pixels);
        // Counts distinct byte values over all channels, which catches a generator that returns
        // one or two flat colours and would still pass the seed checks.
        Assert.True(a.Pixels.Distinct().Count() > 8, $"{name} is nearly flat");
    }

    [Theory]
    [MemberData(nameof(Generators))]
    public void Textures_tile_without_a_seam(string name, Func<int, Texture> make)
    {
        var t = make(3);
        // Across the wrap (last column to first) the picture changes no more than between neighbours inside it.
        double seam = 0, inside = 0;
        for (int y = 0; y < t.Height; y++)
        {
            seam += Diff(t, t.Width - 1, y, 0, y);
            // The two middle columns serve as the yardstick for an ordinary step between
            // neighbours.
            inside += Diff(t, t.Width / 2 - 1, y, t.Width / 2, y);
        }
        for (int x = 0; x < t.Width; x++)
        {
            seam += Diff(t, x, t.Height - 1, x, 0);
            inside += Diff(t, x, t.Height / 2 - 1, x, t.Height / 2);
        }
        // Some texture steps are sharper than others, so the seam may be 2.5 times as rough as the
        // middle; the 1 leaves room when the middle is perfectly flat.
        Assert.True(seam <= inside * 2.5 + 1, $"{name}: seam {seam:F0} against {inside:F0} inside");
    }

    [Fact]
    public void Fractal_noise_stays_in_range_and_wraps_exactly()
    {
        for (int i = 0; i < 200; i++)
        {
            // 7 and 200 share no factor, so v takes each of the 200 steps once, in another order
            // than u, and the samples spread over the whole square.
            float u = i / 200f, v = (i * 7 % 200) / 200f;
            float n = TextureFactory.Fbm(u, v, 4, 5, 42);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, TextureFactory.Fbm(u + 1f, v + 1f, 4, 5, 42), 4);
        }
    }

    [Fact]
    public void The_icon_painter_layers_shapes_with_a_soft_edge_a_pixel_wide()
    {
        var p = new IconPainter(32, 32);
        p.Fill(q => IconPainter.Circle(q, new Vector2(0.5f), 0.3f), Color.White);
        p.Fill(q => IconPainter.Box(q, new Vector2(0.5f), new Vector2(0.1f)), new Color(1f, 0f, 0f));
        var t = p.ToTexture("Test icon");
        // Pixels are rows of four bytes each, with alpha last at offset 3.
        byte Alpha(int x, int y) => t.Pixels[(y * 32 + x) * 4 + 3];
        Assert.Equal(255, Alpha(16, 16));
        // Full red with no green shows that the later box covers the white circle.
        Assert.Equal(255, t.Pixels[(16 * 32 + 16) * 4]);
        Assert.Equal(0, t.Pixels[(16 * 32 + 16) * 4 + 1]);
        // Inside the circle but above the red box: the pixel's centre is about 7.5 px from the
        // middle.
        Assert.Equal(255, Alpha(16, 8));
        Assert.Equal(0, Alpha(1, 1));
        // The rim of the circle (radius 9.6 px) is partly covered, not cut hard.
        Assert.InRange(Alpha(16, 6), 1, 254);
    }

    private static int Diff(Texture t, int x0, int y0, int x1, int y1)
    {
        // Sums the differences of the first three channels and leaves out alpha.
        int i = (y0 * t.Width + x0) * 4, j = (y1 * t.Width + x1) * 4;
        return Math.Abs(t.Pixels[i] - t.Pixels[j]) + Math.Abs(t.Pixels[i + 1] - t.Pixels[j + 1]) + Math.Abs(t.Pixels[i + 2] - t.Pixels[j + 2]);
    }
}
