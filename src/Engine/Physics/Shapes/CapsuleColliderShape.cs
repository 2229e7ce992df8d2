/*
 * An engine capsule created at default size, carrying its collider's link.
 */
using Jitter2.Collision.Shapes;

namespace Ravenmark.Engine.Physics.Shapes;

internal sealed class CapsuleColliderShape(ColliderLink link) : CapsuleShape(0.5f, 1f), IColliderShape
{
    public ColliderLink Link { get; } = link;
}
