using System.Numerics;

namespace Ravenmark.Engine.Navigation;

/// <summary>
/// World-space geometry to bake a navigation set from: solid boxes and surface triangles. Every surface
/// flat enough and with head room is a floor unless it is added as not walkable (a prop top, a hazard);
/// everything blocks.
/// </summary>
public sealed class NavBakeInput
{
    internal readonly List<Vector3> TriangleVertices = [];
    internal readonly List<bool> TriangleWalkable = [];
    internal readonly List<Box> Boxes = [];

    public int TriangleCount => TriangleWalkable.Count;
    public int BoxCount => Boxes.Count;

    /// <summary>A surface triangle; either winding faces up.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, bool walkable = true)
    {
        if (!IsFinite(a) || !IsFinite(b) || !IsFinite(c)) throw new ArgumentException("Triangle corners must be finite.");
        TriangleVertices.Add(a);
        TriangleVertices.Add(b);
        TriangleVertices.Add(c);
        TriangleWalkable.Add(walkable);
    }

    /// <summary>Indexed triangles (three indices each) placed by <paramref name="transform"/>.</summary>
    public void AddMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, Matrix4x4 transform, bool walkable = true)
    {
        if (indices.Count % 3 != 0) throw new ArgumentException("A mesh needs three indices per triangle.", nameof(indices));
        for (int i = 0; i < indices.Count; i += 3)
        {
            AddTriangle(Vector3.Transform(vertices[indices[i]], transform), Vector3.Transform(vertices[indices[i + 1]], transform),
                Vector3.Transform(vertices[indices[i + 2]], transform), walkable);
        }
    }

    /// <summary>An axis-aligned solid box of full size <paramref name="size"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, bool walkable = true) => AddBox(center, size, Quaternion.Identity, walkable);

    /// <summary>A solid box of full size <paramref name="size"/> turned by <paramref name="rotation"/> (a ramp, a fallen crate).</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, bool walkable = true)
    {
        if (!IsFinite(center) || !IsFinite(size) || size.X < 0f || size.Y < 0f || size.Z < 0f)
            throw new ArgumentException("A box needs a finite centre and a finite, non-negative size.");
        Boxes.Add(new Box(center, size * 0.5f, Quaternion.Normalize(rotation), walkable));
    }

    public void Clear()
    {
        TriangleVertices.Clear();
        TriangleWalkable.Clear();
        Boxes.Clear();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal readonly record struct Box(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation, bool Walkable)
    {
        public bool IsAxisAligned => MathF.Abs(Rotation.W) > 0.999999f;
    }
}
