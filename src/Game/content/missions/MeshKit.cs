/*
 * Builds triangle meshes for the mission props and roofs from plain dimensions. Gable and Tapered
 * lay out vertices in a MeshBuilder, Gable through the helpers Quad and Tri, while Rock deforms a
 * factory sphere. Callers pose finished pieces with At, join them with Merge and keep the result
 * through Shared, the one path here that caches; the other methods make a mesh per call. Corners
 * run counter-clockwise seen from outside, so winding and normals have to be changed together.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Missions;

/// <summary>Mesh pieces for the mission art: shapes the engine's factory lacks, vertex tints and cached props.</summary>
internal static class MeshKit
{
    /// <summary>
    /// Looked up by key alone, so a key has to name everything that shapes the mesh; two different
    /// props under one key would share whichever was made first.
    /// </summary>
    private static readonly MadeOnce<string, Mesh> Made = new();

    /// <summary>A process-wide shared mesh (props are never edited after they are made).</summary>
    public static Mesh Shared(string key, Func<Mesh> make) => Made.Get(key, make);

    /// <summary>A copy of <paramref name="mesh"/> with every vertex coloured <paramref name="color"/> (multiplied with the material).</summary>
    public static Mesh Tinted(Mesh mesh, Color color)
    {
        // One colour is written per vertex, and colours the source mesh already had are not
        // carried over or blended in.
        var m = new Mesh(mesh.Name + " tinted")
        {
            Positions = mesh.Positions,
            Normals = mesh.Normals,
            Uvs = mesh.Uvs,
            Indices = mesh.Indices,
            Colors = Enumerable.Repeat(color, mesh.VertexCount).ToArray(),
        };
        m.MarkChanged();
        return m;
    }

    public static Mesh Merge(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts) => MeshFactory.Merge(parts, name);

    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then turn,
    /// then move. With position (5, 0, 0), yaw 90 and scale (2, 1, 1), the point (1, 0, 0) becomes
    /// (2, 0, 0), then (0, 0, -2), then (5, 0, -2). Another order would stretch or swing the offset
    /// too.
    /// </summary>
    public static Matrix4x4 At(Vector3 position, float yawDegrees = 0f, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    /// <summary>A gable roof: a triangular prism over <paramref name="width"/> (X) by <paramref name="depth"/> (Z), ridge along X, base at y = 0.</summary>
    public static Mesh Gable(float width, float depth, float height, float uvPerMetre)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, hd = depth * 0.5f;
        var ridgeA = new Vector3(-hw, height, 0f);
        var ridgeB = new Vector3(hw, height, 0f);
        // Texture length is measured up the slope, not along the ground, so the pattern is not
        // stretched: depth 6 and height 4 give sqrt(9 + 16) = 5 metres from eave to ridge.
        float slope = MathF.Sqrt(hd * hd + height * height) * uvPerMetre;
        float run = width * uvPerMetre;
        // Two slopes.
        var nS = Vector3.Normalize(new Vector3(0f, hd, height));
        Quad(b, new Vector3(-hw, 0f, hd), new Vector3(hw, 0f, hd), ridgeB, ridgeA, nS, run, slope);
        var nN = Vector3.Normalize(new Vector3(0f, hd, -height));
        Quad(b, new Vector3(hw, 0f, -hd), new Vector3(-hw, 0f, -hd), ridgeA, ridgeB, nN, run, slope);
        // Gable ends.
        float gu = depth * uvPerMetre, gv = height * uvPerMetre;
        // The ends are upright, so they use the plain X axis as normal. No face is added
        // underneath; the roof is open from below.
        Tri(b, new Vector3(hw, 0f, hd), new Vector3(hw, 0f, -hd), ridgeB, Vector3.UnitX, gu, gv);
        Tri(b, new Vector3(-hw, 0f, -hd), new Vector3(-hw, 0f, hd), ridgeA, -Vector3.UnitX, gu, gv);
        return b.ToMesh("Gable");
    }

    /// <summary>A cylinder narrowing from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>, base at y = 0, without caps.</summary>
    public static Mesh Tapered(float bottomRadius, float topRadius, float height, int segments, float uvPerMetre)
    {
        // Needs a height other than zero and at least three segments to enclose a space, as both
        // are divided by.
        var b = new MeshBuilder();
        float around = 2f * MathF.PI * bottomRadius * uvPerMetre;
        // Upward lean of the normals: radii 2 and 1 over height 4 give 0.25, and equal radii give
        // 0, a level normal.
        float slant = (bottomRadius - topRadius) / height;
        // Runs to segments inclusive, so the first column is repeated at the end with u at the
        // full girth. Without that copy the last quad would squeeze the whole texture backwards.
        // Eight segments make 18 vertices and 8 quads.
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.PI * 2f;
            float cx = MathF.Cos(a), sz = MathF.Sin(a);
            var n = Vector3.Normalize(new Vector3(cx, slant, sz));
            float u = i / (float)segments * around;
            b.AddVertex(new Vector3(cx * bottomRadius, 0f, sz * bottomRadius), n, new Vector2(u, height * uvPerMetre));
            b.AddVertex(new Vector3(cx * topRadius, height, sz * topRadius), n, new Vector2(u, 0f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a0 = i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            b.AddQuad(a0, a1, b1, b0);
        }
        return b.ToMesh("Tapered");
    }

    /// <summary>A lumpy low-poly boulder, about one unit across.</summary>
    public static Mesh Rock(int seed)
    {
        var sphere = MeshFactory.Sphere(0.5f, 9, 6);
        // The sphere's positions are edited in a clone, which leaves the factory's array as it
        // was.
        var pos = (Vector3[])sphere.Positions.Clone();
        for (int i = 0; i < pos.Length; i++)
        {
            var p = pos[i];
            // The hash depends on the rounded position, not the index, so vertices that share a
            // place, as at a sphere's seam and poles, move together and open no cracks. A hash
            // from 0 to 1 scales the radius by 0.8 to 1.2.
            float n = TextureFactory.Hash01((int)MathF.Round(p.X * 40f), (int)MathF.Round(p.Y * 40f + p.Z * 17f), seed);
            pos[i] = p * (0.8f + 0.4f * n);
            if (pos[i].Y < -0.2f) pos[i] = pos[i] with { Y = -0.2f };
        }
        var m = new Mesh("Rock") { Positions = pos, Uvs = sphere.Uvs, Indices = sphere.Indices };
        // The sphere's normals no longer fit the moved vertices, so they are worked out afresh
        // instead of copied.
        m.RecalculateNormals();
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// Takes the corners as lower left, lower right, upper right, upper left, seen from the side n
    /// points to. The texture's v is 0 at the upper edge and sv at the lower one.
    /// </summary>
    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Vector3 n, float su, float sv)
    {
        int i0 = b.AddVertex(a, n, new Vector2(0f, sv));
        int i1 = b.AddVertex(c, n, new Vector2(su, sv));
        int i2 = b.AddVertex(d, n, new Vector2(su, 0f));
        int i3 = b.AddVertex(e, n, new Vector2(0f, 0f));
        b.AddQuad(i0, i1, i2, i3);
    }

    private static void Tri(MeshBuilder b, Vector3 a, Vector3 c, Vector3 top, Vector3 n, float su, float sv)
    {
        int i0 = b.AddVertex(a, n, new Vector2(0f, sv));
        int i1 = b.AddVertex(c, n, new Vector2(su, sv));
        int i2 = b.AddVertex(top, n, new Vector2(su * 0.5f, 0f));
        b.AddTriangle(i0, i1, i2);
    }
}
