using System.Numerics;
using Ravenmark.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// Connects this object's <see cref="RigidBody"/> to <see cref="ConnectedBody"/> (or to the world when that is
/// null) at <see cref="Anchor"/>. The pose the two bodies have when the joint is made is its rest pose; limits
/// are angles from it. The joint is made once both bodies are in the world and remade if either returns.
/// By default the two bodies no longer collide with each other.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? _connected;
    private bool _enableCollision;

    internal PhysicsWorld? World;
    internal Jitter2.Dynamics.Constraints.Joint? Made;
    internal readonly List<Jitter2.Dynamics.Constraints.Constraint> Constraints = [];
    internal JBody? MadeBodyA;
    internal JBody? MadeBodyB;

    /// <summary>The other body; null joins this body to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connected;
        set
        {
            _connected = value;
            World?.RemakeJoint(this);
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint axis in this object's local space (hinge axis, or the twist axis of a cone).</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Whether the two connected bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            World?.RemakeJoint(this);
        }
    }

    /// <summary>Whether the joint currently acts (both bodies are in the world).</summary>
    public bool IsMade => MadeBodyA != null;

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject).AddJoint(this);

    protected override void OnDisable() => World?.RemoveJoint(this);

    protected override void OnDestroy() => World?.RemoveJoint(this);

    /// <summary>Adds the engine constraints between <paramref name="a"/> (this body) and <paramref name="b"/>.</summary>
    internal abstract void Build(Jitter2.World world, JBody a, JBody b, Vector3 worldAnchor, Vector3 worldAxis);

    internal static Vector3 SafeAxis(Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.UnitX;
}
