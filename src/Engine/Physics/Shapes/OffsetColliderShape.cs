using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ravenmark.Engine.Physics.Shapes;

/// <summary>A collider's shape placed inside a rigid body's frame (an offset and a rotation from the body's centre of mass).</summary>
internal sealed class OffsetColliderShape(ColliderLink link, RigidBodyShape primitive)
    : TransformedShape(primitive, JVector.Zero, JMatrix.Identity), IColliderShape
{
    public ColliderLink Link { get; } = link;
}
