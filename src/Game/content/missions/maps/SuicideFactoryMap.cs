/*
 * Describes mission 1 as data: a drawn map of the works and a Layout that adds the briefing, theme
 * and dawn look. From the layout WaterBuilder makes the river, and MissionForces stands the
 * soldiers and the two suicide attackers at their posts. The briefing names places that exist only
 * in the drawing, such as the south gate and the river quay, so text and map have to be changed
 * together.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>Mission 1: a river works at dawn. The yard opens from the south gate; the hall, the store and the tank farm give cover; two attackers wait to rush the player.</summary>
internal static class SuicideFactoryMap
{
    /// <summary>
    /// 56 columns by 34 rows, with the river across the north and a separate basin near the west
    /// edge, so the water falls into more than one rectangle. MissionForces puts a trigger 36 m
    /// square around each suicide attacker's post, and the attacker is let loose when the player
    /// enters it. Moving such a post nearer the start shortens the warning; within 18 m of it on
    /// both axes, the player would begin inside the trigger.
    /// </summary>
    private const string Map = """
        ########################################################
        #~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~#
        #~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~#
        #~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~#
        #%%%%%%%%l%%%%%%%%%%%%%l%%%%%%===%%%%%%l%%%%%%%%%%%%%%%#
        #====..cc....b......g..................o.......bb......#
        #..CCC..,,,,,.2....===============.........tt..tt..2...#
        #..CCC.,,,,........=.............=...o.....tt..ttE.....#
        #.......o.,,...cc..=..AAAAAAAAAAAA=........pppppppppp..#
        #..bb.........2....=..AAAAAAAAAAAA=..2.......,,,E......#
        #...c.............Q=..AAAAAAAAAAAA=.........tt....cc...#
        #..DDDDDDDD...b....=..AAAAAAAAAAAA=.......E.tt....c....#
        #..DDDDDDDD..l.....=..AAAAAAAAAAAA=..l.....,,,,,,hhhhhh#
        #..DDDDDDDD........=..AAAAAAAAAAAA=.....g.%%%%..vv.....#
        #..DDDDDDDD...cc...=...c..bb...c..=.E..S..........l....#
        #..DDDDDDDD...c....=======o===================......YY.#
        #.....,,,,,,...................=...W......=...GGGGGGYY.#
        #......o,,,.k..%%...CCC........=..a...cc..=...GGGGGG...#
        #...........1..%%...CCCccc.....=.......1..=...GGGGGG..S#
        #.....bb.......................=...b.E....=...GGGGGG...#
        ######.............bb......%%..=..........=.....cc.....#
        ##~~~#......CCC................=...+..vv..=..CCC.CCC...#
        ##~~~#..1...CCC.......BBBBBB...=..........=..CCC.CCC...#
        ##~~~#....k...........BBBBBB...=...%%.....=............#
        ##~~~#...T......u.....BBBBBB...=.....o....=.....1......#
        ##~~~#......l.........BBBBBB...=..........=.......l....#
        ##~~~#..c.............BBBBBB...=....c.....=..E.bb......#
        ##~~~#..T......c..........l....=..........=...T....T...#
        ######..u......................=..........=............#
        #..........cc...............====================...b...#
        #.....T.....u.....T.......%%...=........k.=.......T....#
        #.....,,,,,................b...=....@.....=............#
        #..T......T.........u..T.......=..........=.......T....#
        ########################################################
        """;

    /// <summary>
    /// The sun stands about 12 degrees up, 0.2 down in a length of 0.94, twice as high as in the
    /// dusk mission but still low enough for long shadows. The fog takes the warm colour of the
    /// horizon so that distant buildings melt into the sky, and its range of 35 to 210 leaves the
    /// near yard clear. Number picks the characters' looks in MissionForces and, being neither 3
    /// nor 5, brings no allies, in keeping with the briefing's "You go in alone".
    /// </summary>
    public static MissionLayout Layout() => new()
    {
        Number = 1,
        Map = MissionLayout.Rows(Map),
        Theme = MissionThemes.Works,
        SpawnHeading = 0f,
        MusicSeed = 1,
        Briefing =
        [
            "OPERATION RAVENMARK",
            "Before sunrise a cell of the Raven network seized the Kessel chemical works on the Varn river. They are rigging the tank farm and they have volunteers ready to walk explosives into anyone who comes through the gate.",
            "You go in alone through the south gate while the night shift is still confused. Clear the yard, the hall and the river quay. Watch for anyone running straight at you - do not let them close.",
        ],
        Look = new MissionLook
        {
            SunDirection = new Vector3(-0.86f, -0.2f, 0.32f),
            SunColor = new Color(1f, 0.74f, 0.52f),
            SunIntensity = 1.15f,
            AmbientSky = new Color(0.58f, 0.54f, 0.62f),
            AmbientGround = new Color(0.38f, 0.33f, 0.3f),
            FogColor = new Color(0.86f, 0.7f, 0.6f),
            FogStart = 35f,
            FogEnd = 210f,
            Zenith = Color.FromHex(0x3C4F7C),
            Horizon = Color.FromHex(0xF0A878),
            SkyGround = Color.FromHex(0x6E5A52),
            SunSize = 2.2f,
            SunDisc = new Color(1f, 0.82f, 0.6f),
            CloudCover = 0.35f,
            CloudColor = new Color(1f, 0.78f, 0.72f),
        },
    };
}
