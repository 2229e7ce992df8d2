/*
 * Runs the fight as repeated think steps. BeginAttack enters attack mode, and each AttackStep
 * checks the target, closes in, refreshes sight through CanSeeTarget, then gives up, schedules
 * another step or starts a shot. During a shot attackFinished is false, which keeps SearchTarget
 * and TravelToPoint from moving the NPC; StepShot carries the shot through aiming and recovery,
 * then sets the flag again and asks for the next think. Leaving the fight goes through EndAttack,
 * which restores the interrupted mode.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Game.Npc;

// Attacking a target: taunts, closing in or searching, turning to it and the shot sequences.
public sealed partial class AI
{
    /// <summary>Goes after the target's current position (the argument is not used), unless a shot sequence is running.</summary>
    public void SearchTarget(Vector3 position)
    {
        if (!attackFinished) return;
        if (!TargetIsPlayer() && !TargetAIActive())
        {
            // A zero timeout lets AttackStep's now > timeout test pass, so an unseen target is
            // dropped without a further chase.
            damaged = false;
            timeout = 0f;
        }
        else if (!huntPlayer && target != null)
        {
            speedAmt = runSpeed;
            TravelToPoint(target.Position);
        }
    }

    /// <summary>Starts the attack routine; the watch or patrol routine it interrupts resumes after it.</summary>
    private void BeginAttack(Mode resume)
    {
        _resumeMode = resume;
        _mode = Mode.Attack;
        // Nobody opens fire in the first second of a mission.
        if (Time.TimeSinceSceneLoad < 1f) ThinkAfter(1f);
        else AttackStep();
    }

    private void EndAttack()
    {
        _mode = _resumeMode;
        ThinkAfter(Cadence);
    }

    private void AttackStep()
    {
        // A hunter carries on when its AI target goes inactive, because the player replaces that
        // target further down.
        if (target == null || !target.SceneObject || (TargetAIComponent != null && !TargetAIActive() && !huntPlayer))
        {
            heardPlayer = false;
            heardTarget = false;
            damaged = false;
            TargetAIComponent = null;
            timeout = 0f;
            EndAttack();
            return;
        }
        float now = Time.Now;
        Taunt(now);

        float dist = Vector3.Distance(myTransform.Position, target.Position);
        if (!huntPlayer)
        {
            if ((heardPlayer && TargetIsPlayer()) || heardTarget)
            {
                speedAmt = runSpeed;
                SearchTarget(target.Position);
            }
            if (dist > attackRangeAmt)
            {
                target = null;
                speedAmt = walkSpeed;
                EndAttack();
                return;
            }
        }
        else if (playerTransform != null)
        {
            target = playerTransform;
            TargetAIComponent = null;
            speedAmt = runSpeed;
            TravelToPoint(playerTransform.Position);
        }

        // This aim point must be set before the turn and the angle test below, which both read it.
        lastVisibleTargetPosition = pursueTarget && LeanTransform is { } lean ? lean.Position : target.Position + target.Up * targetEyeHeight;
        CanSeeTarget();
        // CanSeeTarget may have cleared the target, so it is checked again before use.
        if (target == null)
        {
            EndAttack();
            return;
        }

        if (!targetVisible)
        {
            if (!huntPlayer && attackFinished)
            {
                // The chase outlasts the last sighting by 6 s: seen at 10 s and then hidden, the
                // target is pursued until 16 s unless a heard shot extends the timeout.
                if (now > timeout)
                {
                    heardTarget = false;
                    heardPlayer = false;
                    alertTaunt = false;
                    StopMoving();
                    target = null;
                    EndAttack();
                    return;
                }
                speedAmt = runSpeed;
                SearchTarget(target.Position);
            }
        }
        else
        {
            timeout = now + 6f;
            if (dist <= shootRange)
            {
                // Calling this during a turn would restart its 2 s limit, hence the turning check.
                if (!turning) RotateTowards(lastVisibleTargetPosition, 20f, 2f, true);
                StopMoving();
            }
            else if (!huntPlayer)
            {
                SearchTarget(target.Position);
            }
            var eye = myTransform.Position + upVec * eyeHeight;
            var toAim = lastVisibleTargetPosition - eye;
            // Both directions are flattened so that a target above or below does not widen the
            // angle compared with shootAngle.
            toAim.Y = 0f;
            var forward = myTransform.Forward;
            forward.Y = 0f;
            if (dist < shootRange && Mathx.Angle(forward, toAim) < shootAngle)
            {
                if (attackFinished)
                {
                    BeginShoot(now);
                    return;
                }
                StopMoving();
            }
        }
        ThinkSoon();
    }

    private void Taunt(float now)
    {
        // Random taunts wait until the alert sound has played, or start straight away when there
        // is none.
        if (now - lastTauntTime > tauntDelay && Rand.Value < tauntChance && (alertTaunt || alertSnds.Length == 0))
        {
            if (tauntSnds.Length > 0) NpcSound.Play(vocalFx, tauntSnds[Rand.Range(0, tauntSnds.Length)], tauntVol, Rand.Range(0.94f, 1f));
            lastTauntTime = now;
        }
        if (!alertTaunt && alertSnds.Length > 0)
        {
            NpcSound.Play(vocalFx, alertSnds[Rand.Range(0, alertSnds.Length)], alertVol, Rand.Range(0.94f, 1f));
            lastTauntTime = now;
            alertTaunt = true;
        }
    }

    /// <summary>A shot sequence: aim for a moment, fire a burst, then hold still for the shot's duration.</summary>
    private void BeginShoot(float now)
    {
        // AttackStep schedules no think after this; StepShot resumes the thinking once recovery
        // ends.
        attackFinished = false;
        AnimationComponent?.CrossFade(ShootClip, 0.3f);
        StopMoving();
        _shot = ShotPhase.Aiming;
        _shotUntil = now + delayShootTime;
    }

    private void StepShot(float now)
    {
        if (now + 1e-5f < _shotUntil) return;
        if (_shot == ShotPhase.Aiming)
        {
            NPCAttackComponent?.Fire();
            if (cancelAttackTaunt) vocalFx?.Stop();
            // For these 2 s, an NPC targeting this one within its listenRange can hear it even
            // when its view is blocked.
            attackTime = now + 2f;
            _shot = ShotPhase.Recovering;
            float clip = AnimationComponent?[ShootClip]?.Length ?? 0f;
            // With a 1 s clip, a 0.2 s delayShootTime, shotDuration 0.5 and randShotDelay 0.3,
            // recovery lasts 1.7 to 2 s; a missing clip counts as zero.
            _shotUntil = now + clip + delayShootTime + Rand.Range(shotDuration, shotDuration + randShotDelay);
            return;
        }
        _shot = ShotPhase.None;
        attackFinished = true;
        ThinkSoon();
    }

    /// <summary>
    /// Also false when the target has no AI component, as with the player, so callers test for that
    /// case separately.
    /// </summary>
    private bool TargetAIActive() => TargetAIComponent is { Enabled: true, IsDestroyed: false };
}
