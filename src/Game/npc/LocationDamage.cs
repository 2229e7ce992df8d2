using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

/// <summary>A body part of an NPC: scales a hit by the part's factor and passes it to the NPC's hit points.</summary>
public sealed class LocationDamage : Behaviour
{
    public AI? AIComponent;
    public float damageMultiplier = 1f;
    public string ShotArea = "BodyHit";

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        AIComponent?.GetComponent<CharacterDamage>()?.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, isPlayer, isExplosion);
    }
}
