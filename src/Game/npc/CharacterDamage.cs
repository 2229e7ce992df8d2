using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Npc;

/// <summary>An NPC's hit points; every hit on the NPC ends here.</summary>
public sealed class CharacterDamage : Behaviour
{
    public float hitPoints = 100f;
    public AI? AIComponent;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        RigidBody? hitBody = null, float bodyForce = 0f)
    {
        hitPoints -= damage;
    }
}
