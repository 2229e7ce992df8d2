using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>
/// The painted marks shots and blades leave, one small texture per look: a dark crater in earth, a bright-rimmed
/// hole in metal, a splintered hole in wood, a chipped pit in stone, a starred crack in glass, and the cuts of a
/// blade. Painted once, in code, from a seed, so every run looks the same.
/// </summary>
internal static class MarkArt
{
    private const int Size = 64;

    public enum Kind
    {
        Dirt,
        Metal,
        Wood,
        Stone,
        Glass,
        Cut,
        MetalCut,
        WoodCut,
    }

    private static readonly Lazy<Texture>[] Cache = Enumerable.Range(0, 8).Select(k => new Lazy<Texture>(() => Paint((Kind)k))).ToArray();

    public static Texture For(Kind kind) => Cache[(int)kind].Value;

    private static Texture Paint(Kind kind)
    {
        var t = new Texture(Size, Size, kind + " mark") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        int seed = 7100 + (int)kind * 31;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                t.SetPixel(x, y, Pixel(kind, u, v, seed));
            }
        }
        t.MarkChanged();
        return t;
    }

    private static Color Pixel(Kind kind, float u, float v, int seed)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float angle = MathF.Atan2(v, u);
        // A ragged edge: the radius wobbles with the angle, and a little grain everywhere.
        float wobble = TextureFactory.Fbm(angle / MathF.Tau + 0.5f, 0.3f, 6, 1, 3, seed) - 0.5f;
        float grain = TextureFactory.Fbm((u + 1f) * 0.5f, (v + 1f) * 0.5f, 10, 3, seed + 1);
        float rr = r * (1f + wobble * 0.35f);
        return kind switch
        {
            Kind.Dirt => Mix(Hole(rr, 0.24f, new Color(0.04f, 0.03f, 0.02f)), Ring(rr, 0.24f, 0.7f, new Color(0.14f, 0.1f, 0.07f), 0.85f * grain + 0.1f)),
            Kind.Metal => Mix(Hole(rr, 0.16f, new Color(0.03f, 0.03f, 0.035f)),
                Mix(Ring(rr, 0.16f, 0.3f, new Color(0.85f, 0.83f, 0.78f), 0.95f), Ring(rr, 0.3f, 0.5f, new Color(0.12f, 0.11f, 0.1f), 0.6f * grain))),
            Kind.Wood => Mix(Hole(rr, 0.18f, new Color(0.07f, 0.04f, 0.02f)), Rays(r, angle, seed, 0.18f, 0.85f, new Color(0.78f, 0.62f, 0.4f), 10)),
            Kind.Stone => Mix(Hole(rr, 0.2f, new Color(0.06f, 0.06f, 0.06f)),
                Mix(Ring(rr, 0.2f, 0.55f, new Color(0.86f, 0.84f, 0.8f), 0.85f * grain + 0.1f), Rays(r, angle, seed, 0.3f, 0.85f, new Color(0.12f, 0.11f, 0.1f), 5))),
            Kind.Glass => Mix(Hole(rr, 0.08f, new Color(0.2f, 0.22f, 0.25f)),
                Mix(Rays(r, angle, seed, 0.06f, 1f, new Color(0.95f, 0.97f, 1f), 9), Ring(r, 0.3f, 0.36f, new Color(0.9f, 0.95f, 1f), 0.6f))),
            Kind.Cut => Gash(u, v, grain, new Color(0.1f, 0.08f, 0.06f), new Color(0.3f, 0.25f, 0.2f)),
            Kind.MetalCut => Gash(u, v, grain, new Color(0.85f, 0.85f, 0.82f), new Color(0.35f, 0.35f, 0.35f)),
            _ => Gash(u, v, grain, new Color(0.12f, 0.07f, 0.03f), new Color(0.75f, 0.6f, 0.38f)),
        };
    }

    private static Color Hole(float r, float radius, Color c) => c.WithAlpha(Smooth(radius, radius * 0.8f, r));

    private static Color Ring(float r, float inner, float outer, Color c, float strength) =>
        c.WithAlpha(Math.Clamp(strength, 0f, 1f) * Smooth(inner * 0.9f, inner, r) * Smooth(outer, outer * 0.75f, r));

    /// <summary>Cracks or splinters out from the hole, <paramref name="count"/> of them at seeded angles.</summary>
    private static Color Rays(float r, float angle, int seed, float from, float to, Color c, int count)
    {
        float a = 0f;
        for (int i = 0; i < count; i++)
        {
            float at = Hash(seed, i) * MathF.Tau;
            float reach = from + (to - from) * (0.45f + 0.55f * Hash(seed + 17, i));
            float d = MathF.Abs(Wrap(angle - at));
            float width = 0.09f * (1f - r / MathF.Max(reach, 0.01f));
            if (r > from * 0.8f && r < reach && d < width) a = MathF.Max(a, 1f - d / MathF.Max(width, 1e-3f));
        }
        return c.WithAlpha(Math.Clamp(a, 0f, 1f));
    }

    /// <summary>A blade's cut across the middle: a dark groove with lighter scraped lips.</summary>
    private static Color Gash(float u, float v, float grain, Color groove, Color lip)
    {
        float along = 1f - MathF.Min(1f, MathF.Abs(u) * 1.05f);
        float width = 0.12f * along;
        float d = MathF.Abs(v + u * 0.08f);
        if (d < width * 0.45f) return groove.WithAlpha(Smooth(0f, 0.1f, along));
        if (d < width) return lip.WithAlpha(0.8f * grain * Smooth(0f, 0.15f, along));
        return Color.Clear;
    }

    private static Color Mix(Color top, Color under)
    {
        float a = top.A + under.A * (1f - top.A);
        if (a <= 0f) return Color.Clear;
        float k = top.A / a;
        return new Color(top.R * k + under.R * (1f - k), top.G * k + under.G * (1f - k), top.B * k + under.B * (1f - k), a);
    }

    /// <summary>1 at <paramref name="edge1"/> and beyond toward <paramref name="edge0"/>'s other side, eased between.</summary>
    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    private static float Hash(int seed, int i)
    {
        uint h = (uint)(seed * 73856093) ^ (uint)(i * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
