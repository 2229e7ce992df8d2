/*
 * Describes mission 2 as data, a drawn map and the Layout method that joins it with a briefing, a
 * theme and a night look. The builders do the rest: WaterBuilder fills the harbour cells and walls
 * their edges, and MissionForces puts the crews at their posts. Since both work from the one
 * drawing, moving the quay line moves the swimmable water and its banks with it.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>Mission 2: the container docks of a port at night, lit by sodium lamps. Stacks of containers make alleys; the quay runs along the east side.</summary>
internal static class HarbourBlackoutMap
{
    /// <summary>
    /// 58 columns by 31 rows, north at the top, with the harbour along the north and east. The
    /// digits 2 and 3 stand three times each, which is the least number of posts for which
    /// MissionForces picks a machine gunner in an area above 1; with one fewer, that area would
    /// have soldiers only. Keep the rows the same width, or the cells to the right of a change
    /// shift against the rows above and below.
    /// </summary>
    private const string Map = """
        ##########################################################
        #~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~#
        #~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~#
        #=====l========l========l========l========l=======~~~~~~~#
        #==b========================================o=====~~~~~~~#
        #==...CCC.CCC.CCC..CCC.CCC.....CCC.CCC.CCC..==3==l~~~~~~~#
        #==...CCC.CCC.CCC..CCC.CCC..3..CCC.CCC.CCC..=====~~~~~~~~#
        #==.o.....b.........cck.............b..........b=~~~~~~~~#
        #==...CCC.CCC.CCC..CCC.CCC.....CCC.CCC.CCC..=====~~~~~~~~#
        #==...CCC.CCC.CCC..CCC.CCC.....CCC.CCC.CCC..==3==l~~~~~~~#
        #==......cc................bbb.E......c.........=~~~~~~~~#
        #==...AAAAAAAAAAA......vv.......GGGGGGGG..cc....=~~~~~~~~#
        #==...AAAAAAAAAAA..2.......W....GGGGGGGG..c.....=~~~~~~~~#
        #==...AAAAAAAAAAA...............GGGGGGGG..o..2..l~~~~~~~~#
        #==...AAAAAAAAAAA.......cc.k....GGGGGGGG........=~~~~~~~~#
        #==...AAAAAAAAAAA..b....c.......................=~~~~~~~~#
        #==.l.....cc..........b........=================b~~~~~~~~#
        #================================o==============l~~~~~~~~#
        #==.l.......cc.............=.......b.E........b.=~~~~~~~~#
        #==...BBBBB....CCC.CCC.....=..DDDDDDDDDD........=~~~~~~~~#
        #==...BBBBB....CCC.CCC..1..=..DDDDDDDDDD...2....l~~~~~~~~#
        #==...BBBBB.b.k............=.LDDDDDDDDDD........=~~~~~~~~#
        #==...BBBBB.....o...vv.....=..DDDDDDDDDD..vv....=~~~~~~~~#
        #==.......%%....%%.........=..DDDDDDDDDD........=~~~~~~~~#
        #==...............1........=..cc.g..........a...l~~~~~~~~#
        #==..cc.........1..........=.......1....E.......=~~~~~~~~#
        #==..c........c.......bb...=............k.cc....=~~~~~~~~#
        #==.....bb.......+.........=..............c..o..=~~~~~~~~#
        #=======l=========l========o========l===========l~~~~~~~~#
        #==..........@..........................========~~~~~~~~~#
        ##########################################################
        """;

    /// <summary>
    /// Night does more than describe the sky: WaterBuilder reads it to pick darker, thicker
    /// underwater fog (0.16 instead of 0.12) and half the caustics light. The fog above water is
    /// plain exponential, which by the usual formula lets about a third through at 100 m with a
    /// density of 0.011, so the quay lamps fade slowly into the dark. The briefing speaks of the
    /// south gate, so the start must stay at the bottom of the map.
    /// </summary>
    public static MissionLayout Layout() => new()
    {
        Number = 2,
        Map = MissionLayout.Rows(Map),
        Theme = MissionThemes.Port,
        SpawnHeading = 0f,
        MusicSeed = 2,
        Briefing =
        [
            "PORT ILVO - NORTH PIER",
            "The smugglers who moved the Kessel explosives run their crews out of the container docks at Port Ilvo. Harbour power has been cut for the night: only the quay lamps are lit.",
            "Come in from the south gate. Work through the container rows, the warehouse and the customs shed, and clear every crew on the pier before their boat arrives.",
        ],
        Look = new MissionLook
        {
            SunDirection = new Vector3(0.3f, -0.75f, 0.55f),
            SunColor = new Color(0.55f, 0.66f, 0.92f),
            SunIntensity = 0.6f,
            AmbientSky = new Color(0.27f, 0.31f, 0.43f),
            AmbientGround = new Color(0.12f, 0.12f, 0.15f),
            FogMode = FogMode.Exponential,
            FogColor = new Color(0.07f, 0.09f, 0.14f),
            FogDensity = 0.011f,
            Zenith = Color.FromHex(0x04070F),
            Horizon = Color.FromHex(0x1C2638),
            SkyGround = Color.FromHex(0x0A0C10),
            SunSize = 1.2f,
            SunDisc = new Color(0.85f, 0.9f, 1f),
            CloudCover = 0.3f,
            CloudColor = new Color(0.25f, 0.28f, 0.36f),
            Night = true,
        },
    };
}
