using System.Numerics;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Tests.Rendering;

public sealed class StaticMergeTests : RenderFixture
{
    [Fact]
    public void Merging_keeps_every_triangle_and_the_union_of_the_bounds_per_material()
    {
        var brick = new Material("Brick");
        var stone = new Material("Stone");
        var boxes = new List<MeshRenderer>();
        Build(() =>
        {
            var rng = new Random(3);
            for (int i = 0; i < 40; i++)
            {
                var r = MakeBox("wall", new Vector3(rng.Next(-20, 20), rng.Next(0, 5), rng.Next(-20, 20)), i % 3 == 0 ? stone : brick, isStatic: true,
                    mesh: MeshFactory.Box(new Vector3(1 + i % 4, 1, 2)));
                r.Transform.Rotation = Mathx.Euler(0, i * 17, 0);
                boxes.Add(r);
            }
            MakeBox("mirrored", new Vector3(30, 0, 0), brick, isStatic: true).Transform.LocalScale = new Vector3(-1, 1, 1);
        });
        Assert.All(boxes, b => Assert.NotNull(b.Chunk));
        var chunks = Rendering.Chunks;
        foreach (var mat in new[] { brick, stone })
        {
            var members = boxes.Where(b => b.Material == mat).ToList();
            if (mat == brick) members.Add((MeshRenderer)Rendering.Chunks.SelectMany(c => c.Members).First(m => m.Name == "mirrored"));
            var mine = chunks.Where(c => c.Material == mat).ToList();
            Assert.Equal(members.Sum(m => m.Mesh!.TriangleCount), mine.Sum(c => c.Mesh.TriangleCount));
            var expected = members.Select(m => m.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
            var actual = mine.Select(c => c.Bounds).Aggregate((a, b) => a.Encapsulate(b));
            Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-3f && Vector3.Distance(expected.Max, actual.Max) < 1e-3f);
            foreach (var c in mine) Assert.Null(c.Mesh.Validate());
        }
        // Each merged triangle still faces the way its vertex normals say, mirrored pieces included.
        foreach (var c in chunks) MeshAssert.WindingMatchesNormals(c.Mesh);
    }

    [Fact]
    public void A_merged_piece_that_is_hidden_or_given_another_material_leaves_its_chunk()
    {
        var brick = new Material("Brick");
        MeshRenderer a = null!, b = null!;
        Camera camera = null!;
        Build(() =>
        {
            camera = MakeCamera(new Vector3(0, 2, 10), Vector3.Zero);
            a = MakeBox("a", new Vector3(1, 0, 1), brick, isStatic: true);
            b = MakeBox("b", new Vector3(3, 0, 1), brick, isStatic: true);
        });
        var chunk = Assert.Single(Rendering.Chunks);
        Assert.Equal(24, chunk.Mesh.TriangleCount);
        var single = Assert.Single(See(camera).Opaque);
        Assert.Same(chunk.Mesh, single.Mesh);

        a.SceneObject.SetActive(false);
        Rendering.PrepareFrame();
        Assert.Equal(12, chunk.Mesh.TriangleCount);

        a.SceneObject.SetActive(true);
        b.Material = new Material("Painted");
        Rendering.PrepareFrame();
        Assert.Equal(12, chunk.Mesh.TriangleCount);
        Assert.Null(b.Chunk);
        var drawn = See(camera).Opaque.Select(d => d.Mesh).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.Contains(chunk.Mesh, drawn);
        Assert.Contains(Cube, drawn);
    }

    [Fact]
    public void Static_geometry_of_a_scene_is_dropped_with_it()
    {
        Build(() => MakeBox("wall", Vector3.Zero, isStatic: true));
        Assert.Equal(1, Rendering.StaticChunkCount);
        Host.LoadScene(0);
        Assert.Equal(1, Rendering.StaticChunkCount);
        Assert.All(Rendering.Chunks, c => Assert.True(c.Scene.IsLive));
    }
}
