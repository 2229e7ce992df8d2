namespace Ravenmark.Engine.Physics;

/// <summary>
/// A behaviour that implements this hears when its object stops touching a collider, including when that
/// collider is disabled, deactivated or destroyed. The collision carries no contact points.
/// </summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
