/*
 * Builds the set of materials that a mission's props draw with, all in the constructor. The
 * theme's tree kind picks the foliage and the rock colour, its lamp colour is used at night, and
 * the look's night flag changes the glass and lamp heads; the rest are the same for each mission.
 * The properties have no setters, so a changed theme or look needs a new instance.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>The materials of a mission's props, made once per scene from its theme and look.</summary>
internal sealed class PropMaterials
{
    public PropMaterials(MissionTheme theme, MissionLook look)
    {
        // Affects the rock colour alone: SnowPine gives a cooler grey, other trees a brownish one.
        // The Snow material is made either way.
        bool snow = theme.Trees == TreeKind.SnowPine;
        Crate = new Material("Crate") { Texture = MissionTextures.Wood(9, Color.FromHex(0xB48A55), Color.FromHex(0x6E4C2A)) };
        Painted = new Material("Painted metal") { Texture = MissionTextures.Metal(4, new Color(0.92f, 0.92f, 0.92f)) };
        Corrugated = new Material("Container") { Texture = MissionTextures.Corrugated(5), Tiling = new Vector2(0.5f, 0.5f) };
        Steel = new Material("Steel") { Texture = MissionTextures.Metal(6, Color.FromHex(0x8E969C)), Tiling = new Vector2(0.5f, 0.5f) };
        Dark = new Material("Dark", Color.FromHex(0x26292C));
        // Night gives the panes a faint blue glow so they don't go fully dark; black emission by
        // day adds no light.
        Glass = new Material("Glass", Color.FromHex(0x1E2A33)) { Emission = look.Night ? new Color(0.02f, 0.03f, 0.05f) : Color.Black };
        Chimney = new Material("Chimney brick") { Texture = MissionTextures.Brick(21, Color.FromHex(0x8C4A32), Color.FromHex(0x9C948A)), Tiling = new Vector2(0.5f, 0.5f) };
        Rock = new Material("Rock") { Texture = MissionTextures.Concrete(13, snow ? Color.FromHex(0x8A8F96) : Color.FromHex(0x8E8170)) };
        Canvas = new Material("Canvas") { Texture = MissionTextures.Canvas(3, Color.FromHex(0x8F8461)), Tiling = new Vector2(0.5f, 0.5f) };
        Hazard = new Material("Hazard") { Texture = MissionTextures.Hazard(), Tiling = new Vector2(1f, 1f) };
        // Unlit at night, so the lamp colour shows at full strength whatever light falls on it; by
        // day it is shaded like other surfaces.
        LampHead = new Material("Lamp glass", look.Night ? theme.LampColor : new Color(0.75f, 0.75f, 0.7f)) { Unlit = look.Night };
        // Unlit by day as well, since look.Night is not checked here.
        LitWindow = new Material("Lit window", new Color(1f, 0.8f, 0.48f)) { Unlit = true };
        Trunk = new Material("Bark") { Texture = MissionTextures.Wood(17, Color.FromHex(0x6B5037), Color.FromHex(0x3E2B1C)) };
        // Pine and SnowPine share the last arm, and a kind added to TreeKind would get needles too
        // until it has its own arm.
        Foliage = theme.Trees switch
        {
            TreeKind.Broadleaf => new Material("Leaves") { Texture = MissionTextures.Ground(31, Color.FromHex(0x3F5E2A), Color.FromHex(0x6E8B3D)) },
            TreeKind.Dead => new Material("Dry branches", Color.FromHex(0x5A4634)),
            _ => new Material("Needles") { Texture = MissionTextures.Ground(37, Color.FromHex(0x1F3A26), Color.FromHex(0x35553A)) },
        };
        Snow = new Material("Snow cover") { Texture = MissionTextures.Ground(41, Color.FromHex(0xDCE3EA), Color.FromHex(0xF4F7FA)) };
        Smoke = new Material("Smoke") { Blend = BlendMode.Transparent, Unlit = true };
    }

    public Material Crate { get; }

    /// <summary>White-grey metal, coloured per object by vertex tint (barrels, vehicles).</summary>
    public Material Painted { get; }

    /// <summary>Ridged metal sheet, coloured per container by vertex tint.</summary>
    public Material Corrugated { get; }
    public Material Steel { get; }
    public Material Dark { get; }
    public Material Glass { get; }
    public Material Chimney { get; }
    public Material Rock { get; }
    public Material Canvas { get; }
    public Material Hazard { get; }
    public Material LampHead { get; }
    public Material LitWindow { get; }
    public Material Trunk { get; }
    public Material Foliage { get; }
    public Material Snow { get; }
    public Material Smoke { get; }
}
