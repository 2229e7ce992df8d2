namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Visible copies of one mesh with one opaque material, drawn in a single instanced call. Their placements lie
/// together in the view's <see cref="RenderView.Instances"/>, from <see cref="Start"/> on.
/// </summary>
internal sealed class InstanceBatch
{
    public Mesh Mesh = null!;
    public Material Material = null!;
    public int Start;
    public int Count;
    public float Nearest;
    public int LastPass = -1;

    /// <summary>Place among the groups being filled by the cull in progress.</summary>
    public int Slot;

    /// <summary>Bounds of all the copies this frame.</summary>
    public Bounds Bounds;

    /// <summary>The view's point lights that reach the copies (bit per light): the same for every copy of a batch.</summary>
    public byte Lights;

    public void Add(in Bounds bounds, float distance)
    {
        Bounds = Count == 0 ? bounds : Bounds.Encapsulate(bounds);
        Count++;
        if (distance < Nearest) Nearest = distance;
    }
}
