using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Npc;

/// <summary>
/// A body part of an NPC: multiplies the player's hits by the part's factor (a head takes more than a hand),
/// passes hits on to the NPC, and counts the killing hit under the part's area ("HeadShot" for a head).
/// </summary>
public sealed class LocationDamage : Behaviour
{
    public AI? AIComponent;
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;

    /// <summary>The sound of a killing shot on this part.</summary>
    public AudioClip? headShot;

    public bool headShotState;
    public float sloMoKillChance;
    public float sloMoTime = 0.9f;
    public Transform myTransform = null!;
    public RigidBody? thisRigidBody;

    /// <summary>The statistics name of the part.</summary>
    public string ShotArea = "BodyHit";

    public GP_manager? Ob_GPmanaer;

    protected override void Awake()
    {
        myTransform = Transform;
        thisRigidBody ??= GetComponent<RigidBody>();
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_manager>();
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        var character = AIComponent?.CharacterDamageComponent;
        if (character == null)
        {
            Log.Warning($"The body part '{SceneObject.Name}' has no reference to its NPC's AI component, so its hits are lost.");
            return;
        }
        if (!isPlayer)
        {
            character.ApplyDamage(damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, damageForce);
            return;
        }
        bool wasAlive = character.hitPoints > 0f;
        character.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, damageForce);
        bool killed = wasAlive && character.hitPoints <= 0f;
        if (headShot != null && !headShotState && character.hitPoints <= 0f && Vector3.Distance(attackerPos, myTransform.Position) < 500000f && !isExplosion)
        {
            NpcSound.PlayAt(AIComponent?.NPCRegistryComponent?.Surroundings, headShot, myTransform.Position, 0.6f, 0f, 1f, 1f, 500f);
            if (Rand.Value < sloMoKillChance && AIComponent?.playerObj?.GetComponent<FPSPlayer>() is { IsActiveAndEnabled: true } player)
            {
                player.StartRoutine(player.ActivateBulletTime(sloMoTime));
            }
            headShotState = true;
        }
        if (killed) Ob_GPmanaer?.SaveTotalHeadShoot(ShotArea);
    }
}
