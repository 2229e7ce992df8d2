/*
 * Steers the body by velocity changes rather than by setting its position. SteerInput turns the
 * stick into inputX and inputY and eases the smoothed pair towards them; UpdateSpeedFactors eases
 * the multipliers for posture, direction and zoom. Move multiplies these with speed into a desired
 * velocity and adds the clamped difference from the current one. UpdateMoving switches the
 * capsule's friction, and ApplyGravity chooses between ladder, water and normal falling.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player;

// Walking: the stick read into smoothed inputs, the speed factors of posture, direction and zoom, and the
// velocity change that steers the body each physics step.
public sealed partial class FPSRigidBodyWalker
{
    public float walkSpeed = WalkerTuning.WalkSpeed;
    public float moveSpeedMult = 1f;
    public float limitStrafeSpeed = 1f;
    public float diagonalStrafeAmt = WalkerTuning.DiagonalStrafeAmt;
    public float backwardSpeedPercentage = WalkerTuning.BackwardSpeedPercentage;
    public float crouchSpeedPercentage = WalkerTuning.CrouchSpeedPercentage;
    public float proneSpeedPercentage = WalkerTuning.ProneSpeedPercentage;
    public float strafeSpeedPercentage = WalkerTuning.StrafeSpeedPercentage;
    public float zoomSpeedPercentage = WalkerTuning.ZoomSpeedPercentage;
    /// <summary>
    /// Largest change of speed per call of Move, applied to world X and Z separately.
    /// </summary>
    public int maxVelocityChange = WalkerTuning.MaxVelocityChange;
    public bool lowerMoveFriction = true;
    /// <summary>
    /// Starts grippy, which matches frictionState being false; UpdateMoving writes to it only when
    /// the two states differ.
    /// </summary>
    public PhysicsMaterial playerPhysicMaterial = new(1f, 0f) { FrictionCombine = MaterialCombine.Maximum };

    public float inputX;
    public float inputY;
    public float inputXSmoothed;
    public float inputYSmoothed;
    public float InputXLerpSpeed = WalkerTuning.InputLerpSpeed;
    public float InputYLerpSpeed = WalkerTuning.InputLerpSpeed;
    /// <summary>
    /// Tune this one: SteerInput copies it over the X and Y rates whenever the way ahead is free
    /// and the player isn't swimming.
    /// </summary>
    public float InputLerpSpeed = WalkerTuning.InputLerpSpeed;

    /// <summary>Current ground speed before the factors.</summary>
    public float speed;
    public float crouchSpeedAmt = 1f;
    public float proneSpeedAmt = 1f;
    public float speedAmtY = 1f;
    public float speedAmtX = 1f;

    /// <summary>Set by the aiming component while the zoomed pose is held.</summary>
    public bool zoomSpeed;
    public float zoomSpeedAmt = 1f;

    public bool moving;
    public bool frictionState;
    public Vector3 moveDirection;
    public Vector3 velocityChange;

    private void UpdateMoving()
    {
        moving = MathF.Abs(inputX) > 0.15f || MathF.Abs(inputY) > 0.15f;
        proneMove = moving && prone;
        if (lowerMoveFriction && moving != frictionState)
        {
            // Frictionless while walking: the steering alone sets the pace and the capsule glides along walls
            // (any friction would fight the steering every step and cost speed). Grippy at rest, so it stays put
            // on slopes.
            frictionState = moving;
            playerPhysicMaterial.Friction = moving ? 0f : 1f;
            playerPhysicMaterial.FrictionCombine = moving ? MaterialCombine.Minimum : MaterialCombine.Maximum;
        }
    }

    /// <summary>
    /// Reads the stick into the raw and smoothed inputs, cutting forward input when a forward sweep
    /// finds an obstacle.
    /// </summary>
    private void SteerInput(InputControl input, FPSPlayer player, Vector3 origin, float radius, float pitch, float now, float dt)
    {
        var forward = Transform.Forward;
        Vector3 sweepA, sweepB;
        float reach;
        if (prone || crouched)
        {
            sweepA = origin;
            sweepB = origin + Vector3.UnitY * (0.25f * radius);
            reach = 0.25f * radius;
        }
        else
        {
            // The sweep stays around the middle of the body. With both radii at 0.5 it reaches
            // 0.375 below the centre, so low ledges don't block and are left to StepUp.
            sweepA = origin - Vector3.UnitY * (0.3f * radius);
            sweepB = origin + Vector3.UnitY * (0.75f * radius);
            reach = 0.2f * playerHeightMod + 0.5f;
        }
        bool blocked = false;
        if (!climbing && Physics.CapsuleCast(sweepA, sweepB, 0.45f * capsuleCheckRadius, forward, out var hit, reach, clipMask))
        {
            bool airborneLong = !grounded && now - airTime > 0.5f;
            // On the ground only things without a rigid body block, so loose objects can still be
            // walked into. After 0.5 s in the air any hit blocks, which stops the player pressing
            // against a wall while falling.
            blocked = (hit.RigidBody == null && grounded) || airborneLong;
        }

        bool proneLookingUp = prone && pitch > 25f;
        if (blocked)
        {
            // Backing away from the obstacle stays possible.
            inputY = input.moveY < 0f ? input.moveY : 0f;
            // The high rate makes the smoothed input follow the cut quickly instead of pushing on.
            InputYLerpSpeed = 128f;
        }
        else
        {
            if (!canRun)
            {
                inputY = input.moveY;
                if (proneLookingUp)
                {
                    inputY = 0f;
                    // Clearing the smoothed value too stops the body at once instead of letting it
                    // glide.
                    inputYSmoothed = 0f;
                }
            }
            else if (forwardSprintOnly)
            {
                inputY = 1f;
            }
            else if (input.moveY > 0.05f)
            {
                // Running builds up to full input even from a partly tilted stick.
                inputY = Mathx.MoveTowards(inputY, 1f, dt * InputYLerpSpeed);
            }
            else if (input.moveY < -0.05f)
            {
                inputY = Mathx.MoveTowards(inputY, input.moveY, dt * InputYLerpSpeed);
            }
            else
            {
                inputY = input.moveY;
            }
            InputYLerpSpeed = swimming ? WalkerTuning.SwimInputLerpSpeed : InputLerpSpeed;
            InputXLerpSpeed = InputYLerpSpeed;
        }

        // While running, sideways tilt up to 0.4 is ignored, so a slightly slanted stick runs
        // straight.
        inputX = canRun ? (MathF.Abs(input.moveX) > 0.4f ? input.moveX : 0f) : input.moveX;
        if (proneLookingUp)
        {
            inputX = 0f;
            inputXSmoothed = 0f;
        }
        if (player.restarting)
        {
            inputX = 0f;
            inputY = 0f;
        }
        inputXSmoothed = Mathx.Lerp(inputXSmoothed, inputX, dt * InputXLerpSpeed);
        inputYSmoothed = Mathx.Lerp(inputYSmoothed, inputY, dt * InputYLerpSpeed);
    }

    private void UpdateSpeedFactors(float dt)
    {
        // midPos is the posture's target camera height, so this holds until UpdateCapsuleHeight
        // aims for standing again.
        bool lowered = midPos < standingCamHeight;
        // The factors change by 1 per second: going from 1 to 0.6 takes 0.4 s.
        zoomSpeedAmt = Mathx.MoveTowards(zoomSpeedAmt, zoomSpeed ? zoomSpeedPercentage : 1f, dt);
        crouchSpeedAmt = Mathx.MoveTowards(crouchSpeedAmt, crouched || lowered ? crouchSpeedPercentage : 1f, dt);
        // Lying down also meets the crouch condition above, so prone speed is the product of both
        // percentages.
        proneSpeedAmt = Mathx.MoveTowards(proneSpeedAmt, prone && lowered ? proneSpeedPercentage : 1f, dt);
        speedAmtY = Mathx.MoveTowards(speedAmtY, inputY < -0.1f ? backwardSpeedPercentage : 1f, dt);
        // Only pure sideways movement counts; a diagonal keeps the full factor.
        bool strafing = MathF.Abs(inputX) > 0.1f && MathF.Abs(inputY) < 0.1f;
        speedAmtX = Mathx.MoveTowards(speedAmtX, strafing ? strafeSpeedPercentage : 1f, dt);
    }

    private void Move(InputControl input, FPSPlayer player, float now)
    {
        // airTime is the moment the body left the ground, so steering lasts 0.45 s into a jump or
        // fall.
        bool canSteer = grounded || climbing || swimming || now - airTime < 0.45f;
        if (player.hitPoints <= 1f || player.restarting)
        {
            if (SmoothMouseLookComponent != null && (player.hitPoints < 1f || player.restarting)) SmoothMouseLookComponent.Enabled = false;
            return;
        }
        if (!canSteer) return;
        // Forward is local -Z, hence the minus sign.
        var local = new Vector3(inputXSmoothed * limitStrafeSpeed, 0f, -inputYSmoothed * limitStrafeSpeed);
        var desired = Transform.TransformDirection(local) * (speed * speedAmtX * speedAmtY * crouchSpeedAmt * proneSpeedAmt * zoomSpeedAmt);
        // Both tests must agree: a steep contact and higher ground ahead. Walking down or off a
        // steep slope therefore still works.
        if (capsuleTooSteep && rayTooSteep && !climbing && !swimming) return;
        var v = body!.Velocity;
        float limit = maxVelocityChange;
        // With a limit of 5, a desired 6 against a current -1 gives 5, not 7. Y stays 0 so that
        // jumps and gravity keep their vertical speed.
        velocityChange = new Vector3(Math.Clamp(desired.X - v.X, -limit, limit), 0f, Math.Clamp(desired.Z - v.Z, -limit, limit));
        // Must come after the assignment above, which would wipe the Y it sets, and before the
        // force is added.
        if (climbing) ClimbByButtons(input, v);
        body.AddForce(velocityChange, ForceMode.VelocityChange);
    }

    private void ApplyGravity(InputControl input, float now)
    {
        var b = body!;
        if (climbing)
        {
            b.UseGravity = false;
            return;
        }
        if (!swimming)
        {
            // Climbing switches gravity off, so it has to be restored after leaving the ladder.
            if (!b.UseGravity) b.UseGravity = true;
            // The player falls twice as hard as loose objects, except crouched or prone on the ground.
            if (!((crouched || prone) && grounded)) b.AddForce(Physics.Gravity * b.Mass);
            return;
        }
        ApplySwimmingLift(input, now);
    }
}
