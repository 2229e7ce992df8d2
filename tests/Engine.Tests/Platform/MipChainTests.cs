/*
 * Checks that MipChain.Build packs all levels into one RGBA byte array, largest first, and that
 * MipChain.Levels agrees with its length.
 */
using Ravenmark.Engine.Platform.Raylib;

namespace Ravenmark.Engine.Tests.Platform;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(256, 64, 9)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    public void The_chain_holds_every_level_down_to_one_pixel_each_side_halved(int width, int height, int levels)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height);

        Assert.Equal(levels, MipChain.Levels(width, height));
        int expected = 0;
        // Sides halve rounding down but stop at 1: 5 × 3, 2 × 1, 1 × 1 give 60 + 8 + 4 = 72 bytes.
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void Each_level_averages_the_pixels_above_it_and_the_top_level_is_the_picture_itself()
    {
        // 4 × 2: a black and white checker on the left half, solid red on the right half.
        byte[] px =
        [
            0, 0, 0, 255, 255, 255, 255, 255, 200, 0, 0, 255, 200, 0, 0, 255,
            255, 255, 255, 255, 0, 0, 0, 255, 200, 0, 0, 255, 200, 0, 0, 255,
        ];
        var chain = MipChain.Build(px, 4, 2);

        Assert.Equal(px, chain[..32]);
        // 2 × 1: grey, red; then 1 × 1: their average.
        Assert.Equal(new byte[] { 128, 128, 128, 255, 200, 0, 0, 255 }, chain[32..40]);
        // Two black and two white pixels average 127.5, stored as 128; with the red beside it,
        // (128 + 200) / 2 = 164 and (128 + 0) / 2 = 64.
        Assert.Equal(new byte[] { 164, 64, 64, 255 }, chain[40..44]);
    }
}
