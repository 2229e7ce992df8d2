/*
 * Compares the direction given by a triangle's corner order with the sum of its three vertex
 * normals, triangle by triangle, and fails at the first mismatch.
 */
using System.Numerics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.Tests.Rendering;

internal static class MeshAssert
{
    /// <summary>Every triangle with area winds counter-clockwise around the side its vertex normals point to.</summary>
    public static void WindingMatchesNormals(Mesh m)
    {
        Assert.NotNull(m.Normals);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // A collapsed triangle has a cross product near zero and so no direction to test.
            if (face.Length() < 1e-7f) continue;
            var n = m.Normals![a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{m.Name}: triangle {i / 3} faces against its normals");
        }
    }
}
