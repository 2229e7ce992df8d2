/*
 * Checks the generated meshes for valid indices, unit normals, outward winding and the requested
 * size. Shapes feeds one test with a named factory call and its expected extents, and the closed
 * shapes get a second, stricter test against their own centre. The remaining tests cover merging
 * under a transform and the messages Validate gives for broken data, where a null result means the
 * mesh is consistent.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Tests.Rendering;

public sealed class ProceduralMeshTests
{
    /// <summary>
    /// Each row holds a name, a factory that runs only inside the test, and the expected bounds.
    /// The terrain's height depends on its function, so NaN marks Y as not checked. The squat
    /// capsule asks for a height of 0.5 with a radius of 0.5 and must come out 1 high, because its
    /// two round caps alone need that much.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3> Shapes => new()
    {
        { "box", () => MeshFactory.Box(new Vector3(2, 3, 4)), new Vector3(2, 3, 4) },
        { "box off centre", () => MeshFactory.Box(new Vector3(1, 1, 1), new Vector3(5, 0, 0), uvPerMetre: 2f), new Vector3(1, 1, 1) },
        { "plane", () => MeshFactory.Plane(10, 6, 5, 3), new Vector3(10, 0, 6) },
        { "quad", () => MeshFactory.Quad(2, 1), new Vector3(2, 1, 0) },
        { "sphere", () => MeshFactory.Sphere(1.5f, 16, 10), new Vector3(3, 3, 3) },
        { "cylinder", () => MeshFactory.Cylinder(0.5f, 2f, 12), new Vector3(1, 2, 1) },
        { "cone", () => MeshFactory.Cone(1f, 2f, 12), new Vector3(2, 2, 2) },
        { "capsule", () => MeshFactory.Capsule(0.4f, 1.8f, 12, 6), new Vector3(0.8f, 1.8f, 0.8f) },
        { "squat capsule", () => MeshFactory.Capsule(0.5f, 0.5f), new Vector3(1, 1, 1) },
        { "terrain", () => MeshFactory.Terrain(20, 10, 8, 4, (x, z) => MathF.Sin(x) + z * 0.1f), new Vector3(20, float.NaN, 10) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Procedural_meshes_are_consistent_face_outwards_and_have_the_asked_size(string name, Func<Mesh> make, Vector3 size)
    {
        var m = make();
        Assert.Null(m.Validate());
        Assert.True(m.TriangleCount > 0, name);
        // Unit length is checked to three decimals, as lighting with longer or shorter normals
        // would come out too bright or too dark.
        Assert.All(m.Normals!, n => Assert.Equal(1f, n.Length(), 3));
        MeshAssert.WindingMatchesNormals(m);
        var s = m.Bounds.Size;
        // Round shapes made of segments may fall a little short of their radius between vertices.
        Assert.Equal(size.X, s.X, 1);
        if (!float.IsNaN(size.Y)) Assert.Equal(size.Y, s.Y, 1);
        Assert.Equal(size.Z, s.Z, 1);
    }

    [Fact]
    public void Closed_shapes_enclose_their_volume_with_outward_normals()
    {
        // For a closed surface the normals point away from the centre on average, face by face.
        foreach (var m in new[] { MeshFactory.Box(Vector3.One), MeshFactory.Sphere(), MeshFactory.Cylinder(), MeshFactory.Capsule(), MeshFactory.Cone() })
        {
            // These shapes are convex and their bounds centre lies inside them, so the line from
            // it to the middle of a face must run to the outer side of that face. Unlike the
            // vertex normal check, this also catches a mesh whose winding and normals are both
            // inverted.
            var c = m.Bounds.Center;
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                var a = m.Positions[m.Indices[i]];
                var b = m.Positions[m.Indices[i + 1]];
                var d = m.Positions[m.Indices[i + 2]];
                var face = Vector3.Cross(b - a, d - a);
                if (face.Length() < 1e-7f) continue;
                Assert.True(Vector3.Dot(face, (a + b + d) / 3f - c) > 0f, $"{m.Name} triangle {i / 3} points inwards");
            }
        }
    }

    [Fact]
    public void Merging_with_transforms_moves_positions_and_turns_normals()
    {
        var box = MeshFactory.Box(Vector3.One);
        // System.Numerics applies the left factor first: stretch along X, turn that length onto Z,
        // then move to x = 10. In another order the box would end up elsewhere or stretched along
        // a different axis.
        var turned = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10, 0, 0);
        var merged = MeshFactory.Merge([(box, Matrix4x4.Identity), (box, turned)]);
        Assert.Equal(box.VertexCount * 2, merged.VertexCount);
        Assert.Equal(box.TriangleCount * 2, merged.TriangleCount);
        Assert.Null(merged.Validate());
        MeshAssert.WindingMatchesNormals(merged);
        // The +X face of the second box now faces -Z, and that box spans 2 m along Z around x = 10.
        int plusX = Array.FindIndex(box.Normals!, n => n == Vector3.UnitX);
        // The second box's vertices follow the first box's, so the same vertex is found at an
        // offset of VertexCount.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, merged.Normals![box.VertexCount + plusX]) < 1e-5f);
        // The first box reaches from -0.5 on X, the moved one up to 10.5, and the stretched one
        // gives -1 to 1 on Z.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-0.5f, -0.5f, -1f), new Vector3(10.5f, 0.5f, 1f)), Round(merged.Bounds));
    }

    [Theory]
    [InlineData(3, "index 7 outside 3 vertices")]
    [InlineData(-1, "index -1 outside 3 vertices")]
    public void An_inconsistent_mesh_says_what_is_wrong(int badIndex, string expected)
    {
        // The case value 3 stands for index 7, while -1 is used as it is.
        var m = new Mesh { Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, badIndex == 3 ? 7 : badIndex] };
        Assert.Equal(expected, m.Validate());
        // Each step repairs the previous mistake before making the next, so that only one message
        // can apply: two indices, then three good ones with a single normal for three positions.
        m.Indices = [0, 1];
        Assert.Contains("whole number of triangles", m.Validate());
        m.Indices = [0, 1, 2];
        m.Normals = [Vector3.UnitZ];
        Assert.Contains("normals", m.Validate());
    }

    private static Bounds Round(Bounds b) => Bounds.FromMinMax(Round(b.Min), Round(b.Max));

    /// <summary>
    /// Four decimals remove the float error of a turn by pi / 2, so that bounds can be compared for
    /// equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
