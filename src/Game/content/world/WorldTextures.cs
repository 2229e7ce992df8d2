using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>The pictures of the world objects and their effects, painted once per process and shared.</summary>
internal static class WorldTextures
{
    private static readonly MadeOnce<string, Texture> Made = new();

    /// <summary>
    /// A billowing puff for fire and smoke particles: a cluster of soft round lumps, lit from above so each
    /// particle reads as a ball of smoke (tinted by the particles' colours).
    /// </summary>
    public static Texture Puff => Get("puff", () => Paint("Puff", 64, TextureWrap.Clamp, (u, v) =>
    {
        ReadOnlySpan<float> lumps = [0.5f, 0.52f, 0.3f, 0.36f, 0.42f, 0.24f, 0.64f, 0.4f, 0.24f, 0.4f, 0.66f, 0.24f, 0.62f, 0.66f, 0.22f];
        float a = 0f, shade = 0f;
        for (int i = 0; i < lumps.Length; i += 3)
        {
            float dx = (u - lumps[i]) / lumps[i + 2], dy = (v - lumps[i + 1]) / lumps[i + 2];
            float d = dx * dx + dy * dy;
            if (d >= 1f) continue;
            float k = (1f - d) * (1f - d);
            a = MathF.Max(a, k);
            shade = MathF.Max(shade, k * (0.75f - 0.35f * dy));
        }
        float grain = 0.8f + 0.2f * TextureFactory.Fbm(u, v, 6, 3, 17);
        float lit = Mathx.Clamp01(0.55f + shade * 0.6f) * grain;
        return new Color(lit, lit, lit, Mathx.Clamp01(a * 1.4f) * grain);
    }));

    /// <summary>A ragged, angular chip for flying debris.</summary>
    public static Texture Chunk => Get("chunk", () => Paint("Chunk", 32, TextureWrap.Clamp, (u, v) =>
    {
        float angle = MathF.Atan2(v - 0.5f, u - 0.5f);
        float edge = 0.3f + 0.08f * MathF.Sin(angle * 2f + 1.1f) + 0.05f * MathF.Sin(angle * 5f + 0.4f) + 0.03f * MathF.Sin(angle * 9f);
        float r = Radius(u, v) * 0.5f;
        float shade = 0.6f + 0.4f * Mathx.Clamp01(1f - v) * (0.8f + 0.2f * TextureFactory.Fbm(u, v, 3, 2, 23));
        return r < edge ? new Color(shade, shade, shade) : Color.Clear;
    }));

    /// <summary>A burnt patch: black at the centre, ragged and thinning toward the rim.</summary>
    public static Texture Scorch => Get("scorch", () => Paint("Scorch", 128, TextureWrap.Clamp, (u, v) =>
    {
        float r = Radius(u, v);
        float ragged = r + 0.25f * (TextureFactory.Fbm(u, v, 6, 4, 29) - 0.5f);
        float a = Mathx.Clamp01((1f - ragged) * 1.8f);
        float soot = 0.05f + 0.08f * TextureFactory.Fbm(u, v, 12, 3, 31);
        return new Color(soot, soot * 0.9f, soot * 0.8f, a * a);
    }));

    /// <summary>Chain-link mesh: diagonal wires over clear holes (drawn blended).</summary>
    public static Texture ChainLink => Get("chain link", () => Paint("Chain link", 64, TextureWrap.Repeat, (u, v) =>
    {
        const float cells = 8f;
        float a = Frac((u + v) * cells), b = Frac((u - v) * cells);
        float wire = MathF.Min(MathF.Min(a, 1f - a), MathF.Min(b, 1f - b));
        float k = Mathx.Clamp01(1f - wire * 14f);
        float shade = 0.62f + 0.2f * TextureFactory.Hash01((int)(u * 64f), (int)(v * 64f), 5);
        return new Color(shade, shade, shade * 1.04f, k);
    }));

    /// <summary>Leaves: clumps of greens with gaps, for bushes.</summary>
    public static Texture Leaves(Color dark, Color light) => Get($"leaves {dark} {light}", () => Paint("Leaves", 128, TextureWrap.Repeat, (u, v) =>
    {
        float n = TextureFactory.Fbm(u, v, 10, 4, 37);
        float spot = TextureFactory.Fbm(u + 0.31f, v + 0.17f, 24, 2, 41);
        var c = Color.Lerp(dark, light, n * 0.8f + spot * 0.35f);
        return c.WithAlpha(1f);
    }));

    /// <summary>A dim data screen: lines of green text and a frame.</summary>
    public static Texture Screen => Get("screen", () => Paint("Screen", 128, TextureWrap.Clamp, (u, v) =>
    {
        if (u < 0.05f || u > 0.95f || v < 0.06f || v > 0.94f) return new Color(0.02f, 0.05f, 0.04f);
        int row = (int)(v * 22f);
        float rowT = Frac(v * 22f);
        float len = 0.3f + 0.6f * TextureFactory.Hash01(row, 3, 53);
        bool glyph = rowT > 0.25f && rowT < 0.75f && u - 0.08f < len && TextureFactory.Hash01((int)(u * 60f), row, 59) > 0.3f;
        float scan = 0.85f + 0.15f * MathF.Sin(v * 400f);
        return glyph ? new Color(0.35f * scan, 1f * scan, 0.55f * scan) : new Color(0.03f, 0.12f * scan, 0.08f);
    }));

    /// <summary>A medical kit's lid: white with a red cross.</summary>
    public static Texture MedicalCross => Get("medical cross", () => Paint("Medical cross", 64, TextureWrap.Clamp, (u, v) =>
    {
        bool cross = (MathF.Abs(u - 0.5f) < 0.1f && MathF.Abs(v - 0.5f) < 0.3f) || (MathF.Abs(v - 0.5f) < 0.1f && MathF.Abs(u - 0.5f) < 0.3f);
        float grime = 0.92f + 0.08f * TextureFactory.Fbm(u, v, 4, 3, 61);
        return cross ? new Color(0.8f, 0.08f, 0.08f) : new Color(grime, grime, grime);
    }));

    private static float Radius(float u, float v)
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private static Texture Paint(string name, int size, TextureWrap wrap, Func<float, float, Color> at)
    {
        var t = new Texture(size, size, name) { Wrap = wrap };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++) t.SetPixel(x, y, at((x + 0.5f) / size, (y + 0.5f) / size));
        }
        t.MarkChanged();
        return t;
    }

    private static Texture Get(string key, Func<Texture> make) => Made.Get(key, make);
}
