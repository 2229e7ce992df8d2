using System.Numerics;

namespace Ravenmark.Engine.Navigation;

/// <summary>The result of a navigation query: a point on the set, its distance, and for a blocked line the edge normal.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, Vector3 Normal);
