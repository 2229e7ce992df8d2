/*
 * An engine sphere created at radius 1, carrying its collider's link.
 */
using Jitter2.Collision.Shapes;

namespace Ravenmark.Engine.Physics.Shapes;

internal sealed class SphereColliderShape(ColliderLink link) : SphereShape(1f), IColliderShape
{
    public ColliderLink Link { get; } = link;
}
