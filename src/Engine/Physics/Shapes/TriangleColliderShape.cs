using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ravenmark.Engine.Physics.Shapes;

/// <summary>
/// One triangle of a mesh collider. Rays hit its front face (counter-clockwise winding) only, as with any
/// closed level mesh. The ray test counts points on an edge as inside: the engine's own test lets a ray
/// through the shared edge of two triangles miss both, so a shot along a seam would pass through a wall.
/// </summary>
internal sealed class TriangleColliderShape(ColliderLink link, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    private const float EdgeTolerance = 1e-5f;

    public ColliderLink Link { get; } = link;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var tri = Mesh.Indices[Index];
        var a = Mesh.Vertices[tri.IndexA];
        var b = Mesh.Vertices[tri.IndexB];
        var c = Mesh.Vertices[tri.IndexC];
        var ab = b - a;
        var ac = c - a;
        var n = ab % ac;
        float denom = -(direction * n);
        // Parallel to the plane, or coming from behind.
        if (denom <= 1e-12f) return false;
        var ao = origin - a;
        float t = (ao * n) / denom;
        if (t < 0f) return false;
        var e = direction % ao;
        float v = -(ac * e) / denom;
        float w = (ab * e) / denom;
        float tol = -EdgeTolerance;
        if (v < tol || w < tol || v + w > 1f + EdgeTolerance) return false;
        lambda = t;
        normal = JVector.Normalize(n);
        return true;
    }
}
