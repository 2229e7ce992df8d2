using System.Numerics;
using Jitter2.Collision.Shapes;
using Ravenmark.Engine.Physics.Shapes;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// A capsule along the object's Y axis: <see cref="Height"/> is the full height including both caps (at least
/// twice the radius), centred at <see cref="Center"/>. The radius scales with the larger of the X and Z scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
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

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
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

    internal override void CreatePrimitives(ColliderLink link, List<RigidBodyShape> into) => into.Add(new CapsuleColliderShape(link));

    internal override void ConfigurePrimitives(Vector3 scale)
    {
        var s = AbsScale(scale);
        float r = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, s.Z), 1e-3f);
        float h = MathF.Abs(_height) * s.Y;
        var capsule = (CapsuleShape)Primitives[0];
        capsule.Radius = r;
        capsule.Length = MathF.Max(h - 2f * r, 0f);
    }
}
