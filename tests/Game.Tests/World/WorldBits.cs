using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Tests.World;

/// <summary>Small world objects for the tests: damage probes, bare explosives and walls.</summary>
internal static class WorldBits
{
    /// <summary>A box on the default layer that records the damage it is sent; floating, so a push shows as speed.</summary>
    public static DamageProbe Probe(Vector3 at, float size = 0.4f)
    {
        var o = new SceneObject("Probe");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(size));
        o.AddComponent<RigidBody>(b =>
        {
            b.Mass = 2f;
            b.UseGravity = false;
        });
        return o.AddComponent<DamageProbe>();
    }

    /// <summary>An explosive without picture or sound, centred at <paramref name="at"/>.</summary>
    public static ExplosiveObject Barrel(Vector3 at, float hitPoints = 100f)
    {
        var o = new SceneObject("Barrel");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 1.1f, 0.8f));
        return o.AddComponent<ExplosiveObject>(e => e.hitPoints = hitPoints);
    }

    public static BoxCollider Wall(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Wall");
        o.Transform.Position = at;
        return o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>How many explosions of the scene's ring have gone off.</summary>
    public static int Explosions(ExplosionBurst fx) => fx.Slots.Count(s => s.Age != float.MaxValue);
}

/// <summary>Records the plain damage a world object would take.</summary>
internal sealed class DamageProbe : Behaviour, IDamageable
{
    public readonly List<float> Hits = [];

    public float Total => Hits.Sum();

    public void ApplyDamage(float damage) => Hits.Add(damage);

    public RigidBody Body => GetComponent<RigidBody>()!;
}
