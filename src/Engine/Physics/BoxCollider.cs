/*
 * Keeps a box's size and centre and, when either is set, has the physics world, if there is one,
 * refresh the shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ravenmark.Engine.Physics.Shapes;

namespace Ravenmark.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, object space) centred at <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            GeometryChanged();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override void CreatePrimitives(ColliderLink link, List<RigidBodyShape> into) => into.Add(new BoxColliderShape(link));

    /// <summary>
    /// Primitives[0] must already exist and be a BoxShape.
    /// </summary>
    internal override void ConfigurePrimitives(Vector3 scale)
    {
        // Signs drop out after scaling: size (2, 1, 0) at scale (-3, 1, 1) gives (6, 1, 0), then
        // the minimum lifts Z to 0.001.
        var s = AbsScale(_size * scale);
        ((BoxShape)Primitives[0]).Size = Vector3.Max(s, new Vector3(1e-3f));
    }
}
