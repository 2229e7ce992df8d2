using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Physics;

/// <summary>One hit of a ray, sphere or capsule cast.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space (for sweeps: where the swept shape first touches the collider).</summary>
    public Vector3 Point;

    /// <summary>The outward surface normal of the hit collider at <see cref="Point"/>.</summary>
    public Vector3 Normal;

    /// <summary>How far the ray (or the swept shape's centre) travelled to the hit.</summary>
    public float Distance;

    public Collider Collider;

    public readonly SceneObject SceneObject => Collider.SceneObject;
    public readonly Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public readonly RigidBody? RigidBody => Collider.AttachedRigidBody;
}
