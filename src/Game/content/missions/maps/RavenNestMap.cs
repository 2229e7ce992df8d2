/*
 * Describes mission 5 as data: the drawn compound and a Layout that sets its theme, heading and
 * dusk look. The mission number matters beyond its place in the order, because MissionForces
 * compares it with 5 to add two allies and also uses it to choose how the characters look.
 * Changing Number alone would therefore change who is on the map.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>Mission 5: the walled hill compound of the Raven commander at winter dusk: a manor, barns and guard houses, hostages inside and a mined field before the south wall.</summary>
internal static class RavenNestMap
{
    /// <summary>
    /// 60 columns by 33 rows, with the minefield in the rows south of the long wall. The gaps in
    /// that wall are the ways in from the field, so closing one changes the paths that the
    /// navigation bake can find. The two allies start 2.5 m and 4 m to the player's right and a
    /// little ahead, so the ground on that side of the start must stay open.
    /// </summary>
    private const string Map = """
        ############################################################
        #T...T....T.....T...T....T.....T....T.....T....T....T...T..#
        #..T....r....T.......T.........r........T.......T.....T....#
        #....w###########################.##########################
        #.....#...T.k.....T.......l.......,.......l......T......w..#
        #.....#..DDDDDD.......BBBBBBBBBBBB,BBBBBBBBBBBB.......T....#
        #.....#..DDDDDD..3....BBBBBBBBBBBB,BBBBBBBBBBBB..3.........#
        #.....#..DDDDDD.......BBBBBBBBBBBB,BBBBBBBBBBBB.......DDDD.#
        #.....#..DDDDDD...H...BBBBBBBBBBBB,BBBBBBBBBBBB...H...DDDD.#
        #.....#..........E....,,,,,,,,,,,,,,,,,,,,,,,,,.......DDDD.#
        #.....#..l...3........,=======================,....3..DDDD.#
        #.....#...............,=..u.......o......u..=,.............#
        #.....#..T....%%......,=...T....====....T...=,.....%%....T.#
        #.....#.......%%......,=........=..=........=,.....%%......#
        #.....#..AAAA.........,=...2....====....2...=,.....AAAA....#
        #.....#..AAAA.........,=.u................u.=,.....AAAA....#
        #.....#..AAAA...o.....,=======================,..o..AAAA...#
        #.....#..........l....,,,,,,,,,,,,,,,,,,,,,,,,,..l..iiiii..#
        #.....#...cc..k.....g..,.....cc............,.E..g.....cc...#
        #.....#...c.....GGGGG..,...2...........2...,...GGGGG..c....#
        #.....#.........GGGGG..,.......bb...c.k....,...GGGGG.......#
        #.....#.........GGGGG..,.......E...........,...GGGGG.......#
        #.....w####.############,############,############.#####w..#
        #...........M...u.......,.....M......,............M........#
        #....T..bb.E........u...,.........M..,..............3...T..#
        #......M...........3....,,,,,,,,,,,,,,.....M.........M.....#
        #..r.......1............%%%.....M..........1......u....r...#
        #....T..........M.......u.....o.........%%.........T.......#
        #.........M......1.......W......+...........1.....cc.......#
        #..T.......Z........cc...........a......u..................#
        #......T......T.........vv........@........vv.....T.....T..#
        #..T.......T.........T........T.......T........T.......T...#
        ############################################################
        """;

    /// <summary>
    /// The sun's direction has a small downward part, 0.1 in a length of about 0.97, so it stands
    /// only some 6 degrees above the horizon and throws long shadows. The fog is given by
    /// distances, from 30 to 190, and not by a density as in the two darker missions. Night is set
    /// although the sun is still fairly strong, so code that reads the flag treats this dusk as
    /// night.
    /// </summary>
    public static MissionLayout Layout() => new()
    {
        Number = 5,
        Map = MissionLayout.Rows(Map),
        Theme = MissionThemes.Compound,
        SpawnHeading = 0f,
        MusicSeed = 5,
        Look = new MissionLook
        {
            SunDirection = new Vector3(0.9f, -0.1f, 0.35f),
            SunColor = new Color(1f, 0.58f, 0.42f),
            SunIntensity = 0.85f,
            AmbientSky = new Color(0.42f, 0.38f, 0.52f),
            AmbientGround = new Color(0.3f, 0.27f, 0.32f),
            FogColor = new Color(0.58f, 0.47f, 0.55f),
            FogStart = 30f,
            FogEnd = 190f,
            Zenith = Color.FromHex(0x1E2246),
            Horizon = Color.FromHex(0xE88A62),
            SkyGround = Color.FromHex(0x3A3040),
            SunSize = 2.4f,
            SunDisc = new Color(1f, 0.7f, 0.5f),
            CloudCover = 0.5f,
            CloudColor = new Color(0.95f, 0.66f, 0.62f),
            Night = true,
        },
    };
}
