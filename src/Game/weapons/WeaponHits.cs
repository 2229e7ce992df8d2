using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// The sending side of the damage protocol: whatever a shot, a swing or a blast touches gets the damage through
/// the receiver its layer calls for — world objects on the level and prop layers through
/// <see cref="IDamageable"/>, NPC body parts through their character and location damage.
/// </summary>
public static class WeaponHits
{
    /// <summary>Delivers <paramref name="damage"/> to the receivers of the object of <paramref name="col"/>; true when any took it.</summary>
    public static bool Deliver(Collider col, float damage, Vector3 direction, Vector3 attackerPos, Transform? attacker, bool isExplosion)
    {
        var o = col.SceneObject;
        switch (o.Layer)
        {
            case Layers.Default:
            case Layers.Breakable:
            case Layers.SuicideBelt:
                if (o.GetComponent<IDamageable>() is not { } target) return false;
                target.ApplyDamage(damage);
                return true;
            case Layers.Npc:
                bool hit = false;
                if (o.GetComponent<CharacterDamage>() is { } character && o.GetComponent<AI>() is { Enabled: true })
                {
                    character.ApplyDamage(damage, direction, attackerPos, attacker, true, isExplosion);
                    hit = true;
                }
                if (o.GetComponent<LocationDamage>() is { AIComponent.Enabled: true } location)
                {
                    location.ApplyDamage(damage, direction, attackerPos, attacker, true, isExplosion);
                    hit = true;
                }
                if (o.GetComponentInParent<Hostage>() is { } hostage)
                {
                    hostage.Die();
                    hit = true;
                }
                // A computer of the extra task stands on this layer too; a shot destroys it (no hit marker).
                o.GetComponent<ComputerDestroy>()?.FireAtComputer();
                return hit;
            default:
                return false;
        }
    }
}
