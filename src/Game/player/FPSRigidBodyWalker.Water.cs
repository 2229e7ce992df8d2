/*
 * Turns time spent with breath held into damage, and swimming into vertical velocity. FixedUpdate
 * calls UpdateDrowning in each step unless the player is invulnerable. Both methods measure from
 * diveStartTime or swimStartTime, which must be stamped when the dive or swim begins, since
 * neither method writes them.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player;

// Water: swimming speed and vertical motion, holding breath and drowning. The water volumes set the flags;
// this part only reads them.
public sealed partial class FPSRigidBodyWalker
{
    public float swimSpeed = WalkerTuning.SwimSpeed;
    public bool lowerGunForSwim = true;
    public float holdBreathDuration = WalkerTuning.HoldBreathDuration;
    public float drownDamage = WalkerTuning.DrownDamage;

    public bool inWater;
    public bool holdingBreath;
    public bool belowWater;
    public bool swimming;
    public bool canWaterJump = true;
    public float swimmingVerticalSpeed;
    public float swimStartTime;
    public float diveStartTime;
    public bool drowning;
    public float drownStartTime;

    private void UpdateDrowning(FPSPlayer player, float now)
    {
        if (holdingBreath)
        {
            // The gasp is armed at two thirds of the breath and damage starts at the full
            // duration: with 15, at 10 and 15. Hits then come more than 1.75 apart.
            if (now > diveStartTime + holdBreathDuration / 1.5f) drowning = true;
            if (now > diveStartTime + holdBreathDuration && now > drownStartTime + 1.75f)
            {
                drownStartTime = now;
                player.ApplyDamage(drownDamage, null, false);
            }
            return;
        }
        // Surfacing gasps once, and only if the dive lasted long enough to set drowning.
        if (!drowning) return;
        PlayAtCamera(player.gasp, 0.75f);
        drowning = false;
    }

    /// <summary>Swimming has no engine gravity: rising, diving and slow sinking are velocity changes of their own.</summary>
    private void ApplySwimmingLift(InputControl input, float now)
    {
        var b = body!;
        b.UseGravity = false;
        if (now - swimStartTime < 0.2f)
        {
            // Just after entry there is no lift; a player who landed moments ago with ground close
            // below is pushed down instead.
            if (now - landStartTime < 0.3f && Physics.Raycast(Transform.Position, -Vector3.UnitY, CapsuleHeight, clipMask))
            {
                b.AddForce(Vector3.UnitY * -6f, ForceMode.VelocityChange);
            }
        }
        else
        {
            float dt = Time.DeltaTime;
            if (input.jumpHold && belowWater)
            {
                swimmingVerticalSpeed = Mathx.MoveTowards(swimmingVerticalSpeed, 3f, 4f * dt);
                // Rising with breath held bars the water jump until the key is released, so one
                // long press cannot do both.
                if (holdingBreath) canWaterJump = false;
            }
            else if (input.crouchHold)
            {
                swimmingVerticalSpeed = Mathx.MoveTowards(swimmingVerticalSpeed, -3f, 4f * dt);
            }
            else if (belowWater)
            {
                swimmingVerticalSpeed = Mathx.MoveTowards(swimmingVerticalSpeed, -0.2f, 4f * dt);
            }
            else
            {
                swimmingVerticalSpeed = 0f;
            }
            // Added to the velocity on each call, not assigned as the velocity.
            b.AddForce(Vector3.UnitY * swimmingVerticalSpeed, ForceMode.VelocityChange);
        }
        if (!input.jumpHold) canWaterJump = true;
    }
}
