using Jitter2.Collision.Shapes;

namespace Ravenmark.Engine.Physics.Shapes;

internal sealed class TriangleColliderShape(ColliderLink link, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public ColliderLink Link { get; } = link;
}
