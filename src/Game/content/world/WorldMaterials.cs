/*
 * Creates the materials the world objects are drawn with, all in the constructor, and hands them
 * out through read-only properties. PropObjects passes the same instance to each prop that needs
 * it, so changing a material while the game runs would show on everything drawn with it. Only the
 * leaves depend on the mission, through its weather; the other colours are fixed.
 */
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Missions;

namespace Ravenmark.Game.Content;

/// <summary>The materials of a mission's world objects, made once per scene build (plants follow the mission's climate).</summary>
internal sealed class WorldMaterials
{
    public WorldMaterials(MissionLayout layout)
    {
        var weather = layout.Look.Weather;
        Painted = new Material("World paint") { Texture = MissionTextures.Metal(71, new Color(0.95f, 0.95f, 0.95f)) };
        Wood = new Material("World crate wood") { Texture = MissionTextures.Wood(73, Color.FromHex(0xA9814E), Color.FromHex(0x664425)) };
        Pickets = new Material("World pickets") { Texture = MissionTextures.Wood(75, Color.FromHex(0x9E8E76), Color.FromHex(0x5E5140)) };
        Steel = new Material("World steel") { Texture = MissionTextures.Metal(77, Color.FromHex(0x8C9398)) };
        // The alpha of 0.32 needs the transparent blend to let the scene show through.
        Glass = new Material("World glass", new Color(0.62f, 0.78f, 0.84f, 0.32f))
        {
            Blend = BlendMode.Transparent,
            DoubleSided = true,
            Emission = new Color(0.03f, 0.04f, 0.05f),
        };
        // The fence mesh is a single quad, so it must be double-sided to be seen from behind.
        // Tiling stays at 1 because the mesh's UVs already set the repeat: 2 × 0.5 = 1 along a
        // cell and 2.1 × 0.5 = 1.05 upwards.
        ChainLink = new Material("World chain link") { Texture = WorldTextures.ChainLink, Blend = BlendMode.Transparent, DoubleSided = true, Tiling = new(1f, 1f) };
        // Dust gives dry, yellowish leaves and Snow dark ones with a pale second colour; any other
        // weather falls through to green.
        Leaves = new Material("World leaves")
        {
            Texture = weather switch
            {
                Weather.Dust => WorldTextures.Leaves(Color.FromHex(0x5E5A32), Color.FromHex(0x9A8F55)),
                Weather.Snow => WorldTextures.Leaves(Color.FromHex(0x1F3526), Color.FromHex(0x9FB0AE)),
                _ => WorldTextures.Leaves(Color.FromHex(0x2D4A22), Color.FromHex(0x5F8238)),
            },
        };
        Dark = new Material("World dark metal", Color.FromHex(0x2C2F33));
        // Unlit, so the face keeps its full colour in a dark scene, as do the pointer and the
        // screen.
        BombFace = new Material("Bomb timer face", new Color(0.85f, 0.1f, 0.05f)) { Unlit = true };
        Pointer = new Material("Objective pointer", new Color(1f, 0.72f, 0.12f)) { Unlit = true };
        Screen = new Material("Computer screen") { Texture = WorldTextures.Screen, Unlit = true };
        MedKit = new Material("First-aid case") { Texture = WorldTextures.MedicalCross };
        MineLamp = new Material("Mine lamp", new Color(0.35f, 0.05f, 0.04f));
        Smoke = new Material("World smoke") { Blend = BlendMode.Transparent, Unlit = true, Texture = WorldTextures.Puff };
        // Additive light can only brighten what lies behind it, while the smoke's transparent
        // blend can also cover it.
        Sparks = new Material("World sparks") { Blend = BlendMode.Additive, Unlit = true };
        Chips = new Material("World chips") { Blend = BlendMode.Transparent, Unlit = true, Texture = WorldTextures.Chunk };
    }

    /// <summary>Near-white metal, coloured per model by vertex tints.</summary>
    public Material Painted { get; }
    public Material Wood { get; }
    public Material Pickets { get; }
    /// <summary>
    /// Shared by the frames of glass screens and the posts of chain-link fences.
    /// </summary>
    public Material Steel { get; }
    public Material Glass { get; }
    public Material ChainLink { get; }
    public Material Leaves { get; }
    public Material Dark { get; }
    public Material BombFace { get; }
    public Material Pointer { get; }
    public Material Screen { get; }
    public Material MedKit { get; }

    /// <summary>Each mine lamp takes its own copy, as its glow pulses on its own.</summary>
    public Material MineLamp { get; }
    /// <summary>
    /// Used for the break puffs of crates and picket fences; glass screens use Sparks.
    /// </summary>
    public Material Smoke { get; }
    public Material Sparks { get; }
    public Material Chips { get; }
}
