/*
 * Describes mission 4 as data: a map drawn in characters, and Layout, which joins it with the
 * mission's rules and look. Nothing is built here. VolumeBuilder makes a MapGrid from the layout's
 * map, and MissionForces goes by its Number, so an edit to the drawing moves what is built from
 * those cells without any coordinates to update.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>Mission 4: a fenced research station on a pine ridge on a snowy night; three computers to destroy in the server hall, the labs and the garage yard.</summary>
internal static class ColdServerMap
{
    /// <summary>
    /// 56 columns by 32 rows, with south at the bottom. The indent of the closing quotes is cut
    /// from each row, so the rows must stay lined up with them. The digits 1, 2 and 3 stand four
    /// times each; MissionForces gives an area above 1 a machine gunner only if it has at least
    /// three posts, so removing posts can change who holds them.
    /// </summary>
    private const string Map = """
        ########################################################
        #T..T...T....T...T.....T....T.....T....T...T....T...T..#
        #..T..u..T....u.....T...u...r........T..u...T..u....T..#
        #.T..fffffffffffffffffffffffffffffffffffffffffffff..T..#
        #....f.....l..........o.3.......l.........3.....f......#
        #.T..f..AAAAAAAAAA.......BBBBBBBBB.....tt..tt...f..T...#
        #....f..AAAAAAAAAA...3...BBBBBBBBB.....tt..tt...f......#
        #..T.f.LAAAAAAAAAA.......BBBBBBBBB....hhhhhhh...f...T..#
        #....f..AAAAAAAAAA.......BBBBBBBBB...c....w..g..f......#
        #....f..AAAAAAAAAA....K..BBBBBBBBB..cc..........f..T...#
        #.T..f......cc......k.........bb.E..............f......#
        #....f..,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,.f...T..#
        #..T.f..,..........o.....qq........o..........,.f......#
        #....f..,..DDDD.......T.....GGGGGG.....DDDD...,.f..T...#
        #....f..,..DDDD..2..........GGGGGG..K..DDDD...,.f......#
        #.T..f..,..DDDD.............GGGGGG.....DDDD.2.,.f......#
        #....f..,.....c.....k.T.....GGGGGG............,.f...T..#
        #..T.f..,..bb.E....................T..3...l...,.f......#
        #....f..,..b.....l.....%%%.....vv.............,.f..T...#
        #....f..,...qq.........%%%..........cc..........f......#
        #.T..f..,..DDDD....T..........T.......DDDD....,.f......#
        #....f..,..DDDD..........2....k.......DDDD..1.,.f...T..#
        #..T.f..,..DDDD.....o.................DDDD....,.f......#
        #....f..,...........W........K.....E..........,.f..T...#
        #....f..,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,.f......#
        #.T..f..............1...E.bb..+.........a.......f......#
        #....f...T..2...T.......T.....%%....T.k....1....f...T..#
        #..T.f....u...........cc.........1......u.......f......#
        #....fffffffffffffffffffff.....fffffffffffffffffff..T..#
        #.T.....T...uT.......T......@....u....T.....T.......T..#
        #....T.......T...T......T........T........T.......T....#
        ########################################################
        """;

    /// <summary>
    /// Each call makes a new layout. Weather.Snow is what makes WeatherBuilder put up its emitter;
    /// Clear would leave the air empty. Squared fog thins little near by and closes fast: by the
    /// usual formula a density of 0.014 lets about 61% through at 50 m but only 14% at 100 m, which
    /// hides the far end of the station.
    /// </summary>
    public static MissionLayout Layout() => new()
    {
        Number = 4,
        Map = MissionLayout.Rows(Map),
        Theme = MissionThemes.Station,
        SpawnHeading = 0f,
        MusicSeed = 4,
        CountdownMinutes = 10,
        ExtraTaskUnits = 3,
        Look = new MissionLook
        {
            SunDirection = new Vector3(0.35f, -0.7f, -0.6f),
            SunColor = new Color(0.62f, 0.72f, 0.95f),
            SunIntensity = 0.55f,
            AmbientSky = new Color(0.32f, 0.38f, 0.5f),
            AmbientGround = new Color(0.26f, 0.29f, 0.36f),
            FogMode = FogMode.ExponentialSquared,
            FogColor = new Color(0.17f, 0.21f, 0.29f),
            FogDensity = 0.014f,
            Zenith = Color.FromHex(0x060B18),
            Horizon = Color.FromHex(0x2C3850),
            SkyGround = Color.FromHex(0x1C222C),
            SunSize = 1.3f,
            SunDisc = new Color(0.9f, 0.95f, 1f),
            CloudCover = 0.55f,
            CloudColor = new Color(0.3f, 0.34f, 0.42f),
            Weather = Weather.Snow,
            Night = true,
        },
    };
}
