using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>
/// The pictures of the store's primary and secondary buttons: a rounded plate, warm and edged when the gun on
/// show holds that role, dark otherwise. Pictures are not rounded by the UI, so the corners are painted in.
/// </summary>
internal static class StoreArt
{
    private const int Width = 332;
    private const int Height = 100;
    private const float Radius = 26f;

    private static readonly Lazy<Texture> SelectedPlate = new(() =>
        Plate("Choice selected", Color.FromHex(0x9A6A12), Color.FromHex(0xF2C14E), 4f));

    private static readonly Lazy<Texture> PlainPlate = new(() =>
        Plate("Choice plain", new Color(0.15f, 0.18f, 0.22f, 0.95f), new Color(1f, 1f, 1f, 0.14f), 2f));

    public static Texture Selected => SelectedPlate.Value;
    public static Texture Plain => PlainPlate.Value;

    /// <summary>A rounded plate with an edge of <paramref name="edgeWidth"/> pixels, anti-aliased over one pixel.</summary>
    private static Texture Plate(string name, Color fill, Color edge, float edgeWidth)
    {
        var t = new Texture(Width, Height, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        float hx = Width * 0.5f, hy = Height * 0.5f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float qx = MathF.Abs(x + 0.5f - hx) - (hx - Radius);
                float qy = MathF.Abs(y + 0.5f - hy) - (hy - Radius);
                float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - Radius;
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                float edgeMix = Math.Clamp(d + edgeWidth + 0.5f, 0f, 1f);
                var c = Lerp(fill, edge, edgeMix);
                int i = (y * Width + x) * 4;
                t.Pixels[i] = Color.ToByte(c.R);
                t.Pixels[i + 1] = Color.ToByte(c.G);
                t.Pixels[i + 2] = Color.ToByte(c.B);
                t.Pixels[i + 3] = Color.ToByte(c.A * cover);
            }
        }
        t.MarkChanged();
        return t;
    }

    private static Color Lerp(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);
}
