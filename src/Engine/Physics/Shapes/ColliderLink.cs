namespace Ravenmark.Engine.Physics.Shapes;

/// <summary>
/// What the filters and queries need to know about a shape's collider, copied into one small object so the
/// hot paths read fields instead of walking the scene graph.
/// </summary>
internal sealed class ColliderLink(Collider collider)
{
    public readonly Collider Collider = collider;
    public int Layer;
    public uint LayerBit;
    public bool IsTrigger;
}
