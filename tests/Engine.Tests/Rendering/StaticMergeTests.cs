/*
 * Checks how static boxes and floors are merged into one chunk per material, each cut into pieces
 * by area so that culling can skip some of them. The tests build a scene through the fixture and
 * then compare the chunks with the renderers they came from: triangle counts, bounds and winding.
 * They also follow a chunk through later changes, where PrepareFrame has to run before the new
 * state is read, and through a reload of the scene.
 */
using System.Numerics;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Tests.Rendering;

public sealed class StaticMergeTests : RenderFixture
{
    private static int Triangles(StaticChunk c) => c.Pieces.Sum(p => p.Mesh.TriangleCount);

    private static Bounds Union(IEnumerable<Bounds> all) => all.Aggregate((a, b) => a.Encapsulate(b));

    [Fact]
    public void Merging_keeps_every_triangle_and_the_union_of_the_bounds_per_material()
    {
        var brick = new Material("Brick");
        var stone = new Material("Stone");
        var boxes = new List<MeshRenderer>();
        Build(() =>
        {
            // A fixed seed keeps the layout the same on each run. Of the 60 boxes, every third is
            // stone, which gives 20 stone and 40 brick, with widths from 1 to 4.
            var rng = new Random(3);
            for (int i = 0; i < 60; i++)
            {
                var r = MakeBox("wall", new Vector3(rng.Next(-90, 90), rng.Next(0, 5), rng.Next(-90, 90)), i % 3 == 0 ? stone : brick, isStatic: true,
                    mesh: MeshFactory.Box(new Vector3(1 + i % 4, 1, 2)));
                r.Transform.Rotation = Mathx.Euler(0, i * 17, 0);
                boxes.Add(r);
            }
            var mirrored = MakeBox("mirrored", new Vector3(30, 0, 0), brick, isStatic: true);
            // A negative scale on one axis turns the triangles inside out, so the merge has to
            // reverse their corner order to keep them facing outwards.
            mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
            boxes.Add(mirrored);
        });
        Assert.All(boxes, b => Assert.NotNull(b.Chunk));
        foreach (var mat in new[] { brick, stone })
        {
            var members = boxes.Where(b => b.Material == mat).ToList();
            var chunk = Assert.Single(Rendering.Chunks, c => c.Material == mat);
            // With a single piece the checks below would pass without any cutting by area having
            // been tested.
            Assert.True(chunk.Pieces.Count > 1, "the level should be cut into areas");
            Assert.Equal(members.Sum(m => m.Mesh!.TriangleCount), Triangles(chunk));
            var expected = Union(members.Select(m => m.WorldBounds));
            var actual = Union(chunk.Pieces.Select(p => p.Bounds));
            // Moving vertices into a merged mesh costs some float precision, hence a tolerance
            // instead of equality.
            Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-3f && Vector3.Distance(expected.Max, actual.Max) < 1e-3f);
            foreach (var p in chunk.Pieces)
            {
                Assert.Null(p.Mesh.Validate());
                // Each merged triangle still faces the way its vertex normals say, the mirrored piece included.
                MeshAssert.WindingMatchesNormals(p.Mesh);
            }
        }
    }

    [Fact]
    public void A_large_floor_is_cut_into_areas_so_the_part_out_of_view_is_not_drawn()
    {
        // Assigned inside the callback, which has run by the time Build returns.
        Camera camera = null!;
        var grass = new Material("Grass");
        Build(() =>
        {
            var floor = new Ravenmark.Engine.Core.SceneObject("Floor");
            floor.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = MeshFactory.Plane(200, 200, 40, 40);
                r.Material = grass;
                r.IsStatic = true;
            });
            camera = MakeCamera(new Vector3(90, 2, 90), new Vector3(100, 0, 100), far: 500f);
        });
        var chunk = Assert.Single(Rendering.Chunks);
        // The floor has 40 by 40 cells of 5 m, with two triangles each: 3200 in all, none lost or
        // doubled at the cuts.
        Assert.Equal(40 * 40 * 2, Triangles(chunk));
        // 36 is 6 by 6, which fits cuts at multiples of 48 m: the floor from -100 to 100 crosses
        // those at -96, -48, 0, 48 and 96 on each axis.
        Assert.Equal(36, chunk.Pieces.Count);
        // A cell is not split, so a piece may reach past its 48 m area by up to one cell of 5 m.
        Assert.All(chunk.Pieces, p => Assert.True(p.Bounds.Size.X <= 48f + 5f && p.Bounds.Size.Z <= 48f + 5f));
        // The camera stands near one corner and looks at it, so only the few pieces around that
        // corner may be drawn.
        int seen = See(camera).Opaque.Count;
        Assert.InRange(seen, 1, 4);
    }

    [Fact]
    public void A_merged_piece_that_is_hidden_or_given_another_material_leaves_its_chunk()
    {
        var brick = new Material("Brick");
        MeshRenderer a = null!, b = null!;
        Camera camera = null!;
        Build(() =>
        {
            camera = MakeCamera(new Vector3(2, 2, 10), new Vector3(2, 0, 1));
            a = MakeBox("a", new Vector3(1, 0, 1), brick, isStatic: true);
            b = MakeBox("b", new Vector3(3, 0, 1), brick, isStatic: true);
        });
        var chunk = Assert.Single(Rendering.Chunks);
        // Two boxes of 12 triangles each share one chunk and are drawn as one item.
        Assert.Equal(24, Triangles(chunk));
        var single = Assert.Single(See(camera).Opaque);
        Assert.Same(chunk.Pieces[0].Mesh, single.Mesh);

        a.SceneObject.SetActive(false);
        Rendering.PrepareFrame();
        // Only b's 12 triangles are left, in the same chunk object as before.
        Assert.Equal(12, Triangles(chunk));

        a.SceneObject.SetActive(true);
        b.Material = new Material("Painted");
        Rendering.PrepareFrame();
        // Again 12, but now they are a's: it has come back while b, with its new material, has
        // left.
        Assert.Equal(12, Triangles(chunk));
        Assert.Null(b.Chunk);
        // The merged piece now holds only a, and b is drawn by itself with the plain Cube mesh.
        var drawn = See(camera).Opaque.Select(d => d.Mesh).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.Contains(chunk.Pieces[0].Mesh, drawn);
        Assert.Contains(Cube, drawn);
    }

    [Fact]
    public void Static_geometry_of_a_scene_is_dropped_with_it()
    {
        Build(() => MakeBox("wall", new Vector3(5, 0, 5), isStatic: true));
        Assert.Equal(1, Rendering.StaticChunkCount);
        // Loading again replaces the scene. The count must stay at 1 instead of growing to 2, and
        // the chunk that remains must belong to the live scene.
        Host.LoadScene(0);
        Assert.Equal(1, Rendering.StaticChunkCount);
        Assert.All(Rendering.Chunks, c => Assert.True(c.Scene.IsLive));
    }
}
