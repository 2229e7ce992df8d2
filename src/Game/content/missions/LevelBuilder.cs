using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// Builds a mission's place from its map: land and water, floors, walls and fences, buildings, props, the land
/// beyond, the sun and sky, and the marked spots. Level geometry is static (merged for drawing) and solid
/// where one can bump into it; every solid piece carries its surface tag.
/// </summary>
internal static class LevelBuilder
{
    /// <summary>How far the land runs beyond the map on each side, in metres.</summary>
    private const float Margin = 90f;
    internal const float WaterLevel = -0.45f;

    /// <summary>Deep enough to swim in and to dive under the surface.</summary>
    internal const float RiverBed = -3.2f;

    /// <summary>Builds the level in steps (each yields how far it has got, 0 to 1) and hands the result to <paramref name="built"/>.</summary>
    public static IEnumerable<float> Build(MissionLayout layout, Scene scene, Action<LevelInfo> built)
    {
        var grid = new MapGrid(layout.Map, layout.CellSize);
        var look = layout.Look;
        var ctx = new LevelContext(grid, layout.Theme(), look, layout.Number * 7 + 3);

        var settings = RenderSettings.For(scene);
        look.Apply(settings);
        settings.LightGridOrigin = new Vector3(grid.WorldMin.X, 0f, grid.WorldMin.Y);
        var sun = new SceneObject("Sun").AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = look.SunColor;
            l.Intensity = look.SunIntensity;
        });
        sun.Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(look.SunDirection));

        BuildLand(ctx);
        yield return 0.3f;
        BuildFloors(ctx);
        BuildWalls(ctx);
        foreach (var (letter, style) in ctx.Theme.Buildings)
        {
            foreach (var r in grid.Rectangles(letter)) BuildingBuilder.Build(ctx, r, style, letter);
        }
        yield return 0.6f;
        PropBuilder.BuildAll(ctx);
        BackdropBuilder.Build(ctx, Margin);
        yield return 0.9f;
        built(SpotBuilder.Build(ctx, layout));
    }

    private static void BuildLand(LevelContext ctx)
    {
        var g = ctx.Grid;
        ctx.WaterSides = new WaterSides(
            SideIsWater(g, x => (x, 1), g.Width), SideIsWater(g, z => (g.Width - 2, z), g.Depth),
            SideIsWater(g, x => (x, g.Depth - 2), g.Width), SideIsWater(g, z => (1, z), g.Depth));
        var t = ctx.Theme;
        var sheets = WaterSheets(ctx);
        var land = new LandMesh(g.WorldMin, g.Width, g.Depth, g.CellSize, Margin, (x, z) => LandHeight(ctx, x, z))
            .Build((x, z) => CoversLand(ctx, x, z), (x, z) => NearLamp(ctx, x, z), (x0, z0, x1, z1) => Inside(sheets, x0, z0, x1, z1),
                WaterLevel, uvPerMetre: 0.125f, name: "Land");
        ctx.Static("Land", "Ground", land, t.Ground, Vector3.Zero);

        BuildWater(ctx, sheets);

        // Solid ground per floor, so footsteps and impacts know what they hit; river beds lower down.
        foreach (char floor in "=.,~")
        {
            string surface = floor switch
            {
                MapLegend.AltGround => t.AltGroundSurface,
                MapLegend.Paved => t.PavedSurface,
                MapLegend.Water => "Water",
                _ => t.GroundSurface,
            };
            // Slabs stand on the land: their ground is their top, so shots mark what is seen.
            float top = floor switch { MapLegend.Water => RiverBed, MapLegend.Paved => PavedHeight, MapLegend.AltGround => CoverHeight, _ => 0f };
            foreach (var r in g.Rectangles((x, z) => g.FloorAt(x, z) == floor))
            {
                var size = new Vector3(r.Width * g.CellSize, 2f, r.Depth * g.CellSize);
                ctx.Collider("Ground " + floor, "Ground", g.Centre(r, top - 1f), size, surface);
            }
        }
    }

    /// <summary>
    /// Water over the river cells, and out to the horizon beyond each edge that runs to water (the land is sunk
    /// there), as rectangles (min X, min Z, max X, max Z). Only where it shows: a sheet under the land would be
    /// shaded for nothing.
    /// </summary>
    private static List<Vector4> WaterSheets(LevelContext ctx)
    {
        var g = ctx.Grid;
        var sheets = new List<Vector4>();
        foreach (var r in g.Rectangles(MapLegend.Water))
        {
            var c = g.Centre(r);
            float hx = r.Width * g.CellSize * 0.5f, hz = r.Depth * g.CellSize * 0.5f;
            sheets.Add(new Vector4(c.X - hx, c.Z - hz, c.X + hx, c.Z + hz));
        }
        const float reach = 500f;
        var min = g.WorldMin;
        var max = min + g.WorldSize;
        var (north, east, south, west) = ctx.WaterSides;
        if (north) sheets.Add(new Vector4(west ? min.X - reach : min.X, min.Y - reach, east ? max.X + reach : max.X, min.Y));
        if (south) sheets.Add(new Vector4(west ? min.X - reach : min.X, max.Y, east ? max.X + reach : max.X, max.Y + reach));
        if (west) sheets.Add(new Vector4(min.X - reach, min.Y, min.X, max.Y));
        if (east) sheets.Add(new Vector4(max.X, min.Y, max.X + reach, max.Y));
        return sheets;
    }

    private static void BuildWater(LevelContext ctx, List<Vector4> sheets)
    {
        var b = new MeshBuilder();
        foreach (var s in sheets) AddSheet(b, s.X, s.Y, s.Z, s.W);
        if (b.VertexCount > 0) ctx.Static("Water", "Ground", b.ToMesh("Water"), ctx.Theme.Water, Vector3.Zero, surface: "Water");
    }

    private static bool Inside(List<Vector4> sheets, float x0, float z0, float x1, float z1)
    {
        foreach (var s in sheets)
        {
            if (x0 >= s.X && z0 >= s.Y && x1 <= s.Z && z1 <= s.W) return true;
        }
        return false;
    }

    /// <summary>Whether something solid covers the whole of a map cell down to the ground: a floor slab, a wall or a closed building.</summary>
    internal static bool CoversLand(LevelContext ctx, int x, int z)
    {
        var g = ctx.Grid;
        char c = g[x, z];
        if (c == MapLegend.Wall) return true;
        if (ctx.Theme.Buildings.TryGetValue(c, out var style) && style.RoofKind != RoofKind.Canopy) return true;
        char floor = g.FloorAt(x, z);
        return floor is MapLegend.Paved or MapLegend.AltGround && c != MapLegend.Water;
    }

    /// <summary>Whether a lit street lamp reaches a map cell: there the land keeps a vertex per cell for the light baked into it.</summary>
    private static bool NearLamp(LevelContext ctx, int x, int z)
    {
        if (!ctx.Look.Night) return false;
        ctx.LampCells ??= ctx.Grid.Cells().Where(c => c.C == MapLegend.Lamp).Select(c => (c.X, c.Z)).ToList();
        float reach = PropBuilder.LampRange / ctx.Grid.CellSize + 1.5f;
        foreach (var (lx, lz) in ctx.LampCells)
        {
            float dx = lx - x, dz = lz - z;
            if (dx * dx + dz * dz <= reach * reach) return true;
        }
        return false;
    }

    private static bool SideIsWater(MapGrid g, Func<int, (int X, int Z)> cell, int count)
    {
        int water = 0;
        for (int i = 0; i < count; i++)
        {
            var (x, z) = cell(i);
            if (g[x, z] == MapLegend.Water) water++;
        }
        return water * 2 > count;
    }

    private static void AddSheet(MeshBuilder b, float x0, float z0, float x1, float z1)
    {
        const float uv = 0.1f;
        int a = b.AddVertex(new Vector3(x0, WaterLevel, z1), Vector3.UnitY, new Vector2(x0 * uv, z1 * uv));
        int c = b.AddVertex(new Vector3(x1, WaterLevel, z1), Vector3.UnitY, new Vector2(x1 * uv, z1 * uv));
        int d = b.AddVertex(new Vector3(x1, WaterLevel, z0), Vector3.UnitY, new Vector2(x1 * uv, z0 * uv));
        int e = b.AddVertex(new Vector3(x0, WaterLevel, z0), Vector3.UnitY, new Vector2(x0 * uv, z0 * uv));
        b.AddQuad(a, c, d, e);
    }

    /// <summary>Flat inside the map (river beds lowered), rising to hills beyond it, or falling away to open water.</summary>
    internal static float LandHeight(LevelContext ctx, float x, float z)
    {
        var g = ctx.Grid;
        var min = g.WorldMin;
        var max = min + g.WorldSize;
        float dx = MathF.Max(0f, MathF.Max(min.X - x, x - max.X));
        float dz = MathF.Max(0f, MathF.Max(min.Y - z, z - max.Y));
        float outside = MathF.Sqrt(dx * dx + dz * dz);
        if (outside <= 0.01f)
        {
            var (cx, cz) = g.CellOf(new Vector3(x - 0.01f, 0f, z - 0.01f));
            return AllWaterAround(g, cx, cz) ? RiverBed : 0f;
        }
        // Beyond an edge that runs to water, the water goes on.
        var sides = ctx.WaterSides;
        bool sea = dz > dx ? (z < min.Y ? sides.North : sides.South) : (x < min.X ? sides.West : sides.East);
        if (sea) return -3f;
        float rise = Mathx.Clamp01((outside - 6f) / 70f);
        rise = rise * rise * (3f - 2f * rise);
        float n = TextureFactory.Fbm((x + 5000f) / 600f, (z + 5000f) / 600f, 6, 4, ctx.Seed);
        return ctx.Theme.HillHeight * rise * (0.35f + 1.1f * n);
    }

    private static bool AllWaterAround(MapGrid g, int cx, int cz)
    {
        // The vertex at the north-west corner of cell (cx + 1, cz + 1) touches four cells.
        for (int dz = 0; dz <= 1; dz++)
        {
            for (int dx = 0; dx <= 1; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (!g.Inside(x, z)) continue;
                if (g[x, z] != MapLegend.Water) return false;
            }
        }
        return true;
    }

    private const float PavedHeight = 0.06f;
    private const float CoverHeight = 0.02f;

    /// <summary>Paving as raised slabs with a kerb, and patches of the second ground cover, both textured in world space so rectangles meet without seams.</summary>
    private static void BuildFloors(LevelContext ctx)
    {
        var g = ctx.Grid;
        var paved = new MeshBuilder();
        foreach (var r in g.Rectangles((x, z) => g.FloorAt(x, z) == MapLegend.Paved && g[x, z] != MapLegend.Water))
        {
            AddSlab(paved, g, r, PavedHeight, 0.25f);
        }
        if (paved.VertexCount > 0) ctx.Static("Paving", "Floors", paved.ToMesh("Paving"), ctx.Theme.Paved, Vector3.Zero);

        var alt = new MeshBuilder();
        foreach (var r in g.Rectangles((x, z) => g.FloorAt(x, z) == MapLegend.AltGround && g[x, z] != MapLegend.Water))
        {
            AddSlab(alt, g, r, CoverHeight, 0.125f);
        }
        if (alt.VertexCount > 0) ctx.Static("Ground cover", "Floors", alt.ToMesh("Ground cover"), ctx.Theme.AltGround, Vector3.Zero);
    }

    private static void AddSlab(MeshBuilder b, MapGrid g, CellRect r, float height, float uvPerMetre)
    {
        var c = g.Centre(r);
        float hx = r.Width * g.CellSize * 0.5f, hz = r.Depth * g.CellSize * 0.5f;
        float x0 = c.X - hx, x1 = c.X + hx, z0 = c.Z - hz, z1 = c.Z + hz;
        Vector2 Uv(float x, float z) => new(x * uvPerMetre, z * uvPerMetre);
        int a = b.AddVertex(new Vector3(x0, height, z1), Vector3.UnitY, Uv(x0, z1));
        int d = b.AddVertex(new Vector3(x1, height, z1), Vector3.UnitY, Uv(x1, z1));
        int e = b.AddVertex(new Vector3(x1, height, z0), Vector3.UnitY, Uv(x1, z0));
        int f = b.AddVertex(new Vector3(x0, height, z0), Vector3.UnitY, Uv(x0, z0));
        b.AddQuad(a, d, e, f);
        // No sides on the thinnest slabs: they would show as a dotted seam, and the land under a cover's rim stays.
        if (height < 0.05f) return;
        Side(b, new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1), height, Vector3.UnitZ, uvPerMetre);
        Side(b, new Vector3(x1, 0f, z0), new Vector3(x0, 0f, z0), height, -Vector3.UnitZ, uvPerMetre);
        Side(b, new Vector3(x1, 0f, z1), new Vector3(x1, 0f, z0), height, Vector3.UnitX, uvPerMetre);
        Side(b, new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1), height, -Vector3.UnitX, uvPerMetre);
    }

    private static void Side(MeshBuilder b, Vector3 left, Vector3 right, float h, Vector3 n, float uv)
    {
        float len = Vector3.Distance(left, right) * uv;
        int i0 = b.AddVertex(left, n, new Vector2(0f, h * uv));
        int i1 = b.AddVertex(right, n, new Vector2(len, h * uv));
        int i2 = b.AddVertex(right + new Vector3(0f, h, 0f), n, new Vector2(len, 0f));
        int i3 = b.AddVertex(left + new Vector3(0f, h, 0f), n, new Vector2(0f, 0f));
        b.AddQuad(i0, i1, i2, i3);
    }

    private static void BuildWalls(LevelContext ctx)
    {
        var g = ctx.Grid;
        var t = ctx.Theme;
        float s = g.CellSize;
        foreach (var r in g.Rectangles(MapLegend.Wall))
        {
            var size = new Vector3(r.Width * s, t.WallHeight, r.Depth * s);
            ctx.Block("Wall", "Walls", size, t.Wall, g.Centre(r), 0.5f, "Stone");
            ctx.Block("Wall cap", "Walls", new Vector3(size.X + 0.2f, 0.22f, size.Z + 0.2f), t.Paved, g.Centre(r, t.WallHeight), 0.5f, "Stone", solid: false);
        }
        foreach (var r in g.Rectangles(MapLegend.LowWall))
        {
            ctx.Block("Low wall", "Walls", new Vector3(r.Width * s - 0.2f, 1.1f, r.Depth * s - 0.2f), t.LowWall, g.Centre(r), 1f, "Sand");
        }
        foreach (var r in g.Rectangles(MapLegend.Fence))
        {
            // A fence runs along its rectangle's long side, as a thin sheet down the middle of the cells.
            bool alongX = r.Width >= r.Depth;
            float len = (alongX ? r.Width : r.Depth) * s;
            var size = alongX ? new Vector3(len, 2.4f, 0.12f) : new Vector3(0.12f, 2.4f, len);
            ctx.Block("Fence", "Walls", size, t.Fence, g.Centre(r), 0.5f, "Metal");
        }
    }
}
