using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Tests.Rendering;

public sealed class BakedLightTests : RenderFixture
{
    private static readonly Vector3 LampAt = new(4f, 3f, 4f);

    // A 40 m floor, one quad, with a lamp 3 m over it near one corner; a box beside it that moves.
    private (MeshRenderer Floor, MeshRenderer Crate, Camera Camera) BuildYard(bool baked)
    {
        MeshRenderer floor = null!, crate = null!;
        Camera camera = null!;
        Build(() =>
        {
            floor = MakeBox("Floor", new Vector3(0f, -0.5f, 0f), isStatic: true, mesh: MeshFactory.Box(new Vector3(40f, 1f, 40f)));
            crate = MakeBox("Crate", new Vector3(3f, 0.5f, 3f));
            var lamp = new SceneObject("Lamp");
            lamp.Transform.Position = LampAt;
            lamp.AddComponent<Light>(l =>
            {
                l.Range = 10f;
                l.Intensity = 2f;
                l.Baked = baked;
            });
            camera = MakeCamera(new Vector3(0f, 8f, 20f), Vector3.Zero);
        });
        return (floor, crate, camera);
    }

    private StaticPiece[] Pieces() => Rendering.Chunks.SelectMany(c => c.Pieces).ToArray();

    [Fact]
    public void A_baked_lamp_is_worked_into_the_floors_vertices_where_it_reaches_and_nowhere_else()
    {
        BuildYard(baked: true);
        var lamp = new PointLightData { Position = LampAt, Color = new Vector3(2f), Range = 10f, CosHalfAngle = -1f };

        var pieces = Pieces();
        Assert.Contains(pieces, p => p.Baked);
        int lit = 0;
        foreach (var p in pieces.Where(p => p.Baked))
        {
            var m = p.Mesh;
            Assert.Null(m.Validate());
            for (int i = 0; i < m.VertexCount; i++)
            {
                var expected = lamp.At(m.Positions[i], m.Normals![i]);
                Assert.True(Vector3.Distance(expected, m.BakedLight![i]) < 1e-4f, $"vertex {m.Positions[i]}");
                if (m.BakedLight[i].X > 0.5f) lit++;
            }
            // Cut where the lamp reaches, so the pool has corners to show in; no long edge is left inside its reach.
            for (int k = 0; k < m.Indices.Length; k += 3)
            {
                var a = m.Positions[m.Indices[k]];
                var b = m.Positions[m.Indices[k + 1]];
                var c = m.Positions[m.Indices[k + 2]];
                var box = Bounds.FromMinMax(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
                if (box.SqrDistance(LampAt) < 10f * 10f)
                {
                    float longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
                    Assert.True(longest <= LightBaker.Spacing * 1.8f, $"an edge of {longest} m in the lamp's reach");
                }
            }
        }
        Assert.True(lit >= 4, "the floor under the lamp should be lit at several vertices");
    }

    // A low level cuts twice as coarsely; switching the level in play remakes the lit pieces before the next frame,
    // and a level without lamps is left as it is.
    [Fact]
    public void The_quality_level_sets_the_lamp_cut_and_a_change_remakes_the_lit_pieces()
    {
        BuildYard(baked: true);
        int Triangles() => Pieces().Sum(p => p.Mesh.TriangleCount);
        int normal = Triangles();
        QualitySettings.SetLevel(QualityLevel.Low);
        Rendering.PrepareFrame();
        int low = Triangles();
        Assert.True(low < normal * 0.5f, $"{low} triangles at low against {normal}");
        QualitySettings.SetLevel(QualityLevel.Normal);
        Rendering.PrepareFrame();
        Assert.Equal(normal, Triangles());
    }

    [Fact]
    public void A_level_without_baked_lamps_is_not_remade_when_the_quality_changes()
    {
        BuildYard(baked: false);
        var before = Pieces();
        QualitySettings.SetLevel(QualityLevel.Low);
        Rendering.PrepareFrame();
        Assert.Equal(before, Pieces());
    }

    [Fact]
    public void Cutting_keeps_the_surface_whole_and_its_triangles_meet_edge_to_edge()
    {
        BuildYard(baked: true);
        var top = Pieces().SelectMany(p => Triangles(p.Mesh)).Where(t => t.A.Y > -0.01f && t.B.Y > -0.01f && t.C.Y > -0.01f).ToList();

        float area = top.Sum(t => Vector3.Cross(t.B - t.A, t.C - t.A).Length() * 0.5f);
        Assert.Equal(40f * 40f, area, 1);
        // Slivers where a cut runs next to a corner may come out flat, never turned over.
        Assert.All(top, t => Assert.True(Vector3.Cross(t.B - t.A, t.C - t.A).Y > -1e-5f, "a cut triangle turned over"));
        // Inside the floor's top every edge has a triangle on each side: a cut point in the middle of a neighbour's
        // edge would leave that edge open on one side.
        var open = OpenEdges(top).Where(e => MathF.Abs(e.A.X) < 19.99f && MathF.Abs(e.B.X) < 19.99f || MathF.Abs(e.A.Z) < 19.99f && MathF.Abs(e.B.Z) < 19.99f)
            .Where(e => !(MathF.Abs(e.A.X) > 19.99f && MathF.Abs(e.B.X) > 19.99f) && !(MathF.Abs(e.A.Z) > 19.99f && MathF.Abs(e.B.Z) > 19.99f));
        Assert.Empty(open);
    }

    [Theory]
    [InlineData(true, QualityLevel.Normal)]
    [InlineData(false, QualityLevel.Normal)]
    [InlineData(false, QualityLevel.Low)]
    public void Static_draws_shade_only_lamps_not_baked_into_them_and_none_at_low_quality(bool baked, QualityLevel level)
    {
        QualitySettings.SetLevel(level);
        var (_, crate, camera) = BuildYard(baked);

        var view = See(camera);

        Assert.Equal(1, view.LightCount);
        var floor = view.Opaque.Where(d => d.Static).ToList();
        Assert.NotEmpty(floor);
        bool floorShaded = floor.Any(d => d.Lights != 0);
        Assert.Equal(!baked && level != QualityLevel.Low, floorShaded);
        // The crate moves: whatever the lamp, it is lit per pixel.
        Assert.Contains(view.Opaque, d => d.Mesh == crate.Mesh && d.Lights == 1);
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh m)
    {
        for (int i = 0; i + 2 < m.Indices.Length; i += 3) yield return (m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 1]], m.Positions[m.Indices[i + 2]]);
    }

    private static List<(Vector3 A, Vector3 B)> OpenEdges(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        var count = new Dictionary<(Vector3, Vector3), int>();
        foreach (var (a, b, c) in triangles)
        {
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = Less(p, q) ? (p, q) : (q, p);
                count[key] = count.GetValueOrDefault(key) + 1;
            }
        }
        return count.Where(e => e.Value == 1).Select(e => e.Key).ToList();
    }

    private static bool Less(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Z != b.Z ? a.Z < b.Z : a.Y < b.Y;
}
