using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Game.Npc;

// Moving on the navigation set, the movement clips and footsteps, turning, and the model's yaw.
public sealed partial class AI
{
    /// <summary>A new destination this close to the current one keeps the path (paths cost a search).</summary>
    private const float RepathDistance = 0.75f;

    private string? _locomotion;

    /// <summary>Walks or runs to <paramref name="position"/> at <see cref="speedAmt"/>, unless a shot sequence is running.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || agent == null) return;
        if (!agent.HasPath || Vector3.DistanceSquared(agent.Destination, position) > RepathDistance * RepathDistance)
        {
            agent.SetDestination(position);
        }
        agent.IsStopped = false;
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>Chooses the movement clip and the footstep interval for a move at <paramref name="speed"/>.</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = agent != null && agent.HasPath;
        if (speed > walkSpeed && hasPath)
        {
            PlayLocomotion(RunClip);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            PlayLocomotion(WalkClip);
            stepInterval = walkStepTime;
        }
        else
        {
            PlayLocomotion(IdleClip);
            stepInterval = -1f;
        }
    }

    /// <summary>
    /// Turns the NPC on the spot towards <paramref name="position"/> (or, when <paramref name="attacking"/>, towards
    /// its target as it moves) for up to <paramref name="turnTimer"/> seconds; a new turn replaces the running one.
    /// </summary>
    public void RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        StopMoving();
        _turnRunning = true;
        _turnEnd = Time.Now + turnTimer;
        _turnSpeed = rotationSpeed;
        _turnAttacking = attacking;
        _turnPosition = position;
        StepTurn(Time.Now);
    }

    private void StopMoving()
    {
        speedAmt = 0f;
        if (agent != null) agent.IsStopped = true;
        SetSpeed(0f);
    }

    private void PlayLocomotion(string clip)
    {
        if (_locomotion == clip || AnimationComponent == null) return;
        _locomotion = clip;
        AnimationComponent.CrossFade(clip, 0.3f);
    }

    private void StepTurn(float now)
    {
        if (now >= _turnEnd || cancelRotate)
        {
            EndTurn();
            return;
        }
        turning = true;
        Vector3 look;
        if (pursueTarget && LeanTransform is { } lean)
        {
            look = lean.Position;
            _turnPosition = look;
        }
        else if (_turnAttacking && target != null && (TargetIsPlayer() || TargetAIActive()))
        {
            look = target.Position + target.Up * targetEyeHeight;
            lastVisibleTargetPosition = look;
        }
        else
        {
            look = _turnPosition;
            lastVisibleTargetPosition = look;
        }
        var offset = look - myTransform.Position;
        // Standing right on the point leaves no direction to turn to.
        if (offset.X == 0f && offset.Z == 0f)
        {
            EndTurn();
            return;
        }
        var want = Mathx.LookRotation(new Vector3(offset.X, 0f, offset.Z));
        var turned = Quaternion.Slerp(myTransform.Rotation, want, Mathx.Clamp01(_turnSpeed * Time.DeltaTime));
        var forward = Vector3.Transform(-Vector3.UnitZ, turned);
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-8f) myTransform.Rotation = Mathx.LookRotation(forward);
    }

    private void EndTurn()
    {
        _turnRunning = false;
        cancelRotate = false;
        turning = false;
    }

    private void StepFootsteps(float now)
    {
        if (now < _nextStep) return;
        if (footSteps.Length > 0 && stepInterval > 0f)
        {
            NpcSound.Play(footstepsFx, footSteps[Rand.Range(0, footSteps.Length)], footStepVol, 1f);
        }
        _nextStep = stepInterval > 0f ? now + stepInterval : now;
    }

    private void StepModelYaw()
    {
        if (objectWithAnims == null) return;
        float goal = stepInterval > 0f ? movingYaw : idleYaw;
        yawAmt = Mathx.MoveTowards(yawAmt, goal, 180f * Time.DeltaTime);
        objectWithAnims.LocalRotation = Mathx.Euler(0f, yawAmt, 0f);
    }
}
