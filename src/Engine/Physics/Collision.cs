using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// What a behaviour learns when its object touches another: the other collider, the contact points with
/// normals pointing toward the receiving object, and the relative velocity. The physics reports hand out one
/// reused object, refilled for every call: copy what is needed rather than keep the report.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        _contacts[0] = new ContactPoint(point, normal);
        ContactCount = 1;
    }

    internal Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The receiving body's velocity minus the other's at the time of the report.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points, 0 to 4 (0 in an exit report).</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>The first contact point, or the other collider's position when there is none.</summary>
    public Vector3 Point => ContactCount > 0 ? _contacts[0].Point : Collider.Transform.Position;

    /// <summary>The first contact normal (toward the receiving object), or zero when there is none.</summary>
    public Vector3 Normal => ContactCount > 0 ? _contacts[0].Normal : Vector3.Zero;

    internal void Reset(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(Vector3 point, Vector3 normal)
    {
        if (ContactCount < _contacts.Length) _contacts[ContactCount++] = new ContactPoint(point, normal);
    }
}
