namespace Ravenmark.Engine.Physics;

/// <summary>
/// A behaviour that implements this hears, after every physics step, about each collider it keeps touching.
/// The <see cref="Collision"/> passed is reused between calls: read it during the call, do not keep it.
/// </summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}
