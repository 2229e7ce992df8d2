using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Renderers marked <see cref="IsStatic"/> when a scene
/// becomes active are merged into chunk meshes per material (they must not move afterwards); repeated
/// non-static renderers sharing a mesh and an opaque material are drawn instanced.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Mesh? _mesh;
    private Material? _material;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            _boundsTransformVersion = -1;
            Chunk?.MarkDirty();
        }
    }

    public Material? Material
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material = value;
            if (Chunk == null) return;
            Chunk.MarkDirty();
            Chunk = null;
        }
    }

    /// <summary>Level geometry that never moves: merged with its neighbours when the scene becomes active.</summary>
    public bool IsStatic { get; set; }

    /// <summary>A cheaper stand-in drawn instead of <see cref="Mesh"/> beyond <see cref="FarDistance"/> (not for static renderers).</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Distance from the eye in metres beyond which <see cref="FarMesh"/> is drawn (scaled by <see cref="QualitySettings.DetailDistanceScale"/>).</summary>
    public float FarDistance { get; set; } = 40f;

    /// <summary>The mesh to draw seen from <paramref name="sqrDistance"/> (squared metres) away.</summary>
    internal Mesh? MeshAt(float sqrDistance)
    {
        if (FarMesh == null) return _mesh;
        float far = FarDistance * QualitySettings.DetailDistanceScale;
        return sqrDistance > far * far ? FarMesh : _mesh;
    }

    /// <summary>The merged chunk that draws this renderer, if any.</summary>
    internal StaticChunk? Chunk { get; set; }

    /// <summary>Gives this renderer its own copy of its material (so colour changes affect it alone) and returns it.</summary>
    public Material OwnMaterial()
    {
        var m = (_material ?? new Material()).Clone();
        Material = m;
        return m;
    }

    public override Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            if (_mesh == null) return new Bounds(t.Position, Vector3.Zero);
            if (_boundsTransformVersion != t.Version || _boundsMeshVersion != _mesh.Version || _boundsMesh != _mesh)
            {
                _worldBounds = _mesh.Bounds.Transform(t.LocalToWorld);
                _boundsTransformVersion = t.Version;
                _boundsMeshVersion = _mesh.Version;
                _boundsMesh = _mesh;
            }
            return _worldBounds;
        }
    }

    protected override void OnDisable()
    {
        Chunk?.MarkDirty();
        base.OnDisable();
    }

    protected override void OnEnable()
    {
        Chunk?.MarkDirty();
        base.OnEnable();
    }
}
