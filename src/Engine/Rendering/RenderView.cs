using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>What one camera draws this frame, culled and ordered: opaque near to far, then blended far to near.</summary>
internal sealed class RenderView
{
    public const int MaxLights = 4;

    public Camera Camera = null!;
    public Vector3 Eye;
    public Quaternion Rotation;
    public float FieldOfView;
    public float Near;
    public float Far;
    public readonly List<DrawItem> Opaque = new(512);
    public readonly List<InstanceBatch> Batches = new(32);
    public readonly List<DrawItem> Transparent = new(256);
    public readonly PointLightData[] Lights = new PointLightData[MaxLights];

    /// <summary>Placements of the batched copies, each batch's together; grown to the most copies a view has had.</summary>
    public Matrix4x4[] Instances = new Matrix4x4[256];
    public int LightCount;

    /// <summary>Draw calls this view should take (for statistics and budgets).</summary>
    public int DrawCalls => Opaque.Count + Batches.Count + Transparent.Count;

    /// <summary>Triangles of the meshes this view draws, every batched copy counted (effects' quads left out).</summary>
    public int Triangles
    {
        get
        {
            int n = 0;
            foreach (var d in Opaque) n += d.Mesh!.TriangleCount;
            foreach (var b in Batches) n += b.Count * b.Mesh.TriangleCount;
            foreach (var d in Transparent) n += d.Mesh?.TriangleCount ?? 0;
            return n;
        }
    }

    /// <summary>Copies drawn through instanced batches.</summary>
    public int InstanceCount
    {
        get
        {
            int n = 0;
            foreach (var b in Batches) n += b.Count;
            return n;
        }
    }

    public void Clear()
    {
        Opaque.Clear();
        Batches.Clear();
        Transparent.Clear();
        LightCount = 0;
    }
}
