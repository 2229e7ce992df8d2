namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// A texture's smaller levels, each a 2 × 2 box average of the one above, laid one after the other as the GPU
/// upload takes them. Made here rather than by the driver: the software rasteriser makes them by drawing, which
/// cost more than everything else a mission's first frame does.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1 × 1 for a <paramref name="width"/> × <paramref name="height"/> picture, each side halved (never below 1).</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>
    /// The RGBA picture followed by all its smaller levels, written into <paramref name="reuse"/> when that is the
    /// chain's size; a picture of one level is its own chain.
    /// </summary>
    public static byte[] Build(byte[] rgba, int width, int height, byte[]? reuse = null)
    {
        int levels = Levels(width, height);
        if (levels == 1) return rgba;
        int total = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * 4;
        var chain = reuse?.Length == total ? reuse : new byte[total];
        Array.Copy(rgba, chain, width * height * 4);
        int src = 0, dst = width * height * 4;
        int sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                // An odd last row or column folds into its neighbour.
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4, c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    int o = dst + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
