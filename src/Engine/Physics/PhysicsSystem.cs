using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Physics;

/// <summary>
/// Steps the physics worlds of the active and the persistent scene in each fixed step (after the behaviours'
/// fixed updates) and delivers their trigger and collision reports. Added to the runtime by the first collider,
/// rigid body or joint.
/// </summary>
public sealed class PhysicsSystem(Runtime runtime) : EngineSystem
{
    public override void FixedStep(float dt)
    {
        var scenes = runtime.Scenes;
        scenes.Active.FindService<PhysicsWorld>()?.Step(dt);
        if (scenes.Persistent != scenes.Active) scenes.Persistent.FindService<PhysicsWorld>()?.Step(dt);
    }
}
