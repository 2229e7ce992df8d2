using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Npc;

namespace Ravenmark.Game.Player.Volumes;

/// <summary>
/// A volume that hurts whoever stays in it: the player, and NPCs on the NPC layer, each take <see cref="damage"/>
/// every <see cref="delay"/> seconds. Every victim keeps its own clock, so an NPC standing in the zone does not
/// use up the player's turn (or the other way round).
/// </summary>
public sealed class DamageZone : Behaviour
{
    public float damage = 1f;
    public float delay = 1.75f;

    /// <summary>When the player may next be hurt.</summary>
    public float damageTime;

    public FPSPlayer? FPSPlayerComponent;

    // Next hit of each NPC inside; a handful at most, so a list searched in place.
    private readonly List<(CharacterDamage Npc, float Next)> _npcTimes = [];

    public override void OnTriggerStay(Collider other)
    {
        float now = Time.Now;
        if (VolumeTargets.Player(other) is { } player)
        {
            FPSPlayerComponent = player;
            if (now < damageTime) return;
            damageTime = now + delay;
            player.ApplyDamage(damage);
            return;
        }
        if (VolumeTargets.Npc(other) is not { } npc) return;
        int i = IndexOf(npc);
        if (i >= 0 && now < _npcTimes[i].Next) return;
        if (i >= 0) _npcTimes[i] = (npc, now + delay);
        else _npcTimes.Add((npc, now + delay));
        npc.ApplyDamage(damage, Vector3.Zero, Transform.Position, null, false, false);
    }

    public override void OnTriggerExit(Collider other)
    {
        // Forget the dead and those whose wait is over, so the list stays small; a clock still running is kept,
        // so stepping out and back in does not buy an early hit.
        float now = Time.Now;
        for (int i = _npcTimes.Count - 1; i >= 0; i--)
        {
            var (npc, next) = _npcTimes[i];
            if (npc.IsDestroyed || npc.hitPoints <= 0f || next <= now) _npcTimes.RemoveAt(i);
        }
    }

    private int IndexOf(CharacterDamage npc)
    {
        for (int i = 0; i < _npcTimes.Count; i++)
        {
            if (_npcTimes[i].Npc == npc) return i;
        }
        return -1;
    }
}
