/*
 * Decides what an NPC does while it is not attacking: hold its post, walk its route or trail the
 * player. Update runs StandWatchStep or PatrolStep once the think time set by an earlier step
 * falls due. A step first refreshes the notice range and looks for targets; if an attack begins it
 * returns at once, otherwise it picks a speed and a destination and schedules the next step. A
 * patrol becomes a watch through EnterWatch when its route is missing, finished or overridden by
 * an order. Both share startPosition, the point a watching NPC walks back to.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Npc;

// Standing watch at the post (or following the player) and patrolling a route.
public sealed partial class AI
{
    /// <summary>The next waypoint of the route, walking it back and forth.</summary>
    public Transform PickNextWaypoint(Transform currentWaypoint, int curWaypointNumber)
    {
        // With four waypoints the index runs 0, 1, 2, 3, 2, 1, 0, 1: each end flips countBackwards
        // and steps inward, so an end is not picked twice in a row.
        var route = waypointGroup?.wayPoints;
        if (route == null || route.Count == 0) return currentWaypoint;
        int last = route.Count - 1;
        int next;
        if (!countBackwards)
        {
            if (curWaypointNumber >= last)
            {
                next = curWaypointNumber - 1;
                countBackwards = true;
            }
            else
            {
                next = curWaypointNumber + 1;
            }
        }
        else if (curWaypointNumber <= 0)
        {
            next = 1;
            countBackwards = false;
        }
        else
        {
            next = curWaypointNumber - 1;
        }
        // The clamp serves a one-point route, where turning round at index 0 gives -1. An empty
        // slot in the route keeps the present waypoint.
        return route[Math.Clamp(next, 0, last)] ?? currentWaypoint;
    }

    /// <summary>The first-move toggle: the first call of a move sets it (the routines then wait one frame), the next clears it.</summary>
    public void InitializeAnim()
    {
        if (!animInit && !animInitialized)
        {
            animInit = true;
            animInitialized = true;
        }
        else
        {
            animInit = false;
        }
    }

    private void StandWatchStep()
    {
        // The hunting branch of SpawnNPC goes over to the attack and does not call EnterWatch, so
        // the two methods cannot recurse into each other.
        if (huntPlayer)
        {
            SpawnNPC();
            return;
        }
        // Must come before LookForTargets, which passes attackRangeAmt to the registry: a range of
        // 30 counts as 180 in the six seconds after a hit.
        UpdateNoticeRange();
        IgnorePlayerCollisions();
        if (LookForTargets(Mode.Watch)) return;
        // Until attackTime has passed no new destination is given, but the next step is still
        // scheduled.
        if (Time.Now > attackTime)
        {
            if (!followPlayer || orderedMove)
            {
                if (FlatDistance(myTransform.Position, startPosition) > pickNextDestDist)
                {
                    speedAmt = orderedMove ? runSpeed : walkSpeed;
                    InitializeAnim();
                    TravelToPoint(startPosition);
                }
                else
                {
                    StopAtPost();
                }
            }
            else
            {
                FollowMove();
            }
        }
        ThinkSoon();
    }

    private void PatrolStep()
    {
        if (huntPlayer)
        {
            SpawnNPC();
            return;
        }
        var route = waypointGroup?.wayPoints;
        if (curWayPoint == null || route == null || route.Count == 0)
        {
            // The watch step run in here arranges what happens next, so returning keeps ThinkAfter
            // below from overriding it.
            EnterWatch();
            return;
        }
        float d = FlatDistance(myTransform.Position, curWayPoint.Position);
        int i = route.IndexOf(curWayPoint);
        // The last point of a one-time route is not advanced past; on arrival it becomes the post,
        // or the watch would walk back to the old startPosition.
        if ((patrolOnce && i == route.Count - 1) || route.Count == 1)
        {
            if (d < pickNextDestDist)
            {
                speedAmt = 0f;
                startPosition = curWayPoint.Position;
                EnterWatch();
                return;
            }
        }
        else if (d < pickNextDestDist)
        {
            curWayPoint = PickNextWaypoint(curWayPoint, i);
            if (spawned) walkOnPatrol = true;
        }

        UpdateNoticeRange();
        IgnorePlayerCollisions();
        if (LookForTargets(Mode.Patrol)) return;
        if (Time.Now > attackTime)
        {
            if (!orderedMove)
            {
                if (followPlayer)
                {
                    FollowMove();
                }
                else
                {
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(curWayPoint.Position);
                }
            }
            else if (followPlayer)
            {
                // While following, an order leaves the NPC on its route; otherwise it runs to
                // startPosition, where GoToPosition put the goal, and stands watch there.
                speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                TravelToPoint(curWayPoint.Position);
            }
            else if (FlatDistance(myTransform.Position, startPosition) <= pickNextDestDist)
            {
                StopAtPost();
                EnterWatch();
                return;
            }
            else
            {
                speedAmt = runSpeed;
                TravelToPoint(startPosition);
            }
        }
        ThinkAfter(Cadence);
    }

    /// <summary>Attacks what it sees or heard (and reports true), or else asks the registry for the nearest target.</summary>
    private bool LookForTargets(Mode resume)
    {
        CanSeeTarget();
        if ((target != null && targetVisible) || heardPlayer || heardTarget)
        {
            BeginAttack(resume);
            return true;
        }
        NPCRegistryComponent?.FindClosestTarget(SceneObject, this, myTransform.Position, attackRangeAmt, factionNum);
        return false;
    }

    private void EnterWatch()
    {
        // Set before the step, because the step may begin an attack and a later assignment would
        // overwrite that mode.
        _mode = Mode.Watch;
        StandWatchStep();
    }

    /// <summary>After a hit the NPC notices targets six times as far for a while.</summary>
    private void UpdateNoticeRange() =>
        attackRangeAmt = Time.Now - attackedTime < NoticeBoostTime ? attackRange * 6f : attackRange;

    private void IgnorePlayerCollisions()
    {
        // The flag is set only once an active player with a capsule was found, so until then each
        // step tries again.
        if (collisionState || playerObj == null || !playerObj.ActiveInHierarchy || FPSWalker?.capsule is not { } capsule) return;
        foreach (var c in colliders)
        {
            if (c) Physics.IgnoreCollision(c, capsule);
        }
        collisionState = true;
    }

    /// <summary>Keeps near the player: runs when far behind, walks again once close for a while, stops beside them.</summary>
    private void FollowMove()
    {
        if (playerTransform == null)
        {
            StopAtPost();
            return;
        }
        float d = FlatDistance(myTransform.Position, playerTransform.Position);
        if (d > pickNextDestDist)
        {
            float now = Time.Now;
            // With pickNextDestDist at 2.5 the NPC runs beyond 5 units and stops within 2.5. In
            // between it keeps its speed until two seconds after the last run, which prevents
            // flicking between run and walk at the boundary.
            if (d > 2f * pickNextDestDist)
            {
                speedAmt = runSpeed;
                lastRunTime = now;
            }
            else if (now - lastRunTime > 2f)
            {
                speedAmt = walkSpeed;
            }
            InitializeAnim();
            TravelToPoint(playerTransform.Position);
        }
        else
        {
            StopAtPost();
        }
    }

    private void StopAtPost()
    {
        StopMoving();
        AnimationComponent?.CrossFade(IdleClip, 0.3f);
        _locomotion = IdleClip;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        // Height is left out, so (0, 0, 0) and (3, 10, 4) are 5 apart and a waypoint above or
        // below the NPC's origin can still be reached.
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
