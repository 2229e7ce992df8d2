/*
 * Turns the view's pitch into vertical speed on ladders and in water, and makes the body a child
 * of the moving platform or elevator it touches. OnCollisionStay finds the carrier with RideableOf
 * and calls Ride; OnCollisionExit or LeavePlatform ends the ride through StopRiding. While
 * parentState is set, contacts don't start another ride; playerParented records that the body is
 * the carrier's child.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player;

// Ladders and moving platforms: climbing and swimming up and down by the view's pitch, the climb buttons, and
// riding a platform or elevator as its child. Ladders set the climbing flag; this part only reads it.
public sealed partial class FPSRigidBodyWalker
{
    public float climbSpeed = WalkerTuning.ClimbSpeed;
    public bool lowerGunForClimb = true;
    public bool climbing;
    public bool noClimbingSfx;

    public bool parentState;
    public bool playerParented;

    private void SwimOrClimbVertical(InputControl input, Vector3 origin, float pitch)
    {
        var v = body!.Velocity;
        if (input.moveY <= 0.1f)
        {
            body.Velocity = v with { Y = 0f };
            return;
        }
        float vy;
        if (climbing)
        {
            // Positive pitch looks up. A level view still climbs at 0.2, and 48 degrees up gives a
            // quarter of climbSpeed plus 0.2.
            vy = Math.Clamp(climbSpeed * 0.25f * pitch / 48f + 0.2f, -climbSpeed, climbSpeed);
        }
        else if (!belowWater)
        {
            // At the surface only a steep look down dives: at -60 degrees vy is 1 - 1.25 *
            // swimSpeed.
            vy = pitch < -55f ? 1f - swimSpeed * MathF.Abs(pitch / 48f) : 0f;
        }
        else
        {
            bool groundClose = Physics.Raycast(origin, -Vector3.UnitY, CapsuleHeight * 0.5f + capsuleCastHeight, clipMask);
            // Looking down near the bottom stops the descent, so the swimmer isn't driven into the
            // floor.
            vy = pitch <= -15f && groundClose ? 0f : swimSpeed * pitch / 48f + 1f;
        }
        body.Velocity = v with { Y = vy };
    }

    /// <summary>With the stick idle on a ladder, jump climbs and crouch goes down.</summary>
    private void ClimbByButtons(InputControl input, Vector3 v)
    {
        bool stickIdle = MathF.Abs(input.moveY) < 0.1f && MathF.Abs(input.moveX) < 0.1f;
        if (stickIdle && input.jumpHold)
        {
            inputY = 1f;
            // Move adds this as a velocity change, so subtracting the current speed brings the
            // body to 0.75 * climbSpeed.
            velocityChange.Y = climbSpeed * 0.75f - v.Y;
        }
        else if (stickIdle && input.crouchHold)
        {
            inputY = -1f;
            velocityChange.Y = -climbSpeed * 0.75f - v.Y;
        }
    }

    /// <summary>
    /// Returns the ancestor that holds the platform component, not the collider's own object,
    /// because OnCollisionExit compares it with Transform.Parent.
    /// </summary>
    private static SceneObject? RideableOf(Collider other)
    {
        for (var t = other.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<MovingPlatform>() != null || o.GetComponent<MovingElevator>() != null) return o;
        }
        return null;
    }

    private void Ride(SceneObject platform)
    {
        var parent = platform.Transform;
        Transform.SetParent(parent);
        if (CameraObj != null)
        {
            CameraObj.Transform.SetParent(parent);
            CameraObj.Transform.LocalScale = Vector3.One;
        }
        VisibleBody?.Transform.SetParent(parent);
        ResetInterpolation();
        parentState = true;
        playerParented = true;
    }

    /// <summary>Steps off <paramref name="platform"/> if riding it (the platform is going away).</summary>
    public void LeavePlatform(Transform platform)
    {
        if (!playerParented || Transform.Parent != platform) return;
        StopRiding();
        // StopRiding leaves this flag alone; clearing it lets a later contact start a ride.
        parentState = false;
    }

    private void StopRiding()
    {
        // With no player component the pattern matches, so the body goes to the scene root.
        bool toRoot = FPSPlayerComponent is not { removeTemplateRoot: false } || mainObj == null;
        Transform.SetParent(toRoot ? null : mainObj!.Transform);
        if (CameraObj != null)
        {
            CameraObj.Transform.SetParent(null);
            CameraObj.Transform.LocalScale = Vector3.One;
        }
        if (VisibleBody != null)
        {
            VisibleBody.Transform.SetParent(null);
            VisibleBody.Transform.LocalScale = Vector3.One;
        }
        ResetInterpolation();
        playerParented = false;
    }
}
