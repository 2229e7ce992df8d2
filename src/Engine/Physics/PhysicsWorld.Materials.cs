/*
 * Overwrites the friction and restitution of the active contacts with values combined from the two
 * colliders' materials.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ravenmark.Engine.Physics;

// Materials: friction and bounce of each contact combined from both colliders before every sub-step.
public sealed partial class PhysicsWorld
{
    private void CombineMaterials()
    {
        // Iterating by ref writes straight into the engine's contact data; a copy would lose the
        // result.
        foreach (ref var cd in World.RawData.ActiveContacts)
        {
            if (!_links.TryGetValue(cd.Key.Key1, out var l1) || !_links.TryGetValue(cd.Key.Key2, out var l2)) continue;
            var m1 = l1.Collider.EffectiveMaterial;
            var m2 = l2.Collider.EffectiveMaterial;
            // Friction has no upper limit, while restitution stays within 0 to 1.
            cd.Friction = MathF.Max(0f, PhysicsMaterial.Combine(m1.Friction, m1.FrictionCombine, m2.Friction, m2.FrictionCombine));
            cd.Restitution = Math.Clamp(PhysicsMaterial.Combine(m1.Bounciness, m1.BounceCombine, m2.Bounciness, m2.BounceCombine), 0f, 1f);
        }
    }
}
