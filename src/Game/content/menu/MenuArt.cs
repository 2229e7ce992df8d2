/*
 * Generates the textures and the floor mesh of the menu backdrop and keeps each in a Lazy, so it
 * is made at the first read and the same instance is returned afterwards. Lazy's default locking
 * lets Prepare run on a worker while another thread reads a property: the second reader waits
 * instead of making a duplicate. Because instances are shared, altering one changes it for
 * everything that uses it.
 */
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>
/// The backdrop's procedural textures and its valley floor, made once per process (on a worker thread by
/// <see cref="MenuScene.PrepareAssets"/>, or on first use) and shared by every build of the menu.
/// </summary>
internal static class MenuArt
{
    /// <summary>
    /// Lazy keeps an exception as well as a value: if a factory throws, later reads throw the same
    /// exception and do not try again.
    /// </summary>
    private static readonly Lazy<Texture> SandTexture = new(() => TextureFactory.Ground(256, 31, Color.FromHex(0x8E7152), Color.FromHex(0x6E5640)));
    private static readonly Lazy<Mesh> FloorMesh = new(MakeFloor);
    private static readonly Lazy<Texture> CanvasTexture = new(() => TextureFactory.Noise(128, 5, Color.FromHex(0x5E6B3F), Color.FromHex(0x4B5733), 16, 3));
    private static readonly Lazy<Texture> OliveTexture = new(() => TextureFactory.Metal(128, 8, Color.FromHex(0x4F5A36)));
    private static readonly Lazy<Texture> SandbagTexture = new(() => TextureFactory.Noise(64, 9, Color.FromHex(0xA28C66), Color.FromHex(0x8A7453), 8, 3));
    private static readonly Lazy<Texture> CrateTexture = new(() => TextureFactory.Wood(128, 13, Color.FromHex(0x8C6A45), Color.FromHex(0x5E4329), 10));
    private static readonly Lazy<Texture> TimberTexture = new(() => TextureFactory.Wood(128, 17, Color.FromHex(0x7A5A3A), Color.FromHex(0x4A3522)));
    private static readonly Lazy<Texture> RustTexture = new(() => TextureFactory.Metal(128, 21, Color.FromHex(0x6B4A32)));
    private static readonly Lazy<Texture> StoneTexture = new(() => TextureFactory.Concrete(64, 4, Color.FromHex(0x6E6A64)));
    private static readonly Lazy<Texture> NeedlesTexture = new(() => TextureFactory.Noise(64, 12, Color.FromHex(0x2C4128), Color.FromHex(0x3B5232), 8, 2));
    private static readonly Lazy<Texture> UniformTexture = new(() => TextureFactory.Noise(64, 23, Color.FromHex(0x55603C), Color.FromHex(0x434C2F), 8, 3));
    private static readonly Lazy<Texture> FlagTexture = new(() => TextureFactory.Noise(64, 2, Color.FromHex(0x2B2F26), Color.FromHex(0x3A3F31), 6, 2));

    public static Texture Sand => SandTexture.Value;
    public static Mesh Floor => FloorMesh.Value;
    public static Texture Canvas => CanvasTexture.Value;
    public static Texture Olive => OliveTexture.Value;
    public static Texture Sandbag => SandbagTexture.Value;
    public static Texture Crate => CrateTexture.Value;
    public static Texture Timber => TimberTexture.Value;
    public static Texture Rust => RustTexture.Value;
    public static Texture Stone => StoneTexture.Value;
    public static Texture Needles => NeedlesTexture.Value;
    public static Texture Uniform => UniformTexture.Value;
    public static Texture Flag => FlagTexture.Value;

    /// <summary>Makes everything now (for a worker thread).</summary>
    public static void Prepare()
    {
        _ = Floor;
        // A texture added to this class must be added here by hand too; otherwise it still works,
        // but is made on whichever thread reads it first.
        foreach (var t in (ReadOnlySpan<Lazy<Texture>>)[SandTexture, CanvasTexture, OliveTexture, SandbagTexture, CrateTexture, TimberTexture,
                     RustTexture, StoneTexture, NeedlesTexture, UniformTexture, FlagTexture])
        {
            _ = t.Value;
        }
    }

    /// <summary>Gentle dunes around the camp rising to hills beyond 70 m, lost in the haze.</summary>
    private static Mesh MakeFloor() => MeshFactory.Terrain(600f, 600f, 96, 96, static (x, z) =>
    {
        float d = MathF.Sqrt(x * x + z * z);
        float dunes = 0.35f * TextureFactory.Fbm(x / 600f + 0.5f, z / 600f + 0.5f, 28, 3, 7);
        // Zero within 70 m of the centre, which keeps the camp free of hills.
        float ridge = MathF.Max(0f, d - 70f);
        // Squaring makes the slope start gently: at 100 m the ridge is 30, giving 900 × 0.007 =
        // 6.3 m before the noise factor.
        float hills = ridge * ridge * 0.007f * (0.55f + 0.45f * TextureFactory.Fbm(x / 600f + 0.5f, z / 600f + 0.5f, 9, 4, 11));
        // The cap of 20 m holds the hills only. The 0.2 taken off keeps the dunes near height 0,
        // where the props stand: noise of about 0.57 gives exactly that.
        return dunes + MathF.Min(hills, 20f) - 0.2f;
    }, uvPerMetre: 1f);
}
