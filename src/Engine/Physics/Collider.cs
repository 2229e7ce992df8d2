using System.Numerics;
using Jitter2.Collision.Shapes;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// A physics shape attached to a scene object; it follows the object's position, rotation and scale.
/// A collider joins the nearest enabled <see cref="RigidBody"/> on its object or an ancestor (several colliders
/// make one compound body); without one it is static. A trigger reports overlaps instead of colliding.
/// Disabling the collider or deactivating its object takes it out of the world until it is live again.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    internal readonly int PhysicsId = Interlocked.Increment(ref _nextId);
    internal ColliderLink Link = null!;
    internal PhysicsWorld? World;
    internal bool Queued;
    internal bool Attached;
    internal RigidBody? HostBody;
    internal JBody? StaticBody;
    internal int SyncedVersion;
    internal Vector3 SyncedScale;
    internal Transform? SyncedParent;
    internal int StaticIndex = -1;
    internal int QueryStamp;
    internal Vector3 BodyOffset;
    internal Quaternion BodyRotation = Quaternion.Identity;

    /// <summary>Primitive shapes sized for the object's scale; on a rigid body each sits inside an <see cref="Shapes"/> wrapper.</summary>
    internal readonly List<RigidBodyShape> Primitives = [];

    /// <summary>The shapes registered with the physics engine (the primitives themselves for a static collider).</summary>
    internal readonly List<RigidBodyShape> Shapes = [];

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Link != null) Link.IsTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Surface friction and bounciness; null means <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    internal PhysicsMaterial EffectiveMaterial => _material ?? PhysicsMaterial.Default;

    /// <summary>The rigid body this collider is part of, or null while it is static or out of the world.</summary>
    public RigidBody? AttachedRigidBody => Attached ? HostBody : null;

    /// <summary>Whether this collider is in its scene's physics world now (queries and contacts see it).</summary>
    public bool IsInWorld => Attached;

    /// <summary>Offset of the shape's centre in the object's local space (before scale).</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>Triangle meshes stay static even under a rigid body.</summary>
    internal virtual bool StaticOnly => false;

    internal abstract void CreatePrimitives(ColliderLink link, List<RigidBodyShape> into);

    /// <summary>Sizes the primitives for the object's world scale.</summary>
    internal abstract void ConfigurePrimitives(Vector3 scale);

    protected internal override void OnAttached()
    {
        Link = new ColliderLink(this) { IsTrigger = _isTrigger, Layer = SceneObject.Layer, LayerBit = 1u << SceneObject.Layer };
    }

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject).Enqueue(this);

    protected override void OnDisable() => World?.Enqueue(this);

    protected override void OnDestroy()
    {
        World?.Enqueue(this);
        World?.Filter.ForgetCollider(PhysicsId);
    }

    protected internal override void OnLayerChanged()
    {
        Link.Layer = SceneObject.Layer;
        Link.LayerBit = 1u << SceneObject.Layer;
        World?.OnLayerChanged(this);
    }

    /// <summary>Size or centre changed: resize the shapes in place (contacts survive).</summary>
    protected void GeometryChanged() => World?.RefreshGeometry(this);

    /// <summary>The collider's centre and rotation in world space.</summary>
    internal void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = LocalCenter == Vector3.Zero ? t.Position : t.TransformPoint(LocalCenter);
        rotation = t.Rotation;
    }

    /// <summary>The nearest live rigid body on this object or above it, or null for a static collider.</summary>
    internal RigidBody? FindHostBody()
    {
        if (StaticOnly) return null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RigidBody rb && rb.HasBody) return rb;
            }
        }
        return null;
    }

    /// <summary>The engine body holding this collider's shapes (its own static body, or its rigid body's).</summary>
    internal JBody? EngineBody => StaticBody ?? HostBody?.Body;

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
}
