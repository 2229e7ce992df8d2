/*
 * Holds the materials that GunShapes, GunModels and BowRig put on weapon parts, arrows and hands.
 * Each is a single shared instance, so changing a property at run time shows on every renderer
 * using it. The material names also become the names of the part objects that GunModels.Build
 * creates. The flash's texture is computed pixel by pixel while the static fields are initialised.
 */
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>The surfaces of the weapon models and the hands holding them.</summary>
internal static class GunMaterials
{
    public static readonly Material Steel = new("Steel", Color.FromHex(0x4B4F55));
    public static readonly Material Blued = new("Blued steel", Color.FromHex(0x363A41));
    public static readonly Material Polymer = new("Polymer", Color.FromHex(0x2C2E31));
    public static readonly Material DarkWood = new("Dark wood", Color.FromHex(0x6E3A1C));
    public static readonly Material Walnut = new("Walnut", Color.FromHex(0x8A5A32));
    public static readonly Material Tan = new("Tan polymer", Color.FromHex(0x9C8763));
    public static readonly Material Olive = new("Olive drab", Color.FromHex(0x4C5634));
    public static readonly Material Bright = new("Bright steel", Color.FromHex(0x9EA3A8));
    public static readonly Material Brass = new("Brass", Color.FromHex(0xB58A3A));
    /// <summary>Spent brass: a touch of its own glow, so a casing still catches the eye in the shade.</summary>
    public static readonly Material ShellBrass = new("Shell brass", Color.FromHex(0xB98E3C)) { Emission = new Color(0.07f, 0.05f, 0.015f) };
    /// <summary>An arrow's vanes: one red cock vane, two white.</summary>
    public static readonly Material Vane = new("Vane", Color.FromHex(0xC0392B));
    public static readonly Material VaneLight = new("Light vane", Color.FromHex(0xE8E4DA));
    public static readonly Material Glove = new("Glove", Color.FromHex(0x2C2D29));
    public static readonly Material Sleeve = new("Sleeve", Color.FromHex(0x56603F));
    public static readonly Material Cuff = new("Cuff", Color.FromHex(0x414A30));
    public static readonly Material Skin = new("Skin", Color.FromHex(0xB98A6A));
    public static readonly Material SightDot = new("Sight dot", Color.FromHex(0xE8F0A0)) { Emission = new Color(0.55f, 0.6f, 0.3f) };
    public static readonly Material RedDot = new("Red dot", Color.FromHex(0xFF3020)) { Emission = new Color(1f, 0.15f, 0.1f), Unlit = true };
    public static readonly Material Lens = new("Lens", Color.FromHex(0x1D3550)) { Emission = new Color(0.05f, 0.12f, 0.2f) };
    /// <summary>
    /// The alpha of 0.75 needs the transparent blend to let what is behind show through.
    /// </summary>
    public static readonly Material Smoke = new("Smoked polymer", new Color(0.2f, 0.18f, 0.12f, 0.75f)) { Blend = BlendMode.Transparent };

    /// <summary>The muzzle flash: added light, its strength in the tint's alpha (over-bright, so even a fading flash burns white).</summary>
    public static readonly Material Flash = new("Muzzle flash", new Color(2.3f, 1.45f, 0.6f))
    {
        Blend = BlendMode.Additive,
        Unlit = true,
        DoubleSided = true,
        Fog = false,
        Texture = FlashTexture(),
        TintColor = new Color(1f, 1f, 1f, 0f),
    };

    /// <summary>A bright core with four soft spikes.</summary>
    private static Texture FlashTexture()
    {
        const int size = 64;
        // Clamping keeps opposite edges from bleeding into each other when the texture is
        // filtered.
        var t = new Texture(size, size, "Muzzle flash") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Pixel centres are mapped to -1..1 with the middle at 0; for 64 pixels they run
                // from about -0.984 to 0.984.
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                // The core falls to zero at r = 1 / 2.2, about 0.45.
                float core = MathF.Max(0f, 1f - r * 2.2f);
                // The smaller of |u| and |v| is the distance to the nearer axis, so the spikes lie
                // along both axes, within 1/9 of them, and fade out at r = 1. At x = 48, y = 32, u
                // is 0.516 and v 0.016: the core is 0, the spike 0.86 * 0.48 = 0.42, and the alpha
                // 0.33.
                float spikes = MathF.Max(0f, 1f - MathF.Min(MathF.Abs(u), MathF.Abs(v)) * 9f) * MathF.Max(0f, 1f - r);
                // Core and spikes overlap near the middle and add up to about 1.6 there, hence the
                // clamp.
                float a = Math.Clamp(core + spikes * 0.8f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 0.85f + 0.15f * core, 0.55f + 0.45f * core, a));
            }
        }
        t.MarkChanged();
        return t;
    }
}
