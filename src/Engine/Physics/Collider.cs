using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Physics;

/// <summary>A physics shape attached to a scene object; a trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
