/*
 * Gives a collider its sphere geometry through a single engine primitive. The setters store the
 * value and call GeometryChanged; the engine radius is written in ConfigurePrimitives, which needs
 * the sphere at Primitives[0].
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ravenmark.Engine.Physics.Shapes;

namespace Ravenmark.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> centred at <see cref="Center"/>; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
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

    internal override void CreatePrimitives(ColliderLink link, List<RigidBodyShape> into) => into.Add(new SphereColliderShape(link));

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5. The 1e-3 floor keeps a zero radius or scale from
    /// collapsing the shape.
    /// </summary>
    internal override void ConfigurePrimitives(Vector3 scale)
    {
        var s = AbsScale(scale);
        ((SphereShape)Primitives[0]).Radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
    }
}
