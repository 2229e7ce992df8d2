/*
 * A unit-sized engine box that also carries the link identifying its collider.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ravenmark.Engine.Physics.Shapes;

internal sealed class BoxColliderShape(ColliderLink link) : BoxShape(new JVector(1f, 1f, 1f)), IColliderShape
{
    public ColliderLink Link { get; } = link;
}
