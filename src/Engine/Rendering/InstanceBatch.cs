using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>Visible copies of one mesh with one opaque material, drawn in a single instanced call.</summary>
internal sealed class InstanceBatch
{
    public Mesh Mesh = null!;
    public Material Material = null!;
    public Matrix4x4[] Matrices = new Matrix4x4[16];
    public int Count;
    public float Nearest;
    public int LastPass = -1;

    /// <summary>Bounds of all the copies this frame.</summary>
    public Bounds Bounds;

    /// <summary>The view's point lights that reach the copies (bit per light): the same for every copy of a batch.</summary>
    public byte Lights;

    public void Add(in Matrix4x4 world, in Bounds bounds, float distance)
    {
        if (Count == Matrices.Length) Array.Resize(ref Matrices, Count * 2);
        Bounds = Count == 0 ? bounds : Bounds.Encapsulate(bounds);
        Matrices[Count++] = world;
        if (distance < Nearest) Nearest = distance;
    }
}
