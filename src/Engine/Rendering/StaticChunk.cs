using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Static renderers of one material, layer and area merged into one world-space mesh. When a member is
/// disabled, re-enabled or changes mesh or material, the chunk is rebuilt from its live members before the
/// next frame is drawn.
/// </summary>
internal sealed class StaticChunk
{
    private static readonly List<(Mesh, System.Numerics.Matrix4x4)> Parts = [];

    public StaticChunk(Scene scene, Material material, int layer, List<MeshRenderer> members)
    {
        Scene = scene;
        Material = material;
        Layer = layer;
        Members = members;
        Mesh = new Mesh("Static chunk " + material.Name);
        foreach (var m in members) m.Chunk = this;
        Rebuild();
    }

    public Scene Scene { get; }
    public Material Material { get; }
    public int Layer { get; }
    public List<MeshRenderer> Members { get; }
    public Mesh Mesh { get; }
    public Bounds Bounds { get; private set; }
    public bool Dirty { get; private set; }
    public bool IsEmpty => Mesh.TriangleCount == 0;

    public void MarkDirty() => Dirty = true;

    public void Rebuild()
    {
        Dirty = false;
        Parts.Clear();
        foreach (var r in Members)
        {
            // A member whose material changed has left the chunk and is drawn on its own.
            if (r.Chunk != this || !r.IsActiveAndEnabled || r.Mesh == null) continue;
            Parts.Add((r.Mesh, r.Transform.LocalToWorld));
        }
        MeshFactory.MergeInto(Mesh, Parts);
        Parts.Clear();
        Bounds = Mesh.Bounds;
    }

    public void Release()
    {
        foreach (var m in Members)
        {
            if (m.Chunk == this) m.Chunk = null;
        }
        Members.Clear();
    }
}
