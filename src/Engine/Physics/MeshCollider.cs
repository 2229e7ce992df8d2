using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ravenmark.Engine.Physics.Shapes;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// A static triangle mesh in object space (vertices plus three indices per triangle). It never joins a rigid
/// body: moving its object by code moves it as a whole, and scale is baked into the triangles.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private TriangleMesh? _mesh;
    private Vector3 _meshScale;

    /// <summary>Replaces the mesh; the arrays are copied.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), indices[i], $"Index {i} points past the {vertices.Length} vertices.");
        }
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        _mesh = null;
        World?.Rebuild(this);
    }

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<int> Indices => _indices;
    public int TriangleCount => _mesh?.Indices.Length ?? _indices.Length / 3;

    internal override bool StaticOnly => true;

    internal override void CreatePrimitives(ColliderLink link, List<RigidBodyShape> into)
    {
        var scale = Transform.LossyScale;
        if (_mesh == null || _meshScale != scale) _mesh = BuildMesh(scale);
        if (_mesh == null) return;
        _meshScale = scale;
        for (int i = 0; i < _mesh.Indices.Length; i++) into.Add(new TriangleColliderShape(link, _mesh, i));
    }

    // Scale is baked into the triangles; a scale change rebuilds them (see PhysicsWorld.RefreshGeometry).
    internal override void ConfigurePrimitives(Vector3 scale)
    {
        if (scale != _meshScale) World?.Rebuild(this);
    }

    private TriangleMesh? BuildMesh(Vector3 scale)
    {
        if (_indices.Length == 0) return null;
        var scaled = new JVector[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = _vertices[i] * scale;
        var mesh = new TriangleMesh(scaled, _indices, ignoreDegenerated: true);
        return mesh.Indices.Length == 0 ? null : mesh;
    }
}
