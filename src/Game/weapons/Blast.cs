using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// The damage of an explosion: every receiver within the radius takes the damage scaled down linearly with its
/// distance, once (an NPC once, not once per body part), and loose bodies are thrown.
/// </summary>
public static class Blast
{
    private static readonly Collider[] Touched = new Collider[128];
    private static readonly List<object> Struck = new(32);

    /// <summary>Damage at <paramref name="distance"/> from the centre of a blast of <paramref name="radius"/>.</summary>
    public static float Falloff(float damage, float distance, float radius) =>
        radius <= 0f ? 0f : damage * Math.Clamp(1f - distance / radius, 0f, 1f);

    /// <summary>Applies a blast at <paramref name="centre"/>; returns how many receivers took damage.</summary>
    public static int Explode(Vector3 centre, float radius, float damage, float push, Transform? attacker, bool byPlayer = true)
    {
        int n = Physics.OverlapSphere(centre, radius, Touched, Physics.AllLayers, QueryTriggers.Ignore);
        Struck.Clear();
        int hits = 0;
        for (int i = 0; i < n; i++)
        {
            var col = Touched[i];
            Touched[i] = null!;
            var o = col.SceneObject;
            float distance = Vector3.Distance(centre, col.Transform.Position);
            float amount = Falloff(damage, distance, radius);
            if (col.AttachedRigidBody is { IsKinematic: false } body && !Struck.Contains(body))
            {
                Struck.Add(body);
                body.AddExplosionForce(push, centre, radius, 1f, ForceMode.Impulse);
            }
            if (amount <= 0f) continue;
            var dir = distance > 1e-4f ? (col.Transform.Position - centre) / distance : Vector3.UnitY;
            object? receiver = Receiver(o);
            if (receiver == null || Struck.Contains(receiver)) continue;
            Struck.Add(receiver);
            switch (receiver)
            {
                case CharacterDamage character:
                    character.ApplyDamage(amount, dir, centre, attacker, byPlayer, true);
                    break;
                case IDamageable world:
                    world.ApplyDamage(amount);
                    break;
                case FPSPlayer player:
                    player.ApplyDamage(amount);
                    break;
            }
            hits++;
        }
        Struck.Clear();
        return hits;
    }

    private static object? Receiver(SceneObject o)
    {
        switch (o.Layer)
        {
            case Layers.Npc:
                if (o.GetComponent<LocationDamage>() is { AIComponent: { Enabled: true } ai }) return ai.GetComponent<CharacterDamage>();
                return o.GetComponent<AI>() is { Enabled: true } ? o.GetComponent<CharacterDamage>() : null;
            case Layers.PlayerBody:
                return o.GetComponent<FPSPlayer>();
            default:
                return o.GetComponent<IDamageable>();
        }
    }
}
