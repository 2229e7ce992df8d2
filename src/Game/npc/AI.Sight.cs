using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Npc;

// What the NPC notices: the player's shots, leaning, and the sight ray to its target.
public sealed partial class AI
{
    private const float HeardFor = 6f;

    /// <summary>The player's lean collider, which NPCs aim at while the player leans out of cover.</summary>
    public Transform? LeanTransform => FPSWalker?.leanObj?.Transform;

    /// <summary>Whether this NPC fights the player: enemies do, allies only once the player has attacked them.</summary>
    public bool HostileToPlayer => factionNum != Factions.Allies || playerAttacked;

    /// <summary>
    /// The sight and hearing check: hears the player's shots, follows the player's lean, and casts the sight ray
    /// to the target, setting <see cref="targetVisible"/>, <see cref="sightBlocked"/> and <see cref="playerIsBehind"/>.
    /// </summary>
    public void CanSeeTarget()
    {
        float now = Time.Now;
        if (now - spawnTime < 1f) return;
        if ((TargetAIComponent != null && !TargetAIActive()) || (target != null && (!target.SceneObject || !target.SceneObject.ActiveInHierarchy)))
        {
            TargetAIComponent = null;
            target = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }
        if (!PlayerInPlay && TargetIsPlayer())
        {
            target = null;
            targetVisible = false;
            heardPlayer = false;
            return;
        }

        var eye = myTransform.Position + upVec * eyeHeight;
        if (HostileToPlayer && PlayerInPlay && playerTransform != null && FPSWalker?.capsule != null && playerObj is { ActiveInHierarchy: true })
        {
            var lean = LeanTransform;
            var aim = playerTransform.Position + upVec * PlayerAimHeight();
            float dist = Vector3.Distance(eye, aim);
            if (!heardPlayer && !huntPlayer && now - FPSWalker.landStartTime > 2.5f && dist < listenRange
                && (target == null || target == playerTransform || (lean != null && target == lean)) && PlayerShotHeard(now))
            {
                if (lean != null && target == lean)
                {
                    targetEyeHeight = 0f;
                    pursueTarget = true;
                }
                else
                {
                    target = playerTransform;
                    targetEyeHeight = PlayerAimHeight();
                }
                TargetAIComponent = null;
                heardPlayer = true;
                timeout = now + HeardFor;
                return;
            }
            if (huntPlayer)
            {
                target = playerTransform;
                TargetAIComponent = null;
                targetEyeHeight = PlayerAimHeight();
            }
            if (dist < attackRangeAmt && lean != null)
            {
                float leanAmount = MathF.Abs(FPSWalker.leanAmt);
                if (dist > 2f && leanAmount > 0.1f && target == playerTransform && (now - attackedTime < NoticeBoostTime || heardPlayer))
                {
                    target = lean;
                    targetEyeHeight = 0f;
                }
                if ((dist < 2f || leanAmount < 0.1f) && target == lean)
                {
                    target = playerTransform;
                    targetEyeHeight = PlayerAimHeight();
                }
            }
        }

        if (target == null || (!TargetIsPlayer() && !TargetAIActive()))
        {
            targetVisible = false;
            return;
        }

        targetPos = target.Position + target.Up * targetEyeHeight;
        targetDistance = Vector3.Distance(eye, targetPos);
        targetDirection = targetDistance > 1e-5f ? (targetPos - eye) / targetDistance : myTransform.Forward;
        if (targetDistance > attackRangeAmt)
        {
            targetVisible = false;
            sightBlocked = true;
            return;
        }

        int count = Physics.RaycastAll(eye, targetDirection, hits, targetDistance, searchMask);
        sightBlocked = false;
        if (!huntPlayer && now > timeout && now - attackedTime > NoticeBoostTime && target == playerTransform && !heardPlayer
            && !(FPSWalker?.sprintActive ?? false) && Vector3.Dot(targetDirection, myTransform.Forward) < -0.45f)
        {
            playerIsBehind = true;
            sightBlocked = true;
            targetVisible = false;
            return;
        }
        playerIsBehind = false;

        for (int i = 0; i < count; i++)
        {
            var hitTransform = hits[i].Transform;
            if (hitTransform.IsChildOf(myTransform)) continue;
            // An ally the player has not attacked never shoots through the player.
            if (factionNum == Factions.Allies && !playerAttacked && IsPlayerCollider(hits[i].Collider))
            {
                sightBlocked = true;
                break;
            }
            if (hitTransform.IsChildOf(target))
            {
                attackHit = hits[i];
                break;
            }
            sightBlocked = true;
            break;
        }

        if (!sightBlocked)
        {
            targetVisible = true;
            pursueTarget = target == LeanTransform;
            return;
        }
        if (TargetAIComponent is { } other && !huntPlayer && now < other.attackTime
            && Vector3.Distance(myTransform.Position, other.myTransform.Position) < listenRange)
        {
            heardTarget = true;
            timeout = now + HeardFor;
        }
        targetVisible = false;
    }

    /// <summary>The player is there to be fought (not watching the mission's introduction).</summary>
    private bool PlayerInPlay => NPCRegistryComponent?.PlayerInPlay ?? true;

    /// <summary>The height above the player's origin that NPCs look and aim at (the upper chest).</summary>
    internal float PlayerAimHeight() => 0.25f * (FPSWalker?.CapsuleHeight ?? 2f);

    private bool TargetIsPlayer() => target != null && (target == playerTransform || target == LeanTransform);

    private bool IsPlayerCollider(Collider c) => c.SceneObject.Layer is Layers.PlayerBody or Layers.PlayerLean;

    /// <summary>The player's weapon went off in the last 2 s, and it is not a silent one.</summary>
    private bool PlayerShotHeard(float now)
    {
        WeaponBehaviorComponent = _player?.WeaponBehaviorComponent;
        return WeaponBehaviorComponent is { } weapon && now - weapon.shootStartTime < 2f
            && !(NPCRegistryComponent?.Surroundings?.FiresSilently(weapon) ?? false);
    }
}
