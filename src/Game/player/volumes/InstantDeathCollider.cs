using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player.Volumes;

/// <summary>
/// A volume of certain death (a deadly drop): the player who falls in takes more than full health of damage,
/// an NPC is killed through its own damage, so its death plays and its kill counts, and any other loose body is
/// switched off. Without a collider of its own the object gets a trigger box.
/// </summary>
public sealed class InstantDeathCollider : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Collider>() == null) SceneObject.AddComponent<BoxCollider>(c => c.IsTrigger = true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (VolumeTargets.Player(other) is { } player)
        {
            player.ApplyDamage(player.maximumHitPoints + 1f);
            return;
        }
        if (VolumeTargets.Npc(other) is { } npc)
        {
            npc.ApplyDamage(npc.hitPoints + 1f, Vector3.Zero, Transform.Position, null, false, false);
            return;
        }
        if (other.AttachedRigidBody is not { } body) return;
        // The player's other colliders and the parts of NPCs are theirs to handle.
        if (other.GetComponentInParent<FPSPlayer>() != null || other.GetComponentInParent<Npc.CharacterDamage>() != null) return;
        body.SceneObject.SetActive(false);
    }
}
