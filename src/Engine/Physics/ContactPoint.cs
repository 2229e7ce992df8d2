using System.Numerics;

namespace Ravenmark.Engine.Physics;

/// <summary>One point of a contact between two colliders.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal)
{
    /// <summary>World position of the contact.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>Unit normal pointing from the other collider toward the one receiving the callback.</summary>
    public Vector3 Normal { get; } = normal;
}
