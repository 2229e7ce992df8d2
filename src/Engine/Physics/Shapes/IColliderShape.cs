namespace Ravenmark.Engine.Physics.Shapes;

/// <summary>A physics-engine shape that knows the collider it was made for.</summary>
internal interface IColliderShape
{
    ColliderLink Link { get; }
}
