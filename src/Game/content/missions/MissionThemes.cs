/*
 * Puts together the complete material and prop set of one mission per call, taking textures from
 * MissionTextures and wrapping them as materials through Textured and Front. The five public
 * methods keep no state and do not call one another; each call makes new Material objects, so a
 * caller that needs a theme twice should hold on to the first result. The compiler insists on the
 * required members of MissionTheme, while an optional one left out silently takes the default
 * declared there. PropBuilder later reads Trees, PropColors and LampColor from the theme, and
 * Buildings is keyed by the map's letters.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>The five missions' materials: a river works, a container port, a desert outpost, a snowbound station and a hill compound.</summary>
internal static class MissionThemes
{
    /// <summary>
    /// Applies one tiling factor to both axes, so a texture is never stretched in one direction. At
    /// 0.5 it repeats half as often as at 1, which suits large faces such as roofs and cladding.
    /// Emission cannot be set through this helper, which is why the two textured waters build their
    /// Material in full.
    /// </summary>
    private static Material Textured(string name, Texture texture, float tiling = 1f) =>
        new(name) { Texture = texture, Tiling = new Vector2(tiling, tiling) };

    /// <summary>
    /// Fixes the tiling at 0.25 for facade textures, so one repeat spans four times what it would
    /// at 1 and the fronts of different buildings keep the same scale. Each style below that sets
    /// LitWindows has walls made here, but a front alone does not light them.
    /// </summary>
    private static Material Front(string name, Texture facade) => new(name) { Texture = facade, Tiling = new Vector2(0.25f, 0.25f) };

    /// <summary>
    /// The river works. Wall height, tree kind, lamp colour and the surfaces of the other two
    /// floors are left out, so they come from MissionTheme: 3.2, Broadleaf, the warm default lamp,
    /// "Gravel" and "Stone". Changing a default there therefore changes this mission, while
    /// GroundSurface is written out and would stay "Dirt".
    /// </summary>
    public static MissionTheme Works()
    {
        // One material object serves the hall, the office and the shed, so editing its colour
        // changes three roofs. The store, 'D', has a cladding roof of its own.
        var roof = Textured("Roofing", MissionTextures.Roofing(3, Color.FromHex(0x4A4A4C)), 0.5f);
        // Styles that name no RoofKind or Surface, such as the office 'B', keep whatever
        // BuildingStyle declares. The water gets a faint emission on top of its texture, so it
        // does not go fully black where little light falls.
        return new MissionTheme
        {
            Ground = Textured("Cinder ground", MissionTextures.Ground(11, Color.FromHex(0x5B5648), Color.FromHex(0x76705C))),
            AltGround = Textured("Gravel", MissionTextures.Ground(12, Color.FromHex(0x6E6A62), Color.FromHex(0x8C877C))),
            Paved = Textured("Asphalt", MissionTextures.Asphalt(2, Color.FromHex(0x4B4C4F))),
            Water = new Material("River") { Texture = MissionTextures.Water(4, Color.FromHex(0x2E4A55), Color.FromHex(0x6A8A92)), Emission = new Color(0.05f, 0.05f, 0.06f) },
            Wall = Textured("Works wall", MissionTextures.Concrete(5, Color.FromHex(0x9D978B))),
            LowWall = Textured("Barrier", MissionTextures.Concrete(6, Color.FromHex(0xB2AC9E))),
            Fence = Textured("Sheet fence", MissionTextures.Cladding(7, Color.FromHex(0x7A8A86))),
            Backdrop = Textured("Distant cladding", MissionTextures.Cladding(8, Color.FromHex(0x6F6A64)), 0.5f),
            Buildings = new Dictionary<char, BuildingStyle>
            {
                ['A'] = new() { Height = 12f, Walls = Textured("Hall cladding", MissionTextures.Cladding(9, Color.FromHex(0x8C7E6A)), 0.5f), Roof = roof, RoofKind = RoofKind.Sawtooth, Surface = "Metal" },
                ['B'] = new() { Height = 12f, Walls = Front("Office front", MissionTextures.Facade(10, Color.FromHex(0x9A5A42), Color.FromHex(0xCFC6B4), Color.FromHex(0x8FA9B8))), Roof = roof },
                ['D'] = new() { Height = 8f, Walls = Textured("Store cladding", MissionTextures.Cladding(14, Color.FromHex(0x5E7C84)), 0.5f), Roof = Textured("Store roof", MissionTextures.Cladding(15, Color.FromHex(0x6A6E70)), 0.5f), RoofKind = RoofKind.Gable, Surface = "Metal" },
                ['G'] = new() { Height = 5f, Walls = Textured("Shed cladding", MissionTextures.Cladding(16, Color.FromHex(0x8A8F7C)), 0.5f), Roof = roof, RoofKind = RoofKind.Canopy, Surface = "Metal" },
            },
            GroundSurface = "Dirt",
            PropColors = [Color.FromHex(0x3B6E8F), Color.FromHex(0xA33B2C), Color.FromHex(0x4F7A3A), Color.FromHex(0xB08A2E), Color.FromHex(0x6C6F73)],
            HillHeight = 16f,
            Skyline = Skyline.Industry,
        };
    }

    /// <summary>
    /// The container port. It has the lowest hills of the five themes, 6 against 26 at the
    /// compound, which leaves the cranes of the skyline standing clear. LampColor is more orange
    /// than the default; PropBuilder gives it to the street lamps it lights at night.
    /// </summary>
    public static MissionTheme Port()
    {
        // Shared by the port office, the customs building and the canopy. The warehouse 'A' is the
        // exception, with a gabled roof in its own cladding.
        var roof = Textured("Roofing", MissionTextures.Roofing(23, Color.FromHex(0x3E4044)), 0.5f);
        // Only the office 'B' has lit windows; the other three styles are clad and have no facade
        // texture. PropColors holds six entries, one or two more than the other themes, and
        // PropBuilder picks containers, barrels and trucks from it by index, so reordering the
        // list recolours them.
        return new MissionTheme
        {
            Ground = Textured("Dock ground", MissionTextures.Ground(21, Color.FromHex(0x4C4D4C), Color.FromHex(0x5E5E5A))),
            AltGround = Textured("Dock gravel", MissionTextures.Ground(22, Color.FromHex(0x5A5954), Color.FromHex(0x6E6C66))),
            Paved = Textured("Quay concrete", MissionTextures.Concrete(24, Color.FromHex(0x8D8C88)), 0.5f),
            Water = new Material("Harbour water") { Texture = MissionTextures.Water(25, Color.FromHex(0x0E1F2C), Color.FromHex(0x3D5B70)), Emission = new Color(0.02f, 0.03f, 0.05f) },
            Wall = Textured("Yard wall", MissionTextures.Concrete(26, Color.FromHex(0x8A8780))),
            LowWall = Textured("Jersey barrier", MissionTextures.Concrete(27, Color.FromHex(0xB9B5AA))),
            Fence = Textured("Sheet fence", MissionTextures.Cladding(28, Color.FromHex(0x6E7C7E))),
            Backdrop = Textured("Distant sheds", MissionTextures.Cladding(29, Color.FromHex(0x5C6268)), 0.5f),
            Buildings = new Dictionary<char, BuildingStyle>
            {
                ['A'] = new() { Height = 10f, Walls = Textured("Warehouse cladding", MissionTextures.Cladding(30, Color.FromHex(0x7C6B58)), 0.5f), Roof = Textured("Warehouse roof", MissionTextures.Cladding(31, Color.FromHex(0x5D6264)), 0.5f), RoofKind = RoofKind.Gable, Surface = "Metal" },
                ['B'] = new() { Height = 8f, Walls = Front("Port office front", MissionTextures.Facade(32, Color.FromHex(0xB8B4A6), Color.FromHex(0x3A4048), Color.FromHex(0x6E8AA0))), Roof = roof, LitWindows = true },
                ['D'] = new() { Height = 9f, Walls = Textured("Customs cladding", MissionTextures.Cladding(33, Color.FromHex(0x3E5F75)), 0.5f), Roof = roof, Surface = "Metal" },
                ['G'] = new() { Height = 6f, Walls = Textured("Canopy cladding", MissionTextures.Cladding(34, Color.FromHex(0x7A7F80)), 0.5f), Roof = roof, RoofKind = RoofKind.Canopy, Surface = "Metal" },
            },
            GroundSurface = "Stone",
            AltGroundSurface = "Gravel",
            PropColors = [Color.FromHex(0xB5402F), Color.FromHex(0x2F6B9A), Color.FromHex(0x3E8A55), Color.FromHex(0xC9962C), Color.FromHex(0x7A4A8C), Color.FromHex(0xD0D0CC)],
            HillHeight = 6f,
            Skyline = Skyline.Cranes,
            LampColor = new Color(1f, 0.7f, 0.38f),
        };
    }

    /// <summary>
    /// The desert outpost. Buildings has no entry for 'G', unlike the other four themes, so a plain
    /// indexer lookup of that letter would throw KeyNotFoundException; add a style here before
    /// using 'G' on this mission's map. The three floor surfaces are all set, since sand and packed
    /// earth fit none of the defaults.
    /// </summary>
    public static MissionTheme Outpost()
    {
        // Used for both the perimeter wall and the front of the low building 'A', so the two
        // match. The taller house 'B' has a lighter tone of its own.
        var adobe = Color.FromHex(0xC49A6C);
        // Covers the two adobe buildings, 'A' and 'B'; the store has a tin gable instead.
        var roof = Textured("Mud roof", MissionTextures.Roofing(43, Color.FromHex(0xA98558)), 0.5f);
        // The water is a plain coloured material without texture or emission, unlike the river and
        // the harbour. The backdrop is tiled at 0.25, coarser than in the other themes, so the
        // pattern repeats less visibly over large distant faces. TreeKind.Dead makes PropBuilder
        // use bare trunks and twigs in place of full crowns.
        return new MissionTheme
        {
            Ground = Textured("Sand", MissionTextures.Ground(41, Color.FromHex(0xB8946A), Color.FromHex(0xCDAE84))),
            AltGround = Textured("Track", MissionTextures.Ground(42, Color.FromHex(0xA88A63), Color.FromHex(0xBFA27A))),
            Paved = Textured("Packed earth", MissionTextures.Concrete(44, Color.FromHex(0xB09670))),
            Water = new Material("Cistern", Color.FromHex(0x3D5A5A)),
            Wall = Textured("Adobe wall", MissionTextures.Concrete(45, adobe)),
            LowWall = Textured("Sandbags", MissionTextures.Sandbags(46, Color.FromHex(0xB59E74))),
            Fence = Textured("Reed fence", MissionTextures.Wood(47, Color.FromHex(0xB89A66), Color.FromHex(0x8A6C44))),
            Backdrop = Textured("Sandstone", MissionTextures.Concrete(48, Color.FromHex(0xB8825A)), 0.25f),
            Buildings = new Dictionary<char, BuildingStyle>
            {
                ['A'] = new() { Height = 4f, Walls = Front("Adobe front", MissionTextures.Facade(49, adobe, Color.FromHex(0x6A4A2E), Color.FromHex(0x2C2A26), 0.3f)), Roof = roof },
                ['B'] = new() { Height = 8f, Walls = Front("Adobe house front", MissionTextures.Facade(50, Color.FromHex(0xD2AE80), Color.FromHex(0x5E7C88), Color.FromHex(0x2A2C2E), 0.34f)), Roof = roof },
                ['D'] = new() { Height = 4f, Walls = Textured("Store wall", MissionTextures.Concrete(51, Color.FromHex(0xBC9468))), Roof = Textured("Store tin", MissionTextures.Cladding(52, Color.FromHex(0x8C8272)), 0.5f), RoofKind = RoofKind.Gable },
            },
            GroundSurface = "Sand",
            AltGroundSurface = "Dirt",
            PavedSurface = "Dirt",
            WallHeight = 3f,
            Trees = TreeKind.Dead,
            PropColors = [Color.FromHex(0x6B7045), Color.FromHex(0x9C8456), Color.FromHex(0x5A5F63), Color.FromHex(0x7D5A3A)],
            HillHeight = 7f,
            Skyline = Skyline.Mesas,
        };
    }

    /// <summary>
    /// The snowbound station. GroundSurface and AltGroundSurface repeat the defaults, so snow
    /// counts as "Dirt" and trodden snow as "Gravel" wherever the surface tag is read. The lamps
    /// are bluish, with blue the strongest channel, where the other themes have red strongest.
    /// </summary>
    public static MissionTheme Station()
    {
        // Made with the ground texture instead of the roofing one, so the roofs look snow-covered
        // like the land. The four building styles share it.
        var roof = Textured("Snow roof", MissionTextures.Ground(63, Color.FromHex(0xD9E0E8), Color.FromHex(0xF0F4F8)), 0.5f);
        // The halls, the lab and the cabin have facades with lit windows; the garage is clad and
        // stays dark. TreeKind.SnowPine gives the same mesh shapes as Pine in PropBuilder, so any
        // difference in look has to come from the materials.
        return new MissionTheme
        {
            Ground = Textured("Snow", MissionTextures.Ground(61, Color.FromHex(0xD2DAE3), Color.FromHex(0xEEF2F6))),
            AltGround = Textured("Trodden snow", MissionTextures.Ground(62, Color.FromHex(0xAEB6BE), Color.FromHex(0xC8CED4))),
            Paved = Textured("Cleared concrete", MissionTextures.Concrete(64, Color.FromHex(0x8E9296))),
            Water = new Material("Ice", Color.FromHex(0x9DB5C6)),
            Wall = Textured("Station wall", MissionTextures.Concrete(65, Color.FromHex(0x8C9096))),
            LowWall = Textured("Snow bank", MissionTextures.Ground(66, Color.FromHex(0xC9D2DC), Color.FromHex(0xE4EAF0))),
            Fence = Textured("Station fence", MissionTextures.Cladding(67, Color.FromHex(0x5D6B74))),
            Backdrop = Textured("Ridge rock", MissionTextures.Concrete(68, Color.FromHex(0x6E737A))),
            Buildings = new Dictionary<char, BuildingStyle>
            {
                ['A'] = new() { Height = 8f, Walls = Front("Server hall front", MissionTextures.Facade(69, Color.FromHex(0x6F7E8C), Color.FromHex(0x2E3640), Color.FromHex(0x4A6A88), 0.3f)), Roof = roof, LitWindows = true, Surface = "Metal" },
                ['B'] = new() { Height = 8f, Walls = Front("Lab front", MissionTextures.Facade(70, Color.FromHex(0xA8462E), Color.FromHex(0xE6E6E2), Color.FromHex(0x6A8CA8))), Roof = roof, LitWindows = true, Surface = "Metal" },
                ['D'] = new() { Height = 4f, Walls = Front("Cabin front", MissionTextures.Facade(71, Color.FromHex(0x7A5A3C), Color.FromHex(0xD8D2C4), Color.FromHex(0x3C4C5A), 0.36f)), Roof = roof, RoofKind = RoofKind.Gable, LitWindows = true, Surface = "Wood" },
                ['G'] = new() { Height = 5f, Walls = Textured("Garage cladding", MissionTextures.Cladding(72, Color.FromHex(0x5F6E62)), 0.5f), Roof = roof, RoofKind = RoofKind.Canopy, Surface = "Metal" },
            },
            GroundSurface = "Dirt",
            AltGroundSurface = "Gravel",
            WallHeight = 3f,
            Trees = TreeKind.SnowPine,
            PropColors = [Color.FromHex(0xB04A2E), Color.FromHex(0x3C5F7A), Color.FromHex(0xC8B030), Color.FromHex(0x5B6B5A)],
            HillHeight = 22f,
            Skyline = Skyline.Forest,
            LampColor = new Color(0.75f, 0.85f, 1f),
        };
    }

    /// <summary>
    /// The hill compound, with the highest walls (3.6) and the highest hills (26) of the five
    /// themes. It shares the Forest skyline with the station.
    /// </summary>
    public static MissionTheme Compound()
    {
        // A brick pattern in dark greys, tiled at 0.5, stands in for slates. The four building
        // styles share this object, so a change here reaches each roof of the compound.
        var slate = Textured("Slate roof", MissionTextures.Brick(83, Color.FromHex(0x3E4650), Color.FromHex(0x2A2F36)), 0.5f);
        // The low wall is a hedge: a ground texture in two greens, used in the same slot as
        // barriers and sandbags elsewhere. Of the buildings, the guard house and the manor have
        // facades with lit windows, while the barn and stable use boards and are tagged "Wood".
        return new MissionTheme
        {
            Ground = Textured("Frozen grass", MissionTextures.Ground(81, Color.FromHex(0x5E6B4E), Color.FromHex(0x8A9176))),
            AltGround = Textured("Drive gravel", MissionTextures.Ground(82, Color.FromHex(0x8A847A), Color.FromHex(0xA39D92))),
            Paved = Textured("Courtyard stone", MissionTextures.Brick(84, Color.FromHex(0x8E8A84), Color.FromHex(0x6E6A64))),
            Water = new Material("Pond", Color.FromHex(0x33464E)),
            Wall = Textured("Stone wall", MissionTextures.Brick(85, Color.FromHex(0x8C8478), Color.FromHex(0x6A645C))),
            LowWall = Textured("Hedge", MissionTextures.Ground(86, Color.FromHex(0x2F4A2A), Color.FromHex(0x486A3C))),
            Fence = Textured("Iron fence", MissionTextures.Metal(87, Color.FromHex(0x2E3134))),
            Backdrop = Textured("Hill rock", MissionTextures.Concrete(88, Color.FromHex(0x6A6660))),
            Buildings = new Dictionary<char, BuildingStyle>
            {
                ['A'] = new() { Height = 4f, Walls = Front("Guard house front", MissionTextures.Facade(89, Color.FromHex(0x9C9284), Color.FromHex(0x3A3A3A), Color.FromHex(0x3C4A58), 0.34f)), Roof = slate, RoofKind = RoofKind.Gable, LitWindows = true },
                ['B'] = new() { Height = 12f, Walls = Front("Manor front", MissionTextures.Facade(90, Color.FromHex(0xB8AE9C), Color.FromHex(0xE8E2D6), Color.FromHex(0x4A5A6A), 0.38f)), Roof = slate, RoofKind = RoofKind.Gable, LitWindows = true },
                ['D'] = new() { Height = 6f, Walls = Textured("Barn boards", MissionTextures.Wood(91, Color.FromHex(0x7A3A2C), Color.FromHex(0x5A2A20)), 0.5f), Roof = slate, RoofKind = RoofKind.Gable, Surface = "Wood" },
                ['G'] = new() { Height = 4.5f, Walls = Textured("Stable boards", MissionTextures.Wood(92, Color.FromHex(0x6E5A44), Color.FromHex(0x4E3E2E)), 0.5f), Roof = slate, RoofKind = RoofKind.Canopy, Surface = "Wood" },
            },
            GroundSurface = "Grass",
            AltGroundSurface = "Gravel",
            WallHeight = 3.6f,
            Trees = TreeKind.Pine,
            PropColors = [Color.FromHex(0x5A3A2A), Color.FromHex(0x2E4A3A), Color.FromHex(0x6A6A6A), Color.FromHex(0x3A4A6A)],
            HillHeight = 26f,
            Skyline = Skyline.Forest,
            LampColor = new Color(1f, 0.78f, 0.5f),
        };
    }
}
