/*
 * Paints a map grid into a texture, a square block of pixels per cell, with north at row 0. Paint
 * walks the cells, picks the floor colour once for each, and asks Pixel for the colour of each
 * pixel in the block. Pixel lets buildings, walls and props cover that floor. Each call paints a
 * new texture.
 */
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>The minimap's picture of a map: a flat, north-up plan in a muted tactical palette.</summary>
internal static class MinimapPlan
{
    /// <summary>
    /// Sets the texture size, the rim width in proportion and the size of round props; a 40 by 30
    /// map becomes 240 by 180 pixels.
    /// </summary>
    private const int PixelsPerCell = 6;

    /// <summary>
    /// Alpha rises from floors (0.92) through walls and props (0.95) to buildings (0.97), so solid
    /// things show the least of what lies behind the map.
    /// </summary>
    private static readonly Color GroundColor = new(0.24f, 0.27f, 0.24f, 0.92f);
    private static readonly Color AltColor = new(0.29f, 0.3f, 0.26f, 0.92f);
    private static readonly Color PavedColor = new(0.37f, 0.38f, 0.38f, 0.92f);
    private static readonly Color WaterColor = new(0.13f, 0.27f, 0.42f, 0.92f);
    private static readonly Color WallColor = new(0.07f, 0.08f, 0.09f, 0.95f);
    private static readonly Color LowColor = new(0.5f, 0.47f, 0.38f, 0.95f);
    private static readonly Color BuildingColor = new(0.62f, 0.62f, 0.58f, 0.97f);
    private static readonly Color BuildingEdge = new(0.3f, 0.3f, 0.29f, 0.97f);
    private static readonly Color PropColor = new(0.47f, 0.45f, 0.4f, 0.95f);
    private static readonly Color TreeColor = new(0.17f, 0.33f, 0.2f, 0.95f);

    public static Texture Paint(MapGrid g)
    {
        int p = PixelsPerCell;
        var t = new Texture(g.Width * p, g.Depth * p, "Minimap plan") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int z = 0; z < g.Depth; z++)
        {
            for (int x = 0; x < g.Width; x++)
            {
                char c = g[x, z];
                var floor = g.FloorAt(x, z) switch
                {
                    MapLegend.AltGround => AltColor,
                    MapLegend.Paved => PavedColor,
                    MapLegend.Water => WaterColor,
                    _ => GroundColor,
                };
                for (int py = 0; py < p; py++)
                {
                    for (int px = 0; px < p; px++)
                    {
                        t.SetPixel(x * p + px, z * p + py, Pixel(g, x, z, c, floor, px, py, p));
                    }
                }
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Characters without a case of their own, such as posts, bombs, hostages and mines, come out
    /// as bare floor, so the plan does not give them away.
    /// </summary>
    private static Color Pixel(MapGrid g, int x, int z, char c, Color floor, int px, int py, int p)
    {
        if (MapLegend.IsBuilding(c))
        {
            // A darker rim where the building meets something that is not the same building.
            bool edge = (px == 0 && g[x - 1, z] != c) || (px == p - 1 && g[x + 1, z] != c)
                        || (py == 0 && g[x, z - 1] != c) || (py == p - 1 && g[x, z + 1] != c);
            return edge ? BuildingEdge : BuildingColor;
        }
        // Offsets from the block's middle, which lies between pixels when p is even: for 6 they
        // run from -2.5 to 2.5. The limit is then 5.76, so (1.5, 1.5) with 4.5 is inside and (2.5,
        // 0.5) with 6.5 is outside, leaving the middle 4 by 4 pixels.
        float cx = px - (p - 1) * 0.5f, cy = py - (p - 1) * 0.5f;
        bool round = cx * cx + cy * cy <= p * p * 0.16f;
        return c switch
        {
            MapLegend.Wall => WallColor,
            MapLegend.LowWall or MapLegend.Fence => LowColor,
            MapLegend.Container or MapLegend.Tank or MapLegend.Vehicle or MapLegend.Tent or MapLegend.Pipes or MapLegend.Hopper => PropColor,
            MapLegend.Crate or MapLegend.Barrels or MapLegend.Rock or MapLegend.Chimney or MapLegend.Tower => round ? PropColor : floor,
            MapLegend.Tree => round ? TreeColor : floor,
            _ => floor,
        };
    }
}
