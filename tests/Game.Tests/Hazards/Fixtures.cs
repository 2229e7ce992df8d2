using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Tests.Player;

namespace Ravenmark.Game.Tests.Hazards;

/// <summary>Small pieces the hazard tests build their places from.</summary>
internal static class Fixtures
{
    /// <summary>A trigger box carrying <typeparamref name="T"/>.</summary>
    public static T Volume<T>(string name, Vector3 centre, Vector3 size, Action<T>? configure = null) where T : Behaviour, new()
    {
        var box = PlayerWorld.Trigger(name, centre, size);
        return box.SceneObject.AddComponent<T>(c => configure?.Invoke(c));
    }

    /// <summary>An NPC standing at <paramref name="at"/>: a body on the NPC layer with hit points, moved by its animation (kinematic).</summary>
    public static CharacterDamage Npc(Vector3 at, float hitPoints = 100f)
    {
        var o = new SceneObject("Enemy") { Layer = Layers.Npc };
        o.Transform.Position = at;
        o.AddComponent<RigidBody>(b => b.IsKinematic = true);
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Height = 1.8f;
        });
        o.AddComponent<AI>();
        return o.AddComponent<CharacterDamage>(d => d.hitPoints = hitPoints);
    }
}
