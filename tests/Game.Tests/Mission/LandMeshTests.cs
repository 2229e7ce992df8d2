using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.Content;

namespace Ravenmark.Game.Tests.Mission;

public sealed class LandMeshTests
{
    public static TheoryData<int> Missions => [1, 2, 3, 4, 5];

    private const float Cell = 2f;
    private const int MapX = 20, MapZ = 14;
    private const float Margin = 30f;
    private static readonly Vector2 MapMin = new(-MapX, -MapZ);

    // Flat inside the map but for a hill in the north-east corner, a pond in the south-west, rising beyond the map.
    private static float Height(float x, float z)
    {
        float outside = MathF.Max(MathF.Max(MapMin.X - x, x - (MapMin.X + MapX * Cell)), MathF.Max(MapMin.Y - z, z - (MapMin.Y + MapZ * Cell)));
        if (outside > 0f) return outside * 0.3f + MathF.Sin(x * 0.2f) * 0.5f;
        if (x > 8f && z < -6f) return (x - 8f) * 0.25f;
        if (x < -14f && z > 6f) return -1.5f;
        return 0f;
    }

    // A block of cells covered by something solid, and one stray covered cell that is too small to cut.
    private static bool Hidden(int x, int z) => x is >= 6 and < 12 && z is >= 4 and < 9 || (x, z) == (15, 10);

    private static bool UnderWater(float x0, float z0, float x1, float z1) => x1 <= -14f && z0 >= 6f;

    private static Mesh Build(Func<int, int, bool>? keepFine = null) =>
        new LandMesh(MapMin, MapX, MapZ, Cell, Margin, Height).Build(Hidden, keepFine ?? ((_, _) => false), UnderWater, -0.45f, 0.125f, "Land");

    [Fact]
    public void The_land_keeps_its_heights_covers_all_but_the_hidden_cells_and_meets_without_cracks()
    {
        var mesh = Build();

        foreach (var p in mesh.Positions) Assert.Equal(Height(p.X, p.Z), p.Y, 4);
        float full = (MapX * Cell + 2 * Margin) * (MapZ * Cell + 2 * Margin);
        // Of the 6 × 5 covered block only the inner 4 × 3 is cut (the land runs on under its rim); the pond bed
        // under the water goes, except the ring of cells that rises to the bank.
        float cut = 4 * 3 * Cell * Cell + PondBedCells() * Cell * Cell;
        Assert.Equal(full - cut, ProjectedArea(mesh), 1);
        foreach (var (a, b) in OpenEdges(mesh))
        {
            var mid = (a + b) * 0.5f;
            bool rim = MathF.Abs(MathF.Abs(mid.X) - (MapX + Margin)) < 0.01f || MathF.Abs(MathF.Abs(mid.Z) - (MapZ + Margin)) < 0.01f;
            bool aroundCut = InsideCut(mid);
            Assert.True(rim || aroundCut, $"an edge from {a} to {b} has one side open (a crack or a hole)");
        }
        Assert.All(Triangles(mesh), t => Assert.True(Vector3.Cross(t.B - t.A, t.C - t.A).Y > 0f, "a triangle faces down"));
    }

    [Fact]
    public void Flat_runs_take_far_fewer_triangles_than_a_cell_each_while_cells_kept_fine_keep_theirs()
    {
        var coarse = Build();
        var fine = Build((_, _) => true);
        int mapCells = MapX * MapZ;
        int InMap(Mesh m) => Triangles(m).Count(t =>
        {
            var c = (t.A + t.B + t.C) / 3f;
            return MathF.Abs(c.X) < MapX && MathF.Abs(c.Z) < MapZ;
        });

        // Kept fine, every map cell but the cut ones has its own two triangles; merged, the flat ones share far fewer.
        Assert.Equal(2 * (mapCells - 12 - PondBedCells()), InMap(fine));
        Assert.True(InMap(coarse) * 2 < InMap(fine), $"{InMap(coarse)} triangles merged against {InMap(fine)} a cell each");
        Assert.Equal(ProjectedArea(coarse), ProjectedArea(fine), 1);
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_missions_land_ends_only_at_its_rim_or_under_what_covers_it(int mission)
    {
        using var driver = MissionDriver.Launch(mission, fromMenu: false);
        var land = SceneObject.Find("Land")!.GetComponent<MeshRenderer>()!.Mesh!;
        var layout = MissionLayouts.For(mission);
        var grid = new MapGrid(layout.Map, layout.CellSize);
        var ctx = new LevelContext(grid, layout.Theme(), layout.Look, 0);
        var rimMin = grid.WorldMin - new Vector2(90f);
        var rimMax = grid.WorldMin + grid.WorldSize + new Vector2(90f);

        foreach (var (a, b) in OpenEdges(land))
        {
            var mid = (a + b) * 0.5f;
            if (MathF.Abs(mid.X - rimMin.X) < 0.01f || MathF.Abs(mid.X - rimMax.X) < 0.01f
                || MathF.Abs(mid.Z - rimMin.Y) < 0.01f || MathF.Abs(mid.Z - rimMax.Y) < 0.01f) continue;
            if (a.Y < -0.45f && b.Y < -0.45f) continue;
            // Both sides of where the land stops are covered: it ends under the cover, not at its foot.
            var across = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY)) * 0.2f;
            foreach (var side in new[] { mid + across, mid - across })
            {
                var (x, z) = grid.CellOf(side);
                Assert.True(grid.Inside(x, z) && LevelBuilder.CoversLand(ctx, x, z), $"the land of mission {mission} stops in the open at {mid}");
            }
        }
    }

    private static int PondBedCells()
    {
        // Pond cells x < -14, z > 6 of the map: x cells 0..2, z cells 10..13; those with all corners low.
        int n = 0;
        for (int z = 0; z < MapZ; z++)
        {
            for (int x = 0; x < MapX; x++)
            {
                float x0 = MapMin.X + x * Cell, z0 = MapMin.Y + z * Cell;
                if (Height(x0, z0) < -0.45f && Height(x0 + Cell, z0) < -0.45f && Height(x0, z0 + Cell) < -0.45f && Height(x0 + Cell, z0 + Cell) < -0.45f
                    && UnderWater(x0, z0, x0 + Cell, z0 + Cell)) n++;
            }
        }
        return n;
    }

    private static bool InsideCut(Vector3 p)
    {
        // The cut block's rim (inner 4 × 3 cells of the covered 6 × 5) and the pond bed's rim.
        float bx0 = MapMin.X + 7 * Cell, bx1 = MapMin.X + 11 * Cell, bz0 = MapMin.Y + 5 * Cell, bz1 = MapMin.Y + 8 * Cell;
        bool block = p.X >= bx0 - 0.01f && p.X <= bx1 + 0.01f && p.Z >= bz0 - 0.01f && p.Z <= bz1 + 0.01f;
        bool pond = p.X <= -14f + 0.01f && p.Z >= 6f - 0.01f && p.Y < -0.45f;
        return block || pond;
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh m)
    {
        for (int i = 0; i + 2 < m.Indices.Length; i += 3) yield return (m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 1]], m.Positions[m.Indices[i + 2]]);
    }

    private static float ProjectedArea(Mesh m) =>
        Triangles(m).Sum(t => MathF.Abs(Vector3.Cross(t.B - t.A, t.C - t.A).Y) * 0.5f);

    /// <summary>Edges (by position) that only one triangle uses: the mesh's rim, hole rims, and any T-junction.</summary>
    private static List<(Vector3 A, Vector3 B)> OpenEdges(Mesh m)
    {
        var count = new Dictionary<(Vector3, Vector3), int>();
        foreach (var (a, b, c) in Triangles(m))
        {
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = Compare(p, q) < 0 ? (p, q) : (q, p);
                count[key] = count.GetValueOrDefault(key) + 1;
            }
        }
        return count.Where(e => e.Value == 1).Select(e => e.Key).ToList();
    }

    private static int Compare(Vector3 a, Vector3 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.Y.CompareTo(b.Y);
}
